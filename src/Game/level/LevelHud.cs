/*
 * Lays out the in-level screen in code and wires it up. Build makes one canvas carrying a
 * CanvasControl, then passes that controller to the private builders, which create the widgets,
 * store the ones it has to change later in its fields and register its methods as button
 * listeners. After that, presses and keys go straight to CanvasControl and DriveControls; nothing
 * here runs per frame or keeps state. Creation order matters: siblings made later lie over earlier
 * ones, and the slider and machine panels must exist before DriveControls is given them. Panels
 * that appear on an event are built whole, then switched off.
 */
using System.Numerics;
using Engine;
using Game.Cameras;
using Game.State;
using static Game.Level.HudKit;

namespace Game.Level;

/// <summary>
/// Builds the level HUD that every level uses, with its controller <see cref="CanvasControl"/>: the orbit
/// drag area behind everything, pause and camera buttons, the fuel gauge with its needle and signs, the
/// camera-distance slider, the driving controls of the stored control mode, the horn and park buttons, the
/// fuel-station panel, and the pause, finish and game-over panels with their keyboard shortcuts.
/// The layout keeps to the corners and edges so that nothing overlaps from 4:3 to 16:9 windows.
/// </summary>
public static class LevelHud
{
    /// <summary>Top of the minimap's frame: below the advert strip in the top-right corner.</summary>
    public const float MinimapTop = 66;

    /// <summary>Range of the camera-distance slider, metres behind the vehicle, until the placed vehicle fits it to its size.</summary>
    public const float MinChaseDistance = 8, MaxChaseDistance = 40;

