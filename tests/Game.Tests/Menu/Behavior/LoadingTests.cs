/*
 * Follows the menu through its timed phases by stepping the host's clock in fixed frames. The
 * entry overlay runs for four seconds. Starting a level hides the banner, fades for 1.5 s, shows
 * the loading panel for 4 s and only then creates sceneLoadingOperation, whose activation waits
 * for the loading bar. The tests stop just before and just after those moments, so a changed
 * duration in the menu means changing the numbers here.
 */
using Engine;
using Game.Menu;

namespace Game.Tests.Menu.Behavior;

public class LoadingTests
{
    /// <summary>
    /// A fixed step makes elapsed time countable in frames, which the frame ranges below depend on.
    /// </summary>
    private const float Dt = 1f / 60f;

    [Fact]
    public void Entry_overlay_bar_reaches_80_percent_and_hides_at_four_seconds()
    {
        using var f = new MenuFixture();
        var e = f.Menu.loadingEnter;
        f.Host.Advance(3.9f, Dt);
        Assert.True(e.EnterPanel!.activeSelf);
        // The bar gains 0.2 a second, so 3.9 s gives 0.78 and the full 4 s gives 0.8.
        Assert.InRange(e.loadingImage!.fillAmount, 0.77f, 0.79f);
        f.Host.Advance(0.2f, Dt);
        Assert.False(e.EnterPanel.activeSelf);
        Assert.True(e.isLoaded);
        float fill = e.loadingImage.fillAmount;
        Assert.InRange(fill, 0.79f, 0.81f);
        f.Host.Advance(1f, Dt);
        Assert.Equal(fill, e.loadingImage.fillAmount);
    }

    [Fact]
    public void Day_start_fades_for_one_and_a_half_seconds_shows_loading_for_four_then_loads_scene_k_plus_one()
    {
        using var f = new MenuFixture(p => { p.SetInt("CurrentLevelUnlocked", 1); p.SetInt("CurrentLevelNumber", 1); });
        var m = f.Menu;
        f.Frames(1);
        // The count is taken just before the start, so that hides made while the menu was opening
        // do not matter.
        int hides = f.Ads.BannerHides;
        m.StartGame();
        Assert.Equal(hides + 1, f.Ads.BannerHides);
        Assert.True(m.startingGame);
        Assert.True(m.FadeBackGround!.GetBool("FadeOut"));

        f.Host.Advance(0.75f, Dt);
        Assert.InRange(f.Fade.image!.color.a, 0.4f, 0.6f); // the fade rises over 1.5 s
        Assert.False(m.menuGUI.loading!.activeSelf);
        f.Host.Advance(0.8f, Dt);
        Assert.Equal(1f, f.Fade.image.color.a);
        Assert.True(m.menuGUI.loading.activeSelf);
        Assert.Null(m.sceneLoadingOperation);

        // This brings the total to 5.45 s, just short of 1.5 + 4 = 5.5 s. The load should
        // therefore appear within a few more frames, which the loop counts in n.
        f.Host.Advance(3.9f, Dt);
        Assert.Null(m.sceneLoadingOperation);
        int n = 0;
        while (m.sceneLoadingOperation == null && n++ < 30) f.Frames(1);
        Assert.InRange(n, 1, 15);
        var load = m.sceneLoadingOperation;
        Assert.NotNull(load);
        Assert.Equal(2, load!.BuildIndex);

        // the bar chases progress + 0.2 at 0.5 a second; activation waits for the bar to pass the progress
        f.Frames(1);
        // One frame moves the bar by 0.5 / 60, about 0.008, far below the progress of 0.9, so the
        // scene must not take over yet.
        Assert.False(load.AllowSceneActivation);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.InRange(m.menuGUI.loadingBar!.fillAmount, 0.005f, 0.01f);
        Scene? menuScene = f.Host.ActiveScene;
        int frames = 0;
        while (!load.AllowSceneActivation && frames++ < 400) f.Frames(1);
        Assert.InRange(m.menuGUI.loadingBar.fillAmount, 0.9f, 0.91f);
        // 0.9 / 0.5 is 1.8 s, or 108 frames at 60 a second. The range leaves room for a few frames
        // either way.
        Assert.InRange(frames, 100, 115); // 0.9 at 0.5 a second
        f.Frames(2);
        Assert.Equal(2, f.Host.ActiveScene!.BuildIndex);
        Assert.NotSame(menuScene, f.Host.ActiveScene);
    }

