/*
 * Holds one push message's values, set only at construction.
 */
namespace Engine;

/// <summary>An incoming push message.</summary>
public sealed class PushMessage(string from, string body, IReadOnlyDictionary<string, string>? data = null)
{
    public string From { get; } = from;
    public string Body { get; } = body;
    /// <summary>
    /// Null becomes an empty dictionary; a given one is kept uncopied.
    /// </summary>
    public IReadOnlyDictionary<string, string> Data { get; } = data ?? new Dictionary<string, string>();
}
