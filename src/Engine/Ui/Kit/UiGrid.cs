using System.Numerics;

namespace Engine;

/// <summary>
/// Cells of equal size in rows of <see cref="Columns"/>, left to right and then down, from a top-left
/// <see cref="Origin"/> (canvas units, from the parent's top-left corner).
/// </summary>
public readonly record struct UiGrid(Vector2 Origin, Vector2 Cell, Vector2 Gap, int Columns)
{
    /// <summary>A grid of <paramref name="columns"/> cells centred across a parent <paramref name="width"/> wide, its first row at <paramref name="top"/>.</summary>
    public static UiGrid Centered(float width, float top, Vector2 cell, Vector2 gap, int columns)
    {
        float used = columns * cell.X + (columns - 1) * gap.X;
        return new UiGrid(new Vector2((width - used) / 2, top), cell, gap, columns);
    }

    /// <summary>Top-left corner of cell <paramref name="index"/> (from 0), for an element placed at <see cref="Anchor.TopLeft"/>.</summary>
    public Vector2 At(int index)
    {
        int col = index % Columns, row = index / Columns;
        return Origin + new Vector2(col * (Cell.X + Gap.X), row * (Cell.Y + Gap.Y));
    }
}
