namespace Engine.Storage;

/// <summary>
/// The key/value progress store: integer, float and text values by key, all reads served from memory.
/// (Durable file backing: see ProgressStore.File.cs.)
/// </summary>
public sealed partial class ProgressStore : IDisposable
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly Log log;

    private ProgressStore(Log log) => this.log = log;

    /// <summary>A store that lives in memory only (tests, tools).</summary>
    public static ProgressStore InMemory(Log log) => new(log);

    public int GetInt(string key) => values.TryGetValue(key, out var v) && v.Kind == ValueKind.Int ? v.Int : 0;
    public float GetFloat(string key) => values.TryGetValue(key, out var v) && v.Kind == ValueKind.Float ? v.Float : 0f;
    public string GetString(string key) => values.TryGetValue(key, out var v) && v.Kind == ValueKind.Text ? v.Text ?? "" : "";
    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) { values[key] = new StoredValue(ValueKind.Int, value, 0, null); MarkDirty(); }
    public void SetFloat(string key, float value) { values[key] = new StoredValue(ValueKind.Float, 0, value, null); MarkDirty(); }
    public void SetString(string key, string value) { values[key] = new StoredValue(ValueKind.Text, 0, 0, value ?? ""); MarkDirty(); }

    public void DeleteKey(string key) { if (values.Remove(key)) MarkDirty(); }
    public void DeleteAll() { values.Clear(); MarkDirty(); }

    public IReadOnlyCollection<string> Keys => values.Keys;

    partial void OnDirty();

    private void MarkDirty() => OnDirty();

    /// <summary>Writes the store to its file now (no-op in memory).</summary>
    public void Flush() { }

    public void Dispose() { }
}

internal enum ValueKind : byte { Int, Float, Text }

internal readonly record struct StoredValue(ValueKind Kind, int Int, float Float, string? Text);
