using System.Numerics;

namespace Engine;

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

    /// <summary>Draws <see cref="texture"/> left to right reversed, as a mirror shows what a camera behind it sees.</summary>
    public bool mirrored;

    public float fillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }
}
