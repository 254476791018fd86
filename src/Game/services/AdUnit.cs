using Engine;

namespace Game.Services;

/// <summary>The check every advert placement makes before it asks for an advert.</summary>
internal static class AdUnit
{
    /// <summary>
    /// True when the scene gave <paramref name="placement"/> an advert unit. Without one nothing is requested
    /// (an advertising service refuses an empty unit) and one error line names the placement.
    /// </summary>
    public static bool IsSet(string? unitId, Component placement)
    {
        if (!string.IsNullOrWhiteSpace(unitId)) return true;
        placement.HostOrNull?.Log.Error($"{placement.GetType().Name} on {placement.Name}: no advert unit set in the scene; no advert requested");
        return false;
    }
}
