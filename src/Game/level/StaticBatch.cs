using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// Merges a level's static props into a few vertex-coloured meshes, so that the renderer draws the whole
/// scenery in a handful of calls. Each part is a unit primitive placed by position, rotation and scale and
/// painted with one colour. A mesh is closed at <see cref="MaxVertices"/> and a new one begun.
/// </summary>
public sealed class StaticBatch
{
    /// <summary>Vertices per merged mesh (below the 16-bit index limit of the window's renderer).</summary>
    public const int MaxVertices = 60000;

    private readonly List<Mesh> done = new();
    private readonly List<Vector3> pos = new();
    private readonly List<Vector3> nor = new();
    private readonly List<Color> col = new();
    private readonly List<int> idx = new();
    private readonly string name;

    /// <summary>The lighter copy drawn from <see cref="farFrom"/> on, or null.</summary>
    private readonly StaticBatch? far;
    private readonly float farFrom;

    public StaticBatch(string name) => this.name = name;

    /// <summary>
    /// A batch that also keeps a lighter copy of its parts (<see cref="Primitives.Lighter"/>), which the renderer draws
    /// in place of the detailed one from <paramref name="farFrom"/> metres away: most of a level's triangles are its
    /// far trees, a few pixels each.
    /// </summary>
    public StaticBatch(string name, float farFrom) : this(name)
    {
        far = new StaticBatch(name + " far");
        this.farFrom = farFrom;
    }

    public int PartCount { get; private set; }

    /// <summary>Adds <paramref name="mesh"/> scaled, turned and moved, in <paramref name="color"/>.</summary>
    public void Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color)
    {
        if (pos.Count + mesh.Positions.Length > MaxVertices) Close();
        int baseIndex = pos.Count;
        var inv = new Vector3(1 / scale.X, 1 / scale.Y, 1 / scale.Z);
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            pos.Add(position + Vector3.Transform(mesh.Positions[i] * scale, rotation));
            var n = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY;
            nor.Add(Vector3.Normalize(Vector3.Transform(n * inv, rotation)));
            col.Add(color);
        }
        foreach (var k in mesh.Indices) idx.Add(baseIndex + k);
        PartCount++;
        far?.Add(Primitives.Lighter(mesh), position, rotation, scale, color);
    }

    /// <summary>Adds an axis-aligned-in-its-own-frame box of full <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public void Box(Vector3 center, Quaternion rotation, Vector3 size, Color color) => Add(Primitives.Box, center, rotation, size, color);

    /// <summary>Adds a triangle strip of quads given as pairs of left and right edge points, facing up.</summary>
    public void Strip(IReadOnlyList<(Vector3 Left, Vector3 Right)> edges, Color color)
    {
        if (edges.Count < 2) return;
        far?.Strip(edges, color);
        if (pos.Count + edges.Count * 2 > MaxVertices) Close();
        int b = pos.Count;
        foreach (var (l, r) in edges)
        {
            pos.Add(l); nor.Add(Vector3.UnitY); col.Add(color);
            pos.Add(r); nor.Add(Vector3.UnitY); col.Add(color);
        }
        for (int i = 0; i + 1 < edges.Count; i++)
        {
            int l0 = b + 2 * i, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            // Wound so that cross(b - a, c - a) points up for a strip running forward (+z) with left at -x.
            AddUpTriangle(l0, l1, r0);
            AddUpTriangle(r0, l1, r1);
        }
        PartCount++;
    }

    private void AddUpTriangle(int a, int b, int c)
    {
        var n = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
        if (n.Y >= 0) { idx.Add(a); idx.Add(b); idx.Add(c); }
        else { idx.Add(a); idx.Add(c); idx.Add(b); }
    }

    /// <summary>The merged meshes (closing the open one).</summary>
    public IReadOnlyList<Mesh> Meshes()
    {
        Close();
        return done;
    }

    /// <summary>Puts the merged meshes in the scene under <paramref name="parent"/> on <paramref name="layer"/>, one static renderer each.</summary>
    public void Emit(Scene scene, Transform? parent, Material material, int layer = 0)
    {
        Emit(scene, parent, material, layer, far != null ? (0f, farFrom) : (0f, 0f));
        far?.Emit(scene, parent, material, layer, (farFrom, 0f));
    }

    private void Emit(Scene scene, Transform? parent, Material material, int layer, (float From, float To) band)
    {
        int i = 0;
        foreach (var m in Meshes())
        {
            var go = scene.Create($"{name} {i++}", parent);
            go.Layer = layer;
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = m;
            r.material = material;
            r.castShadow = false;
            r.isStatic = true;
            (r.drawFrom, r.drawTo) = band;
        }
    }

    private void Close()
    {
        if (pos.Count == 0) return;
        done.Add(new Mesh { Name = $"{name} {done.Count}", Positions = pos.ToArray(), Normals = nor.ToArray(), Colors = col.ToArray(), Indices = idx.ToArray() });
        pos.Clear(); nor.Clear(); col.Clear(); idx.Clear();
    }
}
