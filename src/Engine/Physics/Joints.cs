using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JConstraint = Jitter2.Dynamics.Constraints.Constraint;

namespace Engine;

/// <summary>How a joint treats one axis.</summary>
public enum JointMotion { Locked = 0, Limited = 1, Free = 2 }

/// <summary>A limit: the distance (m) or angle (degrees) the axis may travel, with optional bounce.</summary>
public struct SoftJointLimit
{
    public float limit;
    public float bounciness;
    public SoftJointLimit(float limit) { this.limit = limit; bounciness = 0; }
}

/// <summary>Angle limits of a hinge in degrees.</summary>
public struct JointLimits
{
    public float min;
    public float max;
    public JointLimits(float min, float max) { this.min = min; this.max = max; }
}

/// <summary>A hinge motor: target speed in degrees per second and the largest torque in N·m it may use.</summary>
public struct JointMotor
{
    public float targetVelocity;
    public float force;
    public JointMotor(float targetVelocity, float force) { this.targetVelocity = targetVelocity; this.force = force; }
}

/// <summary>
/// Joins this object's rigid body to <see cref="connectedBody"/> (or to a fixed point of the world when that is
/// null). <see cref="anchor"/> is in this body's local space; <see cref="connectedAnchor"/> in the connected body's
/// local space (world space with no connected body), found from the anchor when
/// <see cref="autoConfigureConnectedAnchor"/> is on. The joint is built in the poses the bodies have when it is
/// enabled, and rebuilt in the current poses whenever a setting changes. Joints are stiff (no softness) and the two
/// joined bodies do not collide with each other unless <see cref="enableCollision"/> is set.
/// </summary>
public abstract class Joint : Component
{
    [Setting] private protected Rigidbody? connectedBodyValue;
    [Setting] private protected Vector3 anchorValue;
    [Setting] private protected Vector3 connectedAnchorValue;
    [Setting] private protected bool autoConfigureValue = true;
    [Setting] private protected Vector3 axisValue = Vector3.UnitX;
    [Setting] private protected bool enableCollisionValue;

    private readonly List<JConstraint> built = new();
    private bool dirty = true;
    private BodyLink? builtSelf, builtOther;
    private bool builtWithOther;
    private bool warned;

    public Rigidbody? connectedBody { get => connectedBodyValue; set { connectedBodyValue = value; MarkDirty(); } }
    public Vector3 anchor { get => anchorValue; set { anchorValue = value; MarkDirty(); } }
    public Vector3 connectedAnchor { get => connectedAnchorValue; set { connectedAnchorValue = value; MarkDirty(); } }
    public bool autoConfigureConnectedAnchor { get => autoConfigureValue; set { autoConfigureValue = value; MarkDirty(); } }

    /// <summary>The joint's primary axis in this body's local space (the hinge axis; the X axis of a configurable joint).</summary>
    public Vector3 axis { get => axisValue; set { axisValue = value; MarkDirty(); } }

    /// <summary>Whether the two joined bodies still collide with each other (off by default).</summary>
    public bool enableCollision { get => enableCollisionValue; set { enableCollisionValue = value; MarkDirty(); } }

    /// <summary>The body this joint sits on.</summary>
    public Rigidbody? body => GetComponent<Rigidbody>();

    /// <summary>True while the joint holds its bodies in the world.</summary>
    public bool IsBuilt => built.Count > 0;

    internal void MarkDirty() => dirty = true;

    internal bool Uses(BodyLink l) => ReferenceEquals(builtSelf, l) || ReferenceEquals(builtOther, l);

    protected internal override void OnEnable() => PhysicsWorld.Of(GameObject.Scene)?.AddJoint(this);

    protected internal override void OnDisable() => PhysicsWorld.Existing(GameObject.Scene)?.RemoveJoint(this);

