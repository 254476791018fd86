using Engine;

namespace Game.Scenes;

/// <summary>Registers the level scenes that exist (day levels from 1, night levels from 11).</summary>
public static class LevelScenes
{
    public static void Register(GameHost host)
    {
    }
}
