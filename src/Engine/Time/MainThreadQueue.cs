using System.Collections;

namespace Engine;

/// <summary>Work posted from other threads (service callbacks), run on the main thread once per frame after input.</summary>
public sealed class MainThreadQueue
{
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> queue = new();

    public void Post(Action action) => queue.Enqueue(action);

    public int Pending => queue.Count;

    internal void Drain(Log log)
    {
        while (queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { log.Error($"Main-thread callback threw: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
