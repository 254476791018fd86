using System.Numerics;
using Engine;
using Game.Cameras;
using Game.Level;
using Game.Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Level.Behavior;

[Collection("Level statics")]
public sealed class ZzLevelProbe(ITestOutputHelper output)
{
    public sealed class Spy : Component
    {
        public List<string> lines = new();
        protected override void OnCollisionEnter(Collision c) => lines.Add($"enter {c.gameObject.Name} rel {c.relativeVelocity} n {(c.contacts.Length > 0 ? c.contacts[0].Normal : default)}");
    }

    [Fact]
    public void Probe()
    {
        using var host = new GameHost();
        SceneList.Register(host);
        host.Start(1);
        host.Frame(0.02f);
        var vehicle = AIControl.CurrentVehicle!;
        vehicle.GetComponent<VehicleInput>()!.enabled = false;
        var spy = vehicle.GameObject.AddComponent<Spy>();
        var cam = host.ActiveScene!.FindObjectOfType<TruckCam>()!;
        var relay = vehicle.GetComponent<TruckCamContactRelay>();
        output.WriteLine($"relay {relay != null} cam {cam.Name} same {relay?.truckCam == cam} mode {cam.cameraMode} rendering {cam.isRendering} enabled {cam.enabled}");
        var pilot = new LevelAutopilot([new Vector3(0, 0, 0), new Vector3(3.4f, 0, 36), new Vector3(3.4f, 0, 80)]) { CruiseSpeed = 14 };
        var park = LevelAutopilot.ParkPoint(vehicle.GameObject);
        for (int i = 0; i < 400; i++)
        {
            pilot.Drive(vehicle, park);
            host.Frame(0.02f);
            if (i % 40 == 0) output.WriteLine($"{i} pos {vehicle.Transform.Position} v {pilot.Speed:F2}");
        }
        foreach (var l in spy.lines.Take(20)) output.WriteLine(l);
    }
}
