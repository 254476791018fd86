namespace Game.Scenes;

/// <summary>
/// The advert units the scenes give their advert placements: part of the scenes' data, like their links.
/// The placements themselves carry none and request nothing without one.
/// </summary>
public static class AdUnits
{
    /// <summary>The menu's banner at the top centre.</summary>
    public const string MenuBanner = "house-banner-top";

    /// <summary>A level's banner at the top right.</summary>
    public const string LevelBanner = "house-banner-top-right";

    /// <summary>The full-screen advert between screens, in the menu and in every level.</summary>
    public const string Interstitial = "house-interstitial";

    /// <summary>The rewarded video of the free-cash panel.</summary>
    public const string Rewarded = "house-rewarded";
}
