/*
 * Builds the menu's settings, store and free cash panels, plus its pop-up dialogs, from UiKit and
 * MenuUiKit pieces at fixed positions. The builders share one Ctx: panels go under c.Ui, dialogs
 * under c.Notices, and helper components on objects made by c.Scene. A builder creates its
 * controls, hands those the menu needs to menuPanels or menuGUI, and wires clicks and value
 * changes to methods of c.Menu or of the helper components. Those fields are filled while the
 * builders run, so menu code that reads them has to come later. Dialogs are built hidden and
 * appear when their root is set active.
 */
using System.Numerics;
using Engine;
using Game.Menu;
using Game.Services;
using K = Game.Scenes.MenuUiKit;

namespace Game.Scenes;

public static partial class MenuScene
{
    /// <summary>Settings: three pages behind tabs. GENERAL: control mode and sensitivity on the left, graphics and sound on the
    /// right, erase and quit below; CONTROLS: every key and gamepad input; DISPLAY AND SOUND: the window and the volumes.</summary>
    private static void BuildSettings(Ctx c)
    {
        var menu = c.Menu;
        var kit = c.Kit;
        var gui = menu.menuGUI;
        var panel = UiKit.Group(c.Ui, "SettingsPanel");
        // The menu holds the panel through this reference. Nothing in this method shows or hides
        // the panel as a whole, only the pages inside it.
        menu.menuPanels.Settings = panel;
        var card = UiKit.Panel(panel.Transform, "Card", Anchor.Center, at: new Vector2(0, 30), size: new Vector2(1040, 560), color: K.Card, radius: 24);
        var root = card.Transform;
        UiKit.Label(root, "Title", "SETTINGS", Anchor.TopLeft, at: new Vector2(34, 18), size: new Vector2(400, 56), fontSize: 42, color: K.Ink,
            align: TextAnchor.MiddleLeft, bold: true);
        var general = UiKit.Group(root, "GeneralPage");
        var controls = UiKit.Group(root, "ControlsPage");
        var display = UiKit.Group(root, "DisplayPage");
        // Pages, names and widths run in parallel by index, and the loop below is bounded by
        // pages.Length, so a new tab needs an entry in all three arrays.
        GameObject[] pages = [general, controls, display];
        string[] tabNames = ["GENERAL", "CONTROLS", "DISPLAY AND SOUND"];
        float[] tabWidths = [150, 160, 230];
        var tabs = new Button[pages.Length];
        // Right-aligns the tab row with a margin of 34. The widths sum to 540 and two gaps add 20,
        // so the row starts at 1040 - 34 - 560 = 446 and the last tab ends at 1006.
        var flow = new UiFlow(new Vector2(1040 - 34 - (tabWidths.Sum() + 10 * (pages.Length - 1)), 22), 10);
        for (int i = 0; i < pages.Length; i++)
        {
            // The click handler needs its own copy, because a for loop shares one variable between
            // all its lambdas. Without the copy every tab would call Show(3) after the loop, which
            // matches no page and hides all three.
            int page = i;
            // The object name takes just the first word of the caption, so DISPLAY AND SOUND
            // becomes TabDISPLAY.
            tabs[i] = kit.Button(root, "Tab" + tabNames[i].Split(' ')[0], tabNames[i], Anchor.TopLeft, at: flow.Next(tabWidths[i]),
                size: new Vector2(tabWidths[i], 46), color: K.CardInner, onClick: () => Show(page), fontSize: 19);
        }
        void Show(int page)
        {
            for (int i = 0; i < pages.Length; i++)
            {
                // One pass turns the chosen page on and the others off, so exactly one page is
                // active for an index from 0 to 2.
                pages[i].SetActive(i == page);
                // Relies on the button's Image being on the same object as the Button; the lookup
                // is not checked and would throw if it moved to a child.
                tabs[i].GetComponent<Image>()!.color = i == page ? K.Amber : K.CardInner;
            }
        }
        // Hides the other two pages before they have any content, so their controls are later
        // added under inactive groups.
        Show(0);
        var t = general.Transform;

        // left column: controls
        UiKit.Label(t, "Label", "STEERING", Anchor.TopLeft, at: new Vector2(34, 88), size: new Vector2(300, 30), fontSize: 20, color: K.Amber,
            align: TextAnchor.MiddleLeft, bold: true);
        // Three tiles of 148 with gaps of 13 fill the 470 width: they start at 0, 161 and 322, and
        // 322 + 148 = 470. The shared ToggleGroup is what ties them together as one choice.
        var groupGo = UiKit.Node(t, "ControlModes", Anchor.TopLeft, at: new Vector2(34, 124), size: new Vector2(470, 96));
        var group = groupGo.AddComponent<ToggleGroup>();
        Toggle bm = kit.RadioTile(groupGo.Transform, "ButtonMode", "BUTTONS", "arrows on screen", Anchor.TopLeft, at: new Vector2(0, 0),
            size: new Vector2(148, 96), group: group);
        Toggle am = kit.RadioTile(groupGo.Transform, "AccelMode", "TILT", "mouse or stick", Anchor.TopLeft, at: new Vector2(161, 0),
            size: new Vector2(148, 96), group: group);
        Toggle sm = kit.RadioTile(groupGo.Transform, "StrMode", "WHEEL", "steering wheel", Anchor.TopLeft, at: new Vector2(322, 0),
            size: new Vector2(148, 96), group: group);
        (gui.ButtonMode, gui.AccelMode, gui.StrMode) = (bm, am, sm);
        // These handlers drop the new value and pass the toggle itself, so the menu method can
        // read the state from it. They run on a change in either direction, not just when a tile
        // is picked.
        bm.onValueChanged.AddListener(_ => menu.ControlModeButtons(bm));
        am.onValueChanged.AddListener(_ => menu.ControlModeAccel(am));
        sm.onValueChanged.AddListener(_ => menu.ControlModeStr(sm));

        // A computer has no tilt sensor: say how the tilt mode steers here.
        UiKit.Label(t, "TiltNote", "TILT on a computer: the mouse's place across the window steers, or the gamepad's left stick.", Anchor.TopLeft,
            at: new Vector2(34, 224), size: new Vector2(470, 42), fontSize: 16, color: K.Muted, align: TextAnchor.MiddleLeft);
        UiKit.Label(t, "Label", "SENSITIVITY", Anchor.TopLeft, at: new Vector2(34, 270), size: new Vector2(300, 30), fontSize: 20, color: K.Amber,
            align: TextAnchor.MiddleLeft, bold: true);
        var sens = K.Slider(t, "Sensitivity", Anchor.TopLeft, at: new Vector2(34, 312), size: new Vector2(380, 28), min: 0.1f, max: 2f,
            readOnly: false);
        var sensValue = UiKit.Label(t, "SensitivityValue", "1.0", Anchor.TopLeft, at: new Vector2(426, 304), size: new Vector2(80, 44), fontSize: 26,
            color: K.Ink, align: TextAnchor.MiddleRight, bold: true);
        // The invariant culture keeps a decimal point on every system: 1.37 shows as 1.4, never as
        // 1,4.
        sens.onValueChanged.AddListener(v => { menu.EditSensitivity(); sensValue.text = v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture); });
        // The listener is already attached while gui.sensitivity is not yet set, so a notifying
        // change here could run EditSensitivity too early. The silent set is enough because the
        // label was created reading 1.0.
        sens.SetValueWithoutNotify(1f);
        gui.sensitivity = sens;

