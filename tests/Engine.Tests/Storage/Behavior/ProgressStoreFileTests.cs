/*
 * Checks that a progress store keeps its values, keys and kinds through its JSON file, and when
 * and on which thread it writes. Most tests write through one store, dispose it, and open a second
 * one on the same path to see what reached the disk. FlushDelay steers the background writer:
 * short to watch it work, very long to keep it out of the way of an explicit Flush. IsDirty,
 * SavesWritten and LastSaveThreadId expose what happened.
 */
using Engine.Storage;

namespace Engine.Tests.Storage.Behavior;

public class ProgressStoreFileTests
{
    /// <summary>
    /// Turkish changes the casing of i and German writes a decimal comma; either would corrupt keys
    /// or numbers if the store used the current culture.
    /// </summary>
    public static readonly TheoryData<string> Cultures = new() { "", "tr-TR", "de-DE" };

    /// <summary>
    /// Infinities have no number form in JSON, and negative zero and the smallest subnormals are
    /// easily lost by formatting.
    /// </summary>
    private static readonly float[] Floats =
    [
        0f, -0f, 0.2f, 1f / 3f, -1.5f, 1e-7f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
        BitConverter.Int32BitsToSingle(0x3E4CCCCD), 123456.789f, float.PositiveInfinity, float.NegativeInfinity,
    ];

    /// <summary>
    /// These hold characters that JSON must escape, text that looks like a date or like the file's
    /// own syntax, and a character made of two UTF-16 units.
    /// </summary>
    private static readonly string[] Texts = ["", "Str", "çığ ÖŞÜ İı", "quote \" back \\ slash", "line\nbreak", "12/23/2026 00:00:00", "😀", "{\"int\": 5}\":{"];

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Every_kind_survives_a_restart_bit_for_bit(string culture) => Culture.Run(culture, () =>
    {
        using var dir = new TempSave();
        var log = new Log();
        // Flush is not called in this block, so disposing the store has to write what is pending.
        using (var store = dir.Open(log))
        {
            for (int i = 0; i < Floats.Length; i++) store.SetFloat("f" + i, Floats[i]);
            for (int i = 0; i < Texts.Length; i++) store.SetString("t" + i, Texts[i]);
            store.SetInt("GameScore", int.MinValue);
            store.SetInt("CurrentVehicle", int.MaxValue);
            // NaN is tested apart from the list because only its being NaN is promised, not its
            // exact bits.
            store.SetFloat("nan", float.NaN);
            store.SetInt("odd \":{\"int\":1} key", 9);
        }
        using (var again = dir.Open(log))
        {
            // Bits are compared because 0f and -0f count as equal by value.
            for (int i = 0; i < Floats.Length; i++)
                Assert.Equal(BitConverter.SingleToInt32Bits(Floats[i]), BitConverter.SingleToInt32Bits(again.GetFloat("f" + i)));
            for (int i = 0; i < Texts.Length; i++) Assert.Equal(Texts[i], again.GetString("t" + i));
            Assert.Equal(int.MinValue, again.GetInt("GameScore"));
            Assert.Equal(int.MaxValue, again.GetInt("CurrentVehicle"));
            Assert.True(float.IsNaN(again.GetFloat("nan")));
            Assert.Equal(9, again.GetInt("odd \":{\"int\":1} key"));
        }
        Assert.Empty(log.Errors);
    });

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Dotless_and_dotted_i_keys_stay_apart_through_the_file(string culture) => Culture.Run(culture, () =>
    {
        using var dir = new TempSave();
        var log = new Log();
        using (var store = dir.Open(log))
        {
            // The first three keys differ only in dotless ı, dotted i and capital I, so any case
            // folding would merge some of them.
            store.SetInt("GecisSayı", 1);
            store.SetInt("GecisSayi", 2);
            store.SetInt("GECISSAYI", 3);
            store.SetInt("2alındı", 4);
            store.SetInt("2alindi", 5);
        }
        using var again = dir.Open(log);
        Assert.Equal(1, again.GetInt("GecisSayı"));
        Assert.Equal(2, again.GetInt("GecisSayi"));
        Assert.Equal(3, again.GetInt("GECISSAYI"));
        Assert.Equal(4, again.GetInt("2alındı"));
        Assert.Equal(5, again.GetInt("2alindi"));
        // This spelling was not stored; finding it would mean that lookup ignores case.
        Assert.False(again.HasKey("GecisSayİ"));
        Assert.Equal(5, again.Count);
    });

