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
/// route to the bay, filling the tank at a station where the fuel would not last, parks, and is paid and
/// unlocks the next level. The eight vehicles of a level drive at once, each in its own game.
/// </summary>
[Collection("Level statics")]
public sealed class AutopilotTests(ITestOutputHelper output)
{
    public static TheoryData<int, string> Levels()
    {
        return GameLevels.ScenesAndFiles();
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_finishes_the_level_with_every_vehicle(int scene, string file)
    {
        var data = LevelData.Load(Path.Combine(LevelData.Folder, file));
        var faults = new ConcurrentBag<string>();
        var lines = new ConcurrentBag<string>();
        var clock = Stopwatch.StartNew();
        Parallel.For(0, VehicleCatalog.Count, new ParallelOptions { MaxDegreeOfParallelism = VehicleCatalog.Count }, v =>
        {
            try { lines.Add(Run(scene, data, v)); }
            catch (Exception e) { faults.Add($"{data.name}, vehicle {v} ({VehicleCatalog.All[v].TemplateName}): {e.Message}"); }
        });
        foreach (var l in lines.OrderBy(l => l)) output.WriteLine(l);
        output.WriteLine($"{data.name}: 8 vehicles in {clock.Elapsed.TotalSeconds:F1} s");
        Assert.True(faults.IsEmpty, string.Join("\n", faults));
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
        var pilot = new LevelAutopilot(data.RoutePoints) { Hud = hud, Stations = data.fuelStations.Select(f => f.Ground) };
        var parkPoint = LevelAutopilot.ParkPoint(vehicle.GameObject);
        var tank = vehicle.Fuel!;
        float startFuel = tank.amount;
        if (data.startFuelShare > 0) Check(MathF.Abs(startFuel - MathF.Round(tank.capacity * data.startFuelShare)) < 1.5f,
            $"arrived with {startFuel:F1} l, not the level's share {data.startFuelShare} of {tank.capacity} l");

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

        hud.ParkButton.GetComponent<Button>()!.Click();
        Check(hud.FinishPanel!.activeSelf, "no finish panel");
        int credit = hud.extra - 5 * (int)MathF.Ceiling(tank.capacity - hud.lastFuel);
        Check(host.Prefs.GetInt("GameScore") == 100 + credit, $"paid {host.Prefs.GetInt("GameScore") - 100}, not {credit}");
        Check(host.Prefs.GetInt(LevelNumbering.UnlockKey(scene)) == LevelNumbering.NumberInSet(scene), "the next level stayed locked");
        Check(host.Prefs.GetFloat("BestTime" + scene) > 0, "no best time recorded");
        Check(host.Log.Errors.Count == 0, "errors: " + string.Join("; ", host.Log.Errors));
        return $"{data.name} {VehicleCatalog.All[vehicleIndex].TemplateName,-12} parked in {frames * 0.02f,5:F1} s (par {data.parTime:F0}), " +
               $"fuel {startFuel:F0} -> {tank.amount:F0} of {tank.capacity:F0} l, {pilot.Refuels} fill(s), {host.Prefs.GetInt("LevelStar" + scene)} star(s)";
    }

    private static void Check(bool ok, string fault)
    {
        if (!ok) throw new InvalidOperationException(fault);
    }
}
