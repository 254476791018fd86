using System.Globalization;

namespace Engine;

/// <summary>A gamepad axis. Sticks read -1..1 (x right, y up), triggers 0..1.</summary>
public enum PadAxis { None, LeftStickX, LeftStickY, RightStickX, RightStickY, LeftTrigger, RightTrigger }

/// <summary>
/// The gamepad half of a binding: a button, or one half of an axis (<see cref="Negative"/>: the left or down half of
/// a stick). Nothing bound when both <see cref="Button"/> is <see cref="PadButton.Count"/> and <see cref="Axis"/> is None.
/// </summary>
public readonly record struct PadInput(PadButton Button, PadAxis Axis = PadAxis.None, bool Negative = false)
{
    public static readonly PadInput None = new(PadButton.Count);
    public static PadInput Of(PadButton b) => new(b);
    public static PadInput Of(PadAxis axis, bool negative = false) => new(PadButton.Count, axis, negative);
    public bool IsAxis => Axis != PadAxis.None;
    public bool IsNone => Axis == PadAxis.None && Button == PadButton.Count;
}

/// <summary>
/// What one action answers to: a keyboard key and a second key (either works), and a gamepad button or axis half.
/// <see cref="DeadZone"/> (0..0.9 of an axis's travel) reads as rest; beyond it the value rises from 0 to 1.
/// <see cref="Invert"/> reads the other half of the axis.
/// </summary>
public sealed record Binding(Key Key, Key AltKey, PadInput Pad, float DeadZone = 0.15f, bool Invert = false)
{
    public static Binding Keys(Key key, Key alt = Key.None) => new(key, alt, PadInput.None);

    /// <summary>The half of the axis actually read, invert applied.</summary>
    public bool ReadsNegative => Pad.Negative != Invert;

    /// <summary>Text form kept in the progress store: "key=W;alt=Up;pad=RightTrigger+;dead=0.05;invert=0".</summary>
    public string ToText()
    {
        string pad = Pad.IsAxis ? Pad.Axis + (Pad.Negative ? "-" : "+") : Pad.Button == PadButton.Count ? "None" : Pad.Button.ToString();
        return string.Create(CultureInfo.InvariantCulture, $"key={Key};alt={AltKey};pad={pad};dead={DeadZone:0.###};invert={(Invert ? 1 : 0)}");
    }

    /// <summary>Reads <see cref="ToText"/>'s form; false (and <paramref name="binding"/> null) for anything else, an unknown
    /// key or button name, or a dead zone out of 0..0.9.</summary>
    public static bool TryParse(string? text, out Binding? binding)
    {
        binding = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        Key key = Key.None, alt = Key.None;
        PadInput pad = PadInput.None;
        float dead = 0.15f;
        bool invert = false, sawKey = false;
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0) return false;
            string name = part[..eq], value = part[(eq + 1)..];
            switch (name)
            {
                case "key": if (!ParseKey(value, out key)) return false; sawKey = true; break;
                case "alt": if (!ParseKey(value, out alt)) return false; break;
                case "pad": if (!ParsePad(value, out pad)) return false; break;
                case "dead":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out dead) || !(dead >= 0 && dead <= 0.9f)) return false;
                    break;
                case "invert": if (value is not ("0" or "1")) return false; invert = value == "1"; break;
                default: return false;
            }
        }
        if (!sawKey) return false;
        binding = new Binding(key, alt, pad, dead, invert);
        return true;
    }

    private static bool ParseKey(string s, out Key key) =>
        Enum.TryParse(s, ignoreCase: false, out key) && key is >= Key.None and < Key.Count && Enum.IsDefined(key) && !int.TryParse(s, out _);

    private static bool ParsePad(string s, out PadInput pad)
    {
        pad = PadInput.None;
        if (s == "None") return true;
        if (s.Length > 1 && (s[^1] == '+' || s[^1] == '-'))
        {
            if (!Enum.TryParse(s[..^1], ignoreCase: false, out PadAxis axis) || axis == PadAxis.None || !Enum.IsDefined(axis)) return false;
            pad = PadInput.Of(axis, s[^1] == '-');
            return true;
        }
        if (!Enum.TryParse(s, ignoreCase: false, out PadButton b) || b == PadButton.Count || !Enum.IsDefined(b) || int.TryParse(s, out _)) return false;
        pad = PadInput.Of(b);
        return true;
    }
}

