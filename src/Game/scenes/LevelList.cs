using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// The levels that exist: every file of the level folder that names its set and number. A file that cannot
/// be read, names no set and number, or takes a place another file already holds is refused with one error
/// line and left out; the rest are kept in scene order.
/// </summary>
public sealed class LevelList
{
    private LevelList(IReadOnlyList<LevelEntry> all) => All = all;

    /// <summary>Every level found, in scene order (the day set first).</summary>
    public IReadOnlyList<LevelEntry> All { get; }

    /// <summary>The levels of <paramref name="set"/>, by number.</summary>
    public IEnumerable<LevelEntry> InSet(LevelSet set) => All.Where(l => l.Set == set);

    /// <summary>The highest level number of <paramref name="set"/>, 0 when it has none (the menu's list shows that many entries).</summary>
    public int LastNumber(LevelSet set) => InSet(set).Select(l => l.Number).DefaultIfEmpty(0).Max();

    /// <summary>Reads the level files (*.json) of <paramref name="folder"/>, in file-name order; refusals go to <paramref name="log"/>.</summary>
    public static LevelList Discover(string folder, Log log)
    {
        var found = new SortedDictionary<int, LevelEntry>();
        string[] files;
        try { files = Directory.GetFiles(folder, "*.json"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Level folder {folder} cannot be read: {e.Message}");
            files = [];
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            string file = Path.GetFileName(path);
            LevelData data;
            try { data = LevelData.Load(path); }
            catch (InvalidDataException e)
            {
                log.Error($"Level file {file} refused: {e.Message}");
                continue;
            }
            if (!data.Numbered)
            {
                log.Error($"Level file {file} refused: it names no set and number (\"set\": \"day\" or \"night\", \"number\": 1 to {LevelNumbering.LevelsPerSet})");
                continue;
            }
            var entry = new LevelEntry(data.Set, data.number, data.name, path);
            if (found.TryGetValue(entry.Scene, out var held))
            {
                log.Error($"Level file {file} refused: {LevelNumbering.Name(entry.Set, entry.Number)} is already {Path.GetFileName(held.File)}");
                continue;
            }
            found.Add(entry.Scene, entry);
        }
        return new LevelList(found.Values.ToArray());
    }
}
