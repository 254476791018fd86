/*
 * Simulates the shared rewarded video: LoadAd queues a load, CompleteLoads finishes it on the
 * service thread, and Show spends it. FinishVideo and CloseFullScreen then raise the reward and
 * closed events; closing works without a reward.
 */
namespace Engine;

public sealed class HeadlessRewardedVideo : IRewardedVideoAd
{
    private readonly HeadlessAdService service;
    private volatile bool loaded;
    private volatile bool loading;

    internal HeadlessRewardedVideo(HeadlessAdService service) => this.service = service;

    public string LastUnitId { get; private set; } = "";
    public int LoadCount { get; private set; }
    public int ShowCount { get; private set; }
    public bool IsLoaded() => loaded;

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler<AdReward>? OnAdRewarded;
    public event EventHandler? OnAdClosed;

    public void LoadAd(string unitId)
    {
        LastUnitId = unitId;
        // Counts requests, not loads: two calls in a row give 2 but queue one load.
        LoadCount++;
        if (loaded || loading) return; // one video at a time
        loading = true;
        service.QueueLoad((ok, why) =>
        {
            // Cleared before the events, so a failure handler can call LoadAd again at once and
            // have it queued.
            loading = false;
            if (ok) { loaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); }
            else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(why));
        });
    }

    public void Show()
    {
        if (!loaded || !service.TryShow(this)) return;
        loaded = false;
        ShowCount++;
        service.Thread.Post(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    internal void RaiseRewarded(AdReward reward) => OnAdRewarded?.Invoke(this, reward);

    internal void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
