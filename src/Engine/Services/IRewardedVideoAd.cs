namespace Engine;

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
