/*
 * Turns the store's typed values into UTF-8 JSON bytes and back, without touching the disk.
 * PersistentStore.Save writes what Serialize returns, and PersistentStore's loading step hands the
 * file's bytes to Parse. The section a key sits in carries its type, so both directions handle
 * ints, floats and strings separately. Content that Parse rejects ends in a StoreFormatException,
 * which makes the store move the file aside and use defaults.
 */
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

    /// <summary>
    /// All or nothing: one bad entry throws and no partial result is returned.
    /// </summary>
    public static Dictionary<string, StoreValue> Parse(byte[] bytes)
    {
        if (bytes.Length == 0) throw new StoreFormatException("the file is empty");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new StoreFormatException($"not valid JSON (line {(e.LineNumber ?? 0) + 1}): {FirstSentence(e.Message)}");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new StoreFormatException("the top level is not an object");
            var result = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
            // A fraction such as 2.5 or a number beyond 32 bits, such as 3000000000, gives null,
            // which ReadSection turns into an exception.
            ReadSection(root, "ints", result, e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? StoreValue.Of(i) : null);
            ReadSection(root, "floats", result, e =>
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d)) return null;
                // Narrowing can overflow: 1e39 fits a double but becomes infinity as a float, so
                // it is refused below.
                float f = (float)d;
                return float.IsFinite(f) ? StoreValue.Of(f) : null;
            });
            ReadSection(root, "strings", result, e => e.ValueKind == JsonValueKind.String ? StoreValue.Of(e.GetString()!) : null);
            return result;
        }
    }

    private static void ReadSection(JsonElement root, string name, Dictionary<string, StoreValue> into, Func<JsonElement, StoreValue?> read)
    {
        // A missing section counts as empty.
        if (!root.TryGetProperty(name, out var section)) return;
        if (section.ValueKind != JsonValueKind.Object) throw new StoreFormatException($"\"{name}\" is not an object");
        foreach (var p in section.EnumerateObject())
        {
            var v = read(p.Value);
            if (v is null) throw new StoreFormatException($"\"{name}.{p.Name}\" is not a valid {name.TrimEnd('s')} value");
            if (p.Name.Length == 0) throw new StoreFormatException($"\"{name}\" has an empty key");
            // The last write wins, so a key found in both "ints" and "strings" ends up a string,
            // because that section is read later.
            into[p.Name] = v.Value;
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
