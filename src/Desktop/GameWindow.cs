using System.Diagnostics;
using System.Numerics;
using Desktop.Platform;
using Desktop.Rendering;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The native window and its frame loop: opens the window, plugs the renderer, the UI drawing, input and
/// audio into the host, and runs one <see cref="GameHost.Frame"/> per presented frame with the measured
/// frame time. F11 or Alt+Enter switch fullscreen, F12 saves a screenshot; losing focus and closing flush
/// the progress store.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly GameHost host;
    private readonly WindowOptions options;
    private readonly SceneRenderer world;
    private readonly UiFont font;
    private readonly UiRenderer ui;
    private readonly RaylibInput input;
    private readonly RaylibAudio audio;
    private bool drewThisFrame;
    private bool focused = true;

    /// <summary>Where F12 writes its pictures.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>True when a display server is there to open a window on (without one, opening one would kill the process).</summary>
    public static bool HasDisplay() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window (call <see cref="HasDisplay"/> first) and installs the backends in <paramref name="host"/>.</summary>
    public GameWindow(GameHost host, WindowOptions options, bool msaa)
    {
        this.host = host;
        this.options = options;
        host.Scenes.CollectOnSwitch = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync && !options.ScreenshotMode) flags |= ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Game.GameInfo.Title);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);   // Escape belongs to the game (back / pause)
        host.Log.Info($"Window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, vsync {(flags.HasFlag(ConfigFlags.VSyncHint) ? "on" : "off")}, MSAA {(msaa ? "4x" : "off")}");

        world = new SceneRenderer(host.Log, options.Render);
        font = new UiFont(host.Log);
        ui = new UiRenderer(font, world, options.Render.NoUi);
        input = new RaylibInput(host.Log) { Enabled = !options.ScreenshotMode };
        audio = new RaylibAudio(host.Log);
        host.InputBackend = input;
        host.Services.Set<IAudioBackend>(audio);
        host.Renderer = Draw;
    }

    internal SceneRenderer World => world;

    /// <summary>Draws the scene's world and its UI into the window (frame step 7).</summary>
    private void Draw(Scene scene)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        world.Render(scene, host.Quality, w, h);
        ui.Draw(scene, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), host.UiRouter != null);
        drewThisFrame = true;
        LastDrawSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        LastDrawAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    /// <summary>Seconds the last frame spent issuing its drawing (world and UI), for the benchmark.</summary>
    public double LastDrawSeconds { get; private set; }

    /// <summary>Managed bytes the last frame's drawing allocated, for the benchmark.</summary>
    public long LastDrawAllocatedBytes { get; private set; }

    /// <summary>Seconds the last frame waited for the picture to be finished and shown (the software renderer's rasterising).</summary>
    public double LastPresentSeconds { get; private set; }

    /// <summary>Mesh draw calls of the last frame.</summary>
    public int LastMeshDrawCalls => world.MeshDrawCalls;

    public int LastMeshTriangles => world.MeshTriangles;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds and presents it; <paramref name="capturePath"/> saves it as a PNG first.</summary>
    public bool Frame(float realDelta, string? capturePath = null, bool draw = true)
    {
        drewThisFrame = false;
        Raylib.BeginDrawing();
        if (!draw) host.Renderer = null;
        host.Frame(realDelta);
        host.Renderer = Draw;
        audio.Update(host.ActiveScene, host.Audio, realDelta, host.Time.DeltaTime);
        if (!drewThisFrame) Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 30, 255));
        bool saved = capturePath == null || Capture(capturePath);
        long present = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastPresentSeconds = Stopwatch.GetElapsedTime(present).TotalSeconds;
        return saved;
    }

    /// <summary>Writes what the window shows now (before it is presented) as a PNG.</summary>
    private bool Capture(string path)
    {
        try
        {
            Rlgl.DrawRenderBatchActive();
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            MakeOpaque(image);
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) host.Log.Info($"Screenshot: {path}");
            else host.Log.Error($"Screenshot: could not write {path}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"Screenshot: could not write {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Translucent UI leaves the window's alpha below one; a picture of the window is opaque.</summary>
    private static unsafe void MakeOpaque(Raylib_cs.Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data == null) return;
        var p = (byte*)image.Data;
        long n = (long)image.Width * image.Height;
        for (long i = 0; i < n; i++) p[i * 4 + 3] = 255;
    }

    /// <summary>The screenshot mode: runs the asked game time at fixed 1/60 s frames as fast as it can, then captures.</summary>
    public bool RunScreenshot()
    {
        int frames = options.FramesToRun;
        for (int i = 0; i < frames - 1; i++)
        {
            // Drawn now and then so textures and meshes are uploaded on the way; events keep flowing.
            bool draw = i % 30 == 29;
            Frame(1f / 60f, null, draw);
            if (host.QuitRequested || Raylib.WindowShouldClose()) break;
        }
        bool ok = Frame(1f / 60f, options.ScreenshotPath);
        host.Log.Info($"Renderer: {world.MeshDrawCalls} mesh draw calls, {world.StaticBatchCount} static batches ({world.StaticMembers} renderers), {world.DynamicCount} drawn on their own");
        return ok;
    }

    /// <summary>Plays until the window closes or the game quits.</summary>
    public void Run()
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int cap = -2;
        while (!Raylib.WindowShouldClose() && !host.QuitRequested)
        {
            int wanted = FrameCap();
            if (wanted != cap) { Raylib.SetTargetFPS(wanted); cap = wanted; }
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            string? shot = null;
            if (Raylib.IsKeyPressed(KeyboardKey.F11) || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
                Raylib.ToggleBorderlessWindowed();
            if (Raylib.IsKeyPressed(KeyboardKey.F12) && ScreenshotFolder != null)
                shot = Path.Combine(ScreenshotFolder, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".png");
            Frame(dt, shot);

            bool f = Raylib.IsWindowFocused();
            if (focused && !f) host.Prefs.Flush();
            focused = f;
        }
        host.Prefs.Flush();
    }

    /// <summary>With vsync the display's rate paces the loop (the cap only guards displays that ignore vsync);
    /// without it the game's target frame rate caps it.</summary>
    private int FrameCap()
    {
        int target = host.Time.TargetFrameRate;
        if (!options.VSync) return target > 0 ? target : 0;
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return refresh > 0 ? refresh : 60;
    }

    public void Dispose()
    {
        host.Renderer = null;
        host.InputBackend = null;
        ui.Dispose();
        font.Dispose();
        world.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
    }
}
