using System.Diagnostics;
using System.Globalization;

namespace Engine.Storage;

public sealed partial class ProgressStore
{
    private FileBacking? backing;

    /// <summary>
    /// Opens the store kept in <paramref name="path"/> (its folder is created) and locks the folder for this
    /// copy of the game. Never throws, never writes over progress it could not read:
    /// <list type="bullet">
    /// <item>A save that cannot be read whole (cut short, not JSON, a value that cannot be read as the kind the
    /// game keeps under its key) gives one error line naming every key that was dropped or mended; the file is
    /// kept aside as a copy ("save.json.bad-1", "-2", ...) and the game goes on with what could be read.</item>
    /// <item>A save that cannot be read at all (no permission, an I/O error) is moved aside the same way and the
    /// game starts fresh; where it cannot be moved, it is left alone and this run writes no save.</item>
    /// <item>A folder another running copy has locked is read but never written by this one.</item>
    /// </list>
    /// The last two also set <see cref="Notice"/>. A temporary file left by a flush that never reached its
    /// rename is ignored and removed.
    /// </summary>
    /// <param name="path">The save file.</param>
    /// <param name="log">Where the store reports; also its <see cref="Log"/>.</param>
    /// <param name="expectedKind">The kind the game keeps under a key, or null for a key it does not know. A saved
    /// value is read as that kind wherever it can be without guessing (2.0 as a whole number, "5" as a number, a
    /// value saved without its kind); one that cannot is dropped.</param>
    public static ProgressStore Open(string path, Log log, Func<string, StoreKind?>? expectedKind = null)
    {
        var store = new ProgressStore(log);
        string full, folder;
        try
        {
            full = Path.GetFullPath(path);
            folder = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            log.Error($"The save folder for {path} could not be made ({e.Message}); progress is kept for this run only");
            store.Notice = "Progress cannot be saved on this computer (the save folder could not be made): it is kept for this run only.";
            return store;
        }

        bool readOnly = false;
        switch (DataFolderLock.TryTake(folder, out var folderLock, out var why))
        {
            case LockResult.HeldElsewhere:
                readOnly = true;
                log.Error($"Another copy of the game is using the data folder {folder}; this copy does not write the save, so progress made in it is not kept");
                store.Notice = "Another copy of the game is running on this save: progress made in this copy is not saved.";
                break;
            case LockResult.Unavailable:
                log.Error($"The data folder {folder} could not be locked ({why}); a second copy of the game on it would not be noticed");
                break;
        }
        store.backing = new FileBacking(store, full, folderLock) { ReadOnly = readOnly };
        store.Load(full, expectedKind);
        if (!store.backing.ReadOnly) store.backing.StartWriter();
        // A safety net for an exit that skips Dispose (the window's close path flushes on its own).
        AppDomain.CurrentDomain.ProcessExit += store.OnProcessExit;
        return store;
    }

    /// <summary>The save file, or null for a store in memory.</summary>
    public string? FilePath => backing?.Path;

    /// <summary>A line for the player about the save, or null when all is well: it could not be read and was moved
    /// aside, or this run does not write it (another copy of the game uses it, or it could not be moved aside).</summary>
    public string? Notice { get; private set; }

    /// <summary>Set once the player has been shown <see cref="Notice"/> (the menu shows it once per run).</summary>
    public bool NoticeShown { get; set; }

    /// <summary>True when this store writes its file (false in memory, and for a save this run must not write).</summary>
    public bool WritesFile => backing is { ReadOnly: false };

    /// <summary>How long the background writer waits after a write before it saves, so a burst of writes
    /// costs one file write. Game time plays no part: this is real time on the writer's thread.</summary>
    public TimeSpan FlushDelay { get; set; } = TimeSpan.FromMilliseconds(250);

