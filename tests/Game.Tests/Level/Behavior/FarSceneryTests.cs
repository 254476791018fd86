using System.Numerics;
using Engine;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Level.Behavior;

/// <summary>A level's props far away are drawn by a lighter copy of the same props that takes over where the detailed one ends.</summary>
[Collection("Level statics")]
public sealed class FarSceneryTests
{
    [Fact]
    public void The_props_have_a_lighter_far_copy_in_the_same_places_handing_over_at_one_distance()
    {
        using var host = new GameHost();
        SceneList.Register(host);
        host.Start(1);
        host.Advance(0.1f, 0.02f);
        var all = host.ActiveScene!.FindObjectsOfType<MeshRenderer>().Where(r => r.GameObject.Name.StartsWith("Scenery ")).ToList();
        var near = all.Where(r => !r.GameObject.Name.StartsWith("Scenery far")).ToList();
        var far = all.Where(r => r.GameObject.Name.StartsWith("Scenery far")).ToList();
        Assert.NotEmpty(near);
        Assert.NotEmpty(far);
        Assert.All(near, r => Assert.Equal((0f, LevelWorldBuilder.FarSceneryFrom), (r.drawFrom, r.drawTo)));
        Assert.All(far, r => Assert.Equal((LevelWorldBuilder.FarSceneryFrom, 0f), (r.drawFrom, r.drawTo)));
        Assert.All(all, r => Assert.True(r.isStatic && r.GameObject.Layer == LevelWorldBuilder.PropsLayer));

        int Triangles(IEnumerable<MeshRenderer> rs) => rs.Sum(r => r.mesh!.Indices.Length / 3);
        // Boxes stay boxes; the round parts (trees, posts, pipes) lose two thirds of their sides: day 1 keeps 71 %.
        Assert.InRange(Triangles(far), 1, Triangles(near) * 0.8);
        // The same props in the same places: the two copies cover the same ground and heights.
        var (nearMin, nearMax) = Bounds(near);
        var (farMin, farMax) = Bounds(far);
        Assert.True(Vector3.Distance(nearMin, farMin) < 0.5f && Vector3.Distance(nearMax, farMax) < 0.5f, $"{nearMin} {nearMax} / {farMin} {farMax}");
    }

    private static (Vector3 Min, Vector3 Max) Bounds(IEnumerable<MeshRenderer> rs)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var r in rs)
            foreach (var p in r.mesh!.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }
}
