/*
 * Runs the house advert service against a small scene holding an interstitial, a banner, a
 * rewarded video and a game button. Start builds the scene and service into a Rig, and each test
 * waits with PumpUntil for a load, then shows, taps or closes through the overlay. Loads finish on
 * the service's thread, so frames must be pumped before their results can be seen. While a
 * full-screen advert is open the host is suspended and game time stands still, yet the overlay's
 * own countdowns go on.
 */
using System.Numerics;
using Engine;
using Game.Services;

namespace Game.Tests.Services.Behavior;

/// <summary>The house adverts the desktop build shows: real service thread, real load delay, overlays on screen.</summary>
public class HouseAdvertTests
{
    /// <summary>
    /// Holds what a test needs to reach. The fields start out null because the Rig must exist
    /// before the callbacks in Start can fill it in.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public GameHost Host = null!;
        public HouseAdService Ads = null!;
        public AdsGecis Gecis = null!;
        public odulluReklam Video = null!;
        public GetFreeCash Cash = null!;
        public BannerReklam Banner = null!;
        public Button GameButton = null!;
        public int GameClicks;
        /// <summary>
        /// The service goes first, since it was built on the host and uses it.
        /// </summary>
        public void Dispose() { Ads.Dispose(); Host.Dispose(); }
        public HouseAdOverlay Overlay => Ads.Overlay!;
    }

    /// <summary>
    /// Builds a ready rig. With fail set, each load fails; bought is the index of a vehicle to
    /// record as owned, and the default of -1 records none.
    /// </summary>
    private static Rig Start(bool fail = false, int bought = -1)
    {
        var rig = new Rig();
        // The result is assigned only when Host returns, so the setup callback has to work on its
        // own parameter h and not on rig.Host.
        rig.Host = ServiceFixture.Host(s =>
        {
            var canvas = s.Create("GameCanvas", ui: true);
            canvas.AddComponent<Canvas>();
            canvas.RectTransform!.Stretch();
            // A game button under where the advert's close button sits.
            var b = s.Create("GameButton", canvas.Transform, ui: true);
            b.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(64, 64), new Vector2(1f, 0f));
            b.AddComponent<Image>();
            rig.GameButton = b.AddComponent<Button>();
            // Counts clicks that reach the game, which lets a test prove that a tap on the advert
            // did not fall through.
            rig.GameButton.onClick.AddListener(() => rig.GameClicks++);
            var panel = s.Create("FreeCash", canvas.Transform, ui: true);
            // The panel starts hidden, so finding it active later means that the reward was
            // handled.
            panel.SetActive(false);
            rig.Cash = canvas.AddComponent<GetFreeCash>();
            rig.Cash.getfreecashPanel = panel;
            rig.Gecis = s.Create("GecisAds").AddComponent<AdsGecis>();
            rig.Gecis.id_Android = "house-interstitial";
            rig.Banner = s.Create("Banner").AddComponent<BannerReklam>();
            rig.Banner.idAndroid = "house-banner-top";
            var rb = s.Create("RewardButton", canvas.Transform, ui: true);
            rb.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
            rb.AddComponent<Image>();
            rig.Video = canvas.AddComponent<odulluReklam>();
            rig.Video.id = "house-rewarded";
            rig.Video.RewardedButton = rb.AddComponent<Button>();
            rig.Video.getcahs = rig.Cash;
        }, h =>
        {
            // The purchase is stored before the service is created, so the adverts can tell owned
            // vehicles from the start.
            if (bought >= 0) h.Prefs.SetInt(Game.State.Keys.BoughtVehicle(bought), 1);
            rig.Ads = new HouseAdService(h, new HouseAdSettings { LoadSeconds = 0.05f, FailLoads = fail });
            h.Services.Set<IAdService>(rig.Ads);
        });
        // A fixed screen size keeps the tap positions in step with the layout.
        rig.Host.Input.ScreenSize = new Vector2(1280, 720);
        return rig;
    }

    /// <summary>
    /// Works the point out from the button's current layout, so the tests hold no fixed coordinates
    /// for it.
    /// </summary>
    private static Vector2 CloseCentre(Rig r) => ServiceFixture.CentreOf(r.Overlay.CloseButton.GameObject);

    [Fact]
    public void InterstitialPausesTheGameAndClosesOnlyAfterTwoSeconds()
    {
        using var r = Start();
        Assert.True(ServiceFixture.PumpUntil(r.Host, () => r.Gecis.Current!.IsLoaded()));
        // Kept for the last check: after closing, Current must be a different object and loaded,
        // not the used advert reporting itself ready again.
        var first = r.Gecis.Current;
        r.Gecis.Show();
        Assert.True(r.Host.Suspended);
        Assert.True(r.Host.Audio.Paused);
        Assert.True(r.Overlay.FullScreenOpen);
        double gameTime = r.Host.Time.Elapsed;

        ServiceFixture.Tap(r.Host, CloseCentre(r)); // too early: nothing
        Assert.True(r.Overlay.FullScreenOpen);
        Assert.False(r.Overlay.CloseTappable);

        // 2.1 seconds is just past the two-second lock on the close button. Game time must not
        // have moved meanwhile, which shows that the lock runs on a clock of its own.
        r.Host.Advance(2.1f);
        Assert.True(r.Overlay.CloseTappable);
        Assert.Equal(gameTime, r.Host.Time.Elapsed);
        ServiceFixture.Tap(r.Host, CloseCentre(r));
        Assert.False(r.Overlay.FullScreenOpen);
        Assert.False(r.Host.Suspended);
        Assert.False(r.Host.Audio.Paused);
        Assert.Equal(0, r.GameClicks); // the tap went to the advert, not the game below it

        Assert.True(ServiceFixture.PumpUntil(r.Host, () => !ReferenceEquals(first, r.Gecis.Current) && r.Gecis.Current!.IsLoaded()));
    }

    /// <summary>
    /// Escape obeys the same two-second lock as the close button: the first press is ignored, the
    /// one after 2.1 seconds closes the advert and resumes the game.
    /// </summary>
    [Fact]
    public void Escape_closes_an_interstitial_once_its_close_button_can_be_clicked()
    {
        using var r = Start();
        Assert.True(ServiceFixture.PumpUntil(r.Host, () => r.Gecis.Current!.IsLoaded()));
        r.Gecis.Show();
        r.Host.Press(Key.Escape); // too early, as a click would be
        Assert.True(r.Overlay.FullScreenOpen);
        r.Host.Advance(2.1f);
        r.Host.Press(Key.Escape);
        Assert.False(r.Overlay.FullScreenOpen);
        Assert.False(r.Host.Suspended);
    }

    [Fact]
    public void RewardedVideoPaysAfterItsCountdownAndOnlyThen()
    {
        using var r = Start();
        Assert.True(ServiceFixture.PumpUntil(r.Host, () => r.Video.RewardedButton!.interactable));
        r.Video.ShowAd();
        Assert.True(r.Host.Suspended);
        r.Host.Advance(1.5f);
        // After 1.5 seconds the label reads 4. The further 3.7 seconds make 5.2 in all, which is
        // enough for the countdown to run out.
        Assert.Equal("Reward in 4 s", r.Overlay.CountdownText);
        Assert.False(r.Cash.iswached);
        r.Host.Advance(3.7f);
        // The reward arrives while the advert is still open, so earning and closing are separate
        // events. The cash panel and the next loaded video are checked only after the close.
        Assert.True(ServiceFixture.PumpUntil(r.Host, () => r.Cash.iswached));
        Assert.True(r.Overlay.FullScreenOpen); // the player closes it
        ServiceFixture.Tap(r.Host, CloseCentre(r));
        Assert.False(r.Host.Suspended);
        Assert.True(ServiceFixture.PumpUntil(r.Host, () => r.Cash.getfreecashPanel!.activeSelf && r.Video.RewardedButton!.interactable));
    }

    [Fact]
    public void ClosingTheVideoEarlyEarnsNothing()
    {
        using var r = Start();
        Assert.True(ServiceFixture.PumpUntil(r.Host, () => r.Video.RewardedButton!.interactable));
        r.Video.ShowAd();
        // Two seconds is long enough for the close button to work but well short of the reward.
        r.Host.Advance(2f);
        ServiceFixture.Tap(r.Host, CloseCentre(r));
        Assert.False(r.Host.Suspended);
        Assert.True(ServiceFixture.PumpUntil(r.Host, () => r.Video.RewardedButton!.interactable)); // the next one loaded
        // Extra frames give a reward still on its way the chance to arrive, so the check below
        // cannot pass merely by being early.
        r.Host.Frames(3);
        Assert.False(r.Cash.iswached);
    }

    [Fact]
    public void BannerStripShowsOnceLoadedAndSurvivesASceneLoadHidden()
    {
        using var r = Start();
        Assert.True(ServiceFixture.PumpUntil(r.Host, () => r.Overlay.TopStrip.activeSelf));
        r.Banner.hideBanner();
        r.Host.Frame(1f / 60f);
        Assert.False(r.Overlay.TopStrip.activeSelf);
        // The banner is shown again before the scene changes. Left hidden, it would make the later
        // check on the strip pass for the wrong reason.
        r.Banner.showBanner();
        r.Host.Scenes.Register(1, "next", s => s.Create("Empty"));
        r.Host.Scenes.LoadScene(1);
        r.Host.Frames(3);
        Assert.True(r.Overlay); // the overlay is kept
        Assert.False(r.Overlay.TopStrip.activeSelf); // the banner went with its scene
        // The overlay has moved into the new scene, so it can go on showing adverts after the
        // load.
        Assert.Same(r.Host.ActiveScene, r.Overlay.GameObject.Scene);
    }

    [Fact]
    public void AVehicleThePlayerOwnsIsAdvertisedAsTheirsAndOneTheyLackByItsPrice()
    {
        using var r = Start(bought: 1);
        // Finds the strip's second line of text by object name, and looks at inactive objects too,
        // so it works whether or not the strip is on screen.
        static string Sub(GameObject strip) => strip.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.Name == "Sub").text;
        // The first pair of banners: the free first truck, then vehicle 1, bought.
        Assert.Equal("In your garage, ready to drive", Sub(r.Overlay.TopRightStrip));
        // The next pair: the night levels, then vehicle 2, not bought.
        r.Host.Advance(r.Ads.Settings.BannerCycleSeconds + 0.1f);
        // Only the start of the sentence is compared; the price after it is left open.
        Assert.StartsWith("In the garage now for ", Sub(r.Overlay.TopRightStrip));
    }

    [Fact]
    public void FailingLoadsShowNothing()
    {
        using var r = Start(fail: true);
        r.Host.Advance(0.5f);
        // The load delay passes in real time, so the test sleeps for 100 ms, twice the 50 ms set
        // in Start. The Advance after it lets the host take in the outcome.
        Thread.Sleep(100);
        r.Host.Advance(0.2f);
        Assert.False(r.Gecis.Current!.IsLoaded());
        Assert.False(r.Video.RewardedButton!.interactable);
        Assert.False(r.Overlay.TopStrip.activeSelf);
        // Showing with nothing loaded must do nothing. If it suspended the host, the game would
        // freeze with no advert there to close.
        r.Gecis.Show();
        Assert.False(r.Host.Suspended);
    }
}
