/*
 * Prints what the scene at index 1 costs to draw: renderers and triangles grouped by root object,
 * then the total, the light and UI counts and the triangle counts of three primitives. It asserts
 * nothing, so the figures are for reading.
 */
using Engine;
using Game.Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Level.Behavior;

[Collection("Level statics")]
public sealed class ZzLevelProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var host = new GameHost();
        SceneList.Register(host);
        host.Start(1);
        host.Frame(0.02f);
        long total = 0;
        foreach (var g in host.ActiveScene!.FindObjectsOfType<MeshRenderer>().GroupBy(r => r.Transform.Root.GameObject.Name))
        {
            // A renderer without a mesh counts as zero triangles.
            long tris = g.Sum(r => (long)(r.mesh?.TriangleCount ?? 0));
            total += tris;
            output.WriteLine($"{g.Key}: {g.Count()} renderers, {tris} triangles");
        }
        output.WriteLine($"total {total}; lights {host.ActiveScene.FindObjectsOfType<Light>().Length}; ui {host.ActiveScene.FindObjectsOfType<Graphic>().Length}");
        output.WriteLine($"cyl {Primitives.Cylinder.TriangleCount} cone {Primitives.Cone.TriangleCount} sphere {Primitives.Sphere.TriangleCount}");
    }
}
