using Engine;

namespace Game.Menu;

/// <summary>
/// Keeps the Display page in step with the window: the chosen size (or, before any choice, the window's own) and
/// the chosen cap light up, and the fullscreen switch follows F11.
/// </summary>
public sealed class DisplayPage : Component
{
    public MainMenu? menu;
    public readonly List<(int Width, int Height, Image Face)> sizes = new();
    public readonly List<(int Cap, Image Face)> caps = new();
    public Toggle? fullscreen, vsync;

    public static readonly Color Chosen = new(0.96f, 0.62f, 0.12f, 1f);
    public static readonly Color Plain = new(0.16f, 0.2f, 0.25f, 1f);

    protected override void Update()
    {
        var display = Host.Services.Get<IDisplay>();
        var size = display?.WindowSize;
        int cap = display?.FrameCap ?? DesktopSettings.StoredFrameCap(Prefs);
        var stored = DesktopSettings.StoredSize(Prefs);
        foreach (var (w, h, face) in sizes)
        {
            // The player's choice, also when the monitor is too small to give all of it; else the window's own size.
            bool on = stored is { } chosen ? chosen == (w, h) : size is { } s && (int)s.X == w && (int)s.Y == h;
            if (face) face.color = on ? Chosen : Plain;
        }
        foreach (var (c, face) in caps) if (face) face.color = c == cap ? Chosen : Plain;
        if (display != null && fullscreen.IsAlive() && fullscreen.isOn != display.Fullscreen) fullscreen.SetIsOnWithoutNotify(display.Fullscreen);
    }
}
