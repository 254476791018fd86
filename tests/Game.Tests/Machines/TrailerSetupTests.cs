/*
 * Checks how SecondTrailerControl sets up its joint and body, keeps the centre of mass on a marker
 * and aligns wheel models, and how SetCOM differs by setting the centre of mass once. Rig builds a
 * still tractor with a weightless trailer on a joint, starts the scene and runs one frame, so
 * start-up is done when a test begins. Tests add their own objects through the rig's callback
 * while the scene is being built, and dispose the rig to end its host.
 */
using System.Numerics;
using Engine;
using Game.Machines;

namespace Game.Tests.Machines;

/// <summary>The trailer's start-up, its centre of mass on the marker, its wheel models, and the one-time centre of mass.</summary>
public sealed class TrailerSetupTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameHost Host = new();
        public Scene Scene => Host.ActiveScene!;
        public GameObject Tractor = null!, Trailer = null!;
        public ConfigurableJoint Joint = null!;
        public SecondTrailerControl Control = null!;
        public Transform Com = null!;

        /// <summary>
        /// The callback runs last in the build, when the rig's fields are set but the scene has not
        /// finished starting. A test can therefore fill in the control's wheels there, or add
        /// bodies that start together with the trailer.
        /// </summary>
        public Rig(bool jointOnTractor, Action<Rig, Scene>? extra = null)
        {
            Host.Scenes.Register(1, "Trailer", s =>
            {
                Tractor = s.Create("Tractor");
                // A kinematic tractor and a trailer without gravity need no ground: nothing falls,
                // so the changes seen come from the components under test.
                Tractor.AddComponent<Rigidbody>().isKinematic = true;
                Trailer = s.Create("Trailer", Tractor.Transform, new Vector3(0, 0, -6));
                var body = Trailer.AddComponent<Rigidbody>();
                body.useGravity = false;
                // Starts off, so finding it on later proves that the control switched it on.
                body.interpolate = false;
                Trailer.AddComponent<BoxCollider>().size = new Vector3(2, 1, 8);
                Com = s.Create("COM", Trailer.Transform, new Vector3(0, 0.8f, -1)).Transform;
                // The hitch sits on the trailer; a trailer may also hang on a joint of its parent's body.
                Joint = (jointOnTractor ? Tractor : Trailer).AddComponent<ConfigurableJoint>();
                if (!jointOnTractor) Joint.connectedBody = Tractor.GetComponent<Rigidbody>();
                // The three linear modes differ from each other, as do the three angular ones, and
                // each axis has a different linear and angular mode. A record that swapped two
                // axes, or linear with angular, would not match.
                Joint.xMotion = JointMotion.Locked; Joint.yMotion = JointMotion.Limited; Joint.zMotion = JointMotion.Free;
                Joint.angularXMotion = JointMotion.Limited; Joint.angularYMotion = JointMotion.Free; Joint.angularZMotion = JointMotion.Locked;
                Control = Trailer.AddComponent<SecondTrailerControl>();
                Control.COM = Com;
                extra?.Invoke(this, s);
            });
            Host.Start(1);
            Host.Frame(0.02f);
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_records_the_joints_six_modes_smooths_the_body_and_puts_the_joint_in_world_space(bool jointOnTractor)
    {
        using var rig = new Rig(jointOnTractor);
        var r = rig.Control.jointRestrictions;
        Assert.Same(rig.Joint, rig.Control.Joint);
        // The order is linear X, Y, Z, then angular X, Y, Z, as the rig sets them.
        Assert.Equal([JointMotion.Locked, JointMotion.Limited, JointMotion.Free, JointMotion.Limited, JointMotion.Free, JointMotion.Locked],
            [r.motionX, r.motionY, r.motionZ, r.angularMotionX, r.angularMotionY, r.angularMotionZ]);
        Assert.True(rig.Joint.configuredInWorldSpace);
        Assert.True(rig.Trailer.GetComponent<Rigidbody>()!.interpolate);

        // The record keeps the modes of the start even when the joint changes later.
        rig.Joint.zMotion = JointMotion.Locked;
        rig.Host.Frame(0.02f);
        Assert.Equal(JointMotion.Free, r.motionZ);
    }

    [Fact]
    public void The_centre_of_mass_follows_its_marker_at_the_next_step_and_SetCOM_sets_it_once()
    {
        Rigidbody? fixedBody = null;
        Transform? fixedMarker = null, deepMarker = null;
        Rigidbody? deepBody = null;
        // The callback runs inside the Rig constructor, so the four variables are filled by the
        // time the assertions read them.
        using var rig = new Rig(jointOnTractor: false, (r, s) =>
        {
            (fixedBody, fixedMarker) = ComBody(s, "Direct", new Vector3(0, 0.6f, 0.4f), deep: false);
            (deepBody, deepMarker) = ComBody(s, "Deep", new Vector3(0, 0.2f, -0.3f), deep: true);
        });
        var body = rig.Trailer.GetComponent<Rigidbody>()!;
        rig.Host.Frame(0.02f);
        Assert.Equal(new Vector3(0, 0.8f, -1), body.centerOfMass);

        // Moves the marker after start-up. The trailer's body has to follow within one frame,
        // unlike the SetCOM bodies further down.
        rig.Com.LocalPosition = new Vector3(0.2f, 1.1f, -2.5f);
        rig.Host.Frame(0.02f);
        AssertClose(new Vector3(0.2f, 1.1f, -2.5f), body.centerOfMass);

        // SetCOM: a direct child is exact; a deeper marker's position within its own parent is used unchanged.
        AssertClose(new Vector3(0, 0.6f, 0.4f), fixedBody!.centerOfMass);
        AssertClose(new Vector3(0, 0.2f, -0.3f), deepBody!.centerOfMass);
        // Both markers move, and after three more frames the bodies still hold their first values,
        // which shows that SetCOM does not read its marker again.
        fixedMarker!.LocalPosition = new Vector3(1, 1, 1);
        deepMarker!.LocalPosition = new Vector3(1, 1, 1);
        rig.Host.Frames(3, 0.02f);
        AssertClose(new Vector3(0, 0.6f, 0.4f), fixedBody.centerOfMass);
        AssertClose(new Vector3(0, 0.2f, -0.3f), deepBody.centerOfMass);
    }

    [Fact]
    public void WheelAlign_stops_at_a_missing_model_with_one_line_naming_the_trailer_and_switches_off()
    {
        using var rig = new Rig(jointOnTractor: false, (r, s) =>
        {
            // Only the middle wheel of three lacks its model, so the neighbours show where the
            // work stops: the first model moves to its collider, the third stays put. The models
            // start at (0, 3, 3), away from the colliders, so a move cannot go unnoticed.
            r.Control.trailerWheels = Enumerable.Range(0, 3).Select(i =>
            {
                var wc = s.Create($"WheelCollider{i}", r.Trailer.Transform, new Vector3(i - 1, 0.5f, -4)).AddComponent<WheelCollider>();
                var model = i == 1 ? null : s.Create($"WheelModel{i}", r.Trailer.Transform, new Vector3(0, 3, 3)).Transform;
                return new TrailerWheel { wheelCollider = wc, wheelModel = model };
            }).ToArray();
        });
        var wheels = rig.Control.trailerWheels;
        rig.Control.WheelAlign();

        wheels[0].wheelCollider!.GetWorldPose(out var p0, out _);
        AssertClose(p0, wheels[0].wheelModel!.Position);
        Assert.Equal(new Vector3(0, 3, 3), wheels[2].wheelModel!.LocalPosition);
        // Compares the whole error list, so a second line, such as a repeat for the same wheel,
        // fails too.
        Assert.Equal(["Trailer wheel of the Trailer is missing wheel model. This wheel is disabled"], rig.Host.Log.Errors);
        Assert.False(rig.Control.enabled);

        // Switched off, it no longer moves the centre of mass with its marker.
        rig.Com.LocalPosition = new Vector3(0, 2, 2);
        rig.Host.Frame(0.02f);
        Assert.NotEqual(new Vector3(0, 2, 2), rig.Trailer.GetComponent<Rigidbody>()!.centerOfMass);
    }

    /// <summary>
    /// Makes a body with a SetCOM and its marker, set 20 m to the side of the trailer. With deep,
    /// the marker hangs under a holder at (0, 3, 5), so its local position and its place in the
    /// body differ: a marker at (0, 0.2, -0.3) lies at (0, 3.2, 4.7) in the body, and the test
    /// expects the first.
    /// </summary>
    private static (Rigidbody Body, Transform Marker) ComBody(Scene s, string name, Vector3 markerLocal, bool deep)
    {
        var o = s.Create(name);
        o.Transform.Position = new Vector3(20, 0, 0);
        var rb = o.AddComponent<Rigidbody>();
        rb.useGravity = false;
        o.AddComponent<BoxCollider>().size = new Vector3(2, 1, 3);
        var parent = deep ? s.Create("Holder", o.Transform, new Vector3(0, 3, 5)).Transform : o.Transform;
        var marker = s.Create("COM", parent, markerLocal).Transform;
        o.AddComponent<SetCOM>().COmPos = marker;
        return (rb, marker);
    }

    /// <summary>
    /// Compares by distance, because positions that went through transforms and physics carry
    /// rounding errors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}
