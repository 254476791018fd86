using Engine;
using Engine.Storage;

namespace Game.State;

/// <summary>
/// Every action the player can bind, in the order the Controls card lists them: the driving actions, the level's own
/// keys, the pause and finish cards, a machine's levers and buttons, and the winch. Each action's binding is kept in
/// the progress store under "Bind" + its id as text (<see cref="Binding.ToText"/>); an absent key is the default.
/// Everything that reads a key or button asks the table by id, so a rebinding acts at once, hints included.
/// </summary>
public static class Controls
{
    public const string Recover = "Recover", Fuel = "Fuel", Pause = "Pause", Park = "Park",
        Restart = "Restart", Menu = "Menu", Next = "Next",
        Lever1Up = "Lever1Up", Lever1Down = "Lever1Down", Lever2Right = "Lever2Right", Lever2Left = "Lever2Left",
        Lever3Up = "Lever3Up", Lever3Down = "Lever3Down", Lever4Right = "Lever4Right", Lever4Left = "Lever4Left",
        Legs = "Legs", Jaws = "Jaws", ResetArms = "ResetArms",
        WinchPanel = "WinchPanel", WinchAttach = "WinchAttach", WinchPull = "WinchPull", WinchPayOut = "WinchPayOut", WinchLetGo = "WinchLetGo";

    /// <summary>The store key of an action's binding.</summary>
    public static string StoreKey(string action) => "Bind" + action;

    private const ActionContext L = ActionContext.Level, P = ActionContext.Panel, M = ActionContext.Machine, W = ActionContext.Winch;

    private static Binding B(Key key, PadInput pad, Key alt = Key.None, float dead = 0.15f) => new(key, alt, pad, dead);

    public static readonly IReadOnlyList<InputAction> All =
    [
        .. DriveActions.All,
        new(Recover, "Recover onto the road", "LEVEL", B(Key.Backspace, PadInput.Of(PadButton.Select)), L),
        new(Fuel, "Fill the tank (hold)", "LEVEL", B(Key.F, PadInput.None), L),
        new(Park, "Park", "LEVEL", B(Key.Enter, PadInput.None), L),
        // Pause also resumes from the pause card, so it must not share a key with that card's buttons.
        new(Pause, "Pause / resume", "LEVEL", B(Key.Escape, PadInput.Of(PadButton.Start)), L | P),
        new(Restart, "Restart", "PAUSE AND FINISH", B(Key.R, PadInput.None), P),
        new(Menu, "Back to the menu", "PAUSE AND FINISH", B(Key.M, PadInput.None), P),
        new(Next, "Next level", "PAUSE AND FINISH", B(Key.N, PadInput.None), P),
        new(Lever1Up, "Lever 1 up", "MACHINE", B(Key.I, PadInput.Of(PadAxis.RightStickY), dead: 0.2f), M, Lever1Down),
        new(Lever1Down, "Lever 1 down", "MACHINE", B(Key.K, PadInput.Of(PadAxis.RightStickY, negative: true), dead: 0.2f), M, Lever1Up),
        new(Lever2Right, "Lever 2 right", "MACHINE", B(Key.O, PadInput.Of(PadAxis.RightStickX), dead: 0.2f), M, Lever2Left),
        new(Lever2Left, "Lever 2 left", "MACHINE", B(Key.U, PadInput.Of(PadAxis.RightStickX, negative: true), dead: 0.2f), M, Lever2Right),
        new(Lever3Up, "Lever 3 up", "MACHINE", B(Key.T, PadInput.Of(PadButton.RightBumper)), M),
        // B, not G: G shifts between forward and reverse.
        new(Lever3Down, "Lever 3 down", "MACHINE", B(Key.B, PadInput.Of(PadButton.LeftBumper)), M),
        new(Lever4Right, "Lever 4 right", "MACHINE", B(Key.X, PadInput.Of(PadButton.DpadRight)), M),
        new(Lever4Left, "Lever 4 left", "MACHINE", B(Key.Z, PadInput.Of(PadButton.DpadLeft)), M),
        new(Legs, "Support legs", "MACHINE", B(Key.Q, PadInput.Of(PadButton.DpadUp)), M),
        new(Jaws, "Grab jaws", "MACHINE", B(Key.E, PadInput.Of(PadButton.DpadDown)), M),
        // R, not Backspace: Backspace recovers the vehicle onto the road.
        new(ResetArms, "Arms to rest", "MACHINE", B(Key.R, PadInput.Of(PadButton.RightStick)), M),
        new(WinchPanel, "Winch panel", "WINCH", B(Key.B, PadInput.Of(PadButton.DpadUp)), W),
        new(WinchAttach, "Rope on the anchor", "WINCH", B(Key.Q, PadInput.Of(PadButton.RightBumper)), W),
        new(WinchPull, "Pull (hold)", "WINCH", B(Key.V, PadInput.Of(PadAxis.RightStickY), dead: 0.15f), W),
        new(WinchPayOut, "Pay out rope (hold)", "WINCH", B(Key.O, PadInput.None), W),
        new(WinchLetGo, "Let the rope go", "WINCH", B(Key.P, PadInput.Of(PadButton.DpadDown)), W),
    ];

