/*
 * Checks that logs and saves survive a disk that refuses writes, a save that cannot be read, a
 * second running copy and obstacles beside the save. FullDiskStream imitates a full disk until its
 * Full flag is cleared, and the store's WhileWriting hook makes saves fail on demand. The tests
 * then look at three places: the values still in memory, the messages in the log, and the files
 * left in the folder. Some depend on Unix devices or permissions and return early where those are
 * missing.
 */
using Engine.Storage;

namespace Engine.Tests.Storage.Regression;

/// <summary>A stream that takes nothing, as a file on a full disk does.</summary>
internal sealed class FullDiskStream : Stream
{
    /// <summary>
    /// Tests clear this to make room; until then both Write and Flush throw.
    /// </summary>
    public bool Full = true;
    public readonly MemoryStream Taken = new();
    public override void Write(byte[] buffer, int offset, int count)
    {
        if (Full) throw new IOException("No space left on device");
        Taken.Write(buffer, offset, count);
    }
    /// <summary>
    /// Flush has to fail as well, because a buffering writer may touch the stream only when it
    /// flushes.
    /// </summary>
    public override void Flush() { if (Full) throw new IOException("No space left on device"); }
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => Taken.Length;
    public override long Position { get => Taken.Position; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}

/// <summary>A full disk must cost neither the game nor the progress in memory.</summary>
public class FullDiskTests
{
    [Fact]
    public void A_log_file_on_a_full_disk_costs_one_line_on_standard_error_and_resumes_when_there_is_room()
    {
        var problems = new StringWriter();
        var disk = new FullDiskStream();
        // ProblemWriter receives what the log cannot put in its own file, so the test can count
        // those reports.
        using var log = new Log { ProblemWriter = problems };
        log.OpenStream(disk, "game.log");
        for (int i = 0; i < 50; i++) log.Info("line " + i);
        log.Error("an error");
        // All 50 info lines and the error stay in memory although none of them reached the stream.
        Assert.Equal(51, log.Texts.Count);
        var reported = problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("No space left on device", Assert.Single(reported));

        disk.Full = false;
        log.Info("room again");
        var text = System.Text.Encoding.UTF8.GetString(disk.Taken.ToArray());
        // The first write that succeeds also records the gap: 50 + 1 = 51 lines were lost to the
        // file.
        Assert.Contains("missed 51 lines", text);
        Assert.EndsWith("room again\n", text);
    }

    [Fact]
    public void A_log_opened_on_a_real_full_device_never_throws()
    {
        if (!File.Exists("/dev/full")) return; // Linux only: every write there fails as on a full disk
        var problems = new StringWriter();
        using var log = new Log { ProblemWriter = problems };
        log.OpenFile("/dev/full");
        log.Info("first");
        log.Error("second");
        // Two failed lines give one report, so a full disk does not flood standard error.
        Assert.Single(problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(["first", "second"], log.Texts);
    }

    [Fact]
    public void A_save_that_cannot_be_written_keeps_its_values_reports_once_and_is_written_when_the_disk_has_room()
    {
        using var dir = new TempSave();
        // The log is on the full disk too: its failure must not turn the store's report into a crash.
        using var log = new Log { ProblemWriter = new StringWriter() };
        log.OpenStream(new FullDiskStream(), "game.log");
        using var store = dir.Open(log);
        // The background writer holds back until the first (failing) write below has been tried here, however busy
        // the machine; then it is let go to retry by itself.
        store.FlushDelay = TimeSpan.FromSeconds(30);
        store.RetryDelay = TimeSpan.FromMilliseconds(50);
        // The first three attempts fail and the fourth goes through. Flush runs on this thread and
        // the retries on the writer's, so the count is raised with Interlocked.
        int attempts = 0;
        store.WhileWriting = temp =>
        {
            if (Interlocked.Increment(ref attempts) <= 3) throw new IOException("No space left on device");
        };
        store.SetInt("GameScore", 1500);
        Assert.False(store.Flush());
        Assert.False(File.Exists(dir.SavePath + ".tmp"));   // the half-written file gives its room back
        // The failed write costs the file only; the value is still served from memory.
        Assert.Equal(1500, store.GetInt("GameScore"));

        // No further write is needed: the writer tries again by itself.
        store.FlushDelay = TimeSpan.FromMilliseconds(10);
        var until = DateTime.UtcNow.AddSeconds(10);
        while (store.IsDirty && DateTime.UtcNow < until) Thread.Sleep(10);
        Assert.False(store.IsDirty);
        // Three attempts failed but only one error is logged, followed by a single kind of message
        // once writing works again.
        Assert.Single(log.Errors, e => e.Contains("could not be written"));
        Assert.Contains(log.Texts, t => t.Contains("is written again"));
        // The store still holds its folder, so the save is copied to another one and opened there
        // as a fresh start would.
        using var reread = new TempSave();
        File.Copy(dir.SavePath, reread.SavePath);
        using var next = reread.Open(new Log());
        Assert.Equal(1500, next.GetInt("GameScore"));
    }
}

/// <summary>Progress that could not be read is never written over.</summary>
public class UnreadableSaveTests
{
    private const string Progress = """{"GameScore": {"int": 90000}}""";

