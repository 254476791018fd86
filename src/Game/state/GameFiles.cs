using Engine;
using Engine.Storage;

namespace Game.State;

/// <summary>
/// The game's files in the player's data folder (see <see cref="DataFolder"/>; the environment variable
/// IRONHAUL_DATA_DIR moves them): the progress save "save.json" and the debug log "game.log" beside it.
/// </summary>
public static class GameFiles
{
    public static string Folder => DataFolder.For(GameInfo.DataFolderName);

    public static string SavePath => DataFolder.SavePath(GameInfo.DataFolderName);

    public static string LogPath => DataFolder.LogPath(GameInfo.DataFolderName);

    /// <summary>Starts writing <paramref name="log"/> to the log file and opens the progress store on the save.
    /// Never throws: a folder that cannot be written leaves the log in memory and the store for this run only.</summary>
    public static ProgressStore OpenStore(Log log)
    {
        try { log.OpenFile(LogPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The log file {LogPath} could not be opened: {e.Message}");
        }
        return ProgressStore.Open(SavePath, log, Keys.KindOf);
    }
}
