using System.Numerics;

namespace Engine.Tests.Core.Regression;

/// <summary>A HUD built on a canvas root that was never stretched was laid out inside a 100×100 box in the middle.</summary>
public class CanvasRootLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    public void A_canvas_root_covers_the_whole_window_whatever_its_own_layout(float w, float h)
    {
        GameObject corner = null!;
        using var host = TestHost.WithScene(s =>
        {
            var root = s.Create("LevelCanvas", ui: true);
            root.AddComponent<Canvas>();
            corner = s.Create("Pause", root.Transform, ui: true);
            corner.RectTransform!.Place(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(80, 80));
            corner.AddComponent<Image>();
            corner.AddComponent<Button>();
        });
        host.Input.ScreenSize = new Vector2(w, h);
        int clicks = 0;
        corner.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        host.Tap(corner);
        Assert.Equal(1, clicks);
        var canvas = corner.GetComponentInParent<Canvas>()!;
        var rect = corner.RectTransform!.CanvasRect;
        Assert.Equal(canvas.ReferenceSize.X - 10, rect.XMax, 1e-3);
        Assert.Equal(10, rect.Y, 1e-3);
        // The top-right corner of the window, in window pixels.
        host.Tap(new Vector2(w - 12 * canvas.ScaleFactor, 12 * canvas.ScaleFactor));
        Assert.Equal(2, clicks);
    }
}
