/*
 * Builds one scene of vehicles, volumes and logs from code and times its physics under four solver
 * settings. Run calls Measure once for each pairing of threading and determinism and turns the
 * results into report figures. Measure starts a fresh GameHost whose scene callback is Build,
 * warms it up, then sums what the physics world reports after each frame. Build makes truck and
 * trailer through the shared Vehicle method. No state passes between runs, and all of them start
 * from the same numbers, so their figures and checksums can be compared.
 */
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// The physics layer under a level's load: a terrain, one truck pulling an articulated trailer round a bend
/// through eight trigger volumes, eight kinematic winch anchors and 100 loose logs. Prints the cost of one 0.02 s step single-threaded and with Jitter2's worker threads, and
/// the bytes our layer allocates per steady-state step. Goals: under 1 ms per step, 0 bytes per step.
/// </summary>
public sealed class PhysicsBench : IBenchSuite
{
    public string Name => "physics";

    /// <summary>
    /// Counted in frames of 0.02 s: 8 s of game time let the logs fall and the vehicles land, then
    /// 20 s are measured.
    /// </summary>
    private const int Warmup = 400, Measured = 1000;

    public void Run(BenchReport report)
    {
        // The world's defaults: repeatable solver, one thread.
        var single = Measure(threaded: false, deterministic: true);
        report.Figure("physics step", single.Ms, "ms");
        report.Figure("physics step max", single.MaxMs, "ms");
        // The world's byte count includes the physics engine's own, so the engine's share is taken
        // off to leave our layer's.
        report.Figure("physics alloc per step", single.Bytes - single.JitterBytes, "bytes");
        report.Figure("physics alloc per step jitter", single.JitterBytes, "bytes");
        // The floor of 1e-6 keeps a time of zero from dividing by zero; 0.5 ms per step gives 2000
        // steps/s.
        report.Figure("physics steps per second", 1000.0 / Math.Max(1e-6, single.Ms), "steps/s");
        report.Figure("physics awake bodies", single.Awake, "bodies");
        var threaded = Measure(threaded: true, deterministic: true);
        report.Figure("physics step threaded", threaded.Ms, "ms");
        report.Figure("physics alloc per step threaded", threaded.Bytes - threaded.JitterBytes, "bytes");
        var regular = Measure(threaded: false, deterministic: false);
        report.Figure("physics step regular solver", regular.Ms, "ms");
        var regularThreaded = Measure(threaded: true, deterministic: false);
        report.Figure("physics step regular solver threaded", regularThreaded.Ms, "ms");
        // Compared without tolerance, so the smallest drift that reaches the checksum prints "no".
        report.Figure("physics repeatable", single.Checksum == threaded.Checksum ? "yes" : "no", "(deterministic one thread = threaded)");
    }

    /// <summary>
    /// Ms, Bytes and JitterBytes are means per measured step, MaxMs is the slowest single step, and
    /// Awake and Checksum are taken once after the last frame.
    /// </summary>
    private readonly record struct Result(double Ms, double MaxMs, double Bytes, double JitterBytes, int Awake, double Checksum);

    private static Result Measure(bool threaded, bool deterministic)
    {
        // Filled in by the scene callback while host.Start runs, so it must not be read before
        // that call returns.
        VehicleController truck = null!;
        var host = new GameHost();
        host.Scenes.Register(0, "physics bench", s => truck = Build(s));
        host.Start(0);
        var world = Engine.Physics.World(host.ActiveScene!)!;
        // Set after the scene exists, because the world belongs to it, and before the first frame,
        // so warm-up and measurement use the same solver.
        world.Multithreaded = threaded;
        world.Deterministic = deterministic;
        // Set once and held for the whole run, which keeps the truck turning on a circle through
        // the zones.
        truck.throttleInput = 0.6f;
        truck.steerInput = 0.35f;
        for (int i = 0; i < Warmup; i++) host.Frame(0.02f);
        double total = 0, max = 0; long bytes = 0, jitterBytes = 0;
        for (int i = 0; i < Measured; i++)
        {
            host.Frame(0.02f);
            // The world keeps figures for its last step only, so they are collected after every
            // frame, before the next one overwrites them.
            total += world.LastStepMilliseconds;
            max = Math.Max(max, world.LastStepMilliseconds);
            bytes += world.LastStepAllocatedBytes;
            jitterBytes += world.LastStepEngineAllocatedBytes;
        }
        double sum = 0;
        // The weights 1, 3 and 7 make a swap between axes show in the sum: a body at (1, 2, 3)
        // adds 1 + 6 + 21 = 28.
        foreach (var rb in host.ActiveScene!.FindObjectsOfType<Rigidbody>()) sum += rb.position.X + rb.position.Y * 3 + rb.position.Z * 7;
        int awake = 0;
        foreach (var rb in host.ActiveScene!.FindObjectsOfType<Rigidbody>()) if (!rb.IsSleeping()) awake++;
        host.Dispose();
        return new Result(total / Measured, max, bytes / (double)Measured, jitterBytes / (double)Measured, awake, sum);
    }

