using System.Numerics;
using Engine;
using Game.Content.Vehicles;
using Game.Tests.Vehicles;

namespace Game.Tests.Regression;

/// <summary>
/// A truck parked at the fuel pump dozes off inside the station's volume. It must stay inside: no exit and
/// re-entry while it sleeps, nor when the throttle wakes it, only one exit when it really drives out.
/// </summary>
public sealed class SleepingVehicleTriggerTests
{
    /// <summary>Writes down every trigger call the station's volume gets, with the physics step it came in.</summary>
    public sealed class StationLog : Component
    {
        public readonly List<(string Phase, Collider Other, int Frame)> calls = new();
        public int frame;
        protected internal override void FixedUpdate() => frame++;
        protected internal override void OnTriggerEnter(Collider other) => calls.Add(("enter", other, frame));
        protected internal override void OnTriggerStay(Collider other) => calls.Add(("stay", other, frame));
        protected internal override void OnTriggerExit(Collider other) => calls.Add(("exit", other, frame));
    }

    [Fact]
    public void A_truck_asleep_at_the_pump_enters_once_and_exits_once_when_it_drives_out()
    {
        GameObject? car = null;
        StationLog log = null!;
        using var host = VehicleScene.Host(scene =>
        {
            VehicleScene.Ground(scene);
            var station = scene.Create("FuelStation");
            station.Transform.Position = new Vector3(0, 2, 0);
            var box = station.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(12, 4, 30);
            log = station.AddComponent<StationLog>();
            car = scene.Instantiate(VehicleCatalog.BuildDrivableTemplate(0), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        });
        var body = car!.GetComponent<Rigidbody>()!;
        var vc = car.GetComponent<VehicleController>()!;
        var dump = new List<string>();
        bool slept = false;
        for (int i = 0; i < 600; i++) { host.Frame(1f / 60f); slept |= body.IsSleeping(); }
        dump.Add($"slept {slept} now {body.IsSleeping()}");
        for (int i = 0; i < 900 && car.Transform.Position.Z < 40; i++) { vc.throttleInput = 1; host.Frame(1f / 60f); }
        vc.throttleInput = 0;
        for (int i = 0; i < 60; i++) host.Frame(1f / 60f);
        foreach (var c in log.calls) if (c.Phase != "stay") dump.Add($"{c.Frame} {c.Phase} {c.Other.GameObject.Name}/{c.Other.GetType().Name}#{c.Other.GetHashCode()}");
        Assert.Fail(string.Join("\n", dump));
    }
}
