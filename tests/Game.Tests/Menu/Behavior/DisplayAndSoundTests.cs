/*
 * Works the Display and Sound pages of the real menu and checks what reaches the display, the
 * audio and the saved settings. Start puts a recording display in place before the menu scene
 * loads, so calls made during start-up are recorded too. Tests find controls by object name,
 * change them as a player would and, where the page shows something anew, run a frame first.
 * Starting a second host on the same store shows what survives a restart. The last test leaves the
 * menu out and fits a bare canvas to given window sizes.
 */
using System.Numerics;
using Engine;
using Game.Menu;
using Game.Scenes;

namespace Game.Tests.Menu.Behavior;

/// <summary>The Display and Sound page of the real menu with a display that records what it is told.</summary>
public sealed class DisplayAndSoundTests
{
    /// <summary>
    /// Only the Set methods are recorded. A test can assign the properties directly to play the
    /// part of the system changing the window, and the list of calls stays as it was.
    /// </summary>
    private sealed class FakeDisplay : IDisplay
    {
        public Vector2 WindowSize { get; set; } = new(1280, 720);
        public Vector2 MonitorSize { get; set; } = new(1920, 1080);
        public bool Fullscreen { get; set; }
        public bool VSync { get; set; } = true;
        public int FrameCap { get; set; }
        public readonly List<string> Calls = new();
        public void SetWindowSize(int width, int height) { WindowSize = new(width, height); Calls.Add($"size {width}x{height}"); }
        public void SetFullscreen(bool on) { Fullscreen = on; Calls.Add($"fullscreen {on}"); }
        public void SetVSync(bool on) { VSync = on; Calls.Add($"vsync {on}"); }
        public void SetFrameCap(int fps) { FrameCap = fps; Calls.Add($"cap {fps}"); }
    }

    /// <summary>
    /// Both services are set before the scene starts, because start-up already sets vsync and the
    /// frame cap. The caller disposes the host.
    /// </summary>
    private static (GameHost Host, FakeDisplay Display) Start(Engine.Storage.ProgressStore prefs)
    {
        var host = new GameHost(prefs);
        var display = new FakeDisplay();
        host.Services.Set<IAdService>(new FakeAds());
        host.Services.Set<IDisplay>(display);
        SceneList.Register(host);
        host.Start(0);
        host.Frames(3, 1f / 60f);
        return (host, display);
    }

    /// <summary>
    /// Takes the first object of that name and searches it and its children, inactive ones too, so
    /// controls on a closed tab are found. An unknown name throws.
    /// </summary>
    private static T Find<T>(GameHost host, string name) where T : Component =>
        host.ActiveScene!.Objects.First(o => o.Name == name).GetComponentInChildren<T>(includeInactive: true)!;

    [Fact]
    public void The_size_buttons_light_the_window_s_real_size_and_grey_out_what_the_monitor_cannot_give()
    {
        var prefs = Engine.Storage.ProgressStore.InMemory(new Log());
        // The stored size differs from the window's real one on purpose, to tell which of the two
        // the buttons follow.
        prefs.SetInt(Game.State.DesktopSettings.WindowWidth, 1600);
        prefs.SetInt(Game.State.DesktopSettings.WindowHeight, 900);
        var (host, display) = Start(prefs);
        using (host)
        {
            // The window came out at 1280×720 on a 1280×720 monitor, whatever was chosen before.
            display.MonitorSize = new Vector2(1280, 720);
            display.WindowSize = new Vector2(1280, 720);
            var menu = host.ActiveScene!.FindObjectOfType<MainMenu>()!;
            menu.CurrentPanel(MainMenu.Panels.Settings);
            Find<Button>(host, "TabDISPLAY").Click();
            host.Frames(1, 1f / 60f);
            Assert.Equal(DisplayPage.Chosen, Find<Image>(host, "Size1280").color);
            Assert.True(Find<Button>(host, "Size1280").interactable);
            // Size1024 is greyed out as well although it is narrower than the monitor, so width
            // alone does not decide what fits.
            foreach (var name in new[] { "Size1024", "Size1600", "Size1920" })
            {
                Assert.False(Find<Button>(host, name).interactable, name);
                Assert.Equal(DisplayPage.Unavailable, Find<Image>(host, name).color);
            }
            // In fullscreen the size kept for the window lights up.
            display.MonitorSize = new Vector2(1920, 1080);
            display.Fullscreen = true;
            // In fullscreen the window is as large as the monitor, so going by the real size would
            // light Size1920; the stored 1600 must win.
            display.WindowSize = new Vector2(1920, 1080);
            host.Frames(1, 1f / 60f);
            Assert.Equal(DisplayPage.Chosen, Find<Image>(host, "Size1600").color);
            Assert.Equal(DisplayPage.Plain, Find<Image>(host, "Size1920").color);

            // A UI scale the window is too small for says what it shows instead.
            host.Input.ScreenSize = new Vector2(1280, 720);
            menu.SetUiScale(1.5f);
            host.Frames(2, 1f / 60f);
            // The canvas may not get lower than 640 units, so a window 720 high stops at 720 / 640
            // = 1.125, shown as 112 %.
            Assert.Equal("This window shows the UI at 112 %: a larger window fits all 150 %.", Find<Text>(host, "UiScaleNote").text);
            menu.SetUiScale(1f);
            host.Frames(2, 1f / 60f);
            Assert.Equal("", Find<Text>(host, "UiScaleNote").text);
        }
    }

