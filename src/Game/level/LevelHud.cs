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

    public static CanvasControl Build(Scene scene, string controlMode, AudioClip[] horns)
    {
        var canvasObj = scene.Create("LevelCanvas", ui: true);
        canvasObj.AddComponent<Canvas>().SortingOrder = 1;
        var c = canvasObj.AddComponent<CanvasControl>();
        canvasObj.AddComponent<LevelRecords>();
        var root = canvasObj.Transform;
        c.hornSound = horns.Cast<AudioClip?>().ToArray();

        // Behind everything: drags on the open view orbit the chase camera.
        var drag = new GameObject("OrbitDragPanel", root, ui: true);
        drag.RectTransform!.Stretch();
        drag.AddComponent<Image>().color = Color.Clear;
        drag.AddComponent<DragArea>();
        drag.AddComponent<Kesta_MobileUIDrag2>();

        BuildGauge(c, root);

        // The lower control panel: the camera-distance slider and the per-vehicle panels (hidden in the hood view).
        var alt = new GameObject("AltKontrolPanel", root, ui: true);
        alt.RectTransform!.Stretch();
        c.AltKontrolPanel = alt;
        // Under the minimap, which sits below the top-right advert strip.
        var zoomBox = Panel(alt.Transform, "CameraDistance", TopRight, new Vector2(-18, MinimapTop + MinimapRig.PictureSize + 16), new Vector2(MinimapRig.PictureSize + 8, 46), Glass);
        Label(zoomBox.Transform, "Caption", "VIEW", MiddleLeft, new Vector2(12, 0), new Vector2(50, 24), 15, TextAnchor.MiddleLeft, Muted, bold: true);
        var sliderObj = Node(zoomBox.Transform, "CamSlider", MiddleRight, new Vector2(-14, 0), new Vector2(MinimapRig.PictureSize - 62, 24));
        sliderObj.AddComponent<Image>().color = Color.Clear;
        var slider = sliderObj.AddComponent<Slider>();
        slider.direction = SliderDirection.LeftToRight;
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
        var drive = control.AddComponent<DriveControls>();
        drive.mode = controlMode;
        drive.changeVehicle = change;
        drive.chaseDistance = slider;
        drive.gauge = c;
        BuildDriving(drive, control.Transform, controlMode);

        var pause = Hint(Button(control.Transform, "PauseButton", "II", TopLeft, new Vector2(18, 18), new Vector2(64, 64), Glass, 28, "Esc"), Controls.Pause);
        pause.onClick.AddListener(c.StopButton);
        pause.GameObject.AddComponent<RunButton>().action = Controls.Pause;
        var cam = Hint(Button(control.Transform, "NextCameraButton", "CAM", TopLeft, new Vector2(92, 18), new Vector2(64, 64), Glass, 20, "C"), DriveActions.Camera);
        drive.nextCamera = cam;

        var horn = Hint(Button(control.Transform, "HornButton", "HORN", BottomRight, new Vector2(-144, -148), new Vector2(92, 92), Glass, 19, "H", round: true), DriveActions.Horn);
        horn.onPress.AddListener(c.Horn);
        horn.onRelease.AddListener(c.StopHorn);
        horn.GameObject.AddComponent<HoldKey>().action = DriveActions.Horn;

        // The park button appears at the parking target.
        var park = Hint(Button(root, "ParkButton", "PARK HERE", BottomCenter, new Vector2(0, -34), new Vector2(280, 84), Good, 32, "Enter"), Controls.Park);
        park.onClick.AddListener(c.FillFinishValues);
        park.GameObject.AddComponent<RunButton>().action = Controls.Park;
        c.ParkButton = park.GameObject;
        park.GameObject.SetActive(false);

        BuildFuelPanel(c, root);
        BuildPausePanel(c, root);
        BuildFinishPanel(c, root);
        BuildGameOverPanel(c, root);
        DashboardHud.Build(c, root);
        return c;
    }

    private static void BuildGauge(CanvasControl c, Transform root)
    {
        var gauge = Panel(root, "FuelGauge", TopLeft, new Vector2(18, 96), new Vector2(150, 150), Glass.WithAlpha(0.8f));
        gauge.circle = true;
        var g = gauge.Transform;
        Rim(g, 0, true);
        var face = Panel(g, "Face", Center, Vector2.Zero, new Vector2(132, 132), new Color(0.12f, 0.13f, 0.16f, 0.95f));
        face.circle = true;
        // Ticks from empty (lower left) over the top to full (lower right); the last quarter warns in red.
        for (int i = 0; i <= 8; i++)
        {
            float a = -124 + i * (244f / 8);
            float rad = a * Mathf.Deg2Rad;
            var tick = Node(g, $"Tick {i}", Center, new Vector2(MathF.Sin(rad) * 56, -MathF.Cos(rad) * 56), new Vector2(3, i % 2 == 0 ? 14 : 8));
            tick.Transform.LocalEulerAngles = new Vector3(0, 0, -a);
            tick.AddComponent<Image>().color = i <= 1 ? Bad : Ink;
        }
        Label(g, "Empty", "E", Center, new Vector2(-40, 40), new Vector2(24, 24), 18, color: Bad, bold: true);
        Label(g, "Full", "F", Center, new Vector2(40, 40), new Vector2(24, 24), 18, bold: true);
        Label(g, "Caption", "FUEL", Center, new Vector2(0, 30), new Vector2(60, 20), 14, color: Muted, bold: true);

        // The needle points right at rest and turns about its left end, the gauge's centre.
        var needle = Node(g, "Needle", Center, Vector2.Zero, new Vector2(58, 5), new Vector2(0, 0.5f));
        needle.AddComponent<Image>().color = Accent;
        var hub = Panel(g, "Hub", Center, Vector2.Zero, new Vector2(16, 16), Ink);
        hub.circle = true;
        c._needle = needle;
        c.needleSmoothing = 0.9f;
        c._angle = c.startAngle;
        needle.Transform.EulerAngles = new Vector3(0, 0, c.startAngle);

        var low = Panel(root, "LowFuel", TopLeft, new Vector2(178, 120), new Vector2(150, 40), Accent, 10);
        Label(low.Transform, "Text", "LOW FUEL", Center, Vector2.Zero, new Vector2(140, 34), 20, bold: true, color: new Color(0.1f, 0.08f, 0.05f));
        low.GameObject.SetActive(false);
        c.lowFuelImage = low.GameObject;
        var empty = Panel(root, "OutOfFuel", TopLeft, new Vector2(178, 166), new Vector2(190, 56), Bad, 10);
        Label(empty.Transform, "Text", "OUT OF FUEL", Center, new Vector2(0, -8), new Vector2(180, 28), 22, bold: true);
        Label(empty.Transform, "Hint", "find a fuel station", Center, new Vector2(0, 14), new Vector2(180, 18), 14);
        empty.GameObject.SetActive(false);
        c.outofFuel = empty.GameObject;
    }

    private static void BuildDriving(DriveControls d, Transform control, string mode)
    {
        var pedalColor = new Color(0.14f, 0.15f, 0.18f, 0.82f);
        d.gas = Hint(Button(control, "GasPedal", "GAS", BottomRight, new Vector2(-22, -24), new Vector2(104, 156), pedalColor, 24, "W / Up"), DriveActions.Throttle, both: true);
        d.brake = Hint(Button(control, "BrakePedal", "BRAKE", BottomRight, new Vector2(-138, -24), new Vector2(104, 112), pedalColor, 22, "S / Down"), DriveActions.Brake, both: true);
        d.handbrake = Hint(Button(control, "Handbrake", "P", BottomRight, new Vector2(-254, -24), new Vector2(70, 70), pedalColor, 26, "Space"), DriveActions.Handbrake);
        if (mode == "Buttons")
        {
            d.left = Hint(Button(control, "SteerLeft", "<", BottomLeft, new Vector2(22, -24), new Vector2(120, 120), pedalColor, 44, "A / Left"), DriveActions.SteerLeft, both: true);
            d.right = Hint(Button(control, "SteerRight", ">", BottomLeft, new Vector2(156, -24), new Vector2(120, 120), pedalColor, 44, "D / Right"), DriveActions.SteerRight, both: true);
        }
        else if (mode != "Accel")
        {
            var wheelObj = Node(control, "SteeringWheel", BottomLeft, new Vector2(110, -110), new Vector2(200, 200), new Vector2(0.5f, 0.5f));
            var rim = wheelObj.AddComponent<Image>();
            rim.color = new Color(0.12f, 0.13f, 0.16f, 0.85f);
            rim.circle = true;
            wheelObj.AddComponent<DragArea>();
            var inner = Node(wheelObj.Transform, "Rim", Center, Vector2.Zero, new Vector2(150, 150));
            var ring = inner.AddComponent<Image>();
            ring.color = new Color(0.8f, 0.82f, 0.86f, 0.9f);
            ring.circle = true; ring.outline = 10; ring.raycastTarget = false;
            var spoke = Node(wheelObj.Transform, "Spoke", Center, Vector2.Zero, new Vector2(150, 12));
            var sp = spoke.AddComponent<Image>(); sp.color = ring.color; sp.raycastTarget = false;
            var mark = Node(wheelObj.Transform, "TopMark", Center, new Vector2(0, -70), new Vector2(12, 20));
            var mk = mark.AddComponent<Image>(); mk.color = Accent; mk.raycastTarget = false;
            d.wheel = wheelObj.AddComponent<SteeringWheel>();
            d.wheel.spoke = spoke.RectTransform;
            d.wheel.mark = mark.RectTransform;
        }
    }

    private static void BuildFuelPanel(CanvasControl c, Transform root)
    {
        // At the left, under the fuel gauge: clear of the advert strip and the minimap on any window shape.
        var panel = Panel(root, "FuelPanel", TopLeft, new Vector2(18, 256), new Vector2(400, 226), Card, 14);
        var p = panel.Transform;
        Label(p, "Title", "FUEL STATION", TopCenter, new Vector2(0, 10), new Vector2(380, 32), 26, bold: true, color: Accent);
        Label(p, "TankCaption", "In tank on arrival", TopLeft, new Vector2(22, 50), new Vector2(220, 26), 19, TextAnchor.MiddleLeft, Muted);
        c.firstFuelText = Label(p, "FirstFuel", "0 lt", TopRight, new Vector2(-22, 50), new Vector2(130, 26), 21, TextAnchor.MiddleRight, bold: true);
        Label(p, "PumpedCaption", "Pumped", TopLeft, new Vector2(22, 80), new Vector2(220, 26), 19, TextAnchor.MiddleLeft, Muted);
        c.fuelMiktar = Label(p, "FuelMiktar", "0 lt", TopRight, new Vector2(-22, 80), new Vector2(130, 26), 21, TextAnchor.MiddleRight, bold: true);
        Label(p, "PriceCaption", "Price (5 $ / lt)", TopLeft, new Vector2(22, 110), new Vector2(220, 26), 19, TextAnchor.MiddleLeft, Muted);
        c.fuelFiyat = Label(p, "FuelFiyat", "0 $", TopRight, new Vector2(-22, 110), new Vector2(130, 26), 21, TextAnchor.MiddleRight, bold: true);
        var fill = Hint(Button(p, "FillButton", "HOLD TO FILL", BottomCenter, new Vector2(0, -14), new Vector2(360, 62), Accent, 26, "hold F"), Controls.Fuel, "hold {0}");
        fill.onPress.AddListener(c.FillFuelDOWN);
        fill.onRelease.AddListener(c.FillFuelUp);
        fill.GameObject.AddComponent<HoldKey>().action = Controls.Fuel;
        var full = Panel(p, "TankFull", BottomCenter, new Vector2(0, -14), new Vector2(360, 62), Good, 12);
        full.raycastTarget = false;
        Label(full.Transform, "Text", "TANK FULL", Center, Vector2.Zero, new Vector2(340, 50), 28, bold: true);
        full.GameObject.SetActive(false);
        c.tankfull = full.GameObject;
        c.FuelPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    private static GameObject Modal(Transform root, string name, string title, Color titleColor, float height, out Transform card)
    {
        var overlay = Overlay(root, name, new Color(0, 0, 0, 0.55f));
        var box = Panel(overlay.Transform, "Card", Center, Vector2.Zero, new Vector2(520, height), Card, 18);
        card = box.Transform;
        Label(card, "Title", title, TopCenter, new Vector2(0, 22), new Vector2(480, 52), 42, bold: true, color: titleColor);
        overlay.SetActive(false);
        return overlay;
    }

    private static void Row(Transform card, Button[] buttons)
    {
        float w = 150, gap = 14, total = buttons.Length * w + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
            buttons[i].GameObject.RectTransform!.Place(BottomCenter, new Vector2(-total / 2 + w / 2 + i * (w + gap), -26), new Vector2(w, 64), new Vector2(0.5f, 1));
    }

    /// <summary>A button of a modal card's bottom row, pressed also by <paramref name="key"/>, running <paramref name="onClick"/>.</summary>
    private static Button CardButton(Transform card, string name, string caption, Color color, string action, Action onClick)
    {
        var b = Hint(Button(card, name, caption, BottomCenter, Vector2.Zero, new Vector2(150, 64), color, 24, ""), action);
        b.GameObject.AddComponent<RunButton>().action = action;
        b.onClick.AddListener(onClick);
        return b;
    }

    private static void BuildPausePanel(CanvasControl c, Transform root)
    {
        c.StopPanel = Modal(root, "StopPanel", "PAUSED", Ink, 250, out var card);
        Label(card, "Hint", "The level is on hold.", TopCenter, new Vector2(0, 84), new Vector2(480, 28), 20, color: Muted);
        var resume = CardButton(card, "ResumeButton", "RESUME", Good, Controls.Pause, c.ResumeButton);
        var restart = CardButton(card, "RestartButton", "RESTART", Accent, Controls.Restart, c.Restart);
        var menu = CardButton(card, "MenuButton", "MENU", Glass, Controls.Menu, c.MainMenu);
        Row(card, [resume, restart, menu]);
    }

    private static void BuildFinishPanel(CanvasControl c, Transform root)
    {
        c.FinishPanel = Modal(root, "FinishPanel", "LEVEL COMPLETE", Good, 380, out var card);
        Text Line(string name, string caption, float y, out Text value, Color color)
        {
            var label = Label(card, name + "Caption", caption, TopLeft, new Vector2(44, y), new Vector2(280, 36), 24, TextAnchor.MiddleLeft, Muted);
            value = Label(card, name, "", TopRight, new Vector2(-44, y), new Vector2(170, 36), 28, TextAnchor.MiddleRight, color, bold: true);
            return label;
        }
        Line("NoDamagePrice", "Level bonus", 96, out var bonus, Good);
        c.TimePriceCaption = Line("TimePrice", "Tank refill", 140, out var fuel, Bad);
        var rule = Panel(card, "Rule", TopCenter, new Vector2(0, 186), new Vector2(432, 2), Muted, 0);
        rule.raycastTarget = false;
        Line("ToplamDolar", "Total", 198, out var total, Accent);
        c.NoDamagePrice = bonus; c.TimePrice = fuel; c.ToplamDolar = total;
        var restart = CardButton(card, "RestartButton", "RESTART", Glass, Controls.Restart, c.Restart);
        var menu = CardButton(card, "MenuButton", "MENU", Glass, Controls.Menu, c.MainMenu);
        var next = CardButton(card, "NextButton", "NEXT", Good, Controls.Next, c.NextOpen);
        Row(card, [restart, menu, next]);
    }

    private static void BuildGameOverPanel(CanvasControl c, Transform root)
    {
        c.GameOverPanel = Modal(root, "GameOverPanel", "GAME OVER", Bad, 250, out var card);
        Label(card, "Hint", "Your vehicle is lost. Try again?", TopCenter, new Vector2(0, 84), new Vector2(480, 28), 20, color: Muted);
        var restart = CardButton(card, "RestartButton", "RESTART", Accent, Controls.Restart, c.Restart);
        var menu = CardButton(card, "MenuButton", "MENU", Glass, Controls.Menu, c.MainMenu);
        Row(card, [restart, menu]);
    }
}
