using System.Diagnostics;
using Engine;
using Game.Level;
using Game.Scenes;

namespace Bench;

/// <summary>
/// The levels' costs. Under a display (xvfb-run): frames per second of each level at 1280×720 while the
/// autopilot drives its route, beside an empty scene in the same run, and the slowest frame after the first
/// second (goals: a median of at least 120 fps, no frame over 25 ms). Headless: the physics step of each
/// level while driving (terrain, props, the vehicle's wheels, the trigger volumes) and the whole frame
/// without drawing. The filter "render" picks this suite with the window's own.
/// </summary>
public sealed class LevelBench : IBenchSuite
{
    private const int EmptyScene = 199;
    private const int WarmFrames = 120;
    private const int MeasuredFrames = 900;
    /// <summary>BENCH_SLOW_FRAMES=1 lists each frame over 20 ms with its split.</summary>
    private static readonly bool ListSlow = Environment.GetEnvironmentVariable("BENCH_SLOW_FRAMES") == "1";
    /// <summary>BENCH_ALLOC_FRAMES=1 lists each measured frame that allocated, with the drawing's share.</summary>
    private static readonly bool ListAlloc = Environment.GetEnvironmentVariable("BENCH_ALLOC_FRAMES") == "1";
    /// <summary>BENCH_SCENES=menu,day1,night1 measures only those scenes (beside the empty one), for quick comparisons.</summary>
    private static readonly string[]? Only = Environment.GetEnvironmentVariable("BENCH_SCENES")?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) is { Length: > 0 } names ? names : null;

    private static bool Picked(string key) => Only == null || Only.Contains(key[(key.IndexOf('.') + 1)..], StringComparer.OrdinalIgnoreCase);

    public string Name => "render_levels";

    public void Run(BenchReport report)
    {
        WindowFigures(report);
        HeadlessFigures(report);
    }

    private static void WindowFigures(BenchReport report)
    {
        if (!Desktop.GameWindow.HasDisplay())
        {
            report.Figure("render_levels.display", "none", "(run under xvfb-run for the frame rates)");
            return;
        }
        using var host = new GameHost();
        // The renderer's developer switches (IRONHAUL_SKIP and the rest) apply here as in the game.
        var options = Desktop.WindowOptions.Parse([], Environment.GetEnvironmentVariable);
        options.VSync = false;
        (options.Width, options.Height) = RenderBench.Size();
        var levels = SceneList.Register(host, options.Game);
        host.Scenes.Register(EmptyScene, "Empty", s =>
        {
            var cam = s.Create("Camera", null, new System.Numerics.Vector3(0, 2, -8));
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
        });
        Desktop.Services.LocalServices.Install(host, options.Services);
        var scenes = new List<(string Key, int Scene, LevelEntry? Level)> { ("render_levels.menu", 0, null) };
        foreach (var level in levels.All) scenes.Add(("render_levels." + Path.GetFileNameWithoutExtension(level.File), level.Scene, level));
        scenes.RemoveAll(s => !report.Wants(s.Key) || !Picked(s.Key));
        if (scenes.Count == 0 && !report.Wants("render_levels.empty")) return;
        using var window = new Desktop.GameWindow(host, options, msaa: false);
        // Every scene is judged against the empty scene's rate in the same run: the machine's load moves both alike.
        report.AlsoPrint("render_levels.empty");
        var empty = Frames(report, host, window, "render_levels.empty", EmptyScene, null, 0, options);
        foreach (var (key, scene, level) in scenes) Frames(report, host, window, key, scene, level, empty, options);
    }

    /// <summary>Measures one scene and returns its median frame rate.</summary>
    private static double Frames(BenchReport report, GameHost host, Desktop.GameWindow window, string key, int scene, LevelEntry? level, double emptyFps, Desktop.WindowOptions options)
    {
        string? file = level?.File;
        long activation = Stopwatch.GetTimestamp();
        double buildMs, firstFrameMs;
        if (host.Scenes.Active is not { } before)
        {
            host.Start(scene);
            buildMs = Stopwatch.GetElapsedTime(activation).TotalMilliseconds;
            long first = Stopwatch.GetTimestamp();
            window.Frame(1f / 60f);
            firstFrameMs = Stopwatch.GetElapsedTime(first).TotalMilliseconds;
        }
        else
        {
            // As in the game: the next scene is built in the background while the one before goes on drawing (in the
            // game, the menu under its loading screen); the frame that switches over draws the new scene first.
            host.Scenes.BackgroundBuilds = true;
            if (host.Scenes.LoadSceneAsync(scene) == null) throw new InvalidOperationException($"scene {scene} cannot be loaded");
            long frameStart;
            do
            {
                frameStart = Stopwatch.GetTimestamp();
                window.Frame(1f / 60f);
            } while (ReferenceEquals(host.Scenes.Active, before));
            firstFrameMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            if (ListSlow) Console.WriteLine($"{key}: the frame that switched over took {firstFrameMs:0.0} ms (draw {window.LastDrawSeconds * 1000:0.0}, present {window.LastPresentSeconds * 1000:0.0})");
            buildMs = Stopwatch.GetElapsedTime(activation).TotalMilliseconds - firstFrameMs;
        }
        LevelAutopilot? pilot = null;
        VehicleController? vehicle = null;
        Transform? park = null;
        void Drive()
        {
            if (file == null) return;
            if (pilot == null && AIControl.CurrentVehicle is { } v)
            {
                vehicle = v;
                var input = v.GetComponent<VehicleInput>();
                if (input != null) input.enabled = false;
                park = LevelAutopilot.ParkPoint(v.GameObject);
                pilot = new LevelAutopilot(LevelData.Load(Path.Combine(LevelData.Folder, file)).RoutePoints);
            }
            if (pilot != null && vehicle && park != null) pilot.Drive(vehicle!, park);
        }
        // The first second is left out of the goals (the software renderer compiles its programs, code is compiled),
        // but its slowest frame is shown: a hitch there is still seen.
        double warmMax = 0;
        if (ListSlow && firstFrameMs > 20) Console.WriteLine($"{key}: frame 0 took {firstFrameMs:0.0} ms (draw {window.LastDrawSeconds * 1000:0.0}, present {window.LastPresentSeconds * 1000:0.0})");
        for (int i = 1; i < WarmFrames; i++)
        {
            Drive();
            int gc0 = GC.CollectionCount(0), gc2 = GC.CollectionCount(2);
            long w0 = Stopwatch.GetTimestamp();
            window.Frame(1f / 60f);
            double ms = Stopwatch.GetElapsedTime(w0).TotalMilliseconds;
            warmMax = Math.Max(warmMax, ms);
            if (ListSlow && ms > 20)
                Console.WriteLine($"{key}: frame {i} took {ms:0.0} ms (draw {window.LastDrawSeconds * 1000:0.0}, present {window.LastPresentSeconds * 1000:0.0}, collections {GC.CollectionCount(0) - gc0}/{GC.CollectionCount(2) - gc2})");
        }
        var times = new List<double>(MeasuredFrames);
        var issue = new List<double>(MeasuredFrames);
        var present = new List<double>(MeasuredFrames);
        var uiIssue = new List<double>(MeasuredFrames);
        double calls = 0, triangles = 0;
        long frameBytes = 0, maxFrameBytes = 0;
        int allocatingFrames = 0;
        var cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        double rasterStart = RasterThreadsCpuMs();
        double mainStart = ThreadCpuMs("/proc/thread-self/stat");
        for (int i = 0; i < MeasuredFrames; i++)
        {
            Drive();
            int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            window.Frame(1f / 60f);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            frameBytes += allocated;
            maxFrameBytes = Math.Max(maxFrameBytes, allocated);
            if (allocated > 0) allocatingFrames++;
            if (ListAlloc && allocated > 0)
                Console.WriteLine($"{key}: frame {WarmFrames + i} allocated {allocated} bytes (drawing {window.LastDrawAllocatedBytes})");
            if (ListSlow && ms > 20)
                Console.WriteLine($"GC during slow frame {WarmFrames + i}: {GC.CollectionCount(0) - gc0}/{GC.CollectionCount(1) - gc1}/{GC.CollectionCount(2) - gc2}");
            times.Add(ms);
            issue.Add(window.LastDrawSeconds * 1000);
            present.Add(window.LastPresentSeconds * 1000);
            uiIssue.Add(window.LastUiSeconds * 1000);
            calls += window.LastMeshDrawCalls;
            triangles += window.LastMeshTriangles;
        }
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / MeasuredFrames;
        double raster = (RasterThreadsCpuMs() - rasterStart) / MeasuredFrames;
        double mainThread = (ThreadCpuMs("/proc/thread-self/stat") - mainStart) / MeasuredFrames;
        double fps = 1000 / Median(times);
        if (!report.Wants(key)) return fps;
        bool big = options.Width >= 1920 && options.Height >= 1080;
        // With one raster thread the goal is the slow frames below, not the rate.
        bool oneThread = Environment.GetEnvironmentVariable("LP_NUM_THREADS") == "1";
        if (oneThread) report.Figure(key + ".fps_median", fps, "fps (one raster thread)");
        else if (big) report.Figure(key + ".fps_median", fps, "fps", Goal.Min(120), "at 1920x1080, quiet machine");
        else if (emptyFps > 0) report.Figure(key + ".fps_median", fps, "fps", Goal.Min(120), $"at {options.Width}x{options.Height}");
        else report.Figure(key + ".fps_median", fps, "fps");
        if (emptyFps > 0) report.Figure(key + ".ratio_to_empty", fps / emptyFps, "of the empty scene's rate", Goal.Min(0.4), "same run");
        report.Figure(key + ".fps_1pct_low", 1000 / Percentile(times, 0.99), "fps");
        report.Figure(key + ".frame_max_in_first_two_seconds", warmMax, "ms");
        report.Figure(key + ".frame_max_after_first_second", times.Max(), "ms");
        // The slow-frame goals hold with one raster thread (LP_NUM_THREADS=1): day levels none, night levels 1 %.
        int slow = times.Count(t => t > 25);
        if (oneThread && level != null)
            report.Figure(key + ".frames_over_25ms", slow, "frames", Goal.Max(level.Set == LevelSet.Night ? MeasuredFrames / 100 : 0), "one raster thread");
        else report.Figure(key + ".frames_over_25ms", slow, "frames");
        if (ListSlow)
            for (int i = 0; i < times.Count; i++) if (times[i] > 20) Console.WriteLine($"{key}: frame {WarmFrames + i} took {times[i]:0.0} ms (draw {issue[i]:0.0}, present {present[i]:0.0})");
        // All threads' processor time (the software renderer's workers included): steadier than the clock on a busy machine.
        report.Figure(key + ".cpu_per_frame", cpu, "ms");
        if (raster > 0) report.Figure(key + ".raster_threads_cpu_per_frame", raster, "ms");
        // The main thread's own processor time: the game, the sending of the frame and the renderer's vertex work.
        if (mainThread > 0) report.Figure(key + ".main_thread_cpu_per_frame", mainThread, "ms");
        report.Figure(key + ".draw_issue_median_ms", Median(issue), "ms");
        report.Figure(key + ".ui_issue_median_ms", Median(uiIssue), "ms");
        report.Figure(key + ".present_median_ms", Median(present), "ms");
        report.Figure(key + ".mesh_draw_calls", calls / MeasuredFrames, "calls/frame");
        report.Figure(key + ".mesh_triangles", triangles / MeasuredFrames, "triangles/frame");
        // Everything the frame loop allocates on the main thread: the game, the renderer and the window.
        report.Figure(key + ".frame_alloc", frameBytes / (double)MeasuredFrames, "bytes/frame", Goal.Max(0));
        report.Figure(key + ".frame_alloc_max", maxFrameBytes, "bytes");
        // How many of the measured frames allocated at all (BENCH_ALLOC_FRAMES=1 lists them): something that happened
        // in the drive (a panel first opened, a prop knocked over), where a steady frame allocates nothing.
        report.Figure(key + ".frames_allocating", allocatingFrames, "frames");
        if (emptyFps > 0)
        {
            report.Figure(key + ".build_ms", buildMs, "ms");
            // In the game the level is built behind the loading screen; from there to its first picture is the wait.
            if (level != null) report.Figure(key + ".first_frame_ms", firstFrameMs, "ms", Goal.Max(100), "after the build");
            else report.Figure(key + ".first_frame_ms", firstFrameMs, "ms");
        }
        return fps;
    }

    private static void HeadlessFigures(BenchReport report)
    {
        foreach (var level in LevelList.Discover(LevelData.Folder, new Log { ToConsole = true }).All)
        {
            var key = "render_levels." + Path.GetFileNameWithoutExtension(level.File) + ".headless";
            if (!report.Wants(key) || !Picked("render_levels." + Path.GetFileNameWithoutExtension(level.File))) continue;
            var (frame, step, build) = Measure(level.Scene, level.File);
            report.Figure(key + ".build_ms", build, "ms");
            report.Figure(key + ".frame_cpu_median_ms", Median(frame), "ms");
            report.Figure(key + ".frame_cpu_max_ms", frame.Max(), "ms");
            report.Figure(key + ".physics_step_median_ms", Median(step), "ms");
            report.Figure(key + ".physics_step_p99_ms", Percentile(step, 0.99), "ms");
        }
    }

    /// <summary>Frame times while driving (one physics step per frame), then bare world steps at the same place.</summary>
    internal static (List<double> Frame, List<double> Step, double BuildMs) Measure(int index, string file)
    {
        using var host = new GameHost();
        SceneList.Register(host);
        var sw = Stopwatch.StartNew();
        host.Start(index);
        host.Frame(0.02f);
        double build = sw.Elapsed.TotalMilliseconds;
        var data = LevelData.Load(Path.Combine(LevelData.Folder, file));
        var pilot = new LevelAutopilot(data.RoutePoints);
        var vehicle = AIControl.CurrentVehicle ?? throw new InvalidOperationException($"{file}: no vehicle placed");
        var input = vehicle.GetComponent<VehicleInput>();
        if (input != null) input.enabled = false;
        var park = LevelAutopilot.ParkPoint(vehicle.GameObject);

        var frames = new List<double>();
        for (int i = 0; i < 1500; i++)
        {
            pilot.Drive(vehicle, park);
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(0.02f);
            if (i >= 50) frames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        var steps = new List<double>();
        var world = host.ActiveScene!.Physics!;
        for (int i = 0; i < 500; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(0.02f);
            steps.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return (frames, steps, build);
    }

    /// <summary>Processor time so far of one thread, from its stat file, or 0 where it cannot be read.</summary>
    private static double ThreadCpuMs(string stat)
    {
        try
        {
            var text = File.ReadAllText(stat);
            var f = text[(text.LastIndexOf(')') + 2)..].Split(' ');
            return (double.Parse(f[11], System.Globalization.CultureInfo.InvariantCulture) + double.Parse(f[12], System.Globalization.CultureInfo.InvariantCulture)) * 10;
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }

    /// <summary>Processor time so far of the software renderer's worker threads ("llvmpipe-N"), or 0 where they cannot be read.</summary>
    private static double RasterThreadsCpuMs()
    {
        double ticks = 0;
        try
        {
            foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
            {
                if (!File.ReadAllText(Path.Combine(dir, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal)) continue;
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                // Fields after the command's closing parenthesis: utime and stime are the 12th and 13th.
                var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                ticks += double.Parse(f[11], System.Globalization.CultureInfo.InvariantCulture) + double.Parse(f[12], System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
        return ticks * 10; // clock ticks of 1/100 s
    }

    internal static double Median(List<double> v) => Percentile(v, 0.5);

    internal static double Percentile(List<double> v, double p)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count == 0 ? 0 : s[Math.Clamp((int)Math.Round(p * (s.Count - 1)), 0, s.Count - 1)];
    }
}
