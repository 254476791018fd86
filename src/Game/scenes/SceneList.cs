using Engine;

namespace Game.Scenes;

/// <summary>The build list: 0 the menu, 1-10 the day levels, 11-20 the night levels.</summary>
public static class SceneList
{
    /// <summary>Registers every scene with the host and installs the game-wide systems.</summary>
    public static void Register(GameHost host)
    {
        UiSystem.Install(host);
        host.Scenes.Register(0, "Menu", MenuScene.Build);
        LevelScenes.Register(host);
    }
}
