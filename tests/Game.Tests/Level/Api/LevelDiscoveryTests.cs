/*
 * Checks the path a level takes from a JSON file to a playable scene. The tests write small files
 * into a temporary folder, then either call LevelList.Discover on it or pass it to
 * SceneList.Register and start the game. Day levels take scenes 1 to 10, night levels 11 to 20,
 * and scene 0 is the menu. A file can be refused when the folder is read, or fail later when its
 * scene is built, and both cases must leave a line in the error log.
 */
using Engine;
using Game.Level;
using Game.Menu;
using Game.Scenes;

namespace Game.Tests.Level.Api;

/// <summary>Levels come from the files in the level folder: each names its set and number, and bad files are refused.</summary>
public sealed class LevelDiscoveryTests : IDisposable
{
    /// <summary>
    /// The road, route, start and park keys that are enough for a file to be accepted. Every file
    /// made by Write shares them, so only its header can get it refused, unless the header adds
    /// faulty props.
    /// </summary>
    private const string Course = "\"road\": [[0,0],[0,60]], \"route\": [[0,0],[0,50]], \"start\": {\"position\": [0,0]}, \"park\": {\"position\": [0,50]}";
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has a folder of its
    /// own and Dispose can delete it whole.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ironhaul-levels-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The comma is added only after a non-empty header. With an empty one the text is still valid
    /// JSON, so h-unnumbered.json is refused for its missing set and number and not for its syntax.
    /// </summary>
    private void Write(string file, string header) => File.WriteAllText(Path.Combine(folder, file), "{" + header + (header.Length > 0 ? ", " : "") + Course + "}");

    [Theory]
    [InlineData(LevelSet.Day, 1, 1)]
    [InlineData(LevelSet.Day, 10, 10)]
    [InlineData(LevelSet.Night, 1, 11)]
    [InlineData(LevelSet.Night, 10, 20)]
    public void Set_and_number_map_to_the_scene_index_and_back(LevelSet set, int number, int scene)
    {
        Assert.Equal(scene, LevelNumbering.SceneOf(set, number));
        Assert.Equal(set == LevelSet.Night, LevelNumbering.IsNight(scene));
        Assert.Equal(set, LevelNumbering.SetOf(scene));
        Assert.Equal(number, LevelNumbering.NumberInSet(scene));
        // The menu stores entry k of a list and starts the scene after the stored number.
        Assert.Equal(scene, LevelNumbering.SceneOfChoice(LevelNumbering.StoredChoice(set, number - 1)));
        // Number 11 must throw in both sets: counted on, Day 11 would land on scene 11, which is
        // Night 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelNumbering.SceneOf(set, 11));
    }

    [Fact]
    public void Files_are_found_in_scene_order_and_bad_ones_are_refused_with_one_line_each()
    {
        // The letter prefixes fix the order of the files by name. The refusals below are compared
        // by position, and a-day2.json must be met before e-twin.json for the twin to be the one
        // refused.
        Write("a-day2.json", "\"set\": \"day\", \"number\": 2, \"name\": \"Quarry Road\"");
        // A file without a set may give scene and night instead: scene 13 becomes Night 3, since
        // 13 - 10 = 3.
        Write("b-old-night.json", "\"name\": \"Night 3\", \"scene\": 13, \"night\": true");
        // The set is read without regard to case, and a file without a name is called after its
        // set and number, here "Day 1".
        Write("c-day1.json", "\"set\": \"Day\", \"number\": 1");
        Write("d-dusk.json", "\"set\": \"dusk\", \"number\": 1");
        Write("e-twin.json", "\"set\": \"day\", \"number\": 2");
        Write("f-claims.json", "\"set\": \"day\", \"number\": 3, \"scene\": 11");
        Write("g-dark-day.json", "\"set\": \"day\", \"number\": 4, \"night\": true");
        Write("h-unnumbered.json", "");
        Write("i-eleven.json", "\"set\": \"night\", \"number\": 11");
        File.WriteAllText(Path.Combine(folder, "j-broken.json"), "{");
        // A file that is not JSON by extension is passed over silently: it adds no eighth line to
        // the log.
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a level");
        var log = new Log();

        var levels = LevelList.Discover(folder, log);

        Assert.Equal([(1, "Day 1"), (2, "Quarry Road"), (13, "Night 3")], levels.All.Select(l => (l.Scene, l.Name)));
        Assert.Equal([1, 2], levels.InSet(LevelSet.Day).Select(l => l.Number));
        // The highest number in use, not a count: Night 3 is the only night level here.
        Assert.Equal(3, levels.LastNumber(LevelSet.Night));
        string[] refused = ["d-dusk.json", "e-twin.json", "f-claims.json", "g-dark-day.json", "h-unnumbered.json", "i-eleven.json", "j-broken.json"];
        Assert.Equal(refused.Length, log.Errors.Count);
        for (int i = 0; i < refused.Length; i++) Assert.StartsWith($"Level file {refused[i]} refused", log.Errors[i]);
        Assert.Contains("the sets are \"day\" and \"night\"", log.Errors[0]);
        Assert.Contains("Day 2 is already a-day2.json", log.Errors[1]);
        Assert.Contains("claims scene 11, but Day 3 is scene 3", log.Errors[2]);
    }