    /// <summary>How long the background writer waits before it tries again after a save failed (a full disk),
    /// with or without further writes. Real time.</summary>
    public TimeSpan RetryDelay { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>True while some write has not reached the file yet.</summary>
    public bool IsDirty => backing != null && backing.IsDirty;

    /// <summary>Files written so far (background and on demand).</summary>
    public int SavesWritten => backing?.Saves ?? 0;

    /// <summary>The managed thread id of the thread that wrote the last save (-1 before the first).</summary>
    public int LastSaveThreadId => backing?.LastThread ?? -1;

    /// <summary>Times the save's folder was synced to the disk after a rename (so the new name survives a power cut).</summary>
    internal int FolderSyncs => backing?.FolderSyncs ?? 0;

    /// <summary>Called with the temporary file's path after it is on disk and before it replaces the save
    /// (tests interrupt a flush here by throwing).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Called with the temporary file's path after its bytes are written and before they are flushed
    /// (tests fill the disk here by throwing).</summary>
    internal Action<string>? WhileWriting { get; set; }

    /// <summary>Writes the store to its file now, on the calling thread, if anything changed; true when the
    /// file holds every write (always true in memory). Call it on focus loss and at exit.</summary>
    public bool Flush() => backing?.WriteIfDirty() ?? true;

    /// <summary>Saves what is left, stops the background writer and frees the folder for another copy.
    /// Values stay readable in memory.</summary>
    public void Dispose()
    {
        var b = backing;
        if (b == null) return;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        b.Stop();
        b.WriteIfDirty();
        b.Release();
        backing = null;
    }

    private void OnProcessExit(object? sender, EventArgs e) => backing?.WriteIfDirty();

    // Called under `gate` by every change.
    private void MarkDirty() => backing?.Changed();

    private void Load(string path, Func<string, StoreKind?>? expectedKind)
    {
        var b = backing!;
        // A copy that only reads leaves the files to the copy that writes them (its temporary file may be in flight).
        if (!b.ReadOnly) b.RemoveLeftTemporaries();
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Unreadable(path, e.Message, e is UnauthorizedAccessException ? "no permission to read it" : "a read error");
            return;
        }

        var dropped = new List<string>();
        var repaired = new List<string>();
        string? fault;
        lock (gate) fault = SaveFormat.Read(bytes, values, expectedKind, dropped, repaired);
        if (fault == null && dropped.Count == 0 && repaired.Count == 0) return;

        var what = new List<string>();
        if (fault != null) what.Add(fault);
        if (dropped.Count > 0) what.Add($"dropped {string.Join(", ", dropped)}");
        if (repaired.Count > 0) what.Add($"mended {string.Join(", ", repaired)}");
        string problem = string.Join("; ", what);
        int count;
        lock (gate) count = values.Count;
        if (b.ReadOnly)
        {
            log.Error($"The save {path} could not be read whole ({problem}); this copy goes on with the {count} values that could be read");
            return;
        }
        var copy = KeepAside(path, moveIfNoCopy: true);
        if (copy == null)
        {
            b.ReadOnly = true;
            log.Error($"The save {path} could not be read whole ({problem}) and no copy of it could be kept, so it is left as it is and this run's progress is not saved; the game goes on with the {count} values that could be read");
            Notice = "Your saved progress is damaged and could not be backed up: it is left untouched, and progress made now is not saved.";
            return;
        }
        log.Error($"The save {path} could not be read whole ({problem}); a copy was kept as {Path.GetFileName(copy)}, and the game goes on with the {count} values that could be read");
        // Replace the damaged file with what was read, so the next start is clean.
        lock (gate) MarkDirty();
    }

    /// <summary>A save that exists but cannot be read is never written over: moved aside, or left alone with no writes.</summary>
    private void Unreadable(string path, string reason, string shortReason)
    {
        var b = backing!;
        if (b.ReadOnly)
        {
            log.Error($"The save {path} could not be read ({reason}); this copy starts without it");
            return;
        }
        var aside = KeepAside(path, moveIfNoCopy: true, copyFirst: false);
        if (aside != null)
        {
            log.Error($"The save {path} could not be read ({reason}); it was moved aside as {Path.GetFileName(aside)} and the game starts without it");
            Notice = $"Your saved progress could not be read ({shortReason}). It is kept as {Path.GetFileName(aside)}, and the game started afresh.";
            return;
        }
        b.ReadOnly = true;
        log.Error($"The save {path} could not be read ({reason}) and could not be moved aside; it is left as it is and this run's progress is not saved");
        Notice = $"Your saved progress could not be read ({shortReason}). It is left untouched, and progress made now is not saved.";
    }

