using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, and the ordered children.
/// Positions are in metres, angles in degrees; the world is left-handed (x right, y up, z forward).
/// World values are computed from the chain of parents on each read.
/// </summary>
public class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    internal readonly List<Transform> children = new();

    /// <summary>Bumped on every change of this transform's local pose; the physics layer watches it.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public Transform Root => parent == null ? this : parent.Root;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    /// <summary>Local rotation as Euler angles (z, then x, then y), each read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles { get => Mathf.ToEuler(localRotation); set => LocalRotation = Mathf.Euler(value); }

    /// <summary>World rotation as Euler angles, each read back in [0, 360).</summary>
    public Vector3 EulerAngles { get => Mathf.ToEuler(Rotation); set => Rotation = Mathf.Euler(value); }

    public Vector3 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Mathf.LookRotation(value, Vector3.UnitY); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets world position and rotation in one call.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = localPosition + Vector3.Transform(local * localScale, localRotation);
        return parent == null ? p : parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        var q = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return SafeDivide(q, localScale);
    }

    /// <summary>A direction from local to world space (rotation only, no scale).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>A vector from local to world space, with rotation and scale but no translation.</summary>
    public Vector3 TransformVector(Vector3 local) => TransformPoint(local) - TransformPoint(Vector3.Zero);

    public Vector3 InverseTransformVector(Vector3 world) => InverseTransformPoint(world) - InverseTransformPoint(Vector3.Zero);

    /// <summary>Turns so that forward points at <paramref name="target"/>, up as near <paramref name="worldUp"/> as possible.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var d = target - Position;
        if (d.LengthSquared() > 1e-12f) Rotation = Mathf.LookRotation(d, worldUp);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Moves by <paramref name="delta"/>, in local axes by default or world axes.</summary>
    public void Translate(Vector3 delta, bool world = false) =>
        Position += world ? delta : TransformDirection(delta);

    /// <summary>Turns by Euler angles about the local axes (or the world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = Mathf.Euler(eulerDegrees);
        if (world) Rotation = Quaternion.Normalize(q * Rotation);
        else LocalRotation = localRotation * q;
    }

    public void Rotate(float x, float y, float z, bool world = false) => Rotate(new Vector3(x, y, z), world);

    /// <summary>Turns about a local (or world) axis by <paramref name="degrees"/>.</summary>
    public void Rotate(Vector3 axis, float degrees, bool world)
    {
        var q = Mathf.AngleAxis(degrees, axis);
        if (world) Rotation = Quaternion.Normalize(q * Rotation);
        else LocalRotation = localRotation * q;
    }

    /// <summary>Turns about a world axis through a world point, moving and rotating.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Mathf.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Normalize(q * Rotation);
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept.
    /// Moving an object under a parent of another scene (or out of a template) moves it to that scene.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == this || (newParent != null && newParent.IsChildOf(this)))
            throw new InvalidOperationException($"Cannot parent {Name} under its own descendant");
        if (ReferenceEquals(newParent, parent)) return;
        var pos = Position; var rot = Rotation; var scale = LossyScale;
        bool wasActive = GameObject.activeInHierarchy;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            localScale = newParent == null ? scale : SafeDivide(scale, newParent.LossyScale);
        }
        Touch();
        GameObject.OnParentChanged(wasActive);
    }

    internal void SetParentRaw(Transform? newParent)
    {
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
    }

    internal void DetachChild(Transform child) => children.Remove(child);

    public int GetSiblingIndex() => parent == null ? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>A direct or deeper child by name, or a slash-separated path ("Cab/Door").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children) if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>The first descendant (depth first) with this name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == childName) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>The world matrix (scale, rotation, translation), for drawing.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parent == null ? local : local * parent.LocalToWorldMatrix;
        }
    }

    private void Touch() => Version++;

    private static Vector3 SafeDivide(Vector3 v, Vector3 s) =>
        new(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);
}
