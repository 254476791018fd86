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
/// frame time. F11 or Alt+Enter switch fullscreen, F12 saves a screenshot into the data folder (and nowhere
/// else); losing focus and closing flush the progress store.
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
    private readonly RaylibDisplay display;
    private bool drewThisFrame;
    private bool focused = true;
    private bool presentedOnce;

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
        // The letters are rasterised on a worker while the window opens (the two took about as long each).
        var atlas = Task.Run(UiFont.Rasterise);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync && !options.ScreenshotMode) flags |= ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Game.GameInfo.Title);
        Raylib.SetWindowMinSize(640, 360);
        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);   // Escape belongs to the game (back / pause)
        host.Log.Info($"Window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, vsync {(flags.HasFlag(ConfigFlags.VSyncHint) ? "on" : "off")}, MSAA {(msaa ? "4x" : "off")}");

        world = new SceneRenderer(host.Log, options.Render);
        font = new UiFont(host.Log, atlas.Result);
        ui = new UiRenderer(font, world, options.Render.NoUi);
        input = new RaylibInput(host.Log) { Enabled = !options.ScreenshotMode };
        audio = new RaylibAudio(host.Log);
        host.InputBackend = input;
        host.Services.Set<IAudioBackend>(audio);
        display = new RaylibDisplay(host.Log, locked: options.ScreenshotMode, vsync: flags.HasFlag(ConfigFlags.VSyncHint), vsyncFromCommandLine: options.VSyncGiven);
        host.Services.Set<IDisplay>(display);
        if (options.Fullscreen && !options.ScreenshotMode) display.SetFullscreen(true);
        draw = Draw;
        host.Renderer = draw;
        host.Scenes.Prepare = world.Prepare;
    }

    /// <summary>The drawing step, made once: a method group handed in every frame would be a new delegate each time.</summary>
    private readonly Action<Scene> draw;

    internal SceneRenderer World => world;

    /// <summary>Draws the scene's world and its UI into the window (frame step 7).</summary>
    private void Draw(Scene scene)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        world.Render(scene, host.Quality, w, h);
        long uiStart = Stopwatch.GetTimestamp();
        ui.Draw(scene, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), host.UiRouter != null);
        // The UI's last batch is sent here rather than when the frame is shown, so its cost counts as the UI's.
        Rlgl.DrawRenderBatchActive();
        drewThisFrame = true;
        LastUiSeconds = Stopwatch.GetElapsedTime(uiStart).TotalSeconds;
        LastDrawSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        LastDrawAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    /// <summary>Seconds the last frame spent issuing its drawing (world and UI), for the benchmark.</summary>
    public double LastDrawSeconds { get; private set; }

    /// <summary>Seconds of <see cref="LastDrawSeconds"/> spent issuing the UI, for the benchmark.</summary>
    public double LastUiSeconds { get; private set; }

    /// <summary>Managed bytes the last frame's drawing allocated, for the benchmark.</summary>
    public long LastDrawAllocatedBytes { get; private set; }

    /// <summary>Seconds the last frame waited for the picture to be finished and shown (the software renderer's rasterising).</summary>
    public double LastPresentSeconds { get; private set; }

    /// <summary>Mesh draw calls of the last frame.</summary>
    public int LastMeshDrawCalls => world.MeshDrawCalls;

    public int LastMeshTriangles => world.MeshTriangles;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds and presents it; <paramref name="capturePath"/> saves it as a PNG first.</summary>
    public bool Frame(float realDelta, string? capturePath = null, bool draw = true, bool windowKeys = false)
    {
        drewThisFrame = false;
        Raylib.BeginDrawing();
        if (!draw) host.Renderer = null;
        host.Frame(realDelta);
        host.Renderer = this.draw;
        if (windowKeys)
        {
            // The window's own keys, read in this frame's input poll: F11 or Alt+Enter, F12 (this very picture).
            if (input.TakeFullscreenToggle()) display.ToggleFullscreen();
            if (input.TakeScreenshotRequest() && capturePath == null && ScreenshotFolder != null)
                capturePath = Path.Combine(ScreenshotFolder, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".png");
        }
        audio.Update(host.ActiveScene, host.Audio, realDelta, host.Time.DeltaTime);
        if (!drewThisFrame) Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 30, 255));
        // The picture is read back before it is shown and encoded after: the PNG's encoding does not hold the frame up.
        Raylib_cs.Image picture = capturePath == null ? default : ReadPicture();
        long present = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastPresentSeconds = Stopwatch.GetElapsedTime(present).TotalSeconds;
        if (!presentedOnce)
        {
            presentedOnce = true;
            using var self = Process.GetCurrentProcess();
            host.Log.Info($"Startup: first frame shown {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after the process started");
        }
        return capturePath == null || Save(picture, capturePath);
    }

    /// <summary>What the window shows now, read back before it is presented (an image without data when it cannot be).</summary>
    private static Raylib_cs.Image ReadPicture()
    {
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }

    /// <summary>Writes a picture read by <see cref="ReadPicture"/> as a PNG and frees it; false, with an error line and no
    /// file left behind, when it cannot (a full disk, a folder that cannot be made, no permission).</summary>
    private bool Save(Raylib_cs.Image picture, string path)
    {
        byte[]? png = Png(picture);
        if (png == null)
        {
            host.Log.Error($"Screenshot: the picture could not be taken for {path}");
            return false;
        }
        // raylib's own file writer reports a write that the disk refused at the end as a success: write it ourselves.
        bool existed = File.Exists(path);
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(png);
                fs.Flush(flushToDisk: true);
            }
            host.Log.Info($"Screenshot: {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            host.Log.Error($"Screenshot: could not write {path}: {e.Message}");
            // An empty or cut-short picture is no picture; a file that was there before is not ours to remove.
            if (!existed)
            {
                try { if (File.Exists(path)) File.Delete(path); }
                catch (Exception) { }
            }
            return false;
        }
    }

    /// <summary>The picture as PNG bytes, or null; frees the picture.</summary>
    private static unsafe byte[]? Png(Raylib_cs.Image image)
    {
        try
        {
            if (image.Data == null) return null;
            MakeOpaque(image);
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data == null || size <= 0) return null;
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            return bytes;
        }
        finally { if (image.Data != null) Raylib.UnloadImage(image); }
    }

    /// <summary>Translucent UI leaves the window's alpha below one; a picture of the window is opaque.</summary>
    private static unsafe void MakeOpaque(Raylib_cs.Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data == null) return;
        var p = (byte*)image.Data;
        long n = (long)image.Width * image.Height;
        for (long i = 0; i < n; i++) p[i * 4 + 3] = 255;
    }

    /// <summary>The screenshot mode: runs the asked game time at fixed 1/60 s frames as fast as it can, then captures.
    /// With <see cref="WindowOptions.Loads"/> above one the scene is loaded again that many times in all first, each
    /// run for the same time, and the log tells what the loads left held.</summary>
    public bool RunScreenshot()
    {
        int frames = options.FramesToRun;
        long firstResident = 0, firstManaged = 0;
        for (int load = 1; load <= options.Loads; load++)
        {
            if (load > 1) host.Scenes.LoadScene(options.Scene);
            for (int i = 0; i < frames - 1; i++)
            {
                // Drawn now and then so textures and meshes are uploaded on the way; events keep flowing.
                bool draw = i % 30 == 29 || (options.Loads > 1 && i >= frames - 6);
                Frame(1f / 60f, null, draw);
                if (host.QuitRequested || Raylib.WindowShouldClose()) break;
            }
            if (load == 1 && options.Loads > 1)
            {
                firstManaged = GC.GetTotalMemory(forceFullCollection: true);
                firstResident = Environment.WorkingSet;
            }
        }
        bool ok = Frame(1f / 60f, options.ScreenshotPath);
        host.Log.Info($"Renderer: {world.MeshDrawCalls} mesh draw calls, {world.StaticBatchCount} static batches ({world.StaticMembers} renderers), {world.DynamicCount} drawn on their own, {world.RenderTargetCount} render targets");
        if (options.Loads > 1)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            host.Log.Info($"Loads: {options.Loads} loads of scene {options.Scene}, {world.RenderTargetCount} render targets held, resident {firstResident / (1024 * 1024)} MB after the first and {Environment.WorkingSet / (1024 * 1024)} MB after the last, managed heap {firstManaged / (1024 * 1024)} MB and {GC.GetTotalMemory(forceFullCollection: true) / (1024 * 1024)} MB");
        }
        return ok;
    }

    /// <summary>Plays until the window closes or the game quits.</summary>
    public void Run()
    {
        // Without our own hold on F12, raylib answers it with a picture in the working directory: keep that in the data folder.
        if (!GlfwEvents.Installed && ScreenshotFolder != null)
        {
            try { Directory.CreateDirectory(ScreenshotFolder); Environment.CurrentDirectory = ScreenshotFolder; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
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
            Frame(dt, null, windowKeys: true);

            bool f = Raylib.IsWindowFocused();
            if (focused && !f) host.Prefs.Flush();
            focused = f;
        }
        host.Prefs.Flush();
    }

    /// <summary>The player's cap when one is set; else with vsync the display's rate paces the loop (the cap only
    /// guards displays that ignore vsync), and without it the game's target frame rate caps it.</summary>
    private int FrameCap()
    {
        int target = host.Time.TargetFrameRate;
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        if (refresh <= 0) refresh = 60;
        if (display.FrameCap > 0) return display.VSync ? Math.Min(display.FrameCap, refresh) : display.FrameCap;
        if (!display.VSync) return target > 0 ? target : 0;
        return refresh;
    }

    public void Dispose()
    {
        host.Renderer = null;
        host.Scenes.Prepare = null;
        host.InputBackend = null;
        ui.Dispose();
        font.Dispose();
        world.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
    }
}
