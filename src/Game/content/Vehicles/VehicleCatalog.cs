using System.Collections.Concurrent;
using Engine;

namespace Game.Content.Vehicles;

/// <summary>
/// The eight vehicles: their facts, their showroom models and their drivable templates. The garage
/// index is the order of <see cref="All"/>; the garage's showroom, its upgrade carriers and the levels'
/// vehicle templates all follow it.
/// </summary>
public static class VehicleCatalog
{
    /// <summary>Number of vehicles.</summary>
    public const int Count = 8;

    /// <summary>Facts of the vehicles, index 0 first.</summary>
    public static IReadOnlyList<VehicleInfo> All { get; } =
    [
        new(0, "Axor", "Highway Hauler", 0, 86, 70, 60, 80) { Mass = 8000, StartFuelShare = 0.5f, WheelPrices = [0, 1200, 2800], SpoilerPrices = [0, 900] },
        new(1, "Fatih", "Timber King", 5000, 74, 64, 45, 110) { Mass = 12000, StartFuelShare = 0.45f, WheelPrices = [0, 1500, 3200], SpoilerPrices = [0, 1000] },
        new(2, "Kamaz", "Trail Titan 6x6", 11000, 70, 76, 55, 150) { Mass = 14000, StartFuelShare = 0.4f, WheelPrices = [0, 1800, 3800], SpoilerPrices = [0, 1100] },
        new(3, "Renault", "Sky Lifter", 19000, 62, 60, 32, 120) { Mass = 16000, StartFuelShare = 0.5f, WheelPrices = [0, 2000, 4200], SpoilerPrices = [0, 1200] },
        new(4, "ScaniaTamper", "Rock Tipper", 28000, 68, 72, 48, 130) { Mass = 15000, StartFuelShare = 0.45f, WheelPrices = [0, 2200, 4500], SpoilerPrices = [0, 1300] },
        new(5, "Excavator", "Dig Master", 40000, 36, 82, 16, 90) { Mass = 16000, StartFuelShare = 0.6f, WheelPrices = [0, 2500, 5000] },
        new(6, "Grader", "Road Shaper", 54000, 46, 68, 22, 100) { Mass = 14000, StartFuelShare = 0.55f, WheelPrices = [0, 2800, 5500] },
        new(7, "Tractor", "Field Master", 70000, 42, 62, 26, 60) { Mass = 6000, StartFuelShare = 0.6f, WheelPrices = [0, 3000, 6000] },
    ];

    /// <summary>The colours of each vehicle, by index.</summary>
    internal static IReadOnlyList<VehicleLook> Looks { get; } =
    [
        new(Color.Hex("#C62828"), Color.Hex("#ECEFF1"), Color.Hex("#37474F"), Color.Hex("#D7D9DB")),
        new(Color.Hex("#6D1B2B"), Color.Hex("#F29A1D"), Color.Hex("#2B2B2B"), Color.Hex("#C9CCCF")),
        new(Color.Hex("#1E4FA8"), Color.Hex("#C8B27A"), Color.Hex("#1E1E1E"), Color.Hex("#E0E0E0")),
        new(Color.Hex("#F2F2EE"), Color.Hex("#D32F2F"), Color.Hex("#30343A"), Color.Hex("#BFC3C7")),
        new(Color.Hex("#17707A"), Color.Hex("#E86E1C"), Color.Hex("#263238"), Color.Hex("#D0D3D6")),
        new(Color.Hex("#F4B400"), Color.Hex("#2A2A2A"), Color.Hex("#3A3A3A"), Color.Hex("#F4B400")),
        new(Color.Hex("#F07B16"), Color.Hex("#3B3B3B"), Color.Hex("#262626"), Color.Hex("#F07B16")),
        new(Color.Hex("#2E9B3A"), Color.Hex("#F2C200"), Color.Hex("#1F1F1F"), Color.Hex("#F2C200")),
    ];

    /// <summary>Builds vehicle <paramref name="index"/>'s showroom model under <paramref name="parent"/> (no physics).</summary>
    public static ShowroomModel BuildShowroomModel(int index, Transform parent)
    {
        CheckIndex(index);
        var build = VehicleModels.Build(index, showroom: true);
        var root = build.Root;
        var bounds = build.Bounds();
        root.Transform.SetParent(parent, worldPositionStays: false);
        var mats = VehicleMaterials.For(index);
        return new ShowroomModel(root, mats.Rim, mats.Smoke, build.Carrier) { Bounds = bounds };
    }

    private static readonly ConcurrentDictionary<int, Lazy<GameObject>> templates = new();

    /// <summary>
    /// A drivable template (not in any scene) of vehicle <paramref name="index"/>, named after its template
    /// name. Built on first use and kept: every later call returns the same template. Safe to call from a
    /// loading thread.
    /// </summary>
    public static GameObject BuildDrivableTemplate(int index)
    {
        CheckIndex(index);
        return templates.GetOrAdd(index, i => new Lazy<GameObject>(() => VehicleTemplates.Build(i), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>The eight drivable templates in garage order (a level's spawn list).</summary>
    public static GameObject[] AllDrivableTemplates() => Enumerable.Range(0, Count).Select(BuildDrivableTemplate).ToArray();

    private static readonly List<Action<int, GameObject>> finishers = new();
    private static readonly Dictionary<int, GameObject> finished = new();

    /// <summary>
    /// Adds a step that completes every drivable template (a machine's controllers, say): it runs on each
    /// template when it is built, and at once on the templates already built. Steps run in the order added.
    /// </summary>
    public static void RegisterTemplateFinisher(Action<int, GameObject> finish)
    {
        ArgumentNullException.ThrowIfNull(finish);
        KeyValuePair<int, GameObject>[] built;
        lock (finishers)
        {
            finishers.Add(finish);
            built = finished.ToArray();
        }
        foreach (var (i, t) in built) finish(i, t);
    }

    internal static void RunFinishers(int index, GameObject template)
    {
        Action<int, GameObject>[] steps;
        lock (finishers)
        {
            // Recorded together with the snapshot: a step added from now on runs on this template at once.
            steps = finishers.ToArray();
            finished[index] = template;
        }
        foreach (var step in steps) step(index, template);
    }

    private static void CheckIndex(int index)
    {
        if (index < 0 || index >= Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {Count} vehicles, 0 to {Count - 1}");
    }
}
