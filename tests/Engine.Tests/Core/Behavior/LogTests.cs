/*
 * Checks a log that keeps its recent lines in memory and can also write them to a file. What was
 * kept is read back through Texts, Errors and Lines, while files on disk are read only after the
 * log has been disposed. Further tests pin number formatting under German and Turkish cultures,
 * the absence of allocations once storage has grown, trimming around Capacity, and calls from
 * several threads. No log is shared between tests.
 */
using Engine.Tests.Storage;

namespace Engine.Tests.Core.Behavior;

public class LogTests
{
    [Fact]
    public void Lines_go_to_the_file_beside_the_save_one_per_call_with_their_exact_texts()
    {
        using var dir = new TempSave();
        var path = Path.Combine(dir.Folder, "game.log");
        // The inner block disposes the log before the file is read back, while the folder,
        // declared outside it, lives on until the asserts are done.
        using (var log = new Log())
        {
            log.OpenFile(path);
            log.Info("Null");
            log.Error("Corrupt preference file for VehicleSmokeColor2");
            log.Info("çağır ı");
            // Longer than any line before it, in letters of two bytes each.
            log.Info(new string('ı', 700));
            Assert.Equal(["Null", "Corrupt preference file for VehicleSmokeColor2", "çağır ı", new string('ı', 700)], log.Texts);
            Assert.Equal(["Corrupt preference file for VehicleSmokeColor2"], log.Errors);
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        Assert.Equal("Null", lines[0]);
        // Only the end is compared, so the file may put something before an error's text; Texts,
        // checked above, must hold the bare text.
        Assert.EndsWith("Corrupt preference file for VehicleSmokeColor2", lines[1]);
        Assert.Equal("çağır ı", lines[2]);
        Assert.Equal(new string('ı', 700), lines[3]);
    }

    [Fact]
    public void A_log_file_past_its_size_is_moved_aside_once_so_a_line_every_frame_cannot_fill_the_disk()
    {
        using var dir = new TempSave();
        var path = Path.Combine(dir.Folder, "game.log");
        // The 500 lines of 8 to 10 letters come to about 5,400 bytes with one-byte line ends, so
        // this limit is passed several times.
        using (var log = new Log { MaxFileBytes = 1000 })
        {
            log.OpenFile(path);
            for (int i = 0; i < 500; i++) log.Info($"DUMPXXX{i}");
        }
        var current = new FileInfo(path);
        var aside = new FileInfo(path + ".1");
        Assert.True(aside.Exists);
        // A file is moved only once it has reached the limit, hence at least 1000 bytes; the 100
        // above leave room for the line that crossed it.
        Assert.InRange(aside.Length, 1000, 1100);
        Assert.InRange(current.Length, 1, 1100);
        // Later moves must reuse the same .1 name, which keeps the total on disk near twice the
        // limit.
        Assert.False(File.Exists(path + ".2"));
        // Nothing between the two files is lost: the newest line ends the log and the one before starts where the other stopped.
        var before = File.ReadAllLines(aside.FullName);
        var now = File.ReadAllLines(current.FullName);
        Assert.Equal("DUMPXXX499", now[^1]);
        // Cuts the prefix off the last line set aside and adds one: if that file ends with
        // DUMPXXX399, the current one must start with DUMPXXX400.
        Assert.Equal($"DUMPXXX{int.Parse(before[^1]["DUMPXXX".Length..]) + 1}", now[0]);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    public void Numbers_in_interpolated_lines_use_the_invariant_culture(string culture) => Culture.Run(culture, () =>
    {
        var log = new Log();
        float litres = 12.5f;
        double price = 1234.5;
        // Both cultures use a decimal comma, so formatting by the current culture would give 12,5
        // and 1234,50 here.
        log.Info($"Fuel {litres} L for {price:0.00}");
        log.Error($"Speed {litres:F1}");
        Assert.Equal(["Fuel 12.5 L for 1234.50", "Speed 12.5"], log.Texts);
        Assert.Equal("1.5", InvariantText.Format($"{1.5f}"));
    });

    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    public void Interpolated_texts_read_as_the_frameworks_own_invariant_formatting(string culture) => Culture.Run(culture, () =>
    {
        float f = -0.1f; double d = 1e21; int i = -42; long l = long.MaxValue; decimal m = 1234.5m; bool b = true; char c = 'ı';
        var day = DayOfWeek.Friday; var when = new DateTime(2027, 1, 4, 17, 5, 6); string? none = null; object boxed = 3.25;
        var v = new System.Numerics.Vector3(1.5f, -2, 0);
        // Taking a FormattableString delays the formatting, so the framework can apply the
        // invariant culture instead of the current one and supply the expected text.
        string Invariant(FormattableString x) => x.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Used twice below with -42 between and a number padded to 400, it makes 300 + 3 + 300 +
        // 400 = 1003 letters.
        var long300 = new string('x', 300);
        Assert.Equal(Invariant($"{f}|{d}|{i}|{l}|{m}|{b}|{c}|{day}|{when}|{none}|{boxed}|{v}"), InvariantText.Format($"{f}|{d}|{i}|{l}|{m}|{b}|{c}|{day}|{when}|{none}|{boxed}|{v}"));
        Assert.Equal(Invariant($"{f:0.00}|{i,6}|{i,-6}|{m,10:F1}|{day,-9}|{when:yyyy-MM-dd HH:mm}|{d:E2}|{i:X}"), InvariantText.Format($"{f:0.00}|{i,6}|{i,-6}|{m,10:F1}|{day,-9}|{when:yyyy-MM-dd HH:mm}|{d:E2}|{i:X}"));
        // Longer than the buffer it starts with, in several pieces and in one.
        Assert.Equal(Invariant($"{long300}{i}{long300}{f,400}"), InvariantText.Format($"{long300}{i}{long300}{f,400}"));
    });

    [Fact]
    public void Lines_a_lever_logs_every_frame_at_rest_or_swinging_make_nothing_once_the_log_has_its_room()
    {
        // A lever logs its position every frame: past the first thousand lines the log holds room for all it keeps, and
        // from then on such lines cost nothing, through the trimming of the oldest too. First a lever at rest.
        var log = new Log();
        float angle = 12.5f;
        // Warm-up: storage grows during these lines, so that growth stays out of the measurement.
        for (int k = 0; k < 1100; k++) log.Info($"KOVA ACI{angle}");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 30000; k++) log.Info($"KOVA ACI{angle}");
        // Taken before any assert or Texts call, since those allocate on this thread too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        angle = 13f;
        log.Info($"KOVA ACI{angle}");
        log.Error($"KOVA ACI{angle}");
        Assert.Equal(0, allocated);
        var texts = log.Texts;
        // Trimming works in batches: the count may run a quarter past Capacity before the oldest
        // lines go.
        Assert.InRange(texts.Count, log.Capacity, log.Capacity + log.Capacity / 4);
        Assert.Equal(["KOVA ACI12.5", "KOVA ACI13", "KOVA ACI13"], texts.Skip(texts.Count - 3));
        Assert.Equal(["KOVA ACI13"], log.Errors);

        // A swinging lever: a new line every frame, its letters kept without a string of their own.
        var swinging = new Log();
        float swing = 0;
        // Steps by 0.5, which a float holds exactly, and jumps from 45 to -45, so neighbouring
        // lines always differ.
        void Next() { swing = swing >= 45 ? -45 : swing + 0.5f; swinging.Info($"DUMPXXX{swing}"); }
        for (int k = 0; k < 1100; k++) Next();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 30000; k++) Next();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal($"DUMPXXX{swing.ToString(System.Globalization.CultureInfo.InvariantCulture)}", swinging.Texts[^1]);
    }

