/*
 * Tests how LightPicker chooses which lights to use and how it decides whether a light touches a
 * sphere. The first test builds a row of lamps in a real scene, collects all lights and calls Pick
 * on one picker three times, so each call must replace the earlier choice. The other tests call
 * the static Reaches with plain numbers and need no scene.
 */
using System.Numerics;

namespace Engine.Tests.Rendering.Behavior;

/// <summary>At most eight point or spot lights shine, the nearest to the camera first.</summary>
public class LightPickerTests
{
    [Fact]
    public void Picks_the_eight_nearest_shown_lights()
    {
        using var host = new GameHost();
        host.Scenes.Register(0, "lights", s =>
        {
            for (int i = 0; i < 12; i++)
            {
                var l = s.Create("L" + i).AddComponent<Light>();
                // The lamps stand at z = 20, 30 and so on up to 130, so from the origin their
                // number is also their rank by distance.
                l.Transform.Position = new Vector3(0, 0, 20 + i * 10);
                l.range = 5;
            }
            s.Create("Off").AddComponent<Light>().enabled = false;
            var sun = s.Create("Sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            var dark = s.Create("Dark").AddComponent<Light>();
            // The disabled, directional and zero-intensity lights must all be passed over; any of
            // them taking a place would break the list of names below.
            dark.intensity = 0;
        });
        host.Start(0);
        var all = new List<Light>();
        host.ActiveScene!.CollectComponents(all, activeOnly: false);
        var picker = new LightPicker();
        picker.Pick(all, Vector3.Zero);
        Assert.Equal(LightPicker.MaxLights, picker.Count);
        var names = Enumerable.Range(0, picker.Count).Select(i => picker[i].Name).ToArray();
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "L" + i), names);

        // This is exactly where L11 stands, so the order has to follow the camera and not the
        // order of creation.
        picker.Pick(all, new Vector3(0, 0, 130));
        Assert.Equal("L11", picker[0].Name);
        picker.Pick(all, Vector3.Zero, maxDistance: 30);
        Assert.Equal(2, picker.Count);   // L0 and L1 reach within 30 m; L2's edge is 35 m away
    }

    // A headlamp at the origin shining along +z with a 60 degree cone and 40 m of reach; spheres of radius 2 unless said.
    public static TheoryData<string, Vector3, float, bool> Spheres => new()
    {
        { "straight ahead", new Vector3(0, 0, 20), 2f, true },
        { "ahead but past the reach", new Vector3(0, 0, 43), 2f, false },
        { "just touching the reach", new Vector3(0, 0, 41.9f), 2f, true },
        { "beside the beam, clear of the cone", new Vector3(12, 0, 10), 2f, false },
        { "beside the beam, its edge inside the cone", new Vector3(7, 0, 10), 2f, true },
        { "the trailer behind the truck: its sphere reaches past the lamp", new Vector3(0, 0, -8), 6f, false },
        { "the truck itself: the lamp inside its sphere", new Vector3(0, 0, -3), 5f, true },
        { "behind the lamp but off to the side, its edge over the cone's rim", new Vector3(3, 0, -1), 3.2f, true },
        { "the same place, a smaller sphere clear of the rim", new Vector3(3, 0, -1), 3f, false },
    };

    /// <summary>
    /// The rim cases follow from the distance to the cone's side, which is sideways offset × cos
    /// 30° minus forward offset × sin 30°. At (12, 10) it is 5.4, clear of radius 2; at (7, 10) it
    /// is 1.1, so the sphere touches. At (3, -1) it is 3.1, which lies between the radii 3 and 3.2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_spot_reaches_only_spheres_its_cone_and_range_touch(string where, Vector3 centre, float radius, bool reaches)
    {
        float cosHalf = MathF.Cos(30f * MathF.PI / 180f);
        Assert.True(reaches == LightPicker.Reaches(Vector3.Zero, 40f, spot: true, Vector3.UnitZ, cosHalf, centre, radius), where);
    }

    [Fact]
    public void A_point_light_reaches_any_sphere_within_its_range_on_every_side()
    {
        // The spheres sit behind the given direction, which must not matter for a point light.
        // Range plus radius is 22, so 21 m away touches and 23 m does not.
        Assert.True(LightPicker.Reaches(Vector3.Zero, 20f, spot: false, Vector3.UnitZ, -2f, new Vector3(0, 0, -21), 2f));
        Assert.False(LightPicker.Reaches(Vector3.Zero, 20f, spot: false, Vector3.UnitZ, -2f, new Vector3(0, 0, -23), 2f));
    }
}
