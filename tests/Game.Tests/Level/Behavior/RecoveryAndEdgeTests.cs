/*
 * Drives real vehicles on the first day level to check the recovery key, the choice of the
 * recovery spot, the fence and the fall off the world. Put moves a vehicle with everything hitched
 * to it, Tap presses a key for one frame, and the host is then advanced until the physics has
 * played out. The spot rule is also tested alone, on a made-up straight road.
 */
using System.Numerics;
using Engine;
using Game.Content.Vehicles;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Level.Behavior;

/// <summary>A rolled vehicle comes back onto the road; the world has an edge that holds and a floor that ends the level.</summary>
[Collection("Level statics")]
public sealed class RecoveryAndEdgeTests
{
    private static GameHost Level(int vehicle) => DayOne.WithVehicle(vehicle);

    /// <summary>
    /// Moves the vehicle's main body and carries its other bodies along as one rigid whole, so that
    /// a trailer keeps its place at the hitch. A body 6 m behind a vehicle facing +z ends up 6 m to
    /// its -x side when the vehicle is turned to a yaw of 90.
    /// </summary>
    private static void Put(VehicleController v, Vector3 at, Quaternion turn)
    {
        var body = v.Body!;
        var follow = v.GetComponentsInChildren<Rigidbody>().Where(b => !ReferenceEquals(b, body)).ToList();
        // Offsets are taken in the main body's own frame, and ToList works them out here; left
        // lazy, they would be computed after the body has moved and come out wrong.
        var offsets = follow.Select(b => (b, Off: Vector3.Transform(b.position - body.position, Quaternion.Inverse(body.rotation)), Rel: Quaternion.Inverse(body.rotation) * b.rotation)).ToList();
        body.position = at; body.rotation = turn; body.velocity = Vector3.Zero;
        foreach (var (b, off, rel) in offsets) { b.position = at + Vector3.Transform(off, turn); b.rotation = turn * rel; b.velocity = Vector3.Zero; }
    }

    private static void Tap(GameHost host, Key key)
    {
        // The frame runs while the key is down, as a press released before any frame would not be
        // seen.
        host.Input.SetKey(key, isHeld: true);
        host.Frame(0.02f);
        host.Input.SetKey(key, isHeld: false);
    }

    [Theory]
    [InlineData(3)]   // the crane truck
    [InlineData(0)]   // the road tractor with its trailer
    public void The_recover_key_puts_a_vehicle_on_its_side_upright_on_the_road_near_where_it_was(int vehicle)
    {
        using var host = Level(vehicle);
        var v = AIControl.CurrentVehicle!;
        var world = host.ActiveScene!;
        var recovery = world.FindObjectOfType<Recovery>()!;
        // A third of the way along the road, 9 m to its side and 2.5 m up; the 100 degree roll
        // then drops the vehicle on its side, and three seconds let it come to rest.
        var beside = recovery.road[recovery.road.Length / 3] + new Vector3(9, 2.5f, 0);
        Put(v, beside, Mathf.Euler(0, 20, 100));
        host.Advance(3f, 0.02f);
        Assert.True(v.Transform.Up.Y < 0.9f, $"the vehicle should lie tipped over before the recovery: up {v.Transform.Up}");

        Tap(host, Key.Backspace);
        Assert.True(recovery.Busy);
        host.Advance(1.5f, 0.02f);
        Assert.False(recovery.Busy);
        Assert.True(v.Transform.Up.Y > 0.97f, $"not upright: up {v.Transform.Up}");
        var p = v.Transform.Position;
        Assert.True(recovery.ground!.RoadDistance(p.X, p.Z) < 1.5f, "back on the road");
        Assert.True(Vector2.Distance(new(p.X, p.Z), new(beside.X, beside.Z)) < 15f, "near where it was");
        Assert.True(v.Body!.velocity.Length() < 0.5f);
        // Only the tractor has a trailer; the crane truck skips this block.
        if (v.Transform.FindDeep(VehicleParts.Trailer) is { } trailer)
        {
            var fifth = v.Transform.FindDeep(VehicleParts.FifthWheel)!;
            Assert.True(Vector3.Distance(fifth.Position, trailer.FindDeep(VehicleParts.KingPin)!.Position) < 0.1f, "the trailer is hitched in line");
            Assert.True(trailer.Up.Y > 0.97f);
        }

        // And it drives on.
        host.Input.SetKey(Key.W, isHeld: true);
        host.Advance(3f, 0.02f);
        Assert.True(v.speed > 5f, $"speed {v.speed:F1} km/h after the recovery");
    }

