namespace Sorvanto.ContentService.Languages;

/// <summary>
/// The localization's language names, their index (used in row ids) and their culture codes, and the
/// mapping from whatever the game sends ("Français [fr-FR]", "French (France)", "English") to a name.
/// </summary>
public static class LanguageNames
{
    public const string English = "English";

    private static readonly (string Name, string Code)[] All =
    [
        ("English", "en-US"), ("French (France)", "fr-FR"), ("Spanish", "es-ES"), ("Italian", "it-IT"),
        ("Swedish", "sv-SE"), ("Danish", "da-DK"), ("Dutch", "nl-NL"), ("Finnish", "fi-FI"), ("German", "de-DE"),
        ("Polish", "pl-PL"), ("Norwegian", "nb-NO"), ("Russian", "ru-RU"), ("Ukrainian", "uk-UA"),
        ("Portuguese", "pt-PT"), ("Romanian", "ro-RO"), ("Greek", "el-GR"), ("Croatian", "hr-HR"),
    ];

    /// <summary>Every language name, in the localization's order.</summary>
    public static IReadOnlyList<string> Names { get; } = All.Select(l => l.Name).ToArray();

    /// <summary>1-based position in the localization's order; 0 when the name is not a language name.</summary>
    public static int IndexOf(string name) => Array.FindIndex(All, l => l.Name == name) + 1;

    public static bool IsName(string name) => IndexOf(name) > 0;

    /// <summary>
    /// The language name for a language key: the bracketed culture code first ("… [fr-FR]"), then the
    /// plain name, case-insensitively; null when neither matches.
    /// </summary>
    public static string? Normalize(string key)
    {
        var trimmed = key.Trim();
        var open = trimmed.LastIndexOf('[');
        if (open >= 0 && trimmed.EndsWith(']'))
        {
            var code = trimmed[(open + 1)..^1].Trim();
            foreach (var (name, known) in All)
                if (string.Equals(code, known, StringComparison.OrdinalIgnoreCase))
                    return name;
            trimmed = trimmed[..open].Trim();
        }
        foreach (var (name, _) in All)
            if (string.Equals(trimmed, name, StringComparison.OrdinalIgnoreCase))
                return name;
        return null;
    }
}
