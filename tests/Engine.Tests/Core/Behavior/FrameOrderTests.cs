/*
 * Fixes the order of events inside a frame and around the moments when objects are made, shown,
 * hidden, destroyed or replaced by a scene switch. Probes append to one shared list, and their
 * onUpdate hook lets a test act in the middle of a frame. Tests clear the list after set-up where
 * needed, run single frames and compare the exact sequence. Most use 0.005 s frames, which are
 * short enough that no FixedUpdate shows up in the expected lists.
 */
using System.Collections;

namespace Engine.Tests.Core.Behavior;

public class FrameOrderTests
{
    /// <summary>
    /// Yields before adding, so an entry appears only when the routine is resumed. It never ends by
    /// itself.
    /// </summary>
    private static IEnumerator EveryFrame(List<string> events)
    {
        while (true)
        {
            yield return null;
            events.Add("routine");
        }
    }

    [Fact]
    public void One_frame_runs_steps_then_updates_then_routines_then_delayed_calls_then_late_updates()
    {
        var events = new List<string>();
        Probe a = null!, b = null!;
        using var host = TestHost.WithScene(s =>
        {
            a = Probe.On(s.Create("a"), "a", events);
            b = Probe.On(s.Create("b"), "b", events);
        });
        a.StartCoroutine(EveryFrame(events));
        // A zero delay does not run the call on the spot: it waits for the frame's delayed-call
        // stage, after updates and routines and before the late updates.
        a.Invoke("Tick", 0f);
        events.Clear();
        host.Frame(0.02f);
        Assert.Equal(new[]
        {
            "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "routine", "a.Tick", "a.LateUpdate", "b.LateUpdate",
        }, events);
    }

    [Fact]
    public void An_object_made_during_a_frame_wakes_at_once_and_starts_before_its_first_update()
    {
        var events = new List<string>();
        // Limits creation to the first Update, since the hook runs again in the second frame.
        bool made = false;
        using var host = TestHost.WithScene(s =>
        {
            var a = Probe.On(s.Create("a"), "a", events);
            a.onUpdate = p =>
            {
                if (made) return;
                made = true;
                // Made hidden so the probe can be wired before it wakes.
                var n = p.Scene.Create("n");
                n.SetActive(false);
                Probe.On(n, "n", events);
                // Wakes the object inside this call, which is why n.Awake and n.OnEnable come
                // before "made" in the list.
                n.SetActive(true);
                events.Add("made");
            };
        });
        events.Clear();
        host.Frames(2, 0.005f);
        // The new object gets no Update or LateUpdate in the frame that made it. Its Start opens
        // the second frame, ahead of even a.Update.
        Assert.Equal(new[]
        {
            "a.Update", "n.Awake", "n.OnEnable", "made", "a.LateUpdate",
            "n.Start", "a.Update", "n.Update", "a.LateUpdate", "n.LateUpdate",
        }, events);
    }

