/*
 * Works the menu's settings through its widgets and methods, then checks both the immediate effect
 * and the stored value. The sound, music and vibration keys are inverted: 1 means off and 0 means
 * on. MenuFixture gives access to the menu, the preferences and the host. Two tests also reload
 * scene 0, one to show that a setting is kept and one to show that erasing brings back the
 * first-start state.
 */
using Engine;
using Game.Menu;
using Game.State;

namespace Game.Tests.Menu.Behavior;

public class SettingsTests
{
    [Fact]
    public void Sound_toggle_sets_the_global_volume_and_the_next_start_keeps_it()
    {
        using var f = new MenuFixture();
        f.Menu.menuGUI.audio!.isOn = false;
        Assert.Equal(0f, f.Host.Audio.Volume);
        Assert.Equal(1, f.Prefs.GetInt("AudioActive"));
        f.Host.Scenes.LoadScene(0); // the next start
        // The scene changes over on a frame, so one has to run before the new menu is read. The
        // widgets are then taken from f.Menu again and not from a reference kept from before.
        f.Frames(1);
        Assert.False(f.Menu.menuGUI.audio!.isOn);
        Assert.Equal(0f, f.Host.Audio.Volume);
        f.Menu.menuGUI.audio.isOn = true;
        Assert.Equal(1f, f.Host.Audio.Volume);
        Assert.Equal(0, f.Prefs.GetInt("AudioActive"));
    }

    [Fact]
    public void Music_and_vibration_toggles_store_one_for_off()
    {
        using var f = new MenuFixture();
        var g = f.Menu.menuGUI;
        g.music!.isOn = false;
        Assert.True(f.Menu.menuMusic!.mute);
        Assert.Equal(1, f.Prefs.GetInt("MusicActive"));
        g.music.isOn = true;
        Assert.False(f.Menu.menuMusic.mute);
        Assert.Equal(0, f.Prefs.GetInt("MusicActive"));
        g.vibrateToggle!.isOn = false;
        Assert.Equal(1, f.Prefs.GetInt("VibrationActive"));
        g.vibrateToggle.isOn = true;
        Assert.Equal(0, f.Prefs.GetInt("VibrationActive"));
    }

    [Fact]
    public void Control_modes_store_only_when_turned_on()
    {
        using var f = new MenuFixture();
        var g = f.Menu.menuGUI;
        f.Menu.ControlModeButtons(g.ButtonMode!); // off: nothing
        Assert.Equal("Str", f.Prefs.GetString("ControlMode"));
        g.ButtonMode!.isOn = true;
        Assert.Equal("Buttons", f.Prefs.GetString("ControlMode"));
        // Buttons is still stored although the group has just switched Str off. If switching off
        // stored as well, the outgoing mode could overwrite the new one.
        Assert.False(g.StrMode!.isOn); // the group turned it off, which stores nothing
        g.AccelMode!.isOn = true;
        Assert.Equal("Accel", f.Prefs.GetString("ControlMode"));
    }

    [Fact]
    public void Sensitivity_stores_the_slider_value()
    {
        using var f = new MenuFixture();
        f.Menu.menuGUI.sensitivity!.value = 1.75f;
        Assert.Equal(1.75f, f.Prefs.GetFloat("Sensitivity"));
    }

    [Fact]
    public void Quality_moves_the_tick_applies_the_level_and_ignores_unknown_levels()
    {
        using var f = new MenuFixture();
        var g = f.Menu.menuGUI;
        f.Menu.QualitySetting(3);
        Assert.Equal(3, f.Prefs.GetInt("QualitySettings"));
        Assert.Equal(3, f.Host.Quality.Level);
        Assert.False(g.checkLow!.activeSelf);
        Assert.True(g.checkHigh!.activeSelf);
        // activecheck follows the tick on show, so that the next change knows which one to hide.
        Assert.Same(g.checkHigh, g.activecheck);
        // Level 6 is outside the known 1 to 4. The tick, the stored value and the applied level
        // must then all stay at 3.
        f.Menu.QualitySetting(6);
        Assert.Equal(3, f.Prefs.GetInt("QualitySettings"));
        Assert.Equal(3, f.Host.Quality.Level);
        Assert.True(g.checkHigh.activeSelf);
    }

