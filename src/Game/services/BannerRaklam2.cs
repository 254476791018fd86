using Engine;

namespace Game.Services;

/// <summary>A level's banner at the top right, on the object tagged "banner". Hidden until the level HUD shows it.</summary>
public sealed class BannerRaklam2 : BannerPlacement
{
    private protected override AdPosition Position => AdPosition.TopRight;

    protected override void Start()
    {
        RequestBanner();
        hideBanner();
    }

    public void showBannerr() => ShowStrip();
}
