using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>A sphere around <see cref="center"/>; the radius scales with the largest axis of the transform.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override void MakeShapes(List<(RigidBodyShape Shape, Vector3 Offset, Quaternion Turn)> into, Vector3 scale)
    {
        float r = MathF.Max(1e-3f, radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        into.Add((new SphereShape(r), center * scale, Quaternion.Identity));
    }
}
