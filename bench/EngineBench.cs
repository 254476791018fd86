/*
 * Times the engine's frame loop, counts the bytes it allocates and times the progress store,
 * handing each result to the report under a name that is checked first, so a figure nobody asked
 * for costs no run. The frame figures each build a fresh host, run unmeasured frames to settle it,
 * then measure. The store figures share one store in a temporary folder, filled and flushed before
 * the first timing. The background flush figure shortens that store's flush delay, so it has to
 * stay last.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Storage;

namespace Bench;

/// <summary>
/// The engine's own costs: the frame loop per component, garbage per steady frame, and the progress store
/// (a read, a write, one flush of 1,000 keys, and that background flushes run off the main thread).
/// Goals: under 50 ns per component call, 0 bytes per steady frame, a read under 50 ns.
/// </summary>
public sealed class EngineBench : IBenchSuite
{
    public string Name => "engine";

    public void Run(BenchReport report)
    {
        foreach (int n in new[] { 1_000, 10_000 })
        {
            var name = $"engine.frame_per_component_{n}";
            if (report.Wants(name)) report.Figure(name, NsPerComponent(n), "ns", Goal.Max(50));
        }
        if (report.Wants("engine.alloc_per_frame")) report.Figure("engine.alloc_per_frame", BytesPerFrame(busy: false), "bytes", Goal.Max(0));
        if (report.Wants("engine.alloc_per_frame_busy")) report.Figure("engine.alloc_per_frame_busy", BytesPerFrame(busy: true), "bytes", Goal.Max(0));
        StoreFigures(report);
    }

    /// <summary>A component with the least per-frame work there is.</summary>
    public sealed class Spinner : Component
    {
        public int count;
        protected internal override void Update() => count++;
    }

    /// <summary>Waits a frame at a time and is called by name on a period: the routine and delayed-call paths in use.</summary>
    public sealed class Waiter : Component
    {
        public int calls;
        protected internal override void Start()
        {
            StartCoroutine(Loop());
            InvokeRepeating(nameof(Ping), 0.1f, 0.1f);
        }

        private IEnumerator Loop()
        {
            // One wait object serves every pass; making it inside the loop would allocate each
            // time and show up in the busy figure.
            var wait = new WaitForSeconds(0.5f);
            while (true)
            {
                yield return null;
                yield return wait;
            }
        }

        public void Ping() => calls++;
    }

    /// <summary>
    /// The caller owns the started host and must dispose it.
    /// </summary>
    private static GameHost Host(int objects, bool busy)
    {
        var host = new GameHost();
        host.Scenes.Register(0, "bench", s =>
        {
            for (int i = 0; i < objects; i++) s.Create("o" + i).AddComponent<Spinner>();
            // The quiet scene ends here with spinners alone, which lets NsPerComponent divide by
            // their number.
            if (!busy) return;
            s.Create("waiter").AddComponent<Waiter>();
            var canvas = s.Create("Canvas", ui: true);
            canvas.AddComponent<Canvas>();
            for (int i = 0; i < 20; i++)
            {
                var b = s.Create("b" + i, canvas.Transform, ui: true);
                b.RectTransform!.Place(Vector2.Zero, new Vector2(60 * i, 10), new Vector2(50, 50));
                b.AddComponent<Image>();
                b.AddComponent<Button>();
            }
        });
        if (busy) UiSystem.Install(host);
        host.Start(0);
        return host;
    }

    private static double NsPerComponent(int objects)
    {
        using var host = Host(objects, busy: false);
        host.Frames(300);
        // Both sizes get five million component updates a round: 5,000 frames for 1,000 objects,
        // 500 for 10,000. The floor of 200 frames takes over above 25,000 objects.
        int frames = Math.Max(200, 5_000_000 / objects);
        var best = double.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            var sw = Stopwatch.StartNew();
            host.Frames(frames);
            sw.Stop();
            // Other load on the machine only adds time, so the quickest of five rounds is kept.
            // The frame's fixed cost is shared out among the components too, and weighs more at
            // 1,000 than at 10,000.
            best = Math.Min(best, sw.Elapsed.TotalNanoseconds / ((double)frames * objects));
        }
        return best;
    }

    private static double BytesPerFrame(bool busy)
    {
        using var host = Host(1_000, busy);
        if (busy) host.Input.SetPointer(new Vector2(30, 30));
        // First-time allocations, such as the pointer's arrival over the canvas, belong in these
        // frames, before the count begins.
        host.Frames(600);
        const int frames = 5_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(frames);
        long after = GC.GetAllocatedBytesForCurrentThread();
        // The counter covers this thread only and is not lowered by collections. A single 500-byte
        // allocation in the 5,000 frames still shows, as 0.1.
        return (after - before) / (double)frames;
    }

    private static void StoreFigures(BenchReport report)
    {
        // The process id keeps two runs at the same time out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "ironhaul-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            // Declared inside the try, so the store is disposed before the finally block deletes
            // its folder.
            using var store = ProgressStore.Open(Path.Combine(folder, DataFolder.SaveFileName), new Log());
            // An hour keeps delayed flushes out of the timings below.
            store.FlushDelay = TimeSpan.FromHours(1);
            var keys = new string[1000];
            for (int i = 0; i < keys.Length; i++)
            {
                // Three key shapes alternate by i % 3 and two value types by i % 2: key 0 is
                // "BoughtVehicle0" with an int, key 1 "VehicleSmokeColor1" with a float.
                keys[i] = i % 3 == 0 ? "BoughtVehicle" + i : i % 3 == 1 ? "VehicleSmokeColor" + i : "Truck(Clone)" + i + "wheelUpgrade";
                if (i % 2 == 0) store.SetInt(keys[i], i); else store.SetFloat(keys[i], i * 0.37f);
            }
            store.Flush();

            if (report.Wants("engine.store_read"))
            {
                const int reads = 20_000_000;
                long sum = 0;
                var best = double.MaxValue;
                for (int round = 0; round < 3; round++)
                {
                    var sw = Stopwatch.StartNew();
                    // The mask cycles through the first 512 keys without a division.
                    for (int i = 0; i < reads; i++) sum += store.GetInt(keys[i & 511]);
                    sw.Stop();
                    best = Math.Min(best, sw.Elapsed.TotalNanoseconds / reads);
                }
                // Using the sum keeps the compiler from dropping the reads as dead code.
                GC.KeepAlive(sum);
                report.Figure("engine.store_read", best, "ns", Goal.Max(50));
            }

            if (report.Wants("engine.store_write"))
            {
                const int writes = 2_000_000;
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < writes; i++) store.SetInt(keys[i & 511], i);
                sw.Stop();
                report.Figure("engine.store_write", sw.Elapsed.TotalNanoseconds / writes, "ns");
            }

            if (report.Wants("engine.store_flush_1000_keys"))
            {
                const int flushes = 20;
                var times = new List<double>();
                for (int i = 0; i < flushes; i++)
                {
                    store.SetInt(keys[0], i);
                    var sw = Stopwatch.StartNew();
                    store.Flush();
                    sw.Stop();
                    times.Add(sw.Elapsed.TotalMilliseconds);
                }
                times.Sort();
                // With 20 sorted times this takes index 10, the upper of the two middle ones, so
                // one slow disk write does not move the figure.
                report.Figure("engine.store_flush_1000_keys", times[times.Count / 2], "ms");
            }

            if (report.Wants("engine.store_flush_off_main_thread"))
            {
                store.FlushDelay = TimeSpan.FromMilliseconds(20);
                // Read before the write below, so that any later save raises the count above it.
                int saves = store.SavesWritten;
                var sw = Stopwatch.StartNew();
                store.SetInt(keys[1], 42);
                // Taken at once, this is only the caller's share of the write; the same stopwatch
                // then limits the wait to ten seconds.
                var writeTime = sw.Elapsed;
                while (store.SavesWritten == saves && sw.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);
                // The answer is "no" both when no save came in time and when the save ran on this
                // thread.
                bool off = store.SavesWritten > saves && store.LastSaveThreadId != Environment.CurrentManagedThreadId;
                report.Figure("engine.store_flush_off_main_thread", off ? "yes" : "no", $"(writer thread {store.LastSaveThreadId}, main thread {Environment.CurrentManagedThreadId}; the write itself took {writeTime.TotalMicroseconds:0.#} us)");
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
