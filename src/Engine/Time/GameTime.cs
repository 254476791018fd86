namespace Engine;

/// <summary>
/// Game and real time as the frame loop advances them. All values in seconds. Game time is real
/// time multiplied by <see cref="TimeScale"/>; a scale of 0 stops physics steps, waits and delayed
/// calls while per-frame callbacks go on.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;
    internal float frameDelta;
    internal float unscaledDelta;
    internal bool inFixedStep;

    /// <summary>Game seconds of this frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : frameDelta;

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime => unscaledDelta;

    /// <summary>Multiplier from real to game time; 0 pauses the game. Negative values read as 0.</summary>
    public float TimeScale { get => timeScale; set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value; }

    /// <summary>Game seconds of one physics step (0.02 s).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this many physics steps run in one frame; the rest of a backlog is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Game seconds since the game started (the scaled clock).</summary>
    public double Elapsed { get; internal set; }

    /// <summary>Game seconds since the game started, as a float.</summary>
    public float ElapsedF => (float)Elapsed;

    /// <summary>Real seconds since the game started.</summary>
    public double UnscaledElapsed { get; internal set; }

    /// <summary>Game time at the last physics step.</summary>
    public double FixedElapsed { get; internal set; }

    /// <summary>Frames run since start; the first frame is 1.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Frames per second the game asks for; the window caps its rate at it when vsync is off. -1: no cap.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>True while physics-step callbacks run.</summary>
    public bool InFixedStep => inFixedStep;
}
