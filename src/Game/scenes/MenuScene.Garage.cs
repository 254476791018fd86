using System.Globalization;
using System.Numerics;
using Engine;
using Game.Menu;
using Game.Upgrades;
using K = Game.Scenes.MenuUiKit;

namespace Game.Scenes;

public static partial class MenuScene
{
    /// <summary>Rim swatches, then smoke swatches: bright, clear colours that read on dark rubber and in the air.</summary>
    private static readonly Color[] RimSwatches =
    [
        Color.Hex("#F5F5F5"), Color.Hex("#C0C4C8"), Color.Hex("#2B2B2B"), Color.Hex("#F2B705"),
        Color.Hex("#E53935"), Color.Hex("#1E88E5"), Color.Hex("#43A047"), Color.Hex("#FB8C00"),
    ];

    private static readonly Color[] SmokeSwatches =
    [
        Color.Hex("#DDDDDD"), Color.Hex("#555555"), Color.Hex("#FF5252"), Color.Hex("#FFD740"),
        Color.Hex("#69F0AE"), Color.Hex("#40C4FF"), Color.Hex("#E040FB"), Color.Hex("#FF9100"),
    ];

    /// <summary>The garage: vehicle card with ratings, browse arrows, buy, paint palettes, random colours and the upgrade screen.</summary>
    private static void BuildGarage(Ctx c)
    {
        var menu = c.Menu;
        var kit = c.Kit;
        var gui = menu.menuGUI;
        var panel = K.Group(c.Ui, "SelectVehiclePanel");
        menu.menuPanels.SelectVehicle = panel;
        var t = panel.Transform;

        K.Label(t, "GARAGE", K.TopLeft, new Vector2(40, 28), new Vector2(400, 64), 54, K.Ink, TextAnchor.MiddleLeft, true, "Title", shadow: true);

        // the vehicle card
        var card = K.Panel(t, "VehicleCard", K.TopLeft, new Vector2(40, 112), new Vector2(380, 330), K.Card, 20);
        var ct = card.Transform;
        gui.VehicleName = K.Label(ct, "", K.TopLeft, new Vector2(24, 18), new Vector2(332, 48), 34, K.Ink, TextAnchor.MiddleLeft, true, "VehicleName");
        gui.VehiclePrice = K.Label(ct, "", K.TopLeft, new Vector2(24, 68), new Vector2(332, 36), 26, K.Amber, TextAnchor.MiddleLeft, true, "VehiclePrice");
        gui.VehiclePrice.GameObject.AddComponent<PriceTint>();
        string[] captions = ["SPEED", "BRAKING", "POWER"];
        var sliders = new Slider[3];
        for (int i = 0; i < 3; i++)
        {
            float y = 126 + i * 66;
            K.Label(ct, captions[i], K.TopLeft, new Vector2(24, y), new Vector2(200, 26), 18, K.Muted, TextAnchor.MiddleLeft, true, captions[i] + "Caption");
            sliders[i] = K.Slider(ct, "Vehicle" + captions[i], K.TopLeft, new Vector2(24, y + 30), new Vector2(332, 18), 0, 1, readOnly: true,
                fill: i == 0 ? K.Amber : i == 1 ? new Color(0.35f, 0.7f, 0.95f, 1f) : new Color(0.9f, 0.35f, 0.3f, 1f));
        }
        (gui.VehicleSpeed, gui.VehicleBraking, gui.VehicleNitro) = (sliders[0], sliders[1], sliders[2]);

        // browse arrows either side of the vehicle
        var prev = kit.Button(t, "PreviousVehicle", "", K.Left, new Vector2(450, 0), new Vector2(84, 120), K.Card, menu.PreviousVehicle, radius: 20);
        K.Chevron(prev.Transform, pointsRight: false, 56, K.Ink);
        var next = kit.Button(t, "NextVehicle", "", K.Right, new Vector2(-30, 0), new Vector2(84, 120), K.Card, menu.NextVehicle, radius: 20);
        K.Chevron(next.Transform, pointsRight: true, 56, K.Ink);

        // buy
        var buy = K.Node(t, "BuyNewVehicle", K.BottomRight, new Vector2(-30, -28), new Vector2(360, 88));
        kit.TwoLineButton(buy.Transform, "BuyButton", "BUY", "spend money on this vehicle", K.Center, Vector2.Zero, new Vector2(360, 88), K.Amber, menu.BuyVehicle, 36);
        gui.buyNewVehicle = buy;

        // customise (owned vehicles): rims, smoke, random, upgrades
        var custom = K.Node(t, "CustomizeVehicle", K.BottomRight, new Vector2(-30, -28), new Vector2(760, 88));
        gui.customizeVehicle = custom;
        var cu = custom.Transform;
        var rimPalette = Palette(c, cu, "RimPalette", "RIM COLOUR", RimSwatches);
        var smokePalette = Palette(c, cu, "SmokePalette", "SMOKE COLOUR", SmokeSwatches);
        var upgrades = BuildUpgradeScreen(c, cu);
        kit.TwoLineButton(cu, "RimsButton", "RIMS", "paint the wheels", K.TopLeft, new Vector2(0, 0), new Vector2(178, 88), K.Steel,
            () => { upgrades.SetActive(false); menu.ActiveWheelColor(rimPalette); }, 28);
        kit.TwoLineButton(cu, "SmokeButton", "SMOKE", "tyre smoke colour", K.TopLeft, new Vector2(194, 0), new Vector2(178, 88), K.Steel,
            () => { upgrades.SetActive(false); menu.ActiveSmokeColor(smokePalette); }, 28);
        kit.TwoLineButton(cu, "RandomButton", "RANDOM", "surprise me", K.TopLeft, new Vector2(388, 0), new Vector2(178, 88), K.Steel,
            () => { upgrades.SetActive(false); menu.RandomColor(); }, 28);
        kit.TwoLineButton(cu, "UpgradesButton", "WHEELS", "fit a wheel set", K.TopLeft, new Vector2(582, 0), new Vector2(178, 88), K.Amber,
            () => { menu.OutCustomizeVehicle(); upgrades.SetActive(!upgrades.activeSelf); }, 28);
        gui.wheelColor = rimPalette;
        gui.smokeColor = smokePalette;
        rimPalette.GameObject.SetActive(false);
        smokePalette.GameObject.SetActive(false);

        BackButton(c, t, () => { upgrades.SetActive(false); menu.CurrentPanel(MainMenu.Panels.MainMenu); });
    }

