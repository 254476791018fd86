using System.Numerics;
using Engine;
using static Game.Level.HudKit;

namespace Game.Level;

/// <summary>
/// Makes reversing with a trailer readable. While the truck backs up with its trailer (and for every vehicle
/// while the top view is on) the paths its rear axle and its trailer's axle will take for the steering held now
/// are drawn on the ground for the next 15 m; a panel shows the trailer's angle to the truck, warns as it nears
/// the angle past which full lock no longer brings it back (jack-knife), and inside a parking bay's approach
/// gives the sideways offset and the angle to the bay.
/// </summary>
public sealed class ReversingAid : Component
{
    /// <summary>Colour of the trailer axle's path while it runs clear of a jack-knife.</summary>
    public static readonly Color TrailerPathColor = new(1f, 0.72f, 0.15f);

    /// <summary>Length of the drawn paths, metres.</summary>
    public float pathLength = 15f;
    /// <summary>How long before the bay (along its axis, past its half length) its readout shows, metres.</summary>
    public float bayApproach = 30f;
    /// <summary>Degrees short of the jack-knife angle where the warning starts.</summary>
    public float warnMargin = 12f;

    public LineRenderer? rearLine;
    public LineRenderer? trailerLine;
    public GameObject? panel;
    public Text? angleText;
    public Image? angleBar;
    public Image? angleNeedle;
    public GameObject? warning;
    public Text? warningText;
    public GameObject? bayPanel;
    public Text? bayText;
    public GameObject? hint;

    private VehicleController? shown;
    private PathPrediction? model;
    private float jackKnife;
    private Finish? bay;
    private readonly List<Vector2> rear = new(), trailer = new();
    private int lastAngle = int.MinValue;
    private (int Offset, int Angle) lastBay = (int.MinValue, 0);

    /// <summary>The prediction of the vehicle shown, for tools and tests.</summary>
    public PathPrediction? Model => model;

    /// <summary>The articulation past which the trailer cannot be straightened in reverse, degrees.</summary>
    public float JackKnifeAngle => jackKnife;

    /// <summary>Whether the paths are drawn this frame.</summary>
    public bool Showing { get; private set; }

    /// <summary>The bay readout this frame: sideways offset (m, positive right of the bay's centre line) and angle (degrees), or null outside the approach.</summary>
    public (float Offset, float Angle, float Along)? BayReadout { get; private set; }

    protected override void LateUpdate()
    {
        var vc = AIControl.CurrentVehicle;
        if (vc != shown)
        {
            shown = vc;
            model = vc ? PathPrediction.For(vc!) : null;
            jackKnife = model != null ? PathPrediction.JackKnifeAngle(model.Shape) : 0;
        }
        bool reversing = vc.IsAlive() && vc.currentGear < 0;
        bool top = vc && TopViewOn(vc!);
        bool withTrailer = model?.Trailer != null;
        Showing = model != null && ((reversing && withTrailer) || top);
        if (!Showing)
        {
            Hide();
            return;
        }
        var m = model!;
        var now = m.Now();
        float dir = reversing ? -1 : 1;
        bool clear = PathPrediction.Roll(m.Shape, now, m.SteerDeg, dir * pathLength, 0.5f, rear, trailer);
        float y = GroundY(vc!);
        // A path that ends at the hitch's stop turns red: held like this, the trailer jack-knifes there.
        if (trailerLine.IsAlive()) trailerLine.color = clear ? TrailerPathColor : Bad;
        Draw(rearLine, rear, y);
        if (withTrailer) Draw(trailerLine, trailer, y);
        else if (trailerLine.IsAlive()) trailerLine.enabled = false;

        Show(panel, on: withTrailer || BayNear(vc!, m, now));
        if (withTrailer) ShowAngle(m.ArticulationDeg(), reversing);
        else { Show(warning, on: false); if (angleText.IsAlive()) angleText.text = ""; }
        ShowBay(vc!, m, now, reversing);
        Show(hint, on: !top && BayReadout == null);
    }

    private void Hide()
    {
        if (rearLine.IsAlive()) rearLine.enabled = false;
        if (trailerLine.IsAlive()) trailerLine.enabled = false;
        Show(panel, on: false);
        // The warning stands apart from the panel: it goes too, or a recovered or parked truck keeps it.
        Show(warning, on: false);
        BayReadout = null;
    }

    private static bool TopViewOn(VehicleController vc)
    {
        var switcher = vc.GetComponentInChildren<CameraSwitcher>(includeInactive: true);
        return switcher?.Current is { } cam && cam.Name == "TopCamera";
    }

    private static float GroundY(VehicleController vc)
    {
        float sum = 0; int n = 0;
        foreach (var w in vc.wheels)
            if (w.wheelCollider.IsAlive() && w.wheelCollider.GetGroundHit(out var hit)) { sum += hit.point.Y; n++; }
        return n > 0 ? sum / n : vc.Transform.Position.Y;
    }

