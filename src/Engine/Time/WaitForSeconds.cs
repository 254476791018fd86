using System.Collections;

namespace Engine;

/// <summary>Waits a number of game seconds (stopped while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private double until;
    public float Seconds { get; } = seconds;
    protected internal override void Begin(GameHost host) => until = host.Time.Elapsed + Seconds;
    protected internal override bool KeepWaiting(GameHost host) => host.Time.Elapsed < until - 1e-9;
}
