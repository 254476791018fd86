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
}
