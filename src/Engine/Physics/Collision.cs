using System.Numerics;

namespace Engine;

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