    /// <summary>
    /// Returns the controller with its widget references filled in; the park button, fuel panel,
    /// fuel warnings and the three modal cards start hidden. Offsets are measured from the anchor
    /// with y growing downward, so a negative x or y moves a widget inward from the right or bottom
    /// edge. The control mode only decides which steering widgets BuildDriving makes, and the horn
    /// array must not be null.
    /// </summary>
    public static CanvasControl Build(Scene scene, string controlMode, AudioClip[] horns)
    {
        var canvasObj = scene.Create("LevelCanvas", ui: true);
        canvasObj.AddComponent<Canvas>().SortingOrder = 1;
        var c = canvasObj.AddComponent<CanvasControl>();
        canvasObj.AddComponent<LevelRecords>();
        var root = canvasObj.Transform;
        // ToArray gives the controller its own array, so later changes to the caller's array do
        // not reach it; the clips themselves are shared.
        c.hornSound = horns.Cast<AudioClip?>().ToArray();

        // Behind everything: drags on the open view orbit the chase camera.
        var drag = new GameObject("OrbitDragPanel", root, ui: true);
        drag.RectTransform!.Stretch();
        // The clear image draws nothing but gives the panel a full-screen surface. Its
        // raycastTarget stays at the default, unlike the decorative images further down, which
        // switch it off.
        drag.AddComponent<Image>().color = Color.Clear;
        drag.AddComponent<DragArea>();
        drag.AddComponent<Kesta_MobileUIDrag2>();

        BuildGauge(c, root);

        // The lower control panel: the camera-distance slider and the per-vehicle panels (hidden in the hood view).
        var alt = new GameObject("AltKontrolPanel", root, ui: true);
        alt.RectTransform!.Stretch();
        c.AltKontrolPanel = alt;
        // Under the minimap, which sits below the top-right advert strip.
        var zoomBox = HudKit.Panel(alt.Transform, "CameraDistance", Anchor.TopRight, at: new Vector2(-18, MinimapTop + MinimapRig.PictureSize + 16),
            size: new Vector2(MinimapRig.PictureSize + 8, 46), color: Glass);
        UiKit.Label(zoomBox.Transform, "Caption", "VIEW", Anchor.Left, at: new Vector2(12, 0), size: new Vector2(50, 24), fontSize: 15, color: Muted,
            align: TextAnchor.MiddleLeft, bold: true);
        // The width follows the minimap picture: the box is PictureSize + 8 wide, so a slider of
        // PictureSize - 62 set in 14 from the right always starts 56 from the left edge, beside
        // the caption. Change the box and the slider together.
        var sliderObj = UiKit.Node(zoomBox.Transform, "CamSlider", Anchor.Right, at: new Vector2(-14, 0),
            size: new Vector2(MinimapRig.PictureSize - 62, 24));
        sliderObj.AddComponent<Image>().color = Color.Clear;
        var slider = sliderObj.AddComponent<Slider>();
        slider.direction = SliderDirection.LeftToRight;
        // The limits go in before the value, so that 14 is placed in the range 8 to 40 and not in
        // whatever range the slider began with.
        slider.minValue = MinChaseDistance;
        slider.maxValue = MaxChaseDistance;
        slider.value = 14;
        c.camslider = slider;
        // One machine panel per vehicle index; the driven vehicle's shows.
        var change = Game.Machines.MachinePanels.Build(alt.Transform);

        // The driving controls.
        var control = new GameObject("ControlPanel", root, ui: true);
        control.RectTransform!.Stretch();
        c.ControlPanel = control;
        // DriveControls works only through the references set here: the slider and the machine
        // panels made above, the CanvasControl as its gauge, the pedals and steering from
        // BuildDriving, and the camera button added further down.
        var drive = control.AddComponent<DriveControls>();
        drive.mode = controlMode;
        drive.changeVehicle = change;
        drive.chaseDistance = slider;
        drive.gauge = c;
        BuildDriving(drive, control.Transform, controlMode);

        // The pause button and the RESUME button of the pause card carry the same action,
        // Controls.Pause, so one key both stops and resumes the level. Rebinding one without the
        // other would split that pair.
        var pause = Hint(HudKit.Button(control.Transform, "PauseButton", "II", Anchor.TopLeft, at: new Vector2(18, 18), size: new Vector2(64, 64),
            color: Glass, fontSize: 28, keyHint: "Esc"), Controls.Pause);
        pause.onClick.AddListener(c.StopButton);
        pause.GameObject.AddComponent<RunButton>().action = Controls.Pause;
        var cam = Hint(HudKit.Button(control.Transform, "NextCameraButton", "CAM", Anchor.TopLeft, at: new Vector2(92, 18), size: new Vector2(64, 64),
            color: Glass, fontSize: 20, keyHint: "C"), DriveActions.Camera);
        drive.nextCamera = cam;

        // The horn listens to press and release, not to a click, and its key goes through HoldKey
        // where the click buttons use RunButton, so both ends of the hold are reported. Its lower
        // edge is 148 above the bottom, 12 clear of the brake pedal, which ends at 24 + 112 = 136.
        var horn = Hint(HudKit.Button(control.Transform, "HornButton", "HORN", Anchor.BottomRight, at: new Vector2(-144, -148),
            size: new Vector2(92, 92), color: Glass, fontSize: 19, keyHint: "H", round: true), DriveActions.Horn);
        horn.onPress.AddListener(c.Horn);
        horn.onRelease.AddListener(c.StopHorn);
        horn.GameObject.AddComponent<HoldKey>().action = DriveActions.Horn;

        // The park button appears at the parking target.
        var park = Hint(HudKit.Button(root, "ParkButton", "PARK HERE", Anchor.Bottom, at: new Vector2(0, -34), size: new Vector2(280, 84),
            color: Good, fontSize: 32, keyHint: "Enter"), Controls.Park);
        // The button is a child of the root and not of ControlPanel, so hiding the driving
        // controls does not hide it. LevelDemo reads the active flag of c.ParkButton and clicks
        // the Button found on that same object, so the field must hold the button's own object and
        // not a wrapper.
        park.onClick.AddListener(c.ParkPressed);
        park.GameObject.AddComponent<RunButton>().action = Controls.Park;
        c.ParkButton = park.GameObject;
        park.GameObject.SetActive(false);

        BuildFuelPanel(c, root);
        BuildPausePanel(c, root);
        BuildFinishPanel(c, root);
        BuildGameOverPanel(c, root);
        // Comes after the other builders, so the controller it receives already has the gauge,
        // fuel, pause, finish and game-over references set.
        DashboardHud.Build(c, root);
        return c;
    }