/// <summary>Where an action works. Two actions that can work at the same moment (their contexts meet) may not share a key or pad input.</summary>
[Flags]
public enum ActionContext
{
    /// <summary>Driving in a level: every vehicle.</summary>
    Road = 1,
    /// <summary>A machine's levers and buttons (crane, loader, tipper...).</summary>
    Machine = 2,
    /// <summary>The winch truck's winch.</summary>
    Winch = 4,
    /// <summary>The pause, finish and game-over cards.</summary>
    Panel = 8,
    /// <summary>Whatever a level is doing: driving keys work beside the machine and the winch.</summary>
    Level = Road | Machine | Winch,
}

/// <summary>
/// One thing the player does: its id (also its store key's tail), the name the Controls card shows, the group it is
/// listed under, its default binding and where it works. <see cref="Pair"/> names the action on the other half of the
/// same axis (steer left and right): inverting one inverts both.
/// </summary>
public sealed record InputAction(string Id, string Label, string Group, Binding Default, ActionContext Contexts, string? Pair = null);

/// <summary>Which half of a binding an edit changes.</summary>
public enum BindingSlot { Key, AltKey, Pad }

/// <summary>
/// The binding table: every action the game reads, each with its current binding. Every reader asks it (through
/// <see cref="InputState.Held(string)"/> and friends), so a change acts on the next read, without a restart.
/// <see cref="Changed"/> fires after each change with the action ids it touched (for the store).
/// </summary>
public sealed class InputBindings
{
    private readonly List<InputAction> actions = new();
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);
    private Binding[] current = [];

    public InputBindings(IEnumerable<InputAction> all)
    {
        foreach (var a in all)
        {
            if (index.ContainsKey(a.Id)) throw new ArgumentException($"Action {a.Id} is listed twice", nameof(all));
            index[a.Id] = actions.Count;
            actions.Add(a);
        }
        current = actions.Select(a => a.Default).ToArray();
    }

    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>Bumped by every change, so hints know when to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>After a change: the ids of the actions whose binding changed.</summary>
    public event Action<IReadOnlyList<string>>? Changed;

    public bool Has(string id) => index.ContainsKey(id);

    public InputAction? Action(string id) => index.TryGetValue(id, out int i) ? actions[i] : null;

    /// <summary>The binding of <paramref name="id"/>; an unknown id answers to nothing.</summary>
    public Binding Get(string id) => index.TryGetValue(id, out int i) ? current[i] : Unbound;

    private static readonly Binding Unbound = new(Key.None, Key.None, PadInput.None);

    /// <summary>Sets a binding as it stands, without conflict checks or <see cref="Changed"/> (loading the store).</summary>
    public void Load(string id, Binding binding)
    {
        if (!index.TryGetValue(id, out int i)) return;
        current[i] = binding;
        Version++;
    }

    /// <summary>Puts <paramref name="key"/> on <paramref name="slot"/> (Key or AltKey) of <paramref name="id"/>. An action that
    /// can work at the same time and has that key gives it up and takes the key this action had there (a swap).
    /// Returns the action swapped with, or null.</summary>
    public InputAction? BindKey(string id, BindingSlot slot, Key key)
    {
        if (!index.TryGetValue(id, out int i) || slot == BindingSlot.Pad) return null;
        var me = current[i];
        Key old = slot == BindingSlot.Key ? me.Key : me.AltKey;
        if (old == key) return null;
        var touched = new List<string> { id };
        InputAction? swapped = null;
        if (key != Key.None)
        {
            // The other slot of this same action already holding the key: the two slots trade.
            if (slot == BindingSlot.Key && me.AltKey == key) me = me with { AltKey = old };
            else if (slot == BindingSlot.AltKey && me.Key == key) me = me with { Key = old };
            for (int j = 0; j < actions.Count; j++)
            {
                if (j == i || !Meet(actions[i], actions[j])) continue;
                var other = current[j];
                if (other.Key == key) current[j] = other with { Key = old };
                else if (other.AltKey == key) current[j] = other with { AltKey = old };
                else continue;
                swapped ??= actions[j];
                touched.Add(actions[j].Id);
            }
        }
        current[i] = slot == BindingSlot.Key ? me with { Key = key } : me with { AltKey = key };
        Commit(touched);
        return swapped;
    }

    /// <summary>Puts a gamepad button or axis half on <paramref name="id"/>, swapping with an action that can work at the same
    /// time and has it (as <see cref="BindKey"/>). A new axis starts without invert.</summary>
    public InputAction? BindPad(string id, PadInput pad)
    {
        if (!index.TryGetValue(id, out int i)) return null;
        var me = current[i];
        var old = me.Pad;
        if (Same(old, pad, me.Invert, false)) return null;
        var touched = new List<string> { id };
        InputAction? swapped = null;
        if (!pad.IsNone)
        {
            for (int j = 0; j < actions.Count; j++)
            {
                if (j == i || !Meet(actions[i], actions[j])) continue;
                var other = current[j];
                if (!Same(other.Pad, pad, other.Invert, false)) continue;
                current[j] = other with { Pad = old, Invert = old.IsAxis && me.Invert };
                swapped ??= actions[j];
                touched.Add(actions[j].Id);
            }
        }
        current[i] = me with { Pad = pad, Invert = false };
        Commit(touched);
        return swapped;
    }

    /// <summary>Inverts (or not) the axis of <paramref name="id"/> and of its <see cref="InputAction.Pair"/>.</summary>
    public void SetInvert(string id, bool invert)
    {
        if (!index.TryGetValue(id, out int i)) return;
        var touched = new List<string>();
        foreach (var j in PairOf(i))
        {
            if (current[j].Invert == invert) continue;
            current[j] = current[j] with { Invert = invert };
            touched.Add(actions[j].Id);
        }
        if (touched.Count > 0) Commit(touched);
    }

    /// <summary>Sets the dead zone (0..0.9) of every action bound to an axis.</summary>
    public void SetDeadZone(float deadZone)
    {
        if (!float.IsFinite(deadZone)) return;
        deadZone = Math.Clamp(deadZone, 0, 0.9f);
        var touched = new List<string>();
        for (int j = 0; j < actions.Count; j++)
        {
            if (MathF.Abs(current[j].DeadZone - deadZone) < 1e-4f) continue;
            current[j] = current[j] with { DeadZone = deadZone };
            touched.Add(actions[j].Id);
        }
        if (touched.Count > 0) Commit(touched);
    }

    /// <summary>Every action back to its default.</summary>
    public void ResetAll()
    {
        var touched = new List<string>();
        for (int j = 0; j < actions.Count; j++)
        {
            if (current[j] == actions[j].Default) continue;
            current[j] = actions[j].Default;
            touched.Add(actions[j].Id);
        }
        Version++;
        if (touched.Count > 0) Changed?.Invoke(touched);
    }

    /// <summary>The actions that can work at the same time as <paramref name="id"/> and share one of its keys or its pad input
    /// (a table loaded from an old save may hold such pairs; edits never make one).</summary>
    public IEnumerable<InputAction> Conflicts(string id)
    {
        if (!index.TryGetValue(id, out int i)) yield break;
        var me = current[i];
        for (int j = 0; j < actions.Count; j++)
        {
            if (j == i || !Meet(actions[i], actions[j])) continue;
            var o = current[j];
            bool key = (me.Key != Key.None && (o.Key == me.Key || o.AltKey == me.Key)) || (me.AltKey != Key.None && (o.Key == me.AltKey || o.AltKey == me.AltKey));
            bool pad = !me.Pad.IsNone && Same(me.Pad, o.Pad, me.Invert, o.Invert);
            if (key || pad) yield return actions[j];
        }
    }

    private IEnumerable<int> PairOf(int i)
    {
        yield return i;
        if (actions[i].Pair is { } p && index.TryGetValue(p, out int j)) yield return j;
    }

    private static bool Meet(InputAction a, InputAction b) => (a.Contexts & b.Contexts) != 0;

    /// <summary>Whether two pad inputs read the same thing (an axis half with its invert applied).</summary>
    private static bool Same(PadInput a, PadInput b, bool invertA, bool invertB)
    {
        if (a.IsAxis != b.IsAxis) return false;
        if (!a.IsAxis) return a.Button == b.Button;
        return a.Axis == b.Axis && (a.Negative != invertA) == (b.Negative != invertB);
    }

    private void Commit(List<string> touched)
    {
        Version++;
        Changed?.Invoke(touched);
    }
}
