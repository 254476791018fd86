namespace Engine;

/// <summary>
/// Lets go of keys and buttons the window stops hearing about. While the window has no focus nothing it reads as
/// held counts; and a key that was held when focus went stays let go afterwards until the window sees it released or
/// pressed again, since its release may have gone to another window and the held state would otherwise keep it
/// down for good (a truck driving on by itself after the player switched windows holding the throttle).
/// </summary>
public sealed class HeldAfterFocusLoss(int count)
{
    private readonly bool[] stale = new bool[count];

    /// <summary>Whether input <paramref name="index"/> counts as held this frame.</summary>
    /// <param name="index">The key's or button's index.</param>
    /// <param name="held">What the window's held state says.</param>
    /// <param name="pressedThisFrame">Whether the window queued a fresh press of it this frame.</param>
    /// <param name="focused">Whether the window has the keyboard focus now.</param>
    public bool Held(int index, bool held, bool pressedThisFrame, bool focused)
    {
        ref bool s = ref stale[index];
        if (!focused) s |= held;
        else if (s && (!held || pressedThisFrame)) s = false;
        return held && !s;
    }
}
