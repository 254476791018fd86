/*
 * Builds the driver's readouts as a tree of UI objects and hands the parts that change to one
 * Dashboard component, which then refreshes them every frame. Build makes the parent node and the
 * Dashboard, and the private builders each fill some of its fields while adding their objects
 * under that node. Later siblings are drawn over earlier ones, so the order of these calls is also
 * the order of layers. Positions count from the parent's anchor with y growing downwards.
 * AddRecovery is a separate entry point that wires a button and a fade to a Recovery component.
 */
using System.Numerics;
using Engine;
using Game.Cameras;
using static Game.Level.HudKit;

namespace Game.Level;

/// <summary>
/// Adds the driver's readouts to a built level HUD: the dashboard strip along the top (speed, gear lever, engine
/// speed), the money and target box under the view slider, the lights button beside the camera button, the pointer
/// and marker that lead to the parking target, and the pressed look on every button and pedal. Everything keeps to
/// the top of the window; the lower part belongs to the driving and machine controls.
/// </summary>
public static class DashboardHud
{
    /// <summary>Left edge of the dashboard strip, after the pause, camera, lights and recover buttons.</summary>
    public const float StripLeft = 314;
    /// <summary>
    /// The strip ends at 314 + 340 = 654. Its children sit at fixed offsets reaching 330 (the bar:
    /// 168 + 162), which leaves 10 on the right, so a narrower strip means moving them too.
    /// </summary>
    public const float StripWidth = 340;

    public static Dashboard Build(CanvasControl c, Transform root)
    {
        var readouts = new GameObject("Readouts", root, ui: true);
        readouts.RectTransform!.Stretch();
        // Under the driving controls and the panels: right after the fuel gauge in drawing order.
        var gauge = root.Find("FuelGauge");
        // With the gauge at index 4 the readouts go to 5, and whatever follows is drawn over them.
        // Without a gauge they take index 1.
        readouts.Transform.SetSiblingIndex(gauge != null ? gauge.GetSiblingIndex() + 1 : 1);
        var r = readouts.Transform;
        var d = readouts.AddComponent<Dashboard>();

        // The cab frame comes first so that the pointer, strip and money box, added after it, are
        // drawn over its roof and pillars.
        BuildCabOverlay(d, r);
        BuildPointer(d, r);
        BuildStrip(d, r);
        BuildInfoBox(d, r);

        // The button belongs to the control panel when there is one, so it hides together with
        // that panel; otherwise it hangs from the root.
        var control = c.ControlPanel ? c.ControlPanel!.Transform : root;
        var lights = Hint(HudKit.Button(control, "LightsButton", "LIGHTS", Anchor.TopLeft, at: new Vector2(166, 18), size: new Vector2(64, 64),
            color: Glass, fontSize: 15, keyHint: "L"), DriveActions.Lights);
        // The vehicle is looked up at each click, not captured here, because it may be placed
        // later than the HUD is built. With no vehicle the click does nothing.
        lights.onClick.AddListener(() => AIControl.CurrentVehicle?.ToggleLights());
        // Dashboard writes this image's colour each frame except while the button's PressedLook
        // reports Pressed, so the two do not fight over it.
        d.lightsFace = lights.GetComponent<Image>();
        // Found by child name: if the hint is missing the field stays null, and Dashboard then
        // skips colouring it.
        d.lightsHint = lights.Transform.Find("KeyHint")?.GetComponent<Text>();

        // Runs after the builders because it only reaches buttons that already exist, the gear
        // lever among them.
        AddPressedLooks(root);
        return d;
    }

