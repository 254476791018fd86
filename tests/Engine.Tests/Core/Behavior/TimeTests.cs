/*
 * Checks how the host's clock turns real frame times into game time and fixed physics steps.
 * `Host` attaches a `Probe` that writes its callbacks to a list, and the tests count entries there
 * after advancing frames. `StepReader` instead passes on the delta time seen from inside a step.
 * The expected counts rest on a fixed step of 0.02 s.
 */
namespace Engine.Tests.Core.Behavior;

public class TimeTests
{
    private static (GameHost host, List<string> events) Host()
    {
        var events = new List<string>();
        var host = TestHost.WithScene(s => Probe.On(s.Create("x"), "x", events));
        // Entries written while the scene starts are dropped, so the counts cover only the frames
        // a test runs.
        events.Clear();
        return (host, events);
    }

    [Theory]
    [InlineData(1f, 60, 1f / 60f, 50)]
    [InlineData(0.5f, 60, 1f / 60f, 25)]
    [InlineData(2f, 30, 1f / 30f, 100)]
    [InlineData(1f, 100, 0.02f, 100)]
    public void Fixed_steps_follow_game_time(float scale, int frames, float frameTime, int steps)
    {
        var (host, events) = Host();
        using var _ = host;
        host.Time.TimeScale = scale;
        host.Frames(frames, frameTime);
        // Steps are scaled time divided by 0.02: 60 frames of 1/60 s at scale 0.5 give 0.5 s, so
        // 25 steps; 30 frames of 1/30 s at scale 2 give 2 s, so 100.
        Assert.Equal(steps, events.Count(e => e == "x.FixedUpdate"));
        Assert.Equal(frames * frameTime * scale, host.Time.Elapsed, 1e-4);
        Assert.Equal(frames * frameTime, host.Time.UnscaledElapsed, 1e-4);
        Assert.Equal(frameTime * scale, host.Time.DeltaTime, 1e-6);
        Assert.Equal(frameTime, host.Time.UnscaledDeltaTime, 1e-6);
    }

    [Fact]
    public void A_long_frame_runs_at_most_the_cap_of_steps_and_drops_the_backlog()
    {
        var (host, events) = Host();
        using var _ = host;
        host.Frame(0.25f);
        Assert.Equal(host.Time.MaxStepsPerFrame, events.Count(e => e == "x.FixedUpdate"));
        events.Clear();
        host.Frame(0.02f);
        // If the time beyond the cap were carried over, this 0.02 s frame would run more than its
        // own single step.
        Assert.Single(events, e => e == "x.FixedUpdate");
    }

    [Fact]
    public void Time_scale_zero_stops_steps_and_game_time_while_updates_and_real_time_go_on()
    {
        var (host, events) = Host();
        using var _ = host;
        host.Frames(5, 0.02f);
        var before = host.Time.Elapsed;
        events.Clear();
        host.Time.TimeScale = 0;
        host.Frames(30, 0.02f);
        Assert.DoesNotContain("x.FixedUpdate", events);
        Assert.Equal(30, events.Count(e => e == "x.Update"));
        Assert.Equal(30, events.Count(e => e == "x.LateUpdate"));
        // Exact equality holds because nothing is added to the game clock while the scale is zero.
        Assert.Equal(before, host.Time.Elapsed);
        Assert.Equal(0f, host.Time.DeltaTime);
        Assert.Equal(0.02f, host.Time.UnscaledDeltaTime);
        // The 5 frames before the stop and the 30 during it both count, so frame numbers follow
        // frames and not game time.
        Assert.Equal(35, host.Time.FrameCount);
        host.Time.TimeScale = 1;
        host.Frame(0.02f);
        Assert.Contains("x.FixedUpdate", events);
    }

    [Fact]
    public void Inside_a_physics_step_delta_time_is_the_fixed_step()
    {
        float seen = -1;
        using var host = TestHost.WithScene(s => s.Create("x").AddComponent<StepReader>().seen = v => seen = v);
        // One frame of 1/60 s is about 0.0167 s, too short for a step. The second brings the total
        // to about 0.033 s and runs one, in which the delta must read 0.02 and not the frame's
        // time.
        host.Frame(1f / 60f);
        host.Frame(1f / 60f);
        Assert.Equal(0.02f, seen);
    }

    private sealed class StepReader : Component
    {
        /// <summary>
        /// The empty default lets a step run before a test has set its own callback.
        /// </summary>
        [Runtime] public Action<float> seen = _ => { };
        protected internal override void FixedUpdate() => seen(Time.DeltaTime);
    }
}
