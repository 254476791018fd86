using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Game.Tests.Services;

/// <summary>Headless hosts for the service components: services are set before the scene starts.</summary>
internal static class ServiceFixture
{
    public static GameHost Host(Action<Scene> build, Action<GameHost>? services = null, int index = 0, ManualClock? clock = null)
    {
        var host = new GameHost();
        if (clock != null) host.Services.Set<IClock>(clock);
        services?.Invoke(host);
        host.Scenes.Register(index, "services-test", build);
        UiSystem.Install(host);
        host.Start(index);
        return host;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, giving service threads real time; false on time-out.</summary>
    public static bool PumpUntil(GameHost host, Func<bool> done, double seconds = 5, float frame = 1f / 60f)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            host.Frame(frame);
            if (done()) return true;
            Thread.Sleep(2);
        }
        return done();
    }

    /// <summary>A real pointer tap at a canvas point (1280×720 window, scale 1), routed by the UI system.</summary>
    public static void Tap(GameHost host, Vector2 point)
    {
        host.Input.ScreenSize = new Vector2(1280, 720);
        host.Input.SetPointer(point);
        host.Input.SetMouseButton(0, isHeld: true);
        host.Frame(1f / 60f);
        host.Input.SetMouseButton(0, isHeld: false);
        host.Frame(1f / 60f);
    }

    public static Vector2 CentreOf(GameObject ui) => ui.RectTransform!.CanvasRect.Center;

    public static bool Logged(GameHost host, string text) => host.Log.Texts.Contains(text);
}

/// <summary>Records the addresses handed to the browser; with <see cref="Fails"/> every hand-off fails.</summary>
internal sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();
    public bool Fails;

    public bool OpenUrl(string url)
    {
        if (Fails) return false;
        Opened.Add(url);
        return true;
    }
}
