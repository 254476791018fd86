namespace Engine.Storage;

/// <summary>
/// Marks a data folder as in use by one running copy of the game: an exclusive lock on a small file in it
/// ("game.lock"), which the system releases when the process ends, however it ends. A second copy (or a
/// second store in the same process) cannot take it while the first holds it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "game.lock";

    private FileStream? stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock on <paramref name="folder"/>. <see cref="LockResult.Taken"/> with the lock;
    /// <see cref="LockResult.HeldElsewhere"/> when another copy holds it; <see cref="LockResult.Unavailable"/>
    /// when no lock file can be made there (a full disk, a read-only folder), with the reason.</summary>
    public static LockResult TryTake(string folder, out DataFolderLock? taken, out string? reason)
    {
        taken = null;
        reason = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive, non-blocking lock on the open file (flock on Linux and macOS).
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            taken = new DataFolderLock(fs);
            return LockResult.Taken;
        }
        catch (IOException e) when (IsHeld(e))
        {
            reason = e.Message;
            return LockResult.HeldElsewhere;
        }
        catch (Exception e)
        {
            reason = e.Message;
            return LockResult.Unavailable;
        }
    }

    // EWOULDBLOCK on Linux (11) and macOS (35), a sharing violation on Windows.
    private static bool IsHeld(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        try { stream?.Dispose(); }
        catch (Exception) { }
        stream = null;
    }
}

/// <summary>How taking a <see cref="DataFolderLock"/> went.</summary>
public enum LockResult { Taken, HeldElsewhere, Unavailable }
