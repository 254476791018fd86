using System.Numerics;

namespace Engine;

/// <summary>
/// Shared unit meshes, built once: scale them with the object's transform. Sizes are 1 m (box edge,
/// cylinder height and diameter, sphere diameter), centred on the origin; cylinders stand along y.
/// </summary>
public static class Primitives
{
    private static readonly Lazy<Mesh> box = new(() => BuildBox());
    private static readonly Lazy<Mesh> cylinder = new(() => BuildCylinder(24));
    private static readonly Lazy<Mesh> sphere = new(() => BuildSphere(16, 24));
    private static readonly Lazy<Mesh> plane = new(() => BuildPlane());
    private static readonly Lazy<Mesh> capsule = new(() => BuildCapsule(12, 20));
    private static readonly Lazy<Mesh> cone = new(() => BuildCone(20));
    private static readonly Lazy<Mesh> disc = new(() => BuildDisc(24));

    /// <summary>A 1 m cube.</summary>
    public static Mesh Box => box.Value;
    /// <summary>A cylinder 1 m high and 1 m across, along y.</summary>
    public static Mesh Cylinder => cylinder.Value;
    /// <summary>A sphere 1 m across.</summary>
    public static Mesh Sphere => sphere.Value;
    /// <summary>A 1 m square in the x-z plane facing +y.</summary>
    public static Mesh Plane => plane.Value;
    /// <summary>A capsule 2 m high and 1 m across, along y (hemispheres of radius 0.5).</summary>
    public static Mesh Capsule => capsule.Value;
    /// <summary>A cone 1 m high with a 1 m base at y = -0.5 and its tip at y = +0.5.</summary>
    public static Mesh Cone => cone.Value;
    /// <summary>A disc 1 m across in the x-z plane facing +y (the top of <see cref="Cylinder"/> alone: a mark seen from above).</summary>
    public static Mesh Disc => disc.Value;

    private sealed class Builder
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector3> N = new();
        public readonly List<int> I = new();

        public int Vertex(Vector3 p, Vector3 n) { P.Add(p); N.Add(n); return P.Count - 1; }

        /// <summary>A triangle; flips it if needed so that its winding faces <paramref name="outward"/>.</summary>
        public void Tri(int a, int b, int c, Vector3 outward)
        {
            var cr = Vector3.Cross(P[b] - P[a], P[c] - P[a]);
            if (Vector3.Dot(cr, outward) < 0) (b, c) = (c, b);
            I.Add(a); I.Add(b); I.Add(c);
        }

        /// <summary>A flat disc of radius 0.5 at height <paramref name="y"/> facing <paramref name="normal"/>: a centre and its own ring round <paramref name="dirs"/>.</summary>
        public void Disc(Vector3[] dirs, float y, Vector3 normal)
        {
            int c = Vertex(new Vector3(0, y, 0), normal);
            var ring = new int[dirs.Length];
            for (int i = 0; i < dirs.Length; i++) ring[i] = Vertex(dirs[i] * 0.5f + new Vector3(0, y, 0), normal);
            for (int i = 0; i < dirs.Length; i++) Tri(c, ring[i], ring[(i + 1) % dirs.Length], normal);
        }

