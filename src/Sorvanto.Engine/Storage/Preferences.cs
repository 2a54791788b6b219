using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Json;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Storage;

/// <summary>
/// The key-value preferences store: integer and text values in one JSON file,
/// <c>{"ints":{…},"strings":{…}}</c>, and integer lists in a compact file beside it ("….lists").
/// A key holds one type at a time: setting it with another type replaces the value.
/// Changes are batched: <see cref="WriteChanges"/> (at the end of every frame) hands what changed to a
/// background writer, so a frame never waits for the disk; <see cref="Flush"/> also waits for it.
/// Both files are replaced atomically, so a crash loses at most the writes under way, never a file.
/// Keys of the given list families that older files hold as text are read into lists; the text stays
/// in the JSON file until the lists file holding them is on disk. A value that cannot be read is
/// dropped and logged, the others kept; a file that cannot be read at all is moved aside.
/// </summary>
public sealed class Preferences
{
    /// <summary>The file's name in the data folder unless the game names another.</summary>
    public const string DefaultFileName = "preferences.json";

    /// <summary>Small values only: a file past this was not written by the store.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoredIntList> _lists = new(StringComparer.Ordinal);
    private readonly IntListKeys[] _families;
    // Texts read into lists, written to the JSON file as they were until the lists file that holds them is on disk.
    private readonly Dictionary<string, string> _movedTexts = new(StringComparer.Ordinal);
    private long _movedTextsListsWrite;
    private readonly BackgroundFileWriter _jsonFile, _listsFile;
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private readonly Utf8JsonWriter _json;
    private bool _jsonChanged, _listsChanged;

    /// <param name="lists">The keys kept as integer lists, with their text form.</param>
    public Preferences(string filePath, params IntListKeys[] lists)
    {
        FilePath = Path.GetFullPath(filePath);
        ListsFilePath = Path.ChangeExtension(FilePath, ".lists");
        _families = lists;
        _json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        _jsonFile = BackgroundFileWriter.For(FilePath);
        _listsFile = BackgroundFileWriter.For(ListsFilePath);
        // Another store of this process may still be writing these files.
        WaitForWrites();
        bool repaired = LoadLists() | LoadJson() | MoveTextsIntoLists();
        // Written at once, so the log tells of the damage once and old texts move once.
        if (repaired) Flush();
    }

    public string FilePath { get; }
    public string ListsFilePath { get; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key) || _lists.ContainsKey(key);

    /// <summary>The integer under the key; the default when absent or when the key holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out int value) ? value : defaultValue;

