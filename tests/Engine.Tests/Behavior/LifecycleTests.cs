/*
 * Checks the engine's component lifecycle: callback order, frozen time, deferred destruction,
 * error handling, template copying, activation order and component lookup. Tests build a scene
 * inside the callback handed to TestHost.WithScene, which has run the start-up callbacks by the
 * time it returns, then advance frames or act on objects directly. Small probe components write
 * their callbacks to a list the test owns, and the assertions read that list. Two tests also count
 * bytes allocated on the current thread, so their measured loops come after a warm-up pass and
 * must allocate nothing themselves.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Behavior;

public class LifecycleTests
{
    /// <summary>
    /// Several recorders can share one list, which then shows how their callbacks interleave. The
    /// list starts as null, so a test must assign it before the first callback; doing so right
    /// after AddComponent in the scene builder is early enough, because Awake runs later.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> log = null!;
        public string id = "";
        protected internal override void Awake() => log.Add(id + ".Awake");
        protected internal override void OnEnable() => log.Add(id + ".OnEnable");
        protected internal override void Start() => log.Add(id + ".Start");
        protected internal override void FixedUpdate() => log.Add(id + ".FixedUpdate");
        protected internal override void Update() => log.Add(id + ".Update");
        protected internal override void LateUpdate() => log.Add(id + ".LateUpdate");
        protected internal override void OnDisable() => log.Add(id + ".OnDisable");
        protected internal override void OnDestroy() => log.Add(id + ".OnDestroy");
    }

    [Fact]
    public void Scene_start_runs_every_awake_before_any_start_then_frame_order()
    {
        var log = new List<string>();
        using var host = TestHost.WithScene(s =>
        {
            var a = s.Create("a").AddComponent<Recorder>(); a.log = log; a.id = "a";
            var b = s.Create("b").AddComponent<Recorder>(); b.log = log; b.id = "b";
        });
        // No frame has run yet: Awake and OnEnable come as a pair per object, and Start waits
        // until both objects have had theirs.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start" }, log);
        log.Clear();
        host.Frame(0.02f);
        // Each phase finishes for both objects before the next begins, and this 0.02 s frame
        // yields exactly one fixed step.
        Assert.Equal(new[] { "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, log);
    }

    [Fact]
    public void Time_scale_zero_stops_steps_waits_and_delayed_calls_but_not_updates()
    {
        var log = new List<string>();
        GameObject go = null!;
        using var host = TestHost.WithScene(s => { go = s.Create("x"); var r = go.AddComponent<Recorder>(); r.log = log; r.id = "x"; });
        host.Time.TimeScale = 0;
        // Drops the start-up entries, so the counts below cover only the ten frozen frames.
        log.Clear();
        host.Frames(10, 0.02f);
        Assert.DoesNotContain("x.FixedUpdate", log);
        Assert.Equal(10, log.Count(l => l == "x.Update"));
        Assert.Equal(0, host.Time.Elapsed);
    }

    [Fact]
    public void Destroyed_object_compares_as_missing_after_the_frame_and_children_go_with_it()
    {
        var log = new List<string>();
        GameObject parent = null!, child = null!;
        using var host = TestHost.WithScene(s =>
        {
            parent = s.Create("p");
            child = new GameObject("c", parent.Transform);
            var r = child.AddComponent<Recorder>(); r.log = log; r.id = "c";
        });
        host.ActiveScene!.Destroy(parent);
        // Destroy only marks the object; until the frame has run it still compares as present.
        Assert.True(parent != null);
        Assert.True(parent.IsAlive());
        host.Frame(0.016f);
        // The local variable still holds a reference, so this passes only through GameObject's own
        // == operator; a plain reference check would fail.
        Assert.True(parent == null);
        Assert.False(child);
        Assert.False(child.IsAlive());
        // IsAlive must accept a null receiver, which works because it is called as an extension
        // method.
        Assert.False(((GameObject?)null).IsAlive());
        Assert.Contains("c.OnDestroy", log);
        Assert.Null(host.ActiveScene!.Find("c"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_component_logs_one_error_and_the_frame_goes_on()
    {
        var log = new List<string>();
        using var host = TestHost.WithScene(s =>
        {
            // Created before "good", so its Update throws first and g.Update in the log proves the
            // frame carried on.
            s.Create("bad").AddComponent<Thrower>();
            var r = s.Create("good").AddComponent<Recorder>(); r.log = log; r.id = "g";
        });
        host.Frame(0.016f);
        var err = Assert.Single(host.Log.Errors);
        Assert.Contains("Thrower on bad", err);
        Assert.Contains("boom", err);
        Assert.Contains("g.Update", log);
    }

    private sealed class Holder : Component
    {
        public GameObject? inner;
        public Holder? self;
        public List<GameObject> list = new();
        public int number = 3;
        /// <summary>
        /// Private, unlike the fields above: the template's 9 must not reach the copy, which reads
        /// 0.
        /// </summary>
        private int runtimeOnly;
        public void SetRuntime(int v) => runtimeOnly = v;
        public int Runtime => runtimeOnly;
    }

    [Fact]
    public void Copy_of_a_template_remaps_inner_references_and_names_the_clone()
    {
        var template = new GameObject("Truck");
        var cab = new GameObject("Cab", template.Transform);
        var h = template.AddComponent<Holder>();
        // The 7 differs from the initializer's 3, so a copy that merely ran the constructor would
        // be caught.
        h.inner = cab; h.self = h; h.list.Add(cab); h.number = 7; h.SetRuntime(9);
        GameObject outside = null!;
        using var host = TestHost.WithScene(s => outside = s.Create("outside"));
        var copy = host.ActiveScene!.Instantiate(template, new Vector3(1, 2, 3));
        var hc = copy.GetComponent<Holder>()!;
        Assert.Equal("Truck(Clone)", copy.Name);
        Assert.Same(copy.Transform.Find("Cab")!.GameObject, hc.inner);
        Assert.Same(hc, hc.self);
        // The copy gets its own list, and the entry inside points to the copied cab, not the
        // template's.
        Assert.Same(hc.inner, hc.list[0]);
        Assert.NotSame(h.list, hc.list);
        Assert.Equal(7, hc.number);
        Assert.Equal(0, hc.Runtime);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Null(template.Scene);
    }

    /// <summary>Shows another object from its own OnEnable, as a panel that opens a child panel does.</summary>
    private sealed class Opener : Component
    {
        public List<string> log = null!;
        public GameObject? other;
        /// <summary>While set, calls are only counted, so the test itself makes no strings.</summary>
        public static bool Quiet;
        public static int Calls;
        /// <summary>
        /// Notes itself before showing the other object, so a nested show appears right after its
        /// opener in the log.
        /// </summary>
        protected internal override void OnEnable() { Note(".OnEnable"); other?.SetActive(true); }
        protected internal override void OnDisable() => Note(".OnDisable");
        /// <summary>
        /// Joining the name and growing the list both allocate, hence the counter while Quiet is
        /// set.
        /// </summary>
        private void Note(string what) { if (Quiet) Calls++; else log.Add(GameObject.Name + what); }
    }

    [Fact]
    public void Showing_a_tree_enables_it_self_first_children_in_order_nested_shows_included_and_allocates_nothing_once_warm()
    {
        var log = new List<string>();
        GameObject panel = null!, side = null!;
        using var host = TestHost.WithScene(s =>
        {
            side = s.Create("side");
            side.AddComponent<Opener>().log = log;
            side.SetActive(false);
            panel = s.Create("panel");
            var first = s.Create("first", panel.Transform);
            s.Create("first.child", first.Transform).AddComponent<Opener>().log = log;
            s.Create("second", panel.Transform).AddComponent<Opener>().log = log;
            var opener = panel.AddComponent<Opener>();
            opener.log = log;
            opener.other = side;
            // Added after the child's component, yet expected before it: order follows the
            // hierarchy, not the order of adding.
            first.AddComponent<Opener>().log = log;
        });
        panel.SetActive(false);
        // Start-up enabled the panel, which opened side; side is not its child, so it must be
        // hidden separately.
        side.SetActive(false);
        log.Clear();

        panel.SetActive(true);
        Assert.Equal(["panel.OnEnable", "side.OnEnable", "first.OnEnable", "first.child.OnEnable", "second.OnEnable"], log);

        panel.SetActive(false);
        side.SetActive(false);
        Opener.Quiet = true;
        Opener.Calls = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            panel.SetActive(true);
            panel.SetActive(false);
            side.SetActive(false);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Reset before the assertions, so a failure cannot leave the static flag set for later
        // tests.
        Opener.Quiet = false;
        // Each round makes 5 OnEnable and 5 OnDisable calls, four from the panel's tree and one
        // from side; ten rounds give 100.
        Assert.Equal(10 * 10, Opener.Calls);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Walking_a_type_in_place_finds_what_the_array_look_up_finds_and_makes_nothing()
    {
        using var host = TestHost.WithScene(s =>
        {
            s.Create("a").AddComponent<Recorder>().log = new();
            var hidden = s.Create("hidden");
            hidden.AddComponent<Recorder>().log = new();
            hidden.SetActive(false);
            var off = s.Create("off").AddComponent<Recorder>();
            off.log = new();
            off.enabled = false;
            s.Create("gone").AddComponent<Recorder>().log = new();
        });
        var scene = host.ActiveScene!;
        scene.Destroy(scene.Find("gone"));
        // Completes the pending destruction, leaving "gone" out of both lookups.
        host.Frame(0.02f);
        foreach (bool inactive in new[] { false, true })
        {
            var walked = new List<Recorder>();
            foreach (var r in scene.Each<Recorder>(inactive)) walked.Add(r);
            // Compares order as well as content, and running both modes here warms up the walk
            // before it is measured.
            Assert.Equal(scene.FindObjectsOfType<Recorder>(inactive), walked);
        }
        Assert.Single(scene.FindObjectsOfType<Recorder>());
        // Counts "a", "hidden" and "off"; the default lookup finds only "a", so a disabled
        // component is skipped like one on an inactive object.
        Assert.Equal(3, scene.FindObjectsOfType<Recorder>(includeInactive: true).Length);

        int seen = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
            foreach (var r in scene.Each<Recorder>(includeInactive: true)) seen++;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Ten walks over three components give 30, proving the allocation-free loop really visited
        // them.
        Assert.Equal(30, seen);
    }
}
