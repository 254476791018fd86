using System.Numerics;
using Engine;

namespace Game.Tests.Machines.Physics;

/// <summary>The crane's jaws close on a load lying beside the truck, lift it, carry it round and let it go, in the real physics.</summary>
public class CraneGrabTests
{
    public enum Load { Crate, Log, HeavyCrate }

    private static Rigidbody Put(CraneWorld w, Load kind, Vector3 at)
    {
        if (kind == Load.Log)
        {
            var go = w.Scene.Create("Log");
            go.Tag = "log";
            go.Transform.Position = new Vector3(at.X, 0.22f, at.Z);
            var col = go.AddComponent<CylinderCollider>();
            // Along x: across the jaws of the crane slewed to the left.
            col.direction = 0; col.radius = 0.22f; col.height = 3f;
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 320;
            return rb;
        }
        return w.Crate(at.X, at.Z, new Vector3(1.2f, 1.2f, 1.2f), kind == Load.HeavyCrate ? 2500 : 260);
    }

    /// <summary>
    /// Puts the legs down, slews the crane to the left, folds the second arm until the middle of the grab is
    /// at the height of a load's middle, lifts it halfway again, lays the load there and lowers the open grab
    /// over it.
    /// </summary>
    private static Rigidbody LowerOver(CraneWorld w, Load kind)
    {
        w.Advance(1f);
        w.Crane.OpenAyak();
        w.Advance(9.5f);
        w.Levers(0, 0, 0, 1, 3f);
        float middle = kind == Load.Log ? 0.3f : 0.62f;
        int frames = 0;
        while (w.GrabCentre.Y > middle && frames < 600) { w.Levers(0, 0, 1, 0, 1f / 60f); frames++; }
        var down = w.GrabCentre;
        w.Levers(0, 0, -1, 0, frames / 2 / 60f);
        var load = Put(w, kind, down);
        w.Advance(1);
        w.Levers(0, 0, 1, 0, frames / 2 / 60f);
        return load;
    }

    [Theory]
    [InlineData(Load.Crate)]
    [InlineData(Load.Log)]
    [InlineData(Load.HeavyCrate)]
    public void The_jaws_close_on_a_load_lift_it_steadily_carry_it_round_and_drop_it_when_opened(Load kind)
    {
        using var w = new CraneWorld();
        var load = LowerOver(w, kind);
        w.Crane.closeKanca();
        w.Advance(2.2f);
        Assert.Same(load, w.Grab.Held);
        // A held log is no loose log: a log holder's volume must not take it while the crane swings it.
        if (kind == Load.Log) Assert.Equal("Untagged", load.Tag);

        w.Levers(0, 0, -1, 0, 2f);
        w.Advance(0.5f);
        Assert.True(load.position.Y > 2f, $"lifted only to {load.position.Y:F2} m");
        // The grab hangs straight whatever angle the arms took.
        Assert.True(Vector3.Dot(w.Crane.kancaRotate!.Up, w.Truck.Transform.Up) > 0.999f, "the grab tips with the arms");
        // Held still for a second: the load neither shakes nor drifts, and the truck stands.
        var samples = new List<Vector3>();
        float truckSpeed = 0;
        for (int i = 0; i < 60; i++)
        {
            w.Host.Frame(1f / 60f);
            samples.Add(load.worldCenterOfMass - w.GrabCentre);
            truckSpeed = MathF.Max(truckSpeed, w.Body.velocity.Length());
        }
        var spread = samples.Aggregate(Vector3.Zero, (m, s) => Vector3.Max(m, Vector3.Abs(s - samples[0])));
        Assert.True(spread.Length() < 0.005f, $"the held {kind} moved {spread} against the grab");
        // It hangs between the jaws, near where they found it.
        Assert.True(samples[^1].Length() < 0.4f, $"held {samples[^1].Length():F3} m from the middle of the grab");
        Assert.True(truckSpeed < 0.1f, $"the truck moved at {truckSpeed:F3} m/s");

        // Slewing round over the bed at full lever carries it along.
        float worst = 0;
        for (int i = 0; i < 150; i++)
        {
            w.Levers(0, 0, 0, -1, 1f / 60f);
            worst = MathF.Max(worst, Vector3.Distance(load.worldCenterOfMass, w.GrabCentre));
        }
        Assert.True(worst - samples[^1].Length() < 0.15f, $"the load trailed the grab by {worst - samples[^1].Length():F2} m");
        Assert.True(w.Body.velocity.Length() < 0.2f && Vector3.Dot(w.Truck.Transform.Up, Vector3.UnitY) > 0.99f, "the truck was thrown about");

        w.Crane.closeKanca();
        w.Advance(3f);
        Assert.Null(w.Grab.Held);
        Assert.True(load.position.Y < 2f, $"the load still hangs at {load.position.Y:F2} m");
        if (kind == Load.Log) Assert.Equal("log", load.Tag);
    }