    /// <summary>Keeps the save under the first free name "save.json.bad-N": a copy (the save stays), else,
    /// when allowed, the save itself renamed (needs no room on the disk and no right to read it).</summary>
    private static string? KeepAside(string path, bool moveIfNoCopy, bool copyFirst = true)
    {
        string? candidate = null;
        try
        {
            for (int n = 1; n < 10000 && candidate == null; n++)
            {
                var name = path + ".bad-" + n.ToString(CultureInfo.InvariantCulture);
                if (!File.Exists(name) && !Directory.Exists(name)) candidate = name;
            }
        }
        catch (Exception) { }
        if (candidate == null) return null;
        if (copyFirst)
        {
            try
            {
                File.Copy(path, candidate);
                return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A copy cut short by a full disk is no copy.
                try { File.Delete(candidate); }
                catch (Exception) { }
            }
        }
        if (!moveIfNoCopy) return null;
        try
        {
            File.Move(path, candidate);
            return candidate;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The file behind a store and the thread that writes it.</summary>
    private sealed class FileBacking(ProgressStore store, string path, DataFolderLock? folderLock)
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
        private volatile bool failing;
        private string? blockedTemp;

        public string Path { get; } = path;
        public int Saves;
        public int LastThread = -1;
        public int FolderSyncs;

        /// <summary>Never writes the file (another copy owns it, or it holds progress that could not be read).</summary>
        public volatile bool ReadOnly;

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
                // After a failed save it tries again by itself: the disk may have room by then.
                bool woken = wake.WaitOne(failing ? store.RetryDelay : Timeout.InfiniteTimeSpan);
                if (stop.IsSet) return;
                if (woken)
                {
                    // Let a burst of writes settle into one file write; the delay is re-read so a change of it takes hold.
                    long first = Stopwatch.GetTimestamp();
                    while (true)
                    {
                        var left = store.FlushDelay - Stopwatch.GetElapsedTime(first);
                        if (left <= TimeSpan.Zero) break;
                        if (stop.Wait(left < PollStep ? left : PollStep)) return;
                    }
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

        public void Release() => folderLock?.Dispose();

        /// <summary>Writes a snapshot of the map if it changed since the last save; false when the file could not be
        /// written (or this store must not write it). Never throws.</summary>
        public bool WriteIfDirty()
        {
            if (ReadOnly) return !IsDirty;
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
                    // The recovery line goes out before the save counts as clean, so whoever sees it clean also sees the line.
                    if (failing) store.log.Info($"The progress save {Path} is written again");
                    failing = false;
                    Saves++;
                    LastThread = Environment.CurrentManagedThreadId;
                    Volatile.Write(ref savedVersion, v);
                    return true;
                }
                catch (Exception e)
                {
                    // One line per run of failures, not one per attempt; the values stay in memory and the writer tries again.
                    if (!failing) store.log.Error($"The progress save {Path} could not be written ({e.Message}); progress is kept in memory and saved as soon as the disk takes it");
                    failing = true;
                    return false;
                }
            }
        }

        /// <summary>Temporary file, flushed to the disk, renamed over the save, then the folder flushed: a crash at any
        /// point leaves the old save or the new one whole, and a power cut after the rename keeps the new one.</summary>
        private void Replace(byte[] bytes)
        {
            var temp = TempPath();
            try
            {
                using var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
                fs.Write(bytes);
                store.WhileWriting?.Invoke(temp);
                fs.Flush(flushToDisk: true);
            }
            catch
            {
                // A half-written temporary file on a full disk only takes the room the next attempt needs.
                try { File.Delete(temp); }
                catch (Exception) { }
                throw;
            }
            store.BeforeReplace?.Invoke(temp);
            File.Move(temp, Path, overwrite: true);
            if (FolderSync.Sync(System.IO.Path.GetDirectoryName(Path)!)) FolderSyncs++;
        }

        /// <summary>The temporary file's name: "save.json.tmp", or the next free "save.json.tmp-N" while a folder of that name is in the way.</summary>
        private string TempPath()
        {
            for (int n = 0; n < 100; n++)
            {
                var candidate = Path + TempSuffix + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
                if (!Directory.Exists(candidate))
                {
                    if (n > 0 && blockedTemp == null)
                    {
                        blockedTemp = candidate;
                        store.log.Error($"A folder {Path}{TempSuffix} stands where the save's temporary file goes; saves go through {System.IO.Path.GetFileName(candidate)} instead");
                    }
                    return candidate;
                }
            }
            return Path + TempSuffix;
        }

        /// <summary>Removes temporary files a flush left behind when the game stopped before its rename.</summary>
        public void RemoveLeftTemporaries()
        {
            for (int n = 0; n < 100; n++)
            {
                var candidate = Path + TempSuffix + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
                try
                {
                    if (File.Exists(candidate)) File.Delete(candidate);
                    else if (n > 0 && !Directory.Exists(candidate)) break;
                }
                catch (Exception e)
                {
                    store.log.Error($"A half-written save {candidate} could not be removed: {e.Message}");
                }
            }
        }
    }
}
