using System.Numerics;

namespace Engine.Tests.Rendering.Behavior;

/// <summary>Lamps that stay put are baked into the scenery; lamps that move or keep changing are not.</summary>
public class LampBakeTests
{
    private static (GameHost Host, List<Light> Lights) Street(Action<Scene>? extra = null)
    {
        var host = TestHost.WithScene(s =>
        {
            var a = s.Create("Lamp A").AddComponent<Light>();
            a.Transform.Position = new Vector3(0, 6, 0);
            a.range = 20; a.intensity = 2; a.color = new Color(1, 0.5f, 0.25f);
            var b = s.Create("Lamp B").AddComponent<Light>();
            b.Transform.Position = new Vector3(40, 6, 0);
            b.range = 20;
            var truck = s.Create("Truck");
            truck.AddComponent<Rigidbody>().isKinematic = true;
            var head = s.Create("Headlight", truck.Transform).AddComponent<Light>();
            head.type = LightType.Spot;
            s.Create("Sun").AddComponent<Light>().type = LightType.Directional;
            extra?.Invoke(s);
        });
        var lights = new List<Light>();
        host.ActiveScene!.CollectComponents(lights, activeOnly: false);
        return (host, lights);
    }

    private static Light Named(List<Light> lights, string name) => lights.Single(l => l.Name == name);

    [Fact]
    public void Fixed_lamps_join_after_holding_still_for_a_frame_and_bodies_lamps_never()
    {
        var (host, lights) = Street();
        using var _ = host;
        var bake = new LampBake();
        bake.Update(lights);
        Assert.Equal(0, bake.Lamps.Length);          // seen once: the scene may still be building
        bake.Update(lights);
        Assert.Equal(2, bake.Lamps.Length);
        Assert.True(bake.Contains(Named(lights, "Lamp A")));
        Assert.False(bake.Contains(Named(lights, "Headlight")));
        Assert.False(bake.Contains(Named(lights, "Sun")));
        int version = bake.Version;
        bake.Update(lights);
        Assert.Equal(version, bake.Version);         // nothing changed: nothing to bake again
    }

    [Fact]
    public void A_lamp_that_changes_leaves_and_one_that_keeps_changing_stays_out()
    {
        var (host, lights) = Street();
        using var _ = host;
        var bake = new LampBake();
        bake.Update(lights); bake.Update(lights);
        var a = Named(lights, "Lamp A");
        for (int i = 1; i <= LampBake.MaxChanges; i++)
        {
            int before = bake.Version;
            a.intensity = 2 + i;
            bake.Update(lights);
            Assert.False(bake.Contains(a));
            Assert.NotEqual(before, bake.Version);
            bake.Update(lights); bake.Update(lights);
            Assert.Equal(i < LampBake.MaxChanges, bake.Contains(a));
        }

        // Switched off or destroyed: out of the bake.
        var b = Named(lights, "Lamp B");
        b.enabled = false;
        bake.Update(lights);
        Assert.False(bake.Contains(b));
        b.enabled = true;
        bake.Update(lights); bake.Update(lights);
        Assert.True(bake.Contains(b));
        host.ActiveScene!.Destroy(b.GameObject);
        host.Frame(0.02f);
        bake.Update(lights);
        Assert.Equal(0, bake.Lamps.Length);
    }

    [Theory]
    // Under the lamp, facing it: (1 - 6/20)² of its colour times intensity.
    [InlineData(0, 0, 0, 0, 1, 0, 0.49f)]
    // Facing away from it: nothing.
    [InlineData(0, 0, 0, 0, -1, 0, 0f)]
    // Beyond its reach: nothing.
    [InlineData(0, 0, 25, 0, 1, 0, 0f)]
    // A normal of any length counts as its direction.
    [InlineData(0, 0, 0, 0, 5, 0, 0.49f)]
    public void A_point_lamp_casts_falloff_times_lambert(float x, float y, float z, float nx, float ny, float nz, float expected)
    {
        var lamp = new LampBake.Lamp(new Vector3(0, 6, 0), 20, new Vector3(1, 0.5f, 0), Spot: false, Vector3.UnitZ, 0);
        var got = LampBake.Cast(lamp, new Vector3(x, y, z), new Vector3(nx, ny, nz));
        Assert.Equal(expected, got.X, 3);
        Assert.Equal(expected * 0.5f, got.Y, 3);
        Assert.Equal(0f, got.Z);
    }

    [Fact]
    public void A_spot_lights_inside_its_cone_only()
    {
        // Pointing down from 6 m with a 60° cone: the ground straight below is lit, 10 m aside is not.
        var lamp = new LampBake.Lamp(new Vector3(0, 6, 0), 20, Vector3.One, Spot: true, -Vector3.UnitY, MathF.Cos(30 * Mathf.Deg2Rad));
        Assert.True(LampBake.Cast(lamp, Vector3.Zero, Vector3.UnitY).X > 0.4f);
        Assert.Equal(0f, LampBake.Cast(lamp, new Vector3(10, 0, 0), Vector3.UnitY).X);
    }
}
