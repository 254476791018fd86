namespace Engine.Storage;

/// <summary>
/// Where the game keeps its files: the user's data folder plus a folder named after the game
/// (on Linux $XDG_DATA_HOME, else ~/.local/share; on Windows %LOCALAPPDATA%; on macOS
/// ~/Library/Application Support). The environment variable <see cref="OverrideVariable"/> names
/// another folder outright, so tests and CI never touch a player's save.
/// </summary>
public static class DataFolder
{
    /// <summary>Set to a folder to keep the save and the log there instead.</summary>
    public const string OverrideVariable = "IRONHAUL_DATA_DIR";

    /// <summary>The progress store's file name inside the data folder.</summary>
    public const string SaveFileName = "save.json";

    /// <summary>The debug log's file name inside the data folder.</summary>
    public const string LogFileName = "game.log";

    /// <summary>The game's data folder (not created here).</summary>
    public static string For(string gameFolderName)
    {
        var custom = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(custom)) return Path.GetFullPath(custom);
        return Path.Combine(UserDataRoot(), gameFolderName);
    }

    public static string SavePath(string gameFolderName) => Path.Combine(For(gameFolderName), SaveFileName);

    public static string LogPath(string gameFolderName) => Path.Combine(For(gameFolderName), LogFileName);

    private static string UserDataRoot()
    {
        // Not verified: a home folder that does not exist yet is made with the data folder, where a verified look-up
        // would answer "" and put the save in whatever folder the game was started from.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (!Path.IsPathRooted(home)) home = Path.Combine(Path.GetTempPath(), "iron-haul-home");
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return Path.IsPathRooted(local) ? local : home;
        }
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support");
        // The XDG rules ignore a relative XDG_DATA_HOME.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(home, ".local", "share");
    }
}
