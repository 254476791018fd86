using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class Rigidbody
{
    /// <summary>Mass in kilograms (trucks 5,000 to 25,000).</summary>
    public float mass
    {
        get => massRaw;
        set { massRaw = Math.Max(1e-3f, float.IsFinite(value) ? value : 1f); link?.RebuildMass(); }
    }

    /// <summary>Linear damping per second (0 none).</summary>
    public float drag { get => dragRaw; set { dragRaw = Math.Max(0, value); link?.ApplySettings(); } }

    /// <summary>Angular damping per second.</summary>
    public float angularDrag { get => angularDragRaw; set { angularDragRaw = Math.Max(0, value); link?.ApplySettings(); } }

    public bool useGravity { get => useGravityRaw; set { useGravityRaw = value; link?.ApplySettings(); } }

    /// <summary>A kinematic body is moved by its transform or MovePosition/MoveRotation and pushes dynamic bodies.</summary>
    public bool isKinematic
    {
        get => isKinematicRaw;
        set
        {
            if (isKinematicRaw == value) return;
            isKinematicRaw = value;
            if (link != null) { link.ApplySettings(); link.RebuildMass(); }
        }
    }

    /// <summary>Centre of mass in the body's local axes (metres from its origin); may be changed every step.</summary>
    public Vector3 centerOfMass
    {
        get => link != null ? link.com : centerOfMassRaw;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z)) return;
            centerOfMassRaw = value;
            hasCustomCom = true;
            link?.SetCom(value);
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => link?.jb != null ? (Vector3)link.jb.Position : Transform.TransformPoint(centerOfMass);

    /// <summary>Goes back to the volume centre of the colliders.</summary>
    public void ResetCenterOfMass()
    {
        hasCustomCom = false;
        link?.RebuildMass();
    }

    public RigidbodyConstraints constraints { get => constraintsRaw; set { constraintsRaw = value; link?.ApplySettings(); } }

    public RigidbodyInterpolation interpolation { get => interpolationRaw; set => interpolationRaw = value; }

    /// <summary>Shorthand for <see cref="interpolation"/> being Interpolate.</summary>
    public bool interpolate { get => interpolationRaw == RigidbodyInterpolation.Interpolate; set => interpolation = value ? RigidbodyInterpolation.Interpolate : RigidbodyInterpolation.None; }

    /// <summary>Turn rate cap in radians per second.</summary>
    public float maxAngularVelocity { get => maxAngularVelocityRaw; set => maxAngularVelocityRaw = Math.Max(0, value); }

    /// <summary>False: the body's colliders touch nothing (rays still see them).</summary>
    public bool detectCollisions { get => detectCollisionsValueRaw; set => detectCollisionsValueRaw = value; }

    private RigidBody? Live => link?.jb;

    /// <summary>The live body while it is dynamic (the one that forces and velocities move), or null.</summary>
    private RigidBody? LiveDynamic => Live is { } b && b.MotionType == MotionType.Dynamic ? b : null;

    /// <summary>World velocity of the centre of mass in m/s.</summary>
    public Vector3 velocity
    {
        get => Live is { } b ? b.Velocity : Vector3.Zero;
        set => SetVelocity(value, angular: false);
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => Live is { } b ? b.AngularVelocity : Vector3.Zero;
        set => SetVelocity(value, angular: true);
    }

    /// <summary>Sets the linear or angular velocity of a dynamic body (a finite value only); a moving one is woken.</summary>
    private void SetVelocity(Vector3 value, bool angular)
    {
        if (LiveDynamic is not { } b || !Finite(value)) return;
        if (angular) b.AngularVelocity = value;
        else b.Velocity = value;
        if (value != Vector3.Zero) Wake(b);
    }

    /// <summary>The body's world position (its object's origin).</summary>
    public Vector3 position
    {
        get
        {
            if (link?.jb == null) return Transform.Position;
            link.BodyPose(out var p, out _);
            return p;
        }
        set { Transform.Position = value; link?.Teleport(); }
    }

    public Quaternion rotation
    {
        get => link?.jb != null ? (Quaternion)link.jb.Orientation : Transform.Rotation;
        set { Transform.Rotation = value; link?.Teleport(); }
    }

    /// <summary>Adds a force (or impulse, velocity change, acceleration) through the centre of mass. Wakes the body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (LiveDynamic is not { } b || !Finite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: link!.pendingForce += force; break;
            case ForceMode.Acceleration: link!.pendingForce += force * massRaw; break;
            case ForceMode.Impulse: { JVector j = force; b.ApplyImpulse(j, !b.IsActive); break; }
            default: b.Velocity = (Vector3)b.Velocity + force; break;
        }
        Wake(b);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>A force at a world point: pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (LiveDynamic is not { } b || !Finite(force) || !Finite(position)) return;
        var r = position - (Vector3)b.Position;
        switch (mode)
        {
            case ForceMode.Force:
                link!.pendingForce += force;
                link.pendingTorque += Vector3.Cross(r, force);
                break;
            case ForceMode.Acceleration:
                link!.pendingForce += force * massRaw;
                link.pendingTorque += Vector3.Cross(r, force * massRaw);
                break;
            case ForceMode.Impulse: { JVector j = force, p = position; b.ApplyImpulse(j, p, !b.IsActive); break; }
            default: { JVector j = force * massRaw, p = position; b.ApplyImpulse(j, p, !b.IsActive); break; }
        }
        Wake(b);
    }

    /// <summary>A torque in world axes (N·m, or an angular impulse / velocity change by mode).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (LiveDynamic is not { } b || !Finite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: link!.pendingTorque += torque; break;
            case ForceMode.Acceleration: link!.pendingTorque += ApplyInertia(b, torque, inverse: false); break;
            case ForceMode.Impulse: b.AngularVelocity = (Vector3)b.AngularVelocity + ApplyInertia(b, torque, inverse: true); break;
            default: b.AngularVelocity = (Vector3)b.AngularVelocity + torque; break;
        }
        Wake(b);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>World velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Live is not { } b) return Vector3.Zero;
        return (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, worldPoint - (Vector3)b.Position);
    }

    /// <summary>Velocity of a point given in the body's local space.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>Kinematic bodies: moves to the position by the next step, carrying what rests on them. Dynamic bodies: a teleport.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Finite(position)) return;
        if (link == null || !isKinematicRaw) { this.position = position; return; }
        if (!link.hasMoveTarget) { link.moveRot = link.hasRotTarget ? link.moveRot : Transform.Rotation; }
        link.hasMoveTarget = true;
        link.movePos = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (link == null || !isKinematicRaw) { this.rotation = rotation; return; }
        if (!link.hasMoveTarget) link.movePos = Transform.Position;
        link.hasMoveTarget = true;
        link.hasRotTarget = true;
        link.moveRot = Quaternion.Normalize(rotation);
    }

    /// <summary>True while the body rests asleep (no force, push or velocity given since it fell asleep).</summary>
    public bool IsSleeping() => LiveDynamic is { } b && !b.IsActive && !link!.wakeAsked;

    public void WakeUp() { if (Live is { } b) Wake(b); }

    private void Wake(RigidBody b)
    {
        if (b.IsActive) return;
        b.SetActivationState(true);
        link!.wakeAsked = true;
    }
    public void Sleep() => LiveDynamic?.SetActivationState(false);

    protected internal override void OnEnable() => PhysicsWorld.Of(GameObject.Scene)?.AddRigidbody(this);

    protected internal override void OnDisable() => PhysicsWorld.Existing(GameObject.Scene)?.RemoveRigidbody(this);

    private static Vector3 ApplyInertia(RigidBody b, Vector3 v, bool inverse)
    {
        var inv = b.Data.InverseInertiaWorld;
        JVector jv = v;
        var w = JVector.Transform(jv, inv);
        if (inverse) return w;
        // Torque for an angular acceleration: I·α, with I the inverse of the inverse inertia.
        JSymmetricMatrix.Inverse(inv, out var I);
        return JVector.Transform(jv, I);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