    /// <summary>
    /// The gauge and its two warnings hang from the root, so they stay on screen when
    /// AltKontrolPanel is hidden for the hood view.
    /// </summary>
    private static void BuildGauge(CanvasControl c, Transform root)
    {
        var gauge = HudKit.Panel(root, "FuelGauge", Anchor.TopLeft, at: new Vector2(18, 96), size: new Vector2(150, 150),
            color: Glass.WithAlpha(0.8f));
        gauge.circle = true;
        var g = gauge.Transform;
        Rim(g, radius: 0, circle: true);
        var face = HudKit.Panel(g, "Face", Anchor.Center, at: Vector2.Zero, size: new Vector2(132, 132), color: new Color(0.12f, 0.13f, 0.16f, 0.95f));
        face.circle = true;
        // Ticks from empty (lower left) over the top to full (lower right); the last quarter warns in red.
        for (int i = 0; i <= 8; i++)
        {
            // Degrees clockwise from the top, 30.5 apart: tick 0 stands at -124, tick 4 at -2
            // (almost upright) and tick 8 at 120. For tick 0 the offset is about (-46, 31), left
            // of and below the centre, as y grows downward. Even ticks are long, and ticks 0 and 1
            // are red.
            float a = -124 + i * (244f / 8);
            float rad = a * Mathf.Deg2Rad;
            var tick = UiKit.Node(g, $"Tick {i}", Anchor.Center, at: new Vector2(MathF.Sin(rad) * 56, -MathF.Cos(rad) * 56),
                size: new Vector2(3, i % 2 == 0 ? 14 : 8));
            // The sign flips because a runs clockwise while the z rotation runs the other way;
            // without it the ticks would lean across the rim and not point at the centre.
            tick.Transform.LocalEulerAngles = new Vector3(0, 0, -a);
            tick.AddComponent<Image>().color = i <= 1 ? Bad : Ink;
        }
        UiKit.Label(g, "Empty", "E", Anchor.Center, at: new Vector2(-40, 40), size: new Vector2(24, 24), fontSize: 18, color: Bad, bold: true);
        UiKit.Label(g, "Full", "F", Anchor.Center, at: new Vector2(40, 40), size: new Vector2(24, 24), fontSize: 18, color: HudKit.Ink, bold: true);
        UiKit.Label(g, "Caption", "FUEL", Anchor.Center, at: new Vector2(0, 30), size: new Vector2(60, 20), fontSize: 14, color: Muted, bold: true);

        // The needle points right at rest and turns about its left end, the gauge's centre.
        var needle = UiKit.Node(g, "Needle", Anchor.Center, at: Vector2.Zero, size: new Vector2(58, 5), pivot: new Vector2(0, 0.5f));
        needle.AddComponent<Image>().color = Accent;
        var hub = HudKit.Panel(g, "Hub", Anchor.Center, at: Vector2.Zero, size: new Vector2(16, 16), color: Ink);
        hub.circle = true;
        c._needle = needle;
        c.needleSmoothing = 0.9f;
        // The stored angle and the drawn rotation must start equal. The controller smooths the
        // needle from the stored angle, so a different start would make it jump or sweep when the
        // level opens.
        c._angle = c.startAngle;
        needle.Transform.EulerAngles = new Vector3(0, 0, c.startAngle);

        // The warnings start 10 to the right of the gauge, whose edge is at 18 + 150 = 168. This
        // one covers 120 to 160 downward and the next starts at 166, so both can show at once
        // without overlapping.
        var low = HudKit.Panel(root, "LowFuel", Anchor.TopLeft, at: new Vector2(178, 120), size: new Vector2(150, 40), color: Accent, radius: 10);
        UiKit.Label(low.Transform, "Text", "LOW FUEL", Anchor.Center, at: Vector2.Zero, size: new Vector2(140, 34), fontSize: 20,
            color: new Color(0.1f, 0.08f, 0.05f), bold: true);
        low.GameObject.SetActive(false);
        c.lowFuelImage = low.GameObject;
        var empty = HudKit.Panel(root, "OutOfFuel", Anchor.TopLeft, at: new Vector2(178, 166), size: new Vector2(190, 56), color: Bad, radius: 10);
        UiKit.Label(empty.Transform, "Text", "OUT OF FUEL", Anchor.Center, at: new Vector2(0, -8), size: new Vector2(180, 28), fontSize: 22,
            color: HudKit.Ink, bold: true);
        UiKit.Label(empty.Transform, "Hint", "find a fuel station", Anchor.Center, at: new Vector2(0, 14), size: new Vector2(180, 18), fontSize: 14,
            color: HudKit.Ink);
        empty.GameObject.SetActive(false);
        c.outofFuel = empty.GameObject;
    }

