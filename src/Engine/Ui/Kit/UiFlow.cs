using System.Numerics;

namespace Engine;

/// <summary>
/// Places elements one after another along a row (or a column) with a fixed gap: each <c>Next</c>
/// returns where the next element of the given size starts and moves past it.
/// </summary>
public sealed class UiFlow(Vector2 start, float gap, bool vertical = false)
{
    private Vector2 at = start;

    /// <summary>Where the next element goes.</summary>
    public Vector2 Position => at;

    /// <summary>The position for an element of <paramref name="size"/>; the flow moves on past it and the gap.</summary>
    public Vector2 Next(Vector2 size)
    {
        var here = at;
        at += vertical ? new Vector2(0, size.Y + gap) : new Vector2(size.X + gap, 0);
        return here;
    }

    /// <summary>The position for an element of <paramref name="length"/> along the flow.</summary>
    public Vector2 Next(float length) => Next(vertical ? new Vector2(0, length) : new Vector2(length, 0));

    /// <summary>Leaves <paramref name="space"/> empty before the next element.</summary>
    public void Skip(float space) => at += vertical ? new Vector2(0, space) : new Vector2(space, 0);
}
