namespace Game;

/// <summary>The game's name and the places it keeps its files.</summary>
public static class GameInfo
{
    public const string Title = "Iron Haul";

    /// <summary>The folder name under the user's data folder.</summary>
    public const string DataFolderName = "iron-haul";
}
