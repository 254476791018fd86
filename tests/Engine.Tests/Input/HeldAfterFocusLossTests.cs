using Engine;

namespace Engine.Tests.Input;

public sealed class HeldAfterFocusLossTests
{
    // Frames of (window's held state, fresh press queued, focused) and what the game should read as held.
    public static TheoryData<string, (bool Held, bool Pressed, bool Focused)[], bool[]> Runs => new()
    {
        // Held with focus throughout: held.
        { "plain hold", [(true, true, true), (true, false, true)], [true, true] },
        // Focus goes while the throttle is held and its release never arrives: let go at once and for good.
        { "release lost", [(true, true, true), (true, false, false), (true, false, true), (true, false, true)], [true, false, false, false] },
        // ...until the window sees it released, then pressed again.
        { "released later", [(true, true, true), (true, false, false), (false, false, true), (true, true, true)], [true, false, false, true] },
        // ...or a fresh press arrives while the stale state still says held.
        { "pressed again", [(true, true, true), (true, false, false), (true, false, true), (true, true, true)], [true, false, false, true] },
        // A key first pressed after focus came back is untouched.
        { "new key after focus", [(false, false, false), (true, true, true), (true, false, true)], [false, true, true] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_key_held_when_the_window_loses_focus_counts_only_after_it_is_seen_again(string run, (bool Held, bool Pressed, bool Focused)[] frames, bool[] expected)
    {
        var filter = new HeldAfterFocusLoss(4);
        var got = frames.Select(f => filter.Held(2, f.Held, f.Pressed, f.Focused)).ToArray();
        Assert.True(expected.SequenceEqual(got), $"{run}: got {string.Join(",", got)}");
    }
}
