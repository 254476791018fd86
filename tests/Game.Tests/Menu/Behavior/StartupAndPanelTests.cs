/*
 * Checks what the menu reads and writes when its scene starts, and what a change of panel does to
 * the showroom, the palettes and the adverts. Start-up tests seed the store through MenuFixture
 * and then compare widgets, host settings and stored keys. Panel tests call CurrentPanel or
 * NextVehicle and watch adscount, which both of them raise, together with the show counters of
 * FakeAds. That count already stands at 1 after start, so the expected advert steps are counted
 * from there.
 */
using Engine;
using Game.Menu;

namespace Game.Tests.Menu.Behavior;

public class StartupAndPanelTests
{
    [Fact]
    public void First_start_on_an_empty_store_writes_the_first_start_values_and_shows_the_defaults()
    {
        using var f = new MenuFixture();
        var m = f.Menu;
        var p = f.Prefs;

        Assert.True(m.menuPanels.MainMenu!.activeSelf);
        Assert.False(m.menuPanels.SelectVehicle!.activeSelf);
        // Quality level 1 goes with the Low mark, so the levels here are not counted from Low as
        // 0. Level 3 goes with High in the next test.
        Assert.Equal(1, p.GetInt("QualitySettings"));
        Assert.Equal(1, f.Host.Quality.Level);
        Assert.True(m.menuGUI.checkLow!.activeSelf);
        Assert.Same(m.menuGUI.checkLow, m.menuGUI.activecheck);
        Assert.Equal(1f, p.GetFloat("Sensitivity"));
        Assert.Equal(1f, m.menuGUI.sensitivity!.value);
        Assert.Equal("Str", p.GetString("ControlMode"));
        Assert.True(m.menuGUI.StrMode!.isOn);
        Assert.False(m.menuGUI.ButtonMode!.isOn);
        Assert.False(m.levelSetting[0].locked);
        Assert.True(m.levelSetting[1].locked);
        Assert.False(m.nightLevelSetting[0].locked);
        Assert.Equal(new Color(1, 1, 1, 1), m.levelSetting[0].panel!.GetComponent<Image>()!.color);
        Assert.Equal(new Color(1, 1, 1, 1), m.nightLevelSetting[0].panel!.GetComponent<Image>()!.color); // no night choice yet: night level 1
        Assert.True(f.Vehicles[0].activeSelf);
        Assert.False(f.Vehicles[1].activeSelf);
        Assert.Equal(Color.White, f.Rims[0].GetColor("_DiffuseColor"));
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 0.2f), f.Smokes[0].GetColor("_TintColor"));
        Assert.True(m.menuGUI.audio!.isOn && m.menuGUI.music!.isOn && m.menuGUI.vibrateToggle!.isOn);
        Assert.Equal(1f, f.Host.Audio.Volume);
        Assert.False(m.menuMusic!.mute);
        Assert.Equal(1, p.GetInt("BoughtVehicle0"));
        // GetInt gives 0 for a missing key as well, so HasKey is needed to show that start-up
        // really wrote the zero. The same pairing is used for the level and vehicle keys.
        Assert.True(p.HasKey("GameScore"));
        Assert.Equal(0, p.GetInt("GameScore"));
        Assert.Equal(0, p.GetInt("CurrentLevelNumber"));
        Assert.True(p.HasKey("CurrentLevelNumber"));
        // Night levels are numbered from 10, as the fixture's night buttons pass 10 plus their
        // index, so 10 means the first night level.
        Assert.Equal(10, p.GetInt("CurrentLevelNumbernight"));
        Assert.Equal(500, f.Host.Time.TargetFrameRate);
        Assert.Equal(MainMenu.Panels.MainMenu, m.activePanel);

        // The vehicle key is stored by a running frame and not by start-up itself, so the full
        // list of keys can be compared only after this.
        f.Frames(1);
        Assert.True(p.HasKey("CurrentVehicle"));
        Assert.Equal(0, p.GetInt("CurrentVehicle"));
        // start-up writes nothing beyond these keys
        Assert.Equal(
            new[] { "BoughtVehicle0", "ControlMode", "CurrentLevelNumber", "CurrentLevelNumbernight", "CurrentVehicle", "GameScore", "QualitySettings", "Sensitivity" },
            p.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray());
    }

    [Fact]
    public void Stored_settings_come_back_into_the_widgets_without_new_writes()
    {
        using var f = new MenuFixture(p =>
        {
            p.SetInt("QualitySettings", 3); p.SetFloat("Sensitivity", 1.5f); p.SetString("ControlMode", "Accel");
            // These three flags are stored the other way round from their toggles: 1 means off.
            // AudioActive 1 gives an unticked toggle and volume 0, and MusicActive 1 gives muted
            // music.
            p.SetInt("AudioActive", 1); p.SetInt("MusicActive", 1); p.SetInt("VibrationActive", 1);
            p.SetInt("GameScore", 777);
        });
        var m = f.Menu;
        Assert.Equal(3, f.Host.Quality.Level);
        Assert.True(m.menuGUI.checkHigh!.activeSelf);
        Assert.Equal(1.5f, m.menuGUI.sensitivity!.value);
        Assert.True(m.menuGUI.AccelMode!.isOn);
        Assert.False(m.menuGUI.StrMode!.isOn);
        Assert.False(m.menuGUI.audio!.isOn);
        Assert.Equal(0f, f.Host.Audio.Volume);
        Assert.True(m.menuMusic!.mute);
        Assert.False(m.menuGUI.vibrateToggle!.isOn);
        Assert.Equal(777, m.gameScore);
        Assert.Equal(777, f.Prefs.GetInt("GameScore"));
        Assert.Equal("Accel", f.Prefs.GetString("ControlMode"));
    }

    /// <summary>
    /// A value above the known levels and one below them must both survive start-up unchanged. No
    /// mark is lit, so activecheck stays null instead of falling back to Low.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_stored_quality_outside_the_levels_is_left_alone(int stored)
    {
        using var f = new MenuFixture(p => p.SetInt("QualitySettings", stored));
        Assert.Equal(stored, f.Prefs.GetInt("QualitySettings"));
        Assert.Null(f.Menu.menuGUI.activecheck);
        Assert.False(f.Menu.menuGUI.checkLow!.activeSelf);
    }

    [Fact]
    public void An_unknown_control_mode_turns_no_toggle_on_and_is_not_rewritten()
    {
        // The name matches none of the three modes. Unlike an empty store, which gets "Str", a
        // value that is present but unknown is kept, and all three toggles stay off.
        using var f = new MenuFixture(p => p.SetString("ControlMode", "Joystick"));
        var g = f.Menu.menuGUI;
        Assert.False(g.StrMode!.isOn || g.AccelMode!.isOn || g.ButtonMode!.isOn);
        Assert.Equal("Joystick", f.Prefs.GetString("ControlMode"));
    }

    [Fact]
    public void Advert_cadence_every_fourth_panel_change_and_every_level_panel()
    {
        using var f = new MenuFixture();
        f.Frames(2); // the interstitial is requested at scene start
        var m = f.Menu;
        Assert.Equal(1, m.adscount);
        // The count runs 1 at start, 2 here, 3 on the next line and 4 at Settings, which is where
        // the first interstitial is due.
        m.CurrentPanel(MainMenu.Panels.SelectVehicle);
        m.CurrentPanel(MainMenu.Panels.MainMenu);
        Assert.Equal(0, f.Ads.InterstitialShows);
        m.CurrentPanel(MainMenu.Panels.Settings);
        Assert.Equal(4, m.adscount);
        Assert.Equal(1, f.Ads.InterstitialShows);
        Assert.True(m.menuPanels.Settings!.activeSelf);
        Assert.False(m.menuPanels.MainMenu!.activeSelf);
        // The level panel brings an interstitial on both of these openings in a row, without
        // waiting for the next fourth change.
        m.CurrentPanel(MainMenu.Panels.SelectLevel);
        Assert.Equal(2, f.Ads.InterstitialShows);
        m.CurrentPanel(MainMenu.Panels.SelectLevel);
        Assert.Equal(3, f.Ads.InterstitialShows);
    }

    [Fact]
    public void Browsing_counts_toward_an_interstitial_every_seventh_step()
    {
        using var f = new MenuFixture();
        f.Frames(2);
        var m = f.Menu;
        // Setting the count to 6 makes the next step the seventh without walking through the
        // earlier ones. The step after it, to 8, must add no second show.
        m.adscount = 6;
        m.NextVehicle();
        Assert.Equal(7, m.adscount);
        Assert.Equal(1, f.Ads.InterstitialShows);
        m.NextVehicle();
        Assert.Equal(1, f.Ads.InterstitialShows);
    }

    [Fact]
    public void A_panel_value_outside_the_list_only_realigns_the_showroom()
    {
        // Vehicle 2 is owned but was never on show. Ending on 0 proves that the showroom goes back
        // to the stored vehicle and not just to some owned one.
        using var f = new MenuFixture(p => p.SetInt("BoughtVehicle2", 1));
        var m = f.Menu;
        m.NextVehicle(); // to 1, not owned
        int count = m.adscount;
        // The cast produces a number that names no panel. It is still kept in activePanel, but no
        // panel opens or closes and the advert count does not move.
        m.CurrentPanel((MainMenu.Panels)7);
        Assert.Equal(count, m.adscount);
        Assert.Equal(0, m.currentVehicleNumber);
        Assert.True(f.Vehicles[0].activeSelf);
        Assert.False(f.Vehicles[1].activeSelf);
        Assert.True(m.menuPanels.MainMenu!.activeSelf);
        Assert.Equal((MainMenu.Panels)7, m.activePanel);
    }

    [Fact]
    public void The_banner_shows_one_second_after_the_scene_starts()
    {
        using var f = new MenuFixture();
        // The two advances stop at 0.9 and 1.1 seconds, on either side of the one-second mark, so
        // a banner that comes too early fails as well as one that comes too late.
        f.Host.Advance(0.9f);
        Assert.Equal(0, f.Ads.BannerShows);
        f.Host.Advance(0.2f);
        Assert.Equal(1, f.Ads.BannerShows);
    }

    [Fact]
    public void Opening_the_main_panel_shows_the_rim_palette_and_leaves_the_money_notice()
    {
        using var f = new MenuFixture();
        var m = f.Menu;
        // This closes both palettes first, so an open rim palette at the end can only come from
        // CurrentPanel.
        m.OutCustomizeVehicle();
        m.menuPanels.EnoughMoney!.SetActive(true);
        m.CurrentPanel(MainMenu.Panels.MainMenu);
        Assert.True(f.RimPalette.GameObject.activeSelf);
        Assert.False(f.SmokePalette.GameObject.activeSelf);
        Assert.True(m.menuPanels.EnoughMoney.activeSelf);
    }
}
