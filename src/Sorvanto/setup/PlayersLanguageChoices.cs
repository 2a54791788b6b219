using System.Text.RegularExpressions;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Text;

namespace Sorvanto.Setup;

/// <summary>One language the picker offers: its name for the localization, its own name for it, its flag.</summary>
public sealed record LanguageChoice(string Name, string DisplayName, string? FlagPath);

/// <summary>
/// The languages of the picker, each named and flagged by its own terms file ("Settings/language",
/// "Settings/languageflag"), so every language appears in its own words whatever the current one is.
/// </summary>
public static partial class PlayersLanguageChoices
{
    public const string NameTerm = "Settings/language";
    public const string FlagTerm = "Settings/languageflag";

    public static List<LanguageChoice> Load(string termsFolder, IReadOnlyList<string> languages)
    {
        var choices = new List<LanguageChoice>(languages.Count);
        foreach (var language in languages)
        {
            Dictionary<string, string> terms;
            try { terms = TermsFile.Load(Path.Combine(termsFolder, language + ".json")); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning($"Language {language} shown without its own name: {e.Message}");
                terms = new Dictionary<string, string>();
            }
            choices.Add(new LanguageChoice(language,
                DisplayName(terms.GetValueOrDefault(NameTerm)) ?? language,
                FlagPath(terms.GetValueOrDefault(FlagTerm))));
        }
        return choices;
    }

    /// <summary>"Français [fr-FR]" shows as "Français"; the code in brackets is for the content requests.</summary>
    public static string? DisplayName(string? term)
    {
        if (string.IsNullOrWhiteSpace(term)) return null;
        int bracket = term.IndexOf(" [", StringComparison.Ordinal);
        return (bracket > 0 ? term[..bracket] : term).Trim();
    }

    /// <summary>The flag picture the term names, when it is one of the shipped flags ("flags/xx.png"); never another path.</summary>
    public static string? FlagPath(string? term) => term != null && FlagPattern().IsMatch(term) ? term : null;

    [GeneratedRegex("^flags/[a-z]{2,3}(-[a-z]{2,4})?\\.png$")]
    private static partial Regex FlagPattern();
}
