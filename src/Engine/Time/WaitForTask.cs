using System.Collections;

namespace Engine;

/// <summary>
/// Waits until a task ends (completed, faulted or cancelled), such as a web request or a file read running
/// on another thread. The routine resumes on the main thread; read the task's outcome there.
/// </summary>
public sealed class WaitForTask(Task task) : YieldInstruction
{
    public Task Task { get; } = task;
    protected internal override bool KeepWaiting(GameHost host) => Task is { IsCompleted: false };
}
