using System.Numerics;
using Engine;
using Game.Menu;
using Game.Services;
using K = Game.Scenes.MenuUiKit;

namespace Game.Scenes;

public static partial class MenuScene
{
    /// <summary>Settings: control mode and sensitivity on the left, graphics and sound on the right, erase and quit below.</summary>
    private static void BuildSettings(Ctx c)
    {
        var menu = c.Menu;
        var kit = c.Kit;
        var gui = menu.menuGUI;
        var panel = K.Group(c.Ui, "SettingsPanel");
        menu.menuPanels.Settings = panel;
        var card = K.Panel(panel.Transform, "Card", K.Center, new Vector2(0, 30), new Vector2(1040, 560), K.Card, 24);
        var t = card.Transform;
        K.Label(t, "SETTINGS", K.TopLeft, new Vector2(34, 18), new Vector2(400, 56), 42, K.Ink, TextAnchor.MiddleLeft, true, "Title");

        // left column: controls
        K.Label(t, "STEERING", K.TopLeft, new Vector2(34, 88), new Vector2(300, 30), 20, K.Amber, TextAnchor.MiddleLeft, true);
        var groupGo = K.Node(t, "ControlModes", K.TopLeft, new Vector2(34, 124), new Vector2(470, 96));
        var group = groupGo.AddComponent<ToggleGroup>();
        Toggle bm = kit.RadioTile(groupGo.Transform, "ButtonMode", "BUTTONS", "arrows on screen", K.TopLeft, new Vector2(0, 0), new Vector2(148, 96), group);
        Toggle am = kit.RadioTile(groupGo.Transform, "AccelMode", "TILT", "lean to steer", K.TopLeft, new Vector2(161, 0), new Vector2(148, 96), group);
        Toggle sm = kit.RadioTile(groupGo.Transform, "StrMode", "WHEEL", "steering wheel", K.TopLeft, new Vector2(322, 0), new Vector2(148, 96), group);
        (gui.ButtonMode, gui.AccelMode, gui.StrMode) = (bm, am, sm);
        bm.onValueChanged.AddListener(_ => menu.ControlModeButtons(bm));
        am.onValueChanged.AddListener(_ => menu.ControlModeAccel(am));
        sm.onValueChanged.AddListener(_ => menu.ControlModeStr(sm));

        K.Label(t, "SENSITIVITY", K.TopLeft, new Vector2(34, 244), new Vector2(300, 30), 20, K.Amber, TextAnchor.MiddleLeft, true);
        var sens = K.Slider(t, "Sensitivity", K.TopLeft, new Vector2(34, 288), new Vector2(380, 28), 0.1f, 2f, readOnly: false);
        var sensValue = K.Label(t, "1.0", K.TopLeft, new Vector2(426, 280), new Vector2(80, 44), 26, K.Ink, TextAnchor.MiddleRight, true, "SensitivityValue");
        sens.onValueChanged.AddListener(v => { menu.EditSensitivity(); sensValue.text = v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture); });
        sens.SetValueWithoutNotify(1f);
        gui.sensitivity = sens;

