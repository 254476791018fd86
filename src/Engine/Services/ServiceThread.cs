using System.Diagnostics;

namespace Engine;

/// <summary>
/// A background thread of a service's own that runs posted work in order, each item at or after its due
/// time (real time, not game time). Service events are raised here, never on the main thread.
/// </summary>
public sealed class ServiceThread : IDisposable
{
    private readonly object gate = new();
    private readonly List<(double due, long seq, Action work)> items = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Thread thread;
    private readonly Log? log;
    private long seq;
    private bool stopping;

    public ServiceThread(string name, Log? log = null)
    {
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>The managed id of the service thread (tests check events arrive on it).</summary>
    public int ManagedThreadId => thread.ManagedThreadId;

    public bool IsCurrent => Environment.CurrentManagedThreadId == thread.ManagedThreadId;

    /// <summary>Runs <paramref name="work"/> on the service thread after <paramref name="delaySeconds"/> real seconds.</summary>
    public void Post(Action work, double delaySeconds = 0)
    {
        lock (gate)
        {
            if (stopping) return;
            items.Add((clock.Elapsed.TotalSeconds + Math.Max(0, delaySeconds), seq++, work));
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until everything due by now has run (for tests and shutdown).</summary>
    public bool Flush(TimeSpan limit)
    {
        using var done = new ManualResetEventSlim();
        Post(done.Set);
        return done.Wait(limit);
    }

    private void Run()
    {
        while (true)
        {
            Action work;
            lock (gate)
            {
                while (true)
                {
                    if (stopping) return;
                    if (items.Count > 0)
                    {
                        int best = 0;
                        for (int i = 1; i < items.Count; i++)
                            if (items[i].due < items[best].due || (items[i].due == items[best].due && items[i].seq < items[best].seq)) best = i;
                        double wait = items[best].due - clock.Elapsed.TotalSeconds;
                        if (wait <= 0)
                        {
                            work = items[best].work;
                            items.RemoveAt(best);
                            break;
                        }
                        Monitor.Wait(gate, TimeSpan.FromSeconds(Math.Min(wait, 1.0)));
                    }
                    else Monitor.Wait(gate);
                }
            }
            try { work(); }
            catch (Exception e) { log?.Error($"{thread.Name} service work threw: {e.GetType().Name}: {e.Message}"); }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            items.Clear();
            Monitor.PulseAll(gate);
        }
        if (!IsCurrent) thread.Join(TimeSpan.FromSeconds(2));
    }
}