    [Fact]
    public void Kept_lines_read_back_as_written_through_many_trims_whatever_way_they_came()
    {
        var log = new Log { Capacity = 10 };
        var written = new List<string>();
        // The test for 5 comes first, so 35 is a plain line; i / 3 gives 3 and 4 the same text,
        // which makes repeated neighbours.
        for (int i = 0; i < 200; i++)
        {
            // Interpolated lines, repeated ones, plain strings and errors, mixed.
            if (i % 5 == 0) { log.Info("plain " + i); written.Add("plain " + i); }
            else if (i % 7 == 0) { log.Error($"bad {i}"); written.Add($"bad {i}"); }
            else { int v = i / 3; log.Info($"lever {v}"); written.Add($"lever {v}"); }
            var texts = log.Texts;
            // Whatever was trimmed, the kept lines must be the newest ones in order; at most 12
            // remain, which is 10 plus a quarter rounded down.
            Assert.Equal(written.Skip(written.Count - texts.Count), texts);
            Assert.InRange(texts.Count, Math.Min(written.Count, 10), 12);
        }
        // The last two rounds, 198 and 199, wrote "lever 66". "lever 6" was trimmed long ago and
        // is only a part of kept lines, so Contains must compare whole texts.
        Assert.True(log.Contains("lever 66") && !log.Contains("lever 6"));
        Assert.Equal(log.Texts, log.Lines.Select(l => l.Text));
        log.Clear();
        log.Info($"after {1}");
        Assert.Equal(["after 1"], log.Texts);
    }

    [Fact]
    public void Lines_from_other_threads_are_all_kept()
    {
        var log = new Log();
        // The texts are identical because the order of threads is not fixed; only the count can
        // show a lost line.
        Parallel.For(0, 1000, i => log.Info("line"));
        Assert.Equal(1000, log.Texts.Count);
    }
}
