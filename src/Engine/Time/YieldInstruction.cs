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
