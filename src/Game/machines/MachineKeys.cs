using Engine;

namespace Game.Machines;

/// <summary>The gamepad input that moves one lever slot.</summary>
public enum PadLever { None, RightStickVertical, RightStickHorizontal, Bumpers, DpadHorizontal }

/// <summary>
/// The keys and gamepad input of one lever slot. <see cref="Toward"/> pushes a vertical lever up or a horizontal
/// one right; <see cref="Away"/> the other way. Held, they put the lever at its end; let go, it springs back.
/// </summary>
public readonly record struct LeverKeys(Key Toward, Key Away, PadLever Pad)
{
    /// <summary>The pad input as the panel and the README name it.</summary>
    public string PadName => Pad switch
    {
        PadLever.RightStickVertical => "right stick up / down",
        PadLever.RightStickHorizontal => "right stick right / left",
        PadLever.Bumpers => "RB / LB",
        PadLever.DpadHorizontal => "D-pad right / left",
        _ => "",
    };

    /// <summary>Short form for a lever's corner: "RS", "RB/LB"...</summary>
    public string PadShort => Pad switch
    {
        PadLever.RightStickVertical => "RS \u2195",
        PadLever.RightStickHorizontal => "RS \u2194",
        PadLever.Bumpers => "RB/LB",
        PadLever.DpadHorizontal => "D-pad \u2194",
        _ => "",
    };
}

/// <summary>The key and gamepad button of a machine's push button (the crane's legs, say).</summary>
public readonly record struct ButtonKeys(Key Key, PadButton Pad)
{
    public string PadName => MachineKeys.PadButtonName(Pad);
}

/// <summary>
/// Every key and gamepad input that works a machine, in one table: the panels show them, the lever input reads
/// them and the README lists them. Lever slots are the same on every machine (slot 0 is the main motion:
/// the boom, the blade lift, the tipper body), so a player's hands learn them once. None of them is a driving
/// key: W A S D, the arrows, Space, C, H, L, F keep driving while a machine works.
/// </summary>
public static class MachineKeys
{
    /// <summary>Lever slots 0 to 3.</summary>
    public static readonly LeverKeys[] Levers =
    [
        new(Key.I, Key.K, PadLever.RightStickVertical),
        new(Key.O, Key.U, PadLever.RightStickHorizontal),
        // B, not G: G shifts between forward and reverse.
        new(Key.T, Key.B, PadLever.Bumpers),
        new(Key.X, Key.Z, PadLever.DpadHorizontal),
    ];

    /// <summary>The crane's buttons: support legs out / in, grab jaws close / open, arms back to rest.</summary>
    public static readonly ButtonKeys Legs = new(Key.Q, PadButton.DpadUp);
    public static readonly ButtonKeys Jaws = new(Key.E, PadButton.DpadDown);
    // R, not Backspace: Backspace recovers the vehicle onto the road.
    public static readonly ButtonKeys ResetArms = new(Key.R, PadButton.RightStick);

    /// <summary>How far off centre a stick must be before it moves a lever.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>A key as printed on a panel: "I", "Bksp".</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Backspace => "Bksp",
        Key.Alpha0 or Key.Alpha1 or Key.Alpha2 or Key.Alpha3 or Key.Alpha4 or Key.Alpha5 or Key.Alpha6 or Key.Alpha7 or Key.Alpha8 or Key.Alpha9
            => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    public static string PadButtonName(PadButton b) => b switch
    {
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        PadButton.RightStick => "right stick click",
        PadButton.LeftStick => "left stick click",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        _ => b.ToString(),
    };

    /// <summary>
    /// Where slot <paramref name="slot"/> asks its lever to be this frame: +1 toward its top or right end, -1
    /// toward the other, in between for a stick, 0 when nothing is held. Keys win over the pad.
    /// </summary>
    public static float Deflection(InputState input, int slot)
    {
        if (slot < 0 || slot >= Levers.Length || input.Blocked) return 0;
        var keys = Levers[slot];
        float d = (input.GetKey(keys.Toward) ? 1 : 0) - (input.GetKey(keys.Away) ? 1 : 0);
        if (d != 0 || !input.PadConnected) return d;
        return keys.Pad switch
        {
            PadLever.RightStickVertical => Stick(input.RightStick.Y),
            PadLever.RightStickHorizontal => Stick(input.RightStick.X),
            PadLever.Bumpers => (input.GetPadButton(PadButton.RightBumper) ? 1 : 0) - (input.GetPadButton(PadButton.LeftBumper) ? 1 : 0),
            PadLever.DpadHorizontal => (input.GetPadButton(PadButton.DpadRight) ? 1 : 0) - (input.GetPadButton(PadButton.DpadLeft) ? 1 : 0),
            _ => 0,
        };
    }

    /// <summary>Whether the button's key or pad button went down this frame.</summary>
    public static bool Pressed(InputState input, ButtonKeys b) =>
        input.GetKeyDown(b.Key) || (input.PadConnected && input.GetPadButtonDown(b.Pad));

    private static float Stick(float v)
    {
        float a = MathF.Abs(v);
        if (float.IsNaN(v) || a <= StickDeadZone) return 0;
        return MathF.Sign(v) * MathF.Min(1, (a - StickDeadZone) / (1 - StickDeadZone));
    }
}
