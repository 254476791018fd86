/*
 * Builds three of the menu's panels: the main panel, the shift choice, and the level panel with
 * its day and night lists. Each builder gets the shared Ctx, makes a group under c.Ui and stores
 * it in menu.menuPanels, and the buttons move between panels through menu.CurrentPanel. PLAY leads
 * to the shift choice, whose two buttons call ShowList and then open the level panel. ShowList
 * reads c.DayList and c.NightList at the time of the press, so BuildLevelLists must have stored
 * them by then, but it may run before or after BuildShiftChoice.
 */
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
        var panel = UiKit.Group(c.Ui, "MainMenuPanel");
        menu.menuPanels.MainMenu = panel;
        var t = panel.Transform;

        UiKit.Label(t, "Title", "IRON HAUL", Anchor.TopLeft, at: new Vector2(40, 76), size: new Vector2(520, 76), fontSize: 64, color: K.Ink,
            align: TextAnchor.MiddleLeft, bold: true, shadow: true);
        UiKit.Label(t, "Subtitle", "HEAVY MACHINE MISSIONS", Anchor.TopLeft, at: new Vector2(44, 148), size: new Vector2(520, 32), fontSize: 22,
            color: K.Amber, align: TextAnchor.MiddleLeft, bold: true, shadow: true);

        // Offsets run right and down from the anchor, so pieces at a right or bottom edge take
        // negative ones. The column keeps gaps of 16: PLAY ends at 206 + 110 = 316 and GARAGE
        // starts at 332, GARAGE ends at 418 and SETTINGS starts at 434.
        kit.TwoLineButton(t, "PlayButton", "PLAY", "choose a shift and a level", Anchor.TopLeft, at: new Vector2(40, 206),
            size: new Vector2(380, 110), color: K.Amber, onClick: () => menu.CurrentPanel(MainMenu.Panels.selectMod), fontSize: 44);
        kit.TwoLineButton(t, "GarageButton", "GARAGE", "buy, paint and upgrade", Anchor.TopLeft, at: new Vector2(40, 332), size: new Vector2(380, 86),
            color: K.Steel, onClick: () => { menu.CurrentPanel(MainMenu.Panels.SelectVehicle); menu.OutCustomizeVehicle(); }, fontSize: 32);
        kit.TwoLineButton(t, "SettingsButton", "SETTINGS", "controls, graphics, sound", Anchor.TopLeft, at: new Vector2(40, 434),
            size: new Vector2(380, 86), color: K.Steel, onClick: () => menu.CurrentPanel(MainMenu.Panels.Settings), fontSize: 32);

        // the bottom row of extras
        var daily = kit.TwoLineButton(t, "DailyRewardButton", "DAILY", "reward", Anchor.BottomLeft, at: new Vector2(40, -28),
            size: new Vector2(170, 84), color: K.Card, detailColor: K.Gold);
        // The row keeps the same gap of 16: DAILY spans 40 to 210, FREE 226 to 396, and STORE
        // starts at 412.
        kit.TwoLineButton(t, "FreeCashButton", "FREE", "cash", Anchor.BottomLeft, at: new Vector2(226, -28), size: new Vector2(170, 84),
            color: K.Card, onClick: () => menu.CurrentPanel(MainMenu.Panels.selectFree), detailColor: K.Gold);
        kit.TwoLineButton(t, "StoreButton", "STORE", "rate, more games", Anchor.BottomLeft, at: new Vector2(412, -28), size: new Vector2(170, 84),
            color: K.Card, onClick: () => menu.CurrentPanel(MainMenu.Panels.storePanel), detailColor: K.Gold);

        // the daily reward: its panel over everything on the notice canvas, its marker on the button
        var dr = DailyRewardPanel.Build(c.Notices, daily.Transform);
        // The handler is added afterwards because Build needs the button's Transform, so the
        // button has to exist before dr does.
        daily.onClick.AddListener(dr.dailyPanelOpen);
        c.Daily = dr;
        // The panel can be missing, and only a real one goes into the shared list of dialogs.
        if (dr.dailyPanel) c.Dialogs.Add(dr.dailyPanel!);

        // the vehicle the player drives, under the showroom
        var tag = UiKit.Panel(t, "VehicleTag", Anchor.BottomRight, at: new Vector2(-24, -28), size: new Vector2(330, 70), color: K.Card, radius: 16,
            catchPointer: false);
        UiKit.Label(tag.Transform, "Label", "YOUR VEHICLE", Anchor.TopLeft, at: new Vector2(18, 6), size: new Vector2(300, 24), fontSize: 16,
            color: K.Muted, align: TextAnchor.MiddleLeft, bold: true);
        // Left empty here. ShownVehicleLabel sits on the same object as this text and holds the
        // menu, so the name is not this method's to set.
        var name = UiKit.Label(tag.Transform, "VehicleName", "", Anchor.TopLeft, at: new Vector2(18, 30), size: new Vector2(300, 34), fontSize: 26,
            color: K.Ink, align: TextAnchor.MiddleLeft, bold: true);
        name.GameObject.AddComponent<ShownVehicleLabel>().menu = menu;
    }

    /// <summary>The shift choice: the day set or the night set opens the level panel with that list.</summary>
    private static void BuildShiftChoice(Ctx c)
    {
        var menu = c.Menu;
        var kit = c.Kit;
        var panel = UiKit.Group(c.Ui, "SelectModPanel");
        menu.menuPanels.selectMod = panel;
        var t = panel.Transform;
        UiKit.Label(t, "Title", "CHOOSE YOUR SHIFT", Anchor.Top, at: new Vector2(0, 112), size: new Vector2(800, 60), fontSize: 46, color: K.Ink,
            bold: true, shadow: true);

        // ShowList comes first so that the level panel, which both shifts share, already holds the
        // right list when it opens. The two buttons are 420 wide and centred at -225 and 225,
        // which leaves 30 between them.
        var day = kit.Button(t, "DayShift", "", Anchor.Center, at: new Vector2(-225, 40), size: new Vector2(420, 330),
            color: new Color(0.93f, 0.6f, 0.18f, 1f), onClick: () => { ShowList(c, night: false); menu.CurrentPanel(MainMenu.Panels.SelectLevel); },
            radius: 24);
        // The radius of 60 is half the size of 120. catchPointer is false so that a press on the
        // sun still counts for the button under it.
        var sun = UiKit.Panel(day.Transform, "Sun", Anchor.Top, at: new Vector2(0, 40), size: new Vector2(120, 120),
            color: new Color(1f, 0.92f, 0.55f, 1f), radius: 60, catchPointer: false);
        sun.circle = true;
        UiKit.Label(day.Transform, "Label", "DAY SHIFT", Anchor.Top, at: new Vector2(0, 186), size: new Vector2(400, 54), fontSize: 42, color: K.Ink,
            bold: true);
        // The count is plain text, while LevelList takes its length from c.Levels, so a change in
        // the number of levels needs this caption changed too, and the night one with it.
        UiKit.Label(day.Transform, "Label", "10 missions in daylight", Anchor.Top, at: new Vector2(0, 244), size: new Vector2(400, 30), fontSize: 22,
            color: K.Ink.WithAlpha(0.9f));

        var night = kit.Button(t, "NightShift", "", Anchor.Center, at: new Vector2(225, 40), size: new Vector2(420, 330),
            color: new Color(0.14f, 0.2f, 0.42f, 1f), onClick: () => { ShowList(c, night: true); menu.CurrentPanel(MainMenu.Panels.SelectLevel); },
            radius: 24);
        var moon = UiKit.Panel(night.Transform, "Moon", Anchor.Top, at: new Vector2(0, 40), size: new Vector2(120, 120),
            color: new Color(0.86f, 0.9f, 1f, 1f), radius: 60, catchPointer: false);
        moon.circle = true;
        // Cuts the moon to a crescent: a smaller disc in the night button's own colour, moved 30
        // right and 18 up, hides part of the pale one. Its colour must stay equal to the button's,
        // or the disc itself becomes visible.
        var bite = UiKit.Panel(moon.Transform, "Shadow", Anchor.Center, at: new Vector2(30, -18), size: new Vector2(100, 100),
            color: new Color(0.14f, 0.2f, 0.42f, 1f), radius: 50, catchPointer: false);
        bite.circle = true;
        UiKit.Label(night.Transform, "Label", "NIGHT SHIFT", Anchor.Top, at: new Vector2(0, 186), size: new Vector2(400, 54), fontSize: 42, color: K.Ink,
            bold: true);
        UiKit.Label(night.Transform, "Label", "10 missions after dark", Anchor.Top, at: new Vector2(0, 244), size: new Vector2(400, 30), fontSize: 22,
            color: K.Ink.WithAlpha(0.9f));

        BackButton(c, t, () => menu.CurrentPanel(MainMenu.Panels.MainMenu));
    }

    /// <summary>
    /// Shows one list and hides the other, along with the title and START button that are children
    /// of each. Until BuildLevelLists has stored the lists, the null checks make a call do nothing.
    /// </summary>
    private static void ShowList(Ctx c, bool night)
    {
        c.DayList?.SetActive(!night);
        c.NightList?.SetActive(night);
    }

    /// <summary>A back button at the bottom left.</summary>
    private static Button BackButton(Ctx c, Transform parent, Action onClick) =>
        c.Kit.Button(parent, "BackButton", "BACK", Anchor.BottomLeft, at: new Vector2(40, -28), size: new Vector2(190, 72), color: K.Steel,
            onClick: onClick, fontSize: 28);

    /// <summary>The level panel: the day list and the night list of ten buttons each, with their start buttons.</summary>
    private static void BuildLevelLists(Ctx c)
    {
        var menu = c.Menu;
        var panel = UiKit.Group(c.Ui, "SelectLevelPanel");
        menu.menuPanels.SelectLevel = panel;
        var card = UiKit.Panel(panel.Transform, "Card", Anchor.Center, at: new Vector2(0, 34), size: new Vector2(1020, 540), color: K.Card, radius: 24);
        var dayList = UiKit.Group(card.Transform, "DayLevels");
        var nightList = UiKit.Group(card.Transform, "NightLevels");
        // Each set goes into its own menu array. The list objects are passed as parents, so that
        // one SetActive hides a whole set.
        menu.levelSetting = LevelList(c, dayList.Transform, night: false);
        menu.nightLevelSetting = LevelList(c, nightList.Transform, night: true);
        // START is made twice, once inside each list, because the sets start through different
        // methods. The visible list therefore decides whether StartGame or StartGameNight runs.
        c.Kit.Button(dayList.Transform, "StartButton", "START", Anchor.BottomRight, at: new Vector2(-30, -24), size: new Vector2(260, 78),
            color: K.Green, onClick: menu.StartGame, fontSize: 34);
        c.Kit.Button(nightList.Transform, "StartButton", "START", Anchor.BottomRight, at: new Vector2(-30, -24), size: new Vector2(260, 78),
            color: K.Green, onClick: menu.StartGameNight, fontSize: 34);
        // The day list is the one showing until a shift button calls ShowList.
        nightList.SetActive(false);
        c.DayList = dayList;
        c.NightList = nightList;
        // Belongs to the card and not to a list, so it serves both shifts.
        c.Kit.Button(card.Transform, "BackButton", "BACK", Anchor.BottomLeft, at: new Vector2(30, -24), size: new Vector2(190, 78), color: K.Steel,
            onClick: () => menu.CurrentPanel(MainMenu.Panels.selectMod), fontSize: 28);
    }

    /// <summary>
    /// Fills the parent with a title, a hint and one button per level number, and returns the
    /// entries in level order, element k for level k + 1. It does not look at the player's
    /// progress: each entry starts with the same grey, stars, lock and time text.
    /// </summary>
    private static MainMenu.LevelSetting[] LevelList(Ctx c, Transform parent, bool night)
    {
        var menu = c.Menu;
        UiKit.Label(parent, "Title", night ? "NIGHT SHIFT" : "DAY SHIFT", Anchor.TopLeft, at: new Vector2(34, 20), size: new Vector2(500, 52),
            fontSize: 38, color: night ? new Color(0.7f, 0.8f, 1f, 1f) : K.Amber, align: TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(parent, "Hint", "Pick an open level, then press START", Anchor.TopRight, at: new Vector2(-34, 28), size: new Vector2(460, 40),
            fontSize: 20, color: K.Muted, align: TextAnchor.MiddleRight);
        // One entry for each number up to the set's last level file; a gap below it shows as coming soon.
        var set = night ? LevelSet.Night : LevelSet.Day;
        // Sized by the last number, not by the count of levels: with levels 1, 2 and 4 it has four
        // entries and button 3 is still made. A last number of 0 gives an empty array and no
        // buttons.
        var list = new MainMenu.LevelSetting[c.Levels.LastNumber(set)];
        const float w = 174, h = 150;
        // Five cells of 174 and four gaps of 18 take 942 of the card's 1020. Two rows end at 88 +
        // 150 + 18 + 150 = 406, above START, whose top edge is at 540 - 24 - 78 = 438. A third row
        // would reach 574 and leave the card, so more than ten levels need another layout.
        var grid = UiGrid.Centered(width: 1020, top: 88, cell: new Vector2(w, h), gap: new Vector2(18, 18), columns: 5);
        var plate = night ? new Color(0.1f, 0.13f, 0.24f, 1f) : new Color(0.13f, 0.15f, 0.18f, 1f);
        for (int k = 0; k < list.Length; k++)
        {
            // A copy for the handlers below. A for loop has a single k for all its turns, so a
            // lambda that caught k itself would see list.Length at every press.
            int index = k;
            // The night index first goes through LevelNumbering.StoredChoice, while the day index
            // is passed as it is. Both count from 0, so the button marked 1 starts from index 0.
            var b = c.Kit.Button(parent, "Level" + (k + 1).ToString(CultureInfo.InvariantCulture), "", Anchor.TopLeft, at: grid.At(k),
                size: new Vector2(w, h), color: new Color(0.3f, 0.3f, 0.3f, 1f),
                onClick: night ? () => menu.nightcurrentLevel(LevelNumbering.StoredChoice(LevelSet.Night, index)) : () => menu.currentLevel(index),
                radius: 16);
            // The plate is 12 smaller than the button both ways, so 6 units of the button's own
            // colour stay visible as a rim on each side.
            var inner = UiKit.Panel(b.Transform, "Plate", Anchor.Center, size: new Vector2(w - 12, h - 12), color: plate, radius: 12,
                catchPointer: false);
            var it = inner.Transform;
            UiKit.Label(it, "Number", (k + 1).ToString(CultureInfo.InvariantCulture), Anchor.Top, at: new Vector2(0, 4), size: new Vector2(w - 20, 52),
                fontSize: 44, color: K.Ink, bold: true);
            var stars = new MainMenu.StarClass
            {
                Star1 = K.Star(it, Anchor.Top, at: new Vector2(-34, 68), size: 18),
                Star2 = K.Star(it, Anchor.Top, at: new Vector2(0, 65), size: 22),
                Star3 = K.Star(it, Anchor.Top, at: new Vector2(34, 68), size: 18),
            };
            var best = UiKit.Label(it, "BestTime", "NO TIME YET", Anchor.Bottom, at: new Vector2(0, -8), size: new Vector2(w - 20, 28), fontSize: 16,
                color: K.Muted, bold: true);
            var lockImg = K.Lock(b.Transform, Anchor.TopRight, at: new Vector2(-10, 10), size: 42);
            // The position in this array must match the index used in the button's handler, since
            // both stand for the same level.
            list[k] = new MainMenu.LevelSetting { panel = b, bestTime = best, lockImage = lockImg, stars = stars };
        }
        return list;
    }
}
