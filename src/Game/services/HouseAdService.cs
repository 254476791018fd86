using Engine;

namespace Game.Services;

/// <summary>Tuning of the house adverts.</summary>
public sealed class HouseAdSettings
{
    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds = 0.8f;

    /// <summary>Every load fails ("No fill"), so the failure paths run.</summary>
    public bool FailLoads;

    /// <summary>Seconds before an interstitial's close button can be tapped.</summary>
    public float CloseDelaySeconds = 2f;

    /// <summary>Length of a rewarded video.</summary>
    public float VideoSeconds = 5f;

    /// <summary>Seconds each banner creative stays before the next.</summary>
    public float BannerCycleSeconds = 6f;
}

/// <summary>
/// The advertising service without a network: it shows the game's own adverts (its vehicles, its night
/// levels) and collects nothing. Banners are strips at the top centre or top right; an interstitial covers
/// the screen with a close button tappable after a moment; a rewarded video counts down, pays when it runs
/// out and closes when the player closes it. Loads take a moment and fail on request. Events are raised
/// on the service's own thread; while a full-screen advert shows the host is suspended (game time stands
/// still and the game gets no input) and only the advert's own buttons take the pointer.
/// </summary>
public sealed class HouseAdService : IAdService, IDisposable
{
    private readonly object gate = new();
    private readonly List<HouseBanner> banners = new();
    private readonly List<(double due, Action done)> pendingLoads = new();
    private readonly HouseRewardedVideo rewarded;
    private HouseAdOverlay? overlay;
    private object? showing;
    private int creativeCounter;
    private bool pausedAudio;

    public HouseAdService(GameHost host, HouseAdSettings? settings = null)
    {
        Host = host;
        Settings = settings ?? new HouseAdSettings();
        Thread = new ServiceThread("HouseAds", host.Log);
        rewarded = new HouseRewardedVideo(this);
    }

    public GameHost Host { get; }
    public HouseAdSettings Settings { get; }

    /// <summary>The thread every advert event is raised on.</summary>
    public ServiceThread Thread { get; }

    public IRewardedVideoAd RewardedVideo => rewarded;

    /// <summary>The interstitial or rewarded video that covers the screen, or null.</summary>
    public object? Showing { get { lock (gate) return showing; } }

    /// <summary>The overlay canvas (made on first use in the running scene and kept through scene loads).</summary>
    public HouseAdOverlay? Overlay => overlay;

    /// <summary>The banners showing now at the top and in the top right corner (the newest of each); read every frame, so no list is made.</summary>
    internal (HouseBanner? Top, HouseBanner? TopRight) VisibleBanners()
    {
        HouseBanner? top = null, topRight = null;
        lock (gate)
        {
            foreach (var b in banners)
            {
                if (!b.IsVisible) continue;
                if (b.Position == AdPosition.TopRight) topRight = b; else top = b;
            }
        }
        return (top, topRight);
    }

    public IBannerView CreateBanner(string unitId, AdPosition position)
    {
        var b = new HouseBanner(this, unitId, position);
        lock (gate)
        {
            banners.RemoveAll(x => x.IsDestroyed);
            banners.Add(b);
        }
        EnsureOverlay();
        return b;
    }

    public IInterstitialAd CreateInterstitial(string unitId) => new HouseInterstitial(this, unitId);

    /// <summary>
    /// Finishes a load on the service thread once the load time has passed. The time is the host's real
    /// (unscaled) time, so a screenshot run at fixed frames sees the same adverts every time.
    /// </summary>
    internal void Load(Action<bool, string> finish)
    {
        bool fail = Settings.FailLoads;
        Action done = () => finish(!fail, fail ? "No fill" : "");
        if (EnsureOverlay() == null)
        {
            Thread.Post(done, Settings.LoadSeconds);
            return;
        }
        lock (gate) pendingLoads.Add((Host.Time.UnscaledElapsed + Math.Max(0, Settings.LoadSeconds), done));
    }

    /// <summary>Main thread, once a frame: hands the loads that are due to the service thread.</summary>
    internal void Tick()
    {
        double now = Host.Time.UnscaledElapsed;
        List<Action>? due = null;
        lock (gate)
        {
            // Called every frame: no lambda over the clock (its capture would be made on every call).
            for (int i = 0; i < pendingLoads.Count; i++)
            {
                if (pendingLoads[i].due > now + 1e-9) continue;
                (due ??= new()).Add(pendingLoads[i].done);
                pendingLoads.RemoveAt(i--);
            }
        }
        if (due != null) foreach (var d in due) Thread.Post(d);
    }

