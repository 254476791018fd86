using System.Numerics;
using Engine;
using Game.Level;
using Game.Machines;
using Game.Scenes;

namespace Bench;

/// <summary>
/// The machines: the physics step of the machine yard with the excavator's stick and bucket working through a
/// heap of 20 loose rocks and crates lying against the bucket, the tipper rocking six loads in its body,
/// and the bytes each lever-driven controller
/// allocates per frame (the log lines of the excavator, tipper and tractor counted apart). Goals: under 1 ms
/// per step, 0 bytes per frame.
/// </summary>
public sealed class MachineBench : IBenchSuite
{
    public string Name => "physics-machines";

    private const int Warmup = 300, Measured = 900;

    public void Run(BenchReport report)
    {
        if (report.Wants("physics-machines step")) Step(report);
        if (report.Wants("physics-machines tipper")) Tipper(report);
        if (report.Wants("physics-machines alloc")) Allocations(report);
    }

    private static void Step(BenchReport report)
    {
        using var host = new GameHost();
        SceneList.Register(host);
        MachineYard.Register(host);
        host.Prefs.SetInt("CurrentVehicle", 5);
        host.Start(MachineYard.Scene);
        host.Advance(1.5f, 1f / 60f);
        var scene = host.ActiveScene!;
        var arm = scene.FindObjectOfType<Arm_Controller>()!;
        var excavator = arm.Transform;
        // The boom down on its stop, then a heap in front of the bucket, touching it and each other.
        arm.logortaSlider!.value = 1;
        host.Advance(2.5f, 1f / 60f);
        arm.ResetSliders();
        var bucket = arm.kova!.Position;
        int n = 0;
        for (int row = 0; row < 4; row++)
            for (int i = 0; i < 5; i++, n++)
            {
                var kind = n % 2 == 0 ? LoadKind.Rock : LoadKind.Crate;
                var at = excavator.TransformPoint(new Vector3(-1.5f + i * 0.75f, 0, excavator.InverseTransformPoint(bucket).Z - 0.4f + row * 0.75f));
                at.Y = LooseLoads.RestHeight(kind, 0.6f) + 0.05f + (row % 2) * 0.02f;
                LooseLoads.Create(scene, kind, at, 0, 0.6f, $"Heap {n}");
            }
        var world = Engine.Physics.World(scene)!;
        host.Advance(1f, 1f / 60f);
        int nearAtStart = scene.FindObjectsOfType<LooseLoad>().Count(l => l.Name.StartsWith("Heap", StringComparison.Ordinal) && Vector3.Distance(l.Transform.Position, arm.kova!.Position) < 3f);
        double total = 0, max = 0, bytes = 0;
        float fastest = 0;
        int steps = 0;
        var times = new List<double>(Measured * 2);
        for (int f = 0; f < Warmup + Measured; f++)
        {
            // The stick and the bucket sweep back and forth through the heap, two seconds each way.
            float phase = MathF.Sin(f / 60f * MathF.PI / 2);
            arm.armSlider!.value = phase;
            arm.kovaSlider!.value = -phase;
            long before = world.StepCount;
            host.Frame(1f / 60f);
            if (f < Warmup || world.StepCount == before) continue;
            total += world.LastStepMilliseconds;
            max = Math.Max(max, world.LastStepMilliseconds);
            times.Add(world.LastStepMilliseconds);
            foreach (var l in scene.FindObjectsOfType<LooseLoad>()) fastest = MathF.Max(fastest, l.GetComponent<Rigidbody>()!.velocity.Length());
            bytes += world.LastStepAllocatedBytes - world.LastStepEngineAllocatedBytes;
            steps++;
        }
        int near = scene.FindObjectsOfType<LooseLoad>().Count(l => l.Name.StartsWith("Heap", StringComparison.Ordinal) && Vector3.Distance(l.Transform.Position, arm.kova!.Position) < 3f);
        int awake = scene.FindObjectsOfType<LooseLoad>().Count(l => l.Name.StartsWith("Heap", StringComparison.Ordinal) && !l.GetComponent<Rigidbody>()!.IsSleeping());
        times.Sort();
        report.Figure("physics-machines step", total / Math.Max(1, steps), "ms");
        report.Figure("physics-machines step 99th percentile", times.Count == 0 ? 0 : times[(int)(times.Count * 0.99)], "ms");
        report.Figure("physics-machines step max", max, "ms");
        report.Figure("physics-machines alloc per step", bytes / Math.Max(1, steps), "bytes");
        report.Figure("physics-machines loads within 3 m of the bucket", $"{nearAtStart} at the start, {near} at the end", "of 20");
        report.Figure("physics-machines loads awake", awake, "of 20");
        report.Figure("physics-machines fastest load", fastest, "m/s");
    }