    internal void BuildIfDirty(PhysicsWorld w)
    {
        var self = body?.link;
        var other = connectedBodyValue != null && connectedBodyValue ? connectedBodyValue.link : null;
        if (!dirty && ReferenceEquals(self, builtSelf) && ReferenceEquals(other, builtOther)
            && builtWithOther == (other != null) && AllValid()) return;
        Teardown(w);
        dirty = false;
        if (self?.jb == null)
        {
            if (!warned) { warned = true; HostOrNull?.Log.Error($"{GetType().Name} on {Name} needs a rigid body on its object"); }
            return;
        }
        if (ReferenceEquals(self, other)) return;
        var b1 = self.jb;
        var b2 = other?.jb ?? w.Jitter.NullBody;
        if (b1.MotionType != MotionType.Dynamic && b2.MotionType != MotionType.Dynamic) { builtSelf = self; builtOther = other; builtWithOther = other != null; return; }

        var t = Transform;
        var a = t.TransformPoint(anchorValue);
        Vector3 b;
        if (autoConfigureValue)
        {
            b = a;
            connectedAnchorValue = other != null ? connectedBodyValue!.Transform.InverseTransformPoint(a) : a;
        }
        else b = other != null ? connectedBodyValue!.Transform.TransformPoint(connectedAnchorValue) : connectedAnchorValue;

        Frame(out var x, out var y, out var z);
        try
        {
            Build(w, b1, b2, a, b, x, y, z, built);
        }
        catch (Exception e)
        {
            HostOrNull?.Log.Error($"{GetType().Name} on {Name} could not be built: {e.Message}");
            Teardown(w);
            return;
        }
        foreach (var c in built) Stiffen(c);
        builtSelf = self; builtOther = other; builtWithOther = other != null;
        if (!enableCollisionValue) w.SetJointedPair(self, other ?? null, true);
        b1.SetActivationState(true);
        if (b2.MotionType == MotionType.Dynamic) b2.SetActivationState(true);
    }

    private bool AllValid()
    {
        foreach (var c in built) if (!c.IsValid) return false;
        return true;
    }

    internal void Teardown(PhysicsWorld w)
    {
        foreach (var c in built) if (c.IsValid && !w.IsDisposed) w.Jitter.Remove(c);
        built.Clear();
        if (builtSelf != null && builtOther != null) w.SetJointedPair(builtSelf, builtOther, false);
        builtSelf = null; builtOther = null;
    }

    /// <summary>The joint's axes in world space: primary, secondary and the third.</summary>
    private protected virtual void Frame(out Vector3 x, out Vector3 y, out Vector3 z)
    {
        var t = Transform;
        x = SafeNormal(t.TransformDirection(axisValue), t.Right);
        var sec = SafeNormal(t.TransformDirection(SecondaryAxis), t.Up);
        y = sec - x * Vector3.Dot(sec, x);
        if (y.LengthSquared() < 1e-8f) y = MathF.Abs(x.Y) < 0.9f ? Vector3.UnitY - x * x.Y : Vector3.UnitZ - x * x.Z;
        y = Vector3.Normalize(y);
        z = Vector3.Cross(x, y);
    }

    private protected virtual Vector3 SecondaryAxis => Vector3.UnitY;

