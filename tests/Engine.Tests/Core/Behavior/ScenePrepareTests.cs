/*
 * Checks the `Prepare` hook, which gets a scene after its builder has finished and before it
 * replaces the active one. The hook is set after `Start`, so the first scene's build leaves no
 * entry in the records. One test compares the threads and the moment of the call for direct and
 * background builds; the other follows a failing builder and a failing hook through to the log.
 */
namespace Engine.Tests.Core.Behavior;

/// <summary>The hook the window readies a built scene's meshes with, on the thread that built it.</summary>
public class ScenePrepareTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_built_scene_is_readied_on_its_building_thread_before_it_goes_live(bool background)
    {
        var events = new List<string>();
        using var host = new GameHost();
        host.Scenes.BackgroundBuilds = background;
        // The two start values differ, so the final comparison cannot pass when neither callback
        // has run.
        int buildThread = -1, readyThread = -2;
        host.Scenes.Register(0, "first", s => s.Create("root0"));
        host.Scenes.Register(1, "second", s => { buildThread = Environment.CurrentManagedThreadId; s.Create("root1"); });
        host.Start(0);
        host.Scenes.Prepare = s =>
        {
            readyThread = Environment.CurrentManagedThreadId;
            // The hook may run on a background thread, hence the lock. The text captures the
            // moment: the old scene is still live and the new one already has its object.
            lock (events) events.Add($"ready {s.Name} (live: {host.ActiveScene?.Name}, objects: {(s.Find("root1") != null ? "built" : "missing")})");
        };
        host.Scenes.LoadSceneAsync(1);
        // A background build finishes in its own time: the frames go on until it is live.
        for (int i = 0; i < 400 && host.ActiveScene!.BuildIndex != 1; i++)
        {
            host.Frame(1f / 60f);
            if (background) Thread.Sleep(5);
        }
        Assert.Equal(1, host.ActiveScene!.BuildIndex);
        Assert.Equal(["ready second (live: first, objects: built)"], events);
        Assert.Equal(buildThread, readyThread);
    }

    [Fact]
    public void A_failed_build_is_not_readied_and_a_fault_while_readying_is_logged_with_the_scene_still_shown()
    {
        var readied = new List<string>();
        using var host = new GameHost();
        host.Scenes.Register(0, "menu", s => s.Create("menu"));
        host.Scenes.Register(1, "broken", _ => throw new InvalidOperationException("no ground"));
        host.Scenes.Register(2, "level", s => s.Create("level"));
        host.Start(0);
        host.Scenes.Prepare = s =>
        {
            // The name is recorded before the throw, so "level" is listed even though readying it
            // fails.
            readied.Add(s.Name);
            if (s.Name == "level") throw new InvalidOperationException("out of memory for the meshes");
        };

        host.Scenes.LoadScene(1);
        host.Frames(2);
        // The broken scene falls back to the menu, which is built afresh and readied.
        Assert.Equal(["menu"], readied);

        host.Scenes.LoadScene(2);
        host.Frames(2);
        Assert.Equal(["menu", "level"], readied);
        Assert.Equal(2, host.ActiveScene!.BuildIndex);
        Assert.NotNull(host.ActiveScene.Find("level"));
        Assert.Contains(host.Log.Errors, e => e.Contains("Scene 2 (level)", StringComparison.Ordinal) && e.Contains("out of memory for the meshes", StringComparison.Ordinal));
        // Only the broken builder counts. The fault in the hook is logged but leaves this number
        // at 1.
        Assert.Equal(1, host.Scenes.FailedBuilds);
    }
}