    /// <summary>
    /// Both pedals and the handbrake are made in every mode; only the steering differs. "Buttons"
    /// makes the two arrows, "Accel" makes no steering widget, and any other text, unknown values
    /// included, gets the wheel. The fields of widgets that are not made are left unset here, so
    /// code that reads left, right or wheel must allow for null.
    /// </summary>
    private static void BuildDriving(DriveControls d, Transform control, string mode)
    {
        var pedalColor = new Color(0.14f, 0.15f, 0.18f, 0.82f);
        // Pedals and arrows pass both: true because their hint names two keys, such as W and Up;
        // the handbrake has one. The pedals and the handbrake stand 12 apart: gas ends 126 from
        // the right edge, brake spans 138 to 242 and the handbrake starts at 254.
        d.gas = Hint(HudKit.Button(control, "GasPedal", "GAS", Anchor.BottomRight, at: new Vector2(-22, -24), size: new Vector2(104, 156),
            color: pedalColor, fontSize: 24, keyHint: "W / Up"), DriveActions.Throttle, both: true);
        d.brake = Hint(HudKit.Button(control, "BrakePedal", "BRAKE", Anchor.BottomRight, at: new Vector2(-138, -24), size: new Vector2(104, 112),
            color: pedalColor, fontSize: 22, keyHint: "S / Down"), DriveActions.Brake, both: true);
        d.handbrake = Hint(HudKit.Button(control, "Handbrake", "P", Anchor.BottomRight, at: new Vector2(-254, -24), size: new Vector2(70, 70),
            color: pedalColor, keyHint: "Space"), DriveActions.Handbrake);
        if (mode == "Buttons")
        {
            d.left = Hint(HudKit.Button(control, "SteerLeft", "<", Anchor.BottomLeft, at: new Vector2(22, -24), size: new Vector2(120, 120),
                color: pedalColor, fontSize: 44, keyHint: "A / Left"), DriveActions.SteerLeft, both: true);
            d.right = Hint(HudKit.Button(control, "SteerRight", ">", Anchor.BottomLeft, at: new Vector2(156, -24), size: new Vector2(120, 120),
                color: pedalColor, fontSize: 44, keyHint: "D / Right"), DriveActions.SteerRight, both: true);
        }
        else if (mode != "Accel")
        {
            // The pivot is the middle, so the position is that of the centre: 110 from each edge
            // less the radius of 100 leaves a gap of 10 to the window's left and bottom.
            var wheelObj = UiKit.Node(control, "SteeringWheel", Anchor.BottomLeft, at: new Vector2(110, -110), size: new Vector2(200, 200),
                pivot: new Vector2(0.5f, 0.5f));
            var rim = wheelObj.AddComponent<Image>();
            rim.color = new Color(0.12f, 0.13f, 0.16f, 0.85f);
            rim.circle = true;
            // The wheel needs its own drag area, lying over the full-screen one, so that steering
            // does not also orbit the camera. The ring, spoke and mark turn raycastTarget off for
            // the same reason: a drag that begins on them has to land on this object.
            wheelObj.AddComponent<DragArea>();
            var inner = UiKit.Node(wheelObj.Transform, "Rim", Anchor.Center, at: Vector2.Zero, size: new Vector2(150, 150));
            var ring = inner.AddComponent<Image>();
            ring.color = new Color(0.8f, 0.82f, 0.86f, 0.9f);
            ring.circle = true; ring.outline = 10; ring.raycastTarget = false;
            var spoke = UiKit.Node(wheelObj.Transform, "Spoke", Anchor.Center, at: Vector2.Zero, size: new Vector2(150, 12));
            var sp = spoke.AddComponent<Image>(); sp.color = ring.color; sp.raycastTarget = false;
            var mark = UiKit.Node(wheelObj.Transform, "TopMark", Anchor.Center, at: new Vector2(0, -70), size: new Vector2(12, 20));
            var mk = mark.AddComponent<Image>(); mk.color = Accent; mk.raycastTarget = false;
            d.wheel = wheelObj.AddComponent<SteeringWheel>();
            // The spoke and the mark are handed over because the round parts look the same at any
            // angle; only these two can show how far the wheel is turned.
            d.wheel.spoke = spoke.RectTransform;
            d.wheel.mark = mark.RectTransform;
        }
    }

