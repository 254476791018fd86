/*
 * Builds the garage: the card of the vehicle on show, the browse arrows, the buy button, the paint
 * palettes and the upgrade screen. BuildGarage hands the widgets that change with the vehicle to
 * the menu's menuGUI, and the components added here, PriceTint, PaletteMark and CarUpdateCanvas,
 * work on their own parts. Purchases pass through AskBuyVehicle or AskUpgrade, which either go
 * straight to the purchase or put it behind the single dialog that Confirm keeps in the context.
 * The palettes and the upgrade screen share one place above the customise row, so opening one has
 * to close the others.
 */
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

    /// <summary>
    /// PaletteMark rings the nearest swatch within 0.07 on the channel that differs most, so these
    /// values also decide what counts as a match. #DDDDDD is about 0.867 a channel: a worn grey of
    /// 0.8 is 0.067 off and gets the ring, one of 0.79 does not.
    /// </summary>
    private static readonly Color[] SmokeSwatches =
    [
        Color.Hex("#DDDDDD"), Color.Hex("#555555"), Color.Hex("#FF5252"), Color.Hex("#FFD740"),
        Color.Hex("#69F0AE"), Color.Hex("#40C4FF"), Color.Hex("#E040FB"), Color.Hex("#FF9100"),
    ];

    /// <summary>The garage: vehicle card with ratings, browse arrows, buy, paint palettes, random colours and the upgrade screen.</summary>
    private static void BuildGarage(Ctx c)
    {
        Confirm(c);   // built with the scene, so Escape knows it
        var menu = c.Menu;
        var kit = c.Kit;
        var gui = menu.menuGUI;
        var panel = UiKit.Group(c.Ui, "SelectVehiclePanel");
        menu.menuPanels.SelectVehicle = panel;
        var t = panel.Transform;

        UiKit.Label(t, "Title", "GARAGE", Anchor.TopLeft, at: new Vector2(40, 28), size: new Vector2(400, 64), fontSize: 54, color: K.Ink,
            align: TextAnchor.MiddleLeft, bold: true, shadow: true);

        // the vehicle card
        var card = UiKit.Panel(t, "VehicleCard", Anchor.TopLeft, at: new Vector2(40, 112), size: new Vector2(380, 330), color: K.Card, radius: 20);
        var ct = card.Transform;
        gui.VehicleName = UiKit.Label(ct, "VehicleName", "", Anchor.TopLeft, at: new Vector2(24, 18), size: new Vector2(332, 48), fontSize: 34,
            color: K.Ink, align: TextAnchor.MiddleLeft, bold: true);
        gui.VehiclePrice = UiKit.Label(ct, "VehiclePrice", "", Anchor.TopLeft, at: new Vector2(24, 68), size: new Vector2(332, 36), fontSize: 26,
            color: K.Amber, align: TextAnchor.MiddleLeft, bold: true);
        // PriceTint sets the colour in every LateUpdate, so the amber given above lasts only until
        // then. It turns green on the exact text "BOUGHT"; other wording for an owned vehicle
        // would stay amber.
        gui.VehiclePrice.GameObject.AddComponent<PriceTint>();
        string[] captions = ["SPEED", "BRAKING", "POWER"];
        // Captions, sliders and fill colours go by the same index. The third slider, captioned
        // POWER, is the one the menu knows as VehicleNitro, so reordering the captions alone would
        // mislabel the ratings.
        var sliders = new Slider[3];
        var rows = new UiFlow(new Vector2(24, 126), gap: 0, vertical: true);
        for (int i = 0; i < 3; i++)
        {
            // Rows start at 126, 192 and 258. The last bar ends at 258 + 30 + 18 = 306, inside the
            // card's 330, which leaves no room for a fourth rating.
            float y = rows.Next(66).Y;
            UiKit.Label(ct, captions[i] + "Caption", captions[i], Anchor.TopLeft, at: new Vector2(24, y), size: new Vector2(200, 26), fontSize: 18,
                color: K.Muted, align: TextAnchor.MiddleLeft, bold: true);
            // Read-only with a range of 0 to 1, so a rating has to be scaled to that range before
            // it is shown.
            sliders[i] = K.Slider(ct, "Vehicle" + captions[i], Anchor.TopLeft, at: new Vector2(24, y + 30), size: new Vector2(332, 18), min: 0,
                max: 1, readOnly: true, fill: i == 0 ? K.Amber : i == 1 ? new Color(0.35f, 0.7f, 0.95f, 1f) : new Color(0.9f, 0.35f, 0.3f, 1f));
        }
        (gui.VehicleSpeed, gui.VehicleBraking, gui.VehicleNitro) = (sliders[0], sliders[1], sliders[2]);

        // browse arrows either side of the vehicle
        var prev = kit.Button(t, "PreviousVehicle", "", Anchor.Left, at: new Vector2(450, 0), size: new Vector2(84, 120), color: K.Card,
            onClick: menu.PreviousVehicle, radius: 20);
        K.Chevron(prev.Transform, pointsRight: false, size: 56, color: K.Ink);
        var next = kit.Button(t, "NextVehicle", "", Anchor.Right, at: new Vector2(-30, 0), size: new Vector2(84, 120), color: K.Card,
            onClick: menu.NextVehicle, radius: 20);
        K.Chevron(next.Transform, pointsRight: true, size: 56, color: K.Ink);

        // buy
        var buy = UiKit.Node(t, "BuyNewVehicle", Anchor.BottomRight, at: new Vector2(-30, -28), size: new Vector2(360, 88));
        kit.TwoLineButton(buy.Transform, "BuyButton", "BUY", "spend money on this vehicle", Anchor.Center, size: new Vector2(360, 88), color: K.Amber,
            onClick: () => AskBuyVehicle(c), fontSize: 36);
        gui.buyNewVehicle = buy;

        // customise (owned vehicles): rims, smoke, random, upgrades
        var custom = UiKit.Node(t, "CustomizeVehicle", Anchor.BottomRight, at: new Vector2(-30, -28), size: new Vector2(760, 88));
        gui.customizeVehicle = custom;
        var cu = custom.Transform;
        // The palettes and the upgrade screen are children of the customise node, so they
        // disappear with it, for instance when the arrows bring up a vehicle that is not owned.
        var rimPalette = Palette(c, cu, "RimPalette", "RIM COLOUR", RimSwatches, smoke: false);
        var smokePalette = Palette(c, cu, "SmokePalette", "SMOKE COLOUR", SmokeSwatches, smoke: true);
        var upgrades = BuildUpgradeScreen(c, cu);
        // The upgrade card is closed first because the palette opens in the same place and the two
        // would overlap. The smoke and random buttons do the same.
        kit.TwoLineButton(cu, "RimsButton", "RIMS", "paint the wheels", Anchor.TopLeft, at: new Vector2(0, 0), size: new Vector2(178, 88),
            color: K.Steel, onClick: () => { upgrades.SetActive(false); menu.ActiveWheelColor(rimPalette); }, fontSize: 28);
        kit.TwoLineButton(cu, "SmokeButton", "SMOKE", "tyre smoke colour", Anchor.TopLeft, at: new Vector2(194, 0), size: new Vector2(178, 88),
            color: K.Steel, onClick: () => { upgrades.SetActive(false); menu.ActiveSmokeColor(smokePalette); }, fontSize: 28);
        kit.TwoLineButton(cu, "RandomButton", "RANDOM", "surprise me", Anchor.TopLeft, at: new Vector2(388, 0), size: new Vector2(178, 88),
            color: K.Steel, onClick: () => { upgrades.SetActive(false); menu.RandomColor(); }, fontSize: 28);
        // Works as a switch, a second press closing the screen again. OutCustomizeVehicle, which
        // is also the palettes' DONE action, goes first so that no palette is left in the same
        // place.
        kit.TwoLineButton(cu, "UpgradesButton", "UPGRADES", "wheels, spoiler", Anchor.TopLeft, at: new Vector2(582, 0), size: new Vector2(178, 88),
            color: K.Amber, onClick: () => { menu.OutCustomizeVehicle(); upgrades.SetActive(!upgrades.activeSelf); }, fontSize: 28);
        gui.wheelColor = rimPalette;
        gui.smokeColor = smokePalette;
        rimPalette.GameObject.SetActive(false);
        smokePalette.GameObject.SetActive(false);

        // Hiding the garage panel does not change the upgrade card's own active flag, so without
        // closing it here the card would be open again on the next visit.
        BackButton(c, t, () => { upgrades.SetActive(false); menu.CurrentPanel(MainMenu.Panels.MainMenu); });
    }

    /// <summary>A palette card above the customise row: a title, eight swatches and a close button.</summary>
    private static Image Palette(Ctx c, Transform parent, string name, string title, Color[] swatches, bool smoke)
    {
        var menu = c.Menu;
        // The pivot is the card's bottom right corner, so the offset of -16 leaves its lower edge
        // 16 above the customise row, and a taller card grows upwards.
        var card = UiKit.Panel(parent, name, Anchor.TopRight, at: new Vector2(0, -16), size: new Vector2(760, 128), color: K.Card, radius: 18,
            pivot: new Vector2(1, 1));
        var t = card.Transform;
        UiKit.Label(t, "Title", title, Anchor.TopLeft, at: new Vector2(20, 8), size: new Vector2(400, 30), fontSize: 20, color: K.Muted,
            align: TextAnchor.MiddleLeft, bold: true);
        var mark = card.GameObject.AddComponent<PaletteMark>();
        mark.menu = menu;
        mark.smoke = smoke;
        // Eight swatches take 8 * 64 + 7 * 14 = 610 and end at 630, just short of the DONE button,
        // whose left edge is at 760 - 16 - 110 = 634. A ninth would run under it.
        var row = new UiFlow(new Vector2(20, 46), gap: 14);
        for (int i = 0; i < swatches.Length; i++)
        {
            var b = c.Kit.Button(t, "Swatch" + (i + 1).ToString(CultureInfo.InvariantCulture), "", Anchor.TopLeft, at: row.Next(64),
                size: new Vector2(64, 64), color: swatches[i], radius: 32);
            // The image's colour is the paint itself: a click passes the image to the menu, and
            // PaletteMark compares the same colour with what the vehicle wears. Tinting a swatch
            // for effect would upset both.
            var img = b.GetComponent<Image>()!;
            img.circle = true;
            b.onClick.AddListener(() => menu.ActiveCurrentColor(img));
            mark.swatches.Add(img);
        }
        // The colour the vehicle wears: a ring round its swatch and a dot beside the title.
        var ring = UiKit.Panel(t, "Worn", Anchor.TopLeft, at: new Vector2(20 - 6, 46 - 6), size: new Vector2(76, 76), color: K.Amber);
        ring.circle = true;
        ring.outline = 3;
        // The ring is created after the swatches and lies over one of them, so it must not catch
        // the pointer, or the marked swatch could not be clicked.
        ring.raycastTarget = false;
        mark.ring = ring;
        // Measured while the ring still stands round the first swatch; PaletteMark adds it to the
        // position of whichever swatch matches. The palette therefore needs at least one swatch,
        // and its ring must start at the first.
        mark.ringOffset = ring.Rect.AnchoredPosition - mark.swatches[0].Rect.AnchoredPosition;
        UiKit.Label(t, "WornCaption", "ON THE VEHICLE", Anchor.TopLeft, at: new Vector2(470, 8), size: new Vector2(170, 30), fontSize: 15,
            color: K.Muted, align: TextAnchor.MiddleRight, bold: true);
        var now = UiKit.Panel(t, "WornColour", Anchor.TopLeft, at: new Vector2(650, 11), size: new Vector2(24, 24), color: Color.White);
        now.circle = true;
        now.raycastTarget = false;
        mark.now = now;
        c.Kit.Button(t, "Close", "DONE", Anchor.TopRight, at: new Vector2(-16, 52), size: new Vector2(110, 52), color: K.Steel,
            onClick: menu.OutCustomizeVehicle, fontSize: 22);
        return card;
    }

    /// <summary>
    /// The upgrade screen: the wheel sets of the vehicle on show and, beside them, its spoilers, one button
    /// each (as many as the vehicle with the most has); a vehicle without spoilers says so in their place.
    /// </summary>
    /// <summary>The buy button: asks once ("Buy Timber King for 5,000?") when the money is there; otherwise the purchase itself
    /// says there is not enough.</summary>
    private static void AskBuyVehicle(Ctx c)
    {
        var menu = c.Menu;
        if (menu.vehicleSetting.Length == 0) return;
        var entry = menu.vehicleSetting[menu.currentVehicleNumber];
        // An owned vehicle or too little money skips the question and leaves the answer to
        // BuyVehicle. Money equal to the price is enough to be asked: 5,000 against 5,000 shows
        // the dialog.
        if (entry.Bought || menu.Prefs.GetInt(Keys.GameScore) < entry.price) { menu.BuyVehicle(); return; }
        // A copy taken when the question is put; reading the menu's number in the callback alone
        // would leave nothing to compare it with.
        int shown = menu.currentVehicleNumber;
        Confirm(c).Ask($"Buy {entry.name} for {ConfirmDialog.Money(entry.price)}?", "It joins your garage for good.", () =>
        {
            // The vehicle on show could change under the question; buy the one it asked about.
            if (menu.currentVehicleNumber == shown) menu.BuyVehicle();
        });
    }

    /// <summary>An upgrade tile: a part that costs money asks first; a free or fitted one, or one the money cannot pay, goes straight on.</summary>
    private static void AskUpgrade(Ctx c, CarUpdateCanvas screen, string what, int price, Action buy)
    {
        // With nothing to pay or too little money there is nothing to confirm, so buy runs at once
        // and the screen deals with the outcome. Otherwise buy is handed to the dialog and this
        // method returns before anything is bought.
        if (price <= 0 || c.Menu.Prefs.GetInt(Keys.GameScore) <= price) { buy(); return; }
        string vehicle = c.Menu.vehicleSetting.Length > 0 ? c.Menu.vehicleSetting[c.Menu.currentVehicleNumber].name : "";
        Confirm(c).Ask($"Buy {what} for {ConfirmDialog.Money(price)}?", $"Fitted to the {vehicle} at once; refitting it later is free.", buy);
    }

    /// <summary>The menu's one purchase question, built on first use.</summary>
    private static ConfirmDialog Confirm(Ctx c) => c.Confirm ??= BuildConfirm(c);

    /// <summary>
    /// Meant to run through Confirm, which keeps the result; a direct call would build a second
    /// dialog and list it in Dialogs as well.
    /// </summary>
    private static ConfirmDialog BuildConfirm(Ctx c)
    {
        var root = UiKit.Group(c.Notices, "BuyConfirm");
        UiKit.Shade(root.Transform, "Dim", K.Backdrop, inset: -4);
        var card = UiKit.Panel(root.Transform, "Card", Anchor.Center, at: Vector2.Zero, size: new Vector2(640, 290), color: K.Card, radius: 22);
        var t = card.Transform;
        var dialog = root.AddComponent<ConfirmDialog>();
        dialog.question = UiKit.Label(t, "Question", "", Anchor.Top, at: new Vector2(0, 30), size: new Vector2(580, 56), fontSize: 34, color: K.Ink, bold: true);
        dialog.question.bestFit = true;
        dialog.detail = UiKit.Label(t, "Detail", "", Anchor.Top, at: new Vector2(0, 100), size: new Vector2(580, 30), fontSize: 20, color: K.Muted);
        dialog.no = c.Kit.Button(t, "Cancel", "CANCEL", Anchor.BottomLeft, at: new Vector2(30, -28), size: new Vector2(260, 76), color: K.Steel);
        dialog.yes = c.Kit.Button(t, "Buy", "BUY", Anchor.BottomRight, at: new Vector2(-30, -28), size: new Vector2(260, 76), color: K.Amber,
            fontSize: 30);
        // The buttons are wired once, here, while the question and the action to run are given
        // anew with each Ask, so listeners do not pile up from one purchase to the next.
        dialog.no.onClick.AddListener(dialog.Close);
        dialog.yes.onClick.AddListener(dialog.Yes);
        root.SetActive(false);
        // Being in this list is what lets Escape find the dialog, hence the early Confirm call in
        // BuildGarage.
        c.Dialogs.Add(root);
        return dialog;
    }

    private static GameObject BuildUpgradeScreen(Ctx c, Transform parent)
    {
        // The tile count is fixed at build time by the vehicle with the most parts in the
        // catalogue, so the screen need not be rebuilt when another vehicle is shown.
        int wheelSets = Content.Vehicles.VehicleCatalog.All.Max(v => v.WheelPrices.Length);
        // At least one column is kept even if no vehicle has a spoiler, so the section still has a
        // width for its title and note.
        int spoilers = Math.Max(1, Content.Vehicles.VehicleCatalog.All.Max(v => v.SpoilerPrices.Length));
        const float width = 760, left = 20, gap = 10, sectionGap = 26, closeWidth = 96;
        // Shares out what is left after the margin, the close button, the gaps and the section
        // break, up to 124 a tile. With 3 wheel sets and 2 spoilers: 760 - 20 - 96 - 20 - 26 - 30
        // = 568, and 568 / 5 = 113.6. With 2 and 2 the share is 144.5, so 124 applies.
        float w = MathF.Min(124, (width - left - closeWidth - 2 * gap - sectionGap - (wheelSets + spoilers - 2) * gap) / (wheelSets + spoilers));

        var card = UiKit.Panel(parent, "UpgradeScreen", Anchor.TopRight, at: new Vector2(0, -16), size: new Vector2(width, 150), color: K.Card, radius: 18,
            pivot: new Vector2(1, 1));
        var t = card.Transform;
        var screen = card.GameObject.AddComponent<CarUpdateCanvas>();
        screen.mainMenu = c.Menu;

        Text Tile(string name, string caption, float x, Action onClick, out Button button)
        {
            // Hands back both the button and its price label because the screen keeps them in
            // parallel arrays. The price starts empty, as it depends on the vehicle on show.
            button = c.Kit.Button(t, name, "", Anchor.TopLeft, at: new Vector2(x, 44), size: new Vector2(w, 90), color: K.Steel, onClick: onClick);
            var cap = UiKit.Label(button.Transform, "Caption", caption, Anchor.Top, at: new Vector2(0, 8), size: new Vector2(w - 8, 36), fontSize: 24,
                color: K.Ink, bold: true);
            cap.bestFit = true;
            return UiKit.Label(button.Transform, "Price", "", Anchor.Top, at: new Vector2(0, 48), size: new Vector2(w - 8, 32), fontSize: 20,
                color: K.Gold, bold: true);
        }

        UiKit.Label(t, "Title", "WHEEL SETS", Anchor.TopLeft, at: new Vector2(left, 8), size: new Vector2(300, 30), fontSize: 20, color: K.Muted,
            align: TextAnchor.MiddleLeft, bold: true);
        screen.wheelButtons = new Button[wheelSets];
        screen.wheelLabels = new Text[wheelSets];
        var tiles = new UiFlow(new Vector2(left, 44), gap);
        for (int i = 0; i < wheelSets; i++)
        {
            int index = i;
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            // The price is looked up inside the click handler, so it is the one due at that moment
            // and not the one at build time; index is a copy because the handler outlives the
            // loop.
            screen.wheelLabels[i] = Tile("WheelSet" + n, "SET " + n, tiles.Next(w).X, () => AskUpgrade(c, screen, $"wheel set {n}", screen.WheelPriceToPay(index), () => screen.BuyAndFitWheels(index)), out screen.wheelButtons[i]);
        }

        // Next has already left a gap of 10 after the last wheel tile, so 16 more makes the
        // section break of 26. With three tiles of 113.6 the spoilers start at 20 + 3 * 123.6 + 16
        // = 406.8.
        tiles.Skip(sectionGap - gap);
        float x0 = tiles.Position.X;
        UiKit.Label(t, "SpoilerTitle", "SPOILER", Anchor.TopLeft, at: new Vector2(x0, 8), size: new Vector2(200, 30), fontSize: 20, color: K.Muted,
            align: TextAnchor.MiddleLeft, bold: true);
        string[] spoilerNames = ["LOW", "TALL"];
        screen.spoilerButtons = new Button[spoilers];
        screen.spoilerLabels = new Text[spoilers];
        for (int i = 0; i < spoilers; i++)
        {
            int index = i;
            // Only the first two styles have names; a third would read "STYLE 3". The caption also
            // goes into the question in lower case, as in "the low spoiler".
            string caption = i < spoilerNames.Length ? spoilerNames[i] : "STYLE " + (i + 1).ToString(CultureInfo.InvariantCulture);
            screen.spoilerLabels[i] = Tile("Spoiler" + (i + 1).ToString(CultureInfo.InvariantCulture), caption, tiles.Next(w).X,
                () => AskUpgrade(c, screen, $"the {caption.ToLowerInvariant()} spoiler", screen.SpoilerPriceToPay(index), () => screen.BuyAndFitSpoiler(index)),
                out screen.spoilerButtons[i]);
        }
        // Spans exactly the spoiler tiles, two of 113.6 and a gap of 10 making 237.2, and stands
        // where they do, so note and tiles must not show together. It starts hidden and is handed
        // to the screen.
        var none = UiKit.Label(t, "NoSpoiler", "none for this vehicle", Anchor.TopLeft, at: new Vector2(x0, 44),
            size: new Vector2(spoilers * (w + gap) - gap, 90), fontSize: 20, color: K.Muted);
        none.GameObject.SetActive(false);
        screen.noSpoilerNote = none.GameObject;

        c.Kit.Button(t, "Close", "DONE", Anchor.TopRight, at: new Vector2(-16, 60), size: new Vector2(closeWidth - 16, 56), color: K.Steel,
            onClick: () => card.GameObject.SetActive(false), fontSize: 22);
        // Starts closed; the returned object is what the garage's buttons switch on and off.
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
