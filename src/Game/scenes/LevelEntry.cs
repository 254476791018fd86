namespace Game.Scenes;

/// <summary>One level found in the level folder: its set, its number within the set, its title and its file.</summary>
public sealed record LevelEntry(LevelSet Set, int Number, string Name, string File)
{
    /// <summary>The scene index the level plays in.</summary>
    public int Scene => LevelNumbering.SceneOf(Set, Number);
}
