using System.Numerics;

namespace Engine;

/// <summary>Something drawn on a canvas: a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Catches pointer events (and blocks those to elements below).</summary>
    public bool raycastTarget = true;

    public RectTransform Rect => GameObject.RectTransform ?? throw new InvalidOperationException($"{Name} is not a UI element");
}
