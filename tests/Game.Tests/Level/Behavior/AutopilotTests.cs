using Engine;
using Game.Level;
using Game.Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Level.Behavior;

/// <summary>Every level can be finished: a scripted driver takes the first vehicle from the spawn along the route to the bay and parks.</summary>
[Collection("Level statics")]
public sealed class AutopilotTests(ITestOutputHelper output)
{
    /// <summary>Every level with the first vehicle, and the first level with each of the others (long trucks, slow machines).</summary>
    public static TheoryData<int, string, int> Runs()
    {
        var runs = new TheoryData<int, string, int>();
        foreach (var l in GameLevels.Found.All) runs.Add(l.Scene, Path.GetFileName(l.File), 0);
        var first = GameLevels.Found.All[0];
        for (int v = 1; v < Game.Content.Vehicles.VehicleCatalog.Count; v++) runs.Add(first.Scene, Path.GetFileName(first.File), v);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Autopilot_drives_the_route_parks_and_unlocks_the_next_level(int scene, string file, int vehicleIndex)
    {
        using var host = new GameHost();
        SceneList.Register(host);
        host.Prefs.SetInt("GameScore", 100);
        host.Prefs.SetInt("CurrentVehicle", vehicleIndex);
        host.Start(scene);
        var data = LevelData.Load(Path.Combine(LevelData.Folder, file));
        var pilot = new LevelAutopilot(data.RoutePoints);

        host.Frame(0.02f);
        var vehicle = AIControl.CurrentVehicle;
        Assert.NotNull(vehicle);
        var input = vehicle!.GetComponent<VehicleInput>();
        if (input != null) input.enabled = false;
        var parkPoint = LevelAutopilot.ParkPoint(vehicle.GameObject);
        var hud = host.ActiveScene!.FindObjectOfType<CanvasControl>()!;

        bool sawFuelPanel = false;
        int frames = 0;
        for (; frames < 6000; frames++)
        {
            pilot.Drive(vehicle, parkPoint);
            host.Frame(0.02f);
            Assert.False(hud.GameOverPanel!.activeSelf, $"{data.name}: the vehicle was lost at {vehicle.Transform.Position}");
            sawFuelPanel |= hud.FuelPanel!.activeSelf;
            if (hud.ParkButton!.activeSelf && pilot.Remaining < 1.5f && MathF.Abs(pilot.Speed) < 0.3f && hud.iscamfind) break;
        }
        output.WriteLine($"{data.name}: parked after {frames} frames ({frames * 0.02f:F1} s) at {vehicle.Transform.Position}, fuel {hud.fuelModule?.amount:F1} l");
        Assert.True(hud.ParkButton!.activeSelf, $"{data.name}: no park button after {frames} frames, {pilot.Remaining:F1} m from the bay at {vehicle.Transform.Position}");
        Assert.True(sawFuelPanel, $"{data.name}: the fuel station's panel never opened");
        Assert.Contains("Gate", host.Log.Texts);

        hud.ParkButton.GetComponent<Button>()!.Click();
        Assert.True(hud.FinishPanel!.activeSelf);
        Assert.Equal(100 + CanvasControl.TotalDolar, host.Prefs.GetInt("GameScore"));
        bool night = LevelNumbering.IsNight(scene);
        Assert.Equal(LevelNumbering.NumberInSet(scene), host.Prefs.GetInt(night ? "CurrentLevelUnlockednight" : "CurrentLevelUnlocked"));
        Assert.Equal(0, host.Prefs.GetInt(night ? "CurrentLevelUnlocked" : "CurrentLevelUnlockednight"));
        Assert.Empty(host.Log.Errors);
    }
}
