namespace Engine;

/// <summary>
/// Sorts a UI frame's elements, in drawing order, into two passes without changing the picture: shapes drawn at
/// once, and elements that read a texture (text, pictures) kept for a second pass at the end, together with every
/// later element that overlaps something already kept. Two elements that do not overlap may be drawn in either
/// order, and an element that does overlap one kept stays behind it, so the painter's order holds wherever it shows.
/// </summary>
public sealed class UiDrawOrder
{
    // Room for a busy screen from the start, so a panel opened mid-drive does not grow it.
    private readonly List<Rect> kept = new(256);
    /// <summary>The box round everything kept: most shapes miss it and skip the item checks.</summary>
    private Rect keptBox;

    /// <summary>Elements kept for the second pass so far this frame.</summary>
    public int KeptCount => kept.Count;

    /// <summary>
    /// Whether the element painting within <paramref name="bounds"/> (screen pixels) waits for the second pass:
    /// it reads a texture, or it overlaps an element that waits. A waiting element's box is remembered.
    /// </summary>
    public bool Waits(Rect bounds, bool readsTexture)
    {
        if (!readsTexture && !OverKept(bounds)) return false;
        keptBox = kept.Count == 0 ? bounds : Union(keptBox, bounds);
        kept.Add(bounds);
        return true;
    }

    /// <summary>Starts a new frame.</summary>
    public void Clear() => kept.Clear();

    private bool OverKept(Rect area)
    {
        if (kept.Count == 0 || !Overlaps(keptBox, area)) return false;
        foreach (var r in kept)
            if (Overlaps(r, area)) return true;
        return false;
    }

    /// <summary>True when the two rectangles share some area (touching edges do not count).</summary>
    public static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }
}