    [Fact]
    public void A_held_crate_rides_along_while_the_truck_drives_off_with_it()
    {
        using var w = new CraneWorld();
        var load = LowerOver(w, Load.Crate);
        w.Crane.closeKanca();
        w.Advance(2.2f);
        w.Levers(0, 0, -1, 0, 2f);
        // Legs in, then away down the road.
        w.Crane.OpenAyak();
        w.Advance(3.5f);
        var offset = load.worldCenterOfMass - w.GrabCentre;
        var vc = w.Truck.GetComponent<VehicleController>()!;
        var start = w.Truck.Transform.Position;
        float worst = 0;
        for (int i = 0; i < 300; i++)
        {
            vc.throttleInput = 0.6f;
            w.Host.Frame(1f / 60f);
            worst = MathF.Max(worst, Vector3.Distance(load.worldCenterOfMass - w.GrabCentre, offset));
        }
        Assert.True((w.Truck.Transform.Position - start).Length() > 8, "the truck did not drive off");
        Assert.Same(load, w.Grab.Held);
        Assert.True(worst < 0.15f, $"the crate swung {worst:F2} m out of its place in the grab");
    }

    [Fact]
    public void A_load_beside_the_jaws_or_too_heavy_for_the_crane_is_not_held()
    {
        using var w = new CraneWorld();
        var load = LowerOver(w, Load.Crate);
        load.mass = 8000;
        var aside = w.Crate(w.GrabCentre.X, w.GrabCentre.Z + 2.4f, new Vector3(0.8f, 0.8f, 0.8f), 300);
        w.Advance(0.5f);
        w.Crane.closeKanca();
        w.Advance(2.2f);
        Assert.Null(w.Grab.Held);
        w.Levers(0, 0, -1, 0, 1.5f);
        Assert.Null(w.Grab.Held);
        Assert.True(aside.position.Y < 0.6f, $"the crate beside the jaws rose to {aside.position.Y:F2} m");
    }

    [Fact]
    public void The_crane_swung_into_the_ground_passes_through_it_and_leaves_the_truck_on_its_wheels()
    {
        using var w = new CraneWorld();
        w.Advance(1.5f);
        float rise = 0, speed = 0, lowest = 9;
        // Slewed to the side, arm 1 down and arm 2 folded through its whole range: the grab sweeps a metre deep.
        w.Levers(0, 0, 0, -1, 4.5f);
        for (int i = 0; i < 360; i++)
        {
            w.Levers(-1, 0, 1, 0, 1f / 60f);
            rise = MathF.Max(rise, w.Truck.Transform.Position.Y);
            speed = MathF.Max(speed, w.Body.velocity.Length());
            lowest = MathF.Min(lowest, w.GrabCentre.Y);
        }
        Assert.True(lowest < 0, $"the grab never reached the ground (lowest {lowest:F2} m)");
        Assert.True(speed < 0.3f && rise < 0.1f, $"the truck was heaved: up to {rise:F2} m, {speed:F2} m/s");
        Assert.True(Vector3.Dot(w.Truck.Transform.Up, Vector3.UnitY) > 0.995f, "the truck tilted");
    }
}
