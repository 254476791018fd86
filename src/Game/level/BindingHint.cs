using Engine;
using Game.State;

namespace Game.Level;

/// <summary>
/// A key hint that follows the binding table: the text shows the key bound to <see cref="action"/> (with a pad
/// connected, its pad input), put into <see cref="format"/>, and changes as soon as the player rebinds it.
/// </summary>
public sealed class BindingHint : Component
{
    protected override void Awake() => Controls.Ensure(Host);

    public string action = "";
    /// <summary>"{0}" is the key's name: "hold {0}", "{0}: top view shows the paths".</summary>
    public string format = "{0}";
    /// <summary>Show both keys of the action ("W / ↑").</summary>
    public bool both;
    /// <summary>Always the key, also with a pad connected (a pad label stands beside it).</summary>
    public bool keysOnly;
    /// <summary>When set: a pad label for a lever, this action's pad input and <see cref="pairAction"/>'s ("RB / LB").</summary>
    public string pairAction = "";
    private int shownVersion = -1;
    private bool shownPad;
    // The text this hint last put on its label: a panel opened again (a fuel station's) shows it as it is, with
    // nothing made anew, unless the bindings, the pad or the label's text changed meanwhile.
    private string? shown;

    protected override void Update()
    {
        var input = Input;
        var text = GetComponent<Text>();
        if (!text.IsAlive()) return;
        if (shownVersion == input.Bindings.Version && shownPad == input.PadConnected && ReferenceEquals(text.text, shown)) return;
        shownVersion = input.Bindings.Version;
        shownPad = input.PadConnected;
        if (pairAction.Length > 0) text.text = PadPair(input, action, pairAction);
        else if (keysOnly) text.text = Controls.KeyName(input.Bindings.Get(action).Key is var k && k != Key.None ? k : input.Bindings.Get(action).AltKey);
        else text.text = Text(input, action, format, both);
        shown = text.text;
    }

    public static string Text(InputState input, string action, string format, bool both = false) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, Controls.Hint(input, action, both));

    /// <summary>The pad inputs of two actions that push one lever both ways: "RB / LB", "RS \u2191 / RS \u2193".</summary>
    public static string PadPair(InputState input, string a, string b)
    {
        var x = input.Bindings.Get(a);
        var y = input.Bindings.Get(b);
        string px = Controls.PadName(x.Pad, x.Invert), py = Controls.PadName(y.Pad, y.Invert);
        return px.Length == 0 ? py : py.Length == 0 ? px : px + " / " + py;
    }

    /// <summary>Puts a hint on <paramref name="label"/> that shows <paramref name="action"/>'s key, filled in at once.</summary>
    public static Text On(Text label, InputState? input, string action, string format = "{0}", bool both = false)
    {
        var h = label.GameObject.AddComponent<BindingHint>();
        h.action = action;
        h.format = format;
        h.both = both;
        if (input != null)
        {
            label.text = Text(input, action, format, both);
            h.shown = label.text;
            h.shownVersion = input.Bindings.Version;
            h.shownPad = input.PadConnected;
        }
        return label;
    }
}
