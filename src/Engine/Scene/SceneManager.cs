namespace Engine;

/// <summary>
/// The scene list by build index and the switch between scenes. A switch asked for during a frame
/// happens at the start of the next one; each index builds a fresh scene from its builder. A scene whose
/// build throws never goes live: one error line names the scene and the fault, the failure is kept in
/// <see cref="LastFailure"/> for the fallback scene to tell the player, and <see cref="FallbackIndex"/> loads
/// in its place.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost host;
    private readonly SortedDictionary<int, (string name, Action<Scene> build)> builders = new();
    private int? pendingIndex;
    private int? requestedIndex;
    private SceneLoad? activeLoad;
    private readonly List<GameObject> kept = new();

    internal SceneManager(GameHost host) => this.host = host;

    /// <summary>Builds on a worker thread (the window) or within the frame (headless hosts, for determinism).</summary>
    public bool BackgroundBuilds { get; set; }

    public void Register(int index, string name, Action<Scene> build) => builders[index] = (name, build);

    /// <summary>
    /// Called on the thread that built a scene, once the build is whole and before the scene goes live (for a
    /// background build, the loading thread while the loading screen shows): the window readies the scene's meshes
    /// for drawing there rather than in its first frame. A fault here is logged and the scene goes live as it is.
    /// </summary>
    public Action<Scene>? Prepare { get; set; }

    private void Ready(Scene scene)
    {
        try { PhysicsWorld.AddGroundAhead(scene); }
        catch (Exception e) { host.Log.Error($"Scene {scene.BuildIndex} ({scene.Name}): readying its ground for physics failed: {e.GetType().Name}: {e.Message}"); }
        if (Prepare is not { } prepare) return;
        try { prepare(scene); }
        catch (Exception e) { host.Log.Error($"Scene {scene.BuildIndex} ({scene.Name}): readying it for drawing failed: {e.GetType().Name}: {e.Message}"); }
    }

    public bool Has(int index) => builders.ContainsKey(index);

    public int Count => builders.Count;

    public IEnumerable<int> Indices => builders.Keys;

    public Scene? Active { get; private set; }

    /// <summary>True while a scene asked for with <see cref="LoadSceneAsync"/> is still on its way (a loading screen shows).</summary>
    public bool Loading => activeLoad != null;

    /// <summary>The scene that replaces one whose build failed (the menu, 0, unless set otherwise).</summary>
    public int FallbackIndex { get; set; }

    /// <summary>The latest build failure not yet taken by <see cref="TakeFailure"/>.</summary>
    public SceneBuildFailure? LastFailure { get; private set; }

    /// <summary>How many scene builds have failed since the host started.</summary>
    public int FailedBuilds { get; private set; }

    /// <summary>Returns <see cref="LastFailure"/> and clears it (the fallback scene shows its notice once).</summary>
    public SceneBuildFailure? TakeFailure()
    {
        var f = LastFailure;
        LastFailure = null;
        return f;
    }

    /// <summary>Replaces the current scene with a fresh build of <paramref name="index"/> after the current frame.
    /// An index with no scene logs an error and the player stays where they are.</summary>
    public void LoadScene(int index)
    {
        if (!builders.ContainsKey(index))
        {
            host.Log.Error($"Scene with build index {index} couldn't be loaded because it is not in the build list");
            return;
        }
        requestedIndex = index;
    }

    /// <summary>Starts building <paramref name="index"/> in the background; null (with an error line) when there is no such scene.</summary>
    public SceneLoad? LoadSceneAsync(int index)
    {
        if (!builders.ContainsKey(index))
        {
            host.Log.Error($"Scene with build index {index} couldn't be loaded because it is not in the build list");
            return null;
        }
        var load = new SceneLoad(index);
        if (activeLoad != null) Abandon(activeLoad);
        activeLoad = load;
        var (name, build) = builders[index];
        var scene = new Scene(host, index, name);
        load.built = scene;
        if (BackgroundBuilds)
        {
            load.task = Task.Run(() =>
            {
                try { build(scene); }
                catch (Exception e) { load.error = e; }
                if (load.error == null) Ready(scene);
            });
        }
        else
        {
            try { build(scene); } catch (Exception e) { load.error = e; }
            if (load.error == null) Ready(scene);
        }
        return load;
    }

    /// <summary>Keeps a root object (and its children) alive through scene switches.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (!kept.Contains(root)) kept.Add(root);
    }

    /// <summary>Frame step 1: applies a switch queued by the previous frame.</summary>
    internal void ApplyPending()
    {
        // A load asked for between frames (by a test, a tool or start-up code) happens at the start of the next one.
        TakeRequest();
        if (pendingIndex is not int index) return;
        pendingIndex = null;
        Scene next;
        Exception? error;
        if (activeLoad != null && activeLoad.BuildIndex == index && activeLoad.BuildFinished && activeLoad.AllowSceneActivation)
        {
            next = activeLoad.built!;
            error = activeLoad.error;
            activeLoad.Progress = 1f;
            activeLoad.IsDone = true;
            activeLoad = null;
        }
        else (next, error) = BuildNow(index);
        if (error != null) next = Fallback(index, next.Name, error);
        Switch(next);
    }

    private (Scene Scene, Exception? Error) BuildNow(int index)
    {
        var (name, build) = builders[index];
        var scene = new Scene(host, index, name);
        try { build(scene); }
        catch (Exception e) { return (scene, e); }
        Ready(scene);
        return (scene, null);
    }

    /// <summary>Reports a failed build of <paramref name="index"/> and builds the scene that takes its place.</summary>
    private Scene Fallback(int index, string name, Exception error)
    {
        if (error is AggregateException { InnerExceptions.Count: 1 } one) error = one.InnerExceptions[0];
        host.Log.Error($"Scene {index} ({name}) could not be built: {error.GetType().Name}: {error.Message}");
        FailedBuilds++;
        LastFailure = new SceneBuildFailure(index, name, error);
        if (index != FallbackIndex && builders.ContainsKey(FallbackIndex))
        {
            var (fallback, again) = BuildNow(FallbackIndex);
            if (again == null) return fallback;
            host.Log.Error($"Scene {FallbackIndex} ({fallback.Name}) could not be built either: {again.GetType().Name}: {again.Message}");
            FailedBuilds++;
        }
        // Nothing that works is left: an empty scene rather than half of one.
        return new Scene(host, index, name);
    }

    /// <summary>
    /// When set (the game's window sets it), the old scene's objects are collected at once when a scene replaces
    /// it, while the switch is still behind the loading screen, rather than in one long pause in the middle of
    /// the next drive.
    /// </summary>
    public bool CollectOnSwitch { get; set; }

    private void Switch(Scene next)
    {
        var old = Active;
        kept.RemoveAll(static k => k.IsDestroyed);
        if (old != null)
        {
            foreach (var k in kept) if (k.Scene == old) old.MoveTree(k, next);
            old.Unload(kept);
            if (CollectOnSwitch) GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
        // The old scene's routines and delayed calls ended with its objects; those of kept objects go on.
        host.Routines.KeepOnly(next);
        host.Invokes.KeepOnly(next);
        Active = next;
        next.GoLive();
        next.RunStarts();
        SceneChanged?.Invoke(old, next);
    }

    /// <summary>Raised on the main thread after a new scene went live (old may be null).</summary>
    public event Action<Scene?, Scene>? SceneChanged;

    /// <summary>Frame step 8: a load requested this frame, or a background load allowed to finish, takes effect next frame.</summary>
    internal void EndFrame()
    {
        if (activeLoad != null)
        {
            if (!activeLoad.BuildFinished) activeLoad.Progress = Math.Min(0.9f, 0.9f * Math.Clamp(activeLoad.built?.BuildProgress ?? 0f, 0f, 1f));
            else
            {
                activeLoad.Progress = 0.9f;
                if (activeLoad.AllowSceneActivation && requestedIndex == null) pendingIndex = activeLoad.BuildIndex;
            }
        }
        TakeRequest();
    }

    private void TakeRequest()
    {
        if (requestedIndex is not int r) return;
        requestedIndex = null;
        pendingIndex = r;
        if (activeLoad != null && activeLoad.BuildIndex != r) { Abandon(activeLoad); activeLoad = null; }
    }

    /// <summary>A scene built and never shown gives back its physics world (whose memory lies outside the managed heap).</summary>
    private static void Abandon(SceneLoad load)
    {
        if (load.task is { } task) task.ContinueWith(_ => load.built?.Physics?.Dispose(), TaskScheduler.Default);
        else load.built?.Physics?.Dispose();
    }

    /// <summary>Loads <paramref name="index"/> at once, outside the frame (start-up and tests).</summary>
    internal void LoadNow(int index)
    {
        if (!builders.ContainsKey(index)) { LoadScene(index); return; }
        // A build started ahead (see PrebuildFirst) is waited for and used rather than built again.
        if (activeLoad is { task: { } task } load && load.BuildIndex == index) task.Wait();
        pendingIndex = index;
        ApplyPending();
    }

    /// <summary>
    /// Starts building the first scene on a worker thread while the window opens (the two took about the same
    /// time one after the other); the start then waits for it. The scene is whole before its first frame, as
    /// when it is built on the frame thread.
    /// </summary>
    public void PrebuildFirst(int index)
    {
        if (!builders.ContainsKey(index)) return;
        bool background = BackgroundBuilds;
        BackgroundBuilds = true;
        LoadSceneAsync(index);
        BackgroundBuilds = background;
    }
}
