using Engine;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Level.Api;

[Collection("Level statics")]
public sealed class LevelDataTests
{
    public static TheoryData<int, string> Levels => GameLevels.ScenesAndFiles();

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
        Assert.Equal(d.park.Ground, d.RoutePoints[^1]);
        if (d.night) Assert.NotEmpty(d.lamps);
    }

    [Theory]
    [InlineData("{", "not valid")]
    [InlineData("null", "empty")]
    [InlineData("{\"road\": [[0,0]], \"route\": [[0,0],[1,1]], \"start\": {\"position\": [0,0]}, \"park\": {\"position\": [1,1]}}", "road")]
    [InlineData("{\"road\": [[0,0],[0,9]], \"route\": [[0,0],[1,1]], \"start\": {\"position\": [0,0]}, \"park\": {\"position\": []}}", "parking")]
    [InlineData("{\"terrain\": {\"cell\": 0}, \"road\": [[0,0],[0,9]], \"route\": [[0,0],[1,1]], \"start\": {\"position\": [0,0]}, \"park\": {\"position\": [1,1]}}", "terrain")]
    public void A_broken_level_file_is_refused_with_its_name_and_the_fault(string json, string fault)
    {
        var e = Assert.Throws<InvalidDataException>(() => LevelData.Parse(json, "broken.json"));
        Assert.Contains("broken.json", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_missing_level_file_is_refused_with_its_path()
    {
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
        Assert.Equal(LevelWorldBuilder.GroundLayer, s.FindObjectOfType<TerrainDraw>()!.GameObject.Layer);
        Assert.Equal(0, mapCam.cullingMask & ((1 << LevelWorldBuilder.GroundLayer) | (1 << LevelWorldBuilder.PropsLayer)));
        Assert.Equal(new Color(data.terrain.grass[0], data.terrain.grass[1], data.terrain.grass[2]), mapCam.backgroundColor);

        Assert.Equal(data.fuelStations.Length, s.FindObjectsOfType<BidonControl>().Length);
        // A fuel station's roof stops the chase camera's sight line from the pumps up.
        foreach (var station in s.FindObjectsOfType<BidonControl>())
        {
            var under = station.Transform.Position;
            Assert.True(Physics.Linecast(s, under, under + new System.Numerics.Vector3(0, 10, 0), out var roof));
            Assert.Equal("CanopyRoof", roof.collider!.GameObject.Name);
        }
        Assert.Equal(data.gates.Length, s.FindObjectsOfType<GateControl>().Length);
        // One failure volume per zone of the file, and the one under the whole world.
        Assert.Equal(data.failureZones.Length + 1, s.FindObjectsOfType<GameOver>().Length);
        Assert.Single(s.FindObjectsOfType<Finish>());
        Assert.Equal(data.night ? data.lamps.Length : 0, s.Objects.Count(o => o.Name.StartsWith("StreetLight")));

        // Rays (the chase camera's sight line, wheels) pass through the mission volumes.
        Assert.All(s.FindObjectsOfType<BoxCollider>().Where(b => b.isTrigger && b.Transform.Root.GameObject.Name != "Axor(Clone)"),
            b => Assert.Equal(Physics.IgnoreRaycastLayer, b.GameObject.Layer));

        // The scenery is merged: few renderers in the world besides the vehicle. The street lamps stand apart, each
        // its own still object (drawn merged by the renderer) so that a truck can knock it over.
        int worldRenderers = s.FindObjectsOfType<MeshRenderer>().Count(r => r.Transform.Root.GameObject.Name != "Axor(Clone)" && r.GetComponentInParent<Knockable>() == null);
        Assert.InRange(worldRenderers, 1, 40);
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [InlineData("Buttons", "SteerLeft", "SteeringWheel")]
    [InlineData("Str", "SteeringWheel", "SteerLeft")]
    [InlineData("Accel", "GasPedal", "SteeringWheel")]
    [InlineData("", "SteeringWheel", "SteerLeft")]
    public void The_driving_controls_follow_the_stored_control_mode(string mode, string present, string absent)
    {
        using var host = new GameHost();
        SceneList.Register(host);
        host.Prefs.SetString("ControlMode", mode);
        host.Start(1);
        var names = host.ActiveScene!.Objects.Select(o => o.Name).ToHashSet();
        Assert.Contains(present, names);
        Assert.DoesNotContain(absent, names);
        Assert.Contains("GasPedal", names);
        Assert.Contains("BrakePedal", names);
    }
}
