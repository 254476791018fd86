using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level;

/// <summary>
/// A small level for the flow tests: the real level HUD and spawn, the advert objects, and vehicle templates
/// without physics (a tagged root with a fuel module), so the level's rules run headless and fast.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public GameHost Host { get; }
    public Scene Scene => Host.ActiveScene!;
    public CanvasControl Hud => Scene.FindObjectOfType<CanvasControl>(includeInactive: true)!;
    public AIControl Spawn => Scene.FindObjectOfType<AIControl>()!;
    public GameObject? Vehicle => Scene.FindWithTag("Vehicle");

    public static readonly string[] TemplateNames = Game.Content.Vehicles.VehicleCatalog.All.Select(v => v.TemplateName).ToArray();

    /// <param name="scene">Build index of the test level (1 a day level, 11 a night level).</param>
    /// <param name="prepare">Writes to the progress store before the level starts.</param>
    /// <param name="extra">Adds more objects to the level.</param>
    public LevelFixture(int scene = 1, Action<Engine.Storage.ProgressStore>? prepare = null, Action<Scene>? extra = null,
        float capacity = 60f, float amount = 30f)
    {
        Host = new GameHost();
        prepare?.Invoke(Host.Prefs);
        UiSystem.Install(Host);
        Host.Scenes.Register(0, "Menu", s => s.Create("MenuMarker"));
        var templates = TemplateNames.Select(n => Template(n, capacity, amount)).ToArray();
        Action<Scene> build = s =>
        {
            var banner = s.Create("Banner"); banner.Tag = "banner"; banner.AddComponent<Game.Services.BannerRaklam2>().idAndroid = "test-banner";
            var ads = s.Create("GecisAds"); ads.Tag = "GecisAds"; ads.AddComponent<Game.Services.AdsGecis>().id_Android = "test-interstitial";
            var start = s.Create("StartPoint");
            start.Transform.Position = new Vector3(3, 1, 7);
            start.Transform.Rotation = Mathf.Euler(0, 30, 0);
            var spawnObj = s.Create("AIControl");
            spawnObj.Tag = "AIControl";
            spawnObj.AddComponent<AudioSource>().clip = OwnClip;
            var spawn = spawnObj.AddComponent<AIControl>();
            spawn.startPoint = start;
            spawn.CarsPrefabs = templates;
            LevelHud.Build(s, "Buttons", Horns);
            extra?.Invoke(s);
        };
        Host.Scenes.Register(scene, "Test level", build);
        if (scene != 1) Host.Scenes.Register(1, "Day 1", build);
        Host.Start(scene);
        Host.Frame(0.02f);
    }

    public static readonly AudioClip OwnClip = new("OwnHorn", new float[10]);
    public static readonly AudioClip[] Horns = Enumerable.Range(0, 5).Select(i => new AudioClip($"Horn{i}", new float[10])).ToArray();

    private static GameObject Template(string name, float capacity, float amount)
    {
        var t = new GameObject(name) { Tag = "Vehicle" };
        var w = t.AddComponent<FuelModuleWrapper>();
        w.fuelModule = new FuelModule { capacity = capacity, amount = amount };
        new GameObject("ParkPoint", t.Transform) { Tag = "park" };
        return t;
    }

    /// <summary>Runs frames of 0.02 s until <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(float seconds) => Host.Advance(seconds, 0.02f);

    /// <summary>Runs past the 3-second set-up.</summary>
    public LevelFixture Ready()
    {
        Advance(3.1f);
        return this;
    }

    public GameObject Find(string name) =>
        Scene.Objects.FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"no object {name}");

    /// <summary>A button by its object's name (the first, searching inactive ones too).</summary>
    public Button ButtonNamed(string name, string? under = null)
    {
        var parent = under != null ? Find(under) : null;
        foreach (var b in Scene.FindObjectsOfType<Button>(includeInactive: true))
            if (b.Name == name && (parent == null || b.Transform.IsChildOf(parent.Transform))) return b;
        throw new InvalidOperationException($"no button {name}");
    }

    public void Dispose()
    {
        CanvasControl._isFinished = false;
        CanvasControl._isGameovered = false;
        CameraSwitcher.cameranum = 0;
        Host.Dispose();
    }
}

/// <summary>The game's shared statics (see AssemblyInfo.cs): tests that touch them run one at a time, after the parallel ones.</summary>
[CollectionDefinition("Level statics", DisableParallelization = true)]
public sealed class LevelStaticsCollection;
