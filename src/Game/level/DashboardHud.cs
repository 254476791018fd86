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
    public const float StripWidth = 340;

    public static Dashboard Build(CanvasControl c, Transform root)
    {
        var readouts = new GameObject("Readouts", root, ui: true);
        readouts.RectTransform!.Stretch();
        // Under the driving controls and the panels: right after the fuel gauge in drawing order.
        var gauge = root.Find("FuelGauge");
        readouts.Transform.SetSiblingIndex(gauge != null ? gauge.GetSiblingIndex() + 1 : 1);
        var r = readouts.Transform;
        var d = readouts.AddComponent<Dashboard>();

        BuildPointer(d, r);
        BuildStrip(d, r);
        BuildInfoBox(d, r);

        var control = c.ControlPanel ? c.ControlPanel!.Transform : root;
        var lights = Button(control, "LightsButton", "LIGHTS", TopLeft, new Vector2(166, 18), new Vector2(64, 64), Glass, 15, "L");
        lights.onClick.AddListener(() => AIControl.CurrentVehicle?.ToggleLights());
        d.lightsFace = lights.GetComponent<Image>();

        AddPressedLooks(root);
        return d;
    }

    private static void BuildStrip(Dashboard d, Transform r)
    {
        var strip = Panel(r, "DashboardStrip", TopLeft, new Vector2(StripLeft, 18), new Vector2(StripWidth, 64), Glass);
        var s = strip.Transform;
        d.speedText = Label(s, "Speed", "0", TopLeft, new Vector2(6, 2), new Vector2(84, 44), 40, TextAnchor.MiddleRight, bold: true);
        Label(s, "SpeedUnit", "km/h", TopLeft, new Vector2(6, 44), new Vector2(84, 16), 13, TextAnchor.MiddleRight, Muted);

        // The gear shows on a lever: a click (or G) changes between forward and reverse at walking pace.
        var gear = Button(s, "GearLever", "N", TopLeft, new Vector2(100, 7), new Vector2(56, 50), Card, 30, "G");
        gear.onClick.AddListener(() => AIControl.CurrentVehicle?.ShiftDirection());
        d.gearText = gear.Transform.Find("Caption")?.GetComponent<Text>();

        Label(s, "RpmCaption", "RPM", TopLeft, new Vector2(168, 8), new Vector2(60, 18), 13, TextAnchor.MiddleLeft, Muted, bold: true);
        d.rpmText = Label(s, "Rpm", "0", TopLeft, new Vector2(226, 6), new Vector2(104, 22), 18, TextAnchor.MiddleRight, bold: true);
        var track = Panel(s, "RpmTrack", TopLeft, new Vector2(168, 34), new Vector2(162, 16), new Color(0.16f, 0.17f, 0.2f, 0.95f), 5);
        track.raycastTarget = false;
        var fill = Panel(track.Transform, "RpmFill", TopLeft, Vector2.Zero, new Vector2(162, 16), Accent, 5);
        fill.raycastTarget = false;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        d.rpmBar = fill;
    }

    private static void BuildInfoBox(Dashboard d, Transform r)
    {
        float top = LevelHud.MinimapTop + MinimapRig.PictureSize + 16 + 46 + 10;
        var box = Panel(r, "MoneyAndTarget", TopRight, new Vector2(-18, top), new Vector2(MinimapRig.PictureSize + 8, 64), Glass);
        var b = box.Transform;
        Label(b, "MoneyCaption", "MONEY", TopLeft, new Vector2(12, 6), new Vector2(70, 24), 14, TextAnchor.MiddleLeft, Muted, bold: true);
        d.moneyText = Label(b, "Money", "$ 0", TopRight, new Vector2(-12, 6), new Vector2(120, 24), 20, TextAnchor.MiddleRight, Accent, bold: true);
        Label(b, "TargetCaption", "PARKING", TopLeft, new Vector2(12, 34), new Vector2(80, 24), 14, TextAnchor.MiddleLeft, Muted, bold: true);
        d.targetText = Label(b, "TargetDistance", "-", TopRight, new Vector2(-12, 34), new Vector2(110, 24), 20, TextAnchor.MiddleRight, Good, bold: true);
    }

    private static void BuildPointer(Dashboard d, Transform r)
    {
        var pointer = Node(r, "TargetPointer", TopLeft, Vector2.Zero, new Vector2(52, 52), new Vector2(0.5f, 0.5f));
        var badge = pointer.AddComponent<Image>();
        badge.color = Good.WithAlpha(0.92f);
        badge.circle = true;
        badge.raycastTarget = false;
        var p = pointer.Transform;
        Label(p, "Letter", "P", Center, Vector2.Zero, new Vector2(40, 40), 28, bold: true);
        var head = Node(p, "Head", Center, Vector2.Zero, new Vector2(22, 8), new Vector2(0, 0.5f));
        var hi = head.AddComponent<Image>(); hi.color = Good; hi.raycastTarget = false;
        var tip = Node(p, "Tip", Center, Vector2.Zero, new Vector2(14, 14), new Vector2(0.5f, 0.5f));
        var ti = tip.AddComponent<Image>(); ti.color = Good; ti.raycastTarget = false;
        var pill = Panel(p, "DistancePill", BottomCenter, new Vector2(0, 26), new Vector2(76, 22), Glass, 8);
        pill.raycastTarget = false;
        d.pointerText = Label(pill.Transform, "Distance", "", Center, Vector2.Zero, new Vector2(72, 20), 15, bold: true);
        d.pointer = pointer.RectTransform;
        d.pointerHead = head.RectTransform;
        d.pointerTip = tip.RectTransform;
        pointer.SetActive(false);

        var marker = Node(r, "TargetMarker", TopLeft, Vector2.Zero, new Vector2(104, 34), new Vector2(0.5f, 1f));
        var mi = marker.AddComponent<Image>();
        mi.color = Good.WithAlpha(0.88f);
        mi.cornerRadius = 10;
        mi.raycastTarget = false;
        d.markerText = Label(marker.Transform, "Distance", "", Center, Vector2.Zero, new Vector2(96, 28), 18, bold: true);
        d.marker = marker.RectTransform;
        marker.SetActive(false);
    }

    /// <summary>Gives every button under <paramref name="root"/> its pressed look; the pedals also show the vehicle's own pedal use.</summary>
    public static void AddPressedLooks(Transform root)
    {
        foreach (var b in root.GameObject.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (b.GetComponent<PressedLook>() != null || b.GetComponent<Image>() == null) continue;
            var look = b.GameObject.AddComponent<PressedLook>();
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
