/*
 * Drops bodies onto fixed colliders and checks the collision callbacks that result. ContactLog,
 * attached to a body under test, turns each enter, stay and exit callback into one tuple in its
 * event list, and the tests step the host and then query that list. One test compares what both
 * partners of an impact hear; the other checks that a changing contact costs no managed memory.
 * The log has to be attached while the scene is built, before the steps that produce the contact.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics.Api;

public class ContactTests
{
    public sealed class ContactLog : Component
    {
        public List<(TriggerPhase Phase, string Other, float Speed, int Points, Vector3 Normal)> events = new();
        /// <summary>
        /// Copies plain values out of the collision, so the assertions can read them long after the
        /// callback has returned. The count is checked before indexing because a collision without
        /// points would otherwise throw; such an event gets a zero normal.
        /// </summary>
        private void Add(TriggerPhase p, Collision c) =>
            events.Add((p, c.gameObject.Name, c.relativeVelocity.Length(), c.contactCount, c.contactCount > 0 ? c.contacts[0].Normal : default));
        protected internal override void OnCollisionEnter(Collision c) => Add(TriggerPhase.Enter, c);
        protected internal override void OnCollisionStay(Collision c) => Add(TriggerPhase.Stay, c);
        protected internal override void OnCollisionExit(Collision c) => Add(TriggerPhase.Exit, c);
    }

    [Fact]
    public void Both_bodies_hear_the_impact_with_its_speed_points_and_normals_then_stay_and_exit()
    {
        ContactLog a = null!, b = null!;
        Rigidbody rbA = null!;
        using var host = TestHost.WithScene(s =>
        {
            var ball = s.Create("Ball");
            ball.Transform.Position = new Vector3(0, 6, 0);
            ball.AddComponent<SphereCollider>().radius = 0.5f;
            rbA = ball.AddComponent<Rigidbody>();
            rbA.mass = 10;
            a = ball.AddComponent<ContactLog>();
            var block = s.Create("Block");
            block.Transform.Position = new Vector3(0, 0, 0);
            block.AddComponent<BoxCollider>().size = new Vector3(4, 1, 4);
            var rbB = block.AddComponent<Rigidbody>();
            rbB.mass = 1000;
            rbB.isKinematic = true;
            b = block.AddComponent<ContactLog>();
        });
        // The ball's underside starts at 5.5 and the block's top is at 0.5. At 0.02 s per step the
        // 5 m fall takes about 51 steps, leaving the rest for stays.
        PhysicsRig.Steps(host, 80);
        var enter = Assert.Single(a.events, e => e.Phase == TriggerPhase.Enter);
        Assert.Equal("Block", enter.Other);
        Assert.InRange(enter.Speed, 8f, 11f); // fell 5 m: about 9.9 m/s
        Assert.True(enter.Points > 0);
        Assert.True(enter.Normal.Y > 0.9f, "the ball's contact normal points away from the block, up");
        var enterB = Assert.Single(b.events, e => e.Phase == TriggerPhase.Enter);
        Assert.Equal("Ball", enterB.Other);
        // The same contact seen from the block: each side gets the normal pointing towards itself,
        // so the sign flips.
        Assert.True(enterB.Normal.Y < -0.9f);
        Assert.Contains(a.events, e => e.Phase == TriggerPhase.Stay);

        // Lift the ball away: one exit each.
        rbA.position = new Vector3(0, 20, 0);
        // Clears the leftover velocity, so the new position alone decides that the contact has
        // ended.
        rbA.velocity = Vector3.Zero;
        PhysicsRig.Steps(host, 3);
        Assert.Single(a.events, e => e.Phase == TriggerPhase.Exit);
        Assert.Single(b.events, e => e.Phase == TriggerPhase.Exit);
    }

    [Fact]
    public void A_box_tipping_flat_changes_its_points_without_allocating()
    {
        ContactLog log = null!;
        using var host = TestHost.WithScene(s =>
        {
            var box = s.Create("Box");
            box.Transform.Position = new Vector3(0, 1.5f, 0);
            // Tilted about one axis: it lands on an edge and falls flat onto a face.
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
            box.AddComponent<BoxCollider>().size = Vector3.One;
            box.AddComponent<Rigidbody>().mass = 5;
            log = box.AddComponent<ContactLog>();
            var ground = s.Create("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
        });
        // Reserves room up front: the tuples are value types stored in the list's array, so
        // growing that array would be counted as an allocation during the measured steps.
        log.events.Capacity = 4096;
        // The short circuit stops the count once an enter is logged. Without one, the last test
        // still increments, so steps ends at 201 and the next assertion fails.
        int steps = 0;
        while (!log.events.Exists(e => e.Phase == TriggerPhase.Enter) && steps++ < 200) PhysicsRig.Steps(host, 1);
        Assert.True(steps < 200, "the box reached the ground");
        // The counter covers the calling thread, and the LINQ query and its strings come after the
        // second reading because they allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        PhysicsRig.Steps(host, 120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var counts = log.events.Where(e => e.Phase == TriggerPhase.Stay).Select(e => e.Points).Distinct().ToList();
        // More than one distinct count proves that the contact really changed from edge to face,
        // so the zero below is not measured on a box that stayed still.
        Assert.True(counts.Count > 1, $"the touch changed its number of points (saw {string.Join(", ", counts)})");
        Assert.Equal(0, allocated);
    }
}
