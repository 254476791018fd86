using System.Collections;

namespace Engine;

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
