/*
 * Checks how raw key, mouse, pointer and scroll reports turn into the state a game reads in a
 * frame. A test feeds `host.Input` through setters or the host's pointer helpers, advances the
 * host by a frame, then reads the getters. That order matters: down and up are edges that last one
 * frame, so an extra or missing `Frame` call changes the result. The hosts are disposed with their
 * test and share nothing.
 */
using System.Numerics;

namespace Engine.Tests.Core.Behavior;

public class InputTests
{
    private static GameHost Host() => TestHost.WithScene(s => s.Create("x"));

    [Fact]
    public void A_key_goes_down_is_held_and_goes_up_on_the_frames_it_changes()
    {
        using var host = Host();
        var input = host.Input;
        input.SetKey(Key.W, isHeld: true);
        host.Frame(0.01f);
        Assert.True(input.GetKeyDown(Key.W) && input.GetKey(Key.W) && !input.GetKeyUp(Key.W));
        Assert.True(input.AnyKeyDown);
        // No new report is made before this frame, so the down edge has to expire by itself while
        // the held state stays.
        host.Frame(0.01f);
        Assert.True(!input.GetKeyDown(Key.W) && input.GetKey(Key.W));
        input.SetKey(Key.W, isHeld: false);
        host.Frame(0.01f);
        Assert.True(input.GetKeyUp(Key.W) && !input.GetKey(Key.W));
        host.Frame(0.01f);
        Assert.False(input.GetKeyUp(Key.W));
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_reads_as_down_and_up()
    {
        using var host = Host();
        host.Input.TapKey(Key.Space);
        host.Frame(0.01f);
        Assert.True(host.Input.GetKeyDown(Key.Space));
        Assert.True(host.Input.GetKeyUp(Key.Space));
        Assert.False(host.Input.GetKey(Key.Space));
    }

    [Theory]
    // taps before the first frame, key held in the first frame: the presses seen over four frames
    [InlineData(3, false, 3)]
    [InlineData(1, true, 2)]    // tapped, then pressed again and held: two presses, one per frame
    [InlineData(20, false, 8)]  // a flood keeps only a few for later frames
    public void Every_press_between_two_frames_counts_once_even_several_before_one_frame(int taps, bool heldAfter, int seen)
    {
        using var host = Host();
        var input = host.Input;
        // The queue is filled before any frame runs. With one tap and `heldAfter` true, the tap
        // gives the first press and the later `SetKey` the second; with `heldAfter` false the last
        // call reports a key that is already up and adds no press.
        for (int i = 0; i < taps; i++) input.TapKey(Key.Enter);
        input.TapMouseButton(0);
        input.TapMouseButton(0);
        input.SetKey(Key.Enter, heldAfter);
        int downs = 0, clicks = 0;
        // Ten frames outlast the largest expected count of 8, so a ninth press kept from the flood
        // of 20 would be counted and fail the test.
        for (int f = 0; f < 10; f++)
        {
            host.Frame(0.01f);
            if (input.GetKeyDown(Key.Enter)) downs++;
            // A tap shows its down and its up in the same frame, so both must be true at once; two
            // taps then need two separate frames to count as 2.
            if (input.GetMouseButtonDown(0) && input.GetMouseButtonUp(0)) clicks++;
        }
        Assert.Equal(seen, downs);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_key_released_and_pressed_again_between_two_frames_goes_down_again()
    {
        using var host = Host();
        var input = host.Input;
        input.SetKey(Key.Space, isHeld: true);
        host.Frame(0.01f);
        // The second frame lets the first down edge pass; otherwise the down seen after the tap
        // could be a leftover.
        host.Frame(0.01f);
        Assert.False(input.GetKeyDown(Key.Space));
        input.TapKey(Key.Space);   // the window saw a release and a new press; the key is held again
        host.Frame(0.01f);
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.False(input.GetKeyUp(Key.Space));
        Assert.True(input.GetKey(Key.Space));
    }

    [Fact]
    public void The_mouse_acts_as_one_touch_with_its_phase_and_movement()
    {
        using var host = Host();
        var input = host.Input;
        host.Input.SetPointer(new Vector2(100, 100));
        host.Frame(0.01f);
        Assert.Equal(0, input.TouchCount);
        var phases = new List<(TouchPhase, Vector2)>();
        host.PointerDown(new Vector2(100, 100));
        // The phase is read with no `Frame` call after `PointerDown`, so the test counts on that
        // helper to bring the touch up to date. The later `SetPointer` only reports a position and
        // needs an explicit frame.
        phases.Add((input.GetTouch(0).Phase, input.GetTouch(0).DeltaPosition));
        input.SetPointer(new Vector2(110, 95));
        host.Frame(0.01f);
        phases.Add((input.GetTouch(0).Phase, input.GetTouch(0).DeltaPosition));
        host.Frame(0.01f);
        phases.Add((input.GetTouch(0).Phase, input.GetTouch(0).DeltaPosition));
        host.PointerUp();
        phases.Add((input.GetTouch(0).Phase, input.GetTouch(0).DeltaPosition));
        // The movement is the new position less the old: (110, 95) - (100, 100) = (10, -5). It
        // falls back to zero in the next frame, where the pointer rests.
        Assert.Equal([
            (TouchPhase.Began, Vector2.Zero), (TouchPhase.Moved, new Vector2(10, -5)),
            (TouchPhase.Stationary, Vector2.Zero), (TouchPhase.Ended, Vector2.Zero)], phases);
        // The ended touch can still be read for one frame, and only this next one brings the count
        // to 0. The mouse position outlives the touch.
        host.Frame(0.01f);
        Assert.Equal(0, input.TouchCount);
        Assert.Equal(new Vector2(110, 95), input.MousePosition);
    }

    [Fact]
    public void Scroll_counts_for_one_frame()
    {
        using var host = Host();
        host.Input.AddScroll(1);
        host.Scroll(2);
        // Reports made before the same read add up, 1 + 2 = 3, and do not replace one another.
        Assert.Equal(3, host.Input.Scroll);
        host.Frame(0.01f);
        Assert.Equal(0, host.Input.Scroll);
    }

    [Fact]
    public void A_full_screen_overlay_blocks_the_games_input()
    {
        using var host = Host();
        host.Suspended = true;
        host.Input.SetKey(Key.W, isHeld: true);
        host.Input.SetMouseButton(0, isHeld: true);
        host.Frame(0.01f);
        Assert.False(host.Input.GetKey(Key.W));
        Assert.False(host.Input.GetMouseButtonDown(0));
        Assert.Equal(0, host.Input.TouchCount);
        host.Suspended = false;
        host.Frame(0.01f);
        // The key is not reported again after the overlay goes, so the held state must be recorded
        // while suspended and only hidden from the getters.
        Assert.True(host.Input.GetKey(Key.W));
    }
}
