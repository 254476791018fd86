using Engine;

namespace Game.Machines;

/// <summary>
/// Works a panel's levers from the keyboard and the gamepad (a mouse drags one lever at a time; keys and a pad
/// work several at once): while a slot's key or stick is held its lever stands at that deflection, and when it
/// comes back the lever is let go as a finger would let it go, through its release action.
/// </summary>
public sealed class LeverInput : Component
{
    protected override void Awake() => Controls.Ensure(Host);

    /// <summary>The levers, and the slot of <see cref="MachineKeys.Levers"/> each answers to.</summary>
    public Slider?[] levers = [];
    public int[] slots = [];
    private float[] last = [];
    private float[] now = [];

    protected override void Update() => Step();

    /// <summary>One frame of the keys and the pad on the levers; <see cref="HiddenPanelKeys"/> runs it while the panel is hidden.</summary>
    internal void Step()
    {
        int n = Math.Min(levers.Length, slots.Length);
        if (last.Length != n) { last = new float[n]; now = new float[n]; }
        for (int i = 0; i < n; i++) now[i] = MachineKeys.Deflection(Input, slots[i]);
        // Releases first: a release centres every lever of the machine, and a lever still held must not lose a frame to it.
        for (int i = 0; i < n; i++)
            if (last[i] != 0 && now[i] == 0) Release(levers[i]);
        for (int i = 0; i < n; i++)
        {
            var lever = levers[i];
            if (now[i] != 0 && lever) lever!.value = ValueFor(lever, now[i]);
            last[i] = now[i];
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < last.Length && i < levers.Length; i++)
            if (last[i] != 0) { Release(levers[i]); last[i] = 0; }
    }

    private static void Release(Slider? lever)
    {
        if (!lever.IsAlive()) return;
        lever.value = (lever.minValue + lever.maxValue) / 2;
        lever.onRelease.Invoke();
    }

    /// <summary>The lever's value for a deflection toward its top or right end (+1) or the other end (-1).</summary>
    public static float ValueFor(Slider lever, float deflection)
    {
        bool maxAtTopOrRight = lever.direction is SliderDirection.BottomToTop or SliderDirection.LeftToRight;
        float t = (Math.Clamp(deflection, -1, 1) + 1) / 2;
        if (!maxAtTopOrRight) t = 1 - t;
        return lever.minValue + (lever.maxValue - lever.minValue) * t;
    }
}

/// <summary>A push button of a machine panel that its action's key or gamepad input presses too.</summary>
public sealed class MachineButtonKey : Component
{
    protected override void Awake() => Controls.Ensure(Host);

    public string action = "";
    private int shownFrame = -1;

    // The key that showed the panel must not also press the button.
    protected override void OnEnable() => shownFrame = HostOrNull?.Time.FrameCount ?? -1;

    protected override void Update()
    {
        if (Time.FrameCount == shownFrame) return;
        Step();
    }

    internal void Step()
    {
        if (action.Length > 0 && Input.Pressed(action)) GetComponent<Button>()?.onClick.Invoke();
    }
}

/// <summary>
/// Keeps the driven machine's keys and pad working while its panel is out of sight: the hood view hides the
/// lower panel, and with it the levers, but a player who holds a lever key there still expects the arm to move.
/// It sits outside the hidden panel and works the panel that is chosen (its own switch on) but not shown.
/// </summary>
public sealed class HiddenPanelKeys : Component
{
    public GameObject?[] panels = [];
    private LeverInput[][] levers = [];
    private MachineButtonKey[][] buttons = [];

    protected override void Update()
    {
        if (levers.Length != panels.Length)
        {
            levers = panels.Select(p => p?.GetComponentsInChildren<LeverInput>(includeInactive: true) ?? []).ToArray();
            buttons = panels.Select(p => p?.GetComponentsInChildren<MachineButtonKey>(includeInactive: true) ?? []).ToArray();
        }
        for (int i = 0; i < panels.Length; i++)
        {
            var panel = panels[i];
            if (!panel.IsAlive() || !panel.activeSelf || panel.activeInHierarchy) continue;
            foreach (var l in levers[i]) if (l.enabled) l.Step();
            foreach (var b in buttons[i]) if (b.enabled) b.Step();
        }
    }
}
