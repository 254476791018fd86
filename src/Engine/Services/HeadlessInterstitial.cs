/*
 * Simulates a full-screen advert that competes for the service's single showing slot, which
 * CloseFullScreen frees before RaiseClosed runs on the service thread.
 */
namespace Engine;

public sealed class HeadlessInterstitial : LoadableAd, IInterstitialAd
{
    private readonly HeadlessAdService service;

    internal HeadlessInterstitial(HeadlessAdService service, string unitId) : base(unitId, service.QueueLoad)
        => this.service = service;

    public int ShowCount { get; private set; }
    public bool IsLoaded() => Loaded && !IsDestroyed;

    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;

    public void LoadAd() => StartLoad();

    public void Show()
    {
        // TryShow comes last because it claims the slot and suspends the host; if it refuses, the
        // advert stays loaded.
        if (!IsLoaded() || !service.TryShow(this)) return;
        Loaded = false; // an interstitial shows once
        ShowCount++;
        service.Thread.Post(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    internal void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
