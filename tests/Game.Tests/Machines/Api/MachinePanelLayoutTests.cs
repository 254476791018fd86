/*
 * Checks the machine panels as laid out in the first level's HUD, without drawing or pressing
 * anything. The layout test fits the canvas to a window size and compares rectangles in canvas
 * units; the list test checks that panels and vehicles match index by index. Panels start hidden,
 * so the lookups include inactive objects.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Game.Machines;
using Game.Scenes;

namespace Game.Tests.Machines.Api;

/// <summary>
/// Every machine panel fits the window and leaves the driving controls, the gauge and the minimap free. The
/// fuel-station panel is left out: it opens over the machine panel, which the keys still work.
/// </summary>
[Collection("Level statics")]
public sealed class MachinePanelLayoutTests
{
    /// <summary>
    /// Object names of the widgets a panel must not cover. They are matched against the scene, and
    /// a name with no object there adds no rectangle.
    /// </summary>
    private static readonly string[] Driving =
        ["PauseButton", "NextCameraButton", "FuelGauge", "LowFuel", "OutOfFuel", "CameraDistance", "MiniMapFrame",
         "HornButton", "GasPedal", "BrakePedal", "Handbrake", "SteeringWheel", "SteerLeft", "SteerRight", "ParkButton",
         "LightsButton", "DashboardStrip", "MoneyAndTarget"];

    [Theory]
    [InlineData(1024, 768, "Str")]
    [InlineData(1024, 768, "Buttons")]
    [InlineData(1280, 720, "Str")]
    [InlineData(1280, 720, "Buttons")]
    [InlineData(1920, 1080, "Str")]
    public void Machine_panels_keep_clear_of_the_driving_widgets(int width, int height, string mode)
    {
        using var host = new GameHost();
        SceneList.Register(host);
        host.Prefs.SetString("ControlMode", mode);
        host.Start(1);
        var scene = host.ActiveScene!;
        var canvas = scene.FindObjectOfType<CanvasControl>(includeInactive: true)!.GetComponent<Canvas>()!;
        // Fitting comes before any rectangle is read, because the canvas size and the places of
        // the widgets depend on the window.
        canvas.Fit(new Vector2(width, height));
        var size = canvas.ReferenceSize;
        var others = scene.Objects.Where(o => Driving.Contains(o.Name) && o.RectTransform != null).Select(o => (o.Name, o.RectTransform!.CanvasRect)).ToList();
        // The advert strip is added by hand as the 440 by 56 area at the top right; on a canvas
        // 1280 wide it would span x from 840 to 1280.
        others.Add(("AdvertStrip", new Rect(size.X - 440, 0, 440, 56)));
        var panels = scene.FindObjectsOfType<MachinePanel>(includeInactive: true).ToList();
        // Guards the loop below, which would pass without checking anything if no panels were
        // found.
        Assert.Equal(Game.Machines.Machines.ByVehicle.Count(m => m != null), panels.Count);
        foreach (var panel in panels)
        {
            var r = panel.GameObject.RectTransform!.CanvasRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= size.X && r.YMax <= size.Y, $"panel {panel.vehicleIndex} {r} leaves the {size} canvas");
            // Two rectangles overlap when they do so on both axes. The comparisons are strict, so
            // a panel may touch a widget's edge.
            foreach (var (name, o) in others)
                Assert.False(r.X < o.XMax && o.X < r.XMax && r.Y < o.YMax && o.Y < r.YMax, $"panel {panel.vehicleIndex} {r} overlaps {name} {o} at {width}x{height}");
        }
    }

    [Fact]
    public void The_panel_list_has_an_entry_for_every_vehicle_and_only_machines_have_levers()
    {
        using var host = new GameHost();
        SceneList.Register(host);
        host.Start(1);
        var change = host.ActiveScene!.FindObjectOfType<ChangeVehicle>(includeInactive: true)!;
        Assert.Equal(Game.Content.Vehicles.VehicleCatalog.Count, change.vehicleKontrolPanel.Length);
        for (int i = 0; i < change.vehicleKontrolPanel.Length; i++)
        {
            var panel = change.vehicleKontrolPanel[i];
            Assert.NotNull(panel);
            Assert.False(panel!.activeSelf);
            // Works both ways: a machine without levers fails, and so does an ordinary vehicle
            // whose panel has them.
            Assert.Equal(Game.Machines.Machines.For(i) != null, panel.GetComponent<MachinePanel>() != null);
        }
    }
}
