/*
 * Checks how the Minimap component turns the direct children of its object into the points of the
 * LineRenderer beside it. Scenes are built by hand through Host, run for a few frames, and the
 * resulting line or the error log is read. The cases cover order and height, drawing only once, no
 * markers, and no line to draw on.
 */
using System.Numerics;
using Engine;
using Game.Cameras;
using static Game.Tests.Cameras.CameraScene;

namespace Game.Tests.Cameras.Behavior;

[Collection("Level statics")]
public class MinimapRouteTests
{
    [Fact]
    public void The_route_holds_exactly_its_markers_in_order_at_height_4()
    {
        Minimap route = null!;
        using var host = Host(s =>
        {
            var o = s.Create("Route");
            o.AddComponent<LineRenderer>();
            route = o.AddComponent<Minimap>();
            s.Create("A", o.Transform, new Vector3(1, 0, 2));
            s.Create("B", o.Transform, new Vector3(-5, 50, 7));
            var c = s.Create("C", o.Transform, new Vector3(9, -2, -3));
            // A child of marker C, not of the route: it must not appear among the three expected
            // points, so the search may not go deeper than one level.
            s.Create("not a marker", c.Transform, new Vector3(100, 0, 100));
        });
        host.Frames(1);

        var line = route.lineRenderer!;
        Assert.Same(route.GetComponent<LineRenderer>(), line);
        Assert.Same(route.GameObject, route.trackPath);
        Assert.Equal(new[] { new Vector3(1, 4, 2), new Vector3(-5, 4, 7), new Vector3(9, 4, -3) }, line.positions);
    }

    [Fact]
    public void The_route_is_drawn_once_and_a_route_without_markers_draws_nothing()
    {
        Minimap route = null!, empty = null!;
        GameObject marker = null!;
        using var host = Host(s =>
        {
            var o = s.Create("Route");
            o.AddComponent<LineRenderer>();
            route = o.AddComponent<Minimap>();
            marker = s.Create("A", o.Transform, new Vector3(1, 0, 2));
            var e = s.Create("Empty");
            // Three points are put in beforehand, so an empty line afterwards shows that the
            // component cleared them.
            e.AddComponent<LineRenderer>().positionCount = 3;
            empty = e.AddComponent<Minimap>();
        });
        host.Frames(1);
        // Moved after the first frame has drawn the route; the old point (1, 4, 2) must survive
        // five more frames.
        marker.Transform.Position = new Vector3(40, 0, 40);
        host.Frames(5);

        Assert.Equal(new[] { new Vector3(1, 4, 2) }, route.lineRenderer!.positions);
        Assert.Empty(empty.lineRenderer!.positions);
    }

    [Fact]
    public void A_route_without_a_line_logs_and_goes_on()
    {
        using var host = Host(s => s.Create("Route").AddComponent<Minimap>());
        host.Frames(2);
        Assert.Contains(host.Log.Errors, e => e.Contains("no LineRenderer"));
    }
}