        // right column: graphics and sound
        UiKit.Label(t, "Label", "GRAPHICS", Anchor.TopLeft, at: new Vector2(556, 88), size: new Vector2(300, 30), fontSize: 20, color: K.Amber,
            align: TextAnchor.MiddleLeft, bold: true);
        string[] levels = ["LOW", "MEDIUM", "HIGH", "ULTRA"];
        var ticks = new GameObject[4];
        // Four buttons of 104 with gaps of 10 start at 556, 670, 784 and 898, and the row ends at
        // 1002, inside the card's width of 1040.
        var qualityRow = new UiFlow(new Vector2(556, 124), gap: 10);
        for (int i = 0; i < 4; i++)
        {
            // Quality levels passed to the menu count from 1, so LOW sends 1 and ULTRA sends 4.
            // The copy also gives each lambda its own value.
            int level = i + 1;
            var b = kit.Button(t, "Quality" + levels[i], levels[i], Anchor.TopLeft, at: qualityRow.Next(104), size: new Vector2(104, 64),
                color: K.Steel, onClick: () => menu.QualitySetting(level), fontSize: 20);
            // Offsets grow to the right and downward, so (8, -8) from the top right corner pushes
            // the tick out over the button's edge.
            ticks[i] = K.Tick(b.Transform, Anchor.TopRight, at: new Vector2(8, -8), size: 28);
            // All ticks start hidden and a click does not touch them here; it just calls
            // QualitySetting. The menu reaches them through the four gui.check fields set below,
            // which depend on the order of the levels array.
            ticks[i].SetActive(false);
        }
        (gui.checkLow, gui.checkMed, gui.checkHigh, gui.checkUltra) = (ticks[0], ticks[1], ticks[2], ticks[3]);

