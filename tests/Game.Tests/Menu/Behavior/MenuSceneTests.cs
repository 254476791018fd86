/*
 * Runs the registered menu scene in a GameHost with fake ads, and checks what it writes, what it
 * wires up and how its buttons, notices and Escape key move between panels. Most tests begin with
 * StartMenu, which may seed the preferences before the scene is built. The two save tests open a
 * ProgressStore on a temporary folder instead, because they are about the file and who may write
 * it. Time passes only through Advance and Frames, so a test has to step past the four second
 * entry overlay when that matters.
 */
using Engine;
using Game.Menu;
using Game.Scenes;

namespace Game.Tests.Menu.Behavior;

/// <summary>The real menu scene, run headless as the game runs it.</summary>
public class MenuSceneTests
{
    /// <summary>
    /// Seeding comes after registration but before host.Start(0), so the menu meets the values as
    /// if an earlier run had left them. The caller owns the returned host and disposes it.
    /// </summary>
    private static GameHost StartMenu(Action<Engine.Storage.ProgressStore>? seed = null)
    {
        var host = new GameHost();
        host.Services.Set<IAdService>(new FakeAds());
        SceneList.Register(host);
        seed?.Invoke(host.Prefs);
        host.Start(0);
        return host;
    }

    [Fact]
    public void First_start_black_box_three_seconds_of_menu_leave_the_first_start_values()
    {
        using var host = StartMenu();
        host.Advance(3f);
        var p = host.Prefs;
        Assert.Equal(1, p.GetInt("QualitySettings"));
        Assert.Equal(1.0f, p.GetFloat("Sensitivity"));
        Assert.Equal("Str", p.GetString("ControlMode"));
        Assert.Equal(1, p.GetInt("BoughtVehicle0"));
        // HasKey is asked along with the value, because reading 0 would not by itself prove that
        // the key was written.
        Assert.True(p.HasKey("GameScore"));
        Assert.Equal(0, p.GetInt("GameScore"));
        Assert.True(p.HasKey("CurrentVehicle"));
        Assert.Equal(0, p.GetInt("CurrentVehicle"));
        Assert.True(p.HasKey("CurrentLevelNumber"));
        Assert.Equal(0, p.GetInt("CurrentLevelNumber"));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_save_this_run_does_not_write_is_told_once_in_the_menu()
    {
        // A fresh folder name for each run keeps parallel or earlier runs from holding or filling
        // the same save.
        var folder = Path.Combine(Path.GetTempPath(), "ironhaul-menu-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "save.json");
        try
        {
            // The first copy of the game holds the folder; this one may read but not write.
            using var first = Engine.Storage.ProgressStore.Open(path, new Log());
            // The store and the host share one log, so messages from opening the save and from
            // running the menu end up together.
            var log = new Log();
            using var host = new GameHost(Engine.Storage.ProgressStore.Open(path, log), log);
            host.Services.Set<IAdService>(new FakeAds());
            SceneList.Register(host);
            host.Start(0);
            host.Advance(1f);
            // One second in, the entry overlay still covers the menu, so the notice has to wait.
            // At five seconds the overlay is gone and the dialog is up.
            Assert.Null(host.ActiveScene!.Find("SaveNotice"));   // not under the entry overlay
            host.Advance(4f);
            var dialog = host.ActiveScene!.Find("SaveNotice");
            Assert.NotNull(dialog);
            Assert.True(dialog!.activeInHierarchy);
            // The dialog shows the store's own Notice text, so the wording is kept in one place
            // and the test does not repeat it.
            Assert.Equal(host.Prefs.Notice, dialog.Transform.Find("Card/Text")!.GameObject.GetComponent<Text>()!.text);
            host.Tap(dialog.Transform.Find("Card/OkButton")!.GameObject);
            Assert.False(dialog.activeInHierarchy);

            // Back in the menu after a level, it is not shown again.
            host.Scenes.LoadScene(0);
            // Five seconds again outlast the overlay, so the notice is absent because it was
            // already told and not because it is still waiting. That memory has to outlive the
            // scene, which was loaded anew.
            host.Advance(5f);
            Assert.Null(host.ActiveScene!.Find("SaveNotice"));
        }
        finally
        {
            // The stores are closed by the time this runs, as their using scopes end with the try
            // block. A folder that still cannot be deleted must not hide the test's own result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void First_start_from_an_empty_save_folder_writes_the_first_start_values_to_the_save_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironhaul-menu-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "save.json");
        try
        {
            var log = new Log();
            // The block form closes the host before the file is opened again. A store still
            // holding the folder would keep the second one from being its writer, and the values
            // might not be on disk yet.
            using (var host = new GameHost(Engine.Storage.ProgressStore.Open(path, log), log))
            {
                host.Services.Set<IAdService>(new FakeAds());
                SceneList.Register(host);
                host.Start(0);
                host.Advance(3f);
            } // disposing the host saves and closes the store

            using var reread = Engine.Storage.ProgressStore.Open(path, new Log());
            Assert.Equal(1, reread.GetInt("QualitySettings"));
            Assert.Equal(1.0f, reread.GetFloat("Sensitivity"));
            Assert.Equal("Str", reread.GetString("ControlMode"));
            Assert.Equal(1, reread.GetInt("BoughtVehicle0"));
            foreach (var key in new[] { "GameScore", "CurrentVehicle", "CurrentLevelNumber" })
            {
                // The key is passed as the message, so a failure inside the loop names the missing
                // one.
                Assert.True(reread.HasKey(key), key);
                Assert.Equal(0, reread.GetInt(key));
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_scene_wires_every_panel_and_widget_of_the_controller()
    {
        using var host = StartMenu();
        var menu = host.ActiveScene!.FindObjectOfType<MainMenu>()!;
        var p = menu.menuPanels;
        // Assert.All checks the whole array before it fails, so several missing links are reported
        // together. A new panel or widget has to be added to these arrays to be covered.
        Assert.All(new[] { p.MainMenu, p.SelectVehicle, p.SelectLevel, p.EnoughMoney, p.Settings, p.storePanel, p.selectFree, p.selectMod }, Assert.NotNull);
        var g = menu.menuGUI;
        Assert.All(new object?[] { g.GameScore, g.VehicleName, g.VehiclePrice, g.VehicleSpeed, g.VehicleBraking, g.VehicleNitro, g.sensitivity,
            g.audio, g.music, g.vibrateToggle, g.ButtonMode, g.AccelMode, g.StrMode, g.wheelColor, g.smokeColor, g.loadingBar, g.loading,
            g.customizeVehicle, g.buyNewVehicle, g.checkLow, g.checkMed, g.checkHigh, g.checkUltra }, Assert.NotNull);
        // The list lengths are compared with the last day and night numbers among the levels
        // found, so adding a level without a matching entry fails here.
        Assert.Equal(Level.GameLevels.Found.LastNumber(LevelSet.Day), menu.levelSetting.Length);
        Assert.Equal(Level.GameLevels.Found.LastNumber(LevelSet.Night), menu.nightLevelSetting.Length);
        Assert.Equal(menu.vehicleSetting.Length, menu.cars.Length);
        Assert.NotNull(menu.FadeBackGround);
        Assert.NotNull(menu.loadingEnter.EnterPanel);
        Assert.NotNull(menu.banner);
        Assert.NotNull(menu.gecısAds);
        Assert.NotNull(menu.menuMusic!.clip);
        Assert.True(menu.menuMusic.loop);
    }

    [Fact]
    public void Every_panel_opens_from_its_button_and_the_level_start_button_starts_a_load()
    {
        using var host = StartMenu();
        // The overlay lasts four seconds, and 4.2 leaves a small margin.
        host.Advance(4.2f); // past the entry overlay
        var scene = host.ActiveScene!;
        var menu = scene.FindObjectOfType<MainMenu>()!;
        // The full path is used because names such as BackButton occur on several panels. A wrong
        // path ends the test with a null reference exception.
        void Click(string path) => scene.Find(path)!.GetComponent<Button>()!.Click();

        Click("MenuCanvas/MainMenuPanel/GarageButton");
        Assert.True(menu.menuPanels.SelectVehicle!.activeSelf);
        Assert.False(menu.menuPanels.MainMenu!.activeSelf);
        Click("MenuCanvas/SelectVehiclePanel/BackButton");
        Click("MenuCanvas/MainMenuPanel/SettingsButton");
        Assert.True(menu.menuPanels.Settings!.activeSelf);
        Click("MenuCanvas/SettingsPanel/Card/Back");
        Click("MenuCanvas/MainMenuPanel/StoreButton");
        Assert.True(menu.menuPanels.storePanel!.activeSelf);
        Click("MenuCanvas/StorePanel/BackButton");
        Click("MenuCanvas/MainMenuPanel/FreeCashButton");
        Assert.True(menu.menuPanels.selectFree!.activeSelf);
        Click("MenuCanvas/SelectFreePanel/Card/BackButton");
        Click("MenuCanvas/MainMenuPanel/PlayButton");
        Assert.True(menu.menuPanels.selectMod!.activeSelf);
        Click("MenuCanvas/SelectModPanel/NightShift");
        Assert.True(menu.menuPanels.SelectLevel!.activeSelf);
        // Both shifts open the same SelectLevel panel, so the list that Find can reach under its
        // Card tells which shift was chosen.
        Assert.True(scene.Find("MenuCanvas/SelectLevelPanel/Card/NightLevels") != null);
        Assert.Null(scene.Find("MenuCanvas/SelectLevelPanel/Card/DayLevels"));
        Click("MenuCanvas/SelectLevelPanel/Card/BackButton");
        Click("MenuCanvas/SelectModPanel/DayShift");
        Assert.NotNull(scene.Find("MenuCanvas/SelectLevelPanel/Card/DayLevels"));
        Click("MenuCanvas/SelectLevelPanel/Card/DayLevels/StartButton");
        // Either ending is right, depending on whether scene 1 is registered: with it the start
        // goes ahead, without it the coming soon notice appears. 1.6 s is just past the 1.5 s
        // fade, after which the loading panel shows.
        if (host.Scenes.Has(1))
        {
            Assert.True(menu.startingGame);
            host.Advance(1.6f);
            Assert.True(menu.menuGUI.loading!.activeSelf);
        }
        else Assert.True(menu.comingSoonNotice!.activeSelf);
    }

    [Fact]
    public void Erasing_from_settings_asks_first_then_starts_afresh()
    {
        // Both seeds differ from the first-start values of 0 and 1, so the checks after erasing
        // cannot pass by chance.
        using var host = StartMenu(p => { p.SetInt("GameScore", 4000); p.SetInt("QualitySettings", 4); });
        host.Advance(0.1f);
        var scene = host.ActiveScene!;
        var menu = scene.FindObjectOfType<MainMenu>()!;
        menu.CurrentPanel(MainMenu.Panels.Settings);
        scene.Find("MenuCanvas/SettingsPanel/Card/GeneralPage/EraseSave")!.GetComponent<Button>()!.Click();
        Assert.Equal(4000, host.Prefs.GetInt("GameScore")); // only the question so far
        var confirm = scene.Find("NoticeCanvas/EraseConfirm")!;
        confirm.Transform.Find("Card/Erase")!.GameObject.GetComponent<Button>()!.Click();
        // The reload happens after a frame has ended, so frames must run before the new scene can
        // be looked up. The menu and scene variables still point at the old one.
        host.Frames(2);
        Assert.NotSame(scene, host.ActiveScene);
        Assert.Equal(0, host.Prefs.GetInt("GameScore"));
        Assert.Equal(1, host.Prefs.GetInt("QualitySettings"));
        var fresh = host.ActiveScene!.FindObjectOfType<MainMenu>()!;
        // The materials are read through the new menu, which shows that the grey set by erasing is
        // still there after the reload.
        foreach (var m in fresh.allRestMaterials) Assert.Equal(new Color(0.7f, 0.7f, 0.7f, 1f), m.GetColor("_Color"));
    }

    [Fact]
    public void Escape_closes_a_notice_first_then_steps_back_through_the_panels()
    {
        using var host = StartMenu();
        host.Advance(0.1f);
        var menu = host.ActiveScene!.FindObjectOfType<MainMenu>()!;
        // The key press is only read when a frame runs, so a tap and one frame make exactly one
        // step back.
        void Escape() { host.Input.TapKey(Key.Escape); host.Frames(1); }
        // The panels are opened in the order a player would pass through them, and the notice is
        // then forced on top. Three presses must undo this one layer at a time: notice, level
        // list, mode choice.
        menu.CurrentPanel(MainMenu.Panels.selectMod);
        menu.CurrentPanel(MainMenu.Panels.SelectLevel);
        menu.comingSoonNotice!.SetActive(true);
        Escape();
        Assert.False(menu.comingSoonNotice.activeSelf);
        Assert.Equal(MainMenu.Panels.SelectLevel, menu.activePanel);
        Escape();
        Assert.Equal(MainMenu.Panels.selectMod, menu.activePanel);
        Escape();
        Assert.Equal(MainMenu.Panels.MainMenu, menu.activePanel);
        Assert.True(menu.menuPanels.MainMenu!.activeSelf);
    }

    [Fact]
    public void Quality_buttons_apply_levels_one_to_four()
    {
        using var host = StartMenu();
        var scene = host.ActiveScene!;
        scene.FindObjectOfType<MainMenu>()!.CurrentPanel(MainMenu.Panels.Settings);
        // LOW comes last because the first start already stores 1. Pressed first it would change
        // nothing, while after HIGH it has to bring the level from 3 down to 1.
        foreach (var (name, level) in new[] { ("QualityULTRA", 4), ("QualityMEDIUM", 2), ("QualityHIGH", 3), ("QualityLOW", 1) })
        {
            scene.Objects.First(o => o.Name == name).GetComponent<Button>()!.Click();
            Assert.Equal(level, host.Quality.Level);
            Assert.Equal(level, host.Prefs.GetInt("QualitySettings"));
        }
    }
}
