using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Machines;

/// <summary>
/// Ties the winch panel to the placed truck's winch and helps the player use it. While the panel is open, the
/// anchors within the rope's reach glow and those beyond it are greyed, the one with the rope on it turns green,
/// and the anchor under the pointer (or the gamepad's pick) shows its distance and the rope's angle beside it;
/// a tap just beside an anchor still takes it. Its keys and pad inputs are the winch actions of the binding table
/// (by default B opens and closes the panel, V held pulls; on a pad D-pad up opens and closes, RB puts the rope on
/// the anchor nearest the middle of the view, the right stick pushed up pulls with the strength of its travel, D-pad
/// down lets go).
/// </summary>
public sealed class WinchHud : Component
{
    protected override void Awake() => Controls.Ensure(Host);

    public winchUI? ui;
    public Button? pull;
    public Button? letGo;
    public Text? status;
    public Text? strengthText;
    public GameObject? padHint;
    /// <summary>The level's fuel-station panel: it takes the winch panel's place while it shows.</summary>
    public GameObject? fuelPanel;
    public RectTransform? readout;
    public Text? readoutText;
    /// <summary>How near the pointer must come to an anchor on screen to point at it, window pixels.</summary>
    public float pointRadius = 46f;

    private winch? bound;
    private int padHintVersion = -1;
    private bool keyPulling, padPulling;
    private readonly Dictionary<AnchorOpen, Vector3> baseScale = new();

    private static Color InReach => LevelAnchors.MarkerColor;
    /// <summary>The marker of an anchor beyond the rope's reach.</summary>
    public static readonly Color OutOfReach = new(0.5f, 0.5f, 0.53f);
    /// <summary>The marker of the anchor the rope is on.</summary>
    public static readonly Color Roped = new(0.3f, 0.9f, 0.4f);

    /// <summary>The winch of the placed truck, once it is there.</summary>
    public winch? Winch => bound ? bound : null;

    /// <summary>The anchor the readout describes this frame, or null.</summary>
    public AnchorOpen? Pointed { get; private set; }

    public void Pull() => Winch?.Pull();

    public void Release() => Winch?.rele();

    public void LetGo() => Winch?.Break();

    protected override void Update()
    {
        if (!bound)
        {
            var vc = AIControl.CurrentVehicle;
            bound = vc ? vc!.GetComponent<winch>() : null;
            if (!bound) return;
        }
        var w = bound!;
        var input = Input;
        if (!fuelPanel) fuelPanel = FindObjectOfType<CanvasControl>()?.FuelPanel;
        GiveWayToFuel(fuelPanel.IsAlive() && fuelPanel.activeSelf);
        bool open = ui.IsAlive() && ui.IsOpen;

        if (input.Pressed(Controls.WinchPanel)) Toggle();
        open = ui.IsAlive() && ui.IsOpen;

        // V held pulls; let go, it stops (unless the on-screen button still holds it).
        bool v = input.KeyValue(Controls.WinchPull) > 0;
        if (v && !keyPulling) { keyPulling = true; w.Pull(); }
        else if (!v && keyPulling) { keyPulling = false; if (pull == null || !pull.IsPressed) w.rele(); }

        if (padHint.IsAlive())
        {
            padHint.SetActive(input.PadConnected);
            if (input.PadConnected && padHintVersion != input.Bindings.Version && padHint.GetComponent<Text>() is { } t)
            {
                padHintVersion = input.Bindings.Version;
                string P(string a) => Controls.PadName(input.Bindings.Get(a).Pad, input.Bindings.Get(a).Invert);
                t.text = $"pad: {P(Controls.WinchPanel)} panel, {P(Controls.WinchAttach)} anchor, {P(Controls.WinchPull)} pull, {P(Controls.WinchLetGo)} let go";
            }
        }
        if (input.PadConnected) Pad(w, open);

        if (strengthText && ui.IsAlive() && ui.slider) strengthText!.text = $"{MathF.Round(ui.slider!.value * 100)} %";
        if (status.IsAlive()) status.text = Status(w);
        Anchors(w, open);
    }

