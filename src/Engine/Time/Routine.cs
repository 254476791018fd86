/*
 * Runs an enumerator in steps, with nested enumerators kept on a stack whose top is the one
 * running. RoutineRunner calls Tick once at start with first set, then once per Resume. Each Tick
 * checks the owner and the current wait, then advances the top until something yields a wait or
 * the stack empties.
 */
using System.Collections;

namespace Engine;

/// <summary>A running stepwise routine. Yielding it from another routine waits for it to end.</summary>
public sealed class Routine : YieldInstruction
{
    private readonly Stack<IEnumerator> stack = new();
    private YieldInstruction? wait;
    /// <summary>
    /// Frame in which the last one-frame wait began; -1 means none.
    /// </summary>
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
        // An inactive owner ends the routine for good; reactivating it does not resume it.
        if (!Owner || Owner.state.PendingDestroy || !Owner.GameObject.activeInHierarchy) { IsDone = true; return false; }
        if (!first)
        {
            // A wait begun in frame 10 holds through frame 10 and resumes in 11.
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
            // The body may have stopped its own routine during MoveNext.
            if (IsDone) return false;
            // A finished nested enumerator hands back to its parent within the same tick.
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
                    // Begin must precede KeepWaiting because timed waits set their deadline there.
                    // A wait that is already over still costs one frame.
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
