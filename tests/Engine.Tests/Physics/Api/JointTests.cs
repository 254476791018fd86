/*
 * Checks ConfigurableJoint in two uses: as a trailer hitch with locked position and limited
 * angles, and as a rope with a limited distance. Each test builds its bodies in a scene, drives or
 * pulls them step by step, and keeps the worst gap, angle or length seen, so that a brief
 * violation in the middle of the run still fails. Trailer and Anchor build the bodies, while
 * PhysicsRig supplies the ground, the truck and the stepping.
 */
using System.Numerics;
using Engine;
using Xunit.Abstractions;

namespace Engine.Tests.Physics.Api;

public class JointTests(ITestOutputHelper output)
{
    /// <summary>A two-axle trailer on wheels, hitched 1.4 m up at its front to the truck's rear.</summary>
    private static (Rigidbody body, ConfigurableJoint hitch) Trailer(Scene s, PhysicsRig.Truck truck, float mass)
    {
        var root = s.Create("Trailer");
        root.Tag = "Trailer";
        var tp = truck.Root.Transform.Position;
        // Puts the hitch point, 4.6 m ahead of the trailer's origin, at z = -3.5 relative to the
        // truck (-8.1 + 4.6).
        root.Transform.Position = tp + new Vector3(0, 0, -8.1f);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = mass;
        // The centre of mass lies between the hitch at z = 4.6 and the axles, whose mean is z =
        // -2.8. By the lever rule the hitch carries about 49% of the weight at rest (3.6 / 7.4),
        // so the truck's rear is loaded too.
        rb.centerOfMass = new Vector3(0, 1.3f, 0.8f);
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 1.6f, 0);
        box.size = new Vector3(2.4f, 1f, 8f);
        foreach (var z in new[] { -2.2f, -3.4f })
            foreach (var x in new[] { -1.05f, 1.05f })
            {
                var w = s.Create("TW", root.Transform, new Vector3(x, 1.2f, z)).AddComponent<WheelCollider>();
                w.radius = 0.55f;
                w.spring = 300000f;
                w.damper = 30000f;
            }
        var hitch = root.AddComponent<ConfigurableJoint>();
        hitch.anchor = new Vector3(0, 1.4f, 4.6f);
        hitch.connectedBody = truck.Body;
        // Locking all three axes pins the two anchors together; the angular settings that follow
        // leave pitch 15 degrees, yaw 70 and roll 10 to either side.
        hitch.xMotion = hitch.yMotion = hitch.zMotion = JointMotion.Locked;
        hitch.angularXMotion = JointMotion.Limited;
        hitch.lowAngularXLimit = new SoftJointLimit(-15);
        hitch.highAngularXLimit = new SoftJointLimit(15);
        hitch.angularYMotion = JointMotion.Limited;
        hitch.angularYLimit = new SoftJointLimit(70);
        hitch.angularZMotion = JointMotion.Limited;
        hitch.angularZLimit = new SoftJointLimit(10);
        return (rb, hitch);
    }

    [Fact]
    public void The_hitch_holds_through_a_U_turn_and_the_trailer_follows_within_its_limit()
    {
        PhysicsRig.Truck truck = null!;
        Rigidbody trailer = null!;
        ConfigurableJoint hitch = null!;
        using var host = TestHost.WithScene(s =>
        {
            PhysicsRig.Ground(s);
            truck = PhysicsRig.MakeTruck(s, new Vector3(0, -0.3f, 0), mass: 10000);
            (trailer, hitch) = Trailer(s, truck, 15000);
        });
        // Lets both vehicles settle on their wheels before the throttle opens, so the drop onto
        // the suspension is over when measuring begins.
        PhysicsRig.Steps(host, 50);
        truck.Controller.throttleInput = 0.6f;
        float worstGap = 0, worstAngle = 0;
        float yaw0 = PhysicsRig.Yaw(truck.Root.Transform);
        for (int i = 0; i < 1200; i++)
        {
            // The first 101 frames run straight to pick up speed; after that full steering is held
            // for the rest of the 24 s.
            truck.Controller.steerInput = i > 100 ? 1 : 0;
            if (truck.Controller.speed > 25) truck.Controller.throttleInput = 0; else truck.Controller.throttleInput = 0.6f;
            host.Frame(0.02f);
            // True poses (the truck's transform shows its smoothed, drawn pose).
            var a = trailer.position + Vector3.Transform(hitch.anchor, trailer.rotation);
            // Trailer leaves connectedAnchor unset, so the value is read back from the joint. Both
            // anchors are turned into world space, and their distance is the stretch of the hitch.
            var b = truck.Body.position + Vector3.Transform(hitch.connectedAnchor, truck.Body.rotation);
            worstGap = Math.Max(worstGap, Vector3.Distance(a, b));
            // DeltaAngle takes the short way round: headings of 170 and -170 differ by 20 degrees,
            // not 340, so crossing the wrap does not count as a jackknife.
            float rel = MathF.Abs(Mathf.DeltaAngle(PhysicsRig.Yaw(trailer.Transform), PhysicsRig.Yaw(truck.Root.Transform)));
            worstAngle = Math.Max(worstAngle, rel);
        }
        float turned = MathF.Abs(Mathf.DeltaAngle(yaw0, PhysicsRig.Yaw(truck.Root.Transform)));
        output.WriteLine($"gap {worstGap * 1000:F1} mm, articulation {worstAngle:F1} deg, truck turned {turned:F0} deg, trailer up {trailer.Transform.Up.Y:F3}");
        Assert.True(worstGap < 0.02f, $"hitch stretched {worstGap * 1000:F0} mm");
        // Allows 3 degrees beyond the 70 degree yaw limit for the solver to give under load.
        Assert.True(worstAngle < 73f, $"trailer swung {worstAngle:F0} deg past its 70 deg limit");
        Assert.True(worstAngle > 10f, "a U-turn should articulate the trailer");
        Assert.True(trailer.Transform.Up.Y > 0.95f, "the trailer stays on its wheels");
    }

    [Fact]
    public void A_rope_holds_its_length_and_follows_a_new_connected_body()
    {
        Rigidbody crate = null!, anchorA = null!, anchorB = null!;
        ConfigurableJoint rope = null!;
        using var host = TestHost.WithScene(s =>
        {
            PhysicsRig.Ground(s);
            anchorA = Anchor(s, "AnchorA", new Vector3(0, 1, 0));
            anchorB = Anchor(s, "AnchorB", new Vector3(20, 1, 0));
            var c = s.Create("Crate");
            // About 3.04 m from AnchorA, so the 5 m rope starts slack and has to be pulled taut.
            c.Transform.Position = new Vector3(0, 0.5f, 3);
            c.AddComponent<BoxCollider>();
            crate = c.AddComponent<Rigidbody>();
            crate.mass = 2000;
            rope = c.AddComponent<ConfigurableJoint>();
            // Keeps the explicit zero below as the far end, which puts it at the anchor body's
            // origin. The distances measured between body positions rely on that.
            rope.autoConfigureConnectedAnchor = false;
            rope.connectedAnchor = Vector3.Zero;
            rope.connectedBody = anchorA;
            rope.xMotion = rope.yMotion = rope.zMotion = JointMotion.Limited;
            rope.linearLimit = new SoftJointLimit(5);
        });
        float worst = 0;
        PhysicsRig.Steps(host, 200, () =>
        {
            // Pulls again on every step with 15 m/s² for 2000 kg, which is more than ground
            // friction is expected to hold.
            crate.AddForce(new Vector3(0, 0, 30000));
            worst = Math.Max(worst, Vector3.Distance(crate.position, anchorA.position));
        });
        output.WriteLine($"rope worst {worst:F3} m");
        Assert.True(worst < 5.05f, $"rope stretched to {worst:F3} m");
        // The lower bound shows that the limit was really reached; a crate that never moved would
        // pass the upper one.
        Assert.True(worst > 4.8f, "the pull should take the rope taut");

        // Hook the rope onto another anchor farther away than the rope is long: it holds at that distance, no yank.
        float d0 = Vector3.Distance(crate.position, anchorB.position);
        // With the crate near z = 5, this anchor is about 20.6 m away (root of 20² + 5²), four
        // times the limit. The joint is expected to stop further stretching from d0 rather than
        // pull the crate in to 5 m.
        rope.connectedBody = anchorB;
        float worstB = 0;
        PhysicsRig.Steps(host, 250, () =>
        {
            crate.AddForce(new Vector3(0, 0, 30000));
            worstB = Math.Max(worstB, Vector3.Distance(crate.position, anchorB.position));
        });
        Assert.True(worstB < d0 + 0.05f, $"{worstB} > {d0}");
        Assert.True(Vector3.Distance(crate.position, anchorA.position) > 5.5f, "the old anchor no longer holds it");
    }

    /// <summary>
    /// Makes a kinematic body, so neither gravity nor the pull of the rope moves it and its
    /// position can serve as a fixed reference.
    /// </summary>
    private static Rigidbody Anchor(Scene s, string name, Vector3 at)
    {
        var a = s.Create(name);
        a.Tag = "anchor";
        a.Transform.Position = at;
        a.AddComponent<SphereCollider>().radius = 0.3f;
        var rb = a.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        return rb;
    }
}
