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
            go.Transform.Position = new Vector3(at.X, 0.23f, at.Z);
            var col = go.AddComponent<CylinderCollider>();
            // Along x: across the jaws of the crane slewed to the left.
            col.direction = 0; col.radius = 0.22f; col.height = 3.2f;
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 350;
            return rb;
        }
        return w.Crate(at.X, at.Z, new Vector3(0.8f, 0.8f, 0.8f), kind == Load.HeavyCrate ? 2500 : 400);
    }

    /// <summary>
    /// Puts the legs down, slews the crane to the left, finds where the grab comes down, lifts it again, lays the
    /// load there and lowers the open grab over it.
    /// </summary>
    private static Rigidbody LowerOver(CraneWorld w, Load kind)
    {
        w.Advance(1f);
        w.Crane.OpenAyak();
        w.Advance(9.5f);
        w.Levers(0, 0, 0, 1, 3f);
        w.Levers(0, 0, 1, 0, 1.1f);
        var down = w.GrabCentre;
        w.Levers(0, 0, -1, 0, 0.6f);
        var load = Put(w, kind, down);
        w.Advance(1);
        w.Levers(0, 0, 1, 0, 0.6f);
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

        w.Levers(0, 0, -1, 0, 2f);
        w.Advance(0.5f);
        Assert.True(load.position.Y > 2f, $"lifted only to {load.position.Y:F2} m");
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
        Assert.True(samples[^1].Length() < 0.05f, $"held {samples[^1].Length():F3} m from the middle of the grab");
        Assert.True(truckSpeed < 0.1f, $"the truck moved at {truckSpeed:F3} m/s");

        // Slewing round over the bed at full lever carries it along.
        float worst = 0;
        for (int i = 0; i < 150; i++)
        {
            w.Levers(0, 0, 0, -1, 1f / 60f);
            worst = MathF.Max(worst, Vector3.Distance(load.worldCenterOfMass, w.GrabCentre));
        }
        Assert.True(worst < 0.15f, $"the load trailed the grab by {worst:F2} m");
        Assert.True(w.Body.velocity.Length() < 0.2f && Vector3.Dot(w.Truck.Transform.Up, Vector3.UnitY) > 0.99f, "the truck was thrown about");

        w.Crane.closeKanca();
        w.Advance(3f);
        Assert.Null(w.Grab.Held);
        Assert.True(load.position.Y < 2f, $"the load still hangs at {load.position.Y:F2} m");
    }

    [Fact]
    public void A_load_beside_the_jaws_or_too_heavy_for_the_crane_stays_where_it_is()
    {
        using var w = new CraneWorld();
        var load = LowerOver(w, Load.Crate);
        load.mass = 8000;
        var aside = w.Crate(w.GrabCentre.X, w.GrabCentre.Z + 1.6f, new Vector3(0.8f, 0.8f, 0.8f), 300);
        w.Advance(0.5f);
        w.Crane.closeKanca();
        w.Advance(2.2f);
        Assert.Null(w.Grab.Held);
        w.Levers(0, 0, -1, 0, 1.5f);
        Assert.True(load.position.Y < 0.6f && aside.position.Y < 0.6f, "a load was lifted");
    }

    [Fact]
    public void Driving_the_grab_into_the_ground_heaves_the_truck_but_never_throws_it()
    {
        using var w = new CraneWorld();
        w.Advance(1.5f);
        w.Levers(0, 0, 0, 1, 3f);
        float rise = 0, speed = 0;
        for (int i = 0; i < 300; i++)
        {
            w.Levers(-1, 0, 1, 0, 1f / 60f);
            rise = MathF.Max(rise, w.Truck.Transform.Position.Y);
            speed = MathF.Max(speed, w.Body.velocity.Length());
        }
        Assert.True(speed < 1.5f, $"the truck was flung at {speed:F2} m/s");
        Assert.True(rise < 1f, $"the truck rose {rise:F2} m");
        w.Levers(1, 0, -1, 0, 3f);
        w.Advance(2);
        Assert.True(Vector3.Dot(w.Truck.Transform.Up, Vector3.UnitY) > 0.99f, "the truck did not come back onto its wheels");
    }
}
