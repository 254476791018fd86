using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>
/// A light stand-in for a detailed wheel (a tyre with its lugs, hub and nuts: thousands of triangles) while it
/// covers few pixels: a plain cylinder of the same size whose faces follow the real wheel's face as seen along the
/// axle and take its colours there (the tread the colour of the nearest point), so the tyre stays dark and the rim
/// and hub show. Under a software renderer every vertex costs, and a
/// truck with its trailer rolls on ten such wheels.
/// </summary>
internal static class WheelProxy
{
    /// <summary>Pieces with fewer triangles are drawn as they are.</summary>
    public const int MinTriangles = 400;

    /// <summary>The stand-in for a wheel a few dozen pixels across: at that size a 16-sided rim strays from the circle by under a pixel.</summary>
    public static readonly (int Segments, float[] Rings) Near = (16, [1f, 0.8f, 0.55f, 0.3f]);

    /// <summary>The stand-in for a wheel smaller still: tyre, rim and hub keep their places on fewer rings.</summary>
    public static readonly (int Segments, float[] Rings) Far = (12, [1f, 0.6f, 0.3f]);

    /// <summary>Whether a mesh is a detailed wheel that a stand-in can take the place of (kept per mesh: the meshes are shared).</summary>
    public static bool IsWheel(Engine.Mesh mesh)
    {
        if (Known.TryGetValue(mesh, out var known) && known.Revision == mesh.Revision) return known.Wheel;
        bool wheel = false;
        if (mesh.Indices.Length / 3 >= MinTriangles && mesh.Positions.Length > 0)
        {
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            foreach (var p in mesh.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            wheel = Round(max - min, out _);
        }
        Known.AddOrUpdate(mesh, new Shape(mesh.Revision, wheel));
        return wheel;
    }

    private sealed record Shape(int Revision, bool Wheel);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine.Mesh, Shape> Known = new();

    /// <summary>Round across one axis (the two other sides within 12 %) and narrower along it: the axle's axis, or false.</summary>
    private static bool Round(Vector3 size, out int axis)
    {
        axis = size.X <= size.Y && size.X <= size.Z ? 0 : size.Y <= size.Z ? 1 : 2;
        float a = Get(size, (axis + 1) % 3), b = Get(size, (axis + 2) % 3);
        return a > 0 && MathF.Abs(a - b) <= 0.12f * MathF.Max(a, b) && Get(size, axis) <= 0.9f * MathF.Max(a, b);
    }

    /// <summary>
    /// The stand-in for <paramref name="c"/> with <paramref name="shape"/>'s sides and cap rings (outermost first, as
    /// fractions of the radius), or null when it is not shaped like a wheel (round across one axis, narrower along it).
    /// </summary>
    public static MeshChunk? Build(MeshChunk c, (int Segments, float[] Rings) shape)
    {
        var (segments, capRings) = shape;
        if (c.TriangleCount < MinTriangles || c.Colors == null || c.Normals.Length != c.Positions.Length) return null;
        var ps = c.Positions;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int k = 0; k + 2 < ps.Length; k += 3)
        {
            var v = new Vector3(ps[k], ps[k + 1], ps[k + 2]);
            min = Vector3.Min(min, v); max = Vector3.Max(max, v);
        }
        var size = max - min;
        // The axle runs along the narrowest side; the other two must match (a round wheel).
        if (!Round(size, out int axis)) return null;
        float a = Get(size, (axis + 1) % 3), b = Get(size, (axis + 2) % 3);
        var centre = (min + max) * 0.5f;
        float radius = MathF.Max(a, b) * 0.5f, half = Get(size, axis) * 0.5f;
        var ax = Unit(axis); var u = Unit((axis + 1) % 3); var w = Unit((axis + 2) % 3);
        int sign = WindingSign(c);

        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var idx = new List<int>();
        // Tread: a band of quads facing outwards.
        int band = pos.Count;
        for (int s = 0; s <= segments; s++)
        {
            float t = s * MathF.Tau / segments;
            var radial = u * MathF.Cos(t) + w * MathF.Sin(t);
            pos.Add(centre + radial * radius - ax * half); nor.Add(radial);
            pos.Add(centre + radial * radius + ax * half); nor.Add(radial);
        }
        for (int s = 0; s < segments; s++)
        {
            int i0 = band + s * 2;
            Tri(i0, i0 + 2, i0 + 3); Tri(i0, i0 + 3, i0 + 1);
        }
        // The two faces: rings down to a centre point. Each of their vertices stands on the real wheel's face as seen
        // along the axle (the tyre's wall, the rim's dish, the hub) and takes its colour there, so a dished face stays
        // dished and the hub shows.
        var seen = new Dictionary<int, int>();
        foreach (float side in new[] { -1f, 1f })
        {
            var n = ax * side;
            var face = new AxialFace(c, centre, ax * side, u, w);
            int first = pos.Count;
            foreach (float r in capRings)
                for (int s = 0; s < segments; s++)
                {
                    float t = s * MathF.Tau / segments;
                    var radial = (u * MathF.Cos(t) + w * MathF.Sin(t)) * (radius * r);
                    AddFaceVertex(face, radial, n);
                }
            int hub = pos.Count;
            AddFaceVertex(face, Vector3.Zero, n);
            for (int ring = 0; ring + 1 < capRings.Length; ring++)
                for (int s = 0; s < segments; s++)
                {
                    int o0 = first + ring * segments + s, o1 = first + ring * segments + (s + 1) % segments;
                    int i0 = o0 + segments, i1 = o1 + segments;
                    Tri(o0, o1, i1); Tri(o0, i1, i0);
                }
            int inner = first + (capRings.Length - 1) * segments;
            for (int s = 0; s < segments; s++) Tri(inner + s, inner + (s + 1) % segments, hub);
        }

        var chunk = new MeshChunk
        {
            Positions = new float[pos.Count * 3],
            Normals = new float[pos.Count * 3],
            Colors = new byte[pos.Count * 4],
            Indices = new ushort[idx.Count],
            Center = c.Center,
            Radius = c.Radius,
        };
        var grid = new VertexGrid(c, min, max);
        for (int i = 0; i < pos.Count; i++)
        {
            chunk.Positions[i * 3] = pos[i].X; chunk.Positions[i * 3 + 1] = pos[i].Y; chunk.Positions[i * 3 + 2] = pos[i].Z;
            chunk.Normals[i * 3] = nor[i].X; chunk.Normals[i * 3 + 1] = nor[i].Y; chunk.Normals[i * 3 + 2] = nor[i].Z;
            int near = seen.TryGetValue(i, out int onFace) ? onFace : grid.Nearest(pos[i], nor[i]);
            for (int k = 0; k < 4; k++) chunk.Colors[i * 4 + k] = c.Colors[near * 4 + k];
        }
        for (int i = 0; i < idx.Count; i++) chunk.Indices[i] = (ushort)idx[i];
        return chunk;

        // A face vertex where the real face is met along the axle, coloured as the vertex there; at the outer plane where nothing is.
        void AddFaceVertex(AxialFace face, Vector3 radial, Vector3 n)
        {
            if (face.Hit(radial, out float depth, out int vertex)) seen[pos.Count] = vertex;
            else depth = half;
            pos.Add(centre + radial + n * depth); nor.Add(n);
        }

        // A triangle facing along its vertices' normal, wound the way the window's chunks are.
        void Tri(int i0, int i1, int i2)
        {
            var cross = Vector3.Cross(pos[i1] - pos[i0], pos[i2] - pos[i0]);
            bool along = Vector3.Dot(cross, nor[i0] + nor[i1] + nor[i2]) > 0;
            if (along == (sign > 0)) { idx.Add(i0); idx.Add(i1); idx.Add(i2); }
            else { idx.Add(i0); idx.Add(i2); idx.Add(i1); }
        }
    }

