using System.Numerics;

namespace Engine;

/// <summary>
/// The nine points of a parent a UI element is placed from: x from 0 (left) to 1 (right), y from 0 (top) to
/// 1 (bottom). An element's position is its offset in canvas units from that point.
/// </summary>
public static class Anchor
{
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);
}
