/*
 * Runs the daily reward, push messages, web links, advert units and social rewards inside the
 * game's own scenes, with test services in place of the real ones. Start sets fake adverts and a
 * manual clock, lets a test add or replace services, and only then registers and starts a scene.
 * Switch moves between menu and level on the same host, so saved values and services persist while
 * components are built anew. Tests that enter a level reset the static camera number.
 */
using Engine;
using Game.Level;
using Game.Menu;
using Game.Scenes;
using Game.Services;
using Game.Tests.Menu;
using Game.Tests.Services;

namespace Game.Tests.Regression;

/// <summary>Faults found in play in the daily reward, the links, the push listener and the adverts, tried in the game's own scenes.</summary>
[Collection("Level statics")]
public sealed class ServiceFaultTests
{
    /// <summary>
    /// The callback runs after the defaults, so a test can replace them, and before the scenes
    /// start, so their components find the test's service. The fixed clock keeps a whole test
    /// within one day.
    /// </summary>
    private static GameHost Start(Action<GameHost>? services = null, int scene = 0)
    {
        var host = new GameHost();
        host.Services.Set<IAdService>(new FakeAds());
        host.Services.Set<IClock>(new ManualClock(new DateTime(2026, 12, 24, 10, 0, 0)));
        services?.Invoke(host);
        SceneList.Register(host);
        host.Start(scene);
        host.Frames(2);
        return host;
    }

    /// <summary>
    /// Unlike a player's click, this runs no frame afterwards; a test that needs later effects must
    /// advance the host itself.
    /// </summary>
    private static void Click(GameHost host, string path) =>
        (host.ActiveScene!.Find(path) ?? throw new InvalidOperationException($"no active {path}")).GetComponent<Button>()!.Click();

    private static void Switch(GameHost host, int scene)
    {
        host.Scenes.LoadScene(scene);
        host.Frames(3);
    }

