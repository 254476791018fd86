using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// The driver's readouts on the level HUD, refreshed every frame from the placed vehicle: speed in km/h, the gear
/// (R, N, 1...), the engine speed as a bar and a number, the player's money, the distance to the parking target,
/// and a pointer at the window's edge towards the target while it is off screen (a marker over it while it shows).
/// Texts change only when the shown number does.
/// </summary>
public sealed class Dashboard : Component
{
    public Text? speedText;
    public Text? gearText;
    public Image? rpmBar;
    public Text? rpmText;
    public Text? moneyText;
    public Text? targetText;
    /// <summary>The lights button, lit while the headlights are on.</summary>
    public Image? lightsFace;
    /// <summary>The lights button's key letter: grey on the glass, dark on the lit button's orange, where grey sank into it.</summary>
    public Text? lightsHint;
    private static readonly Color HintOnLit = new(0.1f, 0.08f, 0.05f, 0.8f);
    /// <summary>Shown at the window's edge while the target is off screen; turned to point at it.</summary>
    public RectTransform? pointer;
    public RectTransform? pointerHead;
    public RectTransform? pointerTip;
    public Text? pointerText;
    /// <summary>Shown over the target while it is on screen.</summary>
    public RectTransform? marker;
    public Text? markerText;
    /// <summary>The cab view's frame (dashboard, pillars, mirror insets), shown while the vehicle's cab camera is active.</summary>
    public GameObject? cabOverlay;
    public Image? leftMirrorPicture;
    public Image? rightMirrorPicture;
    /// <summary>Needles of the cab dashboard's speedometer (0 to <see cref="dialTopSpeed"/> km/h) and rev counter.</summary>
    public RectTransform? speedNeedle;
    public RectTransform? rpmNeedle;
    public Text? cabGearText;
    public float dialTopSpeed = 120f;
    /// <summary>Screen angles (degrees, clockwise from pointing right) of a dial's zero and full marks.</summary>
    public const float DialStart = 135f, DialSweep = 270f;
    /// <summary>The parking target; found when the level starts if the scene leaves it empty.</summary>
    public Transform? target;
    /// <summary>Where the pointer may go, in canvas pixels from the window's edges (left, top, right, bottom): clear of the corner controls.</summary>
    public Vector4 pointerInset = new(200, 150, 300, 260);

    public Color lightsOff = HudKit.Glass;
    public Color lightsOn = HudKit.Accent;

    private int shownSpeed = int.MinValue, shownRpm = int.MinValue, shownMoney = int.MinValue, shownDistance = int.MinValue;
    private string shownGear = "";
    private Canvas? canvas;
    private VehicleController? boundVehicle;
    private Game.Cameras.CabView? cab;

    protected override void Start()
    {
        if (!target) target = FindObjectOfType<Finish>()?.Transform;
        canvas = GetComponentInParent<Canvas>();
        // The readings' texts are made here, not one by one as the truck first reaches each speed and rev count.
        numbers.Prefill(0, 200);
        numbers.Prefill(250, 6000, step: 50);
    }

    protected override void Update()
    {
        var v = AIControl.CurrentVehicle;
        bool alive = v.IsAlive() && v.isActiveAndEnabled;
        SetNumber(speedText, alive ? (int)MathF.Round(MathF.Abs(v!.speed)) : 0, ref shownSpeed);
        string gear = alive ? v!.GearLabel : "N";
        if (gearText && gear != shownGear) { gearText!.text = gear; gearText.color = gear == "R" ? HudKit.Accent : HudKit.Ink; shownGear = gear; }
        if (alive)
        {
            float span = Math.Max(1f, v!.maxEngineRpm);
            if (rpmBar.IsAlive()) { rpmBar.fillAmount = v.engineRpm / span; rpmBar.color = v.engineRpm > v.shiftUpRpm ? HudKit.Bad : HudKit.Accent; }
            SetNumber(rpmText, (int)(MathF.Round(v.engineRpm / 50f) * 50), ref shownRpm);
            if (lightsFace.IsAlive() && lightsFace.GetComponent<PressedLook>() is not { Pressed: true }) lightsFace.color = v.headlightsOn ? lightsOn : lightsOff;
            if (lightsHint.IsAlive()) lightsHint.color = v.headlightsOn ? HintOnLit : HudKit.Muted;
        }
        int money = Prefs.GetInt(State.Keys.GameScore);
        if (moneyText && money != shownMoney) { moneyText!.text = "$ " + money.ToString("N0", CultureInfo.InvariantCulture); shownMoney = money; }
        Target(alive ? v : null);
        Cab(alive ? v : null, gear);
    }

    private void Cab(VehicleController? v, string gear)
    {
        if (!ReferenceEquals(v, boundVehicle))
        {
            boundVehicle = v;
            cab = v != null ? v.GetComponentInChildren<Game.Cameras.CabView>(includeInactive: true) : null;
            if (leftMirrorPicture.IsAlive()) leftMirrorPicture.texture = cab?.LeftPicture;
            if (rightMirrorPicture.IsAlive()) rightMirrorPicture.texture = cab?.RightPicture;
        }
        bool inCab = v != null && cab.IsAlive() && cab.isActiveAndEnabled;
        if (cabOverlay.IsAlive() && cabOverlay.activeSelf != inCab) cabOverlay.SetActive(inCab);
        if (!inCab) return;
        if (speedNeedle.IsAlive()) speedNeedle.LocalEulerAngles = new Vector3(0, 0, -DialAngle(MathF.Abs(v!.speed) / Math.Max(1f, dialTopSpeed)));
        if (rpmNeedle.IsAlive()) rpmNeedle.LocalEulerAngles = new Vector3(0, 0, -DialAngle(v!.engineRpm / Math.Max(1f, v.maxEngineRpm)));
        if (cabGearText.IsAlive() && cabGearText.text != gear) cabGearText.text = gear;
    }

