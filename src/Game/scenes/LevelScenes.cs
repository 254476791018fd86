using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>Registers the level scenes that exist (day levels from 1, night levels from 11), each read from its data file.</summary>
public static class LevelScenes
{
    /// <summary>Scene index and data file of every level that exists.</summary>
    public static readonly IReadOnlyList<(int Scene, string Name, string File)> Levels =
    [
        (1, "Day 1", "day1.json"),
        (2, "Day 2", "day2.json"),
        (11, "Night 1", "night1.json"),
    ];

    public static void Register(GameHost host)
    {
        foreach (var (index, name, file) in Levels)
            host.Scenes.Register(index, name, scene => LevelTemplate.BuildFromFile(scene, file));
    }
}
