/*
 * Checks the level files and the scenes built from them. The first tests load LevelData and test
 * the course on paper: the route against road, water, obstacles and bay. Others start the real
 * scene for a level, run one frame and probe it with object searches and line casts, comparing
 * what they find with the same file. The last groups feed broken JSON to the parser and check
 * which driving controls a stored mode produces. Tests that run a scene own its GameHost and
 * dispose it.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Level.Api;

[Collection("Level statics")]
public sealed class LevelDataTests
{
    public static TheoryData<int, string> Levels => GameLevels.ScenesAndFiles();

    [Fact]
    public void Every_level_of_both_sets_is_there()
    {
        // Compares whole sequences, so a missing, doubled or out-of-order scene number fails as
        // well.
        Assert.Equal([.. Enumerable.Range(1, 20)], GameLevels.Found.All.Select(l => l.Scene));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_file_describes_a_whole_course(int scene, string file)
    {
        var d = LevelData.Load(Path.Combine(LevelData.Folder, file));
        Assert.Equal(scene, d.SceneIndex);
        Assert.Equal(LevelNumbering.IsNight(scene), d.night);
        Assert.NotEmpty(d.fuelStations);
        Assert.NotEmpty(d.gates);
        Assert.NotEmpty(d.failureZones);
        Assert.NotEmpty(d.obstacles);
        // The route has to end exactly on the bay's ground point, with no tolerance.
        Assert.Equal(d.park.Ground, d.RoutePoints[^1]);
        Assert.True(d.parTime > 0, "no par time");
        // Lamps are demanded of night levels only; a day level may list none.
        if (d.night) Assert.NotEmpty(d.lamps);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_route_keeps_to_the_road_and_passes_every_station_gate_and_the_bay(int scene, string file)
    {
        var d = LevelData.Load(Path.Combine(LevelData.Folder, file));
        Assert.Equal(scene, d.SceneIndex);
        var ground = new LevelGround(d);
        // The file's route does not include the start, so it is put in front; the checks below
        // then cover the first stretch too.
        var path = RoadPath.Smooth([d.start.Ground, .. d.RoutePoints], 1f);
        float half = d.roadWidth / 2;
        var bridges = d.props.Where(p => p.kind == "bridge").ToArray();
        foreach (var p in path)
        {
            // In the bay or on its apron the vehicle may leave the road, so the road limit is
            // lifted there, with 2 m to spare beyond half the bay's length.
            bool inBay = Vector3.Distance(p, d.park.Ground) < d.park.size[^1] / 2 + 2 || OnApron(d, p);
            // The line keeps 1.2 m inside the road's edge: on a road 10 m wide it may stray up to
            // 3.8 m from the centre.
            Assert.True(inBay || ground.RoadDistance(p.X, p.Z) < half - 1.2f, $"{file}: the route leaves the road at {p}");
            // Nothing on the driven line but the road: over water only on a bridge's deck.
            foreach (var z in d.failureZones)
            {
                // Turns the point into the zone's own axes, so that a rotated zone can be tested
                // as a plain rectangle. The result's Y is the distance along the zone's length.
                var local = LevelGround.ZoneLocal(z, p.X, p.Z);
                // The zone is widened by 1.5 m on each side, so passing close by counts as
                // entering. Taking the last entry of size as the length also works where size
                // holds a single number.
                bool inZone = MathF.Abs(local.X) < z.size[0] / 2 + 1.5f && MathF.Abs(local.Y) < z.size[^1] / 2 + 1.5f;
                bool onBridge = bridges.Any(b =>
                {
                    // A bridge is a prop, not a zone; a temporary ZoneData with its position and
                    // yaw lets the same conversion serve for both.
                    var l = LevelGround.ZoneLocal(new ZoneData { position = b.position, yaw = b.yaw }, p.X, p.Z);
                    // The deck is narrowed by 1.5 m at both sides, the reverse of the widened
                    // zone, but keeps its full length so that its ends join the road.
                    return MathF.Abs(l.X) < b.size![0] / 2 - 1.5f && MathF.Abs(l.Y) < b.size[1] / 2;
                });
                Assert.True(!inZone || onBridge, $"{file}: the route runs into the {z.kind} at {z.Ground} at {p}");
            }
            // The clearance grows with large obstacles but never shrinks for small ones: scale 2
            // needs 5.6 m, scale 0.5 still 2.8 m.
            foreach (var o in d.obstacles.Where(o => o.kind is "barrier" or "crate" or "rock" or "pipe" or "hay"))
                Assert.True(Vector3.Distance(p, o.Ground) > 2.8f * MathF.Max(1, o.scale), $"{file}: the route runs into the {o.kind} at {o.Ground}");
        }
        Assert.True(ground.RoadDistance(d.start.Ground.X, d.start.Ground.Z) < 1, $"{file}: the start is off the road");
        // The type argument is given because the two arrays have different element types that
        // share PlaceData.
        foreach (var place in d.fuelStations.Concat<PlaceData>(d.gates))
        {
            Assert.True(ground.RoadDistance(place.Ground.X, place.Ground.Z) < half - 1, $"{file}: {place.Ground} is off the road");
            // Being on the road is not enough: the driven line must pass within 3 m, or the
            // station or gate could be missed.
            Assert.Contains(path, p => Vector3.Distance(p, place.Ground) < 3f);
        }
        Assert.Equal(d.park.Ground, path[^1]);
        // The road lies on the land: the ground under its centre line is at the road's own level.
        foreach (var p in RoadPath.Smooth(d.RoadPoints, 5f))
            if (!d.failureZones.Any(z => Vector2.Distance(new(z.Ground.X, z.Ground.Z), new(p.X, p.Z)) < MathF.Max(z.size[0], z.size[^1])))
                Assert.InRange(ground.Surface(p.X, p.Z) - ground.Base(p.X, p.Z), -0.15f, 0.15f);
    }

    /// <summary>Whether <paramref name="p"/> lies on a reversing bay's apron (where the driver swings round to back in) or in the bay.</summary>
    private static bool OnApron(LevelData d, Vector3 p)
    {
        if (!d.park.reverse) return false;
        var local = LevelGround.ZoneLocal(new ZoneData { position = d.park.position, yaw = d.park.yaw }, p.X, p.Z);
        // The bay reaches half its length both ways from its centre, and the apron lies before its
        // negative end. With a length of 24 and an apron 20 deep, local Y runs from -32 to 12.
        return MathF.Abs(local.X) <= d.park.apron[0] / 2 && local.Y >= -d.park.size[^1] / 2 - d.park.apron[1] && local.Y <= d.park.size[^1] / 2;
    }

    /// <summary>
    /// Reads the files to pick the cases, so a level joins the bay test as soon as its file sets
    /// reverse.
    /// </summary>
    public static TheoryData<int, string> ReverseLevels()
    {
        var data = new TheoryData<int, string>();
        foreach (var l in GameLevels.Found.All)
            if (LevelData.Load(l.File).park.reverse) data.Add(l.Scene, Path.GetFileName(l.File));
        return data;
    }

    [Fact]
    public void Late_levels_of_both_sets_end_in_a_bay_to_back_into_and_the_early_ones_do_not()
    {
        var reverse = GameLevels.Found.All.Where(l => LevelData.Load(l.File).park.reverse).Select(l => l.Scene).ToArray();
        Assert.Contains(reverse, s => s is >= 6 and <= 10);
        Assert.True(reverse.Count(s => s > 10) >= 2, "fewer than two night levels with a reversing bay");
        // Judged by the number within the set, so that the first five levels of the night set are
        // held to it as well as those of the day set.
        Assert.DoesNotContain(reverse, s => LevelNumbering.NumberInSet(s) < 6);
    }

    [Theory]
    [MemberData(nameof(ReverseLevels))]
    public void A_reversing_bay_is_closed_at_its_far_end_and_clear_in_front_for_the_longest_rig(int scene, string file)
    {
        using var host = new GameHost();
        SceneList.Register(host);
        host.Start(scene);
        // One frame runs before the scene is probed.
        host.Frame(0.02f);
        var s = host.ActiveScene!;
        var d = LevelData.Load(Path.Combine(LevelData.Folder, file));
        var bay = s.FindObjectOfType<ReverseBay>()!;
        Assert.NotNull(bay);
        // The canvas must hold this very bay, not merely some bay.
        Assert.Same(bay, s.FindObjectOfType<CanvasControl>()!.reverseBay);
        Assert.NotNull(bay.hint);
        float w = d.park.size[0], l = d.park.size[^1];
        var q = LevelWorldBuilder.Yaw(d.park.yaw);
        // The bay object's origin lies 1.5 m above the ground point wanted here; "with" copies the
        // position and changes only Y.
        var centre = bay.Transform.Position with { Y = bay.Transform.Position.Y - 1.5f };
        // Maps bay coordinates to the world: x across, y up, z along the bay, with the closed end
        // at positive z and the apron at negative z.
        Vector3 At(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x, y, z), q);

        // Whatever closes it stands right behind the bay's end, across its whole width.
        foreach (var x in new[] { -w / 2 + 0.5f, 0, w / 2 - 0.5f })
        {
            Assert.True(Physics.Linecast(s, At(x, 1f, 0), At(x, 1f, l / 2 + 3f), out var hit), $"{file}: the bay is open at its end at {x} m");
            // The obstacle must stand just outside the bay: with a length of 24 the hit lies 12.2
            // to 14.7 m from the centre line, so it neither cuts into the space nor leaves a wide
            // gap.
            Assert.InRange(Vector3.Distance(At(x, 1f, 0), hit.point), l / 2 + 0.2f, l / 2 + 2.7f);
        }
        // Nothing solid stands in the bay or on the apron in front of it, nor on the level's ground beside the lines.
        for (float x = -d.park.apron[0] / 2 + 1; x <= d.park.apron[0] / 2 - 1; x += 2)
            Assert.False(Physics.Linecast(s, At(x, 1f, -l / 2 - d.park.apron[1] + 1), At(x, 1f, MathF.Abs(x) < w / 2 + 1.5f ? l / 2 : -l / 2), out var hit),
                $"{file}: {hit.collider?.GameObject.Name} stands in front of the bay at {hit.point}");
        // The turn point the driver pulls up at before backing in is on the road, past the bay's mouth.
        var turn = d.RoutePoints[^2];
        Assert.True(new LevelGround(d).RoadDistance(turn.X, turn.Z) < 1, $"{file}: the pull-up point {turn} is off the road");
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// Pairs a file text with words the error must contain. The text "null" is valid JSON but holds
    /// no level, so it needs its own refusal. In the later cases the rest of the text is plausible
    /// and one value is at fault, such as a reversing bay of 15 m where 22 is the least, or an
    /// apron 5 m wide before a bay of 7.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid")]
    [InlineData("null", "empty")]
    [InlineData("{\"road\": [[0,0]], \"route\": [[0,0],[1,1]], \"start\": {\"position\": [0,0]}, \"park\": {\"position\": [1,1]}}", "road")]
    [InlineData("{\"road\": [[0,0],[0,9]], \"route\": [[0,0],[1,1]], \"start\": {\"position\": [0,0]}, \"park\": {\"position\": []}}", "parking")]
    [InlineData("{\"terrain\": {\"cell\": 0}, \"road\": [[0,0],[0,9]], \"route\": [[0,0],[1,1]], \"start\": {\"position\": [0,0]}, \"park\": {\"position\": [1,1]}}", "terrain")]
    [InlineData("{\"road\": [[0,0],[0,9]], \"route\": [[0,0],[1,1]], \"start\": {\"position\": [0,0]}, \"park\": {\"position\": [1,1], \"reverse\": true, \"size\": [7, 15]}}", "at least 22 m long")]
    [InlineData("{\"road\": [[0,0],[0,9]], \"route\": [[0,0],[1,1]], \"start\": {\"position\": [0,0]}, \"park\": {\"position\": [1,1], \"reverse\": true, \"size\": [7, 24], \"closedBy\": \"hedge\"}}", "not \"hedge\"")]
    [InlineData("{\"road\": [[0,0],[0,9]], \"route\": [[0,0],[1,1]], \"start\": {\"position\": [0,0]}, \"park\": {\"position\": [1,1], \"reverse\": true, \"size\": [7, 24], \"apron\": [5, 20]}}", "apron")]
    [InlineData("{\"road\": [[0,0],[0,9]], \"route\": [[0,0],[1,1]], \"start\": {\"position\": [0,0]}, \"park\": {\"position\": [1,1], \"size\": [7]}}", "size")]
    [InlineData("{\"road\": [[0,0],[0,9]], \"route\": [[0,0],[1,1]], \"start\": {\"position\": [0,0]}, \"park\": {\"position\": [1,1]}, \"climbs\": [{\"position\": [9,9], \"height\": 7, \"drop\": 9}]}", "climb 0's back drops 9 m")]
    public void A_broken_level_file_is_refused_with_its_name_and_the_fault(string json, string fault)
    {
        // Throws accepts this exact type only, so an error from the JSON reader has to be turned
        // into InvalidDataException before it leaves Parse.
        var e = Assert.Throws<InvalidDataException>(() => LevelData.Parse(json, "broken.json"));
        Assert.Contains("broken.json", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_missing_level_file_is_refused_with_its_path()
    {
        // Here too a plain file-not-found exception would fail the test; the caller sees one
        // exception type for missing and broken files.
        var e = Assert.Throws<InvalidDataException>(() => LevelData.Load("/nonexistent/level.json"));
        Assert.Contains("/nonexistent/level.json", e.Message);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_scene_holds_the_template_objects(int scene, string file)
    {
        using var host = new GameHost();
        SceneList.Register(host);
        host.Start(scene);
        host.Frame(0.02f);
        var s = host.ActiveScene!;
        var data = LevelData.Load(Path.Combine(LevelData.Folder, file));

        // The "?." makes a missing tagged object and a missing component fail the same assertion.
        Assert.NotNull(s.FindWithTag("banner")?.GetComponent<Game.Services.BannerRaklam2>());
        Assert.NotNull(s.FindWithTag("GecisAds")?.GetComponent<Game.Services.AdsGecis>());
        var spawn = s.FindWithTag("AIControl")!;
        Assert.NotNull(spawn.GetComponent<AIControl>());
        Assert.NotNull(spawn.GetComponent<AudioSource>());
        Assert.Single(s.FindObjectsOfType<CanvasControl>());
        Assert.NotNull(s.FindObjectOfType<TerrainDraw>()?.ter);
        Assert.NotNull(s.FindObjectOfType<Game.Cameras.Kesta_MobileUIDrag2>());
        Assert.NotNull(s.FindObjectOfType<aaa>());
        Assert.Equal(500, host.Time.TargetFrameRate);
        Assert.Equal("Axor(Clone)", s.FindWithTag("Vehicle")?.Name);

        // The minimap's route holds exactly the level's waypoints as markers.
        var route = s.FindObjectOfType<Game.Cameras.Minimap>()!;
        Assert.Equal(data.route.Length, route.Transform.ChildCount);
        // It shows the road and the route on the grass colour: props and terrain are left out.
        var mapCam = s.FindObjectOfType<Game.Cameras.MiniMap>()!.miniMapCamera!.GetComponent<Camera>()!;
        // Ties the terrain to the layer that the next check finds absent from the map camera's
        // mask; without it that check could pass while the terrain was still drawn.
        Assert.Equal(LevelWorldBuilder.GroundLayer, s.FindObjectOfType<TerrainDraw>()!.GameObject.Layer);
        Assert.Equal(0, mapCam.cullingMask & ((1 << LevelWorldBuilder.GroundLayer) | (1 << LevelWorldBuilder.PropsLayer)));
        Assert.Equal(new Color(data.terrain.grass[0], data.terrain.grass[1], data.terrain.grass[2]), mapCam.backgroundColor);

        Assert.Equal(data.fuelStations.Length, s.FindObjectsOfType<BidonControl>().Length);
        // A fuel station's roof stops the chase camera's sight line from the pumps up.
        foreach (var station in s.FindObjectsOfType<BidonControl>())
        {
            var under = station.Transform.Position;
            // Casts from the station's own position 10 m straight up. The first thing hit must be
            // the roof, so the station's volume itself must not stop the ray.
            Assert.True(Physics.Linecast(s, under, under + new System.Numerics.Vector3(0, 10, 0), out var roof));
            Assert.Equal("CanopyRoof", roof.collider!.GameObject.Name);
        }
        // A bridge's deck carries the road at its level over the river.
        foreach (var b in data.props.Where(p => p.kind == "bridge"))
        {
            // Base gives the road's own level at the bridge, which the deck has to match within 5
            // cm.
            var top = new LevelGround(data).Base(b.Ground.X, b.Ground.Z);
            // Cast downwards from 5 m above to 5 m below that level, so anything lying over the
            // deck would be hit first and fail the name check.
            Assert.True(Physics.Linecast(s, b.Ground with { Y = top + 5 }, b.Ground with { Y = top - 5 }, out var deck));
            Assert.Equal("BridgeDeck", deck.collider!.GameObject.Name);
            Assert.InRange(deck.point.Y, top - 0.05f, top + 0.05f);
        }
        Assert.Equal(data.gates.Length, s.FindObjectsOfType<GateControl>().Length);
        // One failure volume per zone of the file, and the one under the whole world.
        Assert.Equal(data.failureZones.Length + 1, s.FindObjectsOfType<GameOver>().Length);
        Assert.Single(s.FindObjectsOfType<Finish>());
        // A day level must have no lamps in the scene, even if its file lists some.
        Assert.Equal(data.night ? data.lamps.Length : 0, s.Objects.Count(o => o.Name.StartsWith("StreetLight")));

        // Rays (the chase camera's sight line, wheels) pass through the mission volumes.
        Assert.All(s.FindObjectsOfType<BoxCollider>().Where(b => b.isTrigger && b.Transform.Root.GameObject.Name != "Axor(Clone)"),
            b => Assert.Equal(Physics.IgnoreRaycastLayer, b.GameObject.Layer));

        // The scenery is merged: few renderers in the world besides the vehicle. The street lamps stand apart, each
        // its own still object (drawn merged by the renderer) so that a truck can knock it over.
        // (The route's markers are the minimap's own small discs, one per waypoint; the loose loads move, and
        // their racks are drawn with them.)
        static bool Loose(GameObject root) => root.GetComponent<Game.Machines.LooseLoad>() != null || root.Name.StartsWith("LogHolder");
        // Counts only the merged scenery: renderers of the vehicle, the map layer, knockable
        // objects and loose loads are taken out first, since they stay separate on purpose.
        var world = s.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.Transform.Root.GameObject.Name != "Axor(Clone)" && r.GameObject.Layer != Game.Cameras.MinimapRig.MapLayer
                && r.GetComponentInParent<Knockable>() == null && !Loose(r.Transform.Root.GameObject)).ToArray();
        // At least one renderer shows that scenery was built at all, and 40 is the ceiling for
        // merging. On failure the message counts the renderers by the first word of their names,
        // which points to what was left unmerged.
        Assert.True(world.Length is >= 1 and <= 40, string.Join(", ", world.GroupBy(r => r.Name.Split(' ')[0]).Select(g => $"{g.Key} x{g.Count()}")));
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// An empty mode gives the steering wheel, just as "Str" does. For "Accel" only the wheel's
    /// absence and the pedals are checked.
    /// </summary>
    [Theory]
    [InlineData("Buttons", "SteerLeft", "SteeringWheel")]
    [InlineData("Str", "SteeringWheel", "SteerLeft")]
    [InlineData("Accel", "GasPedal", "SteeringWheel")]
    [InlineData("", "SteeringWheel", "SteerLeft")]
    public void The_driving_controls_follow_the_stored_control_mode(string mode, string present, string absent)
    {
        using var host = new GameHost();
        SceneList.Register(host);
        // Stored before Start, because the controls are built while the scene loads and the names
        // are read without running a frame.
        host.Prefs.SetString("ControlMode", mode);
        host.Start(1);
        var names = host.ActiveScene!.Objects.Select(o => o.Name).ToHashSet();
        Assert.Contains(present, names);
        Assert.DoesNotContain(absent, names);
        // Both pedals must be there whatever the mode, since the mode changes only the steering.
        Assert.Contains("GasPedal", names);
        Assert.Contains("BrakePedal", names);
    }
}
