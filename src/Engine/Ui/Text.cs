using System.Numerics;

namespace Engine;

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
