/*
 * Checks that coroutines outlive a disabled component and a scene change. Both tests run the
 * endless Count routine on a Probe and compare the number of ticks with the frames run, so a
 * routine that stopped or skipped a frame shows up as a wrong count.
 */
using System.Collections;

namespace Engine.Tests.Core.Regression;

public class RoutineKeepsRunningTests
{
    /// <summary>
    /// Adds one entry per resume and never ends by itself, so the list length is the number of
    /// times it ran.
    /// </summary>
    private static IEnumerator Count(List<int> ticks)
    {
        for (int i = 0; ; i++)
        {
            ticks.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void Switching_a_component_off_does_not_end_its_routine()
    {
        Probe p = null!;
        using var host = TestHost.WithScene(s => p = Probe.On(s.Create("x"), "x", new List<string>()));
        var ticks = new List<int>();
        p.StartCoroutine(Count(ticks));
        p.enabled = false;
        host.Frames(3);
        // One tick comes from StartCoroutine, which runs up to the first yield, and three from the
        // frames.
        Assert.Equal(4, ticks.Count);
    }

    [Fact]
    public void Routines_and_delayed_calls_of_objects_kept_through_a_scene_load_go_on()
    {
        var host = new GameHost();
        using var _ = host;
        Probe keeper = null!;
        host.Scenes.Register(0, "menu", s =>
        {
            var go = s.Create("services");
            keeper = Probe.On(go, "k", new List<string>());
        });
        host.Scenes.Register(1, "level", s => s.Create("ground"));
        host.Start(0);
        host.Scenes.DontDestroyOnLoad(keeper.GameObject);
        var ticks = new List<int>();
        keeper.StartCoroutine(Count(ticks));
        keeper.Invoke("Tick", 0.5f);
        // Forgets the callbacks of the first start, so an Awake or Start found below would mean
        // the kept object was started again.
        keeper.events.Clear();
        host.Scenes.LoadScene(1);
        host.Frames(60);
        Assert.Equal(1, host.ActiveScene!.BuildIndex);
        Assert.True(keeper != null);
        Assert.Same(host.ActiveScene, keeper.GameObject.Scene);
        Assert.Equal(61, ticks.Count);
        Assert.Contains("k.Tick", keeper.events);
        Assert.DoesNotContain("k.Awake", keeper.events);
        Assert.DoesNotContain("k.Start", keeper.events);
    }
}