    /// <summary>
    /// The real wheel's face seen from outside along its axle: the triangles that look out that way, flattened onto
    /// the wheel's plane, so the surface in front at a point of the face (its depth and its nearest corner) is found
    /// by testing the point against them.
    /// </summary>
    private sealed class AxialFace
    {
        private readonly List<(Vector2 A, Vector2 B, Vector2 C, Vector3 Along, int Ia, int Ib, int Ic)> tris = new();
        private readonly Vector3 u, w;

        public AxialFace(MeshChunk c, Vector3 centre, Vector3 outward, Vector3 u, Vector3 w)
        {
            this.u = u; this.w = w;
            var ps = c.Positions; var ns = c.Normals; var ix = c.Indices;
            Vector3 P(int i) => new(ps[i * 3], ps[i * 3 + 1], ps[i * 3 + 2]);
            Vector3 N(int i) => new(ns[i * 3], ns[i * 3 + 1], ns[i * 3 + 2]);
            for (int t = 0; t + 2 < ix.Length; t += 3)
            {
                int ia = ix[t], ib = ix[t + 1], ic = ix[t + 2];
                if (Vector3.Dot(N(ia) + N(ib) + N(ic), outward) < 0.9f) continue;
                Vector2 Flat(Vector3 p) => new(Vector3.Dot(p - centre, u), Vector3.Dot(p - centre, w));
                var (pa, pb, pc) = (P(ia), P(ib), P(ic));
                tris.Add((Flat(pa), Flat(pb), Flat(pc), new Vector3(Vector3.Dot(pa - centre, outward), Vector3.Dot(pb - centre, outward), Vector3.Dot(pc - centre, outward)), ia, ib, ic));
            }
        }

