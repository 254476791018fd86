/*
 * Checks how the gearbox picks its direction, by driving a truck on flat ground through pedals,
 * lever call and key press. The first two tests start from Rolling, which settles the truck and
 * brings it up to a wanted speed; the key test builds its own scene because it needs a
 * VehicleInput on the truck. Inputs set on the controller are left in place between steps, so the
 * order of presses and releases is what is being tested.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics.Behavior;

/// <summary>When the automatic box may turn the brake pedal into reverse (and the throttle back into drive).</summary>
public class ReverseSelectionTests
{
    /// <summary>
    /// Returns a live host that the caller must dispose. The truck first gets 50 frames (1 s) to
    /// settle, then full throttle until it reaches the wanted speed. The guard ends the loop after
    /// 2000 frames (40 s) without failing, so a truck that cannot reach the speed comes back
    /// slower.
    /// </summary>
    private static (GameHost Host, PhysicsRig.Truck Truck) Rolling(float kmh)
    {
        PhysicsRig.Truck truck = null!;
        var host = TestHost.WithScene(s => { PhysicsRig.Ground(s); truck = PhysicsRig.MakeTruck(s, new Vector3(0, 0.2f, 0)); });
        PhysicsRig.Steps(host, 50);
        var c = truck.Controller;
        int guard = 0;
        while (c.speed < kmh && guard++ < 2000) { c.throttleInput = 1; host.Frame(0.02f); }
        c.throttleInput = 0;
        return (host, truck);
    }

    [Fact]
    public void Brake_held_from_speed_stops_and_holds_and_a_fresh_press_then_backs_up()
    {
        var (host, truck) = Rolling(30);
        using (host)
        {
            var c = truck.Controller;
            float slowest = float.MaxValue;
            c.brakeInput = 1;
            // The callback runs before each frame, so this catches a brief roll backwards that a
            // check of the final speed alone would miss.
            PhysicsRig.Steps(host, 400, () => slowest = Math.Min(slowest, c.speed));
            Assert.True(c.currentGear >= 1, $"held brake selected gear {c.currentGear}");
            Assert.True(slowest > -0.5f, $"held brake backed the truck up to {slowest:F1} km/h");
            Assert.Equal("N", c.GearLabel);

            c.brakeInput = 0;
            // The five frames with the pedal up are what make the next press a fresh one; without
            // them it would only continue the held brake.
            PhysicsRig.Steps(host, 5);
            c.brakeInput = 1;
            PhysicsRig.Steps(host, 150);
            Assert.Equal(-1, c.currentGear);
            Assert.Equal("R", c.GearLabel);
            Assert.True(c.speed < -3f, $"fresh press at a standstill should reverse, speed {c.speed:F1}");

            // And the same the other way: throttle held while backing stops it and keeps it stopped.
            c.brakeInput = 0;
            c.throttleInput = 1;
            PhysicsRig.Steps(host, 300);
            Assert.Equal(-1, c.currentGear);
            Assert.InRange(c.speed, -0.5f, 0.5f);
            c.throttleInput = 0;
            PhysicsRig.Steps(host, 5);
            c.throttleInput = 1;
            PhysicsRig.Steps(host, 100);
            Assert.True(c.currentGear >= 1 && c.speed > 3f, $"fresh throttle should drive on, gear {c.currentGear}, {c.speed:F1} km/h");
        }
    }

    [Theory]
    [InlineData(0f, -1)]   // standing: the lever goes to reverse
    [InlineData(3f, -1)]   // walking pace still shifts
    [InlineData(25f, 1)]   // at speed the lever is ignored
    public void The_gear_lever_shifts_only_at_walking_pace(float kmh, int expectedGear)
    {
        var (host, truck) = Rolling(kmh);
        using (host)
        {
            var c = truck.Controller;
            if (kmh == 0) PhysicsRig.Steps(host, 20);
            c.ShiftDirection();
            host.Frame(0.02f);
            // Only the sign counts, as the truck may be in any forward gear at 25 km/h.
            Assert.Equal(expectedGear, Math.Sign(c.currentGear));
        }
    }

    [Fact]
    public void The_gear_key_reaches_the_vehicle_and_the_brake_then_drives_backwards()
    {
        PhysicsRig.Truck truck = null!;
        using var host = TestHost.WithScene(s => { PhysicsRig.Ground(s); truck = PhysicsRig.MakeTruck(s, new Vector3(0, 0.2f, 0)); truck.Root.AddComponent<VehicleInput>(); });
        PhysicsRig.Steps(host, 50);
        host.Input.SetKey(Key.G, isHeld: true);
        host.Frame(0.02f);
        // The key is down for exactly one frame, so this is a single tap and the selected gear is
        // read one frame after its release.
        host.Input.SetKey(Key.G, isHeld: false);
        host.Frame(0.02f);
        Assert.Equal(-1, truck.Controller.currentGear);
        host.Input.SetKey(Key.S, isHeld: true);
        PhysicsRig.Steps(host, 100);
        Assert.True(truck.Controller.speed < -3f, $"speed {truck.Controller.speed:F1}");
    }
}