    [Fact]
    public void A_scene_switch_ends_the_frame_then_tears_down_the_old_scene_and_starts_the_new_one()
    {
        var events = new List<string>();
        var host = new GameHost();
        using var _ = host;
        host.Scenes.Register(0, "menu", s =>
        {
            var m = Probe.On(s.Create("menu"), "menu", events);
            // Requests the switch from inside the second frame's Update, so the test can see
            // whether the rest of that frame still runs.
            m.onUpdate = p => { if (p.Time.FrameCount == 2) p.Scenes.LoadScene(1); };
        });
        host.Scenes.Register(1, "level", s =>
        {
            Probe.On(s.Create("x"), "x", events);
            var child = s.Create("y", s.Objects[0].Transform);
            Probe.On(child, "y", events);
        });
        host.Start(0);
        host.Frame(0.005f);
        events.Clear();
        host.Frame(0.005f);
        Assert.Equal(new[] { "menu.Update", "menu.LateUpdate" }, events);
        // The menu still got its LateUpdate and is still the active scene; the request is carried
        // out only when the next frame begins.
        Assert.Equal(0, host.ActiveScene!.BuildIndex);
        events.Clear();
        host.Frame(0.005f);
        // A single frame does the whole change: the old scene is disabled and destroyed, the new
        // one wakes parent before child, both start, and then the normal updates run.
        Assert.Equal(new[]
        {
            "menu.OnDisable", "menu.OnDestroy",
            "x.Awake", "x.OnEnable", "y.Awake", "y.OnEnable", "x.Start", "y.Start",
            "x.Update", "y.Update", "x.LateUpdate", "y.LateUpdate",
        }, events);
        Assert.Equal(1, host.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void Hiding_an_object_switches_its_components_off_and_showing_it_on_again_without_a_second_start()
    {
        var events = new List<string>();
        GameObject parent = null!;
        using var host = TestHost.WithScene(s =>
        {
            parent = s.Create("p");
            Probe.On(s.Create("c", parent.Transform), "c", events);
        });
        events.Clear();
        parent.SetActive(false);
        // A frame spent hidden must add nothing, so c.OnEnable directly follows c.OnDisable.
        // Showing it again brings neither a second Awake nor a second Start.
        host.Frame(0.005f);
        parent.SetActive(true);
        host.Frame(0.005f);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate" }, events);
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_first_shown()
    {
        var events = new List<string>();
        GameObject hidden = null!;
        using var host = TestHost.WithScene(s =>
        {
            hidden = s.Create("h");
            // Hidden before the probe is added, so the component has never been active and its
            // Awake is still owed when the object is first shown.
            hidden.SetActive(false);
            Probe.On(hidden, "h", events);
        });
        host.Frame(0.005f);
        Assert.Empty(events);
        hidden.SetActive(true);
        host.Frame(0.005f);
        Assert.Equal(new[] { "h.Awake", "h.OnEnable", "h.Start", "h.Update", "h.LateUpdate" }, events);
    }

    [Fact]
    public void A_destroyed_component_stops_at_once_and_its_object_lives_on()
    {
        var events = new List<string>();
        Probe a = null!;
        using var host = TestHost.WithScene(s => a = Probe.On(s.Create("a"), "a", events));
        var go = a.GameObject;
        events.Clear();
        // Passes the component, not its GameObject, so only the probe is removed and the object
        // stays usable.
        a.onUpdate = p => p.Destroy(p);
        host.Frame(0.005f);
        host.Frame(0.005f);
        // There is no a.LateUpdate, so the probe drops out within the very frame that destroyed
        // it, and the second frame adds nothing.
        Assert.Equal(new[] { "a.Update", "a.OnDisable", "a.OnDestroy" }, events);
        Assert.True(a == null);
        Assert.True(go != null);
        Assert.Null(go.GetComponent<Probe>());
    }
}

/// <summary>
/// Covers probes on a template, a GameObject built outside any scene. Host frames do not reach it;
/// only a copy placed in the scene with Instantiate comes to life.
/// </summary>
public class TemplateCallbackTests
{
    [Fact]
    public void A_template_runs_nothing_and_its_copy_wakes_at_once_and_starts_before_its_first_update()
    {
        var events = new List<string>();
        var template = new GameObject("Truck");
        Probe.On(template, "t", events);
        using var host = TestHost.WithScene(s => s.Create("ground"));
        host.Frames(3);
        Assert.Empty(events);
        var copy = host.ActiveScene!.Instantiate(template);
        var probe = copy.GetComponent<Probe>()!;
        Assert.Equal("t", probe.id);
        // The event list is run-time state: the copy starts without it, so wire it before the frame.
        probe.events = events;
        host.Frame(0.005f);
        // Awake and OnEnable are missing because the copy woke inside Instantiate, before the list
        // was attached; Start was still pending and so is recorded.
        Assert.Equal(new[] { "t.Start", "t.Update", "t.LateUpdate" }, events);
        Assert.Equal("Truck(Clone)", copy.Name);
    }
}
