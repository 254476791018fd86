using System.Numerics;
using Engine;
using Game.Cameras;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Level.Behavior;

/// <summary>The placed vehicle's contact reports reach its chase camera, so that a crash shakes the view.</summary>
[Collection("Level statics")]
public sealed class ImpactRelayTests
{
    [Fact]
    public void Driving_into_a_barrier_shakes_the_chase_view_and_costs_the_third_star()
    {
        using var host = new GameHost();
        SceneList.Register(host);
        host.Start(1);
        host.Frame(0.02f);
        var vehicle = AIControl.CurrentVehicle!;
        vehicle.GetComponent<VehicleInput>()!.enabled = false;
        var cam = host.ActiveScene!.FindObjectOfType<TruckCam>()!;
        // A low, level chase view, so that the whole of a 9 m/s crash counts across the rig's up axis
        // (a view pitched down 30 degrees takes only half of it, under the 5 m/s that shakes).
        cam.TPSHeight = 0.5f;
        cam.TPSPitchAngle = 0;
        // Straight at the first barrier of the chicane.
        var pilot = new LevelAutopilot([new Vector3(0, 0, 0), new Vector3(3.4f, 0, 36), new Vector3(3.4f, 0, 80)]) { CruiseSpeed = 14 };
        var park = LevelAutopilot.ParkPoint(vehicle.GameObject);
        float shake = 0;
        for (int i = 0; i < 800 && shake == 0; i++)
        {
            pilot.Drive(vehicle, park);
            host.Frame(0.02f);
            shake = cam.CollisionVector.Length();
        }
        Assert.True(shake > 0, $"no shake; the vehicle stopped at {vehicle.Transform.Position}; rig up {cam.Transform.Up}, mode {cam.cameraMode}, rendering {cam.isRendering}, enabled {cam.isActiveAndEnabled}");
        Assert.True(vehicle.Transform.Position.Z < 37, "the vehicle passed the barrier");
        // The level's records count the same crash against the third star.
        Assert.True(host.ActiveScene.FindObjectOfType<LevelRecords>()!.HardImpact);
    }
}
