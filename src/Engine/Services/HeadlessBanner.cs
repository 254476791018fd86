/*
 * Keeps a banner's state as flags with nothing drawn; loads go through the service's queue handed
 * to the base class.
 */
namespace Engine;

public sealed class HeadlessBanner : LoadableAd, IBannerView
{
    /// <summary>
    /// Starts true, so a banner becomes visible once loaded without a Show call; Hide beforehand
    /// keeps it hidden.
    /// </summary>
    private volatile bool visible = true;

    internal HeadlessBanner(HeadlessAdService service, string unitId, AdPosition position) : base(unitId, service.QueueLoad)
        => Position = position;

    public AdPosition Position { get; }
    public bool IsLoaded => Loaded;
    /// <summary>Shown on screen: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => visible && Loaded && !IsDestroyed;
    public bool IsHidden => !visible;
    public int LoadCount { get; private set; }

    public void LoadAd()
    {
        if (IsDestroyed) return;
        LoadCount++;
        StartLoad();
    }

    public void Show() => visible = true;
    public void Hide() => visible = false;
}
