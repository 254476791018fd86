using System.Numerics;
using Engine;
using Game.Content.Vehicles;
using Game.Machines;

namespace Bench;

/// <summary>
/// The crane at work: the crane truck on its legs holds a 1.2 m crate in its grab and slews it to and fro over
/// 20 loose crates lying along both sides of the truck. Prints the cost of a 0.02 s physics step and the bytes
/// a whole frame allocates (every component of the truck, the crane's controller and grab, the physics), and
/// how many of them Jitter2 allocates inside its step. Goals: under 1 ms per step, 0 bytes per frame from the
/// crane.
/// </summary>
public sealed class CraneBench : IBenchSuite
{
    public string Name => "physics_crane";

    private const int Warmup = 300, Measured = 1000;

    public void Run(BenchReport report)
    {
        CraneControl crane = null!;
        var host = new GameHost();
        host.Scenes.Register(0, "crane bench", s =>
        {
            var g = s.Create("Ground");
            var box = g.AddComponent<BoxCollider>();
            box.size = new Vector3(400, 2, 400);
            box.center = new Vector3(0, -1, 0);
            var truck = s.Instantiate(VehicleCatalog.BuildDrivableTemplate(3), new Vector3(0, 0.05f, 0), Quaternion.Identity);
            crane = truck.GetComponent<CraneControl>()!;
        });
        host.Start(0);
        var scene = host.ActiveScene!;
        var world = Engine.Physics.World(scene)!;
        var grab = scene.FindObjectOfType<CraneGrab>()!;

        void Frames(int n, float table = 0, float second = 0)
        {
            for (int i = 0; i < n; i++)
            {
                crane.basePlatformSliderValue = table;
                crane.SecondikinciKolSliderValue = second;
                host.Frame(0.02f);
            }
        }
        Frames(50);
        crane.OpenAyak();
        Frames(500);
        Frames(150, table: 1);
        int folds = 0;
        while (grab.Transform.Position.Y > 0.62f && folds < 500) { Frames(1, second: 1); folds++; }
        var at = grab.Transform.Position;
        Frames(folds / 2, second: -1);
        Crate(scene, new Vector3(at.X, 0.61f, at.Z), 260);
        Frames(50);
        Frames(folds / 2, second: 1);
        crane.closeKanca();
        Frames(120);
        Frames(60, second: -1);
        for (int i = 0; i < 20; i++)
            Crate(scene, new Vector3(i < 10 ? -1.95f : 1.95f, 0.61f, -4.2f + (i % 10) * 0.85f), 260);
        if (grab.Held == null) Console.Error.WriteLine("crane bench: the grab holds nothing");

        long bytes = 0, engineBytes = 0;
        double total = 0, max = 0;
        for (int i = 0; i < Warmup + Measured; i++)
        {
            // Slews at full lever, a second each way, so the held crate sweeps over the loose ones.
            crane.basePlatformSliderValue = (i / 50) % 2 == 0 ? -1 : 1;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(0.02f);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i < Warmup) continue;
            bytes += used;
            engineBytes += world.LastStepEngineAllocatedBytes;
            total += world.LastStepMilliseconds;
            max = Math.Max(max, world.LastStepMilliseconds);
        }
        report.Figure("physics_crane.step", total / Measured, "ms");
        report.Figure("physics_crane.step_max", max, "ms");
        report.Figure("physics_crane.alloc_per_frame", (double)bytes / Measured, "bytes");
        report.Figure("physics_crane.alloc_per_frame_jitter", (double)engineBytes / Measured, "bytes (of which inside Jitter2's step)");
        report.Figure("physics_crane.holding", grab.Held != null ? "yes" : "no", "(the crate stayed in the grab)");
        host.Dispose();
    }

    private static void Crate(Scene scene, Vector3 at, float mass)
    {
        var go = scene.Create("Crate");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(1.2f, 1.2f, 1.2f);
        go.AddComponent<Rigidbody>().mass = mass;
    }
}
