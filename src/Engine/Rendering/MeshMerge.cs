using System.Numerics;

namespace Engine;

/// <summary>
/// Turns meshes into <see cref="MeshChunk"/>s for the window: one mesh split where it has more vertices
/// than 16-bit indices reach (big terrains), or many meshes placed by their world matrices and merged into
/// few chunks (the static scenery of a level, drawn in one call per material and area).
/// </summary>
public sealed class MeshMerge
{
    private readonly List<float> pos = new();
    private readonly List<float> nor = new();
    private readonly List<byte> col = new();
    private readonly List<ushort> idx = new();
    private readonly Dictionary<int, ushort> remap = new();
    private readonly List<MeshChunk> done = new();
    private bool anyColor;
    private Vector3 min = new(float.MaxValue), max = new(float.MinValue);

    /// <summary>The chunks of one mesh in its own space.</summary>
    public static List<MeshChunk> Split(Mesh mesh)
    {
        var m = new MeshMerge();
        m.Add(mesh, Matrix4x4.Identity);
        return m.Finish();
    }

    /// <summary>Adds <paramref name="mesh"/> moved by <paramref name="world"/> (row-vector convention, as Transform.LocalToWorldMatrix).</summary>
    /// <param name="mesh">The mesh to add.</param>
    /// <param name="world">Where it stands.</param>
    /// <param name="useTint">Bake <paramref name="tint"/> into the vertex colours.</param>
    /// <param name="tint">With <paramref name="useTint"/>, multiplies every vertex colour (white where the mesh has none):
    /// a material's colour baked in, so meshes of different colours share one batch.</param>
    /// <param name="useMeshColors">False ignores the mesh's own vertex colours (its material does not use them).</param>
    public void Add(Mesh mesh, Matrix4x4 world, Color tint = default, bool useTint = false, bool useMeshColors = true)
    {
        var p = mesh.Positions; var n = mesh.Normals; var c = useMeshColors ? mesh.Colors : null; var ind = mesh.Indices;
        if (p.Length == 0 || ind.Length < 3) return;
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool identity = world.IsIdentity;
        bool colored = c != null || useTint;
        if (colored && !anyColor) { anyColor = true; for (int i = col.Count; i < pos.Count / 3 * 4; i++) col.Add(255); }

        // Triangles are copied one by one; vertices are remapped per chunk, so a big mesh splits cleanly.
        remap.Clear();
        for (int t = 0; t + 2 < ind.Length; t += 3)
        {
            if (pos.Count / 3 + 3 > MeshChunk.MaxVertices) { Close(); remap.Clear(); if (colored) anyColor = true; }
            // Swap the second and third index: see RenderMath for why the window wants the other winding.
            ushort a = Vertex(ind[t], p, n, c, world, normalMatrix, identity, tint, useTint);
            ushort b = Vertex(ind[t + 2], p, n, c, world, normalMatrix, identity, tint, useTint);
            ushort d = Vertex(ind[t + 1], p, n, c, world, normalMatrix, identity, tint, useTint);
            idx.Add(a); idx.Add(b); idx.Add(d);
        }
    }

    private ushort Vertex(int source, Vector3[] p, Vector3[] n, Color[]? c, Matrix4x4 world, Matrix4x4 normalMatrix, bool identity, Color tint, bool useTint)
    {
        if (remap.TryGetValue(source, out var k)) return k;
        var v = identity ? p[source] : Vector3.Transform(p[source], world);
        var nn = source < n.Length ? n[source] : Vector3.UnitY;
        if (!identity) nn = Vector3.TransformNormal(nn, normalMatrix);
        float l = nn.Length();
        nn = l > 1e-8f ? nn / l : Vector3.UnitY;
        int index = pos.Count / 3;
        pos.Add(v.X); pos.Add(v.Y); pos.Add(v.Z);
        nor.Add(nn.X); nor.Add(nn.Y); nor.Add(nn.Z);
        min = Vector3.Min(min, v); max = Vector3.Max(max, v);
        if (anyColor)
        {
            var cc = c != null && source < c.Length ? c[source] : Color.White;
            if (useTint) cc *= tint;
            col.Add(ToByte(cc.r)); col.Add(ToByte(cc.g)); col.Add(ToByte(cc.b)); col.Add(ToByte(cc.a));
        }
        k = (ushort)index;
        remap[source] = k;
        return k;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>Vertices in the open chunk.</summary>
    public int OpenVertices => pos.Count / 3;

    private void Close()
    {
        if (idx.Count == 0) { Reset(); return; }
        var center = (min + max) * 0.5f;
        float r2 = 0;
        for (int i = 0; i < pos.Count; i += 3)
            r2 = MathF.Max(r2, Vector3.DistanceSquared(center, new Vector3(pos[i], pos[i + 1], pos[i + 2])));
        done.Add(new MeshChunk
        {
            Positions = pos.ToArray(),
            Normals = nor.ToArray(),
            Colors = anyColor ? col.ToArray() : null,
            Indices = idx.ToArray(),
            Center = center,
            Radius = MathF.Sqrt(r2),
        });
        Reset();
    }

    private void Reset()
    {
        pos.Clear(); nor.Clear(); col.Clear(); idx.Clear(); anyColor = false;
        min = new(float.MaxValue); max = new(float.MinValue);
    }

    /// <summary>Closes the open chunk and hands over every chunk made; the merger starts empty again.</summary>
    public List<MeshChunk> Finish()
    {
        Close();
        var list = new List<MeshChunk>(done);
        done.Clear();
        return list;
    }
}