    private static void BuildStrip(Dashboard d, Transform r)
    {
        var strip = HudKit.Panel(r, "DashboardStrip", Anchor.TopLeft, at: new Vector2(StripLeft, 18), size: new Vector2(StripWidth, 64), color: Glass);
        var s = strip.Transform;
        d.speedText = UiKit.Label(s, "Speed", "0", Anchor.TopLeft, at: new Vector2(6, 2), size: new Vector2(84, 44), fontSize: 40, color: HudKit.Ink,
            align: TextAnchor.MiddleRight, bold: true);
        UiKit.Label(s, "SpeedUnit", "km/h", Anchor.TopLeft, at: new Vector2(6, 44), size: new Vector2(84, 16), fontSize: 13, color: Muted,
            align: TextAnchor.MiddleRight);

        // The gear shows on a lever: a click (or G) changes between forward and reverse at walking pace.
        var gear = Hint(HudKit.Button(s, "GearLever", "N", Anchor.TopLeft, at: new Vector2(100, 7), size: new Vector2(56, 50), color: Card,
            fontSize: 30, keyHint: "G"), DriveActions.Gear);
        gear.onClick.AddListener(() => AIControl.CurrentVehicle?.ShiftDirection());
        // The button's own caption doubles as the gear readout: Dashboard replaces the "N" with
        // the vehicle's gear label and colours it.
        d.gearText = gear.Transform.Find("Caption")?.GetComponent<Text>();

        UiKit.Label(s, "RpmCaption", "RPM", Anchor.TopLeft, at: new Vector2(168, 8), size: new Vector2(60, 18), fontSize: 13, color: Muted,
            align: TextAnchor.MiddleLeft, bold: true);
        d.rpmText = UiKit.Label(s, "Rpm", "0", Anchor.TopLeft, at: new Vector2(226, 6), size: new Vector2(104, 22), fontSize: 18, color: HudKit.Ink,
            align: TextAnchor.MiddleRight, bold: true);
        var track = HudKit.Panel(s, "RpmTrack", Anchor.TopLeft, at: new Vector2(168, 34), size: new Vector2(162, 16),
            color: new Color(0.16f, 0.17f, 0.2f, 0.95f), radius: 5);
        track.raycastTarget = false;
        // Exactly as large as the track, so a fillAmount of 1 covers it. Dashboard sets engine
        // speed over maximum: half of the maximum fills 81 of the 162 pixels.
        var fill = HudKit.Panel(track.Transform, "RpmFill", Anchor.TopLeft, at: Vector2.Zero, size: new Vector2(162, 16), color: Accent, radius: 5);
        fill.raycastTarget = false;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        d.rpmBar = fill;
    }

