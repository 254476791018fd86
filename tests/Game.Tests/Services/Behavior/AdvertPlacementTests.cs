/*
 * Tries the banner, interstitial and rewarded video components against HeadlessAdService, where a
 * test decides when loads complete and when an advert finishes or closes. Start builds a small
 * scene with the components wired together and returns it as a Rig. Advert events are raised on
 * the service's own thread and their effects are posted to the main thread, so the tests run a
 * frame between an event and the check of its result. While a full-screen advert shows, the host
 * is suspended.
 */
using Engine;
using Game.Services;

namespace Game.Tests.Services.Behavior;

public class AdvertPlacementTests
{
    /// <summary>
    /// Start fills the fields, partly from inside the callbacks that build the scene, so they are
    /// valid only on a rig it has returned.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public GameHost Host = null!;
        public HeadlessAdService Ads = null!;
        public BannerReklam Top = null!;
        public BannerRaklam2 Right = null!;
        public AdsGecis Gecis = null!;
        public odulluReklam Video = null!;
        public GetFreeCash Cash = null!;
        public Button RewardButton = null!;
        public void Dispose() { Ads.Dispose(); Host.Dispose(); }
    }

    /// <summary>
    /// The first callback builds the scene and the second puts the advert service into the host.
    /// With failLoads set, requests are still made but complete as failures.
    /// </summary>
    private static Rig Start(bool failLoads = false)
    {
        var rig = new Rig();
        rig.Host = ServiceFixture.Host(s =>
        {
            var go = s.Create("Adverts");
            rig.Top = go.AddComponent<BannerReklam>();
            rig.Top.idAndroid = "house-banner-top";
            var banner = s.Create("BannerObject");
            banner.Tag = "banner";
            rig.Right = banner.AddComponent<BannerRaklam2>();
            rig.Right.idAndroid = "house-banner-top-right";
            var gecis = s.Create("GecisObject");
            gecis.Tag = "GecisAds";
            rig.Gecis = gecis.AddComponent<AdsGecis>();
            rig.Gecis.id_Android = "house-interstitial";
            var canvas = s.Create("Canvas", ui: true);
            canvas.AddComponent<Canvas>();
            var panel = s.Create("FreeCashPanel", canvas.Transform, ui: true);
            // Closed at the start, so that finding it open later proves that the reward opened it.
            panel.SetActive(false);
            rig.Cash = canvas.AddComponent<GetFreeCash>();
            rig.Cash.getfreecashPanel = panel;
            rig.Cash.odulsayı = 5000;
            var button = s.Create("RewardButton", canvas.Transform, ui: true);
            rig.RewardButton = button.AddComponent<Button>();
            rig.Video = canvas.AddComponent<odulluReklam>();
            rig.Video.id = "house-rewarded";
            rig.Video.RewardedButton = rig.RewardButton;
            rig.Video.getcahs = rig.Cash;
        }, h =>
        {
            rig.Ads = new HeadlessAdService(h) { FailLoads = failLoads };
            h.Services.Set<IAdService>(rig.Ads);
        });
        // The components make their first requests in this frame. The loads stay pending until a
        // test calls CompleteLoads.
        rig.Host.Frame(1f / 60f);
        return rig;
    }

    [Fact]
    public void TopRightBannerStaysHiddenAfterLoadingUntilTheHudShowsIt()
    {
        using var r = Start();
        r.Ads.CompleteLoads();
        r.Host.Frame(1f / 60f);
        var right = r.Ads.Banners.Single(b => b.Position == AdPosition.TopRight);
        var top = r.Ads.Banners.Single(b => b.Position == AdPosition.Top);
        Assert.True(right.IsLoaded);
        Assert.False(right.IsVisible);
        Assert.True(top.IsVisible); // a banner shows once loaded unless hidden
        // Hiding a banner that is already hidden must not stop the next show from working.
        r.Right.hideBanner();
        r.Right.showBannerr();
        Assert.True(right.IsVisible);
        Assert.Equal("house-banner-top-right", right.UnitId);
        r.Top.hideBanner();
        Assert.False(top.IsVisible);
        r.Top.showBanner();
        Assert.True(top.IsVisible);
    }

    [Fact]
    public void ClosingAnInterstitialRequestsTheNextOnTheMainThread()
    {
        using var r = Start();
        r.Ads.CompleteLoads();
        var first = r.Gecis.Current!;
        Assert.True(first.IsLoaded());

        // No managed thread has the id -1, so the value also shows whether the handler ran at all.
        int closedOn = -1;
        first.OnAdClosed += (_, _) => closedOn = Environment.CurrentManagedThreadId;
        r.Gecis.Show();
        Assert.True(r.Host.Suspended);
        Assert.True(r.Ads.CloseFullScreen());
        // The id is read straight after the close, so the event must already have been raised when
        // CloseFullScreen returns, and on the service's thread.
        Assert.Equal(r.Ads.Thread.ManagedThreadId, closedOn);
        Assert.NotEqual(Environment.CurrentManagedThreadId, closedOn);
        // Raised off the main thread: nothing changes until the main thread runs the posted work.
        Assert.Same(first, r.Gecis.Current);
        Assert.Single(r.Ads.Interstitials);

        r.Host.Frame(1f / 60f);
        Assert.False(r.Host.Suspended);
        // The frame ran the posted work: a second interstitial is requested, the first is
        // destroyed, and the one pending load belongs to the new one.
        Assert.Equal(2, r.Ads.Interstitials.Count);
        Assert.NotSame(first, r.Gecis.Current);
        Assert.True(((HeadlessInterstitial)first).IsDestroyed);
        Assert.Equal(1, r.Ads.PendingLoads);
    }

    [Fact]
    public void AnInterstitialThatHasNotLoadedShowsNothing()
    {
        using var r = Start();
        r.Gecis.Show();
        Assert.False(r.Host.Suspended);
        Assert.False(r.Ads.FullScreenShowing);
    }

    [Fact]
    public void RewardButtonIsDeadUntilTheFirstVideoLoads()
    {
        using var r = Start();
        Assert.False(r.RewardButton.interactable);
        // Frames alone must not enable the button; only a completed load may.
        r.Host.Frames(5);
        Assert.False(r.RewardButton.interactable);
        r.Ads.CompleteLoads();
        r.Host.Frame(1f / 60f);
        Assert.True(r.RewardButton.interactable);
        Assert.Equal("house-rewarded", r.Ads.Video.LastUnitId);
    }

    [Fact]
    public void AWatchedVideoOpensTheFreeCashClaimOnceAndRequestsTheNext()
    {
        using var r = Start();
        r.Ads.CompleteLoads();
        r.Host.Frame(1f / 60f);
        r.Video.ShowAd();
        Assert.True(r.Host.Suspended);
        double gameTime = r.Host.Time.Elapsed;
        r.Host.Frames(30);
        Assert.Equal(gameTime, r.Host.Time.Elapsed); // the game stands still behind the video

        // FinishVideo earns the reward but leaves the video on screen; CloseFullScreen further
        // down is what ends it and lets the game run again.
        Assert.True(r.Ads.FinishVideo());
        Assert.False(r.Cash.iswached); // not before the main thread has run it
        // Two frames are needed: the first runs the posted reward, which marks the video as
        // watched and disables the button, and the second opens the claim panel.
        r.Host.Frame(1f / 60f);
        Assert.True(r.Cash.iswached);
        Assert.False(r.RewardButton.interactable);
        r.Host.Frame(1f / 60f);
        Assert.True(r.Cash.getfreecashPanel!.activeSelf);

        // Counted after the reward and before the close, so the one extra load is tied to the
        // closing.
        int loads = r.Ads.Video.LoadCount;
        r.Ads.CloseFullScreen();
        r.Host.Frame(1f / 60f);
        Assert.False(r.Host.Suspended);
        Assert.Equal(loads + 1, r.Ads.Video.LoadCount);
        // The next video is requested but not yet loaded, so the button must wait for
        // CompleteLoads.
        Assert.False(r.RewardButton.interactable);
        r.Ads.CompleteLoads();
        r.Host.Frame(1f / 60f);
        Assert.True(r.RewardButton.interactable);

        // The claim pays the amount set on the component, 5000, into an empty balance.
        r.Cash.GetButton();
        Assert.Equal(5000, r.Host.Prefs.GetInt("GameScore"));
    }

    [Fact]
    public void AVideoClosedEarlyGrantsNothingButTheNextIsRequested()
    {
        using var r = Start();
        r.Ads.CompleteLoads();
        r.Host.Frame(1f / 60f);
        r.Video.ShowAd();
        int loads = r.Ads.Video.LoadCount;
        r.Ads.CloseFullScreen();
        // A granted reward would have opened the panel within two frames, so three are enough to
        // show that nothing came.
        r.Host.Frames(3);
        Assert.False(r.Cash.iswached);
        Assert.False(r.Cash.getfreecashPanel!.activeSelf);
        Assert.Equal(loads + 1, r.Ads.Video.LoadCount);
        Assert.Equal(0, r.Host.Prefs.GetInt("GameScore"));
    }

    [Fact]
    public void FailedLoadsLeaveTheButtonDeadAndRetryNothing()
    {
        using var r = Start(failLoads: true);
        r.Ads.CompleteLoads();
        r.Host.Frames(3);
        Assert.False(r.RewardButton.interactable);
        Assert.False(r.Gecis.Current!.IsLoaded());
        // Zero pending after several frames means that a failed load was not requested again.
        Assert.Equal(0, r.Ads.PendingLoads);
        r.Gecis.Show();
        Assert.False(r.Host.Suspended);
    }

    [Fact]
    public void HandlersOfAnUnloadedSceneNoLongerAct()
    {
        using var r = Start();
        r.Ads.CompleteLoads();
        r.Host.Frame(1f / 60f);
        r.Video.ShowAd();
        // The second scene is empty, so none of its objects can answer the advert's events.
        r.Host.Scenes.Register(1, "other", s => s.Create("Empty"));
        r.Host.Scenes.LoadScene(1);
        r.Host.Frames(2);
        Assert.False(r.Video); // destroyed with its scene
        // The video outlives the scene that opened it. Its reward and close events still arrive,
        // must touch no destroyed component, and must still lift the suspension.
        Assert.True(r.Ads.FinishVideo());
        r.Ads.CloseFullScreen();
        r.Host.Frames(2);
        Assert.Empty(r.Host.Log.Errors);
        Assert.False(r.Host.Suspended);
        // The one load is the request made when the first scene started; a handler still acting on
        // the close would have raised it to 2.
        Assert.Equal(1, r.Ads.Video.LoadCount); // nobody asked for another
    }
}
