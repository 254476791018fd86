using Engine;

namespace Game.Menu;

/// <summary>
/// The Controls card of the settings: one row per action of the binding table with its key, second key and gamepad
/// input, and an invert switch for an axis. Clicking a cell waits for the next key (or pad button, or an axis pushed
/// past half way) and binds it; Esc or a click elsewhere gives up, Delete clears the cell. An action that had the
/// new key and can work at the same time swaps keys with it, and the status line says so. Rows whose keys clash
/// with another's (from an old save) show in red.
/// </summary>
public sealed class ControlsCard : Component
{
    /// <summary>One row's widgets, by action id.</summary>
    public sealed class Row
    {
        public required string Action;
        public GameObject? Root;
        public Text? Label;
        public Text? Key, AltKey, Pad;
        public Button? KeyCell, AltKeyCell, PadCell;
        public Toggle? Invert;
    }

    public List<Row> rows = new();
    public Text? status;
    /// <summary>The sticks' dead-zone slider and its reading: they follow the table, so a reset shows at once.</summary>
    public Slider? deadZone;
    public Text? deadZoneValue;
    /// <summary>Seconds a wait for a key lasts before it gives up.</summary>
    public float waitSeconds = 8f;

    public static readonly Color Normal = new(0.96f, 0.97f, 0.98f, 1f);
    public static readonly Color Waiting = new(0.96f, 0.62f, 0.12f, 1f);
    public static readonly Color Clash = new(1f, 0.42f, 0.36f, 1f);

    private string? waitAction;
    private BindingSlot waitSlot;
    private int waitFrame;
    private float waitStarted;
    private int shownVersion = -1;
    private bool shownPad;
    private bool releaseCapture;

    /// <summary>The action and slot waiting for a key, or null.</summary>
    public (string Action, BindingSlot Slot)? WaitingFor => waitAction == null ? null : (waitAction, waitSlot);

    protected override void Awake() => Controls.Ensure(Host);

    /// <summary>Starts waiting for a key or pad input for <paramref name="action"/>'s <paramref name="slot"/>.</summary>
    public void Listen(string action, BindingSlot slot)
    {
        waitAction = action;
        waitSlot = slot;
        waitFrame = Time.FrameCount;
        waitStarted = (float)Time.UnscaledElapsed;
        Input.Capturing = true;
        var a = Input.Bindings.Action(action);
        SetStatus(slot == BindingSlot.Pad
            ? (Input.PadConnected ? $"Press a gamepad button or push a stick or trigger for {a?.Label}." : $"No gamepad found: connect one, then press a button for {a?.Label}.")
              + "  Esc: cancel, Delete: clear"
            : $"Press a key for {a?.Label}.  Esc: cancel, Delete: clear", Waiting);
        shownVersion = -1;
    }

    /// <summary>Gives up waiting.</summary>
    public void Cancel()
    {
        if (waitAction == null) return;
        waitAction = null;
        releaseCapture = true;
        SetStatus(Idle, Normal);
        shownVersion = -1;
    }

    /// <summary>Every action back to its default keys and pad inputs.</summary>
    public void ResetToDefaults()
    {
        Cancel();
        Input.Bindings.ResetAll();
        SetStatus("Every control is back to its default.", Normal);
    }

    /// <summary>Sets the dead zone of every stick and trigger.</summary>
    public void SetDeadZone(float value) => Input.Bindings.SetDeadZone(value);

    protected override void OnEnable() => shownVersion = -1;

    protected override void OnDisable()
    {
        if (waitAction != null) { waitAction = null; if (HostOrNull != null) Input.Capturing = false; }
    }

    protected override void Update()
    {
        var input = Input;
        if (releaseCapture) { releaseCapture = false; input.Capturing = false; }
        if (waitAction != null && Time.FrameCount > waitFrame) Capture(input);
        if (shownVersion != input.Bindings.Version || shownPad != input.PadConnected) Refresh(input);
    }

