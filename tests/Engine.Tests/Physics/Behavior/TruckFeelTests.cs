/*
 * Measures a truck's behaviour against bands of plausible numbers, such as drift, top speed,
 * braking distance, lean and climb. Each test builds its own scene with PhysicsRig, lets the truck
 * settle where the measurement needs it, sets the controller inputs and steps the host at 0.02 s a
 * frame, so 50 frames are one second. Inputs keep their value until they are set again. Measured
 * values also go to the test output, which helps when a band has to be adjusted.
 */
using System.Numerics;
using Engine;
using Xunit.Abstractions;

namespace Engine.Tests.Physics.Behavior;

/// <summary>How a heavy truck feels: settles and stays, reaches its top speed, stops, turns the right way, climbs.</summary>
public class TruckFeelTests(ITestOutputHelper output)
{
    /// <summary>
    /// Turns the truck to match PhysicsRig.Slope: the negative angle about +x lifts the nose, which
    /// points along +z. A grade of 0.15 gives about 8.5 degrees.
    /// </summary>
    private static Quaternion SlopeTurn(float grade) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(grade));

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.15f, true)]
    public void Dropped_truck_settles_within_a_second_and_then_stays_still(float grade, bool handbrake)
    {
        PhysicsRig.Truck truck = null!;
        using var host = TestHost.WithScene(s =>
        {
            if (grade == 0) PhysicsRig.Ground(s); else PhysicsRig.Slope(s, grade);
            var rot = SlopeTurn(grade);
            // The offset is turned with the slope, so the truck starts at the same height relative
            // to the surface, measured along its normal, on either ground.
            truck = PhysicsRig.MakeTruck(s, Vector3.Transform(new Vector3(0, -0.2f, 0), rot), rotation: rot);
        });
        truck.Controller.handbrakeInput = handbrake ? 1 : 0;
        var t = truck.Root.Transform;
        for (int i = 0; i < 50; i++) { host.Frame(0.02f); if (i % 5 == 4) output.WriteLine($"{i} y {t.Position.Y:F4} v {truck.Body.velocity} w {truck.Body.angularVelocity}"); }
        Assert.True(truck.Body.velocity.Length() < 0.05f, $"still moving after 1 s: {truck.Body.velocity}");
        var p1 = t.Position; var r1 = t.Rotation;
        PhysicsRig.Steps(host, 250);
        float drift = Vector3.Distance(p1, t.Position);
        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // needed because q and -q are the same rotation, and Min because rounding can push the dot
        // above 1, where Acos gives NaN.
        float turn = 2 * MathF.Acos(Math.Min(1, MathF.Abs(Quaternion.Dot(r1, t.Rotation)))) * 180 / MathF.PI;
        output.WriteLine($"drift {drift * 1000:F2} mm, turn {turn:F3} deg, asleep {truck.Body.IsSleeping()}");
        Assert.True(drift < 0.01f, $"crept {drift * 1000:F1} mm in 5 s");
        Assert.True(turn < 0.2f, $"turned {turn:F2} deg");
        Assert.True(truck.Body.IsSleeping(), "a parked truck should fall asleep");
        Assert.All(truck.Wheels, w => Assert.True(w.isGrounded));
    }

    [Fact]
    public void Full_throttle_reaches_the_top_speed_band_and_the_brakes_stop_it_from_50_within_25_m()
    {
        PhysicsRig.Truck truck = null!;
        using var host = TestHost.WithScene(s => { PhysicsRig.Ground(s); truck = PhysicsRig.MakeTruck(s, new Vector3(0, 0.2f, 0)); });
        var c = truck.Controller;
        PhysicsRig.Steps(host, 50);
        c.throttleInput = 1;
        PhysicsRig.Steps(host, 2000);
        output.WriteLine($"top {c.speed:F1} km/h in gear {c.currentGear} at {c.engineRpm:F0} rpm");
        // MakeTruck sets maxSpeed to 80, so the band is 74 to 81 km/h.
        Assert.InRange(c.speed, c.maxSpeed - 6, c.maxSpeed + 1);
        Assert.True(MathF.Abs(truck.Root.Transform.Position.X) < 1f, "ran off its straight line");

        // Slow to 50 km/h, then full brake.
        c.throttleInput = 0;
        int guard = 0;
        // Brakes gently down to the start speed. The guard stops the loop after 3000 frames if the
        // truck never slows.
        while (c.speed > 50 && guard++ < 3000) { c.brakeInput = 0.3f; host.Frame(0.02f); }
        c.brakeInput = 1;
        var start = truck.Root.Transform.Position;
        // Reset because the next loop's count is also the stopping time: 150 frames are 3 s.
        guard = 0;
        while (c.speed > 0.3f && guard++ < 1000) host.Frame(0.02f);
        float dist = Vector3.Distance(start, truck.Root.Transform.Position);
        output.WriteLine($"stopped from 50 km/h in {dist:F1} m, {guard * 0.02f:F2} s");
        // The band has a floor as well: from 50 km/h (13.9 m/s), 25 m means about 3.9 m/s² and 8 m
        // about 12 m/s², so a stop that is too abrupt fails too.
        Assert.InRange(dist, 8f, 25f);
    }

    [Fact]
    public void Steering_right_turns_towards_plus_x()
    {
        PhysicsRig.Truck truck = null!;
        using var host = TestHost.WithScene(s => { PhysicsRig.Ground(s); truck = PhysicsRig.MakeTruck(s, new Vector3(0, 0.2f, 0)); });
        PhysicsRig.Steps(host, 50);
        truck.Controller.throttleInput = 0.5f;
        truck.Controller.steerInput = 1;
        PhysicsRig.Steps(host, 200);
        var t = truck.Root.Transform;
        output.WriteLine($"pos {t.Position} yaw {PhysicsRig.Yaw(t):F1}");
        Assert.True(t.Position.X > 2f, $"went to x = {t.Position.X}");
        // Yaw is 0 with the nose along +z and 90 along +x, so a right turn makes it grow.
        Assert.True(PhysicsRig.Yaw(t) > 20f, "its nose should turn right (clockwise seen from above)");
        // MakeTruck creates the front pair first, so index 0 is a front wheel and index 2 a rear
        // one.
        Assert.True(truck.Wheels[0].steerAngle > 0 && truck.Wheels[2].steerAngle == 0, "front wheels steer, rear do not");
    }

    [Fact]
    public void No_roll_over_in_an_ordinary_turn_at_60()
    {
        PhysicsRig.Truck truck = null!;
        using var host = TestHost.WithScene(s => { PhysicsRig.Ground(s); truck = PhysicsRig.MakeTruck(s, new Vector3(0, 0.2f, 0)); });
        var c = truck.Controller;
        PhysicsRig.Steps(host, 50);
        c.throttleInput = 1;
        int guard = 0;
        while (c.speed < 60 && guard++ < 3000) host.Frame(0.02f);
        c.throttleInput = 0.6f;
        c.steerInput = 1;
        float worstTilt = 0, yaw0 = PhysicsRig.Yaw(truck.Root.Transform);
        PhysicsRig.Steps(host, 300, () =>
        {
            // Up.Y is the cosine of the angle between the truck's up axis and the vertical, so
            // pitch counts as well as roll; 12 degrees corresponds to about 0.978. The clamp keeps
            // rounding from turning Acos into NaN.
            float tilt = MathF.Acos(Math.Clamp(truck.Root.Transform.Up.Y, -1, 1)) * 180 / MathF.PI;
            worstTilt = Math.Max(worstTilt, tilt);
        });
        // Yaw jumps from 180 to -180, so plain subtraction would read a turn from 170 to -170 as
        // 340 degrees instead of 20.
        float turned = MathF.Abs(Mathf.DeltaAngle(yaw0, PhysicsRig.Yaw(truck.Root.Transform)));
        output.WriteLine($"worst tilt {worstTilt:F1} deg, turned {turned:F0} deg, speed {c.speed:F0}");
        Assert.True(worstTilt < 12f, $"leaned {worstTilt:F1} deg");
        Assert.True(turned > 30f, "should have turned");
        Assert.All(truck.Wheels, w => Assert.True(w.isGrounded));
    }

    [Fact]
    public void Loaded_truck_climbs_a_20_percent_slope()
    {
        PhysicsRig.Truck truck = null!;
        using var host = TestHost.WithScene(s =>
        {
            PhysicsRig.Slope(s, 0.20f, 600);
            var rot = SlopeTurn(0.20f);
            // Starts 100 m down from the middle of the 600 m ramp, which leaves about 400 m of
            // slope ahead for the 20 s climb.
            truck = PhysicsRig.MakeTruck(s, Vector3.Transform(new Vector3(0, 0.3f, -100), rot), mass: 25000f, rotation: rot);
        });
        PhysicsRig.Steps(host, 50);
        var start = truck.Root.Transform.Position;
        truck.Controller.throttleInput = 1;
        PhysicsRig.Steps(host, 1000);
        var climbed = truck.Root.Transform.Position.Y - start.Y;
        output.WriteLine($"climbed {climbed:F1} m at {truck.Controller.speed:F1} km/h, gear {truck.Controller.currentGear}");
        // At 20 percent, 10 m of height is about 51 m along the slope, or an average of roughly
        // 2.5 m/s.
        Assert.True(climbed > 10f, $"climbed only {climbed:F1} m in 20 s");
        Assert.True(truck.Controller.speed > 5f);
    }

    [Fact]
    public void Fuel_burns_while_driving_not_while_standing_and_an_empty_tank_gives_no_drive()
    {
        PhysicsRig.Truck truck = null!;
        using var host = TestHost.WithScene(s => { PhysicsRig.Ground(s); truck = PhysicsRig.MakeTruck(s, new Vector3(0, 0.2f, 0)); });
        var fuel = truck.Fuel;
        PhysicsRig.Steps(host, 250);
        // Exact equality is intended: 5 s of standing may burn nothing at all. It also shows that
        // the tank is still full, which the burnt figure below relies on.
        Assert.Equal(fuel.capacity, fuel.amount);

        truck.Controller.throttleInput = 1;
        PhysicsRig.Steps(host, 500);
        float burnt = fuel.capacity - fuel.amount;
        output.WriteLine($"burnt {burnt:F2} l in 10 s");
        Assert.True(burnt > 0.05f);

        truck.Controller.throttleInput = 0;
        truck.Controller.brakeInput = 1;
        // The truck has to be stopped before the tank is emptied, or leftover speed would look
        // like drive in the check below.
        PhysicsRig.Steps(host, 400);
        truck.Controller.brakeInput = 0;
        fuel.amount = 0;
        truck.Controller.throttleInput = 1;
        PhysicsRig.Steps(host, 250);
        Assert.True(MathF.Abs(truck.Controller.speed) < 1f, $"drove {truck.Controller.speed:F1} km/h on an empty tank");
        Assert.Equal(0, fuel.amount);

        fuel.amount = 10;
        // The throttle has been held at 1 since the tank was empty, so refilling alone must bring
        // the drive back, without a new press.
        PhysicsRig.Steps(host, 150);
        Assert.True(truck.Controller.speed > 5f, "refilled: drives again");
    }
}