    [Theory]
    [InlineData(12, 13)]
    [InlineData(0, 11)] // no night choice yet: night level 1
    public void Night_start_loads_the_night_number_plus_one(int stored, int scene)
    {
        using var f = new MenuFixture(p => p.SetInt("CurrentLevelNumbernight", stored));
        f.Menu.StartGameNight();
        // 5.6 s is just past the fade and the loading wait together, so the operation exists.
        f.Host.Advance(5.6f, Dt);
        Assert.Equal(scene, f.Menu.sceneLoadingOperation!.BuildIndex);
    }

    [Fact]
    public void Two_taps_start_one_load_and_the_second_only_hides_the_banner()
    {
        using var f = new MenuFixture();
        var m = f.Menu;
        m.StartGame();
        f.Frames(10);
        int hides = f.Ads.BannerHides;
        m.StartGameNight();
        Assert.Equal(hides + 1, f.Ads.BannerHides);
        f.Host.Advance(5.6f, Dt);
        // Scene 1 is the day choice 0 plus one. Had the night tap won, it would be scene 11.
        Assert.Equal(1, m.sceneLoadingOperation!.BuildIndex);
        Assert.Equal(1, f.Host.Routines.Count); // only the day load's wait loop
    }

    [Fact]
    public void A_level_not_in_the_build_shows_coming_soon_and_stays_in_the_menu()
    {
        using var f = new MenuFixture(p => { p.SetInt("CurrentLevelUnlocked", 9); p.SetInt("CurrentLevelNumber", 6); });
        var m = f.Menu;
        m.StartGame();
        // The start is refused before the fade begins, and startingGame stays false. Otherwise the
        // later start of level 0 would count as a second tap.
        Assert.False(m.startingGame);
        Assert.True(m.comingSoonNotice!.activeSelf);
        Assert.False(m.FadeBackGround!.GetBool("FadeOut"));
        Assert.Contains("Level scene 7 is not in the build yet", f.Host.Log.Texts);
        f.Host.Advance(6f, Dt);
        Assert.Null(m.sceneLoadingOperation);
        Assert.Equal(0, f.Host.ActiveScene!.BuildIndex);
        // another level still starts
        m.currentLevel(0);
        m.StartGame();
        Assert.True(m.startingGame);
    }

    [Fact]
    public void Activation_is_allowed_on_the_first_frame_when_the_load_reports_no_progress_yet()
    {
        // The gate holds the scene's builder so that the load stays at zero progress. It is
        // declared before the fixture and so disposed after it, and the ten second limit keeps a
        // failing test from hanging.
        using var gate = new ManualResetEventSlim(false);
        using var f = new MenuFixture();
        f.Host.Scenes.Register(1, "Slow", s => { gate.Wait(TimeSpan.FromSeconds(10)); s.Create("LevelRoot"); });
        // The build has to run off this thread, since it waits for a gate that this thread opens
        // further down.
        f.Host.Scenes.BackgroundBuilds = true;
        var m = f.Menu;
        m.StartGame();
        f.Host.Advance(5.4f, Dt);
        for (int i = 0; i < 30 && m.sceneLoadingOperation == null; i++) f.Frames(1);
        var load = m.sceneLoadingOperation!;
        Assert.NotNull(load);
        Assert.False(load.AllowSceneActivation);
        Assert.Equal(0f, load.Progress);
        // The bar's first step, about 0.008, already passes a progress of 0, so one frame is
        // enough to allow activation.
        f.Frames(1);
        Assert.True(load.AllowSceneActivation);
        gate.Set();
        // The builder finishes in real time, not in host frames, so the loop sleeps between frames
        // and gives up after 200 tries.
        for (int i = 0; i < 200 && f.Host.ActiveScene!.BuildIndex == 0; i++) { Thread.Sleep(5); f.Frames(1); }
        Assert.Equal(1, f.Host.ActiveScene!.BuildIndex);
    }
}