        /// <summary>The outermost surface over <paramref name="radial"/> (an offset in the wheel's plane): its distance
        /// out from the centre and the corner of its triangle nearest the point; false where none covers it.</summary>
        public bool Hit(Vector3 radial, out float depth, out int vertex)
        {
            depth = float.MinValue; vertex = -1;
            // A hair inside the point, so a ring lying on the rim of a disc still lands on the disc.
            var q = new Vector2(Vector3.Dot(radial, u), Vector3.Dot(radial, w)) * 0.995f;
            foreach (var (a, b, c, along, ia, ib, ic) in tris)
            {
                float d = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
                if (MathF.Abs(d) < 1e-12f) continue;
                float l0 = ((b.Y - c.Y) * (q.X - c.X) + (c.X - b.X) * (q.Y - c.Y)) / d;
                float l1 = ((c.Y - a.Y) * (q.X - c.X) + (a.X - c.X) * (q.Y - c.Y)) / d;
                float l2 = 1 - l0 - l1;
                const float edge = -1e-4f;
                if (l0 < edge || l1 < edge || l2 < edge) continue;
                float at = l0 * along.X + l1 * along.Y + l2 * along.Z;
                if (at <= depth) continue;
                depth = at;
                vertex = l0 >= l1 && l0 >= l2 ? ia : l1 >= l2 ? ib : ic;
            }
            return vertex >= 0;
        }
    }

    /// <summary>+1 when the chunk's triangles wind so their cross product follows the normals, -1 when against.</summary>
    private static int WindingSign(MeshChunk c)
    {
        float votes = 0;
        var ps = c.Positions; var ns = c.Normals; var ix = c.Indices;
        for (int t = 0; t + 2 < ix.Length && t < 3 * 64; t += 3)
        {
            Vector3 P(int i) => new(ps[i * 3], ps[i * 3 + 1], ps[i * 3 + 2]);
            Vector3 N(int i) => new(ns[i * 3], ns[i * 3 + 1], ns[i * 3 + 2]);
            var cross = Vector3.Cross(P(ix[t + 1]) - P(ix[t]), P(ix[t + 2]) - P(ix[t]));
            votes += MathF.Sign(Vector3.Dot(cross, N(ix[t]) + N(ix[t + 1]) + N(ix[t + 2])));
        }
        return votes >= 0 ? 1 : -1;
    }

