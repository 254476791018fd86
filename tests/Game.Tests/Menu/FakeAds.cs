/*
 * Stands in for the advertising service so that menu tests run without a network and can count
 * requests. Banners and interstitials made here keep a reference to the FakeAds that created them
 * and add to its public counters, so the totals survive when the game drops an ad or the scene is
 * loaded again. No ad event is ever raised, so code under test has to get by on the loaded flags
 * alone.
 */
using Engine;

namespace Game.Tests.Menu;

/// <summary>An advertising service that loads everything at once and counts what the game asks of it.</summary>
internal sealed class FakeAds : IAdService
{
    public int InterstitialShows;
    public int BannerShows;
    public int BannerHides;

    /// <summary>
    /// One video object serves the whole life of the fake. Unlike the other two kinds it reports
    /// that it is not loaded, and showing it is not counted.
    /// </summary>
    public IRewardedVideoAd RewardedVideo { get; } = new Video();

    public IBannerView CreateBanner(string unitId, AdPosition position) => new Banner(this, unitId, position);

    public IInterstitialAd CreateInterstitial(string unitId) => new Inter(this, unitId);

    /// <summary>
    /// The primary constructor's owner is captured by Show and Hide, which is how a private class
    /// reaches the counters.
    /// </summary>
    private sealed class Banner(FakeAds owner, string unitId, AdPosition position) : IBannerView
    {
        public string UnitId => unitId;
        public AdPosition Position => position;
        public bool IsLoaded => true;
        public bool IsVisible { get; private set; }
        /// <summary>
        /// Empty accessors let the game subscribe and unsubscribe without error, while the handlers
        /// are dropped and never called.
        /// </summary>
        public event EventHandler? OnAdLoaded { add { } remove { } }
        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad { add { } remove { } }
        public void LoadAd() { }
        /// <summary>
        /// Each call counts, even when the banner is already visible, so the counter gives the
        /// number of requests and not of changes.
        /// </summary>
        public void Show() { IsVisible = true; owner.BannerShows++; }
        public void Hide() { IsVisible = false; owner.BannerHides++; }
        public void Destroy() { }
    }

    private sealed class Inter(FakeAds owner, string unitId) : IInterstitialAd
    {
        public string UnitId => unitId;
        /// <summary>
        /// Ready from the moment it is created, whether or not LoadAd was called, so the fake never
        /// holds back a show.
        /// </summary>
        public bool IsLoaded() => true;
        public event EventHandler? OnAdLoaded { add { } remove { } }
        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad { add { } remove { } }
        public event EventHandler? OnAdOpening { add { } remove { } }
        public event EventHandler? OnAdClosed { add { } remove { } }
        public void LoadAd() { }
        public void Show() => owner.InterstitialShows++;
        public void Destroy() { }
    }

    private sealed class Video : IRewardedVideoAd
    {
        public bool IsLoaded() => false;
        public event EventHandler? OnAdLoaded { add { } remove { } }
        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad { add { } remove { } }
        public event EventHandler? OnAdOpening { add { } remove { } }
        public event EventHandler<AdReward>? OnAdRewarded { add { } remove { } }
        public event EventHandler? OnAdClosed { add { } remove { } }
        public void LoadAd(string unitId) { }
        public void Show() { }
    }
}