    [Fact]
    public void SettingActive_shows_the_panel_without_a_panel_change()
    {
        using var f = new MenuFixture();
        var m = f.Menu;
        // The count is compared before and after, since showing the panel this way must leave
        // adscount alone, just as it leaves activePanel on the main menu.
        int count = m.adscount;
        m.SettingActive(true);
        Assert.True(m.menuPanels.Settings!.activeSelf);
        Assert.Equal(MainMenu.Panels.MainMenu, m.activePanel);
        m.SettingActive(false);
        Assert.False(m.menuPanels.Settings.activeSelf);
        Assert.Equal(count, m.adscount);
    }

    [Fact]
    public void Quit_asks_the_host_to_close()
    {
        using var f = new MenuFixture();
        f.Menu.ClickExitButton();
        Assert.True(f.Host.QuitRequested);
    }

    [Fact]
    public void EraseSave_deletes_everything_greys_the_materials_and_starts_as_on_the_first_run()
    {
        // The seeds are values that a first start does not leave behind, such as vehicle 3 and
        // quality 4, so anything that survives the erase shows up below.
        using var f = new MenuFixture(p =>
        {
            p.SetInt("GameScore", 9000); p.SetInt("BoughtVehicle3", 1); p.SetInt("CurrentVehicle", 3);
            p.SetInt("QualitySettings", 4); p.SetString("ControlMode", "Buttons"); p.SetInt("CurrentLevelUnlocked", 5);
            p.SetColor("VehicleWheelsColor3", new Color(1, 0, 0, 1)); p.SetInt("2alındı", 1); p.SetString("PlayeOldDate", "x");
        });
        // The reference is taken before erasing, so the checks before and after the reload look at
        // the same material object.
        var rest = f.RestMaterial;
        Assert.Equal(3, f.Menu.currentVehicleNumber);
        f.Menu.EraseSave();
        // At this point the store is truly empty: the first-start values are written only by the
        // menu built in the reload, which has not happened yet, as MenuBuilds is still 1.
        Assert.Empty(f.Prefs.Keys);
        Assert.Equal(0, f.Menu.currentVehicleNumber);
        Assert.Equal(new Color(0.7f, 0.7f, 0.7f, 1f), rest.GetColor("_Color"));
        Assert.Equal(1, f.MenuBuilds);

        f.Frames(2); // the reload happens after the frame
        Assert.Equal(2, f.MenuBuilds);
        var p = f.Prefs;
        Assert.Equal(1, p.GetInt("QualitySettings"));
        Assert.Equal(1f, p.GetFloat("Sensitivity"));
        Assert.Equal("Str", p.GetString("ControlMode"));
        Assert.Equal(1, p.GetInt("BoughtVehicle0"));
        Assert.Equal(0, p.GetInt("GameScore"));
        Assert.True(p.HasKey("GameScore"));
        Assert.Equal(0, p.GetInt("CurrentLevelNumber"));
        Assert.Equal(0, p.GetInt("CurrentVehicle"));
        Assert.False(p.HasKey("BoughtVehicle3"));
        // Rim 3 was seeded red, so white shows that the stored colour is gone and not merely
        // hidden by the change of vehicle.
        Assert.Equal(Color.White, f.Rims[3].GetColor("_DiffuseColor"));
        // The seeded counter of 5 had this entry open. With the key erased only entry 0 is left
        // unlocked at the front of the list.
        Assert.True(f.Menu.levelSetting[1].locked);
        Assert.Equal(1, f.Host.Quality.Level);
        Assert.Equal(new Color(0.7f, 0.7f, 0.7f, 1f), rest.GetColor("_Color")); // the reloaded menu finds them grey
    }
}
