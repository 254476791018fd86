using Engine;

namespace Game.Services;

/// <summary>
/// The full-screen advert shown between screens (on the level object tagged "GecisAds" and in the menu).
/// A fresh one is requested at scene start and again each time one closes.
/// </summary>
public sealed class AdsGecis : Component
{
    private IInterstitialAd? inter;
    private GameHost? host;

    /// <summary>Advert unit of the interstitial, set by the scene.</summary>
    public string id_Android = "";

    /// <summary>The current interstitial (replaced by every request).</summary>
    public IInterstitialAd? Current => inter;

    protected override void Start()
    {
        host = Host;
        Request();
    }

    /// <summary>Makes a new interstitial, listens for its close, loads it and keeps it in place of the last one.</summary>
    public void Request()
    {
        host ??= Host;
        var ads = host.Services.Get<IAdService>();
        if (ads == null) { Log.Info(GetType().Name + ": no advertising service"); return; }
        if (!AdUnit.IsSet(id_Android, this)) return;
        var old = inter;
        var next = ads.CreateInterstitial(id_Android ?? "");
        next.OnAdClosed += OnClosedOffThread;
        next.LoadAd();
        inter = next;
        if (old != null)
        {
            old.OnAdClosed -= OnClosedOffThread;
            old.Destroy();
        }
    }

    // The service calls this on its own thread; the work happens on the main thread, and only while this component lives.
    private void OnClosedOffThread(object? sender, EventArgs e)
    {
        var h = host;
        h?.MainThread.Post(() => { if (this) InterstitialClosed(sender, e); });
    }

    public void InterstitialClosed(object? sender, EventArgs e) => Request();

    /// <summary>Asks the service to show the current interstitial; an advert that has not loaded shows nothing.</summary>
    public void Show() => inter?.Show();

    protected override void OnDestroy()
    {
        if (inter != null)
        {
            inter.OnAdClosed -= OnClosedOffThread;
            inter.Destroy();
            inter = null;
        }
    }
}
