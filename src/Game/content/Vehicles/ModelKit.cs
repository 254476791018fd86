using System.Numerics;
using Engine;

namespace Game.Content.Vehicles;

/// <summary>
/// Builds a vehicle model from primitives. Parts are gathered per node and per material and, when the
/// model is finished, merged into one mesh per node and material: a truck of two hundred boxes and
/// cylinders draws in a few dozen calls. Nodes that move on their own (wheels, arms, the tipper body)
/// are separate nodes, so they keep their own meshes.
/// </summary>
internal sealed class ModelKit
{
    private readonly Dictionary<Transform, Dictionary<Material, Batch>> pending = new();
    private readonly List<Transform> order = new();

    private sealed class Batch
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector3> N = new();
        public readonly List<Color> C = new();
        public readonly List<int> I = new();
    }

    /// <summary>An empty named node (a pivot or a group) at a local pose.</summary>
    public static GameObject Node(string name, Transform parent, Vector3 localPosition, Vector3 localEuler = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        if (localEuler != default) go.Transform.LocalEulerAngles = localEuler;
        return go;
    }

    /// <summary>A box of full size <paramref name="size"/> centred at <paramref name="center"/> in the node's space.</summary>
    public void Box(Transform node, Surface m, Vector3 center, Vector3 size, Vector3 euler = default) =>
        Add(node, Primitives.Box, m, center, size, euler);

    /// <summary>A cylinder lying along x (axles, wheels, drums).</summary>
    public void CylX(Transform node, Surface m, Vector3 center, float diameter, float length, Vector3 euler = default, int segments = 0) =>
        Add(node, Round(diameter, segments), m, center, new Vector3(diameter, length, diameter), euler + new Vector3(0, 0, 90));

    /// <summary>A cylinder standing along y (stacks, posts, columns).</summary>
    public void CylY(Transform node, Surface m, Vector3 center, float diameter, float length, Vector3 euler = default) =>
        Add(node, Round(diameter, 0), m, center, new Vector3(diameter, length, diameter), euler);

    /// <summary>A cylinder lying along z (logs, tanks, booms, rams).</summary>
    public void CylZ(Transform node, Surface m, Vector3 center, float diameter, float length, Vector3 euler = default) =>
        Add(node, Round(diameter, 0), m, center, new Vector3(diameter, length, diameter), euler + new Vector3(90, 0, 0));

    /// <summary>
    /// The cylinder mesh for a part <paramref name="diameter"/> across: thin rods, pins and lamps need few sides,
    /// drums and tanks the full count. A given <paramref name="segments"/> wins.
    /// </summary>
    private static Mesh Round(float diameter, int segments) =>
        Primitives.CylinderWith(segments > 0 ? segments : diameter < 0.12f ? 8 : diameter < 0.35f ? 12 : diameter < 0.8f ? 16 : 24);

    /// <summary>A sphere or an ellipsoid of full size <paramref name="size"/>.</summary>
    public void Sphere(Transform node, Surface m, Vector3 center, Vector3 size) => Add(node, Primitives.SphereWith(10, 14), m, center, size, default);

    /// <summary>A cone pointing along +y, <paramref name="diameter"/> across its base.</summary>
    public void Cone(Transform node, Surface m, Vector3 center, float diameter, float height, Vector3 euler = default) =>
        Add(node, Primitives.Cone, m, center, new Vector3(diameter, height, diameter), euler);

    /// <summary>A cylinder between two points of the node's space (rams, links, struts).</summary>
    public void Rod(Transform node, Surface m, Vector3 from, Vector3 to, float diameter)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-5f) return;
        var rot = FromTo(Vector3.UnitY, d / len);
        AddMatrix(node, Round(diameter, 0), m, Matrix4x4.CreateScale(diameter, len, diameter) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) / 2));
    }

    /// <summary>A box between two points of the node's space, <paramref name="width"/> across and <paramref name="thickness"/> deep.</summary>
    public void Beam(Transform node, Surface m, Vector3 from, Vector3 to, float width, float thickness)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-5f) return;
        // The beam's length runs along local z; its width stays horizontal where it can.
        var rot = Mathf.LookRotation(d / len, MathF.Abs(d.Y / len) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        AddMatrix(node, Primitives.Box, m, Matrix4x4.CreateScale(width, thickness, len) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) / 2));
    }

    public void Add(Transform node, Mesh mesh, Surface m, Vector3 center, Vector3 size, Vector3 euler) =>
        AddMatrix(node, mesh, m, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Mathf.Euler(euler)) * Matrix4x4.CreateTranslation(center));

    public void AddMatrix(Transform node, Mesh mesh, Surface m, Matrix4x4 local)
    {
        if (!pending.TryGetValue(node, out var byMat))
        {
            pending[node] = byMat = new Dictionary<Material, Batch>(ReferenceEqualityComparer.Instance);
            order.Add(node);
        }
        if (!byMat.TryGetValue(m.Material, out var b)) byMat[m.Material] = b = new Batch();
        Matrix4x4.Invert(local, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool flip = local.GetDeterminant() < 0;
        int start = b.P.Count;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            b.P.Add(Vector3.Transform(mesh.Positions[i], local));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            b.N.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            b.C.Add(m.Tint);
        }
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            b.I.Add(start + idx[i]);
            if (flip) { b.I.Add(start + idx[i + 2]); b.I.Add(start + idx[i + 1]); }
            else { b.I.Add(start + idx[i + 1]); b.I.Add(start + idx[i + 2]); }
        }
    }

    /// <summary>
    /// Emits the gathered parts: under every node one child per material, named after the material,
    /// with the merged mesh. <paramref name="shadowMaterials"/> are the materials whose pieces cast the
    /// blob shadow (the body's bulk and the tyres), so small trim casts none.
    /// </summary>
    public void Finish(params Material[] shadowMaterials)
    {
        foreach (var node in order)
        {
            foreach (var (mat, b) in pending[node])
            {
                var go = new GameObject(mat.Name, node);
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = new Mesh { Name = node.GameObject.Name + "/" + mat.Name, Positions = b.P.ToArray(), Normals = b.N.ToArray(), Indices = b.I.ToArray(), Colors = mat.VertexColors ? b.C.ToArray() : null };
                r.material = mat;
                r.castShadow = Array.IndexOf(shadowMaterials, mat) >= 0;
            }
        }
        pending.Clear();
        order.Clear();
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}

/// <summary>What a part is drawn with: a material and, for vertex-coloured materials, the part's colour.</summary>
internal readonly record struct Surface(Material Material, Color Tint)
{
    public static implicit operator Surface(Material m) => new(m, Color.White);
}
