/*
 * Checks scene changes: when the old scene gives way, how a held load reports progress, what a bad
 * index does and which objects survive. `Host` registers three scenes whose builders write to the
 * shared `built` list, then starts scene 0, so that list opens with "built 0". Loads are only
 * requested by the calls and take effect as the host is advanced, which is why tests read the
 * active scene both before and after `Frame`.
 */
namespace Engine.Tests.Core.Behavior;

public class SceneLoadTests
{
    private static GameHost Host(List<string> built, Func<Scene, bool>? gate = null, bool background = false)
    {
        var host = new GameHost();
        host.Scenes.BackgroundBuilds = background;
        for (int i = 0; i <= 2; i++)
        {
            // The builder runs later, and the variable of a `for` loop is shared by its closures.
            // Without this copy the builders would see the final value, 3.
            int index = i;
            host.Scenes.Register(i, "scene" + i, s =>
            {
                built.Add("built " + index);
                s.Create("root" + index);
                // The gate runs as the last step of the build, on the thread that builds, so a
                // gate that blocks holds the build open. Its result is not used.
                gate?.Invoke(s);
            });
        }
        host.Start(0);
        return host;
    }

    [Fact]
    public void Loading_by_index_replaces_the_scene_after_the_frame_with_a_fresh_build()
    {
        var built = new List<string>();
        using var host = Host(built);
        var first = host.ActiveScene!.Find("root0");
        host.Scenes.LoadScene(1);
        Assert.Equal(0, host.ActiveScene!.BuildIndex);
        host.Frame(0.01f);
        Assert.Equal(1, host.ActiveScene!.BuildIndex);
        // The local still holds the old reference, so this relies on the object's own `==`
        // treating a destroyed object as null. `Assert.Null` would look at the reference and fail.
        Assert.True(first == null);
        host.Scenes.LoadScene(0);
        host.Frame(0.01f);
        var again = host.ActiveScene!.Find("root0");
        Assert.NotNull(again);
        Assert.NotSame(first, again);
        Assert.Equal(["built 0", "built 1", "built 0"], built);
    }

    [Theory]
    [InlineData(42)]
    [InlineData(-1)]
    public void An_index_with_no_scene_logs_an_error_and_the_player_stays(int index)
    {
        var built = new List<string>();
        using var host = Host(built);
        host.Scenes.LoadScene(index);
        Assert.Null(host.Scenes.LoadSceneAsync(index));
        host.Frames(3);
        Assert.Equal(0, host.ActiveScene!.BuildIndex);
        // The direct and the asynchronous call log one error each, hence two.
        Assert.Equal(2, host.Log.Errors.Count);
        Assert.All(host.Log.Errors, e => Assert.Contains(index.ToString(System.Globalization.CultureInfo.InvariantCulture), e));
    }

    [Fact]
    public void A_held_background_load_waits_at_ninety_percent_not_done_until_allowed()
    {
        var built = new List<string>();
        using var host = Host(built);
        var load = host.Scenes.LoadSceneAsync(2)!;
        load.AllowSceneActivation = false;
        Assert.False(load.IsDone);
        // Far more frames than the load needs, so it is the flag and not the time that holds it at
        // 0.9.
        host.Frames(120);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal(0, host.ActiveScene!.BuildIndex);
        load.AllowSceneActivation = true;
        host.Frames(2);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(2, host.ActiveScene!.BuildIndex);
        // "built 2" appears once: allowing the activation shows the scene already built and does
        // not build it again.
        Assert.Equal(["built 0", "built 2"], built);
    }

    [Fact]
    public void A_background_build_on_another_thread_reports_its_progress_up_to_ninety_percent()
    {
        var built = new List<string>();
        using var release = new ManualResetEventSlim(false);
        using var halfway = new ManualResetEventSlim(false);
        // `using` locals are disposed in reverse order, so the host goes before the two events its
        // build thread may still be using.
        using var host = Host(built, s =>
        {
            // Scene 0 is built while the host starts, before the test can set `release`; letting
            // it pass avoids a wait there.
            if (s.BuildIndex != 1) return true;
            s.BuildProgress = 0.5f;
            halfway.Set();
            // The time limit keeps a failed test from leaving the build thread blocked for good.
            release.Wait(TimeSpan.FromSeconds(10));
            s.BuildProgress = 1f;
            return true;
        }, background: true);
        var load = host.Scenes.LoadSceneAsync(1)!;
        load.AllowSceneActivation = false;
        Assert.True(halfway.Wait(TimeSpan.FromSeconds(10)));
        host.Frame(0.01f);
        // The build's own progress is scaled to the first ninety percent: 0.5 * 0.9 = 0.45.
        Assert.Equal(0.45f, load.Progress, 1e-5);
        Assert.False(load.IsDone);
        release.Set();
        // The build ends on its own thread, so the frames are repeated with short sleeps until it
        // shows, up to 500 rounds.
        for (int i = 0; i < 500 && load.Progress < 0.9f; i++) { Thread.Sleep(2); host.Frame(0.01f); }
        Assert.Equal(0.9f, load.Progress);
        host.Frames(5);
        Assert.False(load.IsDone);
        Assert.Equal(0, host.ActiveScene!.BuildIndex);
        load.AllowSceneActivation = true;
        host.Frames(2);
        Assert.True(load.IsDone);
        Assert.Equal(1, host.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void An_object_kept_through_loads_survives_without_waking_again()
    {
        var built = new List<string>();
        using var host = Host(built);
        var events = new List<string>();
        var keeper = host.ActiveScene!.Create("services");
        Probe.On(keeper, "k", events);
        var child = host.ActiveScene!.Create("child", keeper.Transform);
        // Only the child is marked, yet its parent is expected to survive as well, so keeping an
        // object keeps the tree it belongs to.
        host.Scenes.DontDestroyOnLoad(child);
        // This frame takes the probe's start-up events, which are then cleared, so any waking
        // after it would show. The three frames add up to 0.015 s, less than a 0.02 s physics
        // step, so no `FixedUpdate` entry appears either.
        host.Frame(0.005f);
        events.Clear();
        host.Scenes.LoadScene(1);
        host.Frame(0.005f);
        host.Scenes.LoadScene(2);
        host.Frame(0.005f);
        Assert.True(keeper != null);
        Assert.True(child != null);
        Assert.Same(host.ActiveScene, keeper.Scene);
        Assert.Null(host.ActiveScene!.Find("root0"));
        Assert.NotNull(host.ActiveScene!.Find("services"));
        Assert.True(events.SequenceEqual(["k.Update", "k.LateUpdate", "k.Update", "k.LateUpdate"]), string.Join(",", events));
    }
}