    /// <summary>A palette card above the customise row: a title, eight swatches and a close button.</summary>
    private static Image Palette(Ctx c, Transform parent, string name, string title, Color[] swatches)
    {
        var menu = c.Menu;
        var card = K.Panel(parent, name, K.TopRight, new Vector2(0, -16), new Vector2(760, 128), K.Card, 18, true, new Vector2(1, 1));
        var t = card.Transform;
        K.Label(t, title, K.TopLeft, new Vector2(20, 8), new Vector2(400, 30), 20, K.Muted, TextAnchor.MiddleLeft, true, "Title");
        for (int i = 0; i < swatches.Length; i++)
        {
            var b = c.Kit.Button(t, "Swatch" + (i + 1).ToString(CultureInfo.InvariantCulture), "", K.TopLeft, new Vector2(20 + i * 78, 46), new Vector2(64, 64), swatches[i], radius: 32);
            var img = b.GetComponent<Image>()!;
            img.circle = true;
            b.onClick.AddListener(() => menu.ActiveCurrentColor(img));
        }
        c.Kit.Button(t, "Close", "DONE", K.TopRight, new Vector2(-16, 52), new Vector2(110, 52), K.Steel, menu.OutCustomizeVehicle, 22);
        return card;
    }

    /// <summary>The upgrade screen: one button per wheel set of the vehicle on show.</summary>
    private static GameObject BuildUpgradeScreen(Ctx c, Transform parent)
    {
        const int maxSets = 4;
        var card = K.Panel(parent, "UpgradeScreen", K.TopRight, new Vector2(0, -16), new Vector2(760, 150), K.Card, 18, true, new Vector2(1, 1));
        var t = card.Transform;
        K.Label(t, "WHEEL SETS", K.TopLeft, new Vector2(20, 8), new Vector2(400, 30), 20, K.Muted, TextAnchor.MiddleLeft, true, "Title");
        var screen = card.GameObject.AddComponent<CarUpdateCanvas>();
        screen.mainMenu = c.Menu;
        var buttons = new Button[maxSets];
        var labels = new Text[maxSets];
        for (int i = 0; i < maxSets; i++)
        {
            int index = i;
            var b = c.Kit.Button(t, "WheelSet" + (i + 1).ToString(CultureInfo.InvariantCulture), "", K.TopLeft, new Vector2(20 + i * 150, 44), new Vector2(138, 90), K.Steel,
                () => screen.BuyAndFitWheels(index), radius: 14);
            K.Label(b.Transform, "SET " + (i + 1).ToString(CultureInfo.InvariantCulture), K.Top, new Vector2(0, 8), new Vector2(130, 36), 26, K.Ink, TextAnchor.MiddleCenter, true, "Caption");
            labels[i] = K.Label(b.Transform, "", K.Top, new Vector2(0, 48), new Vector2(130, 32), 20, K.Gold, TextAnchor.MiddleCenter, true, "Price");
            buttons[i] = b;
        }
        screen.wheelButtons = buttons;
        screen.wheelLabels = labels;
        c.Kit.Button(t, "Close", "DONE", K.TopRight, new Vector2(-16, 60), new Vector2(110, 56), K.Steel, () => card.GameObject.SetActive(false), 22);
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