    /// <summary>The screen angle of a dial's needle for a reading of <paramref name="share"/> (0..1) of its scale.</summary>
    public static float DialAngle(float share) => DialStart + DialSweep * Math.Clamp(share, 0, 1);

    private void Target(VehicleController? v)
    {
        bool have = v != null && target;
        if (!have)
        {
            if (targetText && shownDistance != -1) { targetText!.text = "-"; shownDistance = -1; }
            Show(pointer, on: false); Show(marker, on: false);
            return;
        }
        var goal = target!.Position;
        var from = v!.Transform.Position;
        int metres = (int)MathF.Round(Vector2.Distance(new(goal.X, goal.Z), new(from.X, from.Z)));
        if (metres != shownDistance)
        {
            // The distance counts through new numbers all the way to the bay: its texts are made together, on the
            // first reading and whenever the truck goes farther out than they reach.
            if (metres > metresMade) { metresMade = Math.Min(NumberTexts.Limit, metres * 2 + 100); metreTexts.Prefill(0, metresMade); }
            string text = metreTexts.For(metres);
            if (targetText.IsAlive()) targetText.text = text;
            if (pointerText.IsAlive()) pointerText.text = text;
            if (markerText.IsAlive()) markerText.text = text;
            shownDistance = metres;
        }

        var cam = Camera.Main(Scene);
        if (cam == null || canvas == null) { Show(pointer, on: false); Show(marker, on: false); return; }
        var screen = Input.ScreenSize;
        var size = canvas.ReferenceSize;
        // A point a little above the target's centre, where a marker over the bay reads best.
        var p = cam.WorldToScreenPoint(goal + new Vector3(0, 3f, 0), screen);
        var at = canvas.ScreenToCanvas(new Vector2(p.X, p.Y));
        var place = PointerPlace(at, p.Z, size, pointerInset);
        Show(marker, on: place.OnScreen);
        Show(pointer, on: !place.OnScreen);
        if (place.OnScreen) { if (marker.IsAlive()) marker.AnchoredPosition = at; return; }
        if (pointer.IsAlive()) pointer.AnchoredPosition = place.Position;
        if (pointerHead.IsAlive())
        {
            // The head sits on the badge's rim on the side of the target and points outwards.
            float ang = MathF.Atan2(place.Direction.Y, place.Direction.X);
            pointerHead.AnchoredPosition = place.Direction * 30f;
            pointerHead.LocalEulerAngles = new Vector3(0, 0, -ang * Mathf.Rad2Deg);
        }
        if (pointerTip.IsAlive())
        {
            pointerTip.AnchoredPosition = place.Direction * 54f;
            pointerTip.LocalEulerAngles = new Vector3(0, 0, 45f - MathF.Atan2(place.Direction.Y, place.Direction.X) * Mathf.Rad2Deg);
        }
    }

    /// <summary>
    /// Where the off-screen pointer goes for a target projected to <paramref name="at"/> (canvas pixels) at view depth
    /// <paramref name="depth"/> (negative: behind the camera), and the direction from the window's centre towards it.
    /// A target in the inner box is on screen; one behind the camera points the way it lies, mirrored.
    /// </summary>
    internal static (bool OnScreen, Vector2 Position, Vector2 Direction) PointerPlace(Vector2 at, float depth, Vector2 size, Vector4 inset)
    {
        bool inside = depth > 0 && at.X >= 0 && at.X <= size.X && at.Y >= 0 && at.Y <= size.Y;
        var centre = size / 2;
        var d = at - centre;
        if (depth <= 0) d = -d;
        if (d.LengthSquared() < 1e-4f) d = new Vector2(0, 1);
        d = Vector2.Normalize(d);
        if (inside) return (true, at, d);
        // Walk from the centre along d to the first side of the allowed box.
        float left = inset.X, top = inset.Y, right = size.X - inset.Z, bottom = size.Y - inset.W;
        if (right < left) left = right = centre.X;
        if (bottom < top) top = bottom = centre.Y;
        float t = float.MaxValue;
        if (d.X > 1e-4f) t = Math.Min(t, (right - centre.X) / d.X);
        if (d.X < -1e-4f) t = Math.Min(t, (left - centre.X) / d.X);
        if (d.Y > 1e-4f) t = Math.Min(t, (bottom - centre.Y) / d.Y);
        if (d.Y < -1e-4f) t = Math.Min(t, (top - centre.Y) / d.Y);
        if (!float.IsFinite(t) || t < 0) t = 0;
        return (false, centre + d * t, d);
    }

    private readonly NumberTexts numbers = new();
    /// <summary>The distance's texts, made once each: a new one every metre driven was the HUD's garbage.</summary>
    private readonly NumberTexts metreTexts = new(suffix: " m");
    private int metresMade = -1;

    private void SetNumber(Text? t, int value, ref int shown)
    {
        if (!t || value == shown) return;
        t!.text = numbers.For(value);
        shown = value;
    }

    private static void Show(RectTransform? rt, bool on)
    {
        if (rt.IsAlive() && rt.GameObject.activeSelf != on) rt.GameObject.SetActive(on);
    }
}
