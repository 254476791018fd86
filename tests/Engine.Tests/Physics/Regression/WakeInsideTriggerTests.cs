/*
 * Lets a body fall asleep inside a trigger, wakes or moves it, and counts the enter, stay and exit
 * calls written by a TriggerLog. CrateInZone builds the crate scene for the first two tests, and
 * the truck test uses PhysicsRig instead. Each test first steps long enough for sleep and asserts
 * it, since the counts prove nothing about waking if the body was awake all along.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Physics.Api;

namespace Engine.Tests.Physics.Regression;

/// <summary>
/// A body asleep inside a trigger is woken. Jitter2 pairs shapes before it wakes the bodies asked to wake, so the
/// waking step reported no overlap, and the pair read as an exit followed by a re-entry one step later.
/// </summary>
public class WakeInsideTriggerTests
{
    /// <summary>
    /// The log sits on the zone object in both layouts, but the trigger flag changes sides: either
    /// the zone is a trigger around the crate, or it is a solid pad and a sensor on the crate is
    /// the trigger. The caller must dispose the returned host.
    /// </summary>
    private static (GameHost Host, TriggerTests.TriggerLog Zone, Rigidbody Crate) CrateInZone(bool triggerOnCrate = false)
    {
        TriggerTests.TriggerLog zone = null!;
        Rigidbody crate = null!;
        var host = TestHost.WithScene(s =>
        {
            PhysicsRig.Ground(s);
            var z = s.Create("Zone");
            z.Transform.Position = new Vector3(0, 1, 0);
            var box = z.AddComponent<BoxCollider>();
            box.isTrigger = !triggerOnCrate;
            // As a trigger the box spans y 0 to 2 and encloses the crate's centre. As a pad, moved
            // to y = 0.1 on the next line, it spans 0 to 0.2 and carries the crate, with the
            // sensor reaching down into it.
            box.size = triggerOnCrate ? new Vector3(4, 0.2f, 4) : new Vector3(4, 2, 4);
            if (triggerOnCrate) z.Transform.Position = new Vector3(0, 0.1f, 0);
            zone = z.AddComponent<TriggerTests.TriggerLog>();
            var c = s.Create("Crate");
            c.Transform.Position = new Vector3(0, 0.6f, 0);
            c.AddComponent<BoxCollider>();
            crate = c.AddComponent<Rigidbody>();
            crate.mass = 200;
            if (triggerOnCrate)
            {
                // A sensor hanging under the crate into the pad: the trigger is on the sleeping body.
                var sensor = s.Create("Sensor", c.Transform, new Vector3(0, -0.5f, 0));
                var sc = sensor.AddComponent<SphereCollider>();
                sc.isTrigger = true;
                sc.radius = 0.3f;
            }
        });
        return (host, zone, crate);
    }

    [Theory]
    [InlineData("WakeUp", false)]
    [InlineData("AddForce", false)]
    [InlineData("velocity", false)]
    [InlineData("WakeUp", true)]
    public void Waking_a_body_asleep_inside_gives_no_exit_and_no_second_enter(string how, bool triggerOnCrate)
    {
        var (host, zone, crate) = CrateInZone(triggerOnCrate);
        using var _ = host;
        PhysicsRig.Steps(host, 200);
        Assert.True(crate.IsSleeping());
        int enters = zone.Count("enter");
        Assert.True(enters >= 1);
        int stays = zone.Count("stay");
        switch (how)
        {
            case "WakeUp": crate.WakeUp(); break;
            case "AddForce": crate.AddForce(new Vector3(0, 0, 50), ForceMode.Impulse); break;
            // Both pushes are small enough to keep the crate inside: 0.2 m/s here, and 50 / 200 =
            // 0.25 m/s from the impulse, move it at most about 2.5 cm in the five steps.
            default: crate.velocity = new Vector3(0, 0, 0.2f); break;
        }
        PhysicsRig.Steps(host, 5);
        Assert.Equal(0, zone.Count("exit"));
        Assert.Equal(enters, zone.Count("enter"));
        // Each pair that entered must add one stay in every step, the waking step included: with
        // one enter and 180 stays so far, 185 are expected.
        Assert.Equal(stays + 5 * enters, zone.Count("stay"));
    }

    [Fact]
    public void A_sleeping_body_placed_outside_exits_in_that_step()
    {
        var (host, zone, crate) = CrateInZone();
        using var _ = host;
        PhysicsRig.Steps(host, 200);
        Assert.True(crate.IsSleeping());
        int stays = zone.Count("stay");
        // The zone reaches only to x = 2, so this lands far outside it without the test waking the
        // crate itself.
        crate.Transform.Position = new Vector3(20, 0.6f, 0);
        PhysicsRig.Steps(host, 1);
        Assert.Equal(1, zone.Count("exit Crate"));
        // The step that reports the exit must not report a stay as well.
        Assert.Equal(stays, zone.Count("stay"));
        PhysicsRig.Steps(host, 5);
        Assert.Equal(1, zone.Count("enter Crate"));
        Assert.Equal(1, zone.Count("exit Crate"));
    }

    [Fact]
    public void A_truck_woken_by_its_throttle_in_a_trigger_stays_inside_until_it_drives_out()
    {
        TriggerTests.TriggerLog zone = null!;
        PhysicsRig.Truck truck = null!;
        using var host = TestHost.WithScene(s =>
        {
            PhysicsRig.Ground(s);
            zone = PhysicsRig.TriggerZone(s, new Vector3(0, 2, 0), new Vector3(10, 4, 14));
            truck = PhysicsRig.MakeTruck(s, new Vector3(0, 0.05f, 0));
        });
        PhysicsRig.Steps(host, 400);
        Assert.True(truck.Body.IsSleeping());
        Assert.Equal(2, zone.Count("enter")); // the chassis and the cab
        // Setting the throttle is the only thing that wakes the truck. The callback sets it before
        // every frame and lets go once z reaches 30, well past the zone's end at z = 7, so chassis
        // and cab both have to leave.
        PhysicsRig.Steps(host, 600, () => truck.Controller.throttleInput = truck.Root.Transform.Position.Z < 30 ? 1 : 0);
        Assert.True(truck.Root.Transform.Position.Z > 20, $"drove to z = {truck.Root.Transform.Position.Z}");
        Assert.Equal(2, zone.Count("enter"));
        Assert.Equal(2, zone.Count("exit"));
    }
}