    private void Capture(InputState input)
    {
        string action = waitAction!;
        var key = input.KeyPressed();
        if (key == Key.Escape || (input.GetMouseButtonDown(0) && !input.PointerOverUi) || (float)Time.UnscaledElapsed - waitStarted > waitSeconds)
        {
            Cancel();
            return;
        }
        if (key == Key.Delete)
        {
            Done(waitSlot == BindingSlot.Pad ? input.Bindings.BindPad(action, PadInput.None) : input.Bindings.BindKey(action, waitSlot, Key.None), action, cleared: true);
            return;
        }
        if (waitSlot != BindingSlot.Pad)
        {
            if (key != Key.None) Done(input.Bindings.BindKey(action, waitSlot, key), action);
            return;
        }
        var button = input.PadButtonPressed();
        if (button != PadButton.Count) { Done(input.Bindings.BindPad(action, PadInput.Of(button)), action); return; }
        for (var axis = PadAxis.LeftStickX; axis <= PadAxis.RightTrigger; axis++)
        {
            float now = input.Axis(axis), before = input.PreviousAxis(axis);
            if (MathF.Abs(now) > 0.6f && MathF.Abs(before) <= 0.6f)
            {
                Done(input.Bindings.BindPad(action, PadInput.Of(axis, negative: now < 0)), action);
                return;
            }
        }
    }

    private void Done(InputAction? swapped, string action, bool cleared = false)
    {
        waitAction = null;
        releaseCapture = true;
        var t = Input.Bindings;
        var a = t.Action(action);
        string now = waitSlot switch
        {
            BindingSlot.Pad => Controls.PadName(t.Get(action).Pad, t.Get(action).Invert),
            BindingSlot.AltKey => Controls.KeyName(t.Get(action).AltKey),
            _ => Controls.KeyName(t.Get(action).Key),
        };
        if (cleared) SetStatus($"{a?.Label}: cleared.", Normal);
        else if (swapped != null)
        {
            var other = t.Get(swapped.Id);
            string theirs = waitSlot == BindingSlot.Pad ? Controls.PadName(other.Pad, other.Invert) : Controls.KeyName(other.Key == Key.None ? other.AltKey : other.Key);
            SetStatus($"{a?.Label}: {now}. It was taken by {swapped.Label}, which now has {(theirs.Length > 0 ? theirs : "nothing")}.", Waiting);
        }
        else SetStatus($"{a?.Label}: {now}.", Normal);
        shownVersion = -1;
    }

    private void SetStatus(string text, Color color)
    {
        if (!status.IsAlive()) return;
        status.text = text;
        status.color = color;
    }

    public const string Idle = "Click a key to change it.";

    /// <summary>Writes every row's cells from the table: the bound names, the waiting cell, and clashes in red (the line under
    /// the list names the first one while nothing else is said there).</summary>
    private void Refresh(InputState input)
    {
        shownVersion = input.Bindings.Version;
        shownPad = input.PadConnected;
        var t = input.Bindings;
        if (waitAction == null && status && (status!.text == Idle || status.color == Clash))
        {
            var clash = t.Actions.Select(a => (a, other: t.Conflicts(a.Id).FirstOrDefault())).FirstOrDefault(p => p.other != null);
            if (clash.other != null) SetStatus($"{clash.a.Label} and {clash.other.Label} share an input: click one and give it another.", Clash);
            else if (status.color == Clash) SetStatus(Idle, Normal);
        }
        float dead = t.Get(DriveActions.SteerLeft).DeadZone;
        if (deadZone.IsAlive() && MathF.Abs(deadZone.value - dead) > 1e-4f) deadZone.SetValueWithoutNotify(dead);
        if (deadZoneValue.IsAlive()) deadZoneValue.text = Percent(dead);
        foreach (var row in rows)
        {
            var b = t.Get(row.Action);
            bool clash = t.Conflicts(row.Action).Any();
            Cell(row.Key, Controls.KeyName(b.Key), row.Action, BindingSlot.Key, clash);
            Cell(row.AltKey, Controls.KeyName(b.AltKey), row.Action, BindingSlot.AltKey, clash);
            Cell(row.Pad, Controls.PadName(b.Pad, b.Invert), row.Action, BindingSlot.Pad, clash);
            if (row.Label.IsAlive()) row.Label.color = clash ? Clash : Normal;
            if (row.Invert.IsAlive())
            {
                row.Invert.GameObject.SetActive(b.Pad.IsAxis);
                row.Invert.SetIsOnWithoutNotify(b.Invert);
            }
        }
    }

    /// <summary>A share as the dead-zone reading shows it: "15 %".</summary>
    public static string Percent(float share) => ((int)MathF.Round(share * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    private void Cell(Text? cell, string name, string action, BindingSlot slot, bool clash)
    {
        if (!cell.IsAlive()) return;
        bool waiting = waitAction == action && waitSlot == slot;
        cell.text = waiting ? "press..." : name.Length > 0 ? name : "\u2013";
        cell.color = waiting ? Waiting : clash ? Clash : name.Length > 0 ? Normal : new Color(0.5f, 0.55f, 0.6f, 1f);
    }
}
