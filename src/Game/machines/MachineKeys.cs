using Engine;

namespace Game.Machines;

/// <summary>The two actions of one lever slot. <see cref="Toward"/> pushes a vertical lever up or a horizontal one right;
/// <see cref="Away"/> the other way. Held, they put the lever at its end; let go, it springs back.</summary>
public readonly record struct LeverKeys(string Toward, string Away);

/// <summary>The action of a machine's push button (the crane's legs, say).</summary>
public readonly record struct ButtonKeys(string Action);

/// <summary>
/// The actions that work a machine, by lever slot and button; their keys and pad inputs are in the binding table
/// (<see cref="Controls"/>). Lever slots are the same on every machine (slot 0 is the main motion: the boom, the blade
/// lift, the tipper body), so a player's hands learn them once.
/// </summary>
public static class MachineKeys
{
    /// <summary>Lever slots 0 to 3.</summary>
    public static readonly LeverKeys[] Levers =
    [
        new(Controls.Lever1Up, Controls.Lever1Down),
        new(Controls.Lever2Right, Controls.Lever2Left),
        new(Controls.Lever3Up, Controls.Lever3Down),
        new(Controls.Lever4Right, Controls.Lever4Left),
    ];

    /// <summary>The crane's buttons: support legs out / in, grab jaws close / open, arms back to rest.</summary>
    public static readonly ButtonKeys Legs = new(Controls.Legs);
    public static readonly ButtonKeys Jaws = new(Controls.Jaws);
    public static readonly ButtonKeys ResetArms = new(Controls.ResetArms);

    /// <summary>
    /// Where slot <paramref name="slot"/> asks its lever to be this frame: +1 toward its top or right end, -1
    /// toward the other, in between for a stick, 0 when nothing is held. Keys win over the pad.
    /// </summary>
    public static float Deflection(InputState input, int slot)
    {
        if (slot < 0 || slot >= Levers.Length || input.Blocked) return 0;
        var keys = Levers[slot];
        float d = input.KeyValue(keys.Toward) - input.KeyValue(keys.Away);
        if (d != 0) return d;
        return input.PadValue(keys.Toward) - input.PadValue(keys.Away);
    }

    /// <summary>Whether the button's key or pad input went down this frame.</summary>
    public static bool Pressed(InputState input, ButtonKeys b) => input.Pressed(b.Action);
}
