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
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var filter = args.Length > 0 ? args[0].Trim() : "";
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
        foreach (var suite in chosen)
        {
            var figurePrefix = filter.StartsWith(suite.Name + ".", StringComparison.OrdinalIgnoreCase) ? filter : "";
            var report = new BenchReport(figurePrefix);
            try { suite.Run(report); }
            catch (Exception e)
            {
                failures++;
                Console.Error.WriteLine($"{suite.Name}: failed: {e.GetType().Name}: {e.Message}");
            }
        }
        return failures == 0 ? 0 : 1;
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

/// <summary>Prints figures as <c>name: value unit</c>, numbers in the invariant culture.</summary>
public sealed class BenchReport(string figurePrefix)
{
    /// <summary>False when the filter leaves this figure out; a suite may skip measuring it.</summary>
    public bool Wants(string name) => figurePrefix == "" || name.StartsWith(figurePrefix, StringComparison.OrdinalIgnoreCase);

    public void Figure(string name, double value, string unit)
    {
        if (!Wants(name)) return;
        var text = Math.Abs(value) >= 100 || value == Math.Floor(value) ? value.ToString("0.#", CultureInfo.InvariantCulture) : value.ToString("0.###", CultureInfo.InvariantCulture);
        Console.WriteLine($"{name}: {text} {unit}");
    }

    public void Figure(string name, string value, string unit)
    {
        if (!Wants(name)) return;
        Console.WriteLine($"{name}: {value} {unit}");
    }
}
