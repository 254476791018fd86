using System.Numerics;
using Engine;
using Game.Content.Vehicles;

namespace Game.Tests.Vehicles.Behavior;

/// <summary>A hard knock sounds by its strength and throws sparks; rolling along the ground makes none.</summary>
[Collection("Level statics")]
public class ImpactFeedbackTests
{
    [Theory]
    [InlineData(4f, 0)]    // a knock at walking pace into a wall: the soft knock
    [InlineData(14f, 2)]   // 50 km/h into the wall: the crash
    public void Driving_into_a_wall_plays_the_knock_for_its_strength_and_throws_sparks(float speed, int clip)
    {
        GameObject car = null!;
        using var host = VehicleScene.Host(scene =>
        {
            VehicleScene.Ground(scene);
            car = scene.Instantiate(VehicleCatalog.BuildDrivableTemplate(4), new Vector3(0, 0.05f, 0), Quaternion.Identity);
            var wall = scene.Create("Wall", null, new Vector3(0, 2, 8));
            wall.AddComponent<BoxCollider>().size = new Vector3(20, 4, 1);
        });
        host.Advance(1.5f);
        var feedback = car.GetComponent<ImpactFeedback>()!;
        Assert.Equal(0, feedback.Played);
        var body = car.GetComponent<Rigidbody>()!;
        // Held at its speed up to the wall, as a driver on the throttle would.
        for (int i = 0; i < 400 && feedback.Played == 0; i++) { body.velocity = body.velocity with { Z = speed }; host.Frame(1f / 60f); }
        Assert.Equal(1, feedback.Played);
        Assert.Same(ImpactFeedback.Sounds[clip], feedback.LastClip);
        host.Frame(1f / 60f);
        Assert.True(ImpactSparks.For(host.ActiveScene!).Flying > 0, "sparks fly from the knock");
        host.Advance(1f);
        Assert.Equal(0, ImpactSparks.For(host.ActiveScene!).Flying);
    }
}
