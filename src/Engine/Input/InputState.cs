using System.Numerics;

namespace Engine;

/// <summary>
/// Input as the game reads it this frame. The backend (window or test) writes the raw state (what is held,
/// where the pointer is); <see cref="GameHost"/> then derives the went-down and went-up edges once per frame.
/// Pointer positions are window pixels with the origin at the top left.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] prevHeld = new bool[(int)Key.Count];
    // Presses the held state cannot show (pressed and released between two frames), one counted per frame.
    private readonly int[] taps = new int[(int)Key.Count];
    private readonly bool[] down = new bool[(int)Key.Count];
    private readonly bool[] up = new bool[(int)Key.Count];
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mousePrev = new bool[3];
    private readonly int[] mouseTaps = new int[3];
    private readonly bool[] mouseDown = new bool[3];
    private readonly bool[] mouseUp = new bool[3];
    private Vector2 rawPointer;
    private Vector2 lastPointer;
    private float rawScroll;
    private bool blocked;

    // --- raw state, written by the backend or a test ---

    /// <summary>Sets whether a key is held now.</summary>
    public void SetKey(Key key, bool isHeld) => held[(int)key] = isHeld;

    /// <summary>A press the held state does not show (pressed and released between two frames, or released and pressed
    /// again): it reads as went down (and up, unless held) in the next frame. Each call counts once: two taps before
    /// one frame give a press in that frame and one in the next.</summary>
    public void TapKey(Key key)
    {
        ref int n = ref taps[(int)key];
        if (n < MaxPendingTaps) n++;
    }

    /// <summary>Taps kept for later frames per key or button; a flood past it is dropped.</summary>
    private const int MaxPendingTaps = 8;

    public void SetPointer(Vector2 position) => rawPointer = position;

    /// <summary>Sets whether mouse button 0 (primary), 1 (secondary) or 2 (middle) is held.</summary>
    public void SetMouseButton(int button, bool isHeld) => mouseHeld[button] = isHeld;

    /// <summary>A click the held state does not show; counted like <see cref="TapKey"/>.</summary>
    public void TapMouseButton(int button)
    {
        ref int n = ref mouseTaps[button];
        if (n < MaxPendingTaps) n++;
    }

    public void AddScroll(float amount) => rawScroll += amount;

    /// <summary>Window size in pixels, for the UI's scaling.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    // --- gamepad ---

    public bool PadConnected { get; set; }

    /// <summary>Left stick, x right and y up, each -1..1.</summary>
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }

    /// <summary>Triggers, 0..1.</summary>
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }

    private readonly bool[] padHeld = new bool[(int)PadButton.Count];
    private readonly bool[] padPrev = new bool[(int)PadButton.Count];
    public void SetPadButton(PadButton b, bool isHeld) => padHeld[(int)b] = isHeld;
    public bool GetPadButton(PadButton b) => !blocked && padHeld[(int)b];
    public bool GetPadButtonDown(PadButton b) => !blocked && padHeld[(int)b] && !padPrev[(int)b];

    /// <summary>Rumble the game asks for: strength 0..1 for the given real seconds. The backend plays and clears it.</summary>
    public (float Strength, float Seconds) RumbleRequest { get; private set; }
    public void Rumble(float strength, float seconds) => RumbleRequest = (Math.Clamp(strength, 0, 1), seconds);
    public void ClearRumble() => RumbleRequest = default;

    /// <summary>A tilt source for steering (-1 left .. 1 right); on the desktop the gamepad's stick. Null when there is none.</summary>
    public float? Tilt { get; set; }

    // --- what the game reads ---

    public bool GetKey(Key key) => !blocked && held[(int)key];
    public bool GetKeyDown(Key key) => !blocked && down[(int)key];
    public bool GetKeyUp(Key key) => !blocked && up[(int)key];

    /// <summary>A key that went down this frame, also while a full-screen overlay holds the game's input: for the
    /// overlay's own keys (Esc closes an advert).</summary>
    public bool OverlayKeyDown(Key key) => down[(int)key];

    /// <summary>A pad button pressed this frame, also while a full-screen overlay holds the game's input.</summary>
    public bool OverlayPadButtonDown(PadButton b) => padHeld[(int)b] && !padPrev[(int)b];
    public bool AnyKeyDown { get; private set; }

    public Vector2 MousePosition => rawPointer;
    public bool GetMouseButton(int b) => !blocked && mouseHeld[b];
    public bool GetMouseButtonDown(int b) => !blocked && mouseDown[b];
    public bool GetMouseButtonUp(int b) => !blocked && mouseUp[b];

    /// <summary>Wheel movement this frame (positive away from the player).</summary>
    public float Scroll { get; private set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>0 or 1: on the desktop the primary mouse button held (or just released) is the one touch.</summary>
    public int TouchCount => !blocked && (mouseHeld[0] || mouseUp[0]) ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        var phase = mouseDown[0] ? TouchPhase.Began
            : mouseUp[0] ? TouchPhase.Ended
            : PointerDelta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, rawPointer, mouseDown[0] ? Vector2.Zero : PointerDelta, phase);
    }

    /// <summary>Derives this frame's edges from the raw state (frame step 2).</summary>
    internal void BeginFrame()
    {
        blocked = false;
        bool any = false;
        for (int i = 0; i < held.Length; i++)
        {
            Edges(held[i], ref prevHeld[i], ref taps[i], out down[i], out up[i]);
            any |= down[i];
        }
        AnyKeyDown = any;
        for (int i = 0; i < 3; i++) Edges(mouseHeld[i], ref mousePrev[i], ref mouseTaps[i], out mouseDown[i], out mouseUp[i]);
        for (int i = 0; i < padHeld.Length; i++) padPrev[i] = padPrevPending[i];
        Array.Copy(padHeld, padPrevPending, padHeld.Length);
        for (int a = 1; a < axesNow.Length; a++)
        {
            axesPrev[a] = axesNow[a];
            axesNow[a] = Axis((PadAxis)a);
        }
        PointerDelta = rawPointer - lastPointer;
        lastPointer = rawPointer;
        Scroll = rawScroll;
        rawScroll = 0;
    }

    private readonly bool[] padPrevPending = new bool[(int)PadButton.Count];

    /// <summary>One key's edges this frame: a press the held state shows, else one pending tap (a tap while the
    /// held state also shows a press waits for the next frame, so each press is seen once).</summary>
    private static void Edges(bool isHeld, ref bool wasHeld, ref int pendingTaps, out bool wentDown, out bool wentUp)
    {
        bool edge = isHeld && !wasHeld;
        bool tap = !edge && pendingTaps > 0;
        if (tap) pendingTaps--;
        wentDown = edge || tap;
        wentUp = (!isHeld && wasHeld) || (tap && !isHeld);
        wasHeld = isHeld;
    }

    /// <summary>The game takes no input this frame (a full-screen advert covers it).</summary>
    internal void Block() => blocked = true;

    /// <summary>True while the game behind a full-screen overlay takes no input.</summary>
    public bool Blocked => blocked;

    /// <summary>Marks the pointer as taken by a UI element this frame, so the world ignores it (camera drag, steering).</summary>
    public bool PointerOverUi { get; set; }

    /// <summary>A control took the pointer's press and holds it until release (a drag that began on a button or a slider).</summary>
    public bool PointerHeldByControl { get; set; }

    // --- actions, read through the binding table ---

    /// <summary>The binding table every reader asks. The game installs its full table at start; the default holds the driving actions.</summary>
    public InputBindings Bindings { get; set; } = new(DriveActions.All);

    /// <summary>True while a control waits for a key or button to bind: shortcuts such as the menu's Escape stand back.</summary>
    public bool Capturing { get; set; }

    private readonly float[] axesNow = new float[7];
    private readonly float[] axesPrev = new float[7];

    /// <summary>An axis now: sticks -1..1 (y up), triggers 0..1.</summary>
    public float Axis(PadAxis axis) => axis switch
    {
        PadAxis.LeftStickX => LeftStick.X,
        PadAxis.LeftStickY => LeftStick.Y,
        PadAxis.RightStickX => RightStick.X,
        PadAxis.RightStickY => RightStick.Y,
        PadAxis.LeftTrigger => LeftTrigger,
        PadAxis.RightTrigger => RightTrigger,
        _ => 0,
    };

    /// <summary>The axis as it stood in the last frame.</summary>
    public float PreviousAxis(PadAxis axis) => axis == PadAxis.None ? 0 : axesPrev[(int)axis];

    /// <summary>1 while a key of <paramref name="action"/> is held, else 0.</summary>
    public float KeyValue(string action)
    {
        if (blocked) return 0;
        var b = Bindings.Get(action);
        return (b.Key != Key.None && held[(int)b.Key]) || (b.AltKey != Key.None && held[(int)b.AltKey]) ? 1 : 0;
    }

    /// <summary>The gamepad's part of <paramref name="action"/>, 0..1: a button 0 or 1; an axis half past its dead zone rising to 1.
    /// 0 without a pad.</summary>
    public float PadValue(string action)
    {
        if (blocked || !PadConnected) return 0;
        var b = Bindings.Get(action);
        if (b.Pad.IsAxis) return AxisValue(Axis(b.Pad.Axis), b);
        return b.Pad.Button != PadButton.Count && padHeld[(int)b.Pad.Button] ? 1 : 0;
    }

    /// <summary>Whether <paramref name="action"/>'s pad input is an axis (for analog readers such as the steering).</summary>
    public bool PadIsAxis(string action) => Bindings.Get(action).Pad.IsAxis;

    /// <summary>The larger of <see cref="KeyValue"/> and <see cref="PadValue"/>.</summary>
    public float Value(string action) => MathF.Max(KeyValue(action), PadValue(action));

    /// <summary>Held: a key held, the button held, or the axis more than half way.</summary>
    public bool Held(string action) => Value(action) >= 0.5f;

    /// <summary>Went down this frame: a key's press (quick taps included), the button's press, or the axis passing half way.</summary>
    public bool Pressed(string action)
    {
        if (blocked) return false;
        var b = Bindings.Get(action);
        if ((b.Key != Key.None && down[(int)b.Key]) || (b.AltKey != Key.None && down[(int)b.AltKey])) return true;
        return PadPressed(action);
    }

    /// <summary>The pad part of <see cref="Pressed"/> alone (for readers that take the keys elsewhere).</summary>
    public bool PadPressed(string action)
    {
        if (blocked || !PadConnected) return false;
        var b = Bindings.Get(action);
        if (b.Pad.IsNone) return false;
        if (!b.Pad.IsAxis) return GetPadButtonDown(b.Pad.Button);
        return AxisValue(Axis(b.Pad.Axis), b) >= 0.5f && AxisValue(PreviousAxis(b.Pad.Axis), b) < 0.5f;
    }

    private static float AxisValue(float raw, Binding b)
    {
        if (!float.IsFinite(raw)) return 0;
        float v = b.ReadsNegative ? -raw : raw;
        float dz = b.DeadZone;
        if (v <= dz) return 0;
        return Math.Clamp((v - dz) / Math.Max(1e-3f, 1 - dz), 0, 1);
    }

    /// <summary>A pad button that went down this frame (for binding), or <see cref="PadButton.Count"/>.</summary>
    public PadButton PadButtonPressed()
    {
        if (blocked || !PadConnected) return PadButton.Count;
        for (int i = 0; i < padHeld.Length; i++) if (padHeld[i] && !padPrev[i]) return (PadButton)i;
        return PadButton.Count;
    }

    /// <summary>The first key that went down this frame (for binding), or <see cref="Key.None"/>.</summary>
    public Key KeyPressed()
    {
        if (blocked) return Key.None;
        for (int i = 1; i < down.Length; i++) if (down[i]) return (Key)i;
        return Key.None;
    }
}
