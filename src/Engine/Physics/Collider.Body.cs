using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

public abstract partial class Collider
{
    /// <summary>Sliding friction against other colliders (a body uses the average of its colliders).</summary>
    public float friction = 0.6f;

    /// <summary>Bounce 0..1.</summary>
    public float bounciness;

    internal BodyLink? link;
    internal readonly List<ShapeEntry> shapes = new();
    internal int id;
    internal bool inside;
    private Vector3 builtScale;
    private Vector3 builtRelPos;
    private Quaternion builtRelRot = Quaternion.Identity;

    /// <summary>The rigid body this collider moves with: the nearest on its object or an ancestor; null for fixed geometry.</summary>
    public Rigidbody? attachedRigidbody => link?.rb ?? FindBody();

    /// <summary>The nearest enabled rigid body on this object or above it.</summary>
    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.enabled) return rb;
        }
        return null;
    }

    /// <summary>Whether the world holds this collider's shapes now.</summary>
    public bool IsInWorld => link != null;

    protected internal override void OnEnable() => PhysicsWorld.Of(GameObject.Scene)?.AddCollider(this);

    protected internal override void OnDisable() => PhysicsWorld.Existing(GameObject.Scene)?.RemoveCollider(this);

    /// <summary>Rebuilds the shapes after a change of size, centre, mesh or heights made at run time.</summary>
    public void Refresh()
    {
        var w = PhysicsWorld.Existing(GameObject.Scene);
        if (w == null || link == null) return;
        w.RemoveCollider(this);
        w.AddCollider(this);
    }

    /// <summary>The collider's convex pieces in its own object's axes, scale applied: shape, offset, turn.</summary>
    internal abstract void MakeShapes(List<(RigidBodyShape Shape, Vector3 Offset, Quaternion Turn)> into, Vector3 scale);

    /// <summary>Triangle geometry for fixed bodies (terrain, level meshes); null for convex colliders.</summary>
    internal virtual IEnumerable<RigidBodyShape>? MakeTriangles(Vector3 scale) => null;

    private static readonly List<(RigidBodyShape, Vector3, Quaternion)> scratch = new();

    internal void BuildShapes(BodyLink body, PhysicsWorld world)
    {
        var scale = Abs(Transform.LossyScale);
        RelativePose(body, out var relPos, out var relRot);
        builtScale = scale; builtRelPos = relPos; builtRelRot = relRot;
        shapes.Clear();
        if (body.rb == null)
        {
            var tris = MakeTriangles(scale);
            if (tris != null)
            {
                var list = tris.ToList();
                body.jb!.AddShapes(list, MassInertiaUpdateMode.Preserve);
                foreach (var s in list) shapes.Add(new ShapeEntry { Shape = s, BasePos = Vector3.Zero, BaseRot = Quaternion.Identity });
                return;
            }
        }
        lock (scratch)
        {
            scratch.Clear();
            MakeShapes(scratch, scale);
            foreach (var (shape, offset, turn) in scratch)
            {
                var basePos = relPos + Vector3.Transform(offset, relRot);
                var baseRot = Quaternion.Normalize(relRot * turn);
                var placed = new TransformedShape(shape, basePos - body.com, JMatrix.CreateFromQuaternion(baseRot));
                body.jb!.AddShape(placed, MassInertiaUpdateMode.Preserve);
                world.RegisterShape(this, placed);
                shapes.Add(new ShapeEntry { Shape = placed, Placed = placed, BasePos = basePos, BaseRot = baseRot });
            }
        }
    }

    /// <summary>This collider's pose relative to its body's object (the body's unscaled axes), from the local poses in between.</summary>
    private void RelativePose(BodyLink body, out Vector3 relPos, out Quaternion relRot)
    {
        relPos = Vector3.Zero; relRot = Quaternion.Identity;
        if (body.rb == null || ReferenceEquals(body.rb.GameObject, GameObject)) return;
        var bt = body.rb.Transform;
        var p = Vector3.Zero; var r = Quaternion.Identity;
        var t = Transform;
        for (; t != null && !ReferenceEquals(t, bt); t = t.Parent)
        {
            p = t.LocalPosition + Vector3.Transform(p * t.LocalScale, t.LocalRotation);
            r = t.LocalRotation * r;
        }
        if (t == null)
        {
            // Not under the body any more (re-parented): fall back to world poses.
            var inv = Quaternion.Inverse(bt.Rotation);
            relPos = Vector3.Transform(Transform.Position - bt.Position, inv);
            relRot = Quaternion.Normalize(inv * Transform.Rotation);
            return;
        }
        relPos = p * bt.LossyScale;
        relRot = Quaternion.Normalize(r);
    }

    /// <summary>For colliders on a child of a body: true when the child moved or rescaled against the body since the shapes were built.</summary>
    internal bool MovedOnBody(BodyLink body)
    {
        if (body.rb == null || ReferenceEquals(body.rb.GameObject, GameObject)) return false;
        RelativePose(body, out var p, out var r);
        return Vector3.DistanceSquared(p, builtRelPos) > 1e-10f || MathF.Abs(Quaternion.Dot(r, builtRelRot)) < 0.9999999f
            || Vector3.DistanceSquared(Abs(Transform.LossyScale), builtScale) > 1e-8f;
    }

    /// <summary>
    /// A child collider moved against its body (a machine's arm): moves its shapes in place. False when it was
    /// rescaled and must be built again.
    /// </summary>
    internal bool UpdatePlacement(BodyLink body)
    {
        if (Vector3.DistanceSquared(Abs(Transform.LossyScale), builtScale) > 1e-8f) return false;
        RelativePose(body, out var relPos, out var relRot);
        var dRot = Quaternion.Normalize(relRot * Quaternion.Inverse(builtRelRot));
        for (int i = 0; i < shapes.Count; i++)
        {
            var e = shapes[i];
            if (e.Placed == null) return false;
            // The shape's offset from the collider's origin, turned with the collider.
            var offset = Vector3.Transform(e.BasePos - builtRelPos, dRot);
            e.BasePos = relPos + offset;
            e.BaseRot = Quaternion.Normalize(dRot * e.BaseRot);
            e.Placed.Translation = e.BasePos - body.com;
            e.Placed.Transformation = JMatrix.CreateFromQuaternion(e.BaseRot);
            shapes[i] = e;
        }
        builtRelPos = relPos;
        builtRelRot = relRot;
        return true;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>Turn that takes local Y onto the axis 0 (x), 1 (y) or 2 (z).</summary>
    internal static Quaternion AxisTurn(int direction) => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal static float AxisScale(Vector3 s, int direction) => direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
    internal static float RadialScale(Vector3 s, int direction) => direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
}
