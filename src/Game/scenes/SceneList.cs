using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>The build list: 0 the menu, then every level found in the level folder at its set's scene index.</summary>
public static class SceneList
{
    /// <summary>
    /// Registers the menu and the levels of <paramref name="levelFolder"/> (the game's own by default) with the
    /// host, and installs the game-wide systems. Returns the levels found.
    /// </summary>
    public static LevelList Register(GameHost host, GameOptions? options = null, string? levelFolder = null)
    {
        options ??= new GameOptions();
        UiSystem.Install(host);
        Game.State.Controls.Install(host);
        var levels = LevelList.Discover(levelFolder ?? LevelData.Folder, host.Log);
        host.Scenes.Register(LevelNumbering.MenuScene, "Menu", scene => MenuScene.Build(scene, levels));
        foreach (var level in levels.All)
        {
            var file = level.File;
            host.Scenes.Register(level.Scene, level.Name, scene => BuildLevel(scene, file, options));
        }
        return levels;
    }

    /// <summary>Builds a level from its file; a fault while building names the file it came from.</summary>
    private static void BuildLevel(Scene scene, string file, GameOptions options)
    {
        var data = LevelData.Load(file);
        try { LevelTemplate.Build(scene, data, options); }
        catch (Exception e)
        {
            string what = e is InvalidDataException ? e.Message : $"{e.GetType().Name}: {e.Message}";
            throw new InvalidDataException($"Level file {Path.GetFileName(file)}: {what}", e);
        }
    }
}