    /// <summary>Puts the game's table into <paramref name="host"/>'s input, loaded from its store, and keeps every change in the store.</summary>
    public static InputBindings Install(GameHost host)
    {
        var table = new InputBindings(All);
        host.Input.Bindings = table;
        Load(host.Prefs, table, host.Log);
        table.Changed += ids => Save(host.Prefs, table, ids);
        return table;
    }

    /// <summary>Installs the game's table in a host that has none yet (a host built without the scene list, as a tool's or a
    /// test's); a host that has it keeps it.</summary>
    public static void Ensure(GameHost host)
    {
        if (!host.Input.Bindings.Has(Recover)) Install(host);
    }

    /// <summary>Reads every action's binding from the store: absent is the default; text that cannot be read is logged and
    /// the default used (the stored text stays until the player changes that action).</summary>
    public static void Load(ProgressStore prefs, InputBindings table, Log log)
    {
        foreach (var a in table.Actions)
        {
            string text = prefs.GetString(StoreKey(a.Id));
            if (text.Length == 0) { table.Load(a.Id, a.Default); continue; }
            if (Binding.TryParse(text, out var b)) table.Load(a.Id, b!);
            else
            {
                log.Error($"Controls: the saved binding of {a.Label} (\"{text}\") could not be read; it uses its default");
                table.Load(a.Id, a.Default);
            }
        }
    }

    private static void Save(ProgressStore prefs, InputBindings table, IReadOnlyList<string> ids)
    {
        foreach (var id in ids) prefs.SetString(StoreKey(id), table.Get(id).ToText());
    }

    /// <summary>A key as hints and the Controls card print it: "W", "Esc", "Bksp", "↑".</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "",
        Key.Backspace => "Bksp",
        Key.Escape => "Esc",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.LeftShift => "L-Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "L-Ctrl",
        Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "L-Alt",
        Key.RightAlt => "R-Alt",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Insert => "Ins",
        Key.Delete => "Del",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>A gamepad input as printed: "A", "RT", "LS \u2190", "D-pad \u2191".</summary>
    public static string PadName(PadInput pad, bool invert = false)
    {
        if (pad.IsNone) return "";
        if (!pad.IsAxis) return PadButtonName(pad.Button);
        bool neg = pad.Negative != invert;
        return pad.Axis switch
        {
            PadAxis.LeftTrigger => neg ? "LT (inv)" : "LT",
            PadAxis.RightTrigger => neg ? "RT (inv)" : "RT",
            PadAxis.LeftStickX => neg ? "LS \u2190" : "LS \u2192",
            PadAxis.LeftStickY => neg ? "LS \u2193" : "LS \u2191",
            PadAxis.RightStickX => neg ? "RS \u2190" : "RS \u2192",
            PadAxis.RightStickY => neg ? "RS \u2193" : "RS \u2191",
            _ => "",
        };
    }

    public static string PadButtonName(PadButton b) => b switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.Select => "Back",
        PadButton.Start => "Start",
        PadButton.LeftStick => "LS click",
        PadButton.RightStick => "RS click",
        PadButton.DpadUp => "D-pad \u2191",
        PadButton.DpadDown => "D-pad \u2193",
        PadButton.DpadLeft => "D-pad \u2190",
        PadButton.DpadRight => "D-pad \u2192",
        _ => "",
    };

    /// <summary>The hint for an action: its key (<paramref name="both"/>: both its keys, "W / ↑"), or with a pad connected
    /// and a pad input bound, that input.</summary>
    public static string Hint(InputState input, string action, bool both = false)
    {
        var b = input.Bindings.Get(action);
        if (input.PadConnected && !b.Pad.IsNone) return PadName(b.Pad, b.Invert);
        if (both && b.Key != Key.None && b.AltKey != Key.None) return KeyName(b.Key) + " / " + KeyName(b.AltKey);
        return KeyName(b.Key != Key.None ? b.Key : b.AltKey);
    }
}
