namespace Engine;

/// <summary>
/// A background scene load. <see cref="Progress"/> rises from 0 to 0.9 while the scene is built and
/// stays there, not done, while <see cref="AllowSceneActivation"/> is false; once allowed, the new
/// scene replaces the old one at the start of a following frame and the load is done (progress 1).
/// </summary>
public sealed class SceneLoad
{
    internal Scene? built;
    internal Task? task;
    internal Exception? error;

    internal SceneLoad(int index) => BuildIndex = index;

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }

    internal bool BuildFinished => built != null && (task == null || task.IsCompleted);

    /// <summary>True when the build threw; the half-built scene is dropped and the fallback scene loads instead.</summary>
    public bool Failed => error != null;
}
