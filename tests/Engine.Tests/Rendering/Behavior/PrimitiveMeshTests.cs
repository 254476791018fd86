using System.Numerics;

namespace Engine.Tests.Rendering.Behavior;

/// <summary>The shared unit meshes: closed, wound outward, normals that agree with the winding, the sizes they promise.</summary>
public class PrimitiveMeshTests
{
    public static TheoryData<string> Names => new() { "Box", "Cylinder", "Sphere", "Capsule", "Cone", "Plane" };

    private static Mesh Get(string name) => name switch
    {
        "Box" => Primitives.Box,
        "Cylinder" => Primitives.Cylinder,
        "Sphere" => Primitives.Sphere,
        "Capsule" => Primitives.Capsule,
        "Cone" => Primitives.Cone,
        _ => Primitives.Plane,
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_triangle_winds_towards_its_vertex_normals_and_away_from_the_centre(string name)
    {
        var m = Get(name);
        Assert.Equal(m.Positions.Length, m.Normals.Length);
        Assert.True(m.Indices.Length % 3 == 0 && m.Indices.Length > 0);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            if (face.LengthSquared() < 1e-12f) continue;
            var vertexNormals = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, vertexNormals) > 0, $"{name} triangle {t / 3} winds against its normals");
            var centroid = (m.Positions[a] + m.Positions[b] + m.Positions[c]) / 3;
            if (name != "Plane") Assert.True(Vector3.Dot(face, centroid) > 0, $"{name} triangle {t / 3} faces inward");
        }
        foreach (var n in m.Normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData("Box", 0.5f, 0.5f)]
    [InlineData("Cylinder", 0.5f, 0.5f)]
    [InlineData("Sphere", 0.5f, 0.5f)]
    [InlineData("Capsule", 0.5f, 1f)]
    [InlineData("Cone", 0.5f, 0.5f)]
    public void Sizes_are_the_documented_unit_sizes(string name, float halfWidth, float halfHeight)
    {
        var (min, max) = Get(name).Bounds;
        Assert.Equal(-halfWidth, min.X, 3); Assert.Equal(halfWidth, max.X, 3);
        Assert.Equal(-halfWidth, min.Z, 3); Assert.Equal(halfWidth, max.Z, 3);
        Assert.Equal(-halfHeight, min.Y, 3); Assert.Equal(halfHeight, max.Y, 3);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Closed_meshes_have_no_open_edges(string name)
    {
        if (name == "Plane") return;
        var m = Get(name);
        // Vertices are duplicated per face for sharp normals, so edges are matched by position.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        static Vector3 Q(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
        for (int t = 0; t < m.Indices.Length; t += 3)
            for (int e = 0; e < 3; e++)
            {
                var p = Q(m.Positions[m.Indices[t + e]]); var q = Q(m.Positions[m.Indices[t + (e + 1) % 3]]);
                if (p == q) continue;
                // A directed edge must be met once by its reverse on the neighbouring triangle.
                var key = (p, q);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        foreach (var ((p, q), count) in edges)
            Assert.True(edges.GetValueOrDefault((q, p)) == count, $"{name}: edge {p}→{q} has no matching neighbour");
    }

    [Fact]
    public void Primitives_are_built_once_and_shared()
    {
        Assert.Same(Primitives.Box, Primitives.Box);
        Assert.Same(Primitives.Capsule, Primitives.Capsule);
    }

    [Fact]
    public void Terrain_faces_up_with_its_grid_and_vertex_colours()
    {
        var h = new float[3, 4];
        h[1, 2] = 2f;
        var m = Primitives.Terrain(h, 2f, (height, slope) => height > 1 ? Color.Red : Color.Green);
        Assert.Equal(12, m.Positions.Length);
        Assert.Equal(new Vector3(4, 2, 2), m.Positions[1 * 4 + 2]);
        Assert.Equal(Color.Red, m.Colors![1 * 4 + 2]);
        Assert.Equal(Color.Green, m.Colors[0]);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]]; var b = m.Positions[m.Indices[t + 1]]; var c = m.Positions[m.Indices[t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0);
        }
        foreach (var n in m.Normals) Assert.True(n.Y > 0);
    }

    /// <summary>
    /// The lighter ground for far away covers the grid once, faces up, and keeps every grid point along the edges of
    /// the drawing areas, so it meets the detailed ground (or itself) without a gap: an edge of a triangle that lies
    /// on an area's edge spans one cell. A grid that does not line up with the areas stays as it is.
    /// </summary>
    [Theory]
    [InlineData(-90f, -45f, 60, 40, true)]   // corner on a cell line, not on an area line: part areas at the sides
    [InlineData(-120f, 0f, 49, 37, true)]     // corner on an area line
    [InlineData(-85f, -75f, 73, 30, true)]    // an odd number of cells to the first line
    [InlineData(-92.5f, 0f, 40, 40, false)]   // half a cell off the area lines
    public void The_lighter_ground_covers_the_grid_once_faces_up_and_keeps_every_point_on_the_area_edges(float ox, float oz, int nx, int nz, bool lighter)
    {
        const float cell = 5f;
        var h = new float[nz, nx];
        for (int z = 0; z < nz; z++) for (int x = 0; x < nx; x++) h[z, x] = MathF.Sin(x * 0.7f) * 3 + MathF.Cos(z * 0.4f) * 2;
        var fine = Primitives.Terrain(h, cell);
        var origin = new Vector3(ox, 0, oz);
        var far = Primitives.TerrainLighter(fine, nx, nz, cell, origin);
        Assert.Same(fine.Positions, far.Positions);
        // Ground made of whole areas only keeps a third of its triangles; part areas at the sides keep theirs.
        bool whole = ox % MeshRenderer.AreaSize == 0 && oz % MeshRenderer.AreaSize == 0 && (nx - 1) * cell % MeshRenderer.AreaSize == 0 && (nz - 1) * cell % MeshRenderer.AreaSize == 0;
        if (whole) Assert.Equal(fine.Indices.Length, far.Indices.Length * 3);
        else if (lighter) Assert.True(far.Indices.Length < fine.Indices.Length, $"{far.Indices.Length / 3} triangles against {fine.Indices.Length / 3}");
        else Assert.Equal(fine.Indices.Length, far.Indices.Length);

        double covered = 0;
        bool OnAreaLine(float world) => MathF.Abs(world / MeshRenderer.AreaSize - MathF.Round(world / MeshRenderer.AreaSize)) < 1e-4f;
        for (int t = 0; t < far.Indices.Length; t += 3)
        {
            var a = far.Positions[far.Indices[t]]; var b = far.Positions[far.Indices[t + 1]]; var c = far.Positions[far.Indices[t + 2]];
            float up = Vector3.Cross(new Vector3(b.X - a.X, 0, b.Z - a.Z), new Vector3(c.X - a.X, 0, c.Z - a.Z)).Y;
            Assert.True(up > 0, $"triangle {t / 3} faces down or is flat");
            covered += up / 2;
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                var wp = p + origin; var wq = q + origin;
                bool alongX = MathF.Abs(wp.Z - wq.Z) < 1e-4f && OnAreaLine(wp.Z);
                bool alongZ = MathF.Abs(wp.X - wq.X) < 1e-4f && OnAreaLine(wp.X);
                if (alongX || alongZ) Assert.Equal(cell, Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(q.X, 0, q.Z)), 3);
            }
        }
        Assert.Equal((nx - 1) * cell * (nz - 1) * cell, covered, 1);
    }

    [Fact]
    public void A_lighter_stand_in_has_fewer_triangles_and_the_same_size_and_plain_meshes_stand_for_themselves()
    {
        foreach (var m in new[] { Primitives.Cylinder, Primitives.CylinderWith(8), Primitives.Cone, Primitives.ConeWith(14), Primitives.Sphere, Primitives.SphereWith(8, 12) })
        {
            var light = Primitives.Lighter(m);
            Assert.True(light.Indices.Length < m.Indices.Length, $"{m.Name}: {light.Indices.Length / 3} triangles against {m.Indices.Length / 3}");
            // Round parts lose their sides, not their height or reach.
            float Top(Mesh x) => x.Positions.Max(p => p.Y);
            float Bottom(Mesh x) => x.Positions.Min(p => p.Y);
            float Reach(Mesh x) => x.Positions.Max(p => new Vector2(p.X, p.Z).Length());
            Assert.Equal(Top(m), Top(light), 3);
            Assert.Equal(Bottom(m), Bottom(light), 3);
            Assert.Equal(Reach(m), Reach(light), 2);
        }
        Assert.Same(Primitives.Box, Primitives.Lighter(Primitives.Box));
        Assert.Same(Primitives.ConeWith(5), Primitives.Lighter(Primitives.ConeWith(5)));
        var own = new Mesh { Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Indices = [0, 1, 2] };
        Assert.Same(own, Primitives.Lighter(own));
    }
}
