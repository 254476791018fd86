using System.Numerics;
using Engine;

namespace Game.Menu;

/// <summary>
/// Keeps the Display page in step with the window: the size the window has (in fullscreen, the size chosen for the
/// window) and the chosen cap light up, a size the monitor cannot give is greyed out and cannot be chosen, and the
/// fullscreen switch follows F11.
/// </summary>
public sealed class DisplayPage : Component
{
    public MainMenu? menu;
    public readonly List<(int Width, int Height, Image Face)> sizes = new();
    public readonly List<(int Cap, Image Face)> caps = new();
    public Toggle? fullscreen, vsync;
    /// <summary>Says so when the window is too small to show all of the chosen UI scale.</summary>
    public Text? scaleNote;
    private int noteShown = -1, noteChosen = -1;
    private Canvas? canvas;

    public static readonly Color Chosen = new(0.96f, 0.62f, 0.12f, 1f);
    public static readonly Color Plain = new(0.16f, 0.2f, 0.25f, 1f);
    public static readonly Color Unavailable = new(0.11f, 0.13f, 0.16f, 0.55f);

    protected override void Update()
    {
        var display = Host.Services.Get<IDisplay>();
        var size = display?.WindowSize;
        int cap = display?.FrameCap ?? DesktopSettings.StoredFrameCap(Prefs);
        var stored = DesktopSettings.StoredSize(Prefs);
        var monitor = display?.MonitorSize ?? Vector2.Zero;
        bool full = display?.Fullscreen == true;
        foreach (var (w, h, face) in sizes)
        {
            if (!face) continue;
            bool fits = monitor.X <= 0 || monitor.Y <= 0 || (w <= monitor.X && h <= monitor.Y);
            bool on = full || size == null
                ? stored is { } chosen && chosen == (w, h)
                : (int)size.Value.X == w && (int)size.Value.Y == h;
            face.color = !fits ? Unavailable : on ? Chosen : Plain;
            if (face.GetComponent<Button>() is { } button && button.interactable != fits) button.interactable = fits;
        }
        foreach (var (c, face) in caps) if (face) face.color = c == cap ? Chosen : Plain;
        if (display != null && fullscreen.IsAlive() && fullscreen.isOn != display.Fullscreen) fullscreen.SetIsOnWithoutNotify(display.Fullscreen);
        ScaleNote();
    }

    private void ScaleNote()
    {
        if (!scaleNote.IsAlive() || (canvas ??= GetComponentInParent<Canvas>()) is not { } c) return;
        int shown = (int)MathF.Round(c.UiScaleShown * 100), chosen = (int)MathF.Round(Host.UiScale * 100);
        if (shown == noteShown && chosen == noteChosen) return;
        noteShown = shown;
        noteChosen = chosen;
        scaleNote.text = shown < chosen
            ? $"This window shows the UI at {shown} %: a larger window fits all {chosen} %."
            : "";
    }
}
