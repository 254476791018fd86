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

    /// <summary>Reads every entry it can into <paramref name="into"/>; null when the whole file was sound,
    /// else what was wrong with it (the first fault).</summary>
    public static string? Read(ReadOnlySpan<byte> bytes, Dictionary<string, StoredValue> into)
    {
        // A byte-order mark some editors add is not a fault.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        string? problem = null;
        try
        {
            if (!reader.Read()) return "the file is empty";
            if (reader.TokenType != JsonTokenType.StartObject) return "it is not a JSON object";
            while (true)
            {
                if (!reader.Read()) return problem ?? "it ends early";
                if (reader.TokenType == JsonTokenType.EndObject) break;
                var key = reader.GetString()!;
                if (!reader.Read()) return problem ?? "it ends early";
                var fault = ReadEntry(ref reader, key, into);
                problem ??= fault;
            }
            if (reader.Read()) problem ??= "there is more after the end";
        }
        catch (JsonException e)
        {
            problem ??= "it is not valid JSON: " + e.Message;
        }
        catch (InvalidOperationException e)
        {
            problem ??= "it is not valid JSON: " + e.Message;
        }
        return problem;
    }

    private static string? ReadEntry(ref Utf8JsonReader reader, string key, Dictionary<string, StoredValue> into)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return $"\"{key}\" does not name its kind";
        }
        reader.Read();
        if (reader.TokenType != JsonTokenType.PropertyName)
            return reader.TokenType == JsonTokenType.EndObject ? $"\"{key}\" has no value" : $"\"{key}\" is malformed";
        var kind = reader.GetString();
        reader.Read();
        StoredValue? value = kind switch
        {
            IntKind => reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i) ? new StoredValue(ValueKind.Int, i, 0, null) : null,
            FloatKind => ReadFloat(ref reader) is float f ? new StoredValue(ValueKind.Float, 0, f, null) : null,
            TextKind => reader.TokenType == JsonTokenType.String ? new StoredValue(ValueKind.Text, 0, 0, reader.GetString() ?? "") : null,
            _ => null,
        };
        string? fault = null;
        if (value is StoredValue sv) into[key] = sv;
        else fault = kind is IntKind or FloatKind or TextKind ? $"\"{key}\" does not hold a value of kind {kind}" : $"\"{key}\" has the unknown kind \"{kind}\"";
        reader.Skip();
        // Anything more in the entry than its one value is a fault, but the value stands.
        reader.Read();
        if (reader.TokenType != JsonTokenType.EndObject)
        {
            fault ??= $"\"{key}\" holds more than one value";
            while (reader.TokenType != JsonTokenType.EndObject)
            {
                reader.Skip();
                reader.Read();
            }
        }
        return fault;
    }

    private static float? ReadFloat(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number)
            return reader.TryGetSingle(out var f) ? f : null;
        if (reader.TokenType == JsonTokenType.String)
            return reader.GetString() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => null,
            };
        return null;
    }
}
