using Engine.Tests.Storage;

namespace Engine.Tests.Core.Behavior;

public class LogTests
{
    [Fact]
    public void Lines_go_to_the_file_beside_the_save_one_per_call_with_their_exact_texts()
    {
        using var dir = new TempSave();
        var path = Path.Combine(dir.Folder, "game.log");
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
        Assert.EndsWith("Corrupt preference file for VehicleSmokeColor2", lines[1]);
        Assert.Equal("çağır ı", lines[2]);
        Assert.Equal(new string('ı', 700), lines[3]);
    }

    [Fact]
    public void A_log_file_past_its_size_is_moved_aside_once_so_a_line_every_frame_cannot_fill_the_disk()
    {
        using var dir = new TempSave();
        var path = Path.Combine(dir.Folder, "game.log");
        using (var log = new Log { MaxFileBytes = 1000 })
        {
            log.OpenFile(path);
            for (int i = 0; i < 500; i++) log.Info($"DUMPXXX{i}");
        }
        var current = new FileInfo(path);
        var aside = new FileInfo(path + ".1");
        Assert.True(aside.Exists);
        Assert.InRange(aside.Length, 1000, 1100);
        Assert.InRange(current.Length, 1, 1100);
        Assert.False(File.Exists(path + ".2"));
        // Nothing between the two files is lost: the newest line ends the log and the one before starts where the other stopped.
        var before = File.ReadAllLines(aside.FullName);
        var now = File.ReadAllLines(current.FullName);
        Assert.Equal("DUMPXXX499", now[^1]);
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
        log.Info($"Fuel {litres} L for {price:0.00}");
        log.Error($"Speed {litres:F1}");
        Assert.Equal(["Fuel 12.5 L for 1234.50", "Speed 12.5"], log.Texts);
        Assert.Equal("1.5", InvariantText.Format($"{1.5f}"));
    });

    [Fact]
    public void Lines_from_other_threads_are_all_kept()
    {
        var log = new Log();
        Parallel.For(0, 1000, i => log.Info("line"));
        Assert.Equal(1000, log.Texts.Count);
    }
}
