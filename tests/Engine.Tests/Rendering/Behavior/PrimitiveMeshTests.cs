/*
 * Checks the geometry of the meshes that Primitives hands out. The theories take a shape name,
 * turn it into a mesh through Get and walk its index list three entries at a time, one triangle
 * per step. Plane and Disc are open surfaces, so the checks that need an enclosed volume pass them
 * over. The facts cover the sharing of instances, the terrain grid and the reduced meshes that
 * Primitives.Lighter returns.
 */
using System.Numerics;

namespace Engine.Tests.Rendering.Behavior;

/// <summary>The shared unit meshes: closed, wound outward, normals that agree with the winding, the sizes they promise.</summary>
public class PrimitiveMeshTests
{
    /// <summary>
    /// A name added here needs its own arm in Get, whose default arm returns the plane.
    /// </summary>
    public static TheoryData<string> Names => new() { "Box", "Cylinder", "Sphere", "Capsule", "Cone", "Plane", "Disc" };

    private static Mesh Get(string name) => name switch
    {
        "Box" => Primitives.Box,
        "Cylinder" => Primitives.Cylinder,
        "Sphere" => Primitives.Sphere,
        "Capsule" => Primitives.Capsule,
        "Cone" => Primitives.Cone,
        "Disc" => Primitives.Disc,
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
            // The cross product points to the side from which a, b, c run counter-clockwise:
            // corners (0,0,0), (0,0,1), (1,0,0) give (0,1,0), which is up.
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            // A triangle with coinciding corners has no area and so no direction to test.
            if (face.LengthSquared() < 1e-12f) continue;
            var vertexNormals = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, vertexNormals) > 0, $"{name} triangle {t / 3} winds against its normals");
            var centroid = (m.Positions[a] + m.Positions[b] + m.Positions[c]) / 3;
            // The centroid, taken as a vector from the origin, serves as the outward direction;
            // that holds because these solids surround the origin. A flat mesh has no inside to
            // face away from.
            if (name is not ("Plane" or "Disc")) Assert.True(Vector3.Dot(face, centroid) > 0, $"{name} triangle {t / 3} faces inward");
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
        // The last argument of the asserts is a number of decimal places. The capsule's 0.5 and 1
        // mean x and z from -0.5 to 0.5 and y from -1 to 1.
        var (min, max) = Get(name).Bounds;
        Assert.Equal(-halfWidth, min.X, 3); Assert.Equal(halfWidth, max.X, 3);
        Assert.Equal(-halfWidth, min.Z, 3); Assert.Equal(halfWidth, max.Z, 3);
        Assert.Equal(-halfHeight, min.Y, 3); Assert.Equal(halfHeight, max.Y, 3);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Closed_meshes_have_no_open_edges(string name)
    {
        if (name is "Plane" or "Disc") return;
        var m = Get(name);
        // Vertices are duplicated per face for sharp normals, so edges are matched by position.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        // Rounding lets corners computed separately for two faces become equal dictionary keys
        // despite small float differences.
        static Vector3 Q(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
        for (int t = 0; t < m.Indices.Length; t += 3)
            for (int e = 0; e < 3; e++)
            {
                // The remainder closes the loop: for e = 2 the edge runs from the third corner
                // back to the first.
                var p = Q(m.Positions[m.Indices[t + e]]); var q = Q(m.Positions[m.Indices[t + (e + 1) % 3]]);
                // A triangle with two coinciding corners still adds p→q and q→p, which balance
                // each other, so only its zero-length edge is dropped.
                if (p == q) continue;
                // A directed edge must be met once by its reverse on the neighbouring triangle.
                var key = (p, q);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        // Counts are compared rather than expected to be 1, so an edge used twice each way passes.
        // A missing reverse counts as 0 and fails.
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
        // Three rows along z by four columns along x make 12 vertices, stored row by row. With
        // cells of 2, h[1, 2] lands at index 1 * 4 + 2 = 6, at x = 4, z = 2 and y = 2, the height
        // itself.
        var h = new float[3, 4];
        h[1, 2] = 2f;
        // Only the raised point is above 1, so it alone turns red and vertex 0 stays green.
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
            // The distance from the y axis, unlike the bounds, does not depend on where around the
            // circle the remaining corners fall.
            float Reach(Mesh x) => x.Positions.Max(p => new Vector2(p.X, p.Z).Length());
            Assert.Equal(Top(m), Top(light), 3);
            Assert.Equal(Bottom(m), Bottom(light), 3);
            Assert.Equal(Reach(m), Reach(light), 2);
        }
        Assert.Same(Primitives.Box, Primitives.Lighter(Primitives.Box));
        // Passing also requires ConeWith to return one shared instance for equal arguments, since
        // it is called twice here.
        Assert.Same(Primitives.ConeWith(5), Primitives.Lighter(Primitives.ConeWith(5)));
        var own = new Mesh { Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Indices = [0, 1, 2] };
        Assert.Same(own, Primitives.Lighter(own));
    }
}
