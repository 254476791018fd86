namespace Engine;

/// <summary>
/// Runs the game: owns time, input, the log, the progress store, the scene list and the routines,
/// and advances one frame per <see cref="Frame"/> call. The window and the headless test host
/// drive the same loop.
///
/// One frame, in this order:
/// <list type="number">
/// <item>Apply a pending scene switch; new objects get Awake/OnEnable, components get Start before their first per-frame call.</item>
/// <item>Read input; run work posted by service threads; route pointer events to the UI.</item>
/// <item>Physics: zero or more fixed steps of <see cref="GameTime.FixedDeltaTime"/> game seconds (capped per frame,
/// backlog dropped): each runs FixedUpdate, steps the world, then delivers trigger and contact callbacks.</item>
/// <item>Update of every active component.</item>
/// <item>Resume routines whose wait is over; run due delayed calls.</item>
/// <item>LateUpdate.</item>
/// <item>Render (the window only), with interpolated body poses.</item>
/// <item>Destroy what was destroyed this frame; queue a requested scene switch for the next frame.</item>
/// </list>
/// Nothing in the loop reads the wall clock: the caller hands each frame its real duration.
/// </summary>
public sealed class GameHost : IDisposable
{
    private double accumulator;

    public GameHost(Storage.ProgressStore? prefs = null, Log? log = null)
    {
        Log = log ?? new Log();
        Prefs = prefs ?? Storage.ProgressStore.InMemory(Log);
        Time = new GameTime();
        Input = new InputState();
        Routines = new RoutineRunner(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneManager(this);
        Services = new ServiceRegistry();
    }

    public GameTime Time { get; }
    public InputState Input { get; }
    public Log Log { get; }
    public Storage.ProgressStore Prefs { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public InvokeScheduler Invokes { get; }
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The global audio switches (master volume, pause).</summary>
    public AudioSettings Audio { get; } = new();

    private float uiScale = 1f;

    /// <summary>The player's UI size, 0.75..1.5 times the canvas's own fit to the window (see <see cref="Canvas"/>).</summary>
    public float UiScale { get => uiScale; set => uiScale = float.IsFinite(value) ? Math.Clamp(value, 0.75f, 1.5f) : uiScale; }

    /// <summary>Graphics quality level 1..4, read by the renderer each frame.</summary>
    public QualitySettings Quality { get; } = new();

    /// <summary>The outside services (browser, adverts, push, web, audio, quality) that the platform plugs in.</summary>
    public ServiceRegistry Services { get; }

    /// <summary>Where input comes from each frame; null leaves the state as tests set it.</summary>
    public IInputBackend? InputBackend { get; set; }

    /// <summary>Frame step 2b: routes pointer events to the UI of the scene (set by the UI layer).</summary>
    public Action<GameHost, Scene>? UiRouter { get; set; }

    /// <summary>Frame step 7: draws the scene (set by the window).</summary>
    public Action<Scene>? Renderer { get; set; }

    /// <summary>While true (a full-screen advert shows), game time stands still and the scene gets no input.</summary>
    public bool Suspended { get; set; }

    public Scene? ActiveScene => Scenes.Active;

    private readonly Dictionary<Type, object> kept = new();

    /// <summary>
    /// The host's one <typeparamref name="T"/>, made on first use and kept for the host's life: state that
    /// outlives scenes (shared materials, say) without being shared between hosts. Safe from a loading thread.
    /// </summary>
    public T Kept<T>() where T : class, new()
    {
        lock (kept)
        {
            if (!kept.TryGetValue(typeof(T), out var v)) kept[typeof(T)] = v = new T();
            return (T)v;
        }
    }

    /// <summary>True once the game asked to close; the window ends its loop after the current frame
    /// (flushing the progress store on the way out).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the window to close after this frame. Headless hosts only record it.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Loads the scene at <paramref name="index"/> at once, before the first frame.</summary>
    public void Start(int index) => Scenes.LoadNow(index);

    /// <summary>Runs one frame that lasted <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        unscaledDelta = Math.Clamp(unscaledDelta, 0f, 0.25f);
        var t = Time;
        t.FrameCount++;
        float scale = Suspended ? 0f : t.TimeScale;
        t.unscaledDelta = unscaledDelta;
        t.frameDelta = unscaledDelta * scale;
        t.UnscaledElapsed += unscaledDelta;

        // 1. scene switch and pending starts
        Scenes.ApplyPending();
        var scene = Scenes.Active;
        scene?.RunStarts();

        // 2. input, posted work, UI
        if (InputBackend != null) InputBackend.Poll(Input, unscaledDelta);
        Input.BeginFrame();
        MainThread.Drain(Log);
        // While suspended only canvases marked ReceivesInputWhileSuspended (the advert's own) get the pointer.
        if (scene != null) UiRouter?.Invoke(this, scene);
        if (Suspended)
        {
            Input.Block();
            // A full-screen advert that opened during this step (a tap, or work posted by its service) stops
            // game time from this frame on: nothing of the game moves under it, not even for one frame.
            t.frameDelta = 0;
        }
        scene?.RunStarts();

        // 3. physics
        if (scene != null)
        {
            accumulator += t.frameDelta;
            int steps = 0;
            while (accumulator >= t.FixedDeltaTime - 1e-7 && steps < t.MaxStepsPerFrame)
            {
                accumulator -= t.FixedDeltaTime;
                steps++;
                t.inFixedStep = true;
                t.FixedElapsed += t.FixedDeltaTime;
                scene.RunFixedUpdate();
                scene.Physics?.Step(t.FixedDeltaTime);
                t.inFixedStep = false;
            }
            if (steps == t.MaxStepsPerFrame && accumulator > t.FixedDeltaTime) accumulator = 0;
            t.Elapsed += t.frameDelta;
            // Interpolated bodies take their drawn pose now, so the frame's scripts (cameras) see what is drawn.
            scene.Physics?.Interpolate((float)Math.Clamp(accumulator / t.FixedDeltaTime, 0, 1));
            scene.RunStarts();

            // 4. per-frame
            scene.RunUpdate();
        }
        else t.Elapsed += t.frameDelta;

        // 5. routines and delayed calls
        Routines.Resume();
        Invokes.RunDue();

        // 6. late frame
        scene?.RunLateUpdate();

        // 7. render
        if (scene != null)
        {
            scene.Physics?.Interpolate((float)Math.Clamp(accumulator / t.FixedDeltaTime, 0, 1));
            Renderer?.Invoke(scene);
        }

        // 8. destruction and scene switch
        scene?.ProcessDestroyed();
        Scenes.EndFrame();
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="frameTime"/> real seconds each.</summary>
    public void Frames(int count, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Frame(frameTime);
    }

    /// <summary>Runs frames of <paramref name="frameTime"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds, float frameTime = 1f / 60f)
    {
        int n = (int)Math.Ceiling(seconds / frameTime - 1e-6);
        Frames(n, frameTime);
    }

    public void Dispose()
    {
        Prefs.Dispose();
        Log.Dispose();
    }
}
