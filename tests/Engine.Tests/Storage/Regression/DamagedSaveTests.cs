/*
 * Checks that opening a damaged save recovers what it can, logs a single error and keeps the
 * damaged file under a numbered .bad name. Tests plant a file at the save path, open a store on
 * it, then open another to confirm that the mended save loads without complaint. Interrupted
 * writes are staged through the BeforeReplace hook, which runs between writing the temporary file
 * and renaming it. A second class covers entries whose kind differs from the one the game expects,
 * which the store learns from a function passed to Open.
 */
using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage.Regression;

/// <summary>A save cut short by a crash, edited by hand or overwritten by something else must never stop the game.</summary>
public class DamagedSaveTests
{
    /// <summary>
    /// The cut cases locate their cutting points by searching this text, so a change to its keys,
    /// order or indentation moves them.
    /// </summary>
    private const string Sound = """
        {
          "CurrentVehicle": { "int": 2 },
          "GameScore": { "int": 1500 },
          "Sensitivity": { "float": 0.75 }
        }
        """;

    /// <summary>
    /// Reading keeps entries completed before the damage. Cutting three characters before the name
    /// Sensitivity also removes its quote and indent, leaving two whole entries; cutting two
    /// characters into 0.75 leaves "0.", so that value is lost as well. An entry with a bad value
    /// is dropped alone, as with 99999999999, which exceeds the int range, and its neighbour
    /// survives.
    /// </summary>
    public static readonly TheoryData<string, string, int> Damaged = new()
    {
        // name, file text, values that can still be read
        { "cut short", Sound[..(Sound.IndexOf("Sensitivity", StringComparison.Ordinal) - 3)], 2 },
        { "cut inside a value", Sound[..(Sound.IndexOf("0.75", StringComparison.Ordinal) + 2)], 2 },
        { "not JSON", "GameScore=1500\n", 0 },
        { "empty", "", 0 },
        { "an array", "[1, 2, 3]", 0 },
        { "int holding text", """{"GameScore": {"int": "lots"}, "CurrentVehicle": {"int": 2}}""", 1 },
        { "int too large", """{"GameScore": {"int": 99999999999}, "CurrentVehicle": {"int": 2}}""", 1 },
        { "float holding text", """{"Sensitivity": {"float": "fast"}, "GameScore": {"int": 1500}}""", 1 },
        { "text holding a number", """{"ControlMode": {"text": 3}, "GameScore": {"int": 1500}}""", 1 },
        { "unknown kind", """{"GameScore": {"money": 1500}, "CurrentVehicle": {"int": 2}}""", 1 },
        { "bare value", """{"GameScore": 1500, "CurrentVehicle": {"int": 2}}""", 1 },
        { "two values", """{"GameScore": {"int": 1500, "text": "x"}, "CurrentVehicle": {"int": 2}}""", 2 },
        { "trailing garbage", Sound + "\n}}", 3 },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_save_logs_one_error_is_kept_aside_and_the_game_goes_on_with_what_was_read(string name, string text, int readable)
    {
        using var dir = new TempSave();
        // No byte order mark is written, so the file holds exactly the text of the case.
        File.WriteAllText(dir.SavePath, text, new UTF8Encoding(false));
        var log = new Log();
        using (var store = dir.Open(log))
        {
            var error = Assert.Single(log.Errors);
            Assert.Contains("could not be read", error);
            Assert.True(store.Count == readable, $"{name}: read {store.Count} values");
            // Cases with a single readable value differ in which one survives, so this key is
            // checked only from two upwards.
            if (readable >= 2) Assert.Equal(2, store.GetInt("CurrentVehicle"));
            var copy = Assert.Single(dir.BadCopies());
            Assert.EndsWith(".bad-1", copy);
            Assert.Equal(text, File.ReadAllText(copy));
            // The change is written on dispose and replaces the damaged file with a sound one.
            store.SetInt("GameScore", 7);
        }
        // The next start finds a sound save and the kept copy untouched.
        var log2 = new Log();
        using var again = dir.Open(log2);
        Assert.Empty(log2.Errors);
        Assert.Equal(7, again.GetInt("GameScore"));
        Assert.Single(dir.BadCopies());
    }

    [Fact]
    public void Binary_garbage_and_a_second_damaged_save_get_their_own_copies()
    {
        using var dir = new TempSave();
        File.WriteAllBytes(dir.SavePath, [0x00, 0xFF, 0xFE, 0x7B, 0x22, 0x00]);
        using (var first = dir.Open(new Log())) Assert.Equal(0, first.Count);
        // The final closing brace is missing, but the GameScore entry is complete, so its 5 is
        // recovered even though an error is logged.
        File.WriteAllText(dir.SavePath, "{\"GameScore\": {\"int\": 5}");
        var log = new Log();
        using (var second = dir.Open(log))
        {
            Assert.Single(log.Errors);
            Assert.Equal(5, second.GetInt("GameScore"));
        }
        Assert.Equal(2, dir.BadCopies().Length);
        // The second copy takes the next free number, so the first is not overwritten.
        Assert.EndsWith(".bad-2", dir.BadCopies()[1]);
    }

    [Fact]
    public void A_flush_interrupted_before_its_rename_leaves_the_previous_save_readable()
    {
        using var dir = new TempSave();
        var log = new Log();
        using (var store = dir.Open(log))
        {
            // The background writer must stay idle here, or it could save or retry between the
            // steps.
            store.FlushDelay = TimeSpan.FromHours(1);
            store.SetInt("GameScore", 100);
            Assert.True(store.Flush());

            store.SetInt("GameScore", 200);
            // The hook throws once the temporary file is complete but before it replaces the save,
            // so the disk holds 100 in the save and 200 beside it.
            store.BeforeReplace = _ => throw new IOException("power cut");
            Assert.False(store.Flush());
            Assert.Single(log.Errors);
            // A failed flush leaves the store dirty and the new value in memory, so a later flush
            // can still write it.
            Assert.True(store.IsDirty);
            Assert.Equal(200, store.GetInt("GameScore"));
            // What a crash at this moment leaves on disk: the whole old save and a new temporary file.
            Assert.True(File.Exists(dir.SavePath + ".tmp"));
            // The files are copied to a folder of their own because the first store still holds
            // this one; opening the copy plays the part of the restart.
            using var crashed = new TempSave();
            File.Copy(dir.SavePath, crashed.SavePath);
            File.Copy(dir.SavePath + ".tmp", crashed.SavePath + ".tmp");
            using var afterCrash = ProgressStore.Open(crashed.SavePath, new Log());
            Assert.Equal(100, afterCrash.GetInt("GameScore"));
            // Opening removes the leftover temporary file without taking values from it, since the
            // save itself is the last completed write.
            Assert.False(File.Exists(crashed.SavePath + ".tmp"));

            // The next flush succeeds once the disk is back.
            store.BeforeReplace = null;
            Assert.True(store.Flush());
        }
        using var again = dir.Open(new Log());
        Assert.Equal(200, again.GetInt("GameScore"));
        // An interrupted write is not damage: the save stayed whole, so nothing was set aside.
        Assert.Empty(dir.BadCopies());
    }

    [Fact]
    public void A_half_written_temporary_file_beside_a_sound_save_is_ignored()
    {
        using var dir = new TempSave();
        File.WriteAllText(dir.SavePath, Sound);
        // Twenty characters end inside the first entry, so using this file by mistake would lose
        // every value.
        File.WriteAllText(dir.SavePath + ".tmp", Sound[..20]);
        var log = new Log();
        using var store = dir.Open(log);
        Assert.Empty(log.Errors);
        Assert.Equal(1500, store.GetInt("GameScore"));
        Assert.False(File.Exists(dir.SavePath + ".tmp"));
    }

    [Fact]
    public void A_save_folder_that_cannot_be_made_leaves_a_working_store_in_memory()
    {
        using var dir = new TempSave();
        // A plain file stands where the save's parent folder would have to be, so creating that
        // folder fails.
        var blocker = Path.Combine(dir.Folder, "file");
        File.WriteAllText(blocker, "x");
        var log = new Log();
        using var store = ProgressStore.Open(Path.Combine(blocker, "save.json"), log);
        Assert.Single(log.Errors);
        store.SetInt("GameScore", 3);
        Assert.Equal(3, store.GetInt("GameScore"));
        // Flush answers true although there is no file, unlike on a folder locked by another copy,
        // where it answers false.
        Assert.True(store.Flush());
    }
}

/// <summary>
/// Checks entries that are valid JSON but carry no kind or another kind than the game uses: those
/// that convert exactly are mended, the rest are dropped. Both lead to one error and a kept copy of
/// the file.
/// </summary>
public class WrongKindSaveTests
{
    /// <summary>
    /// Tells the store which kind the game keeps under a key. Null means the key is unknown: such
    /// an entry keeps the kind written in the file, as Mystery does below, and is dropped if it
    /// names none, as Odd is.
    /// </summary>
    private static StoreKind? Kind(string key) => key switch
    {
        "GameScore" or "CurrentVehicle" or "BoughtVehicle1" => StoreKind.Int,
        "Sensitivity" or "BestTime1" => StoreKind.Float,
        "ControlMode" => StoreKind.Text,
        _ => null,
    };