    private protected static Vector3 SafeNormal(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    private protected abstract void Build(PhysicsWorld w, RigidBody b1, RigidBody b2, Vector3 a, Vector3 b, Vector3 x, Vector3 y, Vector3 z, List<JConstraint> into);

    /// <summary>Heavy trucks stretch soft joints: every joint is built without softness.</summary>
    private static void Stiffen(JConstraint c)
    {
        switch (c)
        {
            case BallSocket s: s.Softness = 0; break;
            case ConeLimit s: s.Softness = 0; break;
            case EllipticalConeLimit s: s.Softness = 0; break;
            case TwistAngle s: s.Softness = 0; break;
            case HingeAngle s: s.Softness = 0; s.LimitSoftness = 0; break;
            case FixedAngle s: s.Softness = 0; break;
            case DistanceLimit s: s.Softness = 0; break;
            case PointOnLine s: s.Softness = 0; s.LimitSoftness = 0; break;
            case PointOnPlane s: s.Softness = 0; break;
        }
    }

    private protected static T Make<T>(PhysicsWorld w, RigidBody b1, RigidBody b2, List<JConstraint> into) where T : JConstraint, new()
    {
        var c = w.Jitter.CreateConstraint<T>(b1, b2);
        into.Add(c);
        return c;
    }

    private protected IReadOnlyList<JConstraint> Built => built;

    /// <summary>A rope or distance range between two anchors; never shorter than the distance at creation allows.</summary>
    private protected static void Rope(PhysicsWorld w, RigidBody b1, RigidBody b2, Vector3 a, Vector3 b, float min, float max, List<JConstraint> into)
    {
        float d0 = Vector3.Distance(a, b);
        max = Math.Max(max, d0);
        min = Math.Min(Math.Max(0, min), d0);
        // A rope from one point to itself has no direction: start it a hair apart.
        if (d0 < 1e-3f) { b += new Vector3(0, 1e-3f, 0); d0 = 1e-3f; max = Math.Max(max, d0); }
        var dl = Make<DistanceLimit>(w, b1, b2, into);
        dl.Initialize(a, b, new LinearLimit(min - d0, max - d0));
    }
}

/// <summary>
/// A joint with a motion setting per axis: each of the three linear and three angular axes is locked, limited
/// or free. Linear limits are a distance from the connected anchor (<see cref="linearLimit"/>); angular limits
/// are in degrees: twist about X between <see cref="lowAngularXLimit"/> and <see cref="highAngularXLimit"/>, swing
/// about Y and Z symmetric. A hitch: linear all locked, angular limited or free. A rope: linear all limited, angular
/// free.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    [Setting] private JointMotion xm = JointMotion.Free, ym = JointMotion.Free, zm = JointMotion.Free;
    [Setting] private JointMotion axm = JointMotion.Free, aym = JointMotion.Free, azm = JointMotion.Free;
    [Setting] private SoftJointLimit linLimit;
    [Setting] private SoftJointLimit lowX, highX, limY, limZ;
    [Setting] private Vector3 secondaryAxisValue = Vector3.UnitY;
    [Setting] private bool worldSpace;
    private Vector3 builtX, builtY, builtZ;

    public JointMotion xMotion { get => xm; set { xm = value; MarkDirty(); } }
    public JointMotion yMotion { get => ym; set { ym = value; MarkDirty(); } }
    public JointMotion zMotion { get => zm; set { zm = value; MarkDirty(); } }
    public JointMotion angularXMotion { get => axm; set { axm = value; MarkDirty(); } }
    public JointMotion angularYMotion { get => aym; set { aym = value; MarkDirty(); } }
    public JointMotion angularZMotion { get => azm; set { azm = value; MarkDirty(); } }
    public SoftJointLimit linearLimit { get => linLimit; set { linLimit = value; MarkDirty(); } }
    public SoftJointLimit lowAngularXLimit { get => lowX; set { lowX = value; MarkDirty(); } }
    public SoftJointLimit highAngularXLimit { get => highX; set { highX = value; MarkDirty(); } }
    public SoftJointLimit angularYLimit { get => limY; set { limY = value; MarkDirty(); } }
    public SoftJointLimit angularZLimit { get => limZ; set { limZ = value; MarkDirty(); } }
    public Vector3 secondaryAxis { get => secondaryAxisValue; set { secondaryAxisValue = value; MarkDirty(); } }

    /// <summary>Axes given in world space rather than in this body's space.</summary>
    public bool configuredInWorldSpace { get => worldSpace; set { worldSpace = value; MarkDirty(); } }

    private protected override Vector3 SecondaryAxis => secondaryAxisValue;

    private protected override void Frame(out Vector3 x, out Vector3 y, out Vector3 z)
    {
        if (!worldSpace) { base.Frame(out x, out y, out z); builtX = x; builtY = y; builtZ = z; return; }
        x = SafeNormal(axisValue, Vector3.UnitX);
        var sec = SafeNormal(secondaryAxisValue, Vector3.UnitY);
        y = sec - x * Vector3.Dot(sec, x);
        if (y.LengthSquared() < 1e-8f) y = MathF.Abs(x.Y) < 0.9f ? Vector3.UnitY - x * x.Y : Vector3.UnitZ - x * x.Z;
        y = Vector3.Normalize(y);
        z = Vector3.Cross(x, y);
        builtX = x; builtY = y; builtZ = z;
    }

