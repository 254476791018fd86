/*
 * Rolls the truck chosen by index 4 into the first level's pond and follows it until the game-over
 * panel opens. The pond's place and direction come from the same level file the scene uses, so the
 * test follows the file when the pond moves.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Level.Behavior;

/// <summary>Driving into water splashes and goes under before the level is lost; the level is lost only then.</summary>
[Collection("Level statics")]
public sealed class WaterAndDropTests
{
    [Fact]
    public void A_truck_driven_into_the_pond_splashes_sinks_and_then_the_game_over_panel_shows()
    {
        using var host = new GameHost();
        SceneList.Register(host);
        host.Prefs.SetInt("CurrentVehicle", 4);
        host.Start(1);
        host.Advance(3.2f, 0.02f);
        var data = LevelData.Load(Path.Combine(LevelData.Folder, "day1.json"));
        var pond = data.failureZones.First(z => z.kind == "water");
        var v = AIControl.CurrentVehicle!;
        var body = v.Body!;
        // Rolling into the middle of the pond along its length at 15 km/h.
        var along = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, pond.yaw, 0));
        // The start is 3 m short of the middle and 0.3 m above the pond's ground point, facing
        // along its yaw; 15 km/h is about 4.17 m/s.
        body.position = pond.Ground + new Vector3(0, 0.3f, 0) - along * 3;
        body.rotation = Mathf.Euler(0, pond.yaw, 0);
        body.velocity = along * (15 / 3.6f);
        var splash = host.ActiveScene!.FindObjectsOfType<WaterSplash>().Single();
        var panel = host.ActiveScene.FindObjectOfType<CanvasControl>()!.GameOverPanel!;
        float lowestBeforeLoss = 0, t = 0;
        // Twelve seconds, about 600 frames, is the limit if the panel does not open.
        while (t < 12 && !panel.activeSelf)
        {
            v.throttleInput = 0.5f;
            host.Frame(0.02f); t += 0.02f;
            // The vehicle converts to false once destroyed, so the lowest height comes from the
            // time before its removal.
            if (v) lowestBeforeLoss = MathF.Min(lowestBeforeLoss, v.Transform.Position.Y);
        }
        Assert.True(panel.activeSelf, "the level should be lost in the pond");
        Assert.Equal(1, splash.Splashes);
        Assert.True(lowestBeforeLoss < -2.5f, $"the truck should go under first, lowest {lowestBeforeLoss:0.0} m, lost after {t:0.00} s");
    }
}