    private bool givenWay, wasOpen;

    /// <summary>While the fuel panel shows, the winch panel steps aside (it shares the left of the screen) and comes back as it was.</summary>
    private void GiveWayToFuel(bool fuel)
    {
        if (!ui || fuel == givenWay) return;
        givenWay = fuel;
        if (fuel)
        {
            wasOpen = ui!.IsOpen;
            Level.HudKit.Show(ui.sliderButton, false);
            Level.HudKit.Show(ui.winchButton, false);
            Level.HudKit.Show(ui.winchCloseButton, false);
        }
        else
        {
            Level.HudKit.Show(ui!.sliderButton, wasOpen);
            Level.HudKit.Show(ui.winchButton, !wasOpen);
            Level.HudKit.Show(ui.winchCloseButton, wasOpen);
        }
    }

    private void Toggle()
    {
        if (!ui || givenWay) return;
        if (ui!.IsOpen) ui.CloseSlider(); else ui.OpenSlider();
    }

    private void Pad(winch w, bool open)
    {
        var input = Input;
        if (input.PadPressed(Controls.WinchLetGo)) w.Break();
        if (open && input.PadPressed(Controls.WinchAttach) && Nearest(w, Input.ScreenSize / 2, float.MaxValue, onlyInReach: true) is { } target)
            PickAt(w, target);
        float rt = input.PadValue(Controls.WinchPull);
        if (open && rt > 0)
        {
            // An axis pulls as hard as it is pushed; a button at the panel's strength.
            if (input.PadIsAxis(Controls.WinchPull) && ui.IsAlive() && ui.slider) ui.slider!.value = Math.Max(0.05f, MathF.Round(rt * 20) / 20);
            if (!padPulling) { padPulling = true; w.Pull(); }
        }
        else if (padPulling) { padPulling = false; w.rele(); }
    }

    private string Status(winch w)
    {
        if (w.Anchor is not { } a) return $"Tap an anchor (or {Controls.Hint(Input, Controls.WinchAttach)})";
        float d = Vector3.Distance(w.winchPos ? w.winchPos!.Position : w.Transform.Position, a.Position);
        // A pull at no strength moves nothing: say what to do about it.
        if (w.wasActive && winch.deger <= 0) return "Raise STRENGTH to pull";
        string what = w.wasActive ? "Pulling" : "Rope on";
        return InvariantText.Format($"{what}: {d:0.0} m to the anchor");
    }

    private void Anchors(winch w, bool open)
    {
        Pointed = null;
        var markers = ui ? ui!.anchorOpen : [];
        if (open)
        {
            foreach (var m in markers)
            {
                if (!m || m.anchorObject == null) continue;
                var node = m.Transform.Parent;
                if (node == null) continue;
                bool roped = w.Anchor == node;
                bool reach = Distance(w, node) <= WinchRigging.RopeReach;
                if (m.anchorObject.material is { } mat) mat.color = roped ? Roped : reach ? InReach : OutOfReach;
                if (!baseScale.ContainsKey(m)) baseScale[m] = m.Transform.LocalScale;
            }
            var pointer = Input.PadConnected && Input.MousePosition == Vector2.Zero ? Input.ScreenSize / 2 : Input.MousePosition;
            Pointed = Nearest(w, pointer, pointRadius, onlyInReach: false)
                ?? (Input.PadConnected ? Nearest(w, Input.ScreenSize / 2, float.MaxValue, onlyInReach: true) : null);
            // A tap that just misses the trunk still takes the anchor it was meant for.
            if (w.TapOnView() && w.Anchor == null && Pointed != null && Nearest(w, Input.MousePosition, pointRadius, onlyInReach: false) == Pointed)
                PickAt(w, Pointed);
        }
        foreach (var (m, s) in baseScale)
            if (m) m.Transform.LocalScale = m == Pointed ? s * 1.35f : s;
        ShowReadout(w);
    }

