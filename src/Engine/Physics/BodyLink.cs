using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>One shape of a collider: the Jitter shape and where it sits relative to its body's origin.</summary>
internal struct ShapeEntry
{
    public RigidBodyShape Shape;
    /// <summary>The wrapper that places a convex shape in the body (null for triangles of fixed geometry).</summary>
    public TransformedShape? Placed;
    /// <summary>Position of the shape's own origin relative to the body's object origin, in body axes (before the centre-of-mass shift).</summary>
    public Vector3 BasePos;
    public Quaternion BaseRot;
}

/// <summary>
/// The engine's record of one Jitter body: a rigid body component's body, or the fixed body of one collider
/// without a rigid body. The Jitter body's origin is the centre of mass; the object's origin sits at
/// <c>position − rotation·com</c>.
/// </summary>
internal sealed class BodyLink
{
    public readonly PhysicsWorld owner;
    public readonly Rigidbody? rb;
    public readonly int id;
    public Collider? single;
    public RigidBody? jb;
    public readonly List<Collider> colliders = new();

    /// <summary>Centre of mass in the object's axes (metres from its origin).</summary>
    public Vector3 com;
    public float totalVolume;

    /// <summary>The object's world pose as this layer last wrote or read it; a different pose means a script moved it.</summary>
    public Vector3 seenPos;
    public Quaternion seenRot = Quaternion.Identity;

    /// <summary>Object poses before and after the last step, for drawing in between.</summary>
    public Vector3 prevPos, currPos;
    public Quaternion prevRot = Quaternion.Identity, currRot = Quaternion.Identity;
    public bool drawnInterpolated;

    public int depth;

    /// <summary>Woken by a script since the last step (Jitter2 wakes it at the next step).</summary>
    public bool wakeAsked;

    /// <summary>
    /// Asleep when the last step began. Jitter2 pairs shapes before it wakes the bodies asked to wake, so such a
    /// body gave no overlap reports in that step even if it is awake after it.
    /// </summary>
    public bool asleepAtDetect;

    public bool hasMoveTarget;
    public Vector3 movePos;
    public Quaternion moveRot = Quaternion.Identity;
    public bool hasRotTarget;

    /// <summary>Forces and torques asked for since the last step (N, N·m), applied over the next step.</summary>
    public Vector3 pendingForce, pendingTorque;

    /// <summary>Velocities before the last step, for the impact speed of contact reports.</summary>
    public Vector3 preVel, preAngVel;

    /// <summary>Whether components on the object listen for contacts (re-read when its component count changes).</summary>
    public bool listens;
    public int listenCheckedCount = -1;

    public BodyLink(PhysicsWorld owner, Rigidbody? rb)
    {
        this.owner = owner;
        this.rb = rb;
        id = owner.NewId();
    }

    public Transform Transform => rb != null ? rb.Transform : single!.Transform;
    public GameObject GameObject => rb != null ? rb.GameObject : single!.GameObject;
    public bool IsDynamic => jb != null && jb.MotionType == MotionType.Dynamic;

    /// <summary>Places the Jitter body at the transform's pose (teleport).</summary>
    public void ReadPoseFromTransform(Transform? t = null)
    {
        t ??= Transform;
        var p = t.Position;
        var r = t.Rotation;
        seenPos = prevPos = currPos = p;
        seenRot = prevRot = currRot = r;
        if (jb == null) return;
        jb.Orientation = r;
        jb.Position = p + Vector3.Transform(com, r);
        depth = Depth(t);
    }

    public static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    /// <summary>The object pose the Jitter body stands for.</summary>
    public void BodyPose(out Vector3 pos, out Quaternion rot)
    {
        rot = jb!.Orientation;
        pos = (Vector3)jb.Position - Vector3.Transform(com, rot);
    }

    public void ApplySettings()
    {
        if (jb == null || rb == null) return;
        var want = rb.isKinematicRaw ? MotionType.Kinematic : MotionType.Dynamic;
        if (jb.MotionType != want)
        {
            jb.MotionType = want;
            if (want == MotionType.Kinematic) { jb.Velocity = JVector.Zero; jb.AngularVelocity = JVector.Zero; }
        }
        jb.AffectedByGravity = rb.useGravityRaw;
        // Jitter2 damps once per step (not per substep).
        float dt = Math.Max(1e-4f, owner.LastDt);
        float lin = Math.Clamp(1 - MathF.Exp(-Math.Max(0, rb.dragRaw) * dt), 0, 1);
        float ang = Math.Clamp(1 - MathF.Exp(-Math.Max(0, rb.angularDragRaw) * dt), 0, 1);
        jb.Damping = (lin, ang);
        var c = rb.constraintsRaw;
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        if (jb.AllowedMotion != axes) jb.AllowedMotion = axes;
    }

