using Engine;
using Game.State;

namespace Game.Tests;

/// <summary>The default key of an action in the game's binding table.</summary>
internal static class TestKeys
{
    public static Key Of(string action) => Controls.All.Single(a => a.Id == action).Default.Key;
}
