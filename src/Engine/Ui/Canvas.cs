using System.Numerics;

namespace Engine;

/// <summary>
/// The root of a UI: its children are laid out on a reference canvas of 1280×720 scaled to the window
/// (the scale is the geometric mean of the width and height ratios, so the canvas widens or grows taller
/// with the window's shape and corner-anchored elements stay in their corners).
/// Canvases draw in <see cref="SortingOrder"/>, then creation order; later elements draw on top.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 Reference = new(1280, 720);

    public int SortingOrder;

    /// <summary>Takes the pointer even while the host is suspended (a full-screen advert's own controls); other canvases get nothing then.</summary>
    public bool ReceivesInputWhileSuspended;

    /// <summary>Window pixels per reference pixel.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The UI scale this window shows: the player's, or less where a larger one would not fit the window.</summary>
    public float UiScaleShown { get; private set; } = 1f;

    /// <summary>The canvas size in reference pixels for the current window.</summary>
    public Vector2 ReferenceSize { get; private set; } = Reference;

    /// <summary>Recomputes the scale for a window of <paramref name="screen"/> pixels.</summary>
    public void Fit(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return;
        float fit = MathF.Sqrt(screen.X / Reference.X * (screen.Y / Reference.Y));
        float ui = HostOrNull?.UiScale ?? 1f;
        // A larger UI may not squeeze the canvas below what the widest cards were laid out for.
        if (ui > 1) ui = Math.Min(ui, Math.Max(1f, Math.Min(screen.X / MinimumSize.X, screen.Y / MinimumSize.Y) / fit));
        ScaleFactor = fit * ui;
        UiScaleShown = ui;
        ReferenceSize = screen / ScaleFactor;
    }

    /// <summary>The smallest canvas (reference pixels) a larger UI scale may leave, so the widest cards still fit.</summary>
    public static readonly Vector2 MinimumSize = new(1100, 640);

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;
}
