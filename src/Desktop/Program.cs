using Desktop.Services;
using Engine;
using Engine.Storage;
using Game;

namespace Desktop;

/// <summary>
/// Starts the game in a window: <c>--scene N</c> starts another scene than the menu;
/// <c>--screenshot FILE [--seconds S | --frames N] [--size WxH]</c> runs that much game time, saves a PNG of
/// the window and exits; <c>--no-vsync</c>, <c>--msaa</c>, <c>--quality 1..4</c> for testing.
/// Scenes from 100 on are the window's own test scenes (see <see cref="TestScenes"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = WindowOptions.Parse(args, Environment.GetEnvironmentVariable);
        foreach (var e in options.Errors) Console.Error.WriteLine(e);
        if (options.Errors.Count > 0) return 2;
        if (!GameWindow.HasDisplay())
        {
            Console.Error.WriteLine($"{GameInfo.Title}: no display (neither DISPLAY nor WAYLAND_DISPLAY is set). Start it on a desktop, or under a virtual one: xvfb-run -a dotnet run --project src/Desktop");
            return 1;
        }

        var folder = DataFolder.For(GameInfo.DataFolderName);
        var log = new Log { ToConsole = true };
        try { log.OpenFile(Path.Combine(folder, DataFolder.LogFileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"Log file: {e.Message}"); }
        // Knowing each key's kind lets the store report a save that holds a value of the wrong kind.
        var prefs = ProgressStore.Open(Path.Combine(folder, DataFolder.SaveFileName), log, Game.State.Keys.KindOf);
        using var host = new GameHost(prefs, log);

        // The scene list (every level file is read and checked) and the first scene's build need no window: they are
        // made on a worker while the window opens. A scene asked for by number is checked before any window opens;
        // the menu is always there.
        var scenes = Task.Run(() =>
        {
            Game.Scenes.SceneList.Register(host, options.Game);
            TestScenes.Register(host);
            Game.Scenes.MachineYard.Register(host, options.Game);
            LocalServices.Install(host, options.Services);
            if (options.Quality is int q) host.Quality.Level = q;
            if (!host.Scenes.Has(options.Scene)) return false;
            // Screenshots build scenes on the frame thread, so the asked game time shows the same picture every run.
            host.Scenes.BackgroundBuilds = !options.ScreenshotMode;
            host.Scenes.PrebuildFirst(options.Scene);
            return true;
        });
        if (options.Scene != Game.Scenes.LevelNumbering.MenuScene && !scenes.GetAwaiter().GetResult()) return NoScene(log, options.Scene);

        bool msaa = options.Msaa ?? prefs.GetInt(Game.State.Keys.QualitySettings) >= 3;
        // The window as the player left it in Settings, unless the command line says otherwise.
        if (!options.SizeGiven && !options.ScreenshotMode && Game.State.DesktopSettings.StoredSize(prefs) is var (w, h)) (options.Width, options.Height) = (w, h);
        if (!options.VSyncGiven) options.VSync = Game.State.DesktopSettings.StoredVSync(prefs);
        options.Fullscreen = Game.State.DesktopSettings.StoredFullscreen(prefs);
        using var window = new GameWindow(host, options, msaa) { ScreenshotFolder = folder };
        if (!scenes.GetAwaiter().GetResult()) return NoScene(log, options.Scene);
        host.Start(options.Scene);
        if (options.ScreenshotMode)
        {
            bool ok = window.RunScreenshot();
            host.Prefs.Flush();
            // A scene that could not be built is a failed look, whatever the picture shows.
            if (host.Scenes.FailedBuilds > 0) Console.Error.WriteLine($"{host.Scenes.FailedBuilds} scene build(s) failed; see the log");
            return ok && host.Scenes.FailedBuilds == 0 ? 0 : 1;
        }
        window.Run();
        return 0;
    }

    /// <summary>A scene asked for by number that does not exist is a mistake to report, not a reason to show another.</summary>
    private static int NoScene(Log log, int scene)
    {
        log.Error($"No scene {scene}: the scenes are 0 (the menu), the levels' numbers and the test scenes from {TestScenes.Shapes}; see the README");
        return 2;
    }
}
