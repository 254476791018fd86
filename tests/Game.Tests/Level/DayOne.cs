using Engine;
using Game.Scenes;

namespace Game.Tests.Level;

/// <summary>Day 1 as the game loads it, with a garage vehicle placed and the level's delayed set-up done.</summary>
internal static class DayOne
{
    public static GameHost WithVehicle(int vehicle)
    {
        var host = new GameHost();
        SceneList.Register(host);
        host.Prefs.SetInt("CurrentVehicle", vehicle);
        host.Start(1);
        host.Advance(3.2f, 0.02f);
        return host;
    }
}
