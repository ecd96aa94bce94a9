using System.Text.Json;

namespace Quelvane.Engine.Storage;

/// <summary>The file is unreadable as a store (bad JSON, truncated, wrong shape).</summary>
public sealed class StoreFormatException(string message) : Exception(message);

/// <summary>
/// The store's file format: one JSON object with a section per value kind, so an int and a float
/// never get confused on the way back in.
/// <code>{ "format": 1, "ints": { "Dificil": 2 }, "floats": { "volume": 0.5 }, "strings": { "lang": "es" } }</code>
/// </summary>
internal static class StoreFile
{
    public const int FormatVersion = 1;

    public static byte[] Serialize(IReadOnlyDictionary<string, StoreValue> values)
    {
        // Sorting makes the output depend only on the values, not on the dictionary's order.
        var keys = values.Keys.ToList();
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        // The writer holds output back until it is disposed, so this block must end before the
        // newline is added and the buffer copied.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            WriteSection(w, "ints", keys, values, StoreValueKind.Int);
            WriteSection(w, "floats", keys, values, StoreValueKind.Float);
            WriteSection(w, "strings", keys, values, StoreValueKind.String);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteSection(Utf8JsonWriter w, string name, List<string> keys, IReadOnlyDictionary<string, StoreValue> values, StoreValueKind kind)
    {
        w.WriteStartObject(name);
        foreach (var k in keys)
        {
            var v = values[k];
            // Keys of another kind are skipped, so a section with no matches is still written, as
            // an empty object.
            if (v.Kind != kind) continue;
            switch (kind)
            {
                case StoreValueKind.Int: w.WriteNumber(k, v.Int); break;
                case StoreValueKind.Float: w.WriteNumber(k, v.Float); break;
                default: w.WriteString(k, v.String ?? ""); break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>What a file held: the values that could be read, the entries that could not (with why), its format number.</summary>
    public sealed record Contents(Dictionary<string, StoreValue> Values, List<string> Dropped, int Format);

    /// <summary>
    /// Reads what can be read. A file that is not a store at all (bad JSON, truncated, wrong shape, a bad
    /// format number) is a <see cref="StoreFormatException"/>; a single bad entry (the wrong type, an int out
    /// of range, broken text) is dropped and named in <see cref="Contents.Dropped"/>, and the rest is kept.
    /// </summary>
    public static Contents Parse(byte[] bytes)
    {
        ReadOnlyMemory<byte> text = bytes;
        // A byte-order mark from an editor is no reason to lose the settings.
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) text = text[3..];
        if (text.Length == 0) throw new StoreFormatException("the file is empty");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new StoreFormatException($"not valid JSON (line {(e.LineNumber ?? 0) + 1}): {FirstSentence(e.Message)}");
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.Text.DecoderFallbackException)
        {
            throw new StoreFormatException($"not readable text: {FirstSentence(e.Message)}");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new StoreFormatException("the top level is not an object");
            int format = FormatVersion;
            if (root.TryGetProperty("format", out var f))
            {
                if (f.ValueKind != JsonValueKind.Number || !f.TryGetInt32(out format) || format < 1)
                    throw new StoreFormatException("\"format\" is not a version number");
            }
            var result = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
            var dropped = new List<string>();
            ReadSection(root, "ints", result, dropped, e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? StoreValue.Of(i) : null);
            ReadSection(root, "floats", result, dropped, e =>
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d)) return null;
                float v = (float)d;
                return float.IsFinite(v) ? StoreValue.Of(v) : null;
            });
            ReadSection(root, "strings", result, dropped, e => e.ValueKind == JsonValueKind.String ? StoreValue.Of(e.GetString()!) : null);
            return new Contents(result, dropped, format);
        }
    }

    private static void ReadSection(JsonElement root, string name, Dictionary<string, StoreValue> into, List<string> dropped, Func<JsonElement, StoreValue?> read)
    {
        if (!root.TryGetProperty(name, out var section)) return;
        if (section.ValueKind != JsonValueKind.Object) throw new StoreFormatException($"\"{name}\" is not an object");
        string kind = name.TrimEnd('s');
        int index = 0;
        foreach (var p in section.EnumerateObject())
        {
            index++;
            string? key = null;
            StoreValue? v;
            try
            {
                key = p.Name;
                v = read(p.Value);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or System.Text.DecoderFallbackException)
            {
                // Broken text (bad UTF-8, a lone surrogate) in the key or the value.
                dropped.Add(key is null ? $"{name} entry {index} (unreadable text)" : $"{name}.{key} (unreadable text)");
                continue;
            }
            if (key.Length == 0) dropped.Add($"{name} entry {index} (an empty key)");
            else if (v is null) dropped.Add($"{name}.{key} (not a valid {kind} value)");
            else into[key] = v.Value;
        }
    }

    private static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        // Keeps the dot and drops the rest: "Bad token. More" has its dot at 9 and becomes "Bad
        // token."
        return dot < 0 ? message : message[..(dot + 1)];
    }
}
