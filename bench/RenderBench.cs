/*
 * Measures the game's start in child processes and its frame cost in a window of its own. Run
 * prepares one host with scenes, options and services, lets Startup launch the game if wanted, and
 * only then opens the window that both Measure calls share. Measure loads a scene, warms it up and
 * collects a time per frame along with the draw, present and allocation figures GameWindow keeps
 * for its last frame. The report's filter decides which parts run, so an unwanted part costs no
 * time.
 */
using System.Diagnostics;
using Desktop;
using Engine;

namespace Bench;

/// <summary>
/// The window's drawing under the real renderer (run it under xvfb-run: Mesa's software renderer there):
/// frames per second (median and 1 % low), the time spent issuing the drawing, and the managed bytes the
/// drawing allocates per frame, for the menu (scene 0) and a level-sized field of 300 props at 1280×720.
/// </summary>
public sealed class RenderBench : IBenchSuite
{
    /// <summary>
    /// At 1/60 s of game time per frame this is 3 s of warm-up, followed by 15 s measured.
    /// </summary>
    private const int WarmFrames = 180;
    private const int MeasuredFrames = 900;

    public string Name => "render";

    public void Run(BenchReport report)
    {
        if (!GameWindow.HasDisplay())
        {
            report.Figure("render.display", "none", "(run under xvfb-run)");
            return;
        }
        using var host = new GameHost();
        var options = WindowOptions.Parse([], Environment.GetEnvironmentVariable);
        // With vsync on, the display's refresh rate would cap the frame rate and hide the real
        // cost of a frame.
        options.VSync = false;
        (options.Width, options.Height) = Size();
        Game.Scenes.SceneList.Register(host, options.Game);
        TestScenes.Register(host);
        Desktop.Services.LocalServices.Install(host, options.Services);
        // Runs before the window below is opened, so the started game does not compete with it for
        // the machine.
        if (report.Wants("render.startup")) Startup(report);
        if (!report.Wants("render.menu") && !report.Wants("render.level")) return;
        // Declared after the host, so it is disposed first; GameWindow.Dispose still detaches its
        // backends from the host.
        using var window = new GameWindow(host, options, msaa: false);
        if (report.Wants("render.menu")) Measure(report, host, window, "render.menu", 0);
        if (report.Wants("render.level")) Measure(report, host, window, "render.level", TestScenes.PropField);
    }

    private const int StartupRuns = 3;

