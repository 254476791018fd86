using Engine;
using Engine.Storage;
using Game.Cameras;
using Game.State;

namespace Game.Level;

/// <summary>
/// The level's records: times the run from the level's start to the park button (game time, so a pause
/// does not count) and notes whether the vehicle took a hard impact, the kind that shakes the chase view.
/// At the finish it keeps the best (lowest) time and the stars under the level's scene index: "BestTime" +
/// scene and "LevelStar" + scene. Stars: 1 for finishing, 2 under <see cref="parTime"/>, 3 under it
/// without a hard impact. A slower run keeps the stored time, and fewer stars never replace more.
/// </summary>
public sealed class LevelRecords : Component
{
    /// <summary>The level's par time in seconds; 0 means the level has none, and a finish earns 1 star.</summary>
    public float parTime;

    private double startedAt;
    private GameObject? watched;

    /// <summary>Game seconds since the level started.</summary>
    public float Elapsed => (float)(Time.Elapsed - startedAt);

    /// <summary>Whether the vehicle has taken a hard impact in this run.</summary>
    public bool HardImpact { get; internal set; }

    protected override void Start() => startedAt = Time.Elapsed;

    protected override void Update()
    {
        // The spawned vehicle (and a later one, should it be replaced) reports its contacts here.
        var vehicle = FindWithTag("Vehicle");
        if (vehicle == null || ReferenceEquals(vehicle, watched)) return;
        watched = vehicle;
        (vehicle.GetComponent<HardImpactWatch>() ?? vehicle.AddComponent<HardImpactWatch>()).records = this;
    }

    /// <summary>The finish: stores this run's time and stars where they beat the stored ones, and returns the run's.</summary>
    public (float Time, int Stars, bool NewBest) RecordFinish()
    {
        float time = Elapsed;
        int stars = Stars(time, parTime, HardImpact);
        float before = Prefs.GetFloat(Keys.BestTime(Scene.BuildIndex));
        Store(Prefs, Scene.BuildIndex, time, stars);
        Log.Info($"Level {Scene.BuildIndex} finished in {time:F2} s, {stars} star(s)");
        return (time, stars, before <= 0 || time < before);
    }

    /// <summary>Stars of a run of <paramref name="time"/> seconds against <paramref name="par"/> (0: none).</summary>
    public static int Stars(float time, float par, bool hardImpact)
    {
        if (par <= 0 || !(time < par)) return 1;
        return hardImpact ? 2 : 3;
    }

    /// <summary>Keeps the lower time and the higher star count under the keys of scene <paramref name="scene"/>.</summary>
    public static void Store(ProgressStore prefs, int scene, float time, int stars)
    {
        float best = prefs.GetFloat(Keys.BestTime(scene));
        if (best <= 0 || time < best) prefs.SetFloat(Keys.BestTime(scene), time);
        if (stars > prefs.GetInt(Keys.LevelStar(scene))) prefs.SetInt(Keys.LevelStar(scene), stars);
    }
}

/// <summary>Sits on the player's vehicle and tells the level's records of a hard impact.</summary>
internal sealed class HardImpactWatch : Component
{
    public LevelRecords? records;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (records && ChaseCamera.IsHardImpact(Transform.Up, collision, out _)) records!.HardImpact = true;
    }
}
