using System.Buffers;
using System.Text.Json;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Storage;

/// <summary>
/// The key-value preferences store: integer and text values in one JSON file,
/// <c>{"ints":{…},"strings":{…}}</c>. A key holds one type at a time: setting it with the other
/// type replaces the value. Every change is written at once (the file is small), atomically.
/// A file that cannot be read as preferences is moved aside and the store starts empty.
/// </summary>
public sealed class Preferences
{
    /// <summary>The file's name in the data folder unless the game names another.</summary>
    public const string DefaultFileName = "preferences.json";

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
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file is not a JSON object");
        if (root.TryGetProperty("ints", out var ints))
            foreach (var entry in Members(ints, "ints"))
                _ints[entry.Name] = entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int value)
                    ? value : throw new InvalidDataException($"\"{entry.Name}\" in \"ints\" is not a 32-bit integer");
        if (root.TryGetProperty("strings", out var strings))
            foreach (var entry in Members(strings, "strings"))
            {
                if (entry.Value.ValueKind != JsonValueKind.String) throw new InvalidDataException($"\"{entry.Name}\" in \"strings\" is not text");
                _ints.Remove(entry.Name);
                _strings[entry.Name] = entry.Value.GetString()!;
            }
    }

    private static JsonElement.ObjectEnumerator Members(JsonElement section, string name) =>
        section.ValueKind == JsonValueKind.Object ? section.EnumerateObject() : throw new InvalidDataException($"\"{name}\" is not a JSON object");
}