    [Fact]
    public void A_save_that_gives_an_io_error_is_moved_aside_untouched_and_the_player_is_told()
    {
        if (!File.Exists("/proc/self/mem")) return; // Linux: reading this file from its start fails with EIO
        using var dir = new TempSave();
        // The link makes the save path exist while reading through it fails, which stands for a
        // broken disk rather than broken content.
        File.CreateSymbolicLink(dir.SavePath, "/proc/self/mem");
        var log = new Log();
        using (var store = dir.Open(log))
        {
            Assert.Contains("could not be read", Assert.Single(log.Errors));
            Assert.NotNull(store.Notice);
            store.SetInt("GameScore", 1);
            Assert.True(store.Flush());
        }
        var aside = Assert.Single(dir.BadCopies());
        // Moving aside renames the link itself and leaves its target alone, so the copy still
        // points to the same place.
        Assert.Equal("/proc/self/mem", new FileInfo(aside).LinkTarget);
        // The save path now holds a regular file of its own, so the new progress was not written
        // through the link.
        Assert.Contains("\"int\": 1", File.ReadAllText(dir.SavePath));
    }

    [Fact]
    public void A_save_without_read_permission_is_kept_and_never_written_over()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName == "root") return; // root reads every file
        using var dir = new TempSave();
        File.WriteAllText(dir.SavePath, Progress);
        // With no permission bits set, even the owner cannot read the file.
        File.SetUnixFileMode(dir.SavePath, UnixFileMode.None);
        var log = new Log();
        using (var store = dir.Open(log))
        {
            Assert.Single(log.Errors);
            Assert.NotNull(store.Notice);
            store.SetInt("GameScore", 1);
            store.Flush();
        }
        // The store may either move the file aside or leave it in place; what counts is that its
        // content is intact.
        var kept = File.Exists(dir.SavePath + ".bad-1") ? dir.SavePath + ".bad-1" : dir.SavePath;
        // Read permission has to come back before the test can look inside.
        File.SetUnixFileMode(kept, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(Progress, File.ReadAllText(kept));
    }
}

/// <summary>Two copies of the game on one data folder.</summary>
public class SecondCopyTests
{
    [Fact]
    public void A_second_store_on_a_locked_folder_reads_the_save_but_never_writes_it()
    {
        using var dir = new TempSave();
        // The first store to open the folder holds it until disposed. It is disposed by hand below
        // and again when the test ends, so Dispose must tolerate a second call.
        using var first = dir.Open(new Log());
        first.SetInt("GameScore", 100);
        Assert.True(first.Flush());

        var log = new Log();
        using (var second = dir.Open(log))
        {
            Assert.Contains("Another copy", Assert.Single(log.Errors));
            Assert.NotNull(second.Notice);
            Assert.False(second.WritesFile);
            Assert.Equal(100, second.GetInt("GameScore"));
            second.SetInt("GameScore", 5);
            // Flush answers false because the value 5 lives only in this copy's memory and is not
            // going to reach the file.
            Assert.False(second.Flush());
        }
        // Disposing the second store must neither write its 5 nor release the first store's hold
        // on the folder.
        first.SetInt("GameScore", 200);
        Assert.True(first.Flush());
        Assert.Contains("200", File.ReadAllText(dir.SavePath));

        // Once the first copy is gone, the folder is free again.
        first.Dispose();
        var log3 = new Log();
        using var third = dir.Open(log3);
        Assert.Empty(log3.Errors);
        Assert.True(third.WritesFile);
        Assert.Equal(200, third.GetInt("GameScore"));
    }
}

/// <summary>What stands in the way of a save.</summary>
public class SaveReplaceTests
{
    [Fact]
    public void A_folder_named_like_the_temporary_file_does_not_block_saving()
    {
        using var dir = new TempSave();
        // No file can be created under this name while the folder stands there, so the store has
        // to write its temporary data elsewhere.
        Directory.CreateDirectory(dir.SavePath + ".tmp");
        var log = new Log();
        using (var store = dir.Open(log))
        {
            store.SetInt("GameScore", 7);
            Assert.True(store.Flush());
            store.SetInt("GameScore", 8);
            Assert.True(store.Flush());
            // Both flushes meet the obstacle, but it is reported only once.
            Assert.Single(log.Errors, e => e.Contains("stands where"));
        }
        // The folder belongs to someone else as far as the store knows, so it must not be removed
        // to make way.
        Assert.True(Directory.Exists(dir.SavePath + ".tmp"));
        using var again = dir.Open(new Log());
        Assert.Equal(8, again.GetInt("GameScore"));
    }

    [Fact]
    public void The_folder_is_synced_after_every_rename()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempSave();
        using var store = dir.Open(new Log());
        // The long delay keeps background saves out of the count, leaving just the two flushes.
        store.FlushDelay = TimeSpan.FromHours(1);
        store.SetInt("GameScore", 1);
        Assert.True(store.Flush());
        store.SetInt("GameScore", 2);
        Assert.True(store.Flush());
        // On Unix systems a rename is certain to outlast a power cut only once its folder is
        // synced, so two saves need two syncs.
        Assert.Equal(2, store.FolderSyncs);
    }
}
