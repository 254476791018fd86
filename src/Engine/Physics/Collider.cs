using System.Numerics;

namespace Engine;

/// <summary>A collision shape on a scene object (solid, or a trigger volume). The physics layer fills in the shapes.</summary>
public abstract partial class Collider : Component
{
    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool isTrigger;
}

/// <summary>A contact report between two solid colliders, sent to the components of both bodies.</summary>
public sealed partial class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider collider = null!;
    public GameObject gameObject => collider.GameObject;
    public Transform transform => collider.Transform;

    /// <summary>Velocity of the other body relative to this one, in m/s.</summary>
    public Vector3 relativeVelocity;

    /// <summary>World points of contact with the normal pointing away from the other collider.</summary>
    public ContactPoint[] contacts = [];
}

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