    /// <summary>
    /// The real wheel's vertices sorted into cells of a grid over its bounds, so the nearest to each stand-in vertex is
    /// found among the few around it rather than among all thousands (ten wheels' stand-ins took about 75 ms of a
    /// frame when the truck first rolled). It picks the very vertex a search through all of them picks.
    /// </summary>
    internal sealed class VertexGrid
    {
        private readonly float[] ps, ns;
        private readonly Vector3 origin;
        private readonly float cell;
        private readonly int nx, ny, nz;
        /// <summary>Where each cell's vertices start in <see cref="items"/> (one more entry than cells).</summary>
        private readonly int[] start;
        /// <summary>Vertex indices by cell, rising within each cell.</summary>
        private readonly int[] items;

        public VertexGrid(MeshChunk c, Vector3 min, Vector3 max)
        {
            ps = c.Positions; ns = c.Normals;
            int count = c.VertexCount;
            origin = min;
            var size = Vector3.Max(max - min, new Vector3(1e-4f));
            // About eight vertices a cell.
            cell = MathF.Max(MathF.Cbrt(size.X * size.Y * size.Z * 8f / Math.Max(1, count)), 1e-4f);
            nx = Dim(size.X); ny = Dim(size.Y); nz = Dim(size.Z);
            start = new int[nx * ny * nz + 1];
            var cellOf = new int[count];
            for (int i = 0; i < count; i++)
            {
                int k = CellIndex(new Vector3(ps[i * 3], ps[i * 3 + 1], ps[i * 3 + 2]));
                cellOf[i] = k;
                start[k + 1]++;
            }
            for (int k = 0; k < nx * ny * nz; k++) start[k + 1] += start[k];
            items = new int[count];
            var fill = (int[])start.Clone();
            for (int i = 0; i < count; i++) items[fill[cellOf[i]]++] = i;
        }

        private int Dim(float extent) => Math.Clamp((int)MathF.Ceiling(extent / cell), 1, 64);

        private int Axis(float v, float o, int n) => Math.Clamp((int)MathF.Floor((v - o) / cell), 0, n - 1);

        private int CellIndex(Vector3 v) => (Axis(v.Z, origin.Z, nz) * ny + Axis(v.Y, origin.Y, ny)) * nx + Axis(v.X, origin.X, nx);

        /// <summary>The vertex nearest <paramref name="p"/> among those facing much the same way as <paramref name="n"/>;
        /// of equally near ones, the first.</summary>
        public int Nearest(Vector3 p, Vector3 n)
        {
            int best = 0; float bestScore = float.MaxValue;
            if (items.Length == 0) return best;
            int cx = Axis(p.X, origin.X, nx), cy = Axis(p.Y, origin.Y, ny), cz = Axis(p.Z, origin.Z, nz);
            int rings = Math.Max(nx, Math.Max(ny, nz));
            for (int r = 0; r <= rings; r++)
            {
                // Every vertex of ring r lies at least r - 1 cells from the point's own cell (a point outside the grid is
                // farther still); past the best score so far none can win.
                float gap = Math.Max(0, r - 1) * cell;
                if (gap * gap > bestScore) break;
                for (int z = Math.Max(0, cz - r); z <= Math.Min(nz - 1, cz + r); z++)
                    for (int y = Math.Max(0, cy - r); y <= Math.Min(ny - 1, cy + r); y++)
                        for (int x = Math.Max(0, cx - r); x <= Math.Min(nx - 1, cx + r); x++)
                        {
                            if (Math.Max(Math.Abs(x - cx), Math.Max(Math.Abs(y - cy), Math.Abs(z - cz))) != r) continue;
                            int k = (z * ny + y) * nx + x;
                            for (int s = start[k]; s < start[k + 1]; s++)
                            {
                                int i = items[s];
                                var v = new Vector3(ps[i * 3], ps[i * 3 + 1], ps[i * 3 + 2]);
                                var vn = new Vector3(ns[i * 3], ns[i * 3 + 1], ns[i * 3 + 2]);
                                // Facing away costs as much as being a tyre's width away.
                                float score = Vector3.DistanceSquared(v, p) + (Vector3.Dot(vn, n) < 0.3f ? 0.25f : 0f);
                                if (score < bestScore || (score == bestScore && i < best)) { bestScore = score; best = i; }
                            }
                        }
            }
            return best;
        }
    }

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static Vector3 Unit(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
}
