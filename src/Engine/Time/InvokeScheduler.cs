using System.Collections;

namespace Engine;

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

    // With room for the calls a scene has due at once, so the first of them falling due makes no list.
    private readonly List<Entry> due = new(16);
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
        // Null for an empty name, no match or an ambiguous match; all three are logged and nothing
        // is scheduled.
        if (info == null)
        {
            host.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        // A bound delegate calls without reflection's per-call garbage.
        Action call = info.ReturnType == typeof(void) && !info.ContainsGenericParameters
            ? (Action)Delegate.CreateDelegate(typeof(Action), owner, info)
            : () => info.Invoke(owner, null);
        // A negative delay counts as zero. Seq records the order of requests for breaking ties.
        entries.Add(new Entry { Owner = owner, Method = method, Info = info, Call = call, Due = host.Time.Elapsed + Math.Max(0, seconds), Repeat = repeat, Seq = seq++ });
    }

    internal void Cancel(Component owner, string? method)
    {
        // A null method cancels every call of this owner. Entries are flagged, not removed,
        // because RunDue may be holding them in its due list.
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
            // The tiny tolerance keeps floating-point rounding from delaying a call by a frame.
            if (e.Cancelled) anyCancelled = true;
            else if (e.Due <= now + 1e-9) due.Add(e);
        }
        if (due.Count > 1) due.Sort(DueOrder);
        foreach (var e in due)
        {
            // An earlier call in this same loop may have cancelled this one.
            if (e.Cancelled) continue;
            if (!e.Owner || e.Owner.state.PendingDestroy || !e.Owner.GameObject.activeInHierarchy) { e.Cancelled = true; anyCancelled = true; continue; }
            // Rescheduled before the call, so the callback can cancel its own repeat. Each entry
            // runs at most once per pass: due at 1.0 with repeat 0.5 and now 2.2, it runs once,
            // moves to 1.5, and catches up on later passes.
            if (e.Repeat > 0) e.Due += e.Repeat; else { e.Cancelled = true; anyCancelled = true; }
            // A throwing call is reported and the loop goes on; reflection's wrapper is removed
            // first.
            try { e.Call(); }
            catch (System.Reflection.TargetInvocationException ex) { e.Owner.GameObject.Scene?.Fault(e.Owner, e.Method, ex.InnerException ?? ex); }
            catch (Exception ex) { e.Owner.GameObject.Scene?.Fault(e.Owner, e.Method, ex); }
        }
        due.Clear();
        if (anyCancelled) entries.RemoveAll(static e => e.Cancelled);
    }

    /// <summary>
    /// List.Sort is not stable, so equal due times need Seq to keep request order.
    /// </summary>
    private static readonly Comparison<Entry> DueOrder = static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq);

    /// <summary>Drops the calls of components that are not in <paramref name="scene"/> (after a scene switch;
    /// objects kept through the load keep theirs).</summary>
    internal void KeepOnly(Scene scene) => entries.RemoveAll(e => e.Cancelled || !e.Owner || e.Owner.GameObject.Scene != scene);

    internal void Clear() => entries.Clear();
}
