using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>
/// Feeds the engine's input model from the window once per frame: keys, the mouse as pointer and as the
/// single touch, the wheel, and the first gamepad (sticks, triggers, buttons, rumble). Every press that
/// reached the window counts once, however short: raylib's held state misses a press released before the
/// frame's poll ends, so keys are also counted from raylib's queue of key presses and mouse buttons from
/// GLFW's own button events (<see cref="GlfwEvents"/>); a press the held state does not show goes in
/// as a tap. The window's own keys (F11 or Alt+Enter for fullscreen, F12 for a screenshot) are kept apart
/// for the window, whatever covers the game.
/// </summary>
internal sealed class RaylibInput : IInputBackend
{
    private static readonly (Key Key, KeyboardKey Rl)[] Keys = BuildKeys();
    private static readonly Key[] ByRaylibKey = BuildLookup();
    private readonly Log log;
    private bool loggedRumble;
    private readonly bool[] lastHeld = new bool[(int)Key.Count];
    private readonly bool[] lastMouse = new bool[3];
    private readonly HeldAfterFocusLoss keysAfterFocus = new((int)Key.Count), buttonsAfterFocus = new(3);

    public RaylibInput(Log log)
    {
        this.log = log;
        if (!GlfwEvents.Install(out var why))
            log.Error($"Input: clicks shorter than a frame may be missed ({why})");
    }

    private bool fullscreenAsked, screenshotAsked;

    /// <summary>True once after F11 or Alt+Enter was pressed.</summary>
    public bool TakeFullscreenToggle()
    {
        bool asked = fullscreenAsked;
        fullscreenAsked = false;
        return asked;
    }

    /// <summary>True once after F12 was pressed.</summary>
    public bool TakeScreenshotRequest()
    {
        bool asked = screenshotAsked;
        screenshotAsked = false;
        return asked;
    }

    private static Key[] BuildLookup()
    {
        var map = new Key[512];
        foreach (var (key, rl) in Keys) if ((int)rl >= 0 && (int)rl < map.Length) map[(int)rl] = key;
        return map;
    }

