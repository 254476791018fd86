using System.Globalization;
using System.Numerics;
using Engine;
using Game.Menu;
using Game.Services;
using K = Game.Scenes.MenuUiKit;

namespace Game.Scenes;

public static partial class MenuScene
{
    /// <summary>The main panel: title, play, garage, settings, and the daily reward, free cash and store buttons.</summary>
    private static void BuildMainPanel(Ctx c)
    {
        var menu = c.Menu;
        var kit = c.Kit;
        var panel = K.Group(c.Ui, "MainMenuPanel");
        menu.menuPanels.MainMenu = panel;
        var t = panel.Transform;

        K.Label(t, "IRON HAUL", K.TopLeft, new Vector2(40, 76), new Vector2(520, 76), 64, K.Ink, TextAnchor.MiddleLeft, true, "Title", shadow: true);
        K.Label(t, "HEAVY MACHINE MISSIONS", K.TopLeft, new Vector2(44, 148), new Vector2(520, 32), 22, K.Amber, TextAnchor.MiddleLeft, true, "Subtitle", shadow: true);

        kit.TwoLineButton(t, "PlayButton", "PLAY", "choose a shift and a level", K.TopLeft, new Vector2(40, 206), new Vector2(380, 110), K.Amber,
            () => menu.CurrentPanel(MainMenu.Panels.selectMod), 44);
        kit.TwoLineButton(t, "GarageButton", "GARAGE", "buy, paint and upgrade", K.TopLeft, new Vector2(40, 332), new Vector2(380, 86), K.Steel,
            () => { menu.CurrentPanel(MainMenu.Panels.SelectVehicle); menu.OutCustomizeVehicle(); }, 32);
        kit.TwoLineButton(t, "SettingsButton", "SETTINGS", "controls, graphics, sound", K.TopLeft, new Vector2(40, 434), new Vector2(380, 86), K.Steel,
            () => menu.CurrentPanel(MainMenu.Panels.Settings), 32);

        // the bottom row of extras
        var daily = kit.TwoLineButton(t, "DailyRewardButton", "DAILY", "reward", K.BottomLeft, new Vector2(40, -28), new Vector2(170, 84), K.Card, null, 26, K.Gold);
        kit.TwoLineButton(t, "FreeCashButton", "FREE", "cash", K.BottomLeft, new Vector2(226, -28), new Vector2(170, 84), K.Card,
            () => menu.CurrentPanel(MainMenu.Panels.selectFree), 26, K.Gold);
        kit.TwoLineButton(t, "StoreButton", "STORE", "rate, more games", K.BottomLeft, new Vector2(412, -28), new Vector2(170, 84), K.Card,
            () => menu.CurrentPanel(MainMenu.Panels.storePanel), 26, K.Gold);

        // the daily reward: its panel over everything on the notice canvas, its marker on the button
        var dr = DailyRewardPanel.Build(c.Notices, daily.Transform);
        daily.onClick.AddListener(dr.dailyPanelOpen);
        c.Daily = dr;
        if (dr.dailyPanel) c.Dialogs.Add(dr.dailyPanel!);

        // the vehicle the player drives, under the showroom
        var tag = K.Panel(t, "VehicleTag", K.BottomRight, new Vector2(-24, -28), new Vector2(330, 70), K.Card, 16, false);
        K.Label(tag.Transform, "YOUR VEHICLE", K.TopLeft, new Vector2(18, 6), new Vector2(300, 24), 16, K.Muted, TextAnchor.MiddleLeft, true);
        var name = K.Label(tag.Transform, "", K.TopLeft, new Vector2(18, 30), new Vector2(300, 34), 26, K.Ink, TextAnchor.MiddleLeft, true, "VehicleName");
        name.GameObject.AddComponent<ShownVehicleLabel>().menu = menu;
    }

    /// <summary>The shift choice: the day set or the night set opens the level panel with that list.</summary>
    private static void BuildShiftChoice(Ctx c)
    {
        var menu = c.Menu;
        var kit = c.Kit;
        var panel = K.Group(c.Ui, "SelectModPanel");
        menu.menuPanels.selectMod = panel;
        var t = panel.Transform;
        K.Label(t, "CHOOSE YOUR SHIFT", K.Top, new Vector2(0, 112), new Vector2(800, 60), 46, K.Ink, TextAnchor.MiddleCenter, true, "Title", shadow: true);

        var day = kit.Button(t, "DayShift", "", K.Center, new Vector2(-225, 40), new Vector2(420, 330), new Color(0.93f, 0.6f, 0.18f, 1f),
            () => { ShowList(c, night: false); menu.CurrentPanel(MainMenu.Panels.SelectLevel); }, radius: 24);
        var sun = K.Panel(day.Transform, "Sun", K.Top, new Vector2(0, 40), new Vector2(120, 120), new Color(1f, 0.92f, 0.55f, 1f), 60, false);
        sun.circle = true;
        K.Label(day.Transform, "DAY SHIFT", K.Top, new Vector2(0, 186), new Vector2(400, 54), 42, K.Ink, TextAnchor.MiddleCenter, true);
        K.Label(day.Transform, "10 missions in daylight", K.Top, new Vector2(0, 244), new Vector2(400, 30), 22, K.Ink.WithAlpha(0.9f), TextAnchor.MiddleCenter);

        var night = kit.Button(t, "NightShift", "", K.Center, new Vector2(225, 40), new Vector2(420, 330), new Color(0.14f, 0.2f, 0.42f, 1f),
            () => { ShowList(c, night: true); menu.CurrentPanel(MainMenu.Panels.SelectLevel); }, radius: 24);
        var moon = K.Panel(night.Transform, "Moon", K.Top, new Vector2(0, 40), new Vector2(120, 120), new Color(0.86f, 0.9f, 1f, 1f), 60, false);
        moon.circle = true;
        var bite = K.Panel(moon.Transform, "Shadow", K.Center, new Vector2(30, -18), new Vector2(100, 100), new Color(0.14f, 0.2f, 0.42f, 1f), 50, false);
        bite.circle = true;
        K.Label(night.Transform, "NIGHT SHIFT", K.Top, new Vector2(0, 186), new Vector2(400, 54), 42, K.Ink, TextAnchor.MiddleCenter, true);
        K.Label(night.Transform, "10 missions after dark", K.Top, new Vector2(0, 244), new Vector2(400, 30), 22, K.Ink.WithAlpha(0.9f), TextAnchor.MiddleCenter);

        BackButton(c, t, () => menu.CurrentPanel(MainMenu.Panels.MainMenu));
    }