    [Fact]
    public void The_recovery_spot_follows_the_road_the_way_the_vehicle_was_heading_and_skips_excluded_ground()
    {
        var road = Enumerable.Range(0, 21).Select(i => new Vector3(0, 0, i * 5f)).ToArray();
        // The nearest point to z = 41 is 40. The road runs towards +z, but the vehicle was heading
        // the other way, so the returned heading is turned to -z.
        var (point, heading) = Game.Level.Recovery.Spot(road, new Vector3(12, 0, 41), -Vector3.UnitZ);
        Assert.Equal(new Vector3(0, 0, 40), point);
        Assert.Equal(-1f, heading.Z, 3);
        (point, _) = Game.Level.Recovery.Spot(road, new Vector3(12, 0, 41), Vector3.UnitX, p => p.Z is > 30 and < 50);
        // With the points between 30 and 50 excluded, 30 and 50 themselves remain; 50 is 9 m away
        // along the road and 30 is 11 m, so 50 wins.
        Assert.Equal(new Vector3(0, 0, 50), point);
        // Without a road there is nothing to snap to, and the vehicle's own position comes back.
        Assert.Equal(new Vector3(3, 0, 4), Game.Level.Recovery.Spot([], new Vector3(3, 0, 4), Vector3.UnitX).Point);
    }

    [Fact]
    public void The_fence_stops_a_truck_and_a_fall_past_the_edge_ends_in_the_game_over_panel()
    {
        using var host = Level(3);
        var v = AIControl.CurrentVehicle!;
        var data = LevelData.Load(Path.Combine(LevelData.Folder, "day1.json"));
        // The fence line is worked out from the same level data the scene uses, so the test
        // follows a change of the terrain's size.
        var (_, max) = LevelEdges.FenceLine(data.terrain);
        float midZ = data.terrain.z + data.terrain.length / 2;
        var ground = host.ActiveScene!.FindObjectOfType<Recovery>()!.ground!;
        // 40 m inside the east fence, driving at it.
        float x0 = max.X - 40;
        Put(v, new Vector3(x0, ground.Height(x0, midZ) + 1.5f, midZ), Mathf.Euler(0, 90, 0));
        host.Input.SetKey(Key.W, isHeld: true);
        host.Advance(10f, 0.02f);
        host.Input.SetKey(Key.W, isHeld: false);
        Assert.True(v.Transform.Position.X < max.X, $"drove through the fence to x = {v.Transform.Position.X:F1}");
        // The lower bound keeps the test honest: a truck that stalled on the way would also stay
        // inside the fence.
        Assert.True(v.Transform.Position.X > x0 + 20, "it should have reached the fence");

        // Lifted over the edge of the world, it falls and the level is lost.
        var outer = LevelEdges.Outer(data.terrain);
        // Starts 20 m beyond the outer ground, where nothing is underneath to land on.
        Put(v, new Vector3(outer.x + outer.width + 20, 5, midZ), Quaternion.Identity);
        var panel = host.ActiveScene.FindObjectOfType<CanvasControl>()!.GameOverPanel!;
        host.Advance(5f, 0.02f);
        Assert.True(panel.activeSelf, "the game-over panel should show after the fall");
    }
}