    private protected override void Build(PhysicsWorld w, RigidBody b1, RigidBody b2, Vector3 a, Vector3 b, Vector3 x, Vector3 y, Vector3 z, List<JConstraint> into)
    {
        // Linear part.
        int locked = (xm == JointMotion.Locked ? 1 : 0) + (ym == JointMotion.Locked ? 1 : 0) + (zm == JointMotion.Locked ? 1 : 0);
        int limited = (xm == JointMotion.Limited ? 1 : 0) + (ym == JointMotion.Limited ? 1 : 0) + (zm == JointMotion.Limited ? 1 : 0);
        float L = Math.Max(0, linLimit.limit);
        if (locked == 3)
        {
            var bs = Make<BallSocket>(w, b1, b2, into);
            bs.Initialize(a);
        }
        else if (locked == 2)
        {
            // A slide along the one axis that is not locked.
            var free = xm != JointMotion.Locked ? x : ym != JointMotion.Locked ? y : z;
            var m = xm != JointMotion.Locked ? xm : ym != JointMotion.Locked ? ym : zm;
            var pl = Make<PointOnLine>(w, b1, b2, into);
            pl.Initialize(free, a, b, m == JointMotion.Limited ? new LinearLimit(-L, L) : LinearLimit.Full);
        }
        else if (locked == 1)
        {
            var n = xm == JointMotion.Locked ? x : ym == JointMotion.Locked ? y : z;
            var pp = Make<PointOnPlane>(w, b1, b2, into);
            pp.Initialize(n, a, b, LinearLimit.Fixed);
            if (limited > 0) Rope(w, b1, b2, a, b, 0, L, into);
        }
        else if (limited > 0)
        {
            // Limited axes keep the anchors within the limit of each other (the rope).
            Rope(w, b1, b2, a, b, 0, L, into);
        }

        // Angular part: twist about X, swing of X about Y and Z.
        if (axm == JointMotion.Locked && aym == JointMotion.Locked && azm == JointMotion.Locked)
        {
            var fa = Make<FixedAngle>(w, b1, b2, into);
            fa.Initialize();
            return;
        }
        if (aym == JointMotion.Locked && azm == JointMotion.Locked)
        {
            var ha = Make<HingeAngle>(w, b1, b2, into);
            ha.Initialize(x, axm == JointMotion.Limited ? Limit(lowX.limit, highX.limit) : AngularLimit.Full);
            return;
        }
        if (axm == JointMotion.Locked && azm == JointMotion.Locked && aym != JointMotion.Locked)
        {
            // Turning only about Y (a hitch that only yaws).
            var ha = Make<HingeAngle>(w, b1, b2, into);
            ha.Initialize(y, aym == JointMotion.Limited ? Limit(-limY.limit, limY.limit) : AngularLimit.Full);
            return;
        }
        if (axm == JointMotion.Locked && aym == JointMotion.Locked && azm != JointMotion.Locked)
        {
            var ha = Make<HingeAngle>(w, b1, b2, into);
            ha.Initialize(z, azm == JointMotion.Limited ? Limit(-limZ.limit, limZ.limit) : AngularLimit.Full);
            return;
        }
        if (aym != JointMotion.Free || azm != JointMotion.Free)
        {
            float sy = Swing(aym, limY.limit), sz = Swing(azm, limZ.limit);
            // Swinging about Z tilts X towards Y (the reference direction); about Y, towards the perpendicular.
            var ec = Make<EllipticalConeLimit>(w, b1, b2, into);
            ec.Initialize(x, x, y, AngularLimit.FromDegree(0, sz), AngularLimit.FromDegree(0, sy));
        }
        if (axm != JointMotion.Free)
        {
            var tw = Make<TwistAngle>(w, b1, b2, into);
            tw.Initialize(x, x, axm == JointMotion.Locked ? AngularLimit.Fixed : Limit(lowX.limit, highX.limit));
        }
    }

    private static float Swing(JointMotion m, float limit) => m switch
    {
        JointMotion.Locked => 0.1f,
        JointMotion.Limited => Math.Clamp(MathF.Abs(limit), 0.1f, 177f),
        _ => 177f,
    };

    private static AngularLimit Limit(float lowDeg, float highDeg)
    {
        float lo = Math.Clamp(Math.Min(lowDeg, highDeg), -179f, 179f), hi = Math.Clamp(Math.Max(lowDeg, highDeg), -179f, 179f);
        return AngularLimit.FromDegree(lo, hi);
    }

