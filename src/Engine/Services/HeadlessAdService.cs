namespace Engine;

/// <summary>
/// An advertising service for headless runs and tests: nothing loads, shows or closes by itself. The test
/// finishes loads (<see cref="CompleteLoads"/>), ends a video (<see cref="FinishVideo"/>) and closes what
/// shows (<see cref="CloseFullScreen"/>); each call raises its events on the service's own thread and returns
/// once they have run. While a full-screen advert shows, the host (if given) is suspended.
/// </summary>
public sealed class HeadlessAdService : IAdService, IDisposable
{
    private readonly object gate = new();
    private readonly List<Action> pendingLoads = new();
    private readonly List<HeadlessBanner> banners = new();
    private readonly List<HeadlessInterstitial> interstitials = new();
    private readonly GameHost? host;
    private object? showing;

    public HeadlessAdService(GameHost? host = null)
    {
        this.host = host;
        Thread = new ServiceThread("HeadlessAds", host?.Log);
        rewarded = new HeadlessRewardedVideo(this);
    }

    private readonly HeadlessRewardedVideo rewarded;

    /// <summary>Makes one for <paramref name="host"/> and registers it as the host's advertising service.</summary>
    public static HeadlessAdService Install(GameHost host)
    {
        var s = new HeadlessAdService(host);
        host.Services.Set<IAdService>(s);
        return s;
    }

    /// <summary>The thread the events are raised on.</summary>
    public ServiceThread Thread { get; }

    /// <summary>Loads finished from now on fail instead of loading.</summary>
    public bool FailLoads { get; set; }

    public IReadOnlyList<HeadlessBanner> Banners { get { lock (gate) return banners.ToArray(); } }

    public IReadOnlyList<HeadlessInterstitial> Interstitials { get { lock (gate) return interstitials.ToArray(); } }

    public IRewardedVideoAd RewardedVideo => rewarded;

    public HeadlessRewardedVideo Video => rewarded;

    /// <summary>Loads asked for and not yet finished.</summary>
    public int PendingLoads { get { lock (gate) return pendingLoads.Count; } }

    /// <summary>True while an interstitial or the rewarded video covers the screen.</summary>
    public bool FullScreenShowing { get { lock (gate) return showing != null; } }

    public IBannerView CreateBanner(string unitId, AdPosition position)
    {
        var b = new HeadlessBanner(this, unitId, position);
        lock (gate) banners.Add(b);
        return b;
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var i = new HeadlessInterstitial(this, unitId);
        lock (gate) interstitials.Add(i);
        return i;
    }

    /// <summary>Finishes every load asked for so far (failing them when <see cref="FailLoads"/>); returns after their events ran.</summary>
    public void CompleteLoads()
    {
        Action[] loads;
        lock (gate) { loads = pendingLoads.ToArray(); pendingLoads.Clear(); }
        foreach (var l in loads) Thread.Post(l);
        Thread.Flush(TimeSpan.FromSeconds(10));
    }

    /// <summary>The rewarded video ran to its end: raises its rewarded event (the player still has to close it).</summary>
    public bool FinishVideo()
    {
        lock (gate) if (!ReferenceEquals(showing, rewarded)) return false;
        Thread.Post(() => rewarded.RaiseRewarded(new AdReward("coins", 1)));
        Thread.Flush(TimeSpan.FromSeconds(10));
        return true;
    }

    /// <summary>The player closes the full-screen advert that shows: raises its closed event and lifts the suspension.</summary>
    public bool CloseFullScreen()
    {
        object? was;
        lock (gate) { was = showing; showing = null; }
        if (was == null) return false;
        Thread.Post(() =>
        {
            if (was is HeadlessInterstitial i) i.RaiseClosed();
            else rewarded.RaiseClosed();
            host?.MainThread.Post(() => host.Suspended = false);
        });
        Thread.Flush(TimeSpan.FromSeconds(10));
        return true;
    }

    internal void QueueLoad(Action<bool, string> finish)
    {
        lock (gate) pendingLoads.Add(() => finish(!FailLoads, FailLoads ? "No fill" : ""));
    }

    internal bool TryShow(object ad)
    {
        lock (gate)
        {
            if (showing != null) return false;
            showing = ad;
        }
        if (host != null) host.Suspended = true;
        return true;
    }

    public void Dispose() => Thread.Dispose();
}
