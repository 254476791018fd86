/*
 * Runs the level's HUD controller in a test host and checks its flow: the delayed set-up, horn,
 * panels, pause, restart and the ways out to the menu. A LevelFixture builds the scene and starts
 * it, and Ready brings it past the set-up; a test that needs the state before that leaves Ready
 * out. The tests then call the HUD's methods directly, or raise a static flag and run a frame so
 * that the controller picks it up. Scene changes are looked at only after further frames.
 */
using Engine;
using Game.Cameras;
using Game.Level;

namespace Game.Tests.Level.Behavior;

/// <summary>
/// The finished and game-over flags and the camera number are static, so they outlive a scene.
/// xUnit runs the tests of one collection one after another, which keeps them from changing these
/// values under each other.
/// </summary>
[Collection("Level statics")]
public sealed class LevelFlowTests
{
    [Fact]
    public void Set_up_runs_three_seconds_after_start_and_then_the_slider_drives_the_chase_distance()
    {
        TruckCam? cam = null;
        // The rig has to be in the scene while the fixture builds it, so it is made in the
        // callback. The local is filled from there, which is why it is read with a null-forgiving
        // mark afterwards.
        using var f = new LevelFixture(extra: s =>
        {
            var rig = s.Create("Rig");
            cam = rig.AddComponent<TruckCam>();
        });
        var hud = f.Hud;
        cam!.TPSDistance = 12;
        hud.camslider!.value = 20;
        // The two steps straddle the three seconds: at 2.8 s the camera keeps its own 12 although
        // the slider already says 20, and at 3.1 s the slider's value has been taken over.
        f.Advance(2.8f);
        Assert.False(hud.iscamfind);
        Assert.Equal(12, cam.TPSDistance);
        Assert.Null(hud.fuelModule);

        f.Advance(0.3f);
        Assert.True(hud.iscamfind);
        Assert.Same(f.Vehicle, hud.truck);
        Assert.NotNull(hud.fuelModule);
        Assert.Equal(20, cam.TPSDistance);
        Assert.Contains("Banner Cagırıldı", f.Host.Log.Texts);

        // From here on a single frame is enough for a slider change to reach the camera.
        hud.camslider.value = 8;
        f.Host.Frame(0.02f);
        Assert.Equal(8, cam.TPSDistance);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, -1)]
    [InlineData(6, -1)]
    public void Horn_clip_follows_the_copy_name(int vehicle, int clip)
    {
        // The vehicle number is stored before the scene starts, because the scene picks its
        // vehicle from it. A clip of -1 stands for no horn of its own: vehicles 5 and 6 leave the
        // source with the clip it came with.
        using var f = new LevelFixture(prepare: p => p.SetInt("CurrentVehicle", vehicle)).Ready();
        var source = f.Hud.audiosource!;
        Assert.Same(clip < 0 ? LevelFixture.OwnClip : LevelFixture.Horns[clip], source.clip);

        f.Hud.Horn();
        Assert.True(source.isPlaying);
        f.Hud.StopHorn();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_vehicle_named_without_the_copy_suffix_keeps_the_horn_source_clip()
    {
        using var f = new LevelFixture();
        // The rename has to come before Ready, since the set-up is what reads the name and chooses
        // the clip.
        f.Vehicle!.Name = "Kamaz";
        f.Ready();
        Assert.Same(LevelFixture.OwnClip, f.Hud.audiosource!.clip);
    }

    [Fact]
    public void Horn_before_the_set_up_does_nothing()
    {
        using var f = new LevelFixture();
        f.Hud.Horn();
        f.Hud.StopHorn();
        // The source is still null here, so both calls above must have returned without using it.
        Assert.Null(f.Hud.audiosource);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    public void Lower_panel_is_hidden_only_in_the_hood_view(int camera, bool shown)
    {
        using var f = new LevelFixture();
        CameraSwitcher.cameranum = camera;
        f.Host.Frame(0.02f); // before the set-up as well
        Assert.Equal(shown, f.Hud.AltKontrolPanel!.activeSelf);
        f.Ready();
        Assert.Equal(shown, f.Hud.AltKontrolPanel!.activeSelf);
    }

    [Fact]
    public void Both_flags_in_one_frame_open_the_game_over_panel_then_run_the_payout()
    {
        using var f = new LevelFixture().Ready();
        // Neither flag may swallow the other: one frame has to open both panels and clear both
        // flags.
        CanvasControl._isGameovered = true;
        CanvasControl._isFinished = true;
        f.Host.Frame(0.02f);
        Assert.True(f.Hud.GameOverPanel!.activeSelf);
        Assert.True(f.Hud.FinishPanel!.activeSelf);
        Assert.False(CanvasControl._isGameovered);
        Assert.False(CanvasControl._isFinished);
        // TotalDolar is read after the payout, so the text looked for is the amount just credited;
        // a count of one shows that the payout ran once.
        Assert.Equal(1, f.Host.Log.Texts.Count(t => t == CanvasControl.TotalDolar.ToString()));
    }

    [Fact]
    public void Scene_start_clears_the_finished_flag_but_not_the_game_over_flag()
    {
        // Both flags are raised before the scene exists and both end up false, so only the panels
        // tell the cases apart: game over was acted on, while finished was dropped without a
        // payout.
        CanvasControl._isFinished = true;
        CanvasControl._isGameovered = true;
        using var f = new LevelFixture();
        Assert.False(CanvasControl._isFinished);
        Assert.False(CanvasControl._isGameovered); // handled by the first frame
        Assert.True(f.Hud.GameOverPanel!.activeSelf);
        Assert.False(f.Hud.FinishPanel!.activeSelf);
    }

    [Fact]
    public void Pause_stops_game_time_and_resume_restores_it()
    {
        using var f = new LevelFixture().Ready();
        f.Hud.StopButton();
        Assert.Equal(0, f.Host.Time.TimeScale);
        Assert.True(f.Hud.StopPanel!.activeSelf);
        Assert.False(f.Hud.ControlPanel!.activeSelf);
        // At a time scale of 0, ten frames of 0.02 s must add nothing at all, hence the exact
        // comparison.
        double before = f.Host.Time.Elapsed;
        f.Host.Frames(10, 0.02f);
        Assert.Equal(before, f.Host.Time.Elapsed);

        f.Hud.ResumeButton();
        Assert.Equal(1, f.Host.Time.TimeScale);
        Assert.False(f.Hud.StopPanel.activeSelf);
        Assert.True(f.Hud.ControlPanel.activeSelf);
    }

    [Fact]
    public void Restart_reloads_the_same_level_and_counts_one_restart()
    {
        using var f = new LevelFixture(prepare: p => p.SetInt("GecisSayı", 4)).Ready();
        var first = f.Scene;
        CameraSwitcher.cameranum = 2;
        // Restarting from the pause checks that the new scene does not inherit the stopped clock.
        f.Hud.StopButton();
        f.Hud.Restart();
        f.Host.Frames(2, 0.02f);
        Assert.NotSame(first, f.Scene);
        Assert.Equal(1, f.Scene.BuildIndex);
        // The stored count goes from 4 to 5, so the restart adds to it and does not start it over.
        Assert.Equal(5, f.Host.Prefs.GetInt("GecisSayı"));
        Assert.Equal(0, f.Host.Prefs.GetInt("GecisSayi")); // the dotted spelling is another key
        Assert.Equal(1, f.Host.Time.TimeScale);
        Assert.Equal(0, CameraSwitcher.cameranum);
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("NextOpen")]
    public void Menu_and_next_leave_for_the_menu_unpaused_with_the_first_camera(string exit)
    {
        using var f = new LevelFixture().Ready();
        CameraSwitcher.cameranum = 1;
        f.Hud.StopButton();
        if (exit == "MainMenu") f.Hud.MainMenu(); else f.Hud.NextOpen();
        f.Host.Frames(2, 0.02f);
        Assert.Equal(0, f.Scene.BuildIndex);
        Assert.Equal(1, f.Host.Time.TimeScale);
        Assert.Equal(0, CameraSwitcher.cameranum);
        // Unlike a restart, leaving for the menu does not touch this counter.
        Assert.Equal(0, f.Host.Prefs.GetInt("GecisSayı"));
    }

    [Fact]
    public void Panels_start_hidden_and_the_park_button_follows_the_target()
    {
        // Ready is left out on purpose: the panels must be hidden from the start, not only once
        // the set-up has run.
        using var f = new LevelFixture();
        var hud = f.Hud;
        Assert.All(new[] { hud.ParkButton, hud.StopPanel, hud.FinishPanel, hud.GameOverPanel, hud.FuelPanel }, p => Assert.False(p!.activeSelf));
        hud.ParkEtsinMi();
        Assert.True(hud.ParkButton!.activeSelf);
        hud.ParkEtmeDursun();
        Assert.False(hud.ParkButton.activeSelf);
    }
}
