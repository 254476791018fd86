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

/// <summary>A capsule along one local axis (0 x, 1 y, 2 z); <see cref="height"/> is the full length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override void MakeShapes(List<(RigidBodyShape Shape, Vector3 Offset, Quaternion Turn)> into, Vector3 scale)
    {
        float r = MathF.Max(1e-3f, radius * RadialScale(scale, direction));
        float h = height * AxisScale(scale, direction);
        float len = MathF.Max(1e-3f, h - 2 * r);
        into.Add((new CapsuleShape(r, len), center * scale, AxisTurn(direction)));
    }
}

/// <summary>A cylinder along one local axis (0 x, 1 y, 2 z) of full <see cref="height"/>.</summary>
public sealed class CylinderCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 1f;
    public int direction = 1;

    internal override void MakeShapes(List<(RigidBodyShape Shape, Vector3 Offset, Quaternion Turn)> into, Vector3 scale)
    {
        float r = MathF.Max(1e-3f, radius * RadialScale(scale, direction));
        float h = MathF.Max(1e-3f, height * AxisScale(scale, direction));
        into.Add((new CylinderShape(h, r), center * scale, AxisTurn(direction)));
    }
}

/// <summary>
/// A mesh as a collider: with <see cref="convex"/> the convex hull of its points (may move with a body),
/// otherwise its triangles as static level geometry (triangles wound as <see cref="Mesh"/> describes).
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? sharedMesh;
    public bool convex;

    /// <summary>The mesh (same as <see cref="sharedMesh"/>).</summary>
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }

    internal override void MakeShapes(List<(RigidBodyShape Shape, Vector3 Offset, Quaternion Turn)> into, Vector3 scale)
    {
        var m = sharedMesh;
        if (m == null || m.Positions.Length < 4)
        {
            HostOrNull?.Log.Error($"MeshCollider on {Name} has no usable mesh");
            into.Add((new SphereShape(0.05f), Vector3.Zero, Quaternion.Identity));
            return;
        }
        if (!convex && attachedRigidbody != null)
            HostOrNull?.Log.Info($"MeshCollider on {Name} moves with a rigid body: using its convex hull");
        // Hulls of big meshes: thin out the points, the hull barely changes.
        int step = Math.Max(1, m.Positions.Length / 256);
        var pts = new List<JVector>();
        for (int i = 0; i < m.Positions.Length; i += step) pts.Add(m.Positions[i] * scale);
        into.Add((new PointCloudShape(pts), Vector3.Zero, Quaternion.Identity));
    }

    internal override IEnumerable<RigidBodyShape>? MakeTriangles(Vector3 scale)
    {
        if (convex || sharedMesh == null || sharedMesh.Indices.Length < 3) return null;
        var m = sharedMesh;
        var verts = new JVector[m.Positions.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = m.Positions[i] * scale;
        return TerrainCollider.Triangles(verts, m.Indices);
    }
}

/// <summary>
/// Ground from a height grid: <see cref="heights"/>[z, x] in metres, <see cref="cellSize"/> metres apart,
/// the grid's (0, 0) corner at the object's origin (the same layout as <see cref="Primitives.Terrain"/>).
/// Always static.
/// </summary>
public sealed class TerrainCollider : Collider
{
    public float[,]? heights;
    public float cellSize = 1f;

    internal override void MakeShapes(List<(RigidBodyShape Shape, Vector3 Offset, Quaternion Turn)> into, Vector3 scale)
    {
        HostOrNull?.Log.Error($"TerrainCollider on {Name} has no height grid");
        into.Add((new BoxShape(1e-3f), Vector3.Zero, Quaternion.Identity));
    }

    internal override IEnumerable<RigidBodyShape>? MakeTriangles(Vector3 scale)
    {
        if (heights == null || heights.GetLength(0) < 2 || heights.GetLength(1) < 2) return null;
        var mesh = Primitives.Terrain(heights, cellSize);
        var verts = new JVector[mesh.Positions.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = mesh.Positions[i] * scale;
        return Triangles(verts, mesh.Indices);
    }

    /// <summary>
    /// Triangle shapes for fixed geometry, wound as our meshes are: cross(b − a, c − a) points out of the solid
    /// side, which is the turn Jitter2 expects (rays and bodies from the other side pass through).
    /// </summary>
    internal static IEnumerable<RigidBodyShape> Triangles(JVector[] verts, int[] indices)
    {
        int n = indices.Length / 3 * 3;
        var tm = new TriangleMesh(verts, indices.AsSpan(0, n), true);
        return TriangleShape.CreateAllShapes(tm);
    }

    /// <summary>Height of the ground at a world point (x, z), or NaN outside the grid.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (heights == null) return float.NaN;
        var local = Transform.InverseTransformPoint(worldPosition);
        int nz = heights.GetLength(0), nx = heights.GetLength(1);
        float fx = local.X / cellSize, fz = local.Z / cellSize;
        if (fx < 0 || fz < 0 || fx > nx - 1 || fz > nz - 1) return float.NaN;
        int x0 = Math.Min((int)fx, nx - 2), z0 = Math.Min((int)fz, nz - 2);
        float tx = fx - x0, tz = fz - z0;
        float h;
        // The same split as the mesh: triangles (a, c, b) and (b, c, d) along the diagonal from b to c.
        float ha = heights[z0, x0], hb = heights[z0, x0 + 1], hc = heights[z0 + 1, x0], hd = heights[z0 + 1, x0 + 1];
        if (tx + tz <= 1) h = ha + (hb - ha) * tx + (hc - ha) * tz;
        else h = hd + (hc - hd) * (1 - tx) + (hb - hd) * (1 - tz);
        return Transform.TransformPoint(new Vector3(local.X, h, local.Z)).Y;
    }
}