    /// <summary>The text under the key, a list of a family in its text form; the default when absent or an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (_strings.TryGetValue(key, out var value)) return value;
        if (_lists.TryGetValue(key, out var list) && FamilyOf(key) is { } family) return family.Text.Format(list.Values);
        return defaultValue;
    }

    /// <summary>The list under the key; null when absent or when the key holds another type.</summary>
    public StoredIntList? GetList(string key) => _lists.GetValueOrDefault(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.TryGetValue(key, out int old) && old == value) return;
        _strings.Remove(key);
        RemoveList(key);
        _ints[key] = value;
        _jsonChanged = true;
    }

    /// <summary>Sets the text; for a key of a list family the text is read as the list (and kept as text, logged, when it is none).</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (FamilyOf(key) is { } family && TryParse(family, key, value, out var ids))
        {
            SetList(key, ids);
            return;
        }
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _ints.Remove(key);
        RemoveList(key);
        _strings[key] = value;
        _jsonChanged = true;
    }

    /// <summary>Adds a value at the end of the list under the key (a new list when the key holds none).</summary>
    public void AddToList(string key, int value) => ListFor(key).Add(value);

    public void SetList(string key, ReadOnlySpan<int> values) => ListFor(key).Set(values);

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key)) _jsonChanged = true;
        RemoveList(key);
    }

    /// <summary>
    /// Hands what changed since the last call to the background writers, without waiting for the disk;
    /// the host calls it at the end of every frame. A failed write is logged and the values stay in memory.
    /// </summary>
    public void WriteChanges()
    {
        if (_movedTexts.Count > 0 && _movedTextsListsWrite > 0 && _listsFile.Written >= _movedTextsListsWrite)
        {
            _movedTexts.Clear();
            _jsonChanged = true;
        }
        if (_listsChanged)
        {
            _listsChanged = false;
            _buffer.ResetWrittenCount();
            IntListsFile.Write(_buffer, _lists);
            long write = _listsFile.HandOver(_buffer.WrittenSpan);
            if (_movedTexts.Count > 0 && _movedTextsListsWrite == 0) _movedTextsListsWrite = write;
        }
        if (_jsonChanged)
        {
            _jsonChanged = false;
            _buffer.ResetWrittenCount();
            _json.Reset(_buffer);
            PreferencesJson.Write(_json, _ints, _strings, _movedTexts);
            _jsonFile.HandOver(_buffer.WrittenSpan);
        }
    }

    /// <summary>Returns once the writes handed over so far are on disk (or failed).</summary>
    public void WaitForWrites()
    {
        _jsonFile.WaitUntilIdle();
        _listsFile.WaitUntilIdle();
    }

    /// <summary>Writes every change and waits for the disk: on quit, on a signal, when the window loses focus.</summary>
    public void Flush()
    {
        WriteChanges();
        WaitForWrites();
        if (_movedTexts.Count == 0) return;
        // The lists file that holds the moved texts is on disk now: the JSON file goes without them.
        WriteChanges();
        WaitForWrites();
    }

    /// <summary>Writes both files anew and waits for the disk.</summary>
    public void Save()
    {
        _jsonChanged = true;
        _listsChanged = _lists.Count > 0;
        Flush();
    }

    private IntListKeys? FamilyOf(string key)
    {
        foreach (var family in _families)
            if (family.Holds(key)) return family;
        return null;
    }

    private StoredIntList ListFor(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _listsChanged = true;
        if (_lists.TryGetValue(key, out var list)) return list;
        if (_ints.Remove(key) | _strings.Remove(key)) _jsonChanged = true;
        _lists[key] = list = new StoredIntList();
        return list;
    }

    private void RemoveList(string key)
    {
        if (_lists.Remove(key)) _listsChanged = true;
        if (_movedTexts.Remove(key)) _jsonChanged = true;
    }

    private readonly List<int> _parsed = new();

    private bool TryParse(IntListKeys family, string key, string text, out ReadOnlySpan<int> ids)
    {
        ids = default;
        _parsed.Clear();
        if (!family.Text.TryParse(text, _parsed, out var error))
        {
            Log.Warning($"Preferences: \"{key}\" holds no list ({error}); kept as text.");
            return false;
        }
        ids = CollectionsMarshal.AsSpan(_parsed);
        return true;
    }

    /// <summary>Texts of list families (from an older file, or from an older game since) become lists; the text wins over the lists file.</summary>
    private bool MoveTextsIntoLists()
    {
        if (_families.Length == 0) return false;
        bool moved = false;
        foreach (var (key, text) in _strings)
        {
            if (FamilyOf(key) is not { } family || !TryParse(family, key, text, out var ids)) continue;
            var list = new StoredIntList();
            list.Set(ids);
            _lists[key] = list;
            _movedTexts[key] = text;
            moved = true;
        }
        foreach (var key in _movedTexts.Keys) _strings.Remove(key);
        if (moved) _listsChanged = true;
        return moved;
    }

    private bool LoadLists()
    {
        if (ReadFile(ListsFilePath, "Preference lists") is not { } bytes) return false;
        try
        {
            IntListsFile.Read(bytes, _lists);
        }
        catch (InvalidDataException exception)
        {
            _lists.Clear();
            CorruptFile.MoveAside(ListsFilePath, "Preference lists", exception.Message);
        }
        return false;
    }

    /// <returns>True when values were dropped, so the file is to be written anew.</returns>
    private bool LoadJson()
    {
        if (ReadFile(FilePath, "Preferences") is not { } bytes) return false;
        try
        {
            return PreferencesJson.Parse(bytes, FilePath, _ints, _strings) > 0;
        }
        catch (Exception exception) when (exception is JsonException or InvalidDataException)
        {
            _ints.Clear();
            _strings.Clear();
            CorruptFile.MoveAside(FilePath, "Preferences", exception.Message);
            return false;
        }
    }

    private static byte[]? ReadFile(string path, string what)
    {
        try
        {
            if (!File.Exists(path)) return null;
            long size = new FileInfo(path).Length;
            if (size <= MaxFileBytes) return File.ReadAllBytes(path);
            CorruptFile.MoveAside(path, what, $"{size} bytes, more than {MaxFileBytes}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what} could not be read from {path}: {exception.Message}; starting empty.");
        }
        return null;
    }
}
