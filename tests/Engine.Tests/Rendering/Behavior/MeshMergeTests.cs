/*
 * Checks how meshes become window-ready chunks, through two entries: a MeshMerge that collects
 * placed meshes with Add and yields chunks from Finish, and the static Split for a single mesh.
 * Chunks hold flat arrays, three floats per position or normal and four bytes per colour, so the
 * tests index by vertex number times that stride. No state is shared between tests.
 */
using System.Numerics;

namespace Engine.Tests.Rendering.Behavior;

/// <summary>Meshes prepared for the window: merged by world pose, split at the 16-bit index limit, wound for the mirrored draw.</summary>
public class MeshMergeTests
{
    private static Vector3 P(MeshChunk c, int i) => new(c.Positions[i * 3], c.Positions[i * 3 + 1], c.Positions[i * 3 + 2]);

    [Fact]
    public void Merged_meshes_are_placed_by_their_world_matrix_and_colour_baked_in()
    {
        var merge = new MeshMerge();
        // Scale comes before translation, so this box spans 9 to 11 on x; the second spans -10.5
        // to -9.5, which gives the bounds below.
        merge.Add(Primitives.Box, Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(10, 0, 0), Color.Red, useTint: true);
        merge.Add(Primitives.Box, Matrix4x4.CreateTranslation(-10, 0, 0), Color.Blue, useTint: true);
        var chunks = merge.Finish();
        var c = Assert.Single(chunks);
        Assert.Equal(48, c.VertexCount);
        Assert.Equal(24, c.TriangleCount);
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < c.VertexCount; i++) { minX = MathF.Min(minX, P(c, i).X); maxX = MathF.Max(maxX, P(c, i).X); }
        Assert.Equal(-10.5f, minX, 4);
        Assert.Equal(11f, maxX, 4);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, c.Colors![..4]);
        // Each box brings 24 vertices, so the second box's colours start at byte 24 * 4 = 96.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, c.Colors[(24 * 4)..(24 * 4 + 4)]);
        Assert.InRange(c.Radius, 10.5f, 12f);
    }

    [Fact]
    public void Window_winding_is_the_mirror_of_the_mesh_winding()
    {
        var c = Assert.Single(MeshMerge.Split(Primitives.Box));
        for (int t = 0; t < c.Indices.Length; t += 3)
        {
            var a = P(c, c.Indices[t]); var b = P(c, c.Indices[t + 1]); var d = P(c, c.Indices[t + 2]);
            var n = new Vector3(c.Normals[c.Indices[t] * 3], c.Normals[c.Indices[t] * 3 + 1], c.Normals[c.Indices[t] * 3 + 2]);
            // A negative dot product means the triangle's order opposes its stored normal, as the
            // mirrored draw needs.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, d - a), n) < 0);
        }
    }

    [Fact]
    public void A_mesh_past_the_16_bit_limit_splits_into_chunks_that_keep_every_triangle()
    {
        // 300 x 300 gives 90,000 vertices, more than a 16-bit index can address.
        var heights = new float[300, 300];
        var terrain = Primitives.Terrain(heights, 1f);
        Assert.True(terrain.Positions.Length > MeshChunk.MaxVertices);
        var chunks = MeshMerge.Split(terrain);
        Assert.True(chunks.Count >= 2);
        Assert.Equal(terrain.TriangleCount, chunks.Sum(c => c.TriangleCount));
        Assert.All(chunks, c => Assert.True(c.VertexCount <= MeshChunk.MaxVertices));
        // Indices count from the start of their own chunk, not of the source mesh.
        Assert.All(chunks, c => Assert.All(c.Indices, i => Assert.True(i < c.VertexCount)));
    }

    [Fact]
    public void Normals_follow_rotation_and_non_uniform_scale()
    {
        var merge = new MeshMerge();
        // A plane squashed along x and turned 90° about z faces −x.
        merge.Add(Primitives.Plane, Matrix4x4.CreateScale(0.1f, 1, 1) * Matrix4x4.CreateRotationZ(MathF.PI / 2));
        var c = Assert.Single(merge.Finish());
        // Add got no colour here, so the chunk carries no colour array.
        Assert.Null(c.Colors);
        for (int i = 0; i < c.VertexCount; i++)
        {
            var n = new Vector3(c.Normals[i * 3], c.Normals[i * 3 + 1], c.Normals[i * 3 + 2]);
            Assert.Equal(-1f, n.X, 3);
        }
    }
}
