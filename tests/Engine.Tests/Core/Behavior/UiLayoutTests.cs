/*
 * Checks the arithmetic of two layout helpers with fixed numbers: `UiGrid` computes a cell's place
 * from its index alone, while `UiFlow` moves a cursor on with each call, so the order of its calls
 * matters.
 */
using System.Numerics;

namespace Engine.Tests.Core.Behavior;

public class UiLayoutTests
{
    [Fact]
    public void A_centred_grid_fills_rows_left_to_right_then_down()
    {
        var grid = UiGrid.Centered(width: 1020, top: 88, cell: new Vector2(174, 150), gap: new Vector2(18, 18), columns: 5);
        // Five cells and four gaps are 942 wide: 39 left over on each side.
        Assert.Equal(new Vector2(39, 88), grid.At(0));
        // A column step is cell plus gap, 174 + 18 = 192, and a row step is 150 + 18 = 168. Index
        // 5 is the first past the five columns, so it returns to the left edge one row down.
        Assert.Equal(new Vector2(39 + 4 * 192, 88), grid.At(4));
        Assert.Equal(new Vector2(39, 88 + 168), grid.At(5));
    }

    [Fact]
    public void A_flow_places_each_element_past_the_last_with_its_gap()
    {
        var row = new UiFlow(new Vector2(20, 46), gap: 14);
        Assert.Equal(new Vector2(20, 46), row.Next(64));
        // 20 + 64 + 14 = 98. The next place would be 98 + 64 + 14 = 176, and `Skip(10)` moves it
        // to 186 with no further gap.
        Assert.Equal(new Vector2(98, 46), row.Next(64));
        row.Skip(10);
        Assert.Equal(new Vector2(186, 46), row.Next(new Vector2(30, 99)));

        var column = new UiFlow(new Vector2(490, 132), gap: 14, vertical: true);
        column.Next(70);
        // In a vertical flow only Y advances: 132 + 70 + 14 = 216.
        Assert.Equal(new Vector2(490, 216), column.Position);
    }
}