    private static VehicleController Build(Scene s)
    {
        // Rolling ground, 256 m square.
        int n = 129; float cell = 2f;
        // Indexed [z, x]. 129 samples make 128 cells of 2 m, hence 256 m, and moving the terrain
        // by -128 puts its middle at the world origin.
        var h = new float[n, n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                h[z, x] = 1.5f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f) + 0.6f * MathF.Sin(z * 0.13f + 1);
        var ground = s.Create("Terrain");
        ground.Transform.Position = new Vector3(-128, 0, -128);
        var tc = ground.AddComponent<TerrainCollider>();
        tc.heights = h; tc.cellSize = cell;

        // Sample 64 lies at -128 + 64 * 2 = 0, so this is the ground height under the truck's
        // start, about 1.52 m. The zones and anchors reuse it wherever they stand.
        float groundY = tc.heights[64, 64];
        var truck = Truck(Vehicle(s, "Truck", new Vector3(0, groundY + 3f, 0), 12000f, drive: true));
        var trailer = Vehicle(s, "Trailer", new Vector3(0, groundY + 3f, -9.5f), 9000f, drive: false);
        var hitch = trailer.AddComponent<ConfigurableJoint>();
        // In the trailer's space: -9.5 + 4.6 puts the hitch at z = -4.9, in the gap between the
        // truck's box, ending at -4, and the trailer's, starting at -5.5.
        hitch.anchor = new Vector3(0, 1.4f, 4.6f);
        hitch.connectedBody = truck.GetComponent<Rigidbody>();
        // With all three linear axes locked the hitch point cannot pull apart, and the trailer
        // moves against the truck only by the angles allowed below.
        hitch.xMotion = hitch.yMotion = hitch.zMotion = JointMotion.Locked;
        hitch.angularXMotion = JointMotion.Limited; hitch.lowAngularXLimit = new SoftJointLimit(-20); hitch.highAngularXLimit = new SoftJointLimit(20);
        hitch.angularYMotion = JointMotion.Limited; hitch.angularYLimit = new SoftJointLimit(80);
        hitch.angularZMotion = JointMotion.Limited; hitch.angularZLimit = new SoftJointLimit(15);

        // Mission volumes and winch anchors: trigger boxes across the truck's circle, kinematic anchor posts.
        for (int i = 0; i < 8; i++)
        {
            // Steps of 45 degrees: i = 2 puts the zone at x = 25, z = 0 and its anchor at x = 45.
            // Neighbouring zones are 12 m wide and do not overlap.
            float a = i * MathF.PI / 4;
            var zone = s.Create("Zone" + i);
            zone.Transform.Position = new Vector3(MathF.Sin(a) * 25, groundY + 1, MathF.Cos(a) * 25);
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(12, 4, 12);
            var anchor = s.Create("Anchor" + i);
            anchor.Tag = "anchor";
            anchor.Transform.Position = new Vector3(MathF.Sin(a) * 45, groundY + 1, MathF.Cos(a) * 45);
            anchor.AddComponent<SphereCollider>().radius = 0.4f;
            anchor.AddComponent<Rigidbody>().isKinematic = true;
        }

        // 100 logs in ten piles away from the truck's circle.
        for (int i = 0; i < 100; i++)
        {
            // Each pile is two layers of five. Log 37 is pile 3, k = 7, so x = -30, y = 4 + 0.7 +
            // 1.5 = 6.2 and z = 80 + 2 * 0.6 = 81.2. The terrain stays below 2.2 m, so every log
            // starts in the air.
            int pile = i / 10, k = i % 10;
            var p = new Vector3(-90 + pile * 20, 0, 80 + (k % 5) * 0.6f);
            p.Y = 4 + (k / 5) * 0.7f + 1.5f;
            var log = s.Create("Log" + i);
            log.Tag = "log";
            log.Transform.Position = p;
            var c = log.AddComponent<CylinderCollider>();
            c.direction = 0; c.radius = 0.25f; c.height = 4f;
            log.AddComponent<Rigidbody>().mass = 300f;
        }
        return truck;
    }

    /// <summary>
    /// Works only on a root made with drive: true, since Vehicle adds no controller to a trailer.
    /// </summary>
    private static VehicleController Truck(GameObject root) => root.GetComponent<VehicleController>()!;

    /// <summary>
    /// The drive flag chooses between a truck, with two axles and a controller, and a trailer, with
    /// one rear axle and bare wheel colliders.
    /// </summary>
    private static GameObject Vehicle(Scene s, string name, Vector3 pos, float mass, bool drive)
    {
        var root = s.Create(name);
        root.Transform.Position = pos;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = mass;
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 1.45f, 0);
        box.size = new Vector3(2.4f, 0.9f, 8f);
        var wheels = new List<VehicleWheel>();
        float[] zs = drive ? [2.4f, -2.2f] : [-2.6f];
        foreach (var z in zs)
            foreach (var x in new[] { -1.1f, 1.1f })
            {
                // The sign of z decides a wheel's role: the truck's front axle steers, its rear
                // axle drives and takes the handbrake.
                var w = s.Create($"Wheel{x}{z}", root.Transform, new Vector3(x, 1.2f, z));
                var wc = w.AddComponent<WheelCollider>();
                wc.radius = 0.55f;
                if (!drive) { wc.spring = 250000f; wc.damper = 30000f; }
                wheels.Add(new VehicleWheel { wheelCollider = wc, steer = drive && z > 0, drive = drive && z < 0, handbrake = z < 0 });
            }
        if (!drive)
        {
            // The mass centre sits ahead of the axle so that the trailer leans on its hitch: at
            // rest on level ground about (1.5 + 2.6) / (4.6 + 2.6) = 57 % of its weight rests
            // there.
            rb.centerOfMass = new Vector3(0, 1.3f, 1.5f);
            return root;
        }
        var vc = root.AddComponent<VehicleController>();
        vc.wheels = wheels.ToArray();
        vc.mass = mass;
        vc.centerOfMass = new Vector3(0, 1.3f, 0);
        root.AddComponent<FuelModuleWrapper>();
        return root;
    }
}