    /// <summary>The frame of the cab view: roof and pillars, the dashboard with its two dials and the gear, and the mirror insets.</summary>
    private static void BuildCabOverlay(Dashboard d, Transform r)
    {
        var cab = new GameObject("CabOverlay", r, ui: true);
        cab.RectTransform!.Stretch();
        var c = cab.Transform;
        var trim = new Color(0.07f, 0.075f, 0.085f, 0.97f);
        // Each band's pivot lies on the edge it hugs, so its thickness grows inwards: the roof's
        // pivot y of 0 makes it reach 30 down from the top.
        Band(c, "Roof", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), 30, trim);
        Band(c, "PillarLeft", new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), 46, trim);
        Band(c, "PillarRight", new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), 46, trim);
        var dash = Band(c, "Dashboard", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), 120, new Color(0.12f, 0.125f, 0.14f, 0.98f));
        var lip = Band(dash.Transform, "DashboardTop", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), 5, new Color(0.22f, 0.23f, 0.25f, 1f));
        lip.raycastTarget = false;
        // The dials are 104 wide and centred 92 either side of the middle, which leaves 80 between
        // them for the gear label. Twelve steps over the default top speed of 120 make each mark
        // 10 km/h.
        d.speedNeedle = Dial(dash.Transform, "Speedometer", new Vector2(-92, 8), "km/h", 12, 10);
        d.rpmNeedle = Dial(dash.Transform, "RevCounter", new Vector2(92, 8), "x1000 rpm", 10, 2.5f);
        d.cabGearText = UiKit.Label(dash.Transform, "CabGear", "N", Anchor.Top, at: new Vector2(0, 34), size: new Vector2(50, 44), fontSize: 34,
            color: Accent, bold: true);
        d.leftMirrorPicture = MirrorInset(c, "LeftMirrorInset", -230);
        d.rightMirrorPicture = MirrorInset(c, "RightMirrorInset", 230);
        d.cabOverlay = cab;
        // Starts hidden; Dashboard shows it while the vehicle's cab view is active and hides it
        // otherwise.
        cab.SetActive(false);
    }

    /// <summary>A band along one edge of its parent (from anchor <paramref name="a"/> to <paramref name="b"/>), <paramref name="thickness"/> across.</summary>
    private static Image Band(Transform parent, string name, Vector2 a, Vector2 b, Vector2 pivot, float thickness, Color color)
    {
        var go = new GameObject(name, parent, ui: true);
        var rt = go.RectTransform!;
        rt.AnchorMin = a; rt.AnchorMax = b; rt.Pivot = pivot;
        // The size is added to the span between the anchors, so 0 means the parent's full length.
        // The left pillar's anchors share x = 0, giving (46, 0): 46 wide and full height. The
        // roof's differ in x, giving (0, 30).
        rt.SizeDelta = a.X == b.X ? new Vector2(thickness, 0) : new Vector2(0, thickness);
        rt.AnchoredPosition = Vector2.Zero;
        var img = go.AddComponent<Image>();
        img.color = color;
        // The frame lies over the window's edges, so it must not catch clicks meant for the
        // controls.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A round dial on the dashboard with <paramref name="ticks"/> marks and its needle, which is returned.</summary>
    private static RectTransform Dial(Transform dash, string name, Vector2 at, string unit, int ticks, float fullScale)
    {
        var face = HudKit.Panel(dash, name, Anchor.Top, at: at, size: new Vector2(104, 104), color: new Color(0.05f, 0.055f, 0.065f, 1f));
        face.circle = true;
        face.raycastTarget = false;
        var f = face.Transform;
        Rim(f, radius: 0, circle: true);
        // Both ends are included, so 12 steps draw 13 marks, 270 / 12 = 22.5 degrees apart.
        for (int i = 0; i <= ticks; i++)
        {
            // Marks and needle share DialAngle, so they agree if the dial's sweep changes. The
            // cast matters: integer division would give 0 for every mark but the last. Mark 0 is
            // at 135 degrees, about (-30, 30) from the centre, the lower left.
            float a = Dashboard.DialAngle(i / (float)ticks) * Mathf.Deg2Rad;
            var tick = UiKit.Node(f, $"Tick {i}", Anchor.Center, at: new Vector2(MathF.Cos(a) * 42, MathF.Sin(a) * 42),
                size: new Vector2(i % 2 == 0 ? 10 : 6, 2));
            // Dial angles run clockwise while a positive z rotation turns the other way, hence the
            // minus sign, here and on the needle.
            tick.Transform.LocalEulerAngles = new Vector3(0, 0, -a * Mathf.Rad2Deg);
            var ti = tick.AddComponent<Image>(); ti.color = Ink; ti.raycastTarget = false;
        }
        UiKit.Label(f, "Unit", unit, Anchor.Center, at: new Vector2(0, 26), size: new Vector2(90, 16), fontSize: 11, color: Muted);
        UiKit.Label(f, "Scale", fullScale.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture), Anchor.Center, at: new Vector2(30, 36),
            size: new Vector2(30, 14), fontSize: 10, color: Muted);
        // The pivot is the middle of the left end, so the needle turns about the dial's centre and
        // not about its own middle.
        var needle = UiKit.Node(f, "Needle", Anchor.Center, at: Vector2.Zero, size: new Vector2(40, 3), pivot: new Vector2(0, 0.5f));
        var ni = needle.AddComponent<Image>(); ni.color = Accent; ni.raycastTarget = false;
        // Rests on the zero mark until Dashboard first turns it.
        needle.Transform.LocalEulerAngles = new Vector3(0, 0, -Dashboard.DialStart);
        // Added after the needle so that it covers the needle's base.
        var hub = HudKit.Panel(f, "Hub", Anchor.Center, at: Vector2.Zero, size: new Vector2(10, 10), color: Ink);
        hub.circle = true; hub.raycastTarget = false;
        return needle.RectTransform!;
    }

    /// <summary>A framed mirror picture in the upper middle, <paramref name="dx"/> from the centre line.</summary>
    private static Image MirrorInset(Transform parent, string name, float dx)
    {
        // The picture is 12 smaller each way, which leaves a 6 pixel rim of the frame showing all
        // round.
        var frame = HudKit.Panel(parent, name, Anchor.Top, at: new Vector2(dx, 100), size: new Vector2(208, 108),
            color: new Color(0.06f, 0.065f, 0.075f, 0.98f), radius: 14);
        frame.raycastTarget = false;
        var pic = UiKit.Node(frame.Transform, "Picture", Anchor.Center, at: Vector2.Zero, size: new Vector2(196, 96));
        var img = pic.AddComponent<Image>();
        // The colour tints the texture, so white leaves the camera's picture unchanged. The
        // texture itself is set by Dashboard when the vehicle changes.
        img.color = Color.White;
        img.cornerRadius = 10;
        img.raycastTarget = false;
        // The mirror camera looks back; a mirror shows that view reversed left to right.
        img.mirrored = true;
        return img;
    }

    private static void BuildInfoBox(Dashboard d, Transform r)
    {
        // Derived from the minimap's top and size plus 72 pixels, so the box follows when the
        // minimap is moved or resized.
        float top = LevelHud.MinimapTop + MinimapRig.PictureSize + 16 + 46 + 10;
        var box = HudKit.Panel(r, "MoneyAndTarget", Anchor.TopRight, at: new Vector2(-18, top), size: new Vector2(MinimapRig.PictureSize + 8, 64),
            color: Glass);
        var b = box.Transform;
        UiKit.Label(b, "MoneyCaption", "MONEY", Anchor.TopLeft, at: new Vector2(12, 6), size: new Vector2(70, 24), fontSize: 14, color: Muted,
            align: TextAnchor.MiddleLeft, bold: true);
        d.moneyText = UiKit.Label(b, "Money", "$ 0", Anchor.TopRight, at: new Vector2(-12, 6), size: new Vector2(120, 24), fontSize: 20,
            color: Accent, align: TextAnchor.MiddleRight, bold: true);
        UiKit.Label(b, "TargetCaption", "PARKING", Anchor.TopLeft, at: new Vector2(12, 34), size: new Vector2(80, 24), fontSize: 14, color: Muted,
            align: TextAnchor.MiddleLeft, bold: true);
        // The dash stands for no distance; Dashboard puts it back whenever the vehicle or the
        // target is missing.
        d.targetText = UiKit.Label(b, "TargetDistance", "-", Anchor.TopRight, at: new Vector2(-12, 34), size: new Vector2(110, 24), fontSize: 20,
            color: Good, align: TextAnchor.MiddleRight, bold: true);
    }

    private static void BuildPointer(Dashboard d, Transform r)
    {
        // Dashboard writes canvas coordinates counted from the top left, so the anchor must stay
        // there; the central pivot puts the badge's middle on that point. The badge itself is
        // never turned, only its head and tip, so the letter and distance stay upright.
        var pointer = UiKit.Node(r, "TargetPointer", Anchor.TopLeft, at: Vector2.Zero, size: new Vector2(52, 52), pivot: new Vector2(0.5f, 0.5f));
        var badge = pointer.AddComponent<Image>();
        badge.color = Good.WithAlpha(0.92f);
        badge.circle = true;
        badge.raycastTarget = false;
        var p = pointer.Transform;
        UiKit.Label(p, "Letter", "P", Anchor.Center, at: Vector2.Zero, size: new Vector2(40, 40), fontSize: 28, color: HudKit.Ink, bold: true);
        // Pivoted at its inner end: Dashboard sets that end 30 from the badge's centre, just past
        // its radius of 26, and the 22 long bar reaches out to 52.
        var head = UiKit.Node(p, "Head", Anchor.Center, at: Vector2.Zero, size: new Vector2(22, 8), pivot: new Vector2(0, 0.5f));
        var hi = head.AddComponent<Image>(); hi.color = Good; hi.raycastTarget = false;
        // Dashboard centres this square 54 out and turns it 45 degrees beyond the pointing
        // direction, so a corner forms the arrow's point.
        var tip = UiKit.Node(p, "Tip", Anchor.Center, at: Vector2.Zero, size: new Vector2(14, 14), pivot: new Vector2(0.5f, 0.5f));
        var ti = tip.AddComponent<Image>(); ti.color = Good; ti.raycastTarget = false;
        var pill = HudKit.Panel(p, "DistancePill", Anchor.Bottom, at: new Vector2(0, 26), size: new Vector2(76, 22), color: Glass, radius: 8);
        pill.raycastTarget = false;
        d.pointerText = UiKit.Label(pill.Transform, "Distance", "", Anchor.Center, at: Vector2.Zero, size: new Vector2(72, 20), fontSize: 15,
            color: HudKit.Ink, bold: true);
        d.pointer = pointer.RectTransform;
        d.pointerHead = head.RectTransform;
        d.pointerTip = tip.RectTransform;
        pointer.SetActive(false);

        // A pivot y of 1 is the bottom edge, so the marker stands on top of the projected point
        // instead of covering it.
        var marker = UiKit.Node(r, "TargetMarker", Anchor.TopLeft, at: Vector2.Zero, size: new Vector2(104, 34), pivot: new Vector2(0.5f, 1f));
        var mi = marker.AddComponent<Image>();
        mi.color = Good.WithAlpha(0.88f);
        mi.cornerRadius = 10;
        mi.raycastTarget = false;
        d.markerText = UiKit.Label(marker.Transform, "Distance", "", Anchor.Center, at: Vector2.Zero, size: new Vector2(96, 28), fontSize: 18,
            color: HudKit.Ink, bold: true);
        d.marker = marker.RectTransform;
        // Both start hidden. Once there is a target to show, Dashboard turns on one and turns off
        // the other.
        marker.SetActive(false);
    }

    /// <summary>
    /// Adds the recover button (beside the lights button) and the fade that hides the move, run by a
    /// <see cref="Recovery"/> on the level's road, ground and failure zones.
    /// </summary>
    public static Recovery AddRecovery(CanvasControl c, LevelData data, LevelGround ground)
    {
        var root = c.Transform;
        var rec = root.GameObject.AddComponent<Recovery>();
        rec.road = RoadPath.Smooth(data.RoadPoints, 3f).ToArray();
        rec.ground = ground;
        rec.zones = data.failureZones;

        var control = c.ControlPanel ? c.ControlPanel!.Transform : root;
        var button = Hint(HudKit.Button(control, "RecoverButton", "RECOVER", Anchor.TopLeft, at: new Vector2(240, 18), size: new Vector2(64, 64),
            color: Glass, fontSize: 13, keyHint: "Bksp"), Controls.Recover);
        button.onClick.AddListener(rec.Recover);
        // Added by hand so the button has its look even when the sweep in Build ran earlier; a
        // later sweep skips buttons that already have one.
        button.GameObject.AddComponent<PressedLook>();

        // Over everything, catching nothing: the pointer keeps working through the fade.
        var fadeObj = new GameObject("RecoverFade", root, ui: true);
        // Covers the whole root and is on top only as its newest child, so anything added to the
        // root later would be drawn over the fade.
        fadeObj.RectTransform!.Stretch();
        var fade = fadeObj.AddComponent<Image>();
        fade.color = new Color(0, 0, 0, 0);
        fade.raycastTarget = false;
        fadeObj.SetActive(false);
        rec.fade = fade;
        return rec;
    }

    /// <summary>Gives every button under <paramref name="root"/> its pressed look; the pedals also show the vehicle's own pedal use.</summary>
    public static void AddPressedLooks(Transform root)
    {
        // Inactive buttons are included, so controls hidden at this moment have their look when
        // they are shown.
        foreach (var b in root.GameObject.GetComponentsInChildren<Button>(includeInactive: true))
        {
            // Skipping buttons that already have the look makes repeated calls harmless.
            if (b.GetComponent<PressedLook>() != null || b.GetComponent<Image>() == null) continue;
            var look = b.GameObject.AddComponent<PressedLook>();
            // Chosen by object name, so renaming a pedal loses its link. The checks read the
            // current vehicle whenever they are called, so keyboard driving shows too. The limits
            // are strict: a steer input of -0.4 lights the left button, 0.2 lights neither.
            look.alsoPressed = b.Name switch
            {
                "GasPedal" => () => AIControl.CurrentVehicle is { } v && v.throttleInput > 0.1f,
                "BrakePedal" => () => AIControl.CurrentVehicle is { } v && v.brakeInput > 0.1f,
                "Handbrake" => () => AIControl.CurrentVehicle is { } v && v.handbrakeInput > 0.1f && v.canControl,
                "SteerLeft" => () => AIControl.CurrentVehicle is { } v && v.steerInput < -0.3f,
                "SteerRight" => () => AIControl.CurrentVehicle is { } v && v.steerInput > 0.3f,
                _ => null,
            };
        }
    }
}
