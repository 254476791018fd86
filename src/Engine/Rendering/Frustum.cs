using System.Numerics;

namespace Engine;

/// <summary>The six planes of a view volume, for skipping what a camera cannot see.</summary>
public struct Frustum
{
    private Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>The planes of a view-projection matrix (row-vector convention, OpenGL clip space).</summary>
    public static Frustum From(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            p0 = Norm(c4 + c1),
            p1 = Norm(c4 - c1),
            p2 = Norm(c4 + c2),
            p3 = Norm(c4 - c2),
            p4 = Norm(c4 + c3),
            p5 = Norm(c4 - c3),
        };
    }

    private static Vector4 Norm(Vector4 p)
    {
        float l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 1e-12f ? p / l : p;
    }

    /// <summary>False when a sphere lies wholly outside one of the planes.</summary>
    public readonly bool Intersects(Vector3 center, float radius)
    {
        var c = new Vector4(center, 1);
        return Vector4.Dot(p0, c) >= -radius && Vector4.Dot(p1, c) >= -radius
            && Vector4.Dot(p2, c) >= -radius && Vector4.Dot(p3, c) >= -radius
            && Vector4.Dot(p4, c) >= -radius && Vector4.Dot(p5, c) >= -radius;
    }
}
