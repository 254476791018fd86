/*
 * Checks rigid bodies through the public component API: forces, sleep, centre of mass, teleports,
 * kinematic carrying, interpolation, removal, drag and frozen axes. Each test builds a small
 * scene, mostly from Crate, then advances it with PhysicsRig.Steps or host.Frame and reads the
 * pose and velocity back. A step is 0.02 s, so 50 steps make one second, and the expected values
 * follow from that. Poses are read both from the body and from its Transform, since the two may
 * differ between steps.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics.Api;

public class BodyTests
{
    /// <summary>
    /// Gravity is switched off by tests that need a body to float freely, so that only what they
    /// apply can change its motion.
    /// </summary>
    private static Rigidbody Crate(Scene s, Vector3 at, float mass = 1000f, bool gravity = true, string name = "Crate")
    {
        var o = s.Create(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>();
        var rb = o.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        return rb;
    }

    [Theory]
    [InlineData(ForceMode.Force, 1000f, 1f)]           // 1000 N on 1000 kg for 1 s
    [InlineData(ForceMode.Acceleration, 1f, 1f)]       // 1 m/s² for 1 s
    [InlineData(ForceMode.Impulse, 20f, 1f)]           // 20 N·s each step, 50 steps, on 1000 kg
    [InlineData(ForceMode.VelocityChange, 0.02f, 1f)]  // 0.02 m/s each step
    public void Force_modes_change_the_velocity_as_physics_says(ForceMode mode, float amount, float expected)
    {
        Rigidbody rb = null!;
        using var host = TestHost.WithScene(s => rb = Crate(s, new Vector3(0, 10, 0), gravity: false));
        // The push is repeated for each of the 50 steps. Force gives 1000 / 1000 * 0.02 = 0.02 m/s
        // a step and Impulse 20 / 1000 = 0.02 m/s, so both end at 1 m/s.
        PhysicsRig.Steps(host, 50, () => rb.AddForce(new Vector3(amount, 0, 0), mode));
        Assert.Equal(expected, rb.velocity.X, 2);
        Assert.Equal(0, rb.velocity.Y, 3);
    }

    [Fact]
    public void A_force_off_the_centre_turns_the_body_and_a_sleeping_body_wakes_on_a_push()
    {
        Rigidbody rb = null!;
        using var host = TestHost.WithScene(s => { PhysicsRig.Ground(s); rb = Crate(s, new Vector3(0, 0.5f, 0)); });
        // Three seconds let the crate settle and fall asleep, which the wake-up check below
        // depends on.
        PhysicsRig.Steps(host, 150);
        Assert.True(rb.IsSleeping());
        Assert.Equal(Vector3.Zero, rb.velocity);
        // The push points along z but acts 0.5 m out along x, which gives a torque of 200000 N·m
        // about the vertical axis. Its sign is negative, hence the Abs in the last assert.
        rb.AddForceAtPosition(new Vector3(0, 0, 400000), rb.position + new Vector3(0.5f, 0, 0), ForceMode.Force);
        // Checked before any step runs: the call itself wakes the body.
        Assert.False(rb.IsSleeping());
        host.Frame(0.02f);
        Assert.False(rb.IsSleeping());
        Assert.True(MathF.Abs(rb.angularVelocity.Y) > 0.1f, "pushed at its side, it turns");
    }

    [Fact]
    public void The_centre_of_mass_can_move_every_step_without_moving_the_object()
    {
        Rigidbody rb = null!;
        using var host = TestHost.WithScene(s => rb = Crate(s, new Vector3(0, 10, 0), gravity: false));
        host.Frame(0.02f);
        var pose = rb.Transform.Position;
        for (int i = 0; i < 20; i++)
        {
            // Slides the centre from 0 to 0.95 m in steps of 5 cm, one physics step after each.
            rb.centerOfMass = new Vector3(0, 0, i * 0.05f);
            host.Frame(0.02f);
            Assert.Equal(new Vector3(0, 0, i * 0.05f), rb.centerOfMass);
            Assert.True(Vector3.Distance(rb.worldCenterOfMass, rb.Transform.TransformPoint(rb.centerOfMass)) < 1e-4f);
        }
        // Nothing pushes the floating crate, so any shift would come from moving the centre of
        // mass.
        Assert.True(Vector3.Distance(pose, rb.Transform.Position) < 1e-4f);
        // With gravity, a body held at one end hangs under the centre of mass it was given.
    }

    [Fact]
    public void Re_parenting_at_run_time_keeps_the_world_pose_and_a_script_teleport_reaches_the_body()
    {
        Rigidbody rb = null!;
        GameObject holder = null!;
        using var host = TestHost.WithScene(s =>
        {
            PhysicsRig.Ground(s);
            holder = s.Create("Holder");
            holder.Transform.Position = new Vector3(3, 2, 1);
            holder.Transform.Rotation = Mathf.Euler(new Vector3(0, 40, 0));
            rb = Crate(s, new Vector3(0, 0.5f, 0));
        });
        PhysicsRig.Steps(host, 60);
        var before = rb.Transform.Position;
        // The holder is moved and turned by 40 degrees, so keeping the local pose instead of the
        // world pose would throw the crate far off.
        rb.Transform.SetParent(holder.Transform);
        PhysicsRig.Steps(host, 10);
        Assert.True(Vector3.Distance(before, rb.Transform.Position) < 0.005f, $"{before} -> {rb.Transform.Position}");
        rb.Transform.SetParent(null);
        rb.Transform.Position = new Vector3(50, 5, 50);
        host.Frame(0.02f);
        // The tolerance leaves room for the fall during the one step that follows the teleport.
        Assert.True(Vector3.Distance(rb.position, new Vector3(50, 5, 50)) < 0.1f, "teleported by its transform");
    }

    [Fact]
    public void A_kinematic_platform_moved_by_its_transform_carries_what_rests_on_it()
    {
        Rigidbody platform = null!, load = null!;
        using var host = TestHost.WithScene(s =>
        {
            var p = s.Create("Platform");
            p.Transform.Position = new Vector3(0, 0, 0);
            p.AddComponent<BoxCollider>().size = new Vector3(6, 0.5f, 6);
            platform = p.AddComponent<Rigidbody>();
            platform.isKinematic = true;
            load = Crate(s, new Vector3(0, 0.8f, 0), mass: 200);
        });
        PhysicsRig.Steps(host, 50);
        // 0.02 m a step is 1 m/s, so the platform travels 2 m in all. Nothing is applied to the
        // load; it has to be dragged along by the contact.
        PhysicsRig.Steps(host, 100, () => platform.Transform.Position += new Vector3(0.02f, 0, 0));
        // The load may slip up to half a metre behind while it gathers speed.
        Assert.True(load.position.X > 1.5f, $"load at {load.position.X}");
        // The platform's top is at 0.25 m, so a load that had dropped off would be lower than
        // this.
        Assert.True(load.position.Y > 0.5f);
    }

    [Fact]
    public void Interpolated_bodies_are_drawn_between_steps_and_stepped_from_their_true_pose()
    {
        Rigidbody rb = null!;
        using var host = TestHost.WithScene(s =>
        {
            rb = Crate(s, new Vector3(0, 10, 0), gravity: false);
            rb.interpolation = RigidbodyInterpolation.Interpolate;
        });
        rb.velocity = new Vector3(10, 0, 0);
        // Frames of 0.01 s: every second frame steps the world.
        var drawn = new List<float>();
        for (int i = 0; i < 40; i++) { host.Frame(0.01f); drawn.Add(rb.Transform.Position.X); }
        // Starts at 2, leaving out the move between the first two drawn frames, where the blending
        // is only getting under way.
        for (int i = 2; i < drawn.Count; i++)
        {
            float d = drawn[i] - drawn[i - 1];
            Assert.InRange(d, 0.09f, 0.11f); // smooth: 0.1 m each frame, no stall and double step
        }
        // At 10 m/s one step covers 0.2 m, the furthest the drawn pose may lag; the extra 0.01 is
        // for rounding.
        Assert.True(rb.position.X - rb.Transform.Position.X is >= 0 and < 0.21f, "drawn pose trails the true pose by under a step");
        // An unchanged speed shows that writing the drawn pose to the Transform is not taken for a
        // script moving the body.
        Assert.Equal(10f, rb.velocity.X, 3);
    }

    [Fact]
    public void Disabling_or_destroying_a_body_takes_it_out_and_its_colliders_stay_as_fixed_geometry()
    {
        Rigidbody rb = null!, other = null!;
        using var host = TestHost.WithScene(s =>
        {
            PhysicsRig.Ground(s);
            rb = Crate(s, new Vector3(0, 3, 0));
            other = Crate(s, new Vector3(0, 6, 0), name: "Top");
        });
        // Only 0.2 s pass, so the lower crate is still in the air when it is disabled and has to
        // hang there.
        PhysicsRig.Steps(host, 10);
        rb.enabled = false; // the box stays as a fixed obstacle where it is
        var y = rb.Transform.Position.Y;
        PhysicsRig.Steps(host, 120);
        Assert.Equal(y, rb.Transform.Position.Y, 4);
        Assert.True(other.position.Y > y + 0.9f, "the top crate lands on the now fixed box");
        // Destroying the whole object removes the collider too, unlike disabling the body above.
        host.ActiveScene!.Destroy(rb.GameObject);
        PhysicsRig.Steps(host, 120);
        Assert.True(other.position.Y < 0.6f, "with the box gone it falls to the ground");
    }

    [Fact]
    public void A_machine_arm_turned_by_its_transform_takes_its_collider_along()
    {
        Rigidbody body = null!;
        GameObject arm = null!;
        using var host = TestHost.WithScene(s =>
        {
            var root = s.Create("Machine");
            root.Transform.Position = new Vector3(0, 5, 0);
            root.AddComponent<BoxCollider>();
            body = root.AddComponent<Rigidbody>();
            body.isKinematic = true;
            // The pivot sits at height 5.5 and the arm's centre 2 m ahead of it. With a length of
            // 3 m the arm covers z from 0.5 to 3.5, so a ray straight down at z = 2.5 meets it.
            var pivot = s.Create("Pivot", root.Transform, new Vector3(0, 0.5f, 0));
            arm = s.Create("Arm", pivot.Transform, new Vector3(0, 0, 2));
            arm.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 3f);
        });
        host.Frame(0.02f);
        var s = host.ActiveScene!;
        Assert.True(Engine.Physics.Raycast(s, new Vector3(0, 20, 2.5f), -Vector3.UnitY, out var hit));
        Assert.Equal("Arm", hit.gameObject.Name);
        // Swing the arm round to +x.
        arm.Transform.Parent!.LocalRotation = Mathf.Euler(new Vector3(0, 90, 0));
        host.Frame(0.02f);
        Assert.True(Engine.Physics.Raycast(s, new Vector3(2.5f, 20, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Arm", hit.gameObject.Name);
        // The old place must be free of the arm: either the ray hits nothing or it hits something
        // else.
        Assert.True(Engine.Physics.Raycast(s, new Vector3(0, 20, 2.5f), -Vector3.UnitY, out hit) == false || hit.gameObject.Name != "Arm");
    }

    [Fact]
    public void Drag_slows_a_body_by_its_rate_per_second()
    {
        Rigidbody rb = null!;
        using var host = TestHost.WithScene(s => { rb = Crate(s, new Vector3(0, 10, 0), gravity: false); rb.drag = 1f; });
        rb.velocity = new Vector3(10, 0, 0);
        PhysicsRig.Steps(host, 50);
        // After one second at a rate of 1, 10 * e^-1 = 3.68 m/s is left. Both sides are rounded to
        // one decimal, so a factor of 1 - 0.02 per step, which gives 3.64, would not pass.
        Assert.Equal(10 * MathF.Exp(-1), rb.velocity.X, 1);
    }

    [Fact]
    public void Frozen_axes_stay_put()
    {
        Rigidbody rb = null!;
        using var host = TestHost.WithScene(s =>
        {
            rb = Crate(s, new Vector3(0, 5, 0));
            rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        });
        // The push acts 1 m above the centre, so it would tip the crate over if rotation were
        // free. Along x it gives 1 m/s², about 0.5 m in one second, well over the 0.3 asked for.
        // Gravity stays on, so the height holds only through the constraint.
        PhysicsRig.Steps(host, 50, () => rb.AddForceAtPosition(new Vector3(1000, 0, 0), rb.position + Vector3.UnitY));
        Assert.Equal(5f, rb.position.Y, 3);
        Assert.True(rb.position.X > 0.3f);
        Assert.True(rb.angularVelocity.Length() < 1e-4f);
    }
}
