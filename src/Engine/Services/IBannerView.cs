namespace Engine;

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