    [Fact]
    public void A_new_level_file_is_a_scene_and_an_entry_of_the_menus_list_with_no_other_edit()
    {
        Write("day1.json", "\"set\": \"day\", \"number\": 1");
        Write("day3.json", "\"set\": \"day\", \"number\": 3");
        Write("night1.json", "\"set\": \"night\", \"number\": 1");
        using var host = new GameHost();
        host.Services.Set<IAdService>(new Game.Tests.Menu.FakeAds());
        SceneList.Register(host, levelFolder: folder);
        Assert.Equal([0, 1, 3, 11], host.Scenes.Indices);

        host.Start(0);
        var menu = host.ActiveScene!.FindObjectOfType<MainMenu>()!;
        // Only two day files exist, yet the list has three entries, as many as the highest day
        // number, so the gap at Day 2 does not shift Day 3.
        Assert.Equal(3, menu.levelSetting.Length);
        Assert.Single(menu.nightLevelSetting);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_level_that_fails_to_build_returns_to_the_menu_with_a_notice()
    {
        Write("day1.json", "\"set\": \"day\", \"number\": 1");
        // An unknown prop kind does not get a file refused at registration. It comes to light only
        // when scene 2 is built, which is why the log holds a single line after scene 1 fails.
        Write("day2.json", "\"set\": \"day\", \"number\": 2, \"props\": [{\"kind\": \"spaceship\", \"position\": [5, 5]}]");
        using var host = new GameHost();
        host.Services.Set<IAdService>(new Game.Tests.Menu.FakeAds());
        SceneList.Register(host, levelFolder: folder);
        // The file breaks after the game found it.
        File.WriteAllText(Path.Combine(folder, "day1.json"), "{\"set\": \"day\", \"number\": 1, \"road\": []}");
        host.Start(1);

        var scene = host.ActiveScene!;
        Assert.Equal(0, scene.BuildIndex);
        var line = Assert.Single(host.Log.Errors);
        Assert.Contains("Scene 1 (Day 1) could not be built", line);
        Assert.Contains("day1.json: the road needs at least two points", line);
        Assert.True(scene.Find("NoticeCanvas/LoadFailed")!.activeSelf);
        Assert.Contains("This level could not be loaded", scene.FindObjectsOfType<Text>(includeInactive: true).Select(t => t.text));
        // Inactive objects are searched too, so a level HUD that was built and merely hidden would
        // also fail here.
        Assert.Null(scene.FindObjectOfType<CanvasControl>(includeInactive: true));

        // A fault deeper in the build names the level's file too; the half-built level is not shown.
        host.Scenes.LoadScene(2);
        host.Frame(0.02f);
        Assert.Equal(0, host.ActiveScene!.BuildIndex);
        Assert.Contains("Level file day2.json: unknown prop kind \"spaceship\"", host.Log.Errors[^1]);
        Assert.Null(host.ActiveScene.FindObjectOfType<CanvasControl>(includeInactive: true));
    }
}