    private void Draw(LineRenderer? line, List<Vector2> pts, float y)
    {
        if (!line.IsAlive()) return;
        line.enabled = true;
        line.positionCount = pts.Count;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = new Vector3(pts[i].X, y + 0.12f, pts[i].Y);
            // Over the terrain the line follows the ground; elsewhere it stays at the wheels' height.
            if (Physics.Raycast(Scene, p + new Vector3(0, 30, 0), -Vector3.UnitY, out var hit, 60, 1 << LevelWorldBuilder.GroundLayer))
                p.Y = hit.point.Y + 0.12f;
            line.SetPosition(i, p);
        }
    }

    private void ShowAngle(float art, bool reversing)
    {
        float a = MathF.Abs(art);
        // The text is made again only when the whole degrees or the side it shows change.
        int shownAngle = (int)MathF.Round(a, MidpointRounding.AwayFromZero) * (a < 0.5f ? 0 : art > 0 ? 1 : -1);
        if (angleText.IsAlive() && (shownAngle != lastAngle || angleText.text.Length == 0))
        {
            lastAngle = shownAngle;
            string side = a < 0.5f ? "" : art > 0 ? " R" : " L";
            angleText.text = InvariantText.Format($"TRAILER {a:0}°{side}");
        }
        if (angleNeedle && angleBar)
        {
            // The needle runs across the bar from full left to full right at the hitch's stop.
            float half = angleBar!.Rect.SizeDelta.X / 2;
            float limit = Math.Max(1f, model!.Shape.HitchLimitDeg);
            angleNeedle!.Rect.AnchoredPosition = new Vector2(Math.Clamp(art / limit, -1, 1) * half, angleNeedle.Rect.AnchoredPosition.Y);
        }
        // The joint gives a little before its stop: within 3° of it the trailer is jammed.
        bool gone = reversing && a >= jackKnife - 3;
        bool near = reversing && !gone && a >= jackKnife - warnMargin;
        Show(warning, on: gone || near);
        if (warningText.IsAlive()) warningText.text = gone ? "JACK-KNIFE: PULL FORWARD" : "NEAR JACK-KNIFE";
        if (warning.IsAlive() && warning.GetComponent<Image>() is { } img) img.color = gone ? Bad : Accent;
        if (angleText.IsAlive()) angleText.color = gone ? Bad : near ? Accent : Ink;
    }

    private Finish? Bay() => bay ??= FindObjectOfType<Finish>();

    private bool BayNear(VehicleController vc, PathPrediction m, PathPrediction.State now) => Measure(vc, m, now) != null;

    /// <summary>The rear body's offset and angle to the bay, when it is in the bay's approach.</summary>
    private (float Offset, float Angle, float Along)? Measure(VehicleController vc, PathPrediction m, PathPrediction.State now)
    {
        var b = Bay();
        if (b == null) return null;
        var box = b.GetComponent<BoxCollider>();
        float halfW = box != null ? box.size.X / 2 : 3.5f, halfL = box != null ? box.size.Z / 2 : 7.5f;
        var t = b.Transform;
        var axis = PathPrediction.Flat(t.Forward);
        if (axis.LengthSquared() < 1e-6f) return null;
        axis = Vector2.Normalize(axis);
        var bay = new ReverseBay.Frame(PathPrediction.Flat(t.Position), axis, halfW, halfL);
        // The rear body: the trailer when there is one, else the truck; its point, its heading.
        Vector2 point; float heading;
        if (m.Trailer != null)
        {
            var tf = m.Trailer.Transform.Forward;
            point = now.TrailerAxle;
            heading = MathF.Atan2(tf.X, tf.Z);
        }
        else { point = now.Rear; heading = now.Heading; }
        var (side, along) = bay.Local(point);
        if (MathF.Abs(along) > halfL + bayApproach || MathF.Abs(side) > halfW + 14f) return null;
        float bayHeading = MathF.Atan2(axis.X, axis.Y);
        float diff = (heading - bayHeading) * Mathf.Rad2Deg;
        while (diff > 180) diff -= 360;
        while (diff < -180) diff += 360;
        // Either way into the bay is a way in: the angle is to the nearer of its two directions.
        if (diff > 90) diff -= 180;
        if (diff < -90) diff += 180;
        return (side, diff, along);
    }

    private void ShowBay(VehicleController vc, PathPrediction m, PathPrediction.State now, bool reversing)
    {
        BayReadout = Measure(vc, m, now);
        Show(bayPanel, on: BayReadout != null);
        if (BayReadout is not { } r || !bayText) return;
        // The text is made again only when the tenths of a metre or the whole degrees it shows change.
        var shown = (Offset: MathF.Abs(r.Offset) < 0.15f ? 0 : (int)MathF.Round(r.Offset * 10, MidpointRounding.AwayFromZero), Angle: MathF.Abs(r.Angle) < 1f ? 0 : (int)MathF.Round(r.Angle, MidpointRounding.AwayFromZero));
        if (shown != lastBay || bayText!.text.Length == 0)
        {
            lastBay = shown;
            // Both lines say where the truck is against the bay ("left of" it), not which way the bay lies.
            string side = shown.Offset == 0 ? "On the bay's centre line" : InvariantText.Format($"{MathF.Abs(r.Offset):0.0} m {(r.Offset > 0 ? "right" : "left")} of the bay");
            string turn = shown.Angle == 0 ? "square to it" : InvariantText.Format($"turned {MathF.Abs(r.Angle):0}° {(r.Angle > 0 ? "right" : "left")}");
            bayText!.text = $"{side}\n{turn}";
        }
        bool good = MathF.Abs(r.Offset) < 0.6f && MathF.Abs(r.Angle) < 4f;
        bayText.color = good ? Good : Ink;
    }

    /// <summary>Builds the aid: its two path lines in the scene and its panel on the HUD under <paramref name="hudRoot"/>.</summary>
    public static ReversingAid Build(Scene scene, Transform hudRoot)
    {
        var go = scene.Create("ReversingAid");
        var aid = go.AddComponent<ReversingAid>();
        aid.rearLine = Line(scene, go.Transform, "RearAxlePath", new Color(0.25f, 0.85f, 1f));
        aid.trailerLine = Line(scene, go.Transform, "TrailerAxlePath", TrailerPathColor);

        // In the right-hand column under the money box: clear of the view ahead in the top view and of the horn.
        const float w = Cameras.MinimapRig.PictureSize + 8;
        var panel = HudKit.Panel(hudRoot, "ReversingPanel", Anchor.TopRight, at: new Vector2(-18, 402), size: new Vector2(w, 76), color: Glass);
        panel.raycastTarget = false;
        var p = panel.Transform;
        aid.panel = panel.GameObject;
        aid.angleText = UiKit.Label(p, "TrailerAngle", "", Anchor.TopLeft, at: new Vector2(10, 4), size: new Vector2(w - 20, 22), fontSize: 17,
            color: HudKit.Ink, align: TextAnchor.MiddleLeft, bold: true);
        var bar = HudKit.Panel(p, "AngleBar", Anchor.Top, at: new Vector2(0, 30), size: new Vector2(w - 24, 8),
            color: new Color(0.2f, 0.21f, 0.24f, 0.95f), radius: 4);
        bar.raycastTarget = false;
        aid.angleBar = bar;
        var centre = HudKit.Panel(bar.Transform, "Centre", Anchor.Center, at: Vector2.Zero, size: new Vector2(2, 14), color: Muted, radius: 0);
        centre.raycastTarget = false;
        var needle = HudKit.Panel(bar.Transform, "Needle", Anchor.Center, at: Vector2.Zero, size: new Vector2(8, 18),
            color: new Color(1f, 0.72f, 0.15f), radius: 3);
        needle.raycastTarget = false;
        aid.angleNeedle = needle;
        var bayRow = UiKit.Node(p, "BayReadout", Anchor.TopLeft, at: new Vector2(10, 44), size: new Vector2(w - 20, 28));
        aid.bayPanel = bayRow;
        aid.bayText = UiKit.Label(bayRow.Transform, "Text", "", Anchor.Center, at: Vector2.Zero, size: new Vector2(w - 20, 28), fontSize: 14,
            color: HudKit.Ink, align: TextAnchor.MiddleLeft, bold: true);
        bayRow.SetActive(false);
        aid.hint = BindingHint.On(UiKit.Label(p, "ViewHint", "C: top view shows the paths", Anchor.TopLeft, at: new Vector2(10, 50),
            size: new Vector2(w - 20, 18), fontSize: 12, color: Muted, align: TextAnchor.MiddleLeft),
            null, DriveActions.Camera, "{0}: top view shows the paths").GameObject;

        // The warning takes the middle of the top, where the eye is while backing up.
        var warn = HudKit.Panel(hudRoot, "JackKnifeWarning", Anchor.Top, at: new Vector2(0, 96), size: new Vector2(320, 44), color: Bad, radius: 10);
        warn.raycastTarget = false;
        aid.warning = warn.GameObject;
        aid.warningText = UiKit.Label(warn.Transform, "Text", "", Anchor.Center, at: Vector2.Zero, size: new Vector2(310, 38), fontSize: 20,
            color: HudKit.Ink, bold: true);
        warn.GameObject.SetActive(false);
        panel.GameObject.SetActive(false);
        return aid;
    }

    private static LineRenderer Line(Scene scene, Transform parent, string name, Color color)
    {
        var l = scene.Create(name, parent).AddComponent<LineRenderer>();
        l.width = 0.22f;
        l.color = color;
        l.enabled = false;
        return l;
    }
}
