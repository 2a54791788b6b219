/*
 * Turns the integer and text dictionaries of Preferences into one JSON document and back. Write
 * expects a writer freshly reset onto an empty buffer, and its caller takes the bytes from that
 * buffer afterwards. Parse fills the caller's dictionaries entry by entry, so one bad value costs
 * only itself, while a document that is broken as a whole throws and leaves the caller to clear
 * them and move the file aside.
 */
using System.Text.Json;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Storage;

/// <summary>The preferences file's JSON form, <c>{"ints":{…},"strings":{…}}</c>, read leniently and written whole.</summary>
internal static class PreferencesJson
{
    public static void Write(Utf8JsonWriter writer, Dictionary<string, int> ints, Dictionary<string, string> strings, Dictionary<string, string> alsoStrings)
    {
        writer.WriteStartObject();
        writer.WriteStartObject("ints");
        foreach (var (key, value) in ints) writer.WriteNumber(key, value);
        writer.WriteEndObject();
        writer.WriteStartObject("strings");
        foreach (var (key, value) in strings) writer.WriteString(key, value);
        // The writer doesn't reject repeated names, so these keys must not be in strings too;
        // Preferences takes a moved text out of its strings.
        foreach (var (key, value) in alsoStrings) writer.WriteString(key, value);
        writer.WriteEndObject();
        writer.WriteEndObject();
        // Without this the end of the document could stay in the writer, missing from the buffer's
        // written bytes.
        writer.Flush();
    }

    /// <summary>
    /// Reads the values into the dictionaries; returns how many could not be read (each logged and dropped).
    /// Throws <see cref="JsonException"/> or <see cref="InvalidDataException"/> when the file is not preferences at all.
    /// </summary>
    public static int Parse(byte[] bytes, string filePath, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        // Editors that save with a byte-order mark leave the values as they were.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        // On a root such as [1], TryGetProperty would throw InvalidOperationException, which
        // Preferences does not catch.
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file is not a JSON object");
        int dropped = 0;
        if (Section(root, "ints", filePath) is { } intSection)
            foreach (var entry in intSection.EnumerateObject())
            {
                // TryGetInt32 throws on anything but a number, hence the kind test first; 1.5 and
                // 3000000000 are numbers but give false and are dropped.
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int value)) ints[entry.Name] = value;
                else Drop(entry.Name, "ints", "is not a 32-bit integer", filePath, ref dropped);
            }
        if (Section(root, "strings", filePath) is { } stringSection)
            foreach (var entry in stringSection.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    Drop(entry.Name, "strings", "is not text", filePath, ref dropped);
                    continue;
                }
                // A key in both sections ends up as text only, since a key holds one type.
                ints.Remove(entry.Name);
                strings[entry.Name] = entry.Value.GetString()!;
            }
        return dropped;
    }

    /// <summary>
    /// The returned element reads from the parsed document, so it is usable only until Parse
    /// disposes that.
    /// </summary>
    private static JsonElement? Section(JsonElement root, string name, string filePath)
    {
        if (!root.TryGetProperty(name, out var section)) return null;
        if (section.ValueKind == JsonValueKind.Object) return section;
        Log.Warning($"Preferences: \"{name}\" in {filePath} is not a JSON object; its values are dropped.");
        return null;
    }

    private static void Drop(string key, string section, string why, string filePath, ref int dropped)
    {
        dropped++;
        Log.Warning($"Preferences: \"{key}\" in \"{section}\" of {filePath} {why}; dropped, the other values kept.");
    }
}
