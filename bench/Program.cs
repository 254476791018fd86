using System.Globalization;
using System.Reflection;

namespace Bench;

/// <summary>
/// The benchmark: <c>dotnet run -c Release --project bench -- [filter]</c> prints every figure on a line of
/// its own as <c>name: value unit</c>.
///
/// Suites are found by convention: every public, non-abstract class of this assembly that implements
/// <see cref="IBenchSuite"/> and has a public parameterless constructor (EngineBench.cs: "engine";
/// RenderBench.cs: "render"; PhysicsBench.cs: "physics"). Suites run in the order of their names.
/// The optional filter picks what runs:
/// <list type="bullet">
/// <item>none: every suite;</item>
/// <item>a suite name or its start ("engine", "phys"): those suites;</item>
/// <item>a figure name or its start ("engine.store"): that suite, printing only the figures whose names start with it.</item>
/// </list>
/// A filter that matches nothing lists the suites and exits with code 2.
/// A figure with a goal prints it beside the value (<c>name: value unit  [goal &gt;= 0.4: met]</c>);
/// <c>--check</c> then exits with code 3 when any goal was missed, after listing them. The goals are for a
/// person to run against on a quiet machine: under load the frame rates swing, so CI never checks them.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        bool check = args.Contains("--check");
        var filter = args.FirstOrDefault(a => a != "--check")?.Trim() ?? "";
        var suites = FindSuites();
        var chosen = suites
            .Where(s => filter == "" || s.Name.StartsWith(filter, StringComparison.OrdinalIgnoreCase)
                        || filter.StartsWith(s.Name + ".", StringComparison.OrdinalIgnoreCase))
            .ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark suite matches \"{filter}\". Suites: {string.Join(", ", suites.Select(s => s.Name))}");
            return 2;
        }
        int failures = 0;
        var missed = new List<string>();
        foreach (var suite in chosen)
        {
            var figurePrefix = filter.StartsWith(suite.Name + ".", StringComparison.OrdinalIgnoreCase) ? filter : "";
            var report = new BenchReport(figurePrefix, missed);
            try { suite.Run(report); }
            catch (Exception e)
            {
                failures++;
                Console.Error.WriteLine($"{suite.Name}: failed: {e.GetType().Name}: {e.Message}");
            }
        }
        if (failures > 0) return 1;
        if (check && missed.Count > 0)
        {
            Console.WriteLine($"goals missed: {missed.Count}");
            foreach (var m in missed) Console.WriteLine("  " + m);
            return 3;
        }
        if (check) Console.WriteLine("goals missed: 0");
        return 0;
    }

    private static List<IBenchSuite> FindSuites() =>
        typeof(Program).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false, IsPublic: true } && typeof(IBenchSuite).IsAssignableFrom(t)
                        && t.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) != null)
            .Select(t => (IBenchSuite)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
}

/// <summary>A set of measurements of one layer.</summary>
public interface IBenchSuite
{
    /// <summary>Short lower-case name that the filter matches and that starts every figure name ("engine").</summary>
    string Name { get; }

    /// <summary>Measures and prints each figure through <paramref name="report"/>.</summary>
    void Run(BenchReport report);
}

/// <summary>What a figure should reach: at least or at most a bound.</summary>
public readonly record struct Goal(double Bound, bool AtLeast)
{
    public static Goal Min(double bound) => new(bound, true);
    public static Goal Max(double bound) => new(bound, false);
    public bool MetBy(double value) => AtLeast ? value >= Bound : value <= Bound;
    public override string ToString() => (AtLeast ? ">= " : "<= ") + BenchReport.Format(Bound);
}

/// <summary>Prints figures as <c>name: value unit</c>, numbers in the invariant culture, each goal beside its figure.</summary>
public sealed class BenchReport(string figurePrefix, List<string>? missed = null)
{
    /// <summary>The figures that missed their goals so far, as printed.</summary>
    public IReadOnlyList<string> Missed => missed ??= [];

    /// <summary>False when the filter leaves this figure out; a suite may skip measuring it.</summary>
    public bool Wants(string name) => figurePrefix == "" || name.StartsWith(figurePrefix, StringComparison.OrdinalIgnoreCase)
        || (alsoPrinted != null && name.StartsWith(alsoPrinted, StringComparison.OrdinalIgnoreCase));

    private string? alsoPrinted;

    /// <summary>Prints the figures starting with <paramref name="prefix"/> whatever the filter (a reference others are read against).</summary>
    public void AlsoPrint(string prefix) => alsoPrinted = prefix;

    public void Figure(string name, double value, string unit)
    {
        if (!Wants(name)) return;
        Console.WriteLine($"{name}: {Format(value)} {unit}");
    }

    /// <summary>Prints the figure with its goal beside it, and notes a miss for <c>--check</c>.</summary>
    public void Figure(string name, double value, string unit, Goal goal, string? condition = null)
    {
        if (!Wants(name)) return;
        bool met = goal.MetBy(value);
        var line = $"{name}: {Format(value)} {unit}  [goal {goal}{(condition != null ? " " + condition : "")}: {(met ? "met" : "MISSED")}]";
        Console.WriteLine(line);
        if (!met) (missed ??= []).Add(line);
    }

    internal static string Format(double value) =>
        Math.Abs(value) >= 100 || value == Math.Floor(value) ? value.ToString("0.#", CultureInfo.InvariantCulture) : value.ToString("0.###", CultureInfo.InvariantCulture);

    public void Figure(string name, string value, string unit)
    {
        if (!Wants(name)) return;
        Console.WriteLine($"{name}: {value} {unit}");
    }
}
