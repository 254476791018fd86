/*
 * Checks which UI elements are drawn at once and which are kept for the end of the frame.
 * `UiDrawOrder` has state: `Waits` answers for one element and remembers it if it waits, so later
 * answers depend on the earlier calls and their order. `Frames` holds whole frames as ordered
 * boxes with the expected answers, and `Clear` starts a new frame.
 */
namespace Engine.Tests.Core.Behavior;

/// <summary>Shapes drawn at once, textured elements at the end: whatever overlaps a waiting element waits behind it.</summary>
public class UiDrawOrderTests
{
    private static readonly Rect Panel = new(100, 100, 300, 200);

    // Each case: elements in drawing order (box, reads a texture) and which of them wait.
    public static TheoryData<string, (Rect Box, bool Textured)[], bool[]> Frames => new()
    {
        { "shapes alone are all drawn at once", [(Panel, false), (new Rect(500, 100, 50, 50), false)], [false, false] },
        { "a label waits, a later panel elsewhere does not", [(new Rect(110, 110, 80, 20), true), (new Rect(500, 100, 50, 50), false)], [true, false] },
        { "a panel under its own label is drawn first", [(Panel, false), (new Rect(110, 110, 80, 20), true)], [false, true] },
        { "a marker over the minimap picture waits behind it", [(new Rect(1000, 60, 200, 200), true), (new Rect(1090, 150, 12, 12), false)], [true, true] },
        { "a pause panel over a HUD label waits, and so does the button on the panel",
            [(new Rect(20, 20, 60, 20), true), (new Rect(0, 0, 1280, 720), false), (new Rect(500, 400, 100, 40), false)], [true, true, true] },
        { "edges that only touch do not overlap", [(new Rect(0, 0, 100, 20), true), (new Rect(100, 0, 50, 20), false), (new Rect(0, 20, 100, 20), false)], [true, false, false] },
        { "a shape inside the box round two labels but over neither is drawn at once",
            [(new Rect(0, 0, 50, 20), true), (new Rect(400, 300, 50, 20), true), (new Rect(200, 150, 30, 30), false)], [true, true, false] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Elements_wait_only_when_they_read_a_texture_or_cover_one_that_waits(string frame, (Rect Box, bool Textured)[] elements, bool[] waits)
    {
        var order = new UiDrawOrder();
        // `ToArray` asks once per element, in order. Left lazy, the query would run again for the
        // message below and change the state it tests. In the pause case the button at (500, 400)
        // touches no label; it waits because the panel under it, which covers the label at (20,
        // 20), was itself remembered as waiting.
        var got = elements.Select(e => order.Waits(e.Box, e.Textured)).ToArray();
        Assert.True(waits.SequenceEqual(got), $"{frame}: expected [{string.Join(", ", waits)}], got [{string.Join(", ", got)}]");
        // Only waiting elements are kept; one drawn at once leaves nothing behind for later boxes
        // to overlap.
        Assert.Equal(waits.Count(w => w), order.KeptCount);
    }

    [Fact]
    public void A_new_frame_forgets_what_waited_in_the_last()
    {
        var order = new UiDrawOrder();
        Assert.True(order.Waits(Panel, readsTexture: true));
        order.Clear();
        // The same box is asked about again, now without a texture. Had the first entry survived
        // `Clear`, the two would overlap and this would return true.
        Assert.False(order.Waits(Panel, readsTexture: false));
        Assert.Equal(0, order.KeptCount);
    }
}