        public Mesh Build(string name) => new() { Name = name, Positions = P.ToArray(), Normals = N.ToArray(), Indices = I.ToArray() };
    }

    /// <summary>Unit directions round the y axis, <paramref name="seg"/> of them, starting along +x.</summary>
    private static Vector3[] Around(int seg)
    {
        var dirs = new Vector3[seg];
        for (int i = 0; i < seg; i++) { float a = i * MathF.Tau / seg; dirs[i] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)); }
        return dirs;
    }

    private static Mesh BuildBox()
    {
        var b = new Builder();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i0 = b.Vertex(c - u * 0.5f - v * 0.5f, n), i1 = b.Vertex(c + u * 0.5f - v * 0.5f, n);
            int i2 = b.Vertex(c + u * 0.5f + v * 0.5f, n), i3 = b.Vertex(c - u * 0.5f + v * 0.5f, n);
            b.Tri(i0, i1, i2, n); b.Tri(i0, i2, i3, n);
        }
        return b.Build("Box");
    }

    private static readonly Dictionary<int, Mesh> cylinders = new();

    /// <summary>
    /// A unit cylinder (as <see cref="Cylinder"/>) with <paramref name="segments"/> sides, built once per
    /// count: small round parts (nuts, hubs, bolts) need far fewer sides than a tyre.
    /// </summary>
    public static Mesh CylinderWith(int segments)
    {
        segments = Math.Clamp(segments, 3, 96);
        if (segments == 24) return Cylinder;
        lock (cylinders)
        {
            if (!cylinders.TryGetValue(segments, out var m)) cylinders[segments] = m = BuildCylinder(segments);
            return m;
        }
    }

    private static Mesh BuildCylinder(int seg)
    {
        // Side rings share their vertices (smooth normals); each cap has its own ring and a centre.
        var b = new Builder();
        var bottom = new int[seg]; var top = new int[seg];
        var dirs = Around(seg);
        for (int i = 0; i < seg; i++)
        {
            bottom[i] = b.Vertex(dirs[i] * 0.5f + new Vector3(0, -0.5f, 0), dirs[i]);
            top[i] = b.Vertex(dirs[i] * 0.5f + new Vector3(0, 0.5f, 0), dirs[i]);
        }
        for (int i = 0; i < seg; i++)
        {
            int j = (i + 1) % seg;
            var mid = Vector3.Normalize(dirs[i] + dirs[j]);
            b.Tri(bottom[i], bottom[j], top[j], mid); b.Tri(bottom[i], top[j], top[i], mid);
        }
        b.Disc(dirs, 0.5f, Vector3.UnitY);
        b.Disc(dirs, -0.5f, new Vector3(0, -1, 0));
        return b.Build("Cylinder");
    }

    private static Mesh BuildDisc(int seg)
    {
        var b = new Builder();
        b.Disc(Around(seg), 0f, Vector3.UnitY);
        return b.Build("Disc");
    }

    private static Mesh BuildCone(int seg)
    {
        // A tip vertex per side (each side's own slope normal), a shared smooth base ring, and a flat base disc.
        var b = new Builder();
        var dirs = Around(seg);
        var ring = new int[seg];
        for (int i = 0; i < seg; i++) ring[i] = b.Vertex(dirs[i] * 0.5f + new Vector3(0, -0.5f, 0), Vector3.Normalize(dirs[i] + new Vector3(0, 0.5f, 0)));
        for (int i = 0; i < seg; i++)
        {
            int j = (i + 1) % seg;
            var sideN = Vector3.Normalize(Vector3.Normalize(dirs[i] + dirs[j]) + new Vector3(0, 0.5f, 0));
            int t = b.Vertex(new Vector3(0, 0.5f, 0), sideN);
            b.Tri(t, ring[i], ring[j], sideN);
        }
        b.Disc(dirs, -0.5f, -Vector3.UnitY);
        return b.Build("Cone");
    }

    private static readonly Dictionary<int, Mesh> cones = new();

    /// <summary>A unit cone (as <see cref="Cone"/>) with <paramref name="segments"/> sides, built once per count.</summary>
    public static Mesh ConeWith(int segments)
    {
        segments = Math.Clamp(segments, 3, 96);
        if (segments == 20) return Cone;
        lock (cones)
        {
            if (!cones.TryGetValue(segments, out var m)) cones[segments] = m = BuildCone(segments);
            return m;
        }
    }

    private static readonly Dictionary<(int, int), Mesh> spheres = new();

    /// <summary>
    /// A lighter stand-in for a round primitive seen from far away (a third of its sides, at least a few), or the
    /// mesh itself when it is none of them or already plain: a cone seen from the side keeps its outline whatever
    /// its count of sides, and a far tree is a few pixels across.
    /// </summary>
    public static Mesh Lighter(Mesh mesh)
    {
        if (CountOf(cylinders, mesh, Cylinder, 24) is int c) return c > 6 ? CylinderWith(Math.Max(4, c / 3)) : mesh;
        if (CountOf(cones, mesh, Cone, 20) is int k) return k > 6 ? ConeWith(Math.Max(5, k / 3)) : mesh;
        if (CountOf(spheres, mesh, Sphere, (16, 24)) is var (r, n)) return r > 4 || n > 8 ? SphereWith(Math.Max(3, r / 2), Math.Max(5, n / 3)) : mesh;
        return mesh;
    }

    /// <summary>The count <paramref name="mesh"/> was built with among <paramref name="built"/> (or as the shared
    /// <paramref name="plain"/> one), or null when it is not one of them.</summary>
    private static TCount? CountOf<TCount>(Dictionary<TCount, Mesh> built, Mesh mesh, Mesh plain, TCount plainCount) where TCount : struct
    {
        if (ReferenceEquals(mesh, plain)) return plainCount;
        lock (built)
            foreach (var (count, m) in built)
                if (ReferenceEquals(m, mesh)) return count;
        return null;
    }

    /// <summary>A unit sphere (as <see cref="Sphere"/>) with fewer rings and sides, built once per count: rocks, far props.</summary>
    public static Mesh SphereWith(int rings, int segments)
    {
        rings = Math.Clamp(rings, 3, 64); segments = Math.Clamp(segments, 3, 96);
        if (rings == 16 && segments == 24) return Sphere;
        lock (spheres)
        {
            if (!spheres.TryGetValue((rings, segments), out var m)) spheres[(rings, segments)] = m = BuildSphere(rings, segments);
            return m;
        }
    }

    private static Mesh BuildSphere(int rings, int seg) => BuildRounded(rings, seg, 0f, "Sphere");

    private static Mesh BuildCapsule(int rings, int seg) => BuildRounded(rings, seg, 0.5f, "Capsule");

    /// <summary>A sphere of radius 0.5 whose upper and lower halves are pushed apart by ±<paramref name="halfGap"/>.</summary>
    private static Mesh BuildRounded(int rings, int seg, float halfGap, string name)
    {
        var b = new Builder();
        int rows = rings + 1 + (halfGap > 0 ? 1 : 0);
        var ringIndex = new List<int[]>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            float y = MathF.Cos(phi) * 0.5f, rad = MathF.Sin(phi) * 0.5f;
            void AddRing(float offset)
            {
                var idx = new int[seg + 1];
                for (int s = 0; s <= seg; s++)
                {
                    float th = MathF.Tau * s / seg;
                    var n = new Vector3(MathF.Cos(th) * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(th) * MathF.Sin(phi));
                    idx[s] = b.Vertex(new Vector3(MathF.Cos(th) * rad, y + offset, MathF.Sin(th) * rad), n);
                }
                ringIndex.Add(idx);
            }
            if (halfGap > 0 && r == rings / 2 && rings % 2 == 0) { AddRing(halfGap); AddRing(-halfGap); }
            else AddRing(halfGap > 0 ? (r < rings / 2 ? halfGap : -halfGap) : 0);
        }
        _ = rows;
        for (int r = 0; r + 1 < ringIndex.Count; r++)
            for (int s = 0; s < seg; s++)
            {
                int a = ringIndex[r][s], c = ringIndex[r][s + 1], d = ringIndex[r + 1][s], e = ringIndex[r + 1][s + 1];
                var outward = b.P[a] + b.P[c] + b.P[d] + b.P[e];
                if (outward.LengthSquared() < 1e-8f) outward = b.N[a] + b.N[e];
                if (Vector3.DistanceSquared(b.P[a], b.P[c]) > 1e-10f) b.Tri(a, c, e, outward);
                if (Vector3.DistanceSquared(b.P[d], b.P[e]) > 1e-10f) b.Tri(a, e, d, outward);
            }
        return b.Build(name);
    }

    private static Mesh BuildPlane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        int a = b.Vertex(new(-0.5f, 0, -0.5f), n), c = b.Vertex(new(0.5f, 0, -0.5f), n), d = b.Vertex(new(0.5f, 0, 0.5f), n), e = b.Vertex(new(-0.5f, 0, 0.5f), n);
        b.Tri(a, c, d, n); b.Tri(a, d, e, n);
        return b.Build("Plane");
    }

    /// <summary>
    /// Terrain from a height grid: <paramref name="heights"/>[z, x] in metres, <paramref name="cellSize"/> metres
    /// apart, the grid's (0,0) corner at the local origin; vertex colours from <paramref name="colorAt"/> (height,
    /// slope 0..1) when given.
    /// </summary>
    public static Mesh Terrain(float[,] heights, float cellSize, Func<float, float, Color>? colorAt = null)
    {
        int nz = heights.GetLength(0), nx = heights.GetLength(1);
        var pos = new Vector3[nx * nz];
        var nor = new Vector3[nx * nz];
        var col = new Color[nx * nz];
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                float h = heights[z, x];
                pos[z * nx + x] = new Vector3(x * cellSize, h, z * cellSize);
                float hl = heights[z, Math.Max(0, x - 1)], hr = heights[z, Math.Min(nx - 1, x + 1)];
                float hd = heights[Math.Max(0, z - 1), x], hu = heights[Math.Min(nz - 1, z + 1), x];
                var n = Vector3.Normalize(new Vector3(hl - hr, 2 * cellSize, hd - hu));
                nor[z * nx + x] = n;
                col[z * nx + x] = colorAt?.Invoke(h, 1 - n.Y) ?? Color.White;
            }
        var idx = new int[(nx - 1) * (nz - 1) * 6];
        int k = 0;
        for (int z = 0; z + 1 < nz; z++)
            for (int x = 0; x + 1 < nx; x++)
            {
                int a = z * nx + x, b = a + 1, c = a + nx, d = c + 1;
                // cross(b-a, c-a) must point up: (x step) × (z step) = -y, so take a, c, b.
                idx[k++] = a; idx[k++] = c; idx[k++] = b;
                idx[k++] = b; idx[k++] = c; idx[k++] = d;
            }
        return new Mesh { Name = "Terrain", Positions = pos, Normals = nor, Colors = col, Indices = idx };
    }
}
