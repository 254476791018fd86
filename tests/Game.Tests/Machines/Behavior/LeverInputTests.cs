/*
 * Builds a small panel of three levers and checks how held keys, the right stick and the bumpers
 * set the slider values. Input overrides a lever only while something holds it; letting go runs
 * the panel's release callback, which centres all three levers and counts the call. Each test
 * changes the input state, steps a frame so that the panel reads it, and then looks at the values
 * and at Releases.
 */
using System.Numerics;
using Engine;
using Game.Machines;

namespace Game.Tests.Machines.Behavior;

/// <summary>Keys and the gamepad hold levers over, and letting go springs them back through their release.</summary>
public class LeverInputTests
{
    private sealed class Panel : IDisposable
    {
        public GameHost Host { get; } = new();
        public Slider Up = null!, Down = null!, Side = null!;
        public int Releases;

        public Panel()
        {
            // The lambda runs when scene 1 starts, so the lever fields are filled by Start below
            // and hold null until then.
            Host.Scenes.Register(1, "panel", s =>
            {
                var canvas = s.Create("Canvas", ui: true);
                canvas.AddComponent<Canvas>();
                var b = new MachinePanelBuilder(canvas.Transform, 5, "TEST");
                Up = b.Lever("Up", "UP", LeverStyle.Vertical, 0);
                Down = b.Lever("Down", "DOWN", LeverStyle.Vertical, 2, maxAtTopOrRight: false);
                Side = b.Lever("Side", "SIDE", LeverStyle.Horizontal, 1);
                var root = b.Finish();
                root.SetActive(true);
                b.Panel.OnRelease(() =>
                {
                    // As a controller's ResetSliders does: every lever back to the centre.
                    Releases++;
                    Up.value = Down.value = Side.value = 0;
                });
            });
            Host.Start(1);
            Host.Frame(MachineRig.Frame);
        }

        public void Frame() => Host.Frame(MachineRig.Frame);
        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(Key.I, "Up", 1f)]
    [InlineData(Key.K, "Up", -1f)]
    [InlineData(Key.T, "Down", -1f)] // its +1 end is at the bottom: the key still pushes the handle up
    [InlineData(Key.B, "Down", 1f)]
    [InlineData(Key.O, "Side", 1f)]
    [InlineData(Key.U, "Side", -1f)]
    public void A_held_key_pushes_its_lever_to_the_end_it_points_at(Key key, string lever, float value)
    {
        using var p = new Panel();
        p.Host.Input.SetKey(key, true);
        p.Frame();
        var s = lever == "Up" ? p.Up : lever == "Down" ? p.Down : p.Side;
        Assert.Equal(value, s.value);
        // The panel notices the release in the next frame, calls back once and the lever is at 0
        // in that same frame.
        p.Host.Input.SetKey(key, false);
        p.Frame();
        Assert.Equal(0f, s.value);
        Assert.Equal(1, p.Releases);
    }

    [Fact]
    public void Letting_one_key_go_leaves_a_lever_still_held_at_its_end_in_that_same_frame()
    {
        using var p = new Panel();
        p.Host.Input.SetKey(Key.I, true);
        p.Host.Input.SetKey(Key.O, true);
        p.Frame();
        p.Host.Input.SetKey(Key.I, false);
        p.Frame();
        Assert.Equal(0f, p.Up.value);
        // The release callback has just set this lever to 0 as well, so the key still held must
        // push it back to 1 before the frame ends.
        Assert.Equal(1f, p.Side.value);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void The_right_stick_deflects_a_lever_in_proportion_past_its_dead_zone(float stick, float value)
    {
        // Beyond the dead zone the travel is stretched to the full range: the rows fit a zone of
        // 0.2, where 0.6 gives (0.6 - 0.2) / 0.8 = 0.5.
        using var p = new Panel();
        p.Host.Input.PadConnected = true;
        p.Host.Input.RightStick = new Vector2(0, stick);
        p.Frame();
        Assert.Equal(value, p.Up.value, 3);
    }

    [Fact]
    public void The_bumpers_work_the_third_lever()
    {
        using var p = new Panel();
        p.Host.Input.PadConnected = true;
        p.Host.Input.SetPadButton(PadButton.RightBumper, true);
        p.Frame();
        Assert.Equal(-1f, p.Down.value); // up on screen: its +1 end is at the bottom
        p.Host.Input.SetPadButton(PadButton.RightBumper, false);
        p.Frame();
        Assert.Equal(0f, p.Down.value);
        Assert.Equal(1, p.Releases);
    }

    [Fact]
    public void A_lever_nobody_holds_is_left_to_the_mouse()
    {
        using var p = new Panel();
        // Written straight to the slider, as a drag would do. No input held this lever, so the
        // next frames must neither centre it nor report a release.
        p.Up.value = 0.7f;
        p.Frame();
        p.Frame();
        Assert.Equal(0.7f, p.Up.value);
        Assert.Equal(0, p.Releases);
    }
}
