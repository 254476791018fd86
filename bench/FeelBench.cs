using Game.Content.Vehicles;

namespace Bench;

/// <summary>
/// The "feel" suite: each vehicle's road test on flat ground (<see cref="HandlingTrial"/>), next to the band its
/// definition states: seconds from a standstill to its trial speed, metres to stop from it, the turning circle.
/// A figure outside its band is printed with "outside" on a line of its own and fails the suite.
/// </summary>
public sealed class FeelBench : IBenchSuite
{
    public string Name => "feel";

    public void Run(BenchReport report)
    {
        var outside = new List<string>();
        foreach (var def in VehicleCatalog.All)
        {
            string key = $"feel.{def.TemplateName.ToLowerInvariant()}";
            if (!report.Wants(key)) continue;
            var f = HandlingTrial.Run(def);
            var h = def.Handling;
            int v = (int)f.TrialSpeed;
            report.Figure($"{key}.0_to_{v}", f.Acceleration, "s");
            report.Figure($"{key}.{v}_to_0", f.StopDistance, "m");
            report.Figure($"{key}.turning_circle", f.TurningCircle, "m");
            if (!h.Acceleration.Holds(f.Acceleration)) outside.Add($"{key}.0_to_{v} {f.Acceleration:0.0} s outside {h.Acceleration}");
            if (!h.StopDistance.Holds(f.StopDistance)) outside.Add($"{key}.{v}_to_0 {f.StopDistance:0.0} m outside {h.StopDistance}");
            if (!h.TurningCircle.Holds(f.TurningCircle)) outside.Add($"{key}.turning_circle {f.TurningCircle:0.0} m outside {h.TurningCircle}");
        }
        foreach (var o in outside) Console.WriteLine("outside: " + o);
        if (outside.Count > 0) throw new InvalidOperationException($"{outside.Count} figures outside their bands");
    }
}
