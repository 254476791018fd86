using Engine;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Level;

/// <summary>The game's own level files, as the game finds them: the tests' tables are built from these.</summary>
internal static class GameLevels
{
    public static readonly LevelList Found = LevelList.Discover(LevelData.Folder, new Log());

    /// <summary>Scene index and file name of every level.</summary>
    public static TheoryData<int, string> ScenesAndFiles()
    {
        var data = new TheoryData<int, string>();
        foreach (var l in Found.All) data.Add(l.Scene, Path.GetFileName(l.File));
        return data;
    }
}
