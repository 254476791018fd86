using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// The pressed look of an on-screen button or pedal: while a finger (the mouse) holds it, its keyboard key is held,
/// or the driving input it stands for is in use, its face lights up and it sinks a few pixels, so a pedal worked
/// from the keyboard shows as pressed too.
/// </summary>
public sealed class PressedLook : Component
{
    /// <summary>What else counts as pressing it (the vehicle's throttle for the gas pedal, say); null: only the pointer and its key.</summary>
    public Func<bool>? alsoPressed;
    /// <summary>How far the button sinks, canvas pixels.</summary>
    public float sink = 3f;
    /// <summary>How much of the accent colour the face takes while pressed.</summary>
    public float glow = 0.55f;

    private Button? button;
    private Image? face;
    private HoldKey? hold;
    private RunButton? run;
    private Color normal;
    private Vector2 restPosition;
    private bool pressed, placed;

    /// <summary>Whether it shows pressed now.</summary>
    public bool Pressed => pressed;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        face = GetComponent<Image>();
        if (button.IsAlive()) button.pressedTint = Color.White;   // this look replaces the plain darkening
    }

    protected override void Update()
    {
        if (!face || GameObject.RectTransform is not { } rt) return;
        if (!placed) { restPosition = rt.AnchoredPosition; normal = face!.color; hold = GetComponent<HoldKey>(); run = GetComponent<RunButton>(); placed = true; }
        bool now = IsHeld();
        if (now == pressed) return;
        // The face may have been recoloured while up (the lights button): keep that as its normal colour.
        if (now) normal = face!.color;
        pressed = now;
        face!.color = now ? Mix(normal, HudKit.Accent, glow) : normal;
        rt.AnchoredPosition = now ? restPosition + new Vector2(0, sink) : restPosition;
    }

    protected override void OnDisable()
    {
        if (!pressed || !face || GameObject.RectTransform is not { } rt) return;
        pressed = false;
        face!.color = normal;
        rt.AnchoredPosition = restPosition;
    }

    private bool IsHeld()
    {
        if (button.IsAlive() && button.IsPressed) return true;
        if (hold.IsAlive() && hold.KeyHeld) return true;
        if (run.IsAlive() && run.KeyHeld) return true;
        return alsoPressed?.Invoke() == true;
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, Math.Max(a.a, 0.92f));
}
