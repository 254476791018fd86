using System.Numerics;

namespace Engine;

/// <summary>
/// The layout of a UI element inside its parent's rectangle (or the canvas): anchors as fractions of the
/// parent (0,0 top left; 1,1 bottom right), a pivot as a fraction of the element, the pivot's offset from
/// the anchor point and the size beyond the anchor box, all in reference pixels of the 1280×720 canvas.
/// A z rotation of the transform turns the element about its pivot when drawn (gauge needles).
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    internal void CopyLayoutFrom(RectTransform o)
    {
        AnchorMin = o.AnchorMin; AnchorMax = o.AnchorMax; Pivot = o.Pivot;
        AnchoredPosition = o.AnchoredPosition; SizeDelta = o.SizeDelta;
    }

    /// <summary>Places the element at a fixed size, anchored (and pivoted) at one point of its parent.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by the given margins (left, top, right, bottom).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new(0.5f, 0.5f);
        SizeDelta = new(-(left + right), -(top + bottom));
        AnchoredPosition = new((left - right) / 2, (top - bottom) / 2);
        return this;
    }

    /// <summary>The element's rectangle in canvas reference pixels.</summary>
    public Rect CanvasRect
    {
        get
        {
            // A root canvas covers the whole (scaled) canvas, whatever its own layout says.
            if (Parent is not RectTransform && GameObject.GetComponent<Canvas>() is Canvas own)
                return new Rect(0, 0, own.ReferenceSize.X, own.ReferenceSize.Y);
            var p = ParentRect();
            float ax0 = p.X + AnchorMin.X * p.Width, ax1 = p.X + AnchorMax.X * p.Width;
            float ay0 = p.Y + AnchorMin.Y * p.Height, ay1 = p.Y + AnchorMax.Y * p.Height;
            float w = ax1 - ax0 + SizeDelta.X, h = ay1 - ay0 + SizeDelta.Y;
            float refX = ax0 + (ax1 - ax0) * Pivot.X, refY = ay0 + (ay1 - ay0) * Pivot.Y;
            var s = LocalScale;
            w *= s.X; h *= s.Y;
            float x = refX + AnchoredPosition.X - w * Pivot.X;
            float y = refY + AnchoredPosition.Y - h * Pivot.Y;
            return new Rect(x, y, w, h);
        }
    }

    /// <summary>The pivot point in canvas reference pixels.</summary>
    public Vector2 PivotPoint
    {
        get { var r = CanvasRect; return new(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y); }
    }

    /// <summary>Rotation about the pivot in degrees (clockwise on screen for positive values).</summary>
    public float ScreenAngle => -LocalEulerAngles.Z;

    private Rect ParentRect()
    {
        if (Parent is RectTransform pr && GameObject.GetComponent<Canvas>() == null) return pr.CanvasRect;
        var canvas = GameObject.GetComponentInParent<Canvas>();
        return canvas != null ? new Rect(0, 0, canvas.ReferenceSize.X, canvas.ReferenceSize.Y) : new Rect(0, 0, 1280, 720);
    }
}
