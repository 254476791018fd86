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
        options.VSync = false;
        options.Width = 1280;
        options.Height = 720;
        Game.Scenes.SceneList.Register(host, options.Game);
        TestScenes.Register(host);
        Desktop.Services.LocalServices.Install(host, options.Services);
        // RENDER_BENCH_SIZE=WxH measures another window size (to tell fill cost from per-call cost).
        var size = Environment.GetEnvironmentVariable("RENDER_BENCH_SIZE")?.Split('x');
        if (size is [var w, var h] && int.TryParse(w, out var bw) && int.TryParse(h, out var bh)) { options.Width = bw; options.Height = bh; }
        using var window = new GameWindow(host, options, msaa: false);
        if (report.Wants("render.menu")) Measure(report, host, window, "render.menu", 0);
        if (report.Wants("render.level")) Measure(report, host, window, "render.level", TestScenes.PropField);
    }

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
            long b = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            window.Frame(1f / 60f);
            frameTimes[i] = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            frameBytes += GC.GetAllocatedBytesForCurrentThread() - b;
            drawTotal += window.LastDrawSeconds;
            presentTotal += window.LastPresentSeconds;
            drawBytes += window.LastDrawAllocatedBytes;
            maxDrawBytes = Math.Max(maxDrawBytes, window.LastDrawAllocatedBytes);
            calls += window.LastMeshDrawCalls;
        }
        Array.Sort(frameTimes);
        double median = frameTimes[MeasuredFrames / 2];
        // The 1 % low: the frame rate of the slowest 1 % of frames.
        int worst = Math.Max(1, MeasuredFrames / 100);
        double slowAvg = 0;
        for (int i = MeasuredFrames - worst; i < MeasuredFrames; i++) slowAvg += frameTimes[i];
        slowAvg /= worst;
        report.Figure($"{name}.fps_median", 1 / median, "fps");
        report.Figure($"{name}.fps_1pct_low", 1 / slowAvg, "fps");
        report.Figure($"{name}.frame_time_median", median * 1000, "ms");
        report.Figure($"{name}.draw_time", drawTotal / MeasuredFrames * 1000, "ms/frame");
        report.Figure($"{name}.present_time", presentTotal / MeasuredFrames * 1000, "ms/frame");
        report.Figure($"{name}.mesh_draw_calls", calls / (double)MeasuredFrames, "calls/frame");
        report.Figure($"{name}.draw_alloc", drawBytes / (double)MeasuredFrames, "bytes/frame");
        report.Figure($"{name}.draw_alloc_max", maxDrawBytes, "bytes");
        report.Figure($"{name}.frame_alloc", frameBytes / (double)MeasuredFrames, "bytes/frame");
    }
}