    /// <summary>
    /// Cold start as a whole process: the game (built beside the benchmark) is started on the menu, and the clock
    /// runs from starting the process until it says its first frame is shown. The best and the median of three runs.
    /// </summary>
    private static void Startup(BenchReport report)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Desktop.exe" : "Desktop");
        if (!File.Exists(exe)) { report.Figure("render.startup", "not measured", $"(no game at {exe})"); return; }
        var times = new List<double>();
        for (int run = 0; run < StartupRuns; run++)
        {
            // A new folder for each run, so no start finds data left by the one before.
            var data = Directory.CreateTempSubdirectory("ironhaul-startup-");
            try
            {
                var shot = Path.Combine(data.FullName, "first.png");
                var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { "--offline", "--scene", "0", "--size", "1280x720", "--screenshot", shot, "--frames", "1" }) info.ArgumentList.Add(a);
                info.Environment["IRONHAUL_DATA_DIR"] = data.FullName;
                double shown = -1;
                // Started before the process is created, so the operating system's launch time
                // counts too.
                var clock = Stopwatch.StartNew();
                using var game = Process.Start(info)!;
                game.ErrorDataReceived += (_, _) => { };
                // Standard error is read in the background while the loop below reads standard
                // output; left unread, a full pipe would stall the game.
                game.BeginErrorReadLine();
                // The text must match the line GameWindow.Frame logs after its first present, or
                // no run gets a time. Reading goes on to the end of the output after the match, so
                // the game can keep writing until it exits.
                while (game.StandardOutput.ReadLine() is { } line)
                    if (shown < 0 && line.Contains("Startup: first frame shown", StringComparison.Ordinal)) shown = clock.Elapsed.TotalMilliseconds;
                game.WaitForExit();
                // A run that never logged the line is left out, so there may be fewer than three
                // times.
                if (shown >= 0) times.Add(shown);
            }
            finally
            {
                try { data.Delete(recursive: true); } catch (IOException) { }
            }
        }
        if (times.Count == 0) { report.Figure("render.startup", "not measured", "(the game never said it showed a frame)"); return; }
        times.Sort();
        report.Figure("render.startup_to_menu_frame_best", times[0], "ms");
        // Index Count / 2 is the middle of three sorted times; with two it is the slower one, and
        // with one it equals the best.
        report.Figure("render.startup_to_menu_frame_median", times[times.Count / 2], "ms", Goal.Max(500), "whole process");
    }

    /// <summary>The window size to measure at: 1280×720, or RENDER_BENCH_SIZE=WxH (1920x1080 for the large-screen goal).</summary>
    internal static (int Width, int Height) Size()
    {
        var size = Environment.GetEnvironmentVariable("RENDER_BENCH_SIZE")?.Split('x');
        // Needs exactly two positive whole numbers around a lower-case x: "1920x1080" is taken,
        // while "1920", "0x1080" or an unset variable falls through to 1280×720.
        if (size is [var w, var h] && int.TryParse(w, out var bw) && int.TryParse(h, out var bh) && bw > 0 && bh > 0) return (bw, bh);
        return (1280, 1280 * 9 / 16);
    }

    /// <summary>
    /// Every figure it prints starts with the given name. The scene is started on the shared host
    /// and so replaces the one measured before.
    /// </summary>
    private static void Measure(BenchReport report, GameHost host, GameWindow window, string name, int scene)
    {
        host.Start(scene);
        for (int i = 0; i < WarmFrames; i++) window.Frame(1f / 60f);

        var frameTimes = new double[MeasuredFrames];
        double drawTotal = 0, presentTotal = 0;
        long drawBytes = 0, frameBytes = 0, maxDrawBytes = 0;
        int calls = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            // The byte counter is read outside the timed span on both sides. It covers this thread
            // only, so allocations made by worker threads are not in the figure.
            long b = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            window.Frame(1f / 60f);
            frameTimes[i] = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            frameBytes += GC.GetAllocatedBytesForCurrentThread() - b;
            // These properties describe the latest frame only and must be read before the next
            // Frame call.
            drawTotal += window.LastDrawSeconds;
            presentTotal += window.LastPresentSeconds;
            drawBytes += window.LastDrawAllocatedBytes;
            maxDrawBytes = Math.Max(maxDrawBytes, window.LastDrawAllocatedBytes);
            calls += window.LastMeshDrawCalls;
        }
        Array.Sort(frameTimes);
        // Element 450 of 900 sorted times, the upper of the two middle ones.
        double median = frameTimes[MeasuredFrames / 2];
        // The 1 % low: the frame rate of the slowest 1 % of frames.
        int worst = Math.Max(1, MeasuredFrames / 100);
        // Sorted ascending, the slowest nine frames sit at 891 to 899. Their times are averaged
        // and the mean is inverted below: eight frames of 10 ms and one of 100 ms average 20 ms,
        // which gives 50 fps.
        double slowAvg = 0;
        for (int i = MeasuredFrames - worst; i < MeasuredFrames; i++) slowAvg += frameTimes[i];
        slowAvg /= worst;
        report.Figure($"{name}.fps_median", 1 / median, "fps");
        report.Figure($"{name}.fps_1pct_low", 1 / slowAvg, "fps");
        report.Figure($"{name}.frame_time_median", median * 1000, "ms");
        report.Figure($"{name}.draw_time", drawTotal / MeasuredFrames * 1000, "ms/frame");
        report.Figure($"{name}.present_time", presentTotal / MeasuredFrames * 1000, "ms/frame");
        // The cast keeps the fraction that a division of whole numbers would drop.
        report.Figure($"{name}.mesh_draw_calls", calls / (double)MeasuredFrames, "calls/frame");
        report.Figure($"{name}.draw_alloc", drawBytes / (double)MeasuredFrames, "bytes/frame");
        report.Figure($"{name}.draw_alloc_max", maxDrawBytes, "bytes");
        // Covers the whole Frame call, game logic included, where draw_alloc covers the drawing
        // alone. The goal is a mean of zero, so a single 90-byte allocation in 900 frames gives
        // 0.1 and misses it.
        report.Figure($"{name}.frame_alloc", frameBytes / (double)MeasuredFrames, "bytes/frame", Goal.Max(0));
    }
}
