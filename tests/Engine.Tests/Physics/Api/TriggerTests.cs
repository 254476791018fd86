/*
 * Moves bodies into, through and out of trigger zones and checks the callbacks on each side.
 * TriggerLog writes each callback as a verb and the other object's name, and the tests count those
 * lines by prefix or compare their order. Slider supplies a constant speed, so the number of steps
 * spent inside can be worked out beforehand. Scene builds the zone and mover shared by two tests;
 * the others build their own.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics.Api;

public class TriggerTests
{
    /// <summary>Counts the trigger callbacks its object gets, with the other collider's object name.</summary>
    public sealed class TriggerLog : Component
    {
        public List<string> events = new();
        protected internal override void OnTriggerEnter(Collider other) => events.Add("enter " + other.GameObject.Name);
        protected internal override void OnTriggerStay(Collider other) => events.Add("stay " + other.GameObject.Name);
        protected internal override void OnTriggerExit(Collider other) => events.Add("exit " + other.GameObject.Name);
        /// <summary>
        /// Matches by prefix, so "enter" counts every partner while "enter Mover" counts that one
        /// object.
        /// </summary>
        public int Count(string prefix) => events.Count(e => e.StartsWith(prefix));
    }

    /// <summary>Keeps its body moving along +x at 5 m/s (0.1 m per physics step).</summary>
    public sealed class Slider : Component
    {
        /// <summary>
        /// Sets the velocities anew each step, so drag or a push cannot add up and change the step
        /// counts. It needs a Rigidbody on the same object and throws without one.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.velocity = new Vector3(5, 0, 0);
            rb.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// Returns a running host that the caller must dispose. The callers put it in a using variable
    /// of its own, since a deconstructed variable cannot be one.
    /// </summary>
    private static (GameHost host, TriggerLog zone, TriggerLog mover, GameObject moverObj) Scene()
    {
        TriggerLog zone = null!, mover = null!;
        GameObject moverObj = null!;
        var host = TestHost.WithScene(s =>
        {
            zone = PhysicsRig.TriggerZone(s, new Vector3(0, 1, 0), new Vector3(2, 2, 2));

            moverObj = s.Create("Mover");
            moverObj.Transform.Position = new Vector3(-3, 1, 0);
            moverObj.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            var rb = moverObj.AddComponent<Rigidbody>();
            // Without gravity the mover stays at height 1, level with the zone's centre.
            rb.useGravity = false;
            moverObj.AddComponent<Slider>();
            mover = moverObj.AddComponent<TriggerLog>();
        });
        return (host, zone, mover, moverObj);
    }

    [Fact]
    public void A_body_passing_through_gets_enter_once_stay_every_step_inside_and_exit_once_on_both_sides()
    {
        var (host, zone, mover, _) = Scene();
        using var _h = host;
        // From x = -3 to +3 at 0.1 m per step; overlapping while |x| < 1.25.
        PhysicsRig.Steps(host, 70);
        Assert.Equal(1, zone.Count("enter Mover"));
        Assert.Equal(1, zone.Count("exit Mover"));
        int stays = zone.Count("stay Mover");
        // The overlap is 2.5 m long, or 25 steps at 0.1 m each; the first of them reports the
        // enter, which leaves about 24 stays. The range allows for rounding at the two edges.
        Assert.InRange(stays, 22, 26);
        // Compares the verbs alone, because each side names the other object. Both logs must hold
        // the same phases in the same order.
        Assert.Equal(zone.events.Select(e => e.Split(' ')[0]), mover.events.Select(e => e.Split(' ')[0]));
        Assert.Equal("enter Zone", mover.events[0]);
        // Enter, then only stays, then the exit.
        Assert.Equal("enter", zone.events[0].Split(' ')[0]);
        Assert.Equal("exit", zone.events[^1].Split(' ')[0]);
        Assert.All(zone.events.Skip(1).Take(zone.events.Count - 2), e => Assert.StartsWith("stay", e));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    public void Exit_fires_when_the_other_goes_away_inside(string how)
    {
        var (host, zone, _, moverObj) = Scene();
        using var _h = host;
        PhysicsRig.Steps(host, 30); // inside by now
        Assert.Equal(1, zone.Count("enter"));
        // After 30 steps the mover is near x = 0, in the middle of the zone. Stopping it there
        // means that the exit can come from its removal and not from sliding out.
        moverObj.GetComponent<Slider>()!.enabled = false;
        moverObj.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        switch (how)
        {
            case "destroy": host.ActiveScene!.Destroy(moverObj); break;
            case "deactivate": moverObj.SetActive(false); break;
            default: moverObj.GetComponent<BoxCollider>()!.enabled = false; break;
        }
        PhysicsRig.Steps(host, 5);
        // The handler reads the name from the departed collider, so that must still work after a
        // destroy.
        Assert.Equal(1, zone.Count("exit Mover"));
        // Drops everything before the exit and counts the stays left, so a stay logged after the
        // exit would show up.
        int staysAfter = zone.events.SkipWhile(e => !e.StartsWith("exit")).Count(e => e.StartsWith("stay"));
        Assert.Equal(0, staysAfter);
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_stays_inside()
    {
        TriggerLog zone = null!;
        Rigidbody crate = null!;
        using var host = TestHost.WithScene(s =>
        {
            PhysicsRig.Ground(s);
            zone = PhysicsRig.TriggerZone(s, new Vector3(0, 1, 0), new Vector3(4, 2, 4));
            var c = s.Create("Crate");
            // Starts 0.1 above its resting height and inside the zone, so it drops a little,
            // settles and can fall asleep within the 200 steps.
            c.Transform.Position = new Vector3(0, 0.6f, 0);
            c.AddComponent<BoxCollider>();
            crate = c.AddComponent<Rigidbody>();
            crate.mass = 200;
        });
        PhysicsRig.Steps(host, 200);
        Assert.True(crate.IsSleeping());
        Assert.Equal(1, zone.Count("enter Crate"));
        Assert.Equal(0, zone.Count("exit"));
        int before = zone.Count("stay");
        PhysicsRig.Steps(host, 10);
        // Exactly one stay per step, although the sleeping crate no longer moves.
        Assert.Equal(before + 10, zone.Count("stay"));
    }

    [Fact]
    public void A_kinematic_body_moved_through_a_fixed_trigger_enters_and_exits_it()
    {
        TriggerLog zone = null!;
        Rigidbody platform = null!;
        using var host = TestHost.WithScene(s =>
        {
            zone = PhysicsRig.TriggerZone(s, new Vector3(0, 1, 0), new Vector3(2, 2, 2));
            var p = s.Create("Platform");
            p.Transform.Position = new Vector3(-3, 1, 0);
            p.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            platform = p.AddComponent<Rigidbody>();
            platform.isKinematic = true;
        });
        // Each target is built from the current position, so 60 steps carry the platform 6 m, from
        // x = -3 to 3, and clear of the zone, which it touches while |x| < 1.25.
        PhysicsRig.Steps(host, 60, () => platform.MovePosition(platform.position + new Vector3(0.1f, 0, 0)));
        Assert.Equal(1, zone.Count("enter Platform"));
        Assert.Equal(1, zone.Count("exit Platform"));
        Assert.InRange(zone.Count("stay Platform"), 20, 26);
    }

    [Fact]
    public void Triggers_push_nothing()
    {
        Rigidbody ball = null!;
        using var host = TestHost.WithScene(s =>
        {
            var z = s.Create("Zone");
            var box = z.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(10, 1, 10);
            var b = s.Create("Ball");
            b.Transform.Position = new Vector3(0, 3, 0);
            b.AddComponent<SphereCollider>();
            ball = b.AddComponent<Rigidbody>();
        });
        PhysicsRig.Steps(host, 60);
        // Free fall for 1.2 s covers about 7 m, from y = 3 to about -4. A zone that pushed back
        // would hold the ball above its top at 0.5.
        Assert.True(ball.position.Y < -3, "the ball should fall straight through the trigger");
    }
}
