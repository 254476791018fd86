using Engine;

namespace Game.Services;

/// <summary>
/// The rewarded video behind a button: the button is tappable only while a video is loaded; a video watched
/// to its end opens the free-cash claim, and every close requests the next video.
/// </summary>
public sealed class odulluReklam : Component
{
    private IRewardedVideoAd? rAd;
    private GameHost? host;

    /// <summary>Advert unit of the rewarded video, set by the scene.</summary>
    public string id = "";

    /// <summary>The button that starts the video; tappable only while a video is loaded.</summary>
    public Button? RewardedButton;

    /// <summary>The free-cash panel that receives the reward.</summary>
    public GetFreeCash? getcahs;

    /// <summary>Not read by the game: the amount paid is the free-cash panel's own.</summary>
    public int odulsayı = 5000;

    protected override void Start()
    {
        host = Host;
        if (RewardedButton.IsAlive()) RewardedButton.interactable = false;
        var ads = host.Services.Get<IAdService>();
        if (ads == null) { Log.Info(GetType().Name + ": no advertising service"); return; }
        rAd = ads.RewardedVideo;
        rAd.OnAdRewarded += OnRewardedOffThread;
        rAd.OnAdClosed += OnClosedOffThread;
        RequestAds();
    }

    protected override void Update()
    {
        if (RewardedButton.IsAlive()) RewardedButton.interactable = rAd != null && rAd.IsLoaded();
    }

    public void RequestAds()
    {
        if (rAd != null && AdUnit.IsSet(id, this)) rAd.LoadAd(id);
    }

    // The service raises these on its own thread; they take effect on the main thread, only while this component lives.
    private void OnRewardedOffThread(object? sender, AdReward e) =>
        host?.MainThread.Post(() => { if (this) VideoRewarded(sender, e); });

    private void OnClosedOffThread(object? sender, EventArgs e) =>
        host?.MainThread.Post(() => { if (this) Videoclosed(sender, e); });

    public void VideoRewarded(object? sender, AdReward e) => Reward();

    public void Reward()
    {
        if (getcahs.IsAlive()) getcahs.iswached = true;
        if (RewardedButton.IsAlive()) RewardedButton.interactable = false;
    }

    public void Videoclosed(object? sender, EventArgs e) => RequestAds();

    /// <summary>Plays the loaded video (bound to the reward button by the scene).</summary>
    public void ShowAd() => rAd?.Show();

    protected override void OnDestroy()
    {
        if (rAd == null) return;
        rAd.OnAdRewarded -= OnRewardedOffThread;
        rAd.OnAdClosed -= OnClosedOffThread;
        rAd = null;
    }
}
