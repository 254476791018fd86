namespace Engine;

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