    private void ShowReadout(winch w)
    {
        if (!readout.IsAlive()) return;
        var cam = Camera.Main(Scene);
        var canvas = readout.GameObject.GetComponentInParent<Canvas>();
        if (Pointed == null || cam == null || canvas == null || Pointed.Transform.Parent is not { } node)
        {
            readout.GameObject.SetActive(false);
            return;
        }
        var p = cam.WorldToScreenPoint(Pointed.Transform.Position, Input.ScreenSize);
        readout.GameObject.SetActive(true);
        readout.AnchoredPosition = canvas.ScreenToCanvas(new Vector2(p.X, p.Y)) + new Vector2(22, -10);
        if (readoutText.IsAlive()) readoutText.text = Describe(w, node.Position);
    }

    /// <summary>The readout's text: the rope's length to the anchor, how steeply it rises and which way it leaves the truck.</summary>
    public static string Describe(winch w, Vector3 anchor)
    {
        var from = w.winchPos ? w.winchPos!.Position : w.Transform.Position;
        var d = anchor - from;
        float dist = d.Length();
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float up = MathF.Atan2(d.Y, Math.Max(1e-4f, flat)) * Mathf.Rad2Deg;
        var f = w.Transform.Forward;
        float side = (MathF.Atan2(d.X, d.Z) - MathF.Atan2(f.X, f.Z)) * Mathf.Rad2Deg;
        while (side > 180) side -= 360;
        while (side < -180) side += 360;
        string reach = dist > WinchRigging.RopeReach ? "  out of reach" : "";
        string slope = up >= 0 ? $"{up:0}\u00b0 up" : $"{-up:0}\u00b0 down";
        string turn = MathF.Abs(side) < 2 ? "ahead" : side > 0 ? $"{side:0}\u00b0 right" : $"{-side:0}\u00b0 left";
        return InvariantText.Format($"{dist:0.0} m{reach}\n{slope}, {turn}");
    }

    private static float Distance(winch w, Transform node) =>
        Vector3.Distance(w.winchPos ? w.winchPos!.Position : w.Transform.Position, node.Position);

    /// <summary>The marker nearest <paramref name="screen"/> within <paramref name="radius"/> pixels, in front of the camera.</summary>
    private AnchorOpen? Nearest(winch w, Vector2 screen, float radius, bool onlyInReach)
    {
        var cam = Camera.Main(Scene);
        if (cam == null || !ui) return null;
        AnchorOpen? best = null;
        float bestD = radius;
        foreach (var m in ui!.anchorOpen)
        {
            if (!m || m.Transform.Parent is not { } node) continue;
            if (onlyInReach && Distance(w, node) > WinchRigging.RopeReach) continue;
            // The rope point, the middle of a tree's crown and the marker: whichever the pointer is nearest.
            foreach (var at in new[] { node.Position, node.Position + new Vector3(0, 3.2f, 0), m.Transform.Position })
            {
                var p = cam.WorldToScreenPoint(at, Input.ScreenSize);
                if (p.Z <= 0) continue;
                float d = Vector2.Distance(new Vector2(p.X, p.Y), screen);
                if (d < bestD) { bestD = d; best = m; }
            }
        }
        return best;
    }

    /// <summary>
    /// Puts the rope on a marker's anchor through the winch's own pick: a ray from the camera through the anchor,
    /// or through higher up it (a tree's crown) when a crest hides its foot.
    /// </summary>
    public static bool PickAt(winch w, AnchorOpen marker)
    {
        var cam = Camera.Main(w.Scene);
        if (cam == null || marker.Transform.Parent is not { } node) return false;
        foreach (float up in new[] { 0f, 1.5f, 3f, 4.5f })
        {
            var p = cam.WorldToScreenPoint(node.Position + new Vector3(0, up, 0), w.Input.ScreenSize);
            if (p.Z <= 0) continue;
            w.PickThrough(new Vector2(p.X, p.Y));
            if (w.Anchor == node) return true;
        }
        return false;
    }
}
