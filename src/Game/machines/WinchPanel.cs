using System.Numerics;
using Engine;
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

    /// <summary>The keys of the winch panel (Q, O and P belong to the winch itself).</summary>
    public const Key PanelKey = Key.B, PullKey = Key.V;

    public static GameObject Build(Transform parent, int vehicleIndex)
    {
        var root = new GameObject($"VehicleKontrolPanel {vehicleIndex}", parent, ui: true);
        root.RectTransform!.Place(TopLeft, MachinePanelBuilder.Corner, new Vector2(Width, OpenHeight));
        var r = root.Transform;

        var open = Button(r, "WinchButton", "WINCH", TopLeft, new Vector2(0, 0), new Vector2(150, ClosedHeight), Glass, 24, "B");

        var shown = new GameObject("SliderButton", r, ui: true);
        shown.RectTransform!.Stretch();
        var card = shown.AddComponent<Image>();
        card.color = Glass;
        card.cornerRadius = 12;
        Rim(shown.Transform, 12, false);
        var s = shown.Transform;
        Label(s, "Title", "WINCH", TopLeft, new Vector2(14, 8), new Vector2(120, 20), 14, TextAnchor.MiddleLeft, Muted, bold: true);
        var status = Label(s, "RopeState", "", TopLeft, new Vector2(14, 30), new Vector2(Width - 28, 22), 16, TextAnchor.MiddleLeft, Ink, bold: true);

        Label(s, "StrengthCaption", "STRENGTH", TopLeft, new Vector2(14, 60), new Vector2(90, 22), 13, TextAnchor.MiddleLeft, Muted, bold: true);
        var strength = Label(s, "StrengthValue", "0 %", TopRight, new Vector2(-14, 60), new Vector2(60, 22), 15, TextAnchor.MiddleRight, Accent, bold: true);
        var sliderObj = Node(s, "StrengthSlider", TopCenter, new Vector2(0, 86), new Vector2(Width - 28, 26));
        sliderObj.AddComponent<Image>().color = Color.Clear;
        var slider = sliderObj.AddComponent<Slider>();
        slider.direction = SliderDirection.LeftToRight;
        slider.minValue = 0;
        slider.maxValue = 1;
        slider.value = 0;

        var pull = Button(s, "PullButton", "HOLD TO PULL", BottomLeft, new Vector2(12, -12), new Vector2(170, 62), Accent, 20, "hold V");
        var letGo = Button(s, "LetGoButton", "LET GO", BottomRight, new Vector2(-12, -12), new Vector2(96, 62), new Color(0.16f, 0.17f, 0.2f, 0.95f), 18, "P");
        var close = Button(r, "WinchCloseButton", "X", TopRight, new Vector2(-6, 6), new Vector2(34, 30), new Color(0.16f, 0.17f, 0.2f, 0.95f), 16);
        var pad = Label(s, "PadHint", "pad: D-pad \u2191 panel, RB anchor, RT pull, D-pad \u2193 let go", BottomCenter, new Vector2(0, -78), new Vector2(Width - 20, 16), 11, color: Muted);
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
        var readout = Panel(parent, "AnchorReadout", TopLeft, Vector2.Zero, new Vector2(190, 50), new Color(0.05f, 0.06f, 0.08f, 0.85f), 8);
        readout.raycastTarget = false;
        readout.GameObject.RectTransform!.Pivot = Vector2.Zero;
        var readText = Label(readout.Transform, "Text", "", Center, Vector2.Zero, new Vector2(180, 44), 15, bold: true);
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