    /// <summary>
    /// A conversion must lose nothing: 2.0 becomes the int 2, while 2.5 is refused in the test
    /// further down. A bare value takes its kind from the Kind function.
    /// </summary>
    public static readonly TheoryData<string, string, object> Convertible = new()
    {
        // key, the entry as some other writer left it, the value the game reads
        { "GameScore", """{"int": 2.0}""", 2 },
        { "GameScore", """{"float": 1500}""", 1500 },
        { "GameScore", """{"text": "1500"}""", 1500 },
        { "GameScore", "1500", 1500 },
        { "BoughtVehicle1", "\"1\"", 1 },
        { "Sensitivity", """{"int": 1}""", 1f },
        { "Sensitivity", """{"text": "0.75"}""", 0.75f },
        { "Sensitivity", "0.75", 0.75f },
        { "ControlMode", "\"Str\"", "Str" },
        { "ControlMode", """{"int": 3}""", "3" },
    };

    [Theory]
    [MemberData(nameof(Convertible))]
    public void A_value_saved_without_its_kind_or_with_a_convertible_one_is_read_as_the_kind_the_game_keeps(string key, string entry, object expected)
    {
        using var dir = new TempSave();
        File.WriteAllText(dir.SavePath, "{\"" + key + "\": " + entry + ", \"CurrentVehicle\": {\"int\": 2}}");
        var log = new Log();
        using (var store = ProgressStore.Open(dir.SavePath, log, Kind))
        {
            // The expected value's type picks the getter, so the value is read as the kind the
            // game would ask for.
            object got = expected switch { int => store.GetInt(key), float => store.GetFloat(key), _ => store.GetString(key) };
            Assert.Equal(expected, got);
            Assert.Equal(2, store.GetInt("CurrentVehicle"));
            // The file was not the game's own: one line says what was mended, and the original is kept.
            Assert.Contains($"\"{key}\"", Assert.Single(log.Errors));
            Assert.Single(dir.BadCopies());
        }
        var again = new Log();
        using var next = ProgressStore.Open(dir.SavePath, again, Kind);
        // Nothing was set in the first store, so a clean second start shows that mending alone is
        // enough to have the file rewritten.
        Assert.Empty(again.Errors);
        // The cast makes the whole switch an object, so an int stays a boxed int and is compared
        // by type as well as value.
        Assert.Equal(expected, expected switch { int => next.GetInt(key), float => next.GetFloat(key), _ => (object)next.GetString(key) });
    }

