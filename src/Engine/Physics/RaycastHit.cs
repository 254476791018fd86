using System.Numerics;

namespace Engine;

/// <summary>What a ray or line cast met.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    /// <summary>True when the collider met is a trigger volume.</summary>
    public bool isTrigger;
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    public readonly Transform transform => collider.Transform;
    public readonly GameObject gameObject => collider.GameObject;
}