    /// <summary>
    /// Sits 10 below the gauge, which ends at 96 + 150 = 246. The controller keeps the three value
    /// labels and writes to them, while the captions are fixed text. LevelDemo takes the panel
    /// being active as the sign that the vehicle is at a station, so it must start hidden.
    /// </summary>
    private static void BuildFuelPanel(CanvasControl c, Transform root)
    {
        // At the left, under the fuel gauge: clear of the advert strip and the minimap on any window shape.
        // Opaque: it opens over a machine's lever panel, whose labels showed through the HUD's usual glass.
        var panel = HudKit.Panel(root, "FuelPanel", Anchor.TopLeft, at: new Vector2(18, 256), size: new Vector2(400, 226),
            color: new Color(Card.r, Card.g, Card.b, 1f), radius: 14);
        var p = panel.Transform;
        UiKit.Label(p, "Title", "FUEL STATION", Anchor.Top, at: new Vector2(0, 10), size: new Vector2(380, 32), fontSize: 26, color: Accent,
            bold: true);
        UiKit.Label(p, "TankCaption", "In tank on arrival", Anchor.TopLeft, at: new Vector2(22, 50), size: new Vector2(220, 26), fontSize: 19,
            color: Muted, align: TextAnchor.MiddleLeft);
        c.firstFuelText = UiKit.Label(p, "FirstFuel", "0 lt", Anchor.TopRight, at: new Vector2(-22, 50), size: new Vector2(130, 26), fontSize: 21,
            color: HudKit.Ink, align: TextAnchor.MiddleRight, bold: true);
        UiKit.Label(p, "PumpedCaption", "Pumped", Anchor.TopLeft, at: new Vector2(22, 80), size: new Vector2(220, 26), fontSize: 19, color: Muted,
            align: TextAnchor.MiddleLeft);
        c.fuelMiktar = UiKit.Label(p, "FuelMiktar", "0 lt", Anchor.TopRight, at: new Vector2(-22, 80), size: new Vector2(130, 26), fontSize: 21,
            color: HudKit.Ink, align: TextAnchor.MiddleRight, bold: true);
        // The price per litre is plain text here and does not follow the sum the controller
        // computes; a change of price has to be made in both places.
        UiKit.Label(p, "PriceCaption", "Price (5 $ / lt)", Anchor.TopLeft, at: new Vector2(22, 110), size: new Vector2(220, 26), fontSize: 19,
            color: Muted, align: TextAnchor.MiddleLeft);
        c.fuelFiyat = UiKit.Label(p, "FuelFiyat", "0 $", Anchor.TopRight, at: new Vector2(-22, 110), size: new Vector2(130, 26), fontSize: 21,
            color: HudKit.Ink, align: TextAnchor.MiddleRight, bold: true);
        // Filling starts on press and ends on release, by pointer or by key, so FillFuelDOWN must
        // be followed by FillFuelUp; LevelDemo calls the same two in that order. The pattern "hold
        // {0}" keeps the word "hold" in front of the key's name.
        var fill = Hint(HudKit.Button(p, "FillButton", "HOLD TO FILL", Anchor.Bottom, at: new Vector2(0, -14), size: new Vector2(360, 62),
            color: Accent, keyHint: "hold F"), Controls.Fuel, "hold {0}");
        fill.onPress.AddListener(c.FillFuelDOWN);
        fill.onRelease.AddListener(c.FillFuelUp);
        fill.GameObject.AddComponent<HoldKey>().action = Controls.Fuel;
        // Has the same place and size as the fill button and is made after it, so it covers the
        // button when shown. With raycastTarget off it does not take the pointer, and a button
        // still held down beneath it can get its release.
        var full = HudKit.Panel(p, "TankFull", Anchor.Bottom, at: new Vector2(0, -14), size: new Vector2(360, 62), color: Good);
        full.raycastTarget = false;
        UiKit.Label(full.Transform, "Text", "TANK FULL", Anchor.Center, at: Vector2.Zero, size: new Vector2(340, 50), fontSize: 28, color: HudKit.Ink,
            bold: true);
        full.GameObject.SetActive(false);
        c.tankfull = full.GameObject;
        c.FuelPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the full-screen shade, already switched off, and gives out the card inside it.
    /// Callers go on filling the card while it is hidden, and must store the shade and not the
    /// card, since showing or hiding the shade carries the card with it.
    /// </summary>
    private static GameObject Modal(Transform root, string name, string title, Color titleColor, float height, out Transform card)
    {
        var overlay = UiKit.Shade(root, name, new Color(0, 0, 0, 0.55f)).GameObject;
        var box = HudKit.Panel(overlay.Transform, "Card", Anchor.Center, at: Vector2.Zero, size: new Vector2(520, height), color: Card, radius: 18);
        card = box.Transform;
        UiKit.Label(card, "Title", title, Anchor.Top, at: new Vector2(0, 22), size: new Vector2(480, 52), fontSize: 42, color: titleColor, bold: true);
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// Centres the buttons and replaces the placeholder position CardButton gave them. Three take 3
    /// * 150 + 2 * 14 = 478 of the card's 520, with centres at -164, 0 and 164; two take 314, with
    /// centres at -82 and 82. A fourth would need 642 and run off the card.
    /// </summary>
    private static void Row(Transform card, Button[] buttons)
    {
        float w = 150, gap = 14, total = buttons.Length * w + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
            buttons[i].GameObject.RectTransform!.Place(Anchor.Bottom, new Vector2(-total / 2 + w / 2 + i * (w + gap), -26), new Vector2(w, 64), new Vector2(0.5f, 1));
    }

    /// <summary>A button of a modal card's bottom row, pressed also by <paramref name="key"/>, running <paramref name="onClick"/>.</summary>
    private static Button CardButton(Transform card, string name, string caption, Color color, string action, Action onClick)
    {
        // Made at offset zero, so the buttons of a card lie on top of each other until Row spreads
        // them. The same action goes to the hint and to RunButton, which keeps the key shown and
        // the key that works in step.
        var b = Hint(HudKit.Button(card, name, caption, Anchor.Bottom, at: Vector2.Zero, size: new Vector2(150, 64), color: color, fontSize: 24,
            keyHint: ""), action);
        b.GameObject.AddComponent<RunButton>().action = action;
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Restart and Menu are bound to the same actions and the same controller methods here as on
    /// the finish and game-over cards, so those keys mean the same on whichever card is up.
    /// </summary>
    private static void BuildPausePanel(CanvasControl c, Transform root)
    {
        c.StopPanel = Modal(root, "StopPanel", "PAUSED", Ink, 250, out var card);
        UiKit.Label(card, "Hint", "The level is on hold.", Anchor.Top, at: new Vector2(0, 84), size: new Vector2(480, 28), fontSize: 20, color: Muted);
        var resume = CardButton(card, "ResumeButton", "RESUME", Good, Controls.Pause, c.ResumeButton);
        var restart = CardButton(card, "RestartButton", "RESTART", Accent, Controls.Restart, c.Restart);
        var menu = CardButton(card, "MenuButton", "MENU", Glass, Controls.Menu, c.MainMenu);
        Row(card, [resume, restart, menu]);
    }

    private static void BuildFinishPanel(CanvasControl c, Transform root)
    {
        c.FinishPanel = Modal(root, "FinishPanel", "LEVEL COMPLETE", Good, 476, out var card);
        // Makes one row of the card: returns the caption and gives out the value, which stays
        // blank until the controller writes it. Only the refill and time rows keep their caption,
        // so that the controller can reword it.
        Text Line(string name, string caption, float y, out Text value, Color color)
        {
            var label = UiKit.Label(card, name + "Caption", caption, Anchor.TopLeft, at: new Vector2(44, y), size: new Vector2(280, 36), fontSize: 24,
                color: Muted, align: TextAnchor.MiddleLeft);
            value = UiKit.Label(card, name, "", Anchor.TopRight, at: new Vector2(-44, y), size: new Vector2(170, 36), fontSize: 28, color: color,
                align: TextAnchor.MiddleRight, bold: true);
            return label;
        }
        Line("NoDamagePrice", "Level bonus", 96, out var bonus, Good);
        c.TimePriceCaption = Line("TimePrice", "Tank refill", 140, out var fuel, Bad);
        var rule = HudKit.Panel(card, "Rule", Anchor.Top, at: new Vector2(0, 186), size: new Vector2(432, 2), color: Muted, radius: 0);
        rule.raycastTarget = false;
        Line("ToplamDolar", "Total", 198, out var total, Accent);
        // The field names do not match the captions: NoDamagePrice shows the level bonus,
        // TimePrice the cost of refilling the tank and ToplamDolar the total. The time of the run
        // is in RunTime.
        c.NoDamagePrice = bonus; c.TimePrice = fuel; c.ToplamDolar = total;
        // The run: its time against the par, and the stars it earned (as the level list shows them).
        c.RunTimeCaption = Line("RunTime", "Time", 250, out var runTime, Ink);
        c.RunTime = runTime;
        // Stored from left to right, so the index follows the position, with the larger star in
        // the middle. The stars end near 334 and the buttons begin at 476 - 26 - 64 = 386, so a
        // further row needs a taller card.
        c.FinishStars = [Game.Scenes.MenuUiKit.Star(card, Anchor.Top, at: new Vector2(-52, 306), size: 26),
            Game.Scenes.MenuUiKit.Star(card, Anchor.Top, at: new Vector2(0, 300), size: 34),
            Game.Scenes.MenuUiKit.Star(card, Anchor.Top, at: new Vector2(52, 306), size: 26)];
        var restart = CardButton(card, "RestartButton", "RESTART", Glass, Controls.Restart, c.Restart);
        var menu = CardButton(card, "MenuButton", "MENU", Glass, Controls.Menu, c.MainMenu);
        var next = CardButton(card, "NextButton", "NEXT", Good, Controls.Next, c.NextOpen);
        Row(card, [restart, menu, next]);
    }

    private static void BuildGameOverPanel(CanvasControl c, Transform root)
    {
        c.GameOverPanel = Modal(root, "GameOverPanel", "GAME OVER", Bad, 250, out var card);
        UiKit.Label(card, "Hint", "Your vehicle is lost. Try again?", Anchor.Top, at: new Vector2(0, 84), size: new Vector2(480, 28), fontSize: 20,
            color: Muted);
        // There is no way back into the run from this card, only a restart or the menu, so Row
        // gets two buttons and centres them as a pair.
        var restart = CardButton(card, "RestartButton", "RESTART", Accent, Controls.Restart, c.Restart);
        var menu = CardButton(card, "MenuButton", "MENU", Glass, Controls.Menu, c.MainMenu);
        Row(card, [restart, menu]);
    }
}
