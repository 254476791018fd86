using System.Numerics;
using Engine;
using Game.Level;
using static Game.Level.HudKit;

namespace Game.Machines;

/// <summary>
/// Builds the winch truck's panel on the level HUD: the open button, and once open the strength slider, the
/// hold-to-pull and let-go buttons, the rope's state and the close button; <see cref="winchUI"/> switches them and
/// <see cref="WinchHud"/> ties them to the placed truck's winch, its keys, the gamepad and the anchor readout.
/// It sits at the left under the fuel gauge, clear of the truck in the middle of the chase view and of the anchors
/// ahead; the fuel-station panel takes that place while it shows.
/// </summary>
public static class WinchPanel
{
    public const float Width = 300, OpenHeight = 196, ClosedHeight = 62;

    public static GameObject Build(Transform parent, int vehicleIndex)
    {
        var root = new GameObject($"VehicleKontrolPanel {vehicleIndex}", parent, ui: true);
        root.RectTransform!.Place(Anchor.TopLeft, MachinePanelBuilder.Corner, new Vector2(Width, OpenHeight));
        var r = root.Transform;

        var open = Hint(HudKit.Button(r, "WinchButton", "WINCH", Anchor.TopLeft, at: new Vector2(0, 0), size: new Vector2(150, ClosedHeight),
            color: Glass, fontSize: 24, keyHint: "B"), Controls.WinchPanel);

        var shown = new GameObject("SliderButton", r, ui: true);
        shown.RectTransform!.Stretch();
        var card = shown.AddComponent<Image>();
        card.color = Glass;
        card.cornerRadius = 12;
        Rim(shown.Transform, radius: 12, circle: false);
        var s = shown.Transform;
        UiKit.Label(s, "Title", "WINCH", Anchor.TopLeft, at: new Vector2(14, 8), size: new Vector2(120, 20), fontSize: 14, color: Muted,
            align: TextAnchor.MiddleLeft, bold: true);
        var status = UiKit.Label(s, "RopeState", "", Anchor.TopLeft, at: new Vector2(14, 30), size: new Vector2(Width - 28, 22), fontSize: 16, color: Ink,
            align: TextAnchor.MiddleLeft, bold: true);

        UiKit.Label(s, "StrengthCaption", "STRENGTH", Anchor.TopLeft, at: new Vector2(14, 60), size: new Vector2(90, 22), fontSize: 13, color: Muted,
            align: TextAnchor.MiddleLeft, bold: true);
        var strength = UiKit.Label(s, "StrengthValue", "0 %", Anchor.TopRight, at: new Vector2(-14, 60), size: new Vector2(60, 22), fontSize: 15,
            color: Accent, align: TextAnchor.MiddleRight, bold: true);
        var sliderObj = UiKit.Node(s, "StrengthSlider", Anchor.Top, at: new Vector2(0, 86), size: new Vector2(Width - 28, 26));
        sliderObj.AddComponent<Image>().color = Color.Clear;
        var slider = sliderObj.AddComponent<Slider>();
        slider.direction = SliderDirection.LeftToRight;
        slider.minValue = 0;
        slider.maxValue = 1;
        slider.value = 0;

        var pull = Hint(HudKit.Button(s, "PullButton", "HOLD TO PULL", Anchor.BottomLeft, at: new Vector2(12, -12), size: new Vector2(170, 62),
            color: Accent, fontSize: 20, keyHint: "hold V"), Controls.WinchPull, "hold {0}");
        var letGo = Hint(HudKit.Button(s, "LetGoButton", "LET GO", Anchor.BottomRight, at: new Vector2(-12, -12), size: new Vector2(96, 62),
            color: new Color(0.16f, 0.17f, 0.2f, 0.95f), fontSize: 18, keyHint: "P"), Controls.WinchLetGo);
        var close = HudKit.Button(r, "WinchCloseButton", "X", Anchor.TopRight, at: new Vector2(-6, 6), size: new Vector2(34, 30),
            color: new Color(0.16f, 0.17f, 0.2f, 0.95f), fontSize: 16);
        var pad = UiKit.Label(s, "PadHint", "pad: D-pad \u2191 panel, RB anchor, RS \u2191 pull, D-pad \u2193 let go", Anchor.Bottom, at: new Vector2(0, -78),
            size: new Vector2(Width - 20, 16), fontSize: 11, color: Muted);
        pad.GameObject.SetActive(false);

        var ui = root.AddComponent<winchUI>();
        ui.slider = slider;
        ui.sliderButton = shown;
        ui.winchButton = open.GameObject;
        ui.winchCloseButton = close.GameObject;
        slider.onValueChanged.AddListener(_ => ui.CalculateWinchCount());
        open.onClick.AddListener(ui.OpenSlider);
        close.onClick.AddListener(ui.CloseSlider);

        // The readout beside the anchor under the pointer lives on the whole HUD, not in the panel.
        var readout = HudKit.Panel(parent, "AnchorReadout", Anchor.TopLeft, at: Vector2.Zero, size: new Vector2(190, 50),
            color: new Color(0.05f, 0.06f, 0.08f, 0.85f), radius: 8);
        readout.raycastTarget = false;
        readout.GameObject.RectTransform!.Pivot = Vector2.Zero;
        var readText = UiKit.Label(readout.Transform, "Text", "", Anchor.Center, at: Vector2.Zero, size: new Vector2(180, 44), fontSize: 15,
            color: HudKit.Ink, bold: true);
        readout.GameObject.SetActive(false);

        var hud = root.AddComponent<WinchHud>();
        hud.ui = ui;
        hud.pull = pull;
        hud.letGo = letGo;
        hud.status = status;
        hud.strengthText = strength;
        hud.padHint = pad.GameObject;
        hud.readout = readout.GameObject.RectTransform;
        hud.readoutText = readText;
        pull.onPress.AddListener(hud.Pull);
        pull.onRelease.AddListener(hud.Release);
        letGo.onClick.AddListener(hud.LetGo);

        shown.SetActive(false);
        close.GameObject.SetActive(false);
        root.SetActive(false);
        return root;
    }
}
