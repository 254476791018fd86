namespace Engine;

/// <summary>
/// The load bookkeeping a banner or an interstitial keeps, whoever serves it: loaded once a load succeeds,
/// destroyed for good once released, and a load that finishes after the release is dropped without an event.
/// <see cref="StartLoad"/> hands the service a callback that it calls on its own thread when the load ends.
/// </summary>
public abstract class LoadableAd
{
    private readonly Action<Action<bool, string>> queueLoad;
    private volatile bool loaded, destroyed;

    /// <param name="unitId">The advert unit.</param>
    /// <param name="queueLoad">The service's load: it calls the callback once, on its own thread, with success and a reason for a failure.</param>
    protected LoadableAd(string unitId, Action<Action<bool, string>> queueLoad)
    {
        UnitId = unitId;
        this.queueLoad = queueLoad;
    }

    public string UnitId { get; }

    public bool IsDestroyed => destroyed;

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    /// <summary>A load finished and was not used up by a show since.</summary>
    protected bool Loaded { get => loaded; set => loaded = value; }

    /// <summary>Releases the advert: later loads are not started and a load under way raises nothing.</summary>
    public void Destroy() => destroyed = true;

    /// <summary>Asks the service for a load; a destroyed advert asks for none.</summary>
    protected void StartLoad()
    {
        if (destroyed) return;
        queueLoad(FinishLoad);
    }

    /// <summary>The end of a load (service thread): marks it loaded and raises the loaded or failed event, unless destroyed meanwhile.</summary>
    private void FinishLoad(bool ok, string why)
    {
        if (destroyed) return;
        if (ok) { loaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); }
        else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(why));
    }
}
