using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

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
