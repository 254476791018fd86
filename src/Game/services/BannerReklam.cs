using Engine;

namespace Game.Services;

/// <summary>The menu's banner at the top centre. The menu shows it 1 s after it opens and hides it when a game starts.</summary>
public sealed class BannerReklam : BannerPlacement
{
    private protected override AdPosition Position => AdPosition.Top;

    protected override void Start() => RequestBanner();

    public void showBanner() => ShowStrip();
}
