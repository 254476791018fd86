using Engine;

namespace Game.Services;

/// <summary>A banner placement: makes its strip when the scene starts, then shows and hides it on request.</summary>
public abstract class BannerPlacement : Component
{
    private IBannerView? banner;

    /// <summary>Advert unit of this banner, set by the scene.</summary>
    public string idAndroid = "";

    private protected abstract AdPosition Position { get; }

    /// <summary>The banner made at scene start (null without an advertising service).</summary>
    public IBannerView? Banner => banner;

    /// <summary>Makes this scene's banner and starts loading it.</summary>
    public void RequestBanner()
    {
        var ads = Host.Services.Get<IAdService>();
        if (ads == null) { Log.Info(GetType().Name + ": no advertising service"); return; }
        if (!AdUnit.IsSet(idAndroid, this)) return;
        banner?.Destroy();
        banner = ads.CreateBanner(idAndroid ?? "", Position);
        banner.LoadAd();
    }

    public void hideBanner() => banner?.Hide();

    private protected void ShowStrip() => banner?.Show();

    protected override void OnDestroy()
    {
        // The strip belongs to this scene: it goes with it rather than staying on screen over the next one.
        banner?.Destroy();
        banner = null;
    }
}