    /// <summary>Friction and bounce of the body: the average of its solid colliders.</summary>
    public void UpdateMaterial()
    {
        if (jb == null) return;
        float f = 0, b = 0; int n = 0;
        foreach (var c in colliders) { if (c.isTrigger) continue; f += c.friction; b += c.bounciness; n++; }
        if (n == 0) return;
        jb.Friction = Math.Max(0, f / n);
        jb.Restitution = Math.Clamp(b / n, 0, 1);
    }

    /// <summary>Mass, inertia and centre of mass from the solid shapes, after shapes or the mass changed.</summary>
    public void RebuildMass()
    {
        if (jb == null || rb == null) return;
        // The automatic centre of mass: the volume centre of the solid shapes.
        float vol = 0;
        var centre = Vector3.Zero;
        foreach (var c in colliders)
        {
            if (c.isTrigger) continue;
            foreach (var s in c.shapes)
            {
                if (s.Placed == null) continue;
                s.Placed.OriginalShape.CalculateMassInertia(out _, out var lc, out float m);
                vol += m;
                centre += (s.BasePos + Vector3.Transform((Vector3)lc, s.BaseRot)) * m;
            }
        }
        totalVolume = vol;
        var wantCom = rb.hasCustomCom ? rb.centerOfMassRaw : vol > 0 ? centre / vol : Vector3.Zero;
        SetCom(wantCom, force: true);
    }

    /// <summary>Moves the centre of mass (object axes), keeping the object's pose and the motion of its points.</summary>
    public void SetCom(Vector3 newCom, bool force = false)
    {
        if (jb == null || rb == null) return;
        if (!force && Vector3.DistanceSquared(newCom, com) < 1e-10f) return;
        BodyPose(out var pos, out var rot);
        var oldComWorld = (Vector3)jb.Position;
        com = newCom;
        foreach (var c in colliders)
            foreach (var s in c.shapes)
                if (s.Placed != null) s.Placed.Translation = s.BasePos - com;
        var newComWorld = pos + Vector3.Transform(com, rot);
        jb.Position = newComWorld;
        if (jb.MotionType == MotionType.Dynamic)
        {
            var v = (Vector3)jb.Velocity + Vector3.Cross(jb.AngularVelocity, newComWorld - oldComWorld);
            jb.Velocity = v;
        }
        ApplyMass();
    }

    private void ApplyMass()
    {
        if (jb == null || rb == null) return;
        float mass = Math.Max(1e-3f, rb.massRaw);
        var inertia = JSymmetricMatrix.Zero;
        float vol = 0;
        foreach (var c in colliders)
        {
            if (c.isTrigger) continue;
            foreach (var s in c.shapes)
            {
                if (s.Placed == null) continue;
                s.Placed.CalculateMassInertia(out var I, out _, out float m);
                inertia = inertia + I;
                vol += m;
            }
        }
        if (vol <= 0) { jb.SetMassInertia(mass); return; }
        // Inertia about the body origin (the centre of mass) at the real mass.
        inertia = inertia * (mass / vol);
        jb.SetMassInertia(inertia, mass, false);
    }

    public void Detach()
    {
        if (jb != null && !owner.IsDisposed && !owner.IsClosing && jb.IsValid) owner.Jitter.Remove(jb);
        jb = null;
        foreach (var c in colliders) { c.link = null; c.shapes.Clear(); }
        colliders.Clear();
    }

    public bool ListensForContacts()
    {
        var go = GameObject;
        int n = go.Components.Count;
        if (n != listenCheckedCount)
        {
            listenCheckedCount = n;
            listens = false;
            foreach (var c in go.Components) if (ContactListener.Overrides(c.GetType())) { listens = true; break; }
        }
        return listens;
    }
}

/// <summary>Which component types override a contact callback, found once per type.</summary>
internal static class ContactListener
{
    private static readonly Dictionary<Type, bool> cache = new();

    public static bool Overrides(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var v)) return v;
            v = Has(t, nameof(Component.OnCollisionEnter)) || Has(t, nameof(Component.OnCollisionStay)) || Has(t, nameof(Component.OnCollisionExit));
            cache[t] = v;
            return v;
        }
    }

    private static bool Has(Type t, string name)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, [typeof(Collision)]);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