    [Fact]
    public void Each_display_choice_acts_on_the_window_at_once_and_the_next_start_applies_what_it_kept()
    {
        var prefs = Engine.Storage.ProgressStore.InMemory(new Log());
        var (host, display) = Start(prefs);
        using (host)
        {
            var menu = host.ActiveScene!.FindObjectOfType<MainMenu>()!;
            menu.CurrentPanel(MainMenu.Panels.Settings);
            Find<Button>(host, "TabDISPLAY").Click();
            Find<Button>(host, "Size1600").Click();
            Find<Toggle>(host, "FullscreenToggle").isOn = true;
            Find<Toggle>(host, "VSyncToggle").isOn = false;
            Find<Button>(host, "Cap144").Click();
            menu.SetUiScale(1.25f);
            // No frame runs between the clicks and this check, so each control must act from its
            // own handler, and in this order.
            Assert.Equal(["size 1600x900", "fullscreen True", "vsync False", "cap 144"], display.Calls.Skip(2));   // after start-up's vsync and cap
            Assert.Equal(1.25f, host.UiScale);
            // Going fullscreen after choosing a size does not overwrite the size kept for the
            // window.
            Assert.Equal((1600, 900), Game.State.DesktopSettings.StoredSize(prefs));
        }
        var (again, second) = Start(prefs);
        using (again)
        {
            // The second display is new and hears only about vsync and the cap. The fullscreen
            // choice shows in the toggle, which must come from the store, as this display itself
            // starts windowed.
            Assert.Equal(["vsync False", "cap 144"], second.Calls);
            Assert.Equal(1.25f, again.UiScale);
            Assert.True(Find<Toggle>(again, "FullscreenToggle").isOn);
        }
    }

    [Fact]
    public void A_volume_at_zero_is_silent_without_touching_the_sound_switch_and_comes_back_after_a_restart()
    {
        var prefs = Engine.Storage.ProgressStore.InMemory(new Log());
        var (host, _) = Start(prefs);
        using (host)
        {
            Find<Slider>(host, "MasterVolume").value = 0f;
            Find<Slider>(host, "EngineVolume").value = 0.4f;
            // Output is what is heard after the master volume, while Volume, checked below,
            // belongs to the sound switch; only the first may fall to zero here.
            Assert.Equal(0f, host.Audio.Output);
            Assert.Equal(0.4f, host.Audio.GroupVolume(AudioGroup.Engine), 3);
            Assert.Equal(1f, host.Audio.Volume);                        // the switch's own value
            Assert.Equal(0, prefs.GetInt("AudioActive"));
            Assert.True(host.ActiveScene!.FindObjectOfType<MainMenu>()!.menuGUI.audio!.isOn);
        }
        var (again, _) = Start(prefs);
        using (again)
        {
            Assert.Equal(0f, again.Audio.Master);
            Assert.Equal(0.4f, again.Audio.GroupVolume(AudioGroup.Engine), 3);
            Assert.Equal(1f, again.Audio.GroupVolume(AudioGroup.Music));   // never set: full
            // The switch off and on again leaves the player's volume where it was.
            var sound = again.ActiveScene!.FindObjectOfType<MainMenu>()!.menuGUI.audio!;
            // Were the switch to restore a fixed level, the output would rise above zero when it
            // comes back on.
            sound.isOn = false;
            sound.isOn = true;
            Assert.Equal(0f, again.Audio.Output);
        }
    }

    /// <summary>
    /// At 1280×720 the factor equals the UI scale, and 1920×1080 multiplies it by 1.5. Two limits
    /// stop the growth: a height of 640 units, 1080 / 640 = 1.6875, and a width of 1100 units, 1024
    /// / 1100 = 0.9309.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(1280, 720, 0.8f, 0.8f)]
    [InlineData(1920, 1080, 1.1f, 1.1f * 1.5f)]
    [InlineData(1920, 1080, 1.5f, 1.6875f)]    // grows until the canvas is 640 high
    [InlineData(1024, 768, 1.5f, 0.9309f)]     // hardly any room to grow: the cards must still fit
    public void The_ui_scale_grows_the_canvas_only_while_the_widest_cards_still_fit(int w, int h, float ui, float expected)
    {
        using var host = new GameHost();
        host.UiScale = ui;
        host.Scenes.Register(0, "ui", s => s.Create("Canvas", ui: true).AddComponent<Canvas>());
        host.Start(0);
        host.Frame(1f / 60f);
        var canvas = host.ActiveScene!.FindObjectOfType<Canvas>()!;
        // The size is passed in directly, so the result does not depend on the host's own window.
        canvas.Fit(new Vector2(w, h));
        Assert.Equal(expected, canvas.ScaleFactor, 3);
        // The width limit binds only when the UI is enlarged, so scales up to 1 are let through;
        // the one unit taken off allows for rounding.
        Assert.True(canvas.ReferenceSize.X >= 1100 - 1 || ui <= 1);
    }
}
