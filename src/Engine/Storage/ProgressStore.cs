namespace Engine.Storage;

/// <summary>
/// The key/value progress store: integer, float and text values by key (compared ordinally, so
/// "GecisSayı" and "GecisSayi" stay two keys). Every read is served from memory; every write marks the
/// store dirty. A store opened on a file (<see cref="Open"/>) writes the whole map back off the main
/// thread, coalesced, and at once on <see cref="Flush"/> (focus loss, exit) and <see cref="Dispose"/>;
/// see ProgressStore.File.cs. Reads and writes belong to the main thread; nothing here throws.
/// A key read as another kind than it holds reads as that kind's zero value.
/// </summary>
public sealed partial class ProgressStore : IDisposable
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly Log log;

    // Guards changes of the map against the background writer taking its snapshot.
    private readonly object gate = new();

    private ProgressStore(Log log) => this.log = log;

    /// <summary>A store that lives in memory only (tests, tools).</summary>
    public static ProgressStore InMemory(Log log) => new(log);

    /// <summary>The log the store and the colour functions report to.</summary>
    public Log Log => log;

    // Reads take the gate too: a level is built on a worker while the menu's frames go on writing (a daily
    // reward landing, a setting changed), and a map read while another thread adds a key can throw or miss.

    /// <summary>The integer under <paramref name="key"/>, 0 when absent.</summary>
    public int GetInt(string key) => Read(key, out var v) && v.Kind == ValueKind.Int ? v.Int : 0;

    /// <summary>The float under <paramref name="key"/>, 0.0 when absent.</summary>
    public float GetFloat(string key) => Read(key, out var v) && v.Kind == ValueKind.Float ? v.Float : 0f;

    /// <summary>The text under <paramref name="key"/>, empty when absent.</summary>
    public string GetString(string key) => Read(key, out var v) && v.Kind == ValueKind.Text ? v.Text ?? "" : "";

    public bool HasKey(string key) => Read(key, out _);

    private bool Read(string key, out StoredValue value)
    {
        value = default;
        if (key == null) return false;
        lock (gate) return values.TryGetValue(key, out value);
    }

    public void SetInt(string key, int value) => Put(key, new StoredValue(ValueKind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Put(key, new StoredValue(ValueKind.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, new StoredValue(ValueKind.Text, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (key == null) return;
        lock (gate)
        {
            if (values.Remove(key)) MarkDirty();
        }
    }

    /// <summary>Erases the save: afterwards every key reads as absent.</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            MarkDirty();
        }
    }

    /// <summary>The keys held now (a live view: main thread only).</summary>
    public IReadOnlyCollection<string> Keys => values.Keys;

    public int Count => values.Count;

    private void Put(string key, StoredValue value)
    {
        if (key == null)
        {
            log.Error("A progress value was written without a key and is not kept");
            return;
        }
        lock (gate)
        {
            values[key] = value;
            MarkDirty();
        }
    }
}