    [Fact]
    public void Absent_keys_and_keys_of_another_kind_read_as_zero_values()
    {
        using var store = ProgressStore.InMemory(new Log());
        Assert.Equal(0, store.GetInt("GameScore"));
        Assert.Equal(0f, store.GetFloat("Sensitivity"));
        Assert.Equal("", store.GetString("ControlMode"));
        Assert.False(store.HasKey("GameScore"));
        store.SetString("GameScore", "12");
        // The text "12" is not converted on reading: the getter of another kind gives zero,
        // although the key exists.
        Assert.Equal(0, store.GetInt("GameScore"));
        Assert.True(store.HasKey("GameScore"));
    }

    [Fact]
    public void Erasing_the_save_leaves_every_key_absent_also_after_a_restart()
    {
        using var dir = new TempSave();
        var log = new Log();
        using (var store = dir.Open(log))
        {
            store.SetInt("GameScore", 500);
            store.SetString("ControlMode", "Str");
            // The flush puts the values on disk first, so the erasure has an existing file to
            // replace when the store is disposed.
            store.Flush();
            store.DeleteAll();
            Assert.False(store.HasKey("GameScore"));
        }
        using var again = dir.Open(log);
        Assert.Equal(0, again.Count);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Writes_reach_the_file_from_the_background_writer_coalesced_and_off_the_calling_thread()
    {
        using var dir = new TempSave();
        var log = new Log();
        using var store = dir.Open(log);
        // The 500 writes normally fit in one delay window and become one save; up to three are
        // allowed for a slow machine.
        store.FlushDelay = TimeSpan.FromMilliseconds(100);
        for (int i = 0; i < 500; i++) store.SetInt("GameScore", i);
        Assert.True(store.IsDirty);
        // The deadline turns a writer that never finishes into a failed assertion instead of a
        // hung test run.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (store.IsDirty && DateTime.UtcNow < until) Thread.Sleep(10);
        Assert.False(store.IsDirty);
        Assert.InRange(store.SavesWritten, 1, 3);
        Assert.NotEqual(Environment.CurrentManagedThreadId, store.LastSaveThreadId);
        // The first store is still open on this folder, so this one serves only to read.
        using var reader = ProgressStore.Open(dir.SavePath, new Log());
        Assert.Equal(499, reader.GetInt("GameScore"));
    }

    [Fact]
    public void Flush_writes_at_once_on_the_calling_thread_and_only_when_something_changed()
    {
        using var dir = new TempSave();
        using var store = dir.Open(new Log());
        // An hour's delay keeps the background writer out, so the save seen below can only come
        // from Flush.
        store.FlushDelay = TimeSpan.FromHours(1);
        store.SetFloat("Sensitivity", 0.75f);
        Assert.True(store.Flush());
        Assert.Equal(Environment.CurrentManagedThreadId, store.LastSaveThreadId);
        Assert.False(store.IsDirty);
        int saves = store.SavesWritten;
        // With nothing changed, Flush still answers true but does not write, so the count stays
        // the same.
        Assert.True(store.Flush());
        Assert.Equal(saves, store.SavesWritten);
        Assert.Contains("\"Sensitivity\"", File.ReadAllText(dir.SavePath));
        Assert.False(File.Exists(dir.SavePath + ".tmp"));
    }

    [Fact]
    public void The_file_keeps_each_value_with_its_kind_and_readable_keys()
    {
        using var dir = new TempSave();
        using (var store = dir.Open(new Log()))
        {
            store.SetInt("GecisSayı", 3);
            store.SetFloat("BestTime1", 0.2f);
            store.SetString("ControlMode", "Str");
        }
        var text = File.ReadAllText(dir.SavePath);
        // Each key maps to an object whose one property names the kind, for example "BestTime1":
        // {"float": 0.2}.
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        Assert.Equal(3, doc.RootElement.GetProperty("GecisSayı").GetProperty("int").GetInt32());
        Assert.Equal(0.2f, doc.RootElement.GetProperty("BestTime1").GetProperty("float").GetSingle());
        Assert.Equal("Str", doc.RootElement.GetProperty("ControlMode").GetProperty("text").GetString());
        // The parsed document would accept an escaped ı as well; searching the raw text shows that
        // the key is written as it reads.
        Assert.Contains("GecisSayı", text);
    }
}