    /// <summary>The joint's axes in world space as it was last built (x, y, z).</summary>
    public (Vector3 X, Vector3 Y, Vector3 Z) BuiltAxes => (builtX, builtY, builtZ);
}

/// <summary>A hinge about <see cref="Joint.axis"/> through the anchor, with optional angle limits and a motor.</summary>
public sealed class HingeJoint : Joint
{
    [Setting] private bool useLimitsValue;
    [Setting] private JointLimits limitsValue = new(-180, 180);
    [Setting] private bool useMotorValue;
    [Setting] private JointMotor motorValue;
    private Jitter2.Dynamics.Constraints.HingeJoint? hinge;

    public bool useLimits { get => useLimitsValue; set { useLimitsValue = value; MarkDirty(); } }
    public JointLimits limits { get => limitsValue; set { limitsValue = value; MarkDirty(); } }
    public bool useMotor { get => useMotorValue; set { useMotorValue = value; MarkDirty(); } }

    /// <summary>The motor; a new speed or torque applies at once without rebuilding.</summary>
    public JointMotor motor
    {
        get => motorValue;
        set
        {
            motorValue = value;
            if (hinge?.Motor is { } m && useMotorValue) ApplyMotor(m);
            else MarkDirty();
        }
    }

    /// <summary>Current angle in degrees from the pose at creation.</summary>
    public float angle => hinge?.HingeAngle is { IsValid: true } h ? (float)h.Angle * Mathf.Rad2Deg : 0f;

    private protected override void Build(PhysicsWorld w, RigidBody b1, RigidBody b2, Vector3 a, Vector3 b, Vector3 x, Vector3 y, Vector3 z, List<JConstraint> into)
    {
        var limit = useLimitsValue
            ? AngularLimit.FromDegree(Math.Clamp(Math.Min(limitsValue.min, limitsValue.max), -179f, 179f), Math.Clamp(Math.Max(limitsValue.min, limitsValue.max), -179f, 179f))
            : AngularLimit.Full;
        hinge = new Jitter2.Dynamics.Constraints.HingeJoint(w.Jitter, b1, b2, a, x, limit, useMotorValue ? JointDrive.Motor : JointDrive.None);
        foreach (var c in hinge.Constraints) into.Add(c);
        if (useMotorValue && hinge.Motor != null) ApplyMotor(hinge.Motor);
    }

    private void ApplyMotor(AngularMotor m)
    {
        m.TargetVelocity = motorValue.targetVelocity * Mathf.Deg2Rad;
        m.MaximumTorque = Math.Max(0, motorValue.force);
        if (!m.Body1.IsActive) m.Body1.SetActivationState(true);
    }
}

/// <summary>Welds this body to the connected body (or the world) in their poses at creation.</summary>
public sealed class FixedJoint : Joint
{
    private protected override void Build(PhysicsWorld w, RigidBody b1, RigidBody b2, Vector3 a, Vector3 b, Vector3 x, Vector3 y, Vector3 z, List<JConstraint> into)
    {
        var weld = new WeldJoint(w.Jitter, b1, b2, a);
        foreach (var c in weld.Constraints) into.Add(c);
    }
}

/// <summary>Keeps the anchors between <see cref="minDistance"/> and <see cref="maxDistance"/> (a rope when min is 0).</summary>
public sealed class SpringJoint : Joint
{
    [Setting] private float minDistanceValue;
    [Setting] private float maxDistanceValue = 1f;

    public float minDistance { get => minDistanceValue; set { minDistanceValue = Math.Max(0, value); MarkDirty(); } }
    public float maxDistance { get => maxDistanceValue; set { maxDistanceValue = Math.Max(0, value); MarkDirty(); } }

    private protected override void Build(PhysicsWorld w, RigidBody b1, RigidBody b2, Vector3 a, Vector3 b, Vector3 x, Vector3 y, Vector3 z, List<JConstraint> into)
        => Rope(w, b1, b2, a, b, minDistanceValue, Math.Max(minDistanceValue, maxDistanceValue), into);
}
