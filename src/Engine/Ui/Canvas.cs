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

    /// <summary>The canvas size in reference pixels for the current window.</summary>
    public Vector2 ReferenceSize { get; private set; } = Reference;

    /// <summary>Recomputes the scale for a window of <paramref name="screen"/> pixels.</summary>
    public void Fit(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return;
        ScaleFactor = MathF.Sqrt(screen.X / Reference.X * (screen.Y / Reference.Y));
        ReferenceSize = screen / ScaleFactor;
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;
}

/// <summary>Something drawn on a canvas: a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Catches pointer events (and blocks those to elements below).</summary>
    public bool raycastTarget = true;

    public RectTransform Rect => GameObject.RectTransform ?? throw new InvalidOperationException($"{Name} is not a UI element");
}

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A coloured panel or picture. With a fill method, only <see cref="fillAmount"/> (0..1) of it is drawn.</summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public FillMethod fillMethod = FillMethod.None;

    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top. Radial: 0 from the top, clockwise.</summary>
    public int fillOrigin;

    /// <summary>Corner radius in reference pixels.</summary>
    public float cornerRadius;

    /// <summary>Drawn as a circle (ellipse) filling the rectangle.</summary>
    public bool circle;

    /// <summary>An outline of this width (reference pixels) instead of a filled shape; 0 fills.</summary>
    public float outline;

    /// <summary>A picture to draw instead of a flat colour (tinted by <see cref="Graphic.color"/>), or null.</summary>
    public Texture? texture;

    public float fillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label, drawn with the system's TrueType font.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>Font size in reference pixels.</summary>
    public float fontSize = 24;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    /// <summary>Shrinks the font until the text fits its rectangle.</summary>
    public bool bestFit = true;
    /// <summary>Draws a dark shadow behind the letters, for text over the 3D view.</summary>
    public bool shadow;

    public Text() => raycastTarget = false;
}

/// <summary>A picture the renderer can draw into and the UI can show (the minimap's camera target).</summary>
public class Texture : Asset
{
    public int Width { get; init; }
    public int Height { get; init; }
}
