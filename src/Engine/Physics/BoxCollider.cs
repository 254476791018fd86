using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>A box of full <see cref="size"/> around <see cref="center"/> (object space, scaled by the transform).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override void MakeShapes(List<(RigidBodyShape Shape, Vector3 Offset, Quaternion Turn)> into, Vector3 scale)
    {
        var s = Vector3.Max(size * scale, new Vector3(1e-3f));
        into.Add((new BoxShape(s.X, s.Y, s.Z), center * scale, Quaternion.Identity));
    }
}
