using System.Collections;

namespace Engine;

/// <summary>Something a routine can yield to wait on. The host polls it once per frame after the per-frame callbacks.</summary>
public abstract class YieldInstruction
{
    /// <summary>True while the routine must keep waiting.</summary>
    protected internal abstract bool KeepWaiting(GameHost host);

    /// <summary>Called when the routine starts waiting on this instruction.</summary>
    protected internal virtual void Begin(GameHost host) { }
}

/// <summary>Waits a number of game seconds (stopped while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private double until;
    public float Seconds { get; } = seconds;
    protected internal override void Begin(GameHost host) => until = host.Time.Elapsed + Seconds;
    protected internal override bool KeepWaiting(GameHost host) => host.Time.Elapsed < until - 1e-9;
}

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private double until;
    protected internal override void Begin(GameHost host) => until = host.Time.UnscaledElapsed + seconds;
    protected internal override bool KeepWaiting(GameHost host) => host.Time.UnscaledElapsed < until - 1e-9;
}

/// <summary>
/// Waits until a task ends (completed, faulted or cancelled), such as a web request or a file read running
/// on another thread. The routine resumes on the main thread; read the task's outcome there.
/// </summary>
public sealed class WaitForTask(Task task) : YieldInstruction
{
    public Task Task { get; } = task;
    protected internal override bool KeepWaiting(GameHost host) => Task is { IsCompleted: false };
}

/// <summary>Waits until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    protected internal override bool KeepWaiting(GameHost host) => !condition();
}

/// <summary>Waits while the condition holds (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    protected internal override bool KeepWaiting(GameHost host) => condition();
}

/// <summary>A running stepwise routine. Yielding it from another routine waits for it to end.</summary>
public sealed class Routine : YieldInstruction
{
    private readonly Stack<IEnumerator> stack = new();
    private YieldInstruction? wait;
    private int waitFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    protected internal override bool KeepWaiting(GameHost host) => !IsDone;

    /// <summary>Advances the routine if its wait is over; false once it has ended.</summary>
    internal bool Tick(GameHost host, bool first)
    {
        if (IsDone) return false;
        if (!Owner || Owner.state.PendingDestroy || !Owner.GameObject.activeInHierarchy) { IsDone = true; return false; }
        if (!first)
        {
            if (waitFrame >= 0 && host.Time.FrameCount <= waitFrame) return true;
            if (wait != null && wait.KeepWaiting(host)) return true;
        }
        wait = null; waitFrame = -1;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Owner.GameObject.Scene?.Fault(Owner, "routine", e);
                IsDone = true;
                return false;
            }
            if (IsDone) return false;
            if (!moved) { stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    waitFrame = host.Time.FrameCount;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Task task:
                    if (task.IsCompleted) { waitFrame = host.Time.FrameCount; return true; }
                    wait = new WaitForTask(task);
                    return true;
                case YieldInstruction y:
                    y.Begin(host);
                    if (!y.KeepWaiting(host)) { waitFrame = host.Time.FrameCount; return true; }
                    wait = y;
                    return true;
                default:
                    waitFrame = host.Time.FrameCount;
                    return true;
            }
        }
        IsDone = true;
        return false;
    }
}

/// <summary>The host's stepwise routines, resumed once per frame after the per-frame callbacks.</summary>
public sealed class RoutineRunner
{
    private readonly GameHost host;
    private readonly List<Routine> routines = new();

    internal RoutineRunner(GameHost host) => this.host = host;

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (r.Tick(host, first: true)) routines.Add(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines) if (ReferenceEquals(r.Owner, owner)) r.Stop();
    }

    internal void Resume()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++) routines[i].Tick(host, first: false);
        routines.RemoveAll(static r => r.IsDone);
    }

    internal void Clear() => routines.Clear();

    /// <summary>Drops the routines of components that are not in <paramref name="scene"/> (after a scene switch;
    /// objects kept through the load keep theirs).</summary>
    internal void KeepOnly(Scene scene) => routines.RemoveAll(r => r.IsDone || !r.Owner || r.Owner.GameObject.Scene != scene);
}

/// <summary>Delayed calls of a component's own parameterless operation, by name, in game time.</summary>
public sealed class InvokeScheduler
{
    private readonly GameHost host;
    private readonly List<Entry> entries = new();

    private sealed class Entry
    {
        public required Component Owner;
        public required string Method;
        public required System.Reflection.MethodInfo Info;
        public required Action Call;
        public double Due;
        public float Repeat;
        public bool Cancelled;
        public long Seq;
    }

    private readonly List<Entry> due = new();
    private long seq;

    internal InvokeScheduler(GameHost host) => this.host = host;

    internal void Schedule(Component owner, string method, float seconds, float repeat)
    {
        System.Reflection.MethodInfo? info = null;
        try
        {
            if (!string.IsNullOrEmpty(method))
                info = owner.GetType().GetMethod(method,
                    System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
                    Type.EmptyTypes);
        }
        catch (System.Reflection.AmbiguousMatchException) { }
        if (info == null)
        {
            host.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        // A bound delegate calls without reflection's per-call garbage.
        Action call = info.ReturnType == typeof(void) && !info.ContainsGenericParameters
            ? (Action)Delegate.CreateDelegate(typeof(Action), owner, info)
            : () => info.Invoke(owner, null);
        entries.Add(new Entry { Owner = owner, Method = method, Info = info, Call = call, Due = host.Time.Elapsed + Math.Max(0, seconds), Repeat = repeat, Seq = seq++ });
    }

    internal void Cancel(Component owner, string? method)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Owner, owner) && (method == null || e.Method == method)) e.Cancelled = true;
    }

    internal bool IsPending(Component owner, string method)
    {
        foreach (var e in entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Method == method) return true;
        return false;
    }

    /// <summary>Frame step 5: runs the calls that are due, earliest first (ties in the order they were asked for).
    /// Allocates nothing, so an idle or waiting scheduler costs no garbage per frame.</summary>
    internal void RunDue()
    {
        if (entries.Count == 0) return;
        var now = host.Time.Elapsed;
        due.Clear();
        bool anyCancelled = false;
        foreach (var e in entries)
        {
            if (e.Cancelled) anyCancelled = true;
            else if (e.Due <= now + 1e-9) due.Add(e);
        }
        if (due.Count > 1) due.Sort(DueOrder);
        foreach (var e in due)
        {
            if (e.Cancelled) continue;
            if (!e.Owner || e.Owner.state.PendingDestroy || !e.Owner.GameObject.activeInHierarchy) { e.Cancelled = true; anyCancelled = true; continue; }
            if (e.Repeat > 0) e.Due += e.Repeat; else { e.Cancelled = true; anyCancelled = true; }
            try { e.Call(); }
            catch (System.Reflection.TargetInvocationException ex) { e.Owner.GameObject.Scene?.Fault(e.Owner, e.Method, ex.InnerException ?? ex); }
            catch (Exception ex) { e.Owner.GameObject.Scene?.Fault(e.Owner, e.Method, ex); }
        }
        due.Clear();
        if (anyCancelled) entries.RemoveAll(static e => e.Cancelled);
    }

    private static readonly Comparison<Entry> DueOrder = static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq);

    /// <summary>Drops the calls of components that are not in <paramref name="scene"/> (after a scene switch;
    /// objects kept through the load keep theirs).</summary>
    internal void KeepOnly(Scene scene) => entries.RemoveAll(e => e.Cancelled || !e.Owner || e.Owner.GameObject.Scene != scene);

    internal void Clear() => entries.Clear();
}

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
