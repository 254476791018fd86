using System.Diagnostics;
using Engine;
using Game.Level;
using Game.Scenes;

namespace Bench;

/// <summary>
/// The levels' costs headless: the physics step of each level while the autopilot drives its route (terrain,
/// props, the vehicle's wheels and the trigger volumes), and the whole frame without drawing.
/// The window figures (frames per second at 1280×720) are measured by the render suite's level figures.
/// </summary>
public sealed class LevelBench : IBenchSuite
{
    public string Name => "level";

    public void Run(BenchReport report)
    {
        foreach (var (index, name, file) in LevelScenes.Levels)
        {
            var key = "level." + Path.GetFileNameWithoutExtension(file);
            if (!report.Wants(key)) continue;
            var (frame, step, build) = Measure(index, file);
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

    internal static double Median(List<double> v) => Percentile(v, 0.5);

    internal static double Percentile(List<double> v, double p)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count == 0 ? 0 : s[Math.Clamp((int)Math.Round(p * (s.Count - 1)), 0, s.Count - 1)];
    }
}