        UiKit.Label(t, "Label", "SOUND", Anchor.TopLeft, at: new Vector2(556, 214), size: new Vector2(300, 30), fontSize: 20, color: K.Amber,
            align: TextAnchor.MiddleLeft, bold: true);
        Toggle au = kit.Switch(t, "SoundToggle", "Sound", Anchor.TopLeft, at: new Vector2(556, 250), width: 450);
        Toggle mu = kit.Switch(t, "MusicToggle", "Music", Anchor.TopLeft, at: new Vector2(556, 312), width: 450);
        Toggle vi = kit.Switch(t, "VibrationToggle", "Vibration", Anchor.TopLeft, at: new Vector2(556, 374), width: 450);
        (gui.audio, gui.music, gui.vibrateToggle) = (au, mu, vi);
        // Despite the Disable names, these three run whenever a switch changes, on as well as off,
        // and get the switch itself to read.
        au.onValueChanged.AddListener(_ => menu.DisableAudioButton(au));
        mu.onValueChanged.AddListener(_ => menu.DisableMusicButton(mu));
        vi.onValueChanged.AddListener(_ => menu.DisableVibration(vi));

        // bottom row
        var confirm = BuildEraseConfirm(c);
        // The dialog lives under c.Notices, outside the settings panel, so it is registered in
        // c.Dialogs separately.
        c.Dialogs.Add(confirm);
        // The click erases nothing by itself. It opens the question, and the save goes only when
        // ERASE is pressed there.
        kit.Button(t, "EraseSave", "ERASE SAVE", Anchor.BottomLeft, at: new Vector2(34, -28), size: new Vector2(230, 70), color: K.Red,
            onClick: () => confirm.SetActive(true));
        kit.Button(t, "QuitGame", "QUIT GAME", Anchor.BottomLeft, at: new Vector2(280, -28), size: new Vector2(230, 70), color: K.Steel,
            onClick: menu.ClickExitButton);
        // Sits on the card and not on the GENERAL page, so it stays visible on every tab, unlike
        // the erase and quit buttons. Show(0) resets the tab, so the next visit starts on GENERAL
        // and not where the player left off.
        kit.Button(root, "Back", "BACK", Anchor.BottomRight, at: new Vector2(-34, -28), size: new Vector2(230, 70), color: K.Amber,
            onClick: () => { menu.SettingActive(false); menu.CurrentPanel(MainMenu.Panels.MainMenu); Show(0); }, fontSize: 28);

