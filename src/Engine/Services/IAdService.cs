namespace Engine;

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
