using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Storage;

namespace Sorvanto.Engine.Text;

/// <summary>
/// Terms by key from "assets/terms/&lt;Language&gt;.json" in the current language. A term missing in
/// the current language falls back to English; the chosen language is kept in the preferences.
/// </summary>
public sealed class Localization
{
    public const string DefaultPreferenceKey = "sorvanto.language";

    private readonly string _folder;
    private readonly Preferences _preferences;
    private readonly string _preferenceKey;
    private readonly Dictionary<string, string> _english;
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private Dictionary<string, string> _current;

    /// <summary>Reads the languages in the folder and starts in the one kept in the preferences (English when none).</summary>
    public Localization(string termsFolder, Preferences preferences, string preferenceKey = DefaultPreferenceKey)
    {
        _folder = Path.GetFullPath(termsFolder);
        _preferences = preferences;
        _preferenceKey = preferenceKey;
        AvailableLanguages = FindLanguages(_folder);
        _english = LoadTerms(Languages.English);
        _current = _english;
        CurrentLanguage = Languages.English;

        string saved = preferences.GetString(preferenceKey);
        if (saved.Length == 0 || saved == Languages.English) return;
        if (IsAvailable(saved)) Switch(saved);
        else Log.Warning($"Saved language \"{saved}\" is not available; using English.");
    }

    /// <summary>The languages with a terms file, in the game's order (any others after them).</summary>
    public IReadOnlyList<string> AvailableLanguages { get; }

    public string CurrentLanguage { get; private set; }

    /// <summary>Raised after the language changed, for texts on screen to look their terms up again.</summary>
    public event Action? LanguageChanged;

    /// <summary>Switches to a language and keeps the choice; false (and nothing changes) when it is not available.</summary>
    public bool SetLanguage(string name)
    {
        if (!IsAvailable(name))
        {
            Log.Warning($"Language \"{name}\" is not available.");
            return false;
        }
        _preferences.SetString(_preferenceKey, name);
        if (name == CurrentLanguage) return true;
        Switch(name);
        LanguageChanged?.Invoke();
        return true;
    }

    /// <summary>Whether the term has a text: in the current language or, failing that, in English.</summary>
    public bool HasTerm(string key) => _current.ContainsKey(key) || _english.ContainsKey(key);

    /// <summary>The term in the current language, else in English; a term missing even in English gives its key. Each miss is logged once.</summary>
    public string Get(string key)
    {
        if (_current.TryGetValue(key, out var text)) return text;
        if (_english.TryGetValue(key, out text))
        {
            if (_reportedMissing.Add(CurrentLanguage + "\n" + key))
                Log.Warning($"Term \"{key}\" is missing in {CurrentLanguage}; using English.");
            return text;
        }
        if (_reportedMissing.Add("\n" + key)) Log.Warning($"Term \"{key}\" is missing.");
        return key;
    }

    private bool IsAvailable(string name)
    {
        foreach (var language in AvailableLanguages)
            if (language == name) return true;
        return false;
    }

    private void Switch(string name)
    {
        _current = name == Languages.English ? _english : LoadTerms(name);
        CurrentLanguage = name;
    }

    // Only names found in the folder get here, so a saved or typed name never builds another path.
    private Dictionary<string, string> LoadTerms(string language)
    {
        string path = Path.Combine(_folder, language + ".json");
        try
        {
            return TermsFile.Load(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"Terms of {language} could not be read from {path}: {exception.Message}");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    private static string[] FindLanguages(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Error($"Terms folder {folder} is missing.");
            return [];
        }
        return Directory.EnumerateFiles(folder, "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .OrderBy(name => IndexOf(name) is var order and >= 0 ? order : int.MaxValue)
            .ThenBy(name => name, StringComparer.Ordinal)
            .ToArray();
    }

    private static int IndexOf(string name)
    {
        for (int i = 0; i < Languages.All.Count; i++)
            if (Languages.All[i] == name) return i;
        return -1;
    }
}
