using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>
/// The window's display settings through raylib, each changed in place: the size (never beyond the monitor), a
/// borderless fullscreen window, vsync (the swap interval) and the frame-rate cap the loop asks raylib for. In the
/// screenshot mode the window keeps the size and mode it was opened with, so pictures are comparable, and --no-vsync
/// keeps vsync off; the choices are still kept by the game.
/// </summary>
internal sealed class RaylibDisplay(Log log, bool locked, bool vsync, bool vsyncFromCommandLine = false) : IDisplay
{
    private Vector2 windowed;

    public Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public Vector2 MonitorSize
    {
        get
        {
            int m = Raylib.GetCurrentMonitor();
            return new Vector2(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
    }

    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool VSync { get; private set; } = vsync;

    public int FrameCap { get; private set; }

    public void SetWindowSize(int width, int height)
    {
        var monitor = MonitorSize;
        if (monitor.X > 0 && monitor.Y > 0) { width = Math.Min(width, (int)monitor.X); height = Math.Min(height, (int)monitor.Y); }
        width = Math.Max(640, width);
        height = Math.Max(360, height);
        windowed = new Vector2(width, height);
        if (locked || Fullscreen) return;
        Raylib.SetWindowSize(width, height);
        log.Info($"Window: {width}x{height}");
    }

    public void SetFullscreen(bool on)
    {
        if (locked || on == Fullscreen) return;
        Raylib.ToggleBorderlessWindowed();
        if (!on && windowed != Vector2.Zero) Raylib.SetWindowSize((int)windowed.X, (int)windowed.Y);
        log.Info($"Window: {(on ? "fullscreen" : "windowed")}");
    }

    /// <summary>F11 and Alt+Enter: fullscreen on or off for this run.</summary>
    public void ToggleFullscreen() => SetFullscreen(!Fullscreen);

    public void SetVSync(bool on)
    {
        // --no-vsync on the command line wins over the stored choice.
        if (locked || vsyncFromCommandLine || on == VSync) return;
        VSync = on;
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        log.Info($"Window: vsync {(on ? "on" : "off")}");
    }

    public void SetFrameCap(int framesPerSecond) => FrameCap = framesPerSecond is >= 15 and <= 1000 ? framesPerSecond : 0;
}
