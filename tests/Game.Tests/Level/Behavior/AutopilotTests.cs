using System.Collections.Concurrent;
using System.Diagnostics;
using Engine;
using Game.Content.Vehicles;
using Game.Level;
using Game.Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Level.Behavior;

/// <summary>
/// Every level can be finished with every vehicle: a scripted driver takes the vehicle from the spawn along the
/// route to the bay, filling the tank at a station where the fuel would not last, parks (at a bay to back into it
/// pulls up past the bay's mouth and the reversing pilot backs it in, facing out, its trailer inside), and is paid and
/// unlocks the next level. All the runs (each in its own game, on its own thread) drive at once the first time
/// a level asks for its results; each level's case then reports its eight.
/// </summary>
[Collection("Level statics")]
public sealed class AutopilotTests(ITestOutputHelper output)
{
    public static TheoryData<int, string> Levels() => GameLevels.ScenesAndFiles();

    private sealed record Outcome(string? Line, string? Fault);

    private static readonly Lazy<(IReadOnlyDictionary<(int Scene, int Vehicle), Outcome> Runs, TimeSpan Took)> AllRuns = new(() =>
    {
        var runs = new ConcurrentDictionary<(int, int), Outcome>();
        var clock = Stopwatch.StartNew();
        var pairs = GameLevels.Found.All.SelectMany(l => Enumerable.Range(0, VehicleCatalog.Count).Select(v => (Level: l, Vehicle: v))).ToArray();
        Parallel.ForEach(pairs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, p =>
        {
            var data = LevelData.Load(p.Level.File);
            try { runs[(p.Level.Scene, p.Vehicle)] = new Outcome(Run(p.Level.Scene, data, p.Vehicle), null); }
            catch (Exception e) { runs[(p.Level.Scene, p.Vehicle)] = new Outcome(null, $"{data.name}, vehicle {p.Vehicle} ({VehicleCatalog.All[p.Vehicle].TemplateName}): {e.Message}"); }
        });
        return (runs, clock.Elapsed);
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_finishes_the_level_with_every_vehicle(int scene, string file)
    {
        var (runs, took) = AllRuns.Value;
        var mine = Enumerable.Range(0, VehicleCatalog.Count).Select(v => runs[(scene, v)]).ToArray();
        foreach (var o in mine.Where(o => o.Line != null)) output.WriteLine(o.Line);
        output.WriteLine($"{file}: all {runs.Count} runs of every level took {took.TotalSeconds:F1} s");
        var faults = mine.Where(o => o.Fault != null).Select(o => o.Fault).ToArray();
        Assert.True(faults.Length == 0, string.Join("\n", faults));
    }

    private static string Run(int scene, LevelData data, int vehicleIndex)
    {
        using var host = new GameHost();
        SceneList.Register(host);
        host.Prefs.SetInt("GameScore", 100);
        host.Prefs.SetInt("CurrentVehicle", vehicleIndex);
        host.Start(scene);
        host.Frame(0.02f);
        var s = host.ActiveScene!;
        var vehicle = s.FindObjectOfType<AIControl>()!.Spawned?.GetComponent<VehicleController>()
            ?? throw new InvalidOperationException("no vehicle was placed");
        var input = vehicle.GetComponent<VehicleInput>();
        if (input != null) input.enabled = false;
        var hud = s.FindObjectOfType<CanvasControl>()!;
        // A brisk driver that slows for bends: quicker runs, and the bends are taken as a player would.
        var reverseBay = s.FindObjectOfType<ReverseBay>();
        Check((reverseBay != null) == data.park.reverse, "the bay's reversing rule does not match the level file");
        var pilot = new LevelAutopilot(data.RoutePoints, reverseBay)
        {
            Hud = hud,
            Stations = data.fuelStations.Select(f => f.Ground),
            CruiseSpeed = MathF.Min(12f, 0.8f * vehicle.maxSpeed / 3.6f),
            CornerAcceleration = 1.6f,
        };
        var parkPoint = LevelAutopilot.ParkPoint(vehicle.GameObject);
        var tank = vehicle.Fuel!;
        float startFuel = tank.amount;
        if (data.startFuelShare > 0) Check(MathF.Abs(startFuel - MathF.Round(tank.capacity * data.startFuelShare)) < 1.5f,
            $"arrived with {startFuel:F1} l, not the level's share {data.startFuelShare} of {tank.capacity} l");
        // Before the HUD's set-up the gauge already shows the tank the vehicle arrived with.
        float needle = hud.startAngle + startFuel / tank.capacity * (hud.endAngle - hud.startAngle);
        Check(MathF.Abs(hud._angle - needle) < 0.5f, $"the gauge read {hud._angle:F0}° at the start, not {needle:F0}° for {startFuel:F0} of {tank.capacity:F0} l");

        int frames = 0, limit = (int)(600 / 0.02f);
        for (; frames < limit; frames++)
        {
            pilot.Drive(vehicle, parkPoint);
            host.Frame(0.02f);
            Check(!hud.GameOverPanel!.activeSelf, $"the vehicle was lost at {vehicle.Transform.Position}");
            if (hud.ParkButton!.activeSelf && pilot.Remaining < 1.5f && MathF.Abs(pilot.Speed) < 0.3f && hud.iscamfind) break;
        }
        Check(hud.ParkButton!.activeSelf, $"no park button after {frames * 0.02f:F0} s, {pilot.Remaining:F1} m from the bay at {vehicle.Transform.Position}, fuel {tank.amount:F1} l");
        Check(host.Log.Texts.Count(t => t == "Gate") == data.gates.Length, "a gate stayed shut");

        string backedIn = "";
        if (reverseBay != null)
        {
            Check(pilot.Backing is { Stopped: true }, "the reversing pilot never took over");
            var bay = reverseBay.Bay;
            var model = PathPrediction.For(vehicle)!;
            var now = model.Now();
            var (side, along) = bay.Local(model.Trailer != null ? now.TrailerAxle : now.Rear);
            var f = vehicle.Transform.Forward;
            float off = MathF.Abs(Mathf.DeltaAngle(MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg, MathF.Atan2(-bay.Axis.X, -bay.Axis.Y) * Mathf.Rad2Deg));
            backedIn = $", backed in {side:+0.00;-0.00} m off the line, {along:F1} m along, {off:F1}° off straight out";
            Check(reverseBay.Check(vehicle.GameObject) == ReverseBay.Fault.None, $"backed in but refused ({reverseBay.Check(vehicle.GameObject)}){backedIn}");
        }
        hud.ParkButton.GetComponent<Button>()!.Click();
        Check(hud.FinishPanel!.activeSelf, "no finish panel" + backedIn);
        int credit = hud.extra - 5 * (int)MathF.Ceiling(tank.capacity - hud.lastFuel);
        Check(host.Prefs.GetInt("GameScore") == 100 + credit, $"paid {host.Prefs.GetInt("GameScore") - 100}, not {credit}");
        Check(host.Prefs.GetInt(LevelNumbering.UnlockKey(scene)) == LevelNumbering.NumberInSet(scene), "the next level stayed locked");
        Check(host.Prefs.GetFloat("BestTime" + scene) > 0, "no best time recorded");
        Check(host.Log.Errors.Count == 0, "errors: " + string.Join("; ", host.Log.Errors));
        return $"{data.name} {VehicleCatalog.All[vehicleIndex].TemplateName,-12} parked in {frames * 0.02f,5:F1} s (par {data.parTime:F0}), " +
               $"fuel {startFuel:F0} -> {tank.amount:F0} of {tank.capacity:F0} l, {pilot.Refuels} fill(s), {host.Prefs.GetInt("LevelStar" + scene)} star(s){backedIn}";
    }

    private static void Check(bool ok, string fault)
    {
        if (!ok) throw new InvalidOperationException(fault);
    }
}
