using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JConstraint = Jitter2.Dynamics.Constraints.Constraint;

namespace Engine;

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
        if (!enableCollisionValue) w.SetJointedPair(self, other ?? null, on: true);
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
        if (builtSelf != null && builtOther != null) w.SetJointedPair(builtSelf, builtOther, on: false);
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