        BuildControlsPage(c, controls.Transform);
        BuildDisplayPage(c, display.Transform);
        Show(0);
    }

    /// <summary>The question before the save is erased.</summary>
    private static GameObject BuildEraseConfirm(Ctx c)
    {
        // Returns the dialog's root hidden; the caller keeps the reference and decides when to
        // show it. Both buttons close it through the same root.
        var root = UiKit.Group(c.Notices, "EraseConfirm");
        UiKit.Shade(root.Transform, "Dim", K.Backdrop, inset: -4);
        var card = UiKit.Panel(root.Transform, "Card", Anchor.Center, at: Vector2.Zero, size: new Vector2(620, 300), color: K.Card, radius: 22);
        var t = card.Transform;
        UiKit.Label(t, "Label", "ERASE ALL PROGRESS?", Anchor.Top, at: new Vector2(0, 26), size: new Vector2(560, 50), fontSize: 36, color: K.Ink,
            bold: true);
        UiKit.Label(t, "Label", "Money, vehicles, paint, upgrades, levels and settings", Anchor.Top, at: new Vector2(0, 90), size: new Vector2(580, 30),
            fontSize: 20, color: K.Muted);
        UiKit.Label(t, "Label", "will be lost. This cannot be undone.", Anchor.Top, at: new Vector2(0, 120), size: new Vector2(580, 30), fontSize: 20,
            color: K.Muted);
        c.Kit.Button(t, "Cancel", "KEEP MY SAVE", Anchor.BottomLeft, at: new Vector2(30, -28), size: new Vector2(260, 76), color: K.Steel,
            onClick: () => root.SetActive(false), fontSize: 24);
        // Hides the dialog before erasing, so it is already closed whatever EraseSave does next,
        // even if it throws.
        c.Kit.Button(t, "Erase", "ERASE", Anchor.BottomRight, at: new Vector2(-30, -28), size: new Vector2(260, 76), color: K.Red,
            onClick: () => { root.SetActive(false); c.Menu.EraseSave(); }, fontSize: 28);
        root.SetActive(false);
        return root;
    }

    /// <summary>Our other games on the store panel: the title shown and the entry of the store links that opens it.</summary>
    private static readonly (string Title, int Link)[] OtherGames =
    [
        ("ROAD BUILDERS", 0), ("HARBOUR CRANES", 2), ("FOREST LOADER", 3), ("SNOW PLOUGH", 4), ("QUARRY TRUCKS", 5),
    ];

    /// <summary>Our web site, opened from the foot of the store panel.</summary>
    private const string StudioSite = "https://www.ironhaul.example/";

    /// <summary>The store panel: rate this game, our other games one by one, all of them on our store page, our web site.</summary>
    private static void BuildStore(Ctx c)
    {
        var menu = c.Menu;
        var panel = UiKit.Group(c.Ui, "StorePanel");
        menu.menuPanels.storePanel = panel;
        // The two helper components sit on scene objects of their own, so hiding the store panel
        // does not deactivate them. They must exist before the buttons, whose handlers are bound
        // to these instances.
        var links = c.Scene.Create("StoreLinks").AddComponent<Networking>();
        var site = c.Scene.Create("WebLinks").AddComponent<OpenURL>();
        var card = UiKit.Panel(panel.Transform, "Card", Anchor.Center, at: new Vector2(0, 10), size: new Vector2(980, 500), color: K.Card, radius: 24);
        var t = card.Transform;
        UiKit.Label(t, "Title", "STORE", Anchor.Top, at: new Vector2(0, 18), size: new Vector2(560, 56), fontSize: 42, color: K.Ink, bold: true);
        // The two wide buttons share the row: this one spans 34 to 481 and the other, measured
        // from the right edge of the 980 card, 499 to 946, leaving 18 between them.
        c.Kit.TwoLineButton(t, "RateButton", "RATE THIS GAME", "tell us how we are doing", Anchor.TopLeft, at: new Vector2(34, 90),
            size: new Vector2(447, 96), color: K.Amber, onClick: links.Rate, fontSize: 30);
        c.Kit.TwoLineButton(t, "MoreButton", "ALL OUR GAMES", "our page in the store", Anchor.TopRight, at: new Vector2(-34, 90),
            size: new Vector2(447, 96), color: K.Steel, onClick: links.More, fontSize: 30);

        UiKit.Label(t, "MoreGamesTitle", "MORE GAMES FROM OUR STUDIO", Anchor.TopLeft, at: new Vector2(34, 212), size: new Vector2(600, 30), fontSize: 20,
            color: K.Amber, align: TextAnchor.MiddleLeft, bold: true);
        var row = UiKit.Node(t, "MoreGames", Anchor.TopLeft, at: new Vector2(34, 250), size: new Vector2(912, 110));
        const float gap = 12;
        // Splits the row evenly whatever the number of games. Five games give (912 - 48) / 5 =
        // 172.8 each; a sixth would narrow them to 142.
        float w = (912 - gap * (OtherGames.Length - 1)) / OtherGames.Length;
        var games = new UiFlow(Vector2.Zero, gap);
        for (int i = 0; i < OtherGames.Length; i++)
        {
            // The link is not the position in the list: the entries skip 1, so ROAD BUILDERS is
            // named Game1 but opens link 0, while HARBOUR CRANES is Game2 and opens link 2. Both
            // variables are declared inside the loop, so each handler keeps its own link.
            var (title, link) = OtherGames[i];
            var b = c.Kit.TwoLineButton(row.Transform, "Game" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), title, "in the store", Anchor.TopLeft,
                at: games.Next(w), size: new Vector2(w, 110), color: K.CardInner, onClick: () => links.Openurl(link), fontSize: 20,
                detailColor: K.Gold);
            // The tiles are narrow for the longer titles, so the caption is allowed to scale to
            // fit. Caption and Detail are child names that TwoLineButton has to provide; if either
            // is renamed, these lines throw while the menu is being built.
            b.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!.bestFit = true;
            b.Transform.Find("Detail")!.GameObject.GetComponent<Text>()!.fontSize = 16;
        }

        // The page opened comes from StudioSite, but the label on the button spells the address
        // out separately, so change the two together.
        var web = c.Kit.Button(t, "WebSite", "", Anchor.Bottom, at: new Vector2(0, -26), size: new Vector2(460, 54), color: K.CardInner,
            onClick: () => site.OpenTab(StudioSite), radius: 12);
        UiKit.Label(web.Transform, "Caption", "www.ironhaul.example  -  news and updates", Anchor.Center, at: Vector2.Zero, size: new Vector2(440, 44),
            fontSize: 20, color: K.Muted);
        BackButton(c, panel.Transform, () => menu.CurrentPanel(MainMenu.Panels.MainMenu));
    }

    /// <summary>Free cash: a rewarded video with its claim panel, and the four social pages.</summary>
    private static void BuildFreeCash(Ctx c)
    {
        var menu = c.Menu;
        var panel = UiKit.Group(c.Ui, "SelectFreePanel");
        menu.menuPanels.selectFree = panel;
        var card = UiKit.Panel(panel.Transform, "Card", Anchor.Center, at: new Vector2(0, 30), size: new Vector2(1000, 500), color: K.Card, radius: 24);
        var t = card.Transform;
        UiKit.Label(t, "Title", "FREE CASH", Anchor.TopLeft, at: new Vector2(34, 18), size: new Vector2(400, 56), fontSize: 42, color: K.Ink,
            align: TextAnchor.MiddleLeft, bold: true);

        // the reward components live on an object that is always active: a page's reward is paid 5 s after it
        // opens, and the video's reward may arrive after the panel has closed
        var rewards = c.Scene.Create("FreeCashRewards");
        var cash = rewards.AddComponent<GetFreeCash>();
        // The two labels reading 5000 further down are plain text and do not follow this field, so
        // all three have to change together.
        cash.odulsayı = 5000;
        var video = rewards.AddComponent<odulluReklam>();
        video.id = AdUnits.Rewarded;
        // Links the video to the cash component, which in turn gets the claim panel at the end of
        // this method.
        video.getcahs = cash;

        // left: the video
        var vid = UiKit.Panel(t, "VideoTile", Anchor.TopLeft, at: new Vector2(34, 92), size: new Vector2(420, 370), color: K.CardInner, radius: 18,
            catchPointer: false);
        UiKit.Label(vid.Transform, "Label", "WATCH A VIDEO", Anchor.Top, at: new Vector2(0, 26), size: new Vector2(380, 44), fontSize: 32, color: K.Ink,
            bold: true);
        UiKit.Label(vid.Transform, "Label", "Watch a short video to the end", Anchor.Top, at: new Vector2(0, 80), size: new Vector2(380, 28), fontSize: 20,
            color: K.Muted);
        UiKit.Label(vid.Transform, "Label", "and collect", Anchor.Top, at: new Vector2(0, 108), size: new Vector2(380, 28), fontSize: 20, color: K.Muted);
        K.Coin(vid.Transform, Anchor.Top, at: new Vector2(-96, 156), size: 56);
        UiKit.Label(vid.Transform, "Label", "5000", Anchor.Top, at: new Vector2(50, 152), size: new Vector2(180, 64), fontSize: 50, color: K.Gold,
            align: TextAnchor.MiddleLeft, bold: true);
        var watch = c.Kit.Button(vid.Transform, "WatchButton", "PLAY VIDEO", Anchor.Bottom, at: new Vector2(0, -28), size: new Vector2(340, 84),
            color: K.Amber, onClick: video.ShowAd, fontSize: 32);
        // Set after the button is made because each needs the other: the button's click is
        // video.ShowAd, and the video component keeps a reference to the button.
        video.RewardedButton = watch;

        // right: social pages
        UiKit.Label(t, "Label", "FOLLOW US  (+2500 each, once)", Anchor.TopLeft, at: new Vector2(490, 92), size: new Vector2(480, 30), fontSize: 20,
            color: K.Amber, align: TextAnchor.MiddleLeft, bold: true);
        // The +2500 in the heading is text only; no amount is passed to this component here.
        var social = rewards.AddComponent<GetSocialFree>();
        string[] pages = ["FACEBOOK", "INSTAGRAM", "YOUTUBE", "TWITTER"];
        Color[] tints = [new(0.23f, 0.35f, 0.6f, 1f), new(0.7f, 0.25f, 0.5f, 1f), new(0.78f, 0.15f, 0.15f, 1f), new(0.15f, 0.55f, 0.85f, 1f)];
        // A vertical flow from y 132 in steps of 70 + 14 puts the buttons at 132, 216, 300 and
        // 384, ending at 454, just above the bottom of the video tile at 462.
        var pageColumn = new UiFlow(new Vector2(490, 132), gap: 14, vertical: true);
        for (int i = 0; i < 4; i++)
        {
            // The index is what Openurl receives, so the order of the pages array decides which
            // page opens. Names and tints run in parallel and the loop is fixed at four, so a
            // fifth page needs both arrays and the bound extended.
            int page = i;
            c.Kit.Button(t, "Social" + pages[i], pages[i], Anchor.TopLeft, at: pageColumn.Next(70), size: new Vector2(476, 70), color: tints[i],
                onClick: () => social.Openurl(page), fontSize: 28);
        }

        // the claim panel that the finished video opens
        var claim = UiKit.Group(c.Notices, "GetFreeCashPanel");
        UiKit.Shade(claim.Transform, "Dim", K.Backdrop, inset: -4);
        var cc = UiKit.Panel(claim.Transform, "Card", Anchor.Center, at: Vector2.Zero, size: new Vector2(560, 300), color: K.Card, radius: 22);
        UiKit.Label(cc.Transform, "Label", "THANKS FOR WATCHING!", Anchor.Top, at: new Vector2(0, 28), size: new Vector2(520, 50), fontSize: 34,
            color: K.Ink, bold: true);
        K.Coin(cc.Transform, Anchor.Top, at: new Vector2(-86, 100), size: 56);
        UiKit.Label(cc.Transform, "Label", "5000", Anchor.Top, at: new Vector2(56, 96), size: new Vector2(180, 64), fontSize: 50, color: K.Gold,
            align: TextAnchor.MiddleLeft, bold: true);
        // The click does nothing beyond calling cash.GetButton, and this method adds no other way
        // to close the claim panel.
        c.Kit.Button(cc.Transform, "ClaimButton", "CLAIM", Anchor.Bottom, at: new Vector2(0, -28), size: new Vector2(300, 80), color: K.Green,
            onClick: cash.GetButton, fontSize: 34);
        claim.SetActive(false);
        // Hands the hidden panel over once it is complete. Without this reference the cash
        // component would have no panel to show or hide.
        cash.getfreecashPanel = claim;

        c.Kit.Button(t, "BackButton", "BACK", Anchor.TopRight, at: new Vector2(-30, 20), size: new Vector2(170, 60), color: K.Steel,
            onClick: () => menu.CurrentPanel(MainMenu.Panels.MainMenu));
    }

    /// <summary>The notices: not enough money, a level that is not built yet, a level that failed to load (shown at once when it did),
    /// and the save's own line when it needs the player's attention.</summary>
    private static void BuildNotices(Ctx c)
    {
        c.Menu.menuPanels.EnoughMoney = Notice(c, "EnoughMoney", "NOT ENOUGH MONEY", "Finish levels to earn more money, then come back.");
        c.Menu.comingSoonNotice = Notice(c, "ComingSoon", "COMING SOON", "This level is coming soon. Pick another one for now.");
        c.Dialogs.Add(c.Menu.comingSoonNotice);
        var failed = Notice(c, "LoadFailed", "LEVEL NOT LOADED", "This level could not be loaded");
        c.Dialogs.Add(failed);
        // Notice returns its dialog hidden, so a failed load has to switch it on here. Just the
        // presence of a failure is tested; its details are not put in the text.
        if (c.Scene.Host.Scenes.TakeFailure() != null) failed.SetActive(true);
        var save = Notice(c, "SaveNotice", "YOUR SAVE", "", textHeight: 80);
        // The component goes on the parent c.Notices and not on the dialog, because the dialog
        // starts inactive and the component must not share that state.
        var notice = c.Notices.GameObject.AddComponent<Game.Menu.SaveNotice>();
        notice.menu = c.Menu;
        notice.dialog = save;
        // The path must match the names Card and Text given in Notice. Unlike the lookups on the
        // store tiles, a missing child does not throw here but leaves notice.text null.
        notice.text = save.Transform.Find("Card/Text")?.GameObject.GetComponent<Text>();
        c.Dialogs.Add(save);
    }

    /// <summary>
    /// Makes a one-button dialog and returns its root hidden, so callers show it with
    /// SetActive(true) and OK just hides it again for reuse. The text starts at 92 and the button's
    /// top is at 270 - 26 - 72 = 172, so a textHeight of 80 is the most that fits without
    /// overlapping the button.
    /// </summary>
    private static GameObject Notice(Ctx c, string name, string title, string text, float textHeight = 60)
    {
        var root = UiKit.Group(c.Notices, name);
        UiKit.Shade(root.Transform, "Dim", K.Backdrop, inset: -4);
        var card = UiKit.Panel(root.Transform, "Card", Anchor.Center, at: Vector2.Zero, size: new Vector2(600, 270), color: K.Card, radius: 22);
        UiKit.Label(card.Transform, "Title", title, Anchor.Top, at: new Vector2(0, 28), size: new Vector2(540, 50), fontSize: 38, color: K.Amber,
            bold: true);
        UiKit.Label(card.Transform, "Text", text, Anchor.Top, at: new Vector2(0, 92), size: new Vector2(560, textHeight), fontSize: 22, color: K.Ink);
        c.Kit.Button(card.Transform, "OkButton", "OK", Anchor.Bottom, at: new Vector2(0, -26), size: new Vector2(220, 72), color: K.Amber,
            onClick: () => root.SetActive(false), fontSize: 30);
        root.SetActive(false);
        return root;
    }
}
