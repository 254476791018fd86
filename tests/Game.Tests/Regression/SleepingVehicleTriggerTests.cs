using System.Numerics;
using Engine;
using Game.Content.Vehicles;
using Game.Tests.Vehicles;

namespace Game.Tests.Regression;

/// <summary>
/// A truck parked at the fuel pump dozes off inside the station's volume. It must stay inside: no exit and
/// re-entry while it sleeps, nor when the throttle wakes it; one exit per collider when it really drives out.
/// (An exit and re-entry on waking restarted the station visit and the finish panel showed "Fuel bought -0".)
/// </summary>
[Collection("Level statics")]
public sealed class SleepingVehicleTriggerTests
{
    /// <summary>Writes down every trigger call the station's volume gets, with the physics step it came in.</summary>
    public sealed class StationLog : Component
    {
        public readonly List<(string Phase, Collider Other, int Step)> calls = new();
        public int step;
        protected internal override void FixedUpdate() => step++;
        protected internal override void OnTriggerEnter(Collider other) => calls.Add(("enter", other, step));
        protected internal override void OnTriggerStay(Collider other) => calls.Add(("stay", other, step));
        protected internal override void OnTriggerExit(Collider other) => calls.Add(("exit", other, step));
    }

    [Theory]
    [InlineData(0)] // the road tractor with its trailer on a hitch (a second body)
    [InlineData(5)] // a machine: one body
    public void A_vehicle_asleep_at_the_pump_enters_once_and_exits_once_when_it_drives_out(int index)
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
            car = scene.Instantiate(VehicleCatalog.BuildDrivableTemplate(index), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        });
        var body = car!.GetComponent<Rigidbody>()!;
        var vc = car.GetComponent<VehicleController>()!;

        // Ten seconds at a standstill: it settles and falls asleep in the volume.
        for (int i = 0; i < 600; i++) host.Frame(1f / 60f);
        Assert.True(body.IsSleeping(), "the vehicle should be asleep after standing for ten seconds");
        var trailer = car.Transform.FindDeep(VehicleParts.Trailer)?.GetComponent<Rigidbody>();
        if (trailer != null) Assert.True(trailer.IsSleeping(), "the trailer should be asleep too");
        Assert.DoesNotContain(log.calls, c => c.Phase == "exit");

        // Throttle wakes it and it drives out of the far end.
        for (int i = 0; i < 1200 && car.Transform.Position.Z < 45; i++) { vc.throttleInput = 1; host.Frame(1f / 60f); }
        vc.throttleInput = 0;
        for (int i = 0; i < 60; i++) host.Frame(1f / 60f);
        Assert.True(car.Transform.Position.Z >= 45, $"drove only to z = {car.Transform.Position.Z}");

        // Every collider of the vehicle (hull boxes, the park marker, the trailer's hull): one enter, a stay in every
        // step in between, one exit.
        var colliders = car.SelfAndDescendants().SelectMany(o => o.GetComponents<Collider>()).ToList();
        Assert.Contains(colliders, c => c.CompareTag("park"));
        foreach (var c in colliders)
        {
            var mine = log.calls.Where(x => x.Other == c).ToList();
            string who = $"{c.GameObject.Name}/{c.GetType().Name}: " + string.Join(", ", mine.Where(x => x.Phase != "stay").Select(x => $"{x.Phase}@{x.Step}"));
            Assert.True(mine.Count(x => x.Phase == "enter") == 1, who);
            Assert.True(mine.Count(x => x.Phase == "exit") == 1, who);
            int enter = mine.Single(x => x.Phase == "enter").Step, exit = mine.Single(x => x.Phase == "exit").Step;
            Assert.True(exit > 500, who);
            Assert.Equal(Enumerable.Range(enter + 1, exit - enter - 1), mine.Where(x => x.Phase == "stay").Select(x => x.Step));
        }
    }
}
