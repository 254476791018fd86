/*
 * Turns the cylinder's settings and the given scale into one Jitter shape with its offset and
 * turn.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>A cylinder along one local axis (0 x, 1 y, 2 z) of full <see cref="height"/>.</summary>
public sealed class CylinderCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 1f;
    public int direction = 1;

    internal override void MakeShapes(List<(RigidBodyShape Shape, Vector3 Offset, Quaternion Turn)> into, Vector3 scale)
    {
        // Floored so a zero or negative size still yields a solid: radius 0 becomes 0.001.
        float r = MathF.Max(1e-3f, radius * RadialScale(scale, direction));
        float h = MathF.Max(1e-3f, height * AxisScale(scale, direction));
        // Height goes first, then radius; swapped floats would still compile.
        into.Add((new CylinderShape(h, r), center * scale, AxisTurn(direction)));
    }
}
