namespace Engine;

/// <summary>
/// The load bookkeeping a banner or an interstitial keeps, whoever serves it: loaded once a load succeeds,
/// destroyed for good once released, and a load that finishes after the release is dropped without an event.
/// The service finishes a load by calling <see cref="FinishLoad"/> on its own thread.
/// </summary>
public abstract class LoadableAd
{
    private volatile bool loaded, destroyed;

    public bool IsDestroyed => destroyed;

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    /// <summary>A load finished and was not used up by a show since.</summary>
    protected bool Loaded { get => loaded; set => loaded = value; }

    /// <summary>Releases the advert: later loads are not started and a load under way raises nothing.</summary>
    public void Destroy() => destroyed = true;

    /// <summary>The end of a load (service thread): marks it loaded and raises the loaded or failed event, unless destroyed meanwhile.</summary>
    protected void FinishLoad(bool ok, string why)
    {
        if (destroyed) return;
        if (ok) { loaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); }
        else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(why));
    }
}
