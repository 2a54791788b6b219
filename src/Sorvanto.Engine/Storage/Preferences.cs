using System.Buffers;
using System.Text.Json;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Storage;

/// <summary>
/// The key-value preferences store: integer and text values in one JSON file,
/// <c>{"ints":{…},"strings":{…}}</c>. A key holds one type at a time: setting it with the other
/// type replaces the value. Every change is written at once (the file is small), atomically.
/// A value that cannot be read is dropped and logged, the others kept; a file that cannot be read as
/// preferences at all is moved aside and the store starts empty.
/// </summary>
public sealed class Preferences
{
    /// <summary>The file's name in the data folder unless the game names another.</summary>
    public const string DefaultFileName = "preferences.json";

    /// <summary>Small values only: a file past this was not written by the store.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public Preferences(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    /// <summary>The integer under the key; the default when absent or when the key holds text.</summary>
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out int value) ? value : defaultValue;

    /// <summary>The text under the key; the default when absent or when the key holds an integer.</summary>
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.TryGetValue(key, out int old) && old == value) return;
        _strings.Remove(key);
        _ints[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _ints.Remove(key);
        _strings[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key)) Save();
    }

    /// <summary>
    /// Writes the store atomically. Changes are saved as they happen, so this is only needed to
    /// write the file anew; a failed write is logged and the values stay in memory.
    /// </summary>
    public void Save()
    {
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize());
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {exception.Message}");
        }
    }

    private ReadOnlySpan<byte> Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("ints");
            foreach (var (key, value) in _ints) writer.WriteNumber(key, value);
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var (key, value) in _strings) writer.WriteString(key, value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan;
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            long size = new FileInfo(FilePath).Length;
            if (size > MaxFileBytes)
            {
                CorruptFile.MoveAside(FilePath, "Preferences", $"{size} bytes, more than {MaxFileBytes}");
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be read from {FilePath}: {exception.Message}; starting empty.");
            return;
        }
        try
        {
            Parse(bytes);
        }
        catch (Exception exception) when (exception is JsonException or InvalidDataException)
        {
            _ints.Clear();
            _strings.Clear();
            CorruptFile.MoveAside(FilePath, "Preferences", exception.Message);
        }
    }

    private void Parse(byte[] bytes)
    {
        // Editors that save with a byte-order mark leave the values as they were.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file is not a JSON object");
        int dropped = 0;
        if (Section(root, "ints") is { } ints)
            foreach (var entry in ints.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int value)) _ints[entry.Name] = value;
                else Drop(entry.Name, "ints", "is not a 32-bit integer", ref dropped);
            }
        if (Section(root, "strings") is { } strings)
            foreach (var entry in strings.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    Drop(entry.Name, "strings", "is not text", ref dropped);
                    continue;
                }
                _ints.Remove(entry.Name);
                _strings[entry.Name] = entry.Value.GetString()!;
            }
        // The file is written anew without what could not be read, so the log says it once.
        if (dropped > 0) Save();
    }

    private JsonElement? Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section)) return null;
        if (section.ValueKind == JsonValueKind.Object) return section;
        Log.Warning($"Preferences: \"{name}\" in {FilePath} is not a JSON object; its values are dropped.");
        return null;
    }

    private void Drop(string key, string section, string why, ref int dropped)
    {
        dropped++;
        Log.Warning($"Preferences: \"{key}\" in \"{section}\" of {FilePath} {why}; dropped, the other values kept.");
    }
}
