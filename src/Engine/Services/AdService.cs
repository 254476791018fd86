namespace Engine;

/// <summary>Where a banner strip sits on the screen.</summary>
public enum AdPosition { Top, TopRight }

/// <summary>Why an advert did not load.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>The reward a rewarded video pays when it has run to its end.</summary>
public sealed class AdReward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>A banner strip: made once, loaded, then shown and hidden. Events arrive on the service's own thread.</summary>
public interface IBannerView
{
    string UnitId { get; }
    AdPosition Position { get; }
    bool IsLoaded { get; }
    bool IsVisible { get; }
    event EventHandler? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    void LoadAd();
    void Show();
    void Hide();
    void Destroy();
}

/// <summary>A full-screen advert between screens. Events arrive on the service's own thread.</summary>
public interface IInterstitialAd
{
    string UnitId { get; }
    bool IsLoaded();
    event EventHandler? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler? OnAdOpening;
    event EventHandler? OnAdClosed;
    void LoadAd();
    void Show();
    void Destroy();
}

/// <summary>The one rewarded-video slot of the run, shared by every scene. Events arrive on the service's own thread.</summary>
public interface IRewardedVideoAd
{
    bool IsLoaded();
    event EventHandler? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler? OnAdOpening;
    event EventHandler<AdReward>? OnAdRewarded;
    event EventHandler? OnAdClosed;
    void LoadAd(string unitId);
    void Show();
}

/// <summary>
/// The advertising service: banners, interstitials and the shared rewarded video. The game calls it on the
/// main thread; its events arrive on a thread of the service's own, so handlers post their work to
/// <see cref="GameHost.MainThread"/>. While a full-screen advert shows, the service suspends the host.
/// </summary>
public interface IAdService
{
    IBannerView CreateBanner(string unitId, AdPosition position);
    IInterstitialAd CreateInterstitial(string unitId);
    IRewardedVideoAd RewardedVideo { get; }
}
