using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The save file: one JSON object, a member per key in ordinal key order, each an object naming the
/// value's kind: <c>{"GameScore": {"int": 120}, "Sensitivity": {"float": 0.75}, "ControlMode": {"text": "Str"}}</c>.
/// Floats are written in their shortest round-trip form (bit-exact on reading back, whatever the
/// culture); the non-finite ones as the texts "NaN", "Infinity", "-Infinity".
/// </summary>
internal static class SaveFormat
{
    private const string IntKind = "int", FloatKind = "float", TextKind = "text";

    // Keys such as "GecisSayı" stay readable in the file.
    private static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = Encoder };

    /// <summary>The file's bytes: one key per line, so the save reads (and diffs) like a list.</summary>
    public static byte[] Write(KeyValuePair<string, StoredValue>[] entries)
    {
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var buffer = new ArrayBufferWriter<byte>(64 + entries.Length * 48);
        var line = new ArrayBufferWriter<byte>(256);
        Append(buffer, "{\n"u8);
        for (int i = 0; i < entries.Length; i++)
        {
            var (key, v) = entries[i];
            string kind = v.Kind switch { ValueKind.Int => IntKind, ValueKind.Float => FloatKind, _ => TextKind };
            line.Clear();
            using (var w = new Utf8JsonWriter(line, WriterOptions)) w.WriteStringValue(key);
            Append(buffer, "  "u8);
            Append(buffer, line.WrittenSpan);
            Append(buffer, ": "u8);
            line.Clear();
            using (var w = new Utf8JsonWriter(line, WriterOptions))
            {
                w.WriteStartObject();
                switch (v.Kind)
                {
                    case ValueKind.Int: w.WriteNumber(kind, v.Int); break;
                    case ValueKind.Float:
                        if (float.IsFinite(v.Float)) w.WriteNumber(kind, v.Float);
                        else w.WriteString(kind, v.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default: w.WriteString(kind, v.Text ?? ""); break;
                }
                w.WriteEndObject();
            }
            // {"int":1} is written as {"int": 1}: the kind names need no escaping, so the split point is known.
            int split = 2 + kind.Length + 2;
            Append(buffer, line.WrittenSpan[..split]);
            Append(buffer, " "u8);
            Append(buffer, line.WrittenSpan[split..]);
            Append(buffer, i < entries.Length - 1 ? ",\n"u8 : "\n"u8);
        }
        Append(buffer, "}\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private static void Append(ArrayBufferWriter<byte> to, ReadOnlySpan<byte> bytes) => to.Write(bytes);

    /// <summary>Reads every entry it can into <paramref name="into"/>. A value whose key the game knows
    /// (<paramref name="expectedKind"/>) is read as that kind wherever it can be without guessing: a whole
    /// number written as 2.0, a number written as text, a value written without its kind. Every key that
    /// could not be kept goes to <paramref name="dropped"/> with its reason, every key kept but mended (read as another kind
    /// than its entry says, a second value left out) to <paramref name="repaired"/>; the result is what was wrong with the file
    /// beyond its single entries (or null).</summary>
    public static string? Read(ReadOnlySpan<byte> bytes, Dictionary<string, StoredValue> into, Func<string, StoreKind?>? expectedKind,
        List<string> dropped, List<string> repaired)
    {
        // A byte-order mark some editors add is not a fault.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        try
        {
            if (!reader.Read()) return "the file is empty";
            if (reader.TokenType != JsonTokenType.StartObject) return "it is not a JSON object";
            while (true)
            {
                if (!reader.Read()) return "it ends early";
                if (reader.TokenType == JsonTokenType.EndObject) break;
                var key = reader.GetString()!;
                if (!reader.Read()) return "it ends early";
                ReadEntry(ref reader, key, Expected(expectedKind, key), into, dropped, repaired);
            }
            if (reader.Read()) return "there is more after the end";
        }
        catch (JsonException e)
        {
            return "it is not valid JSON: " + e.Message;
        }
        catch (InvalidOperationException e)
        {
            return "it is not valid JSON: " + e.Message;
        }
        return null;
    }

    private static StoreKind? Expected(Func<string, StoreKind?>? expectedKind, string key)
    {
        if (expectedKind == null) return null;
        try { return expectedKind(key); }
        catch (Exception) { return null; }
    }

    /// <summary>One value as the file holds it, before it is given a kind.</summary>
    private readonly record struct Raw(JsonTokenType Type, string? Text, bool IsInt, int Int, bool IsFloat, float Float, double Number);

    private static Raw ReadRaw(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                bool isInt = reader.TryGetInt32(out var i);
                bool isFloat = reader.TryGetSingle(out var f) && float.IsFinite(f);
                reader.TryGetDouble(out var d);
                var text = System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);
                return new Raw(JsonTokenType.Number, text, isInt, i, isFloat, f, d);
            case JsonTokenType.String:
                return new Raw(JsonTokenType.String, reader.GetString() ?? "", IsInt: false, 0, IsFloat: false, 0, 0);
            default:
                var type = reader.TokenType;
                reader.Skip();
                return new Raw(type, null, IsInt: false, 0, IsFloat: false, 0, 0);
        }
    }

    private static void ReadEntry(ref Utf8JsonReader reader, string key, StoreKind? expected, Dictionary<string, StoredValue> into,
        List<string> dropped, List<string> repaired)
    {
        StoreKind? declared = null;
        string? declaredName = null;
        Raw raw;
        bool extra = false;
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.PropertyName)
            {
                if (reader.TokenType != JsonTokenType.EndObject)
                {
                    dropped.Add($"\"{key}\" is malformed");
                    SkipToEndOfObject(ref reader);
                }
                else dropped.Add($"\"{key}\" has no value");
                return;
            }
            declaredName = reader.GetString();
            declared = declaredName switch { IntKind => StoreKind.Int, FloatKind => StoreKind.Float, TextKind => StoreKind.Text, _ => null };
            reader.Read();
            raw = ReadRaw(ref reader);
            // Anything more in the entry than its one value is a fault, but the value stands.
            reader.Read();
            if (reader.TokenType != JsonTokenType.EndObject)
            {
                extra = true;
                SkipToEndOfObject(ref reader);
            }
        }
        else raw = ReadRaw(ref reader);

        if (extra) repaired.Add($"\"{key}\" holds more than one value (the first is kept)");
        if (expected is StoreKind want)
        {
            // The game's own kind for the key decides; the entry's kind is only a hint.
            if (Exact(raw, want, declared) is StoredValue exact) { into[key] = exact; return; }
            if (Convert(raw, want) is StoredValue close)
            {
                into[key] = close;
                repaired.Add($"\"{key}\" ({Describe(raw, declaredName)}) was read as a {Name(want)}");
                return;
            }
            dropped.Add($"\"{key}\" holds {Describe(raw, declaredName)} where the game keeps a {Name(want)}");
            return;
        }
        if (declared is not StoreKind kind)
        {
            dropped.Add(declaredName == null ? $"\"{key}\" does not name its kind" : $"\"{key}\" has the unknown kind \"{declaredName}\"");
            return;
        }
        if (Exact(raw, kind, declared) is StoredValue v) into[key] = v;
        else dropped.Add($"\"{key}\" does not hold a value of kind {declaredName}");
    }

    private static void SkipToEndOfObject(ref Utf8JsonReader reader)
    {
        while (reader.TokenType != JsonTokenType.EndObject)
        {
            reader.Skip();
            reader.Read();
        }
    }

    /// <summary>The value as written, when the entry names <paramref name="kind"/> and holds one of it.</summary>
    private static StoredValue? Exact(Raw raw, StoreKind kind, StoreKind? declared)
    {
        if (declared != kind) return null;
        return kind switch
        {
            StoreKind.Int when raw.Type == JsonTokenType.Number && raw.IsInt => new StoredValue(ValueKind.Int, raw.Int, 0, null),
            StoreKind.Float when raw.Type == JsonTokenType.Number && raw.IsFloat => new StoredValue(ValueKind.Float, 0, raw.Float, null),
            StoreKind.Float when raw.Type == JsonTokenType.String && NonFinite(raw.Text) is float nf => new StoredValue(ValueKind.Float, 0, nf, null),
            StoreKind.Text when raw.Type == JsonTokenType.String => new StoredValue(ValueKind.Text, 0, 0, raw.Text ?? ""),
            _ => null,
        };
    }

    /// <summary>The value read as <paramref name="kind"/> where that loses nothing: 2.0 as 2, "5" as 5, 1 as 1.0, 3 as "3".</summary>
    private static StoredValue? Convert(Raw raw, StoreKind kind)
    {
        var inv = CultureInfo.InvariantCulture;
        switch (kind)
        {
            case StoreKind.Int:
                if (raw.Type == JsonTokenType.Number)
                    return raw.IsInt ? Int(raw.Int) : WholeNumber(raw.Number) is int w ? Int(w) : null;
                if (raw.Type == JsonTokenType.String)
                {
                    var t = raw.Text!.Trim();
                    if (int.TryParse(t, NumberStyles.Integer, inv, out var i)) return Int(i);
                    if (double.TryParse(t, NumberStyles.Float, inv, out var d) && WholeNumber(d) is int w2) return Int(w2);
                }
                return null;
            case StoreKind.Float:
                if (raw.Type == JsonTokenType.Number) return raw.IsFloat ? Float(raw.Float) : null;
                if (raw.Type == JsonTokenType.String)
                {
                    if (NonFinite(raw.Text) is float nf) return Float(nf);
                    if (float.TryParse(raw.Text!.Trim(), NumberStyles.Float, inv, out var f) && float.IsFinite(f)) return Float(f);
                }
                return null;
            default:
                if (raw.Type == JsonTokenType.String) return new StoredValue(ValueKind.Text, 0, 0, raw.Text ?? "");
                if (raw.Type == JsonTokenType.Number) return new StoredValue(ValueKind.Text, 0, 0, raw.Text);
                return null;
        }

        static StoredValue Int(int v) => new(ValueKind.Int, v, 0, null);
        static StoredValue Float(float v) => new(ValueKind.Float, 0, v, null);
    }

    private static int? WholeNumber(double d) =>
        double.IsFinite(d) && Math.Floor(d) == d && d >= int.MinValue && d <= int.MaxValue ? (int)d : null;

    private static float? NonFinite(string? text) => text switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => null,
    };

    private static string Describe(Raw raw, string? declaredName)
    {
        string what = raw.Type switch
        {
            JsonTokenType.Number => "the number " + raw.Text,
            JsonTokenType.String => "a text",
            JsonTokenType.True or JsonTokenType.False => "a yes/no",
            JsonTokenType.Null => "null",
            _ => "a list or an object",
        };
        return declaredName switch
        {
            null => what + " without its kind",
            IntKind or FloatKind or TextKind => raw.Type == JsonTokenType.String && declaredName == TextKind ? "a text" : what + $" marked {declaredName}",
            _ => what + $" of the unknown kind \"{declaredName}\"",
        };
    }

    internal static string Name(StoreKind k) => k switch { StoreKind.Int => "whole number", StoreKind.Float => "float", _ => "text" };
}