    private static void ShowList(Ctx c, bool night)
    {
        c.DayList?.SetActive(!night);
        c.NightList?.SetActive(night);
    }

    /// <summary>A back button at the bottom left.</summary>
    private static Button BackButton(Ctx c, Transform parent, Action onClick) =>
        c.Kit.Button(parent, "BackButton", "BACK", K.BottomLeft, new Vector2(40, -28), new Vector2(190, 72), K.Steel, onClick, 28);

    /// <summary>The level panel: the day list and the night list of ten buttons each, with their start buttons.</summary>
    private static void BuildLevelLists(Ctx c)
    {
        var menu = c.Menu;
        var panel = K.Group(c.Ui, "SelectLevelPanel");
        menu.menuPanels.SelectLevel = panel;
        var card = K.Panel(panel.Transform, "Card", K.Center, new Vector2(0, 34), new Vector2(1020, 540), K.Card, 24);
        var dayList = K.Group(card.Transform, "DayLevels");
        var nightList = K.Group(card.Transform, "NightLevels");
        menu.levelSetting = LevelList(c, dayList.Transform, night: false);
        menu.nightLevelSetting = LevelList(c, nightList.Transform, night: true);
        c.Kit.Button(dayList.Transform, "StartButton", "START", K.BottomRight, new Vector2(-30, -24), new Vector2(260, 78), K.Green, menu.StartGame, 34);
        c.Kit.Button(nightList.Transform, "StartButton", "START", K.BottomRight, new Vector2(-30, -24), new Vector2(260, 78), K.Green, menu.StartGameNight, 34);
        nightList.SetActive(false);
        c.DayList = dayList;
        c.NightList = nightList;
        c.Kit.Button(card.Transform, "BackButton", "BACK", K.BottomLeft, new Vector2(30, -24), new Vector2(190, 78), K.Steel,
            () => menu.CurrentPanel(MainMenu.Panels.selectMod), 28);
    }

    private static MainMenu.LevelSetting[] LevelList(Ctx c, Transform parent, bool night)
    {
        var menu = c.Menu;
        K.Label(parent, night ? "NIGHT SHIFT" : "DAY SHIFT", K.TopLeft, new Vector2(34, 20), new Vector2(500, 52), 38,
            night ? new Color(0.7f, 0.8f, 1f, 1f) : K.Amber, TextAnchor.MiddleLeft, true, "Title");
        K.Label(parent, "Pick an open level, then press START", K.TopRight, new Vector2(-34, 28), new Vector2(460, 40), 20, K.Muted, TextAnchor.MiddleRight, false, "Hint");
        // One entry for each number up to the set's last level file; a gap below it shows as coming soon.
        var set = night ? LevelSet.Night : LevelSet.Day;
        var list = new MainMenu.LevelSetting[c.Levels.LastNumber(set)];
        const float w = 174, h = 150, gap = 18;
        float x0 = (1020 - (5 * w + 4 * gap)) / 2;
        var plate = night ? new Color(0.1f, 0.13f, 0.24f, 1f) : new Color(0.13f, 0.15f, 0.18f, 1f);
        for (int k = 0; k < list.Length; k++)
        {
            int col = k % 5, row = k / 5;
            int index = k;
            var b = c.Kit.Button(parent, "Level" + (k + 1).ToString(CultureInfo.InvariantCulture), "", K.TopLeft,
                new Vector2(x0 + col * (w + gap), 88 + row * (h + gap)), new Vector2(w, h), new Color(0.3f, 0.3f, 0.3f, 1f),
                night ? () => menu.nightcurrentLevel(LevelNumbering.StoredChoice(LevelSet.Night, index)) : () => menu.currentLevel(index), radius: 16);
            var inner = K.Panel(b.Transform, "Plate", K.Center, Vector2.Zero, new Vector2(w - 12, h - 12), plate, 12, false);
            var it = inner.Transform;
            K.Label(it, (k + 1).ToString(CultureInfo.InvariantCulture), K.Top, new Vector2(0, 4), new Vector2(w - 20, 52), 44, K.Ink, TextAnchor.MiddleCenter, true, "Number");
            var stars = new MainMenu.StarClass
            {
                Star1 = K.Star(it, K.Top, new Vector2(-34, 68), 18),
                Star2 = K.Star(it, K.Top, new Vector2(0, 65), 22),
                Star3 = K.Star(it, K.Top, new Vector2(34, 68), 18),
            };
            var best = K.Label(it, "NO TIME YET", K.Bottom, new Vector2(0, -8), new Vector2(w - 20, 28), 16, K.Muted, TextAnchor.MiddleCenter, true, "BestTime");
            var lockImg = K.Lock(b.Transform, K.TopRight, new Vector2(-10, 10), 42);
            list[k] = new MainMenu.LevelSetting { panel = b, bestTime = best, lockImage = lockImg, stars = stars };
        }
        return list;
    }
}