    [Fact]
    public void Values_that_cannot_be_read_as_their_kind_are_dropped_and_the_one_error_names_every_one()
    {
        using var dir = new TempSave();
        // Four entries cannot be kept: a word for an int, true for a float, 2.5 for an int, and a
        // bare 7 under an unknown key. The other three load, with the int 1 read as the float 1.
        File.WriteAllText(dir.SavePath, """
            {"GameScore": {"text": "lots"}, "BestTime1": {"float": true}, "BoughtVehicle1": 2.5,
             "Sensitivity": {"int": 1}, "CurrentVehicle": {"int": 2}, "Mystery": {"float": 1.5}, "Odd": 7}
            """);
        var log = new Log();
        using (var store = ProgressStore.Open(dir.SavePath, log, Kind))
        {
            var error = Assert.Single(log.Errors);
            Assert.Contains("\"GameScore\" holds a text where the game keeps a whole number", error);
            foreach (var key in new[] { "BestTime1", "BoughtVehicle1", "Odd" }) Assert.Contains($"\"{key}\"", error);
            foreach (var key in new[] { "GameScore", "BestTime1", "BoughtVehicle1", "Odd" }) Assert.False(store.HasKey(key), key);
            Assert.Equal(1f, store.GetFloat("Sensitivity"));
            Assert.Equal(2, store.GetInt("CurrentVehicle"));
            Assert.Equal(1.5f, store.GetFloat("Mystery"));
            Assert.Single(dir.BadCopies());
        }
        var again = new Log();
        using var next = ProgressStore.Open(dir.SavePath, again, Kind);
        // The dropped entries are gone from the rewritten file, so they are not reported again at
        // each start.
        Assert.Empty(again.Errors);
    }
}