    [Fact]
    public void Todays_reward_left_unclaimed_before_a_level_can_still_be_claimed_after_it()
    {
        using var host = Start();
        var first = host.ActiveScene!.FindObjectOfType<DailyReward>()!;
        Assert.True(first.rewardButton[0]!.interactable);

        Switch(host, 1); // play a level first
        Switch(host, 0);
        CameraSwitcher.cameranum = 0;
        var daily = host.ActiveScene!.FindObjectOfType<DailyReward>()!;
        // Proves that the menu was rebuilt, so the claim below is made on a component that never
        // saw the first visit.
        Assert.NotSame(first, daily);
        Assert.True(daily.ishavereward);
        Assert.True(daily.rewardCheck!.activeSelf);
        var button = daily.rewardButton[0]!;
        Assert.True(button.interactable);
        Click(host, "MenuCanvas/MainMenuPanel/DailyRewardButton");
        button.Click();
        Assert.Equal(daily.rewardCoin[0], host.Prefs.GetInt("GameScore"));

        // The clock has not moved, so the rebuilt menu must learn from the save that today's
        // reward is gone.
        Switch(host, 0); // claimed: not again today
        daily = host.ActiveScene!.FindObjectOfType<DailyReward>()!;
        Assert.False(daily.rewardButton[0]!.interactable);
        Assert.False(daily.ishavereward);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_push_message_reaches_the_listener_in_the_menu_and_in_a_level(int scene)
    {
        // Declared before the host, so it is disposed after it and outlives the listener that uses
        // it.
        using var push = new LocalPushService();
        using var host = Start(h => h.Services.Set<IPushService>(push), scene);
        push.Inject("Iron Haul Studio", "New level out");
        // Message and token may be logged in either order and some frames later, so frames are run
        // until both lines are there.
        Assert.True(ServiceFixture.PumpUntil(host, () =>
            ServiceFixture.Logged(host, "Received a new message from: Iron Haul Studio") && ServiceFixture.Logged(host, "Received Registration Token: ")));
        CameraSwitcher.cameranum = 0;
    }

    [Fact]
    public void The_store_panel_opens_each_of_our_other_games_and_our_web_site()
    {
        var browser = new RecordingBrowser();
        using var host = Start(h => h.Services.Set<IBrowser>(browser));
        // The panel must be open first, because Click finds active objects only.
        host.ActiveScene!.FindObjectOfType<MainMenu>()!.CurrentPanel(MainMenu.Panels.storePanel);
        var links = host.ActiveScene.FindObjectOfType<Networking>()!;
        for (int i = 1; i <= 5; i++) Click(host, $"MenuCanvas/StorePanel/Card/MoreGames/Game{i}");
        // Button Game1 opens url[0], and Game2 to Game5 open the entry of their own number; index
        // 1 is skipped. The order of opening is checked too.
        Assert.Equal(new[] { 0, 2, 3, 4, 5 }.Select(i => links.url[i]), browser.Opened);
        Assert.DoesNotContain(links.url[1], browser.Opened); // this game's own page is the rating button's
        Click(host, "MenuCanvas/StorePanel/Card/WebSite");
        Assert.StartsWith("https://", browser.Opened[^1]);
        Assert.NotNull(host.ActiveScene.FindObjectOfType<OpenURL>());
    }

    [Fact]
    public void The_scenes_set_every_advert_unit_and_a_placement_without_one_requests_nothing()
    {
        // A component made in code starts with an empty unit, so the units read below can only
        // have been set by the scenes.
        Assert.Equal("", new AdsGecis().id_Android);
        Assert.Equal("", new BannerReklam().idAndroid);
        Assert.Equal("", new BannerRaklam2().idAndroid);
        Assert.Equal("", new odulluReklam().id);

        using var host = Start();
        var menu = host.ActiveScene!.FindObjectOfType<MainMenu>()!;
        Assert.Equal(AdUnits.MenuBanner, menu.banner!.Banner!.UnitId);
        Assert.Equal(AdUnits.Interstitial, menu.gecısAds!.Current!.UnitId);
        Assert.Equal(AdUnits.Rewarded, host.ActiveScene.FindObjectOfType<odulluReklam>()!.id);
        Switch(host, 1);
        CameraSwitcher.cameranum = 0;
        var level = host.ActiveScene!;
        Assert.Equal(AdUnits.LevelBanner, level.FindWithTag("banner")!.GetComponent<BannerRaklam2>()!.Banner!.UnitId);
        Assert.Equal(AdUnits.Interstitial, level.FindWithTag("GecisAds")!.GetComponent<AdsGecis>()!.Current!.UnitId);
        // Checked before the bare component is added, so the one error expected afterwards must
        // come from it.
        Assert.Empty(host.Log.Errors);

        var bare = level.Create("Bare").AddComponent<AdsGecis>();
        // The component needs a frame to start, and that is when it finds its unit empty.
        host.Frame(1f / 60f);
        Assert.Null(bare.Current);
        Assert.Single(host.Log.Errors, e => e.Contains("no advert unit"));
    }

    [Theory]
    [InlineData(false, 2500)]
    [InlineData(true, 0)]
    public void A_social_page_pays_only_when_it_reached_the_browser(bool handOffFails, int paid)
    {
        // The opener's result stands in for the browser: true means that the page was reached,
        // false that the hand-off failed.
        using var host = Start(h => h.Services.Set<IBrowser>(new BrowserHandOff(h.Log, _ => !handOffFails)));
        host.ActiveScene!.FindObjectOfType<MainMenu>()!.CurrentPanel(MainMenu.Panels.selectFree);
        Click(host, "MenuCanvas/SelectFreePanel/Card/SocialFACEBOOK");
        // The payment is not immediate, so over five seconds are run before the balance is read.
        host.Advance(5.2f);
        Assert.Equal(paid, host.Prefs.GetInt("GameScore"));
        // The claimed mark is saved only together with the payment; after a failed hand-off it
        // stays 0.
        Assert.Equal(handOffFails ? 0 : 1, host.Prefs.GetInt("0alındı"));
    }
}
