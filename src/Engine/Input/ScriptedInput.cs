using System.Numerics;

namespace Engine;

/// <summary>
/// Scripted input for headless hosts (tests, tools): each helper sets the raw input state and runs the
/// frames a player's action takes, each frameTime real seconds long (1/60 s unless given). Positions are
/// window pixels, origin top left (with the default 1280×720 window, the same as canvas pixels).
/// </summary>
public static class ScriptedInput
{
    private const float Frame = 1f / 60f;

    /// <summary>Moves the pointer to <paramref name="position"/> (one frame), presses the primary button (one frame)
    /// and lets go (one frame): a tap or a click.</summary>
    public static void Tap(this GameHost host, Vector2 position, float frameTime = Frame)
    {
        host.Input.SetPointer(position);
        host.Frame(frameTime);
        host.Input.SetMouseButton(0, isHeld: true);
        host.Frame(frameTime);
        host.Input.SetMouseButton(0, isHeld: false);
        host.Frame(frameTime);
    }

    /// <summary>Presses the primary button at <paramref name="position"/> and runs one frame, leaving it held.</summary>
    public static void PointerDown(this GameHost host, Vector2 position, float frameTime = Frame)
    {
        host.Input.SetPointer(position);
        host.Input.SetMouseButton(0, isHeld: true);
        host.Frame(frameTime);
    }

    /// <summary>Lets go of the primary button where the pointer is and runs one frame.</summary>
    public static void PointerUp(this GameHost host, float frameTime = Frame)
    {
        host.Input.SetMouseButton(0, isHeld: false);
        host.Frame(frameTime);
    }

    /// <summary>Holds the primary button and moves the pointer from <paramref name="from"/> to <paramref name="to"/>
    /// in <paramref name="frames"/> equal steps, then lets go (frames + 2 frames in all).</summary>
    public static void Drag(this GameHost host, Vector2 from, Vector2 to, int frames = 10, float frameTime = Frame)
    {
        host.PointerDown(from, frameTime);
        for (int i = 1; i <= frames; i++)
        {
            host.Input.SetPointer(Vector2.Lerp(from, to, i / (float)Math.Max(1, frames)));
            host.Frame(frameTime);
        }
        host.PointerUp(frameTime);
    }

    /// <summary>Presses <paramref name="key"/> for one frame and releases it the next.</summary>
    public static void Press(this GameHost host, Key key, float frameTime = Frame)
    {
        host.Input.SetKey(key, isHeld: true);
        host.Frame(frameTime);
        host.Input.SetKey(key, isHeld: false);
        host.Frame(frameTime);
    }

    /// <summary>Moves the pointer to <paramref name="position"/> (one frame), then clicks there between two frames (one frame).</summary>
    public static void QuickClick(this GameHost host, Vector2 position, float frameTime = Frame)
    {
        host.Input.SetPointer(position);
        host.Frame(frameTime);
        host.Input.TapMouseButton(0);
        host.Frame(frameTime);
    }

    /// <summary>Holds <paramref name="key"/> for <paramref name="seconds"/> of real time, then releases it (one more frame).</summary>
    public static void Hold(this GameHost host, Key key, float seconds, float frameTime = Frame)
    {
        host.Input.SetKey(key, isHeld: true);
        host.Advance(seconds, frameTime);
        host.Input.SetKey(key, isHeld: false);
        host.Frame(frameTime);
    }

    /// <summary>Turns the scroll wheel by <paramref name="amount"/> and runs one frame.</summary>
    public static void Scroll(this GameHost host, float amount, float frameTime = Frame)
    {
        host.Input.AddScroll(amount);
        host.Frame(frameTime);
    }

    /// <summary>Taps the centre of a UI element as the player sees it (its rectangle on its canvas, scaled to the window).</summary>
    public static void Tap(this GameHost host, GameObject uiElement, float frameTime = Frame)
    {
        var rect = uiElement.RectTransform ?? throw new ArgumentException($"{uiElement.Name} is not a UI element", nameof(uiElement));
        var canvas = uiElement.GetComponentInParent<Canvas>();
        if (canvas != null) canvas.Fit(host.Input.ScreenSize);
        var center = rect.CanvasRect.Center;
        host.Tap(canvas != null ? canvas.CanvasToScreen(center) : center, frameTime);
    }
}
