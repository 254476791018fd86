using System.Numerics;
using Engine;
using Game.Machines;

namespace Game.Tests.Machines.Physics;

/// <summary>The machines at work in the yard's real physics, worked through the keys as a player would.</summary>
[Collection("Level statics")]
public sealed class MachineWorkTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void The_excavators_bucket_pushes_a_rock_more_than_a_metre_without_lifting_the_machine()
    {
        using var y = new YardRig(5);
        var rock = y.Load("Rock 0");
        var start = rock.Transform.Position;
        y.Hold(MachineKeys.Levers[0].Away, 2.4f); // boom down to its stop, the bucket just over the ground
        y.ResetWatch();
        for (int i = 0; i < 8; i++) { y.Hold(Key.W, 0.25f); y.Run(0.25f); }
        var moved = rock.Transform.Position - start;
        output.WriteLine($"rock moved {moved.Length():0.00} m; machine climb {y.MaxClimb:0.000} m/s, turn {y.MaxTurnRate:0.000} rad/s; rock at most {y.MaxLoadSpeed:0.00} m/s");
        Assert.True(moved.Z > 1f, $"the rock moved {moved}");
        Assert.True(y.MaxClimb < 0.4f && y.MaxTurnRate < 0.6f, $"the machine bucked: climb {y.MaxClimb} m/s, turn {y.MaxTurnRate} rad/s");
        Assert.True(y.MaxLoadSpeed < 4f, $"the rock was flung at {y.MaxLoadSpeed} m/s");
    }

    [Fact]
    public void Two_logs_loaded_by_the_grab_stay_on_the_truck_through_a_right_angle_turn_at_20_kmh()
    {
        using var y = new YardRig(1);
        var grab = y.Vehicle.GetComponent<GrabHold>()!;
        var loaded = new List<LooseLoad>();
        var parked = y.Vehicle.Transform.Position;
        float parkedHeading = y.Vehicle.Transform.EulerAngles.Y;
        var arm = MachineKeys.Levers[0];
        var jaws = MachineKeys.Levers[1];
        for (int n = 0; n < 2; n++)
        {
            y.ResetWatch();
            y.Hold(arm.Away, 4.0f);             // swing back over the log holder, to the arm's stop
            y.Hold(jaws.Toward, 0.6f);          // close on a log
            var log = grab.Held;
            Assert.NotNull(log);
            y.Hold(arm.Toward, 2.0f);           // half way: over the tail, the log high in the air
            Assert.True(y.OnVehicle(log!.Transform.Position).Y > 3.5f);
            y.Hold(arm.Toward, 2.1f);           // forward over the bed
            Assert.Equal("GrabPoint", log.Transform.Parent?.Name); // the bed's volume leaves a held log alone
            y.Hold(jaws.Away, 0.6f);            // let go
            y.Run(1.5f);
            Assert.Equal("LogBed", log.Transform.Parent?.Name);
            Assert.True(y.MaxLoadSpeed < 3f, $"the log was set down at {y.MaxLoadSpeed} m/s");
            Assert.True(y.MaxClimb < 0.3f && y.MaxTurnRate < 0.4f, $"the truck rocked: climb {y.MaxClimb} m/s, turn {y.MaxTurnRate} rad/s");
            output.WriteLine($"log {n + 1} laid at {y.OnVehicle(log.Transform.Position)}; truck climb {y.MaxClimb:0.000} m/s, turn {y.MaxTurnRate:0.000} rad/s; log at most {y.MaxLoadSpeed:0.00} m/s");
            loaded.Add(log);
        }
        Assert.NotSame(loaded[0], loaded[1]);
        // Loading does not shove the truck about.
        float drift = Vector3.Distance(parked, y.Vehicle.Transform.Position), yaw = MathF.Abs(Mathf.DeltaAngle(parkedHeading, y.Vehicle.Transform.EulerAngles.Y));
        output.WriteLine($"while loading the truck moved {drift:0.000} m and turned {yaw:0.00} degrees");
        Assert.True(drift < 0.1f && yaw < 1f, $"loading moved the truck {drift} m and turned it {yaw} degrees");

        // Up to 20 km/h, then a right turn held at that speed until the truck faces the other way by 90 degrees.
        float heading = y.Vehicle.Transform.EulerAngles.Y;
        float turned = 0, fastest = 0, slowestInTurn = float.MaxValue;
        bool turning = false;
        for (int frame = 0; frame < 60 * 30 && turned < 90; frame++)
        {
            float kmh = y.Controller.speed;
            y.Host.Input.SetKey(Key.W, kmh < 20f);
            if (!turning && kmh >= 19.5f) turning = true;
            y.Host.Input.SetKey(Key.D, turning);
            y.Run(MachineRig.Frame);
            turned = Mathf.DeltaAngle(heading, y.Vehicle.Transform.EulerAngles.Y);
            fastest = MathF.Max(fastest, kmh);
            if (turning && turned > 10) slowestInTurn = MathF.Min(slowestInTurn, kmh);
        }
        y.Host.Input.SetKey(Key.W, isHeld: false);
        y.Host.Input.SetKey(Key.D, isHeld: false);
        output.WriteLine($"turned {turned:0} degrees, {slowestInTurn:0.0} to {fastest:0.0} km/h");
        Assert.True(turned >= 90, $"the truck turned only {turned} degrees");
        Assert.InRange(slowestInTurn, 17f, 22f);
        foreach (var log in loaded)
        {
            var p = y.OnVehicle(log.Transform.Position);
            Assert.True(MathF.Abs(p.X) < 1.1f && p.Y > 1.3f && MathF.Abs(p.Z - Game.Content.Vehicles.VehicleModels.LogBedZ) < 1f, $"{log.Name} slid to {p}");
            Assert.Equal("LogBed", log.Transform.Parent?.Name);
            output.WriteLine($"{log.Name} after the turn at {p}");
        }
    }

    [Fact]
    public void A_tipped_body_sheds_its_load_over_the_tail()
    {
        using var y = new YardRig(4);
        var loads = new[] { y.Load("TipperRock"), y.Load("TipperCrate") };
        foreach (var l in loads) Assert.True(y.OnVehicle(l.Transform.Position).Y > 1.5f, $"{l.Name} is not in the body");
        y.ResetWatch();
        y.Hold(MachineKeys.Levers[0].Toward, 3.5f);
        y.Run(3f);
        Assert.Equal(50f, Mathf.DeltaAngle(0, -y.Vehicle.GetComponent<DumpTruck>()!.dump!.LocalEulerAngles.X), 1);
        foreach (var l in loads)
        {
            var p = y.OnVehicle(l.Transform.Position);
            output.WriteLine($"{l.Name} ended at {p}");
            // Behind the hinge, on the ground (or on the other load that fell first).
            Assert.True(p.Z < -4.3f && p.Y < 1.6f, $"{l.Name} stayed at {p}");
        }
        Assert.True(y.MaxClimb < 0.3f && y.MaxTurnRate < 0.4f, $"the truck rocked: climb {y.MaxClimb} m/s, turn {y.MaxTurnRate} rad/s");
    }

    public static TheoryData<int, string[]> FullSweeps => new()
    {
        // The excavator's boom down, the stick through its range and the bucket curled: the bucket digs into the ground.
        { 5, [MachineKeys.Levers[0].Away, MachineKeys.Levers[2].Away, MachineKeys.Levers[2].Toward, MachineKeys.Levers[1].Toward] },
        // The grader's blade down and turned both ways; the tractor's tines into the ground.
        { 6, [MachineKeys.Levers[0].Away, MachineKeys.Levers[1].Toward, MachineKeys.Levers[1].Away] },
        { 7, [MachineKeys.Levers[0].Away] },
        { 4, [MachineKeys.Levers[0].Toward] },
    };

    [Theory]
    [MemberData(nameof(FullSweeps))]
    public void Parts_driven_into_the_ground_leave_the_machine_on_its_wheels(int vehicle, string[] keys)
    {
        using var y = new YardRig(vehicle);
        float height = y.Vehicle.Transform.Position.Y;
        y.ResetWatch();
        foreach (var k in keys) y.Hold(k, 3.5f);
        y.Run(1f);
        output.WriteLine($"vehicle {vehicle}: climb {y.MaxClimb:0.000} m/s, turn {y.MaxTurnRate:0.000} rad/s, rose {y.Vehicle.Transform.Position.Y - height:0.000} m");
        Assert.True(y.MaxClimb < 0.3f && y.MaxTurnRate < 0.4f, $"the machine was heaved: climb {y.MaxClimb} m/s, turn {y.MaxTurnRate} rad/s");
        Assert.True(Vector3.Dot(y.Vehicle.Transform.Up, Vector3.UnitY) > 0.995f, "the machine tilted");
    }

    [Fact]
    public void A_rock_pressed_into_the_ground_by_the_bucket_is_not_flung_and_the_machine_settles()
    {
        using var y = new YardRig(5);
        var v = y.Vehicle.Transform;
        var under = v.TransformPoint(new Vector3(0.35f, 0, 4.6f));
        LooseLoads.Create(y.Scene, LoadKind.Rock, under with { Y = LooseLoads.RestHeight(LoadKind.Rock, 0.8f) + 0.02f }, 0, 0.8f, "Pressed");
        y.Run(0.5f);
        y.ResetWatch();
        float tilt = 0;
        foreach (var k in new[] { MachineKeys.Levers[0].Away, MachineKeys.Levers[2].Away, MachineKeys.Levers[1].Toward, MachineKeys.Levers[2].Toward })
        {
            y.Host.Input.SetKey(Game.Tests.TestKeys.Of(k), isHeld: true);
            for (int i = 0; i < 210; i++)
            {
                y.Run(MachineRig.Frame);
                tilt = MathF.Max(tilt, Mathf.Angle(Vector3.UnitY, v.Up));
            }
            y.Host.Input.SetKey(Game.Tests.TestKeys.Of(k), isHeld: false);
        }
        float rock = y.MaxLoadSpeed, climb = y.MaxClimb, turn = y.MaxTurnRate;
        // It comes back down onto its wheels, then stands still.
        y.Run(2f);
        y.ResetWatch();
        y.Run(1f);
        output.WriteLine($"pressed rock at most {rock:0.00} m/s; machine climb {climb:0.000} m/s, turn {turn:0.000} rad/s, tilt {tilt:0.0} deg; then {y.MaxClimb:0.000} m/s, {y.MaxTurnRate:0.000} rad/s");
        Assert.True(rock < 6f, $"the rock was flung at {rock} m/s");
        // Pressed on a rock the bucket levers the machine up as a real one would, but it does not throw it.
        Assert.True(tilt < 12f, $"the machine tipped {tilt} degrees");
        Assert.True(y.MaxClimb < 0.05f && y.MaxTurnRate < 0.05f, $"the machine kept rocking: {y.MaxClimb} m/s, {y.MaxTurnRate} rad/s");
    }
}