    /// <summary>Six loads in the tipper's body, the body rising to 9 degrees and back: every load touches it all the time.</summary>
    private static void Tipper(BenchReport report)
    {
        using var host = new GameHost();
        SceneList.Register(host);
        MachineYard.Register(host);
        host.Prefs.SetInt("CurrentVehicle", 4);
        host.Start(MachineYard.Scene);
        host.Advance(1.5f, 1f / 60f);
        var scene = host.ActiveScene!;
        var dump = scene.FindObjectOfType<DumpTruck>()!;
        foreach (var l in scene.FindObjectsOfType<LooseLoad>()) if (l.Name.StartsWith("Tipper", StringComparison.Ordinal)) scene.Destroy(l.GameObject);
        host.Frame(1f / 60f);
        // Two rows of three along the body, rocks and crates of a yard's size.
        for (int n = 0; n < 6; n++)
        {
            var kind = n % 2 == 0 ? LoadKind.Rock : LoadKind.Crate;
            var at = dump.dump!.TransformPoint(new Vector3(n % 2 == 0 ? -0.55f : 0.55f, 0.2f + LooseLoads.RestHeight(kind, 0.8f) + 0.03f, 0.9f + (n / 2) * 1.35f));
            LooseLoads.Create(scene, kind, at, 0, 0.8f, $"Body {n}");
        }
        host.Advance(1.5f, 1f / 60f);
        var world = Engine.Physics.World(scene)!;
        var truck = dump.Transform;
        int InBody() => scene.FindObjectsOfType<LooseLoad>().Count(l => l.Name.StartsWith("Body", StringComparison.Ordinal) && truck.InverseTransformPoint(l.Transform.Position).Y > 1.2f);
        int loaded = InBody();
        double total = 0, max = 0;
        int steps = 0;
        for (int f = 0; f < Warmup + Measured; f++)
        {
            // Up to about 9 degrees and back down, two seconds each way: the loads shift but stay in.
            dump.dumpSlider!.value = MathF.Sin(f / 60f * MathF.PI / 2) > 0 ? 0.25f : -0.25f;
            long before = world.StepCount;
            host.Frame(1f / 60f);
            if (f < Warmup || world.StepCount == before) continue;
            total += world.LastStepMilliseconds;
            max = Math.Max(max, world.LastStepMilliseconds);
            steps++;
        }
        int inBody = InBody();
        report.Figure("physics-machines tipper step with 6 loads", total / Math.Max(1, steps), "ms");
        report.Figure("physics-machines tipper step max", max, "ms");
        report.Figure("physics-machines tipper loads in the body", $"{loaded} at the start, {inBody} at the end", "of 6");
    }

    private static void Allocations(BenchReport report)
    {
        Measure<LogKepceController>(report, false, (c, s) => { c.logOrta = Part(s); c.upperArm = Part(s); c.kova = Part(s); c.armSlider = Lever(s); c.kovaSlider = Lever(s); });
        Measure<GrayderControl>(report, false, (c, s) =>
        {
            c.grayderyukarıPlatformOrta = Part(s); c.grayderdonerPlatform = Part(s);
            c.grayderyukarıPlatformortaSlider = Lever(s); c.grayderdonerPlatformSlider = Lever(s);
        });
        Measure<Arm_Controller>(report, true, (c, s) => { c.logOrta = Part(s); c.upperArm = Part(s); c.kova = Part(s); c.logortaSlider = Lever(s); c.armSlider = Lever(s); c.kovaSlider = Lever(s); });
        Measure<DumpTruck>(report, true, (c, s) => { c.dump = Part(s); c.dumpSlider = Lever(s); });
        Measure<TractorKontrol>(report, true, (c, s) => { c.tractor = Part(s); c.tractorSlider = Lever(s); });
        MeasureRestingLine(report);
    }

    private static Transform Part(Scene s) => s.Create("part").Transform;
    private static Slider Lever(Scene s) => s.Create("lever").AddComponent<Slider>();

    /// <summary>
    /// Bytes per frame of a scene with one controller whose levers swing, less those of the same scene without
    /// it; for a controller with a log line, less those of a scene that only writes the same line each frame.
    /// </summary>
    private static void Measure<T>(BenchReport report, bool logs, Action<T, Scene> setup) where T : Component, new()
    {
        double with = PerFrame(s => setup(s.Create(typeof(T).Name).AddComponent<T>(), s));
        double without = PerFrame(_ => { });
        string name = $"physics-machines alloc per frame {typeof(T).Name}";
        if (!logs) { report.Figure(name, Math.Round(with - without), "bytes"); return; }
        double line = PerFrame(s => s.Create("line").AddComponent<LineOnly>()) - without;
        report.Figure(name + " without its log line", Math.Round(with - without - line), "bytes");
        report.Figure(name + " log line", Math.Round(line), "bytes");
    }

    /// <summary>The same line every frame, as a controller writes it while its lever rests (the log shares its letters
    /// with the line before).</summary>
    private static void MeasureRestingLine(BenchReport report)
    {
        double without = PerFrame(_ => { });
        double resting = PerFrame(s => s.Create("line").AddComponent<LineResting>()) - without;
        report.Figure("physics-machines alloc per frame log line while its lever rests", Math.Round(resting), "bytes");
    }

    public sealed class LineResting : Component
    {
        private readonly float angle = 12.5f;
        protected internal override void Update() => Log.Info($"DUMPXXX{angle}");
    }

    /// <summary>Writes a line like the controllers' ("DUMPXXX" and an angle) every frame, and nothing else.</summary>
    public sealed class LineOnly : Component
    {
        private float angle;
        protected internal override void Update()
        {
            angle = angle >= 45 ? -45 : angle + 0.5f;
            Log.Info($"DUMPXXX{angle}");
        }
    }

    private static double PerFrame(Action<Scene> build)
    {
        using var host = new GameHost();
        host.Scenes.Register(1, "controller", build);
        host.Start(1);
        var levers = host.ActiveScene!.FindObjectsOfType<Slider>().ToArray();
        // Warmed past the log's one-off growth (it takes room for all the lines it keeps after its first thousand).
        for (int i = 0; i < 1200; i++) { foreach (var l in levers) l.value = i % 240 < 120 ? 1 : -1; host.Frame(1f / 60f); }
        const int frames = 2000;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            float v = i % 240 < 120 ? 1 : -1;
            foreach (var l in levers) l.value = v;
            host.Frame(1f / 60f);
        }
        return (GC.GetAllocatedBytesForCurrentThread() - a0) / (double)frames;
    }
}
