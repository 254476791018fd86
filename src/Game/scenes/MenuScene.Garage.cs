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
        kit.TwoLineButton(cu, "UpgradesButton", "UPGRADES", "wheels, spoiler", K.TopLeft, new Vector2(582, 0), new Vector2(178, 88), K.Amber,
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

    /// <summary>
    /// The upgrade screen: the wheel sets of the vehicle on show and, beside them, its spoilers, one button
    /// each (as many as the vehicle with the most has); a vehicle without spoilers says so in their place.
    /// </summary>
    private static GameObject BuildUpgradeScreen(Ctx c, Transform parent)
    {
        int wheelSets = Content.Vehicles.VehicleCatalog.All.Max(v => v.WheelPrices.Length);
        int spoilers = Math.Max(1, Content.Vehicles.VehicleCatalog.All.Max(v => v.SpoilerPrices.Length));
        const float width = 760, left = 20, gap = 10, sectionGap = 26, closeWidth = 96;
        float w = MathF.Min(124, (width - left - closeWidth - 2 * gap - sectionGap - (wheelSets + spoilers - 2) * gap) / (wheelSets + spoilers));

        var card = K.Panel(parent, "UpgradeScreen", K.TopRight, new Vector2(0, -16), new Vector2(width, 150), K.Card, 18, true, new Vector2(1, 1));
        var t = card.Transform;
        var screen = card.GameObject.AddComponent<CarUpdateCanvas>();
        screen.mainMenu = c.Menu;

        Text Tile(string name, string caption, float x, Action onClick, out Button button)
        {
            button = c.Kit.Button(t, name, "", K.TopLeft, new Vector2(x, 44), new Vector2(w, 90), K.Steel, onClick, radius: 14);
            var cap = K.Label(button.Transform, caption, K.Top, new Vector2(0, 8), new Vector2(w - 8, 36), 24, K.Ink, TextAnchor.MiddleCenter, true, "Caption");
            cap.bestFit = true;
            return K.Label(button.Transform, "", K.Top, new Vector2(0, 48), new Vector2(w - 8, 32), 20, K.Gold, TextAnchor.MiddleCenter, true, "Price");
        }

        K.Label(t, "WHEEL SETS", K.TopLeft, new Vector2(left, 8), new Vector2(300, 30), 20, K.Muted, TextAnchor.MiddleLeft, true, "Title");
        screen.wheelButtons = new Button[wheelSets];
        screen.wheelLabels = new Text[wheelSets];
        for (int i = 0; i < wheelSets; i++)
        {
            int index = i;
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            screen.wheelLabels[i] = Tile("WheelSet" + n, "SET " + n, left + i * (w + gap), () => screen.BuyAndFitWheels(index), out screen.wheelButtons[i]);
        }

        float x0 = left + wheelSets * (w + gap) - gap + sectionGap;
        K.Label(t, "SPOILER", K.TopLeft, new Vector2(x0, 8), new Vector2(200, 30), 20, K.Muted, TextAnchor.MiddleLeft, true, "SpoilerTitle");
        string[] spoilerNames = ["LOW", "TALL"];
        screen.spoilerButtons = new Button[spoilers];
        screen.spoilerLabels = new Text[spoilers];
        for (int i = 0; i < spoilers; i++)
        {
            int index = i;
            string caption = i < spoilerNames.Length ? spoilerNames[i] : "STYLE " + (i + 1).ToString(CultureInfo.InvariantCulture);
            screen.spoilerLabels[i] = Tile("Spoiler" + (i + 1).ToString(CultureInfo.InvariantCulture), caption, x0 + i * (w + gap),
                () => screen.BuyAndFitSpoiler(index), out screen.spoilerButtons[i]);
        }
        var none = K.Label(t, "none for this vehicle", K.TopLeft, new Vector2(x0, 44), new Vector2(spoilers * (w + gap) - gap, 90), 20, K.Muted,
            TextAnchor.MiddleCenter, false, "NoSpoiler");
        none.GameObject.SetActive(false);
        screen.noSpoilerNote = none.GameObject;

        c.Kit.Button(t, "Close", "DONE", K.TopRight, new Vector2(-16, 60), new Vector2(closeWidth - 16, 56), K.Steel, () => card.GameObject.SetActive(false), 22);
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
