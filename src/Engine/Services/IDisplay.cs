using System.Numerics;

namespace Engine;

/// <summary>
/// The window as the game may change it, applied at once without opening a new window: its size, fullscreen (a
/// borderless window over the whole monitor), vsync and a frame-rate cap. The desktop plugs it in; headless hosts
/// have none, and the game then only keeps the player's choices.
/// </summary>
public interface IDisplay
{
    /// <summary>The window's size in pixels now.</summary>
    Vector2 WindowSize { get; }
    /// <summary>The monitor's size in pixels (a window is never made larger).</summary>
    Vector2 MonitorSize { get; }
    bool Fullscreen { get; }
    bool VSync { get; }
    /// <summary>Frames per second at most; 0 for no cap beyond the game's own target.</summary>
    int FrameCap { get; }

    /// <summary>Resizes the window (kept for when fullscreen is left).</summary>
    void SetWindowSize(int width, int height);
    void SetFullscreen(bool on);
    void SetVSync(bool on);
    void SetFrameCap(int framesPerSecond);
}
