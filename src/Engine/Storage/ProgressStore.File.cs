using System.Diagnostics;

namespace Engine.Storage;

public sealed partial class ProgressStore
{
    private FileBacking? backing;

    /// <summary>
    /// Opens the store kept in <paramref name="path"/> (its folder is created). A save that cannot be read
    /// whole (cut short, not JSON, a value of another kind than its entry says) gives one error line, is
    /// kept aside as a copy ("save.json.bad-1", "-2", ...) and the game goes on with what could be read,
    /// or fresh. A temporary file left by a flush that never reached its rename is ignored and removed.
    /// Never throws: a save that cannot be opened at all leaves a working store in memory.
    /// </summary>
    /// <param name="path">The save file.</param>
    /// <param name="log">Where the store reports; also its <see cref="Log"/>.</param>
    /// <param name="expectedKind">The kind the game keeps under a key, or null for a key it does not know; a saved
    /// value of another kind counts as damage (it is dropped, and the save kept aside).</param>
    public static ProgressStore Open(string path, Log log, Func<string, StoreKind?>? expectedKind = null)
    {
        var store = new ProgressStore(log);
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e)
        {
            log.Error($"The save folder for {path} could not be made ({e.Message}); progress is kept for this run only");
            return store;
        }
        store.backing = new FileBacking(store, full);
        store.Load(full, expectedKind);
        store.backing.StartWriter();
        // A safety net for an exit that skips Dispose (the window's close path flushes on its own).
        AppDomain.CurrentDomain.ProcessExit += store.OnProcessExit;
        return store;
    }

    /// <summary>The save file, or null for a store in memory.</summary>
    public string? FilePath => backing?.Path;

    /// <summary>How long the background writer waits after a write before it saves, so a burst of writes
    /// costs one file write. Game time plays no part: this is real time on the writer's thread.</summary>
    public TimeSpan FlushDelay { get; set; } = TimeSpan.FromMilliseconds(250);

    /// <summary>True while some write has not reached the file yet.</summary>
    public bool IsDirty => backing != null && backing.IsDirty;

    /// <summary>Files written so far (background and on demand).</summary>
    public int SavesWritten => backing?.Saves ?? 0;

    /// <summary>The managed thread id of the thread that wrote the last save (-1 before the first).</summary>
    public int LastSaveThreadId => backing?.LastThread ?? -1;

    /// <summary>Called with the temporary file's path after it is on disk and before it replaces the save
    /// (tests interrupt a flush here by throwing).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Writes the store to its file now, on the calling thread, if anything changed; true when the
    /// file holds every write (always true in memory). Call it on focus loss and at exit.</summary>
    public bool Flush() => backing?.WriteIfDirty() ?? true;

    /// <summary>Saves what is left and stops the background writer. Values stay readable in memory.</summary>
    public void Dispose()
    {
        var b = backing;
        if (b == null) return;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        b.Stop();
        b.WriteIfDirty();
        backing = null;
    }

    private void OnProcessExit(object? sender, EventArgs e) => backing?.WriteIfDirty();

    // Called under `gate` by every change.
    private void MarkDirty() => backing?.Changed();

    private void Load(string path, Func<string, StoreKind?>? expectedKind)
    {
        string? problem;
        try
        {
            if (File.Exists(path + FileBacking.TempSuffix)) File.Delete(path + FileBacking.TempSuffix);
        }
        catch (Exception e)
        {
            log.Error($"A half-written save {path}{FileBacking.TempSuffix} could not be removed: {e.Message}");
        }
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            log.Error($"The save {path} could not be read ({e.Message}); the game starts without it");
            return;
        }
        lock (gate)
        {
            problem = SaveFormat.Read(bytes, values);
            var kindFault = expectedKind != null ? DropWrongKinds(expectedKind) : null;
            problem ??= kindFault;
        }
        if (problem == null) return;
        var copy = KeepAside(path);
        var kept = copy != null ? $"a copy was kept as {Path.GetFileName(copy)}" : "no copy could be kept";
        log.Error($"The save {path} could not be read whole ({problem}); {kept}, and the game goes on with the {values.Count} values that could be read");
        // Replace the damaged file with what was read, so the next start is clean.
        lock (gate) MarkDirty();
    }

    /// <summary>Removes values whose kind is not the one the game keeps under their key; the first such fault, or null.</summary>
    private string? DropWrongKinds(Func<string, StoreKind?> expectedKind)
    {
        string? fault = null;
        List<string>? wrong = null;
        foreach (var (key, v) in values)
        {
            StoreKind? want;
            try { want = expectedKind(key); }
            catch (Exception) { want = null; }
            if (want is not StoreKind k || (StoreKind)v.Kind == k) continue;
            (wrong ??= new()).Add(key);
            fault ??= $"\"{key}\" holds a {Name((StoreKind)v.Kind)} where the game keeps a {Name(k)}";
        }
        if (wrong != null) foreach (var key in wrong) values.Remove(key);
        return fault;

        static string Name(StoreKind k) => k switch { StoreKind.Int => "whole number", StoreKind.Float => "float", _ => "text" };
    }

    private static string? KeepAside(string path)
    {
        try
        {
            for (int n = 1; n < 10000; n++)
            {
                var candidate = path + ".bad-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (File.Exists(candidate)) continue;
                File.Copy(path, candidate);
                return candidate;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>The file behind a store and the thread that writes it.</summary>
    private sealed class FileBacking(ProgressStore store, string path)
    {
        public const string TempSuffix = ".tmp";
        private static readonly TimeSpan PollStep = TimeSpan.FromMilliseconds(50);

        private readonly object writeGate = new();
        private readonly AutoResetEvent wake = new(false);
        private readonly ManualResetEventSlim stop = new(false);
        private Thread? writer;
        private long version;       // changes made (under the store's gate)
        private long savedVersion;  // changes in the file (under writeGate)
        private int signalled;
        private bool failing;

        public string Path { get; } = path;
        public int Saves;
        public int LastThread = -1;

        public bool IsDirty { get { lock (store.gate) return version != Volatile.Read(ref savedVersion); } }

        public void StartWriter()
        {
            writer = new Thread(Run) { IsBackground = true, Name = "progress store writer" };
            writer.Start();
        }

        public void Changed()
        {
            version++;
            if (Interlocked.Exchange(ref signalled, 1) == 0) wake.Set();
        }

        private void Run()
        {
            while (true)
            {
                wake.WaitOne();
                if (stop.IsSet) return;
                // Let a burst of writes settle into one file write; the delay is re-read so a change of it takes hold.
                long first = Stopwatch.GetTimestamp();
                while (true)
                {
                    var left = store.FlushDelay - Stopwatch.GetElapsedTime(first);
                    if (left <= TimeSpan.Zero) break;
                    if (stop.Wait(left < PollStep ? left : PollStep)) return;
                }
                Interlocked.Exchange(ref signalled, 0);
                WriteIfDirty();
            }
        }

        public void Stop()
        {
            stop.Set();
            wake.Set();
            if (writer?.Join(TimeSpan.FromSeconds(5)) == false) return;
            wake.Dispose();
            stop.Dispose();
        }

        /// <summary>Writes a snapshot of the map if it changed since the last save; false when the file could not be written.</summary>
        public bool WriteIfDirty()
        {
            lock (writeGate)
            {
                KeyValuePair<string, StoredValue>[] snapshot;
                long v;
                lock (store.gate)
                {
                    v = version;
                    if (v == savedVersion) return true;
                    snapshot = new KeyValuePair<string, StoredValue>[store.values.Count];
                    ((ICollection<KeyValuePair<string, StoredValue>>)store.values).CopyTo(snapshot, 0);
                }
                try
                {
                    var bytes = SaveFormat.Write(snapshot);
                    Replace(bytes);
                    Volatile.Write(ref savedVersion, v);
                    Saves++;
                    LastThread = Environment.CurrentManagedThreadId;
                    if (failing) store.log.Info($"The progress save {Path} is written again");
                    failing = false;
                    return true;
                }
                catch (Exception e)
                {
                    // One line per run of failures, not one per attempt.
                    if (!failing) store.log.Error($"The progress save {Path} could not be written: {e.Message}");
                    failing = true;
                    return false;
                }
            }
        }

        /// <summary>Temporary file, flushed to the disk, then renamed over the save: a crash at any point
        /// leaves the old save or the new one whole.</summary>
        private void Replace(byte[] bytes)
        {
            var temp = Path + TempSuffix;
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            store.BeforeReplace?.Invoke(temp);
            File.Move(temp, Path, overwrite: true);
            Debug.Assert(!File.Exists(temp));
        }
    }
}
