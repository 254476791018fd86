/*
 * Checks which buttons react to the pointer while the host is suspended. Both tests build a canvas
 * with one centred button, count its events through listeners, and drive it with simulated mouse
 * input. The first taps with suspension already set; the second suspends in the middle of a press.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Services.Regression;

/// <summary>While a full-screen advert suspends the game, only the advert's own canvas takes the pointer.</summary>
public class SuspendedInputTests
{
    [Theory]
    [InlineData(false, false, 1)] // running: the game's button works
    [InlineData(true, false, 0)]  // suspended: the game's button gets nothing
    [InlineData(true, true, 1)]   // suspended: a canvas marked for it still works
    public void OnlyMarkedCanvasesTakeThePointerWhileSuspended(bool suspended, bool marked, int clicks)
    {
        Button button = null!;
        using var host = ServiceFixture.Host(s =>
        {
            var c = s.Create("Canvas", ui: true);
            c.RectTransform!.Stretch();
            c.AddComponent<Canvas>().ReceivesInputWhileSuspended = marked;
            var b = s.Create("Button", c.Transform, ui: true);
            b.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            b.AddComponent<Image>();
            button = b.AddComponent<Button>();
        });
        int n = 0;
        button.onClick.AddListener(() => n++);
        host.Frame(1f / 60f);
        host.Suspended = suspended;
        // The tap lands at the centre of the 1280×720 screen, inside the 200×100 button, so a
        // missing click can only come from the suspension and not from a missed target.
        ServiceFixture.Tap(host, new Vector2(640, 360));
        Assert.Equal(clicks, n);
        if (suspended) Assert.False(host.Input.GetMouseButton(0) || host.Input.GetMouseButtonDown(0)); // the game itself reads nothing
    }

    [Fact]
    public void AHeldGameButtonIsLetGoWithoutAClickWhenAnAdvertCoversIt()
    {
        Button button = null!;
        using var host = ServiceFixture.Host(s =>
        {
            var c = s.Create("Canvas", ui: true);
            c.RectTransform!.Stretch();
            c.AddComponent<Canvas>();
            var b = s.Create("Pump", c.Transform, ui: true);
            b.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            b.AddComponent<Image>();
            button = b.AddComponent<Button>();
        });
        int clicks = 0, releases = 0;
        button.onClick.AddListener(() => clicks++);
        button.onRelease.AddListener(() => releases++);
        host.Frame(1f / 60f);
        // Press and release are driven by hand here, because Tap does both in one call and leaves
        // no moment to suspend in between.
        host.Input.ScreenSize = new Vector2(1280, 720);
        host.Input.SetPointer(new Vector2(640, 360));
        host.Input.SetMouseButton(0, isHeld: true);
        host.Frame(1f / 60f);
        Assert.True(button.IsPressed);
        host.Suspended = true;
        host.Frame(1f / 60f);
        Assert.False(button.IsPressed);
        // The release event comes from the suspension itself, since the mouse button is still held
        // at this point.
        Assert.Equal(1, releases);
        // Lifting the mouse later must not complete the abandoned press into a click.
        host.Input.SetMouseButton(0, isHeld: false);
        host.Frame(1f / 60f);
        Assert.Equal(0, clicks);
    }
}