        // right column: graphics and sound
        K.Label(t, "GRAPHICS", K.TopLeft, new Vector2(556, 88), new Vector2(300, 30), 20, K.Amber, TextAnchor.MiddleLeft, true);
        string[] levels = ["LOW", "MEDIUM", "HIGH", "ULTRA"];
        var ticks = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            int level = i + 1;
            var b = kit.Button(t, "Quality" + levels[i], levels[i], K.TopLeft, new Vector2(556 + i * 114, 124), new Vector2(104, 64), K.Steel,
                () => menu.QualitySetting(level), 20);
            ticks[i] = K.Tick(b.Transform, K.TopRight, new Vector2(8, -8), 28);
            ticks[i].SetActive(false);
        }
        (gui.checkLow, gui.checkMed, gui.checkHigh, gui.checkUltra) = (ticks[0], ticks[1], ticks[2], ticks[3]);

        K.Label(t, "SOUND", K.TopLeft, new Vector2(556, 214), new Vector2(300, 30), 20, K.Amber, TextAnchor.MiddleLeft, true);
        Toggle au = kit.Switch(t, "SoundToggle", "Sound", K.TopLeft, new Vector2(556, 250), 450);
        Toggle mu = kit.Switch(t, "MusicToggle", "Music", K.TopLeft, new Vector2(556, 312), 450);
        Toggle vi = kit.Switch(t, "VibrationToggle", "Vibration", K.TopLeft, new Vector2(556, 374), 450);
        (gui.audio, gui.music, gui.vibrateToggle) = (au, mu, vi);
        au.onValueChanged.AddListener(_ => menu.DisableAudioButton(au));
        mu.onValueChanged.AddListener(_ => menu.DisableMusicButton(mu));
        vi.onValueChanged.AddListener(_ => menu.DisableVibration(vi));

        // bottom row
        var confirm = BuildEraseConfirm(c);
        c.Dialogs.Add(confirm);
        kit.Button(t, "EraseSave", "ERASE SAVE", K.BottomLeft, new Vector2(34, -28), new Vector2(230, 70), K.Red, () => confirm.SetActive(true), 26);
        kit.Button(t, "QuitGame", "QUIT GAME", K.BottomLeft, new Vector2(280, -28), new Vector2(230, 70), K.Steel, menu.ClickExitButton, 26);
        kit.Button(t, "Back", "BACK", K.BottomRight, new Vector2(-34, -28), new Vector2(230, 70), K.Amber, () => menu.CurrentPanel(MainMenu.Panels.MainMenu), 28);
    }

    /// <summary>The question before the save is erased.</summary>
    private static GameObject BuildEraseConfirm(Ctx c)
    {
        var root = K.Group(c.Notices, "EraseConfirm");
        K.Dimmer(root.Transform, "Dim", K.Backdrop);
        var card = K.Panel(root.Transform, "Card", K.Center, Vector2.Zero, new Vector2(620, 300), K.Card, 22);
        var t = card.Transform;
        K.Label(t, "ERASE ALL PROGRESS?", K.Top, new Vector2(0, 26), new Vector2(560, 50), 36, K.Ink, TextAnchor.MiddleCenter, true);
        K.Label(t, "Money, vehicles, paint, upgrades, levels and settings", K.Top, new Vector2(0, 90), new Vector2(580, 30), 20, K.Muted, TextAnchor.MiddleCenter);
        K.Label(t, "will be lost. This cannot be undone.", K.Top, new Vector2(0, 120), new Vector2(580, 30), 20, K.Muted, TextAnchor.MiddleCenter);
        c.Kit.Button(t, "Cancel", "KEEP MY SAVE", K.BottomLeft, new Vector2(30, -28), new Vector2(260, 76), K.Steel, () => root.SetActive(false), 24);
        c.Kit.Button(t, "Erase", "ERASE", K.BottomRight, new Vector2(-30, -28), new Vector2(260, 76), K.Red,
            () => { root.SetActive(false); c.Menu.EraseSave(); }, 28);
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
        var panel = K.Group(c.Ui, "StorePanel");
        menu.menuPanels.storePanel = panel;
        var links = c.Scene.Create("StoreLinks").AddComponent<Networking>();
        var site = c.Scene.Create("WebLinks").AddComponent<OpenURL>();
        var card = K.Panel(panel.Transform, "Card", K.Center, new Vector2(0, 10), new Vector2(980, 500), K.Card, 24);
        var t = card.Transform;
        K.Label(t, "STORE", K.Top, new Vector2(0, 18), new Vector2(560, 56), 42, K.Ink, TextAnchor.MiddleCenter, true, "Title");
        c.Kit.TwoLineButton(t, "RateButton", "RATE THIS GAME", "tell us how we are doing", K.TopLeft, new Vector2(34, 90), new Vector2(447, 96), K.Amber, links.Rate, 30);
        c.Kit.TwoLineButton(t, "MoreButton", "ALL OUR GAMES", "our page in the store", K.TopRight, new Vector2(-34, 90), new Vector2(447, 96), K.Steel, links.More, 30);

        K.Label(t, "MORE GAMES FROM OUR STUDIO", K.TopLeft, new Vector2(34, 212), new Vector2(600, 30), 20, K.Amber, TextAnchor.MiddleLeft, true, "MoreGamesTitle");
        var row = K.Node(t, "MoreGames", K.TopLeft, new Vector2(34, 250), new Vector2(912, 110));
        const float gap = 12;
        float w = (912 - gap * (OtherGames.Length - 1)) / OtherGames.Length;
        for (int i = 0; i < OtherGames.Length; i++)
        {
            var (title, link) = OtherGames[i];
            var b = c.Kit.TwoLineButton(row.Transform, "Game" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), title, "in the store",
                K.TopLeft, new Vector2(i * (w + gap), 0), new Vector2(w, 110), K.CardInner, () => links.Openurl(link), 20, K.Gold);
            b.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!.bestFit = true;
            b.Transform.Find("Detail")!.GameObject.GetComponent<Text>()!.fontSize = 16;
        }

        var web = c.Kit.Button(t, "WebSite", "", K.Bottom, new Vector2(0, -26), new Vector2(460, 54), K.CardInner, () => site.OpenTab(StudioSite), radius: 12);
        K.Label(web.Transform, "www.ironhaul.example  -  news and updates", K.Center, Vector2.Zero, new Vector2(440, 44), 20, K.Muted, TextAnchor.MiddleCenter, false, "Caption");
        BackButton(c, panel.Transform, () => menu.CurrentPanel(MainMenu.Panels.MainMenu));
    }

    /// <summary>Free cash: a rewarded video with its claim panel, and the four social pages.</summary>
    private static void BuildFreeCash(Ctx c)
    {
        var menu = c.Menu;
        var panel = K.Group(c.Ui, "SelectFreePanel");
        menu.menuPanels.selectFree = panel;
        var card = K.Panel(panel.Transform, "Card", K.Center, new Vector2(0, 30), new Vector2(1000, 500), K.Card, 24);
        var t = card.Transform;
        K.Label(t, "FREE CASH", K.TopLeft, new Vector2(34, 18), new Vector2(400, 56), 42, K.Ink, TextAnchor.MiddleLeft, true, "Title");

        // the reward components live on an object that is always active: a page's reward is paid 5 s after it
        // opens, and the video's reward may arrive after the panel has closed
        var rewards = c.Scene.Create("FreeCashRewards");
        var cash = rewards.AddComponent<GetFreeCash>();
        cash.odulsayı = 5000;
        var video = rewards.AddComponent<odulluReklam>();
        video.id = AdUnits.Rewarded;
        video.getcahs = cash;

        // left: the video
        var vid = K.Panel(t, "VideoTile", K.TopLeft, new Vector2(34, 92), new Vector2(420, 370), K.CardInner, 18, false);
        K.Label(vid.Transform, "WATCH A VIDEO", K.Top, new Vector2(0, 26), new Vector2(380, 44), 32, K.Ink, TextAnchor.MiddleCenter, true);
        K.Label(vid.Transform, "Watch a short video to the end", K.Top, new Vector2(0, 80), new Vector2(380, 28), 20, K.Muted, TextAnchor.MiddleCenter);
        K.Label(vid.Transform, "and collect", K.Top, new Vector2(0, 108), new Vector2(380, 28), 20, K.Muted, TextAnchor.MiddleCenter);
        K.Coin(vid.Transform, K.Top, new Vector2(-96, 156), 56);
        K.Label(vid.Transform, "5000", K.Top, new Vector2(50, 152), new Vector2(180, 64), 50, K.Gold, TextAnchor.MiddleLeft, true);
        var watch = c.Kit.Button(vid.Transform, "WatchButton", "PLAY VIDEO", K.Bottom, new Vector2(0, -28), new Vector2(340, 84), K.Amber, video.ShowAd, 32);
        video.RewardedButton = watch;

        // right: social pages
        K.Label(t, "FOLLOW US  (+2500 each, once)", K.TopLeft, new Vector2(490, 92), new Vector2(480, 30), 20, K.Amber, TextAnchor.MiddleLeft, true);
        var social = rewards.AddComponent<GetSocialFree>();
        string[] pages = ["FACEBOOK", "INSTAGRAM", "YOUTUBE", "TWITTER"];
        Color[] tints = [new(0.23f, 0.35f, 0.6f, 1f), new(0.7f, 0.25f, 0.5f, 1f), new(0.78f, 0.15f, 0.15f, 1f), new(0.15f, 0.55f, 0.85f, 1f)];
        for (int i = 0; i < 4; i++)
        {
            int page = i;
            c.Kit.Button(t, "Social" + pages[i], pages[i], K.TopLeft, new Vector2(490, 132 + i * 84), new Vector2(476, 70), tints[i], () => social.Openurl(page), 28);
        }

        // the claim panel that the finished video opens
        var claim = K.Group(c.Notices, "GetFreeCashPanel");
        K.Dimmer(claim.Transform, "Dim", K.Backdrop);
        var cc = K.Panel(claim.Transform, "Card", K.Center, Vector2.Zero, new Vector2(560, 300), K.Card, 22);
        K.Label(cc.Transform, "THANKS FOR WATCHING!", K.Top, new Vector2(0, 28), new Vector2(520, 50), 34, K.Ink, TextAnchor.MiddleCenter, true);
        K.Coin(cc.Transform, K.Top, new Vector2(-86, 100), 56);
        K.Label(cc.Transform, "5000", K.Top, new Vector2(56, 96), new Vector2(180, 64), 50, K.Gold, TextAnchor.MiddleLeft, true);
        c.Kit.Button(cc.Transform, "ClaimButton", "CLAIM", K.Bottom, new Vector2(0, -28), new Vector2(300, 80), K.Green, cash.GetButton, 34);
        claim.SetActive(false);
        cash.getfreecashPanel = claim;

        c.Kit.Button(t, "BackButton", "BACK", K.TopRight, new Vector2(-30, 20), new Vector2(170, 60), K.Steel,
            () => menu.CurrentPanel(MainMenu.Panels.MainMenu), 26);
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
        if (c.Scene.Host.Scenes.TakeFailure() != null) failed.SetActive(true);
        var save = Notice(c, "SaveNotice", "YOUR SAVE", "", textHeight: 80);
        var notice = c.Notices.GameObject.AddComponent<Game.Menu.SaveNotice>();
        notice.menu = c.Menu;
        notice.dialog = save;
        notice.text = save.Transform.Find("Card/Text")?.GameObject.GetComponent<Text>();
        c.Dialogs.Add(save);
    }

    private static GameObject Notice(Ctx c, string name, string title, string text, float textHeight = 60)
    {
        var root = K.Group(c.Notices, name);
        K.Dimmer(root.Transform, "Dim", K.Backdrop);
        var card = K.Panel(root.Transform, "Card", K.Center, Vector2.Zero, new Vector2(600, 270), K.Card, 22);
        K.Label(card.Transform, title, K.Top, new Vector2(0, 28), new Vector2(540, 50), 38, K.Amber, TextAnchor.MiddleCenter, true, "Title");
        K.Label(card.Transform, text, K.Top, new Vector2(0, 92), new Vector2(560, textHeight), 22, K.Ink, TextAnchor.MiddleCenter, false, "Text");
        c.Kit.Button(card.Transform, "OkButton", "OK", K.Bottom, new Vector2(0, -26), new Vector2(220, 72), K.Amber, () => root.SetActive(false), 30);
        root.SetActive(false);
        return root;
    }
}