    /// <summary>When false (screenshots), the window's input is ignored and only the screen size is set.</summary>
    public bool Enabled { get; set; } = true;

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End), (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete),
        });
        // The keypad's Enter counts as Enter.
        list.Add((Key.Enter, KeyboardKey.KpEnter));
        return list.ToArray();
    }

    public void Poll(InputState input, float unscaledDelta)
    {
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!Enabled)
        {
            // Presses made while input is off are not played back later.
            while (Raylib.GetKeyPressed() != 0) { }
            for (int b = 0; b < 3; b++) GlfwEvents.Take(b);
            GlfwEvents.TakeF12();
            return;
        }

        // Keys mapped twice (Enter) are held when either is.
        Span<bool> held = stackalloc bool[(int)Key.Count];
        foreach (var (key, rl) in Keys)
            if (Raylib.IsKeyDown(rl)) held[(int)key] = true;
        Span<int> pressed = stackalloc int[(int)Key.Count];
        for (int rl = Raylib.GetKeyPressed(); rl != 0; rl = Raylib.GetKeyPressed())
            if (rl > 0 && rl < ByRaylibKey.Length && ByRaylibKey[rl] != Key.None) pressed[(int)ByRaylibKey[rl]]++;
        bool focused = Raylib.IsWindowFocused();
        for (int i = 1; i < (int)Key.Count; i++) held[i] = keysAfterFocus.Held(i, held[i], pressed[i] > 0, focused);
        bool alt = held[(int)Key.LeftAlt] || held[(int)Key.RightAlt];
        if (pressed[(int)Key.F11] > 0 || (alt && pressed[(int)Key.Enter] > 0)) fullscreenAsked = true;
        if (GlfwEvents.Installed ? GlfwEvents.TakeF12() > 0 : pressed[(int)Key.F12] > 0) screenshotAsked = true;
        for (int i = 1; i < (int)Key.Count; i++)
        {
            input.SetKey((Key)i, held[i]);
            // The presses the held state shows (one, when it went down) need no tap.
            int unseen = pressed[i] - (held[i] && !lastHeld[i] ? 1 : 0);
            for (int n = 0; n < unseen; n++) input.TapKey((Key)i);
            lastHeld[i] = held[i];
        }

        input.SetPointer(Raylib.GetMousePosition());
        for (int b = 0; b < 3; b++)
        {
            var mb = (MouseButton)b;
            int presses = GlfwEvents.Installed ? GlfwEvents.Take(b) : Raylib.IsMouseButtonPressed(mb) ? 1 : 0;
            bool down = buttonsAfterFocus.Held(b, Raylib.IsMouseButtonDown(mb), presses > 0, focused);
            input.SetMouseButton(b, down);
            int unseen = presses - (down && !lastMouse[b] ? 1 : 0);
            for (int n = 0; n < unseen; n++) input.TapMouseButton(b);
            lastMouse[b] = down;
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);

        PollPad(input, unscaledDelta);
    }

    private float rumbleLeft;

    private void PollPad(InputState input, float dt)
    {
        const int pad = 0;
        bool connected = Raylib.IsGamepadAvailable(pad);
        input.PadConnected = connected;
        if (!connected)
        {
            input.LeftStick = input.RightStick = Vector2.Zero;
            input.LeftTrigger = input.RightTrigger = 0;
            input.Tilt = null;
            for (int i = 0; i < (int)PadButton.Count; i++) input.SetPadButton((PadButton)i, isHeld: false);
            if (input.RumbleRequest.Seconds > 0) input.ClearRumble();
            return;
        }
        // Sticks: y up, as the pad reports them; each binding applies its own dead zone.
        var ls = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        var rs = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        input.LeftStick = ls; input.RightStick = rs;
        // A computer has no tilt sensor: "Accel" steers from the mouse or the stick.
        input.Tilt = null;
        // Triggers report -1 (released) .. 1 (pressed).
        input.LeftTrigger = Math.Clamp((Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1) / 2, 0, 1);
        input.RightTrigger = Math.Clamp((Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1) / 2, 0, 1);
        Set(input, PadButton.South, GamepadButton.RightFaceDown);
        Set(input, PadButton.East, GamepadButton.RightFaceRight);
        Set(input, PadButton.West, GamepadButton.RightFaceLeft);
        Set(input, PadButton.North, GamepadButton.RightFaceUp);
        Set(input, PadButton.LeftBumper, GamepadButton.LeftTrigger1);
        Set(input, PadButton.RightBumper, GamepadButton.RightTrigger1);
        Set(input, PadButton.Select, GamepadButton.MiddleLeft);
        Set(input, PadButton.Start, GamepadButton.MiddleRight);
        Set(input, PadButton.LeftStick, GamepadButton.LeftThumb);
        Set(input, PadButton.RightStick, GamepadButton.RightThumb);
        Set(input, PadButton.DpadUp, GamepadButton.LeftFaceUp);
        Set(input, PadButton.DpadDown, GamepadButton.LeftFaceDown);
        Set(input, PadButton.DpadLeft, GamepadButton.LeftFaceLeft);
        Set(input, PadButton.DpadRight, GamepadButton.LeftFaceRight);

        var (strength, seconds) = input.RumbleRequest;
        if (seconds > 0)
        {
            Raylib.SetGamepadVibration(pad, strength, strength, seconds);
            if (!loggedRumble) { log.Info("Gamepad rumble: sent to the pad (pads without motors ignore it)"); loggedRumble = true; }
            rumbleLeft = seconds;
            input.ClearRumble();
        }
        else if (rumbleLeft > 0) rumbleLeft -= dt;
    }

    private static void Set(InputState input, PadButton b, GamepadButton rl) => input.SetPadButton(b, Raylib.IsGamepadButtonDown(0, rl));
}