    internal int NextCreative() => Interlocked.Increment(ref creativeCounter) - 1;

    /// <summary>Covers the screen with <paramref name="ad"/> (main thread). False when another advert already shows or there is no scene.</summary>
    internal bool BeginFullScreen(object ad, bool isVideo, int creative)
    {
        lock (gate)
        {
            if (showing != null) return false;
        }
        var o = EnsureOverlay();
        if (o == null) return false;
        lock (gate) showing = ad;
        Host.Suspended = true;
        // The game's sound stops behind the advert, as an app's does when something covers it.
        pausedAudio = !Host.Audio.Paused;
        Host.Audio.Paused = true;
        o.OpenFullScreen(isVideo, creative);
        return true;
    }

    /// <summary>The player closed the full-screen advert (main thread): the game resumes and the closed event follows on the service thread.</summary>
    internal void EndFullScreen()
    {
        object? was;
        lock (gate) { was = showing; showing = null; }
        if (was == null) return;
        Host.Suspended = false;
        if (pausedAudio) Host.Audio.Paused = false;
        pausedAudio = false;
        Thread.Post(() =>
        {
            if (was is HouseInterstitial i) i.RaiseClosed();
            else if (was is HouseRewardedVideo v) v.RaiseClosed();
        });
    }

    /// <summary>The video ran to its end (main thread): the rewarded event follows on the service thread.</summary>
    internal void VideoCompleted()
    {
        lock (gate) if (!ReferenceEquals(showing, rewarded)) return;
        Thread.Post(() => rewarded.RaiseRewarded(new AdReward("coins", 1)));
    }

    private HouseAdOverlay? EnsureOverlay()
    {
        if (overlay) return overlay;
        var scene = Host.ActiveScene;
        if (scene == null) return null;
        overlay = HouseAdOverlay.Build(scene, this);
        Host.Scenes.DontDestroyOnLoad(overlay.GameObject);
        return overlay;
    }

    public void Dispose() => Thread.Dispose();
}

public sealed class HouseBanner : LoadableAd, IBannerView
{
    private volatile bool hidden;

    internal HouseBanner(HouseAdService service, string unitId, AdPosition position) : base(unitId, service.Load)
        => Position = position;

    public AdPosition Position { get; }
    public bool IsLoaded => Loaded;
    public bool IsVisible => Loaded && !hidden && !IsDestroyed;

    public void LoadAd() => StartLoad();

    public void Show() => hidden = false;
    public void Hide() => hidden = true;
}

/// <summary>An interstitial; <see cref="LoadableAd.Destroy"/> releases it, but one that is on screen stays until the player closes it.</summary>
public sealed class HouseInterstitial : LoadableAd, IInterstitialAd
{
    private readonly HouseAdService service;

    internal HouseInterstitial(HouseAdService service, string unitId) : base(unitId, service.Load)
        => this.service = service;

    public bool IsLoaded() => Loaded && !IsDestroyed;

    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;

    public void LoadAd() => StartLoad();

    public void Show()
    {
        if (!IsLoaded()) { service.Host.Log.Info("Interstitial not ready"); return; }
        if (!service.BeginFullScreen(this, isVideo: false, service.NextCreative())) return;
        Loaded = false; // shown once; the game requests the next one when this closes
        service.Thread.Post(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    internal void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}

public sealed class HouseRewardedVideo : IRewardedVideoAd
{
    private readonly HouseAdService service;
    private volatile bool loaded, loading;

    internal HouseRewardedVideo(HouseAdService service) => this.service = service;

    public string UnitId { get; private set; } = "";
    public bool IsLoaded() => loaded;

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler<AdReward>? OnAdRewarded;
    public event EventHandler? OnAdClosed;

    public void LoadAd(string unitId)
    {
        UnitId = unitId ?? "";
        if (loaded || loading) return; // one video is kept ready at a time
        loading = true;
        service.Load((ok, why) =>
        {
            loading = false;
            if (ok) { loaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); }
            else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(why));
        });
    }

    public void Show()
    {
        if (!loaded) { service.Host.Log.Info("Rewarded video not ready"); return; }
        if (!service.BeginFullScreen(this, isVideo: true, service.NextCreative())) return;
        loaded = false;
        service.Thread.Post(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    internal void RaiseRewarded(AdReward reward) => OnAdRewarded?.Invoke(this, reward);

    internal void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
