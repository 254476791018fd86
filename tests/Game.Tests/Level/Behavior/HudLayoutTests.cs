/*
 * Lays the level HUD out for several window sizes and two control modes, then checks the
 * rectangles of the widgets named in Driving. All rectangles are in the canvas's reference pixels,
 * not window pixels, so Fit has to run before any size or rectangle is read.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Level.Behavior;

/// <summary>The level HUD's widgets keep clear of each other and of the advert strip, inside the window, on common window shapes.</summary>
[Collection("Level statics")]
public sealed class HudLayoutTests
{
    /// <summary>
    /// Matched by object name. A name that no object bears is passed over without a failure, so a
    /// renamed or new widget has to be entered here to stay covered.
    /// </summary>
    private static readonly string[] Driving =
        ["PauseButton", "NextCameraButton", "FuelGauge", "LowFuel", "OutOfFuel", "FuelPanel", "CameraDistance", "MiniMapFrame",
         "HornButton", "GasPedal", "BrakePedal", "Handbrake", "SteeringWheel", "SteerLeft", "SteerRight", "ParkButton",
         "LightsButton", "RecoverButton", "DashboardStrip", "MoneyAndTarget"];

    [Theory]
    [InlineData(1280, 720, "Str")]
    [InlineData(1920, 1080, "Str")]
    [InlineData(1024, 768, "Str")]
    [InlineData(1024, 768, "Buttons")]
    [InlineData(1280, 720, "Buttons")]
    public void Driving_widgets_do_not_overlap(int width, int height, string mode)
    {
        using var host = new GameHost();
        SceneList.Register(host);
        host.Prefs.SetString("ControlMode", mode);
        host.Start(1);
        var canvas = host.ActiveScene!.FindObjectOfType<CanvasControl>(includeInactive: true)!.GetComponent<Canvas>()!;
        canvas.Fit(new Vector2(width, height));
        // Read after Fit, because the reference size depends on the shape of the window.
        var size = canvas.ReferenceSize;
        // The top-right advert strip (440 × 56 reference pixels) sits over the HUD.
        var rects = new List<(string Name, Rect Rect)> { ("AdvertStrip", new Rect(size.X - 440, 0, 440, 56)) };
        foreach (var o in host.ActiveScene.Objects)
            if (Driving.Contains(o.Name) && o.RectTransform != null) rects.Add((o.Name, o.RectTransform.CanvasRect));

        foreach (var (name, r) in rects)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= size.X + 0.5f && r.YMax <= size.Y + 0.5f, $"{name} {r} leaves the {size} canvas");
        // Starting j at i + 1 compares each pair once and no widget with itself.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, ra) = rects[i];
                var (b, rb) = rects[j];
                // Strict comparisons let widgets touch: one that begins at Y 56, right under the
                // advert strip, does not overlap it.
                bool overlap = ra.X < rb.XMax && rb.X < ra.XMax && ra.Y < rb.YMax && rb.Y < ra.YMax;
                Assert.False(overlap, $"{a} {ra} overlaps {b} {rb} at {width}x{height}");
            }
    }
}
