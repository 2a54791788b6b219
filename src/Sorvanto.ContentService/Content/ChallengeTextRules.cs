/*
 * Checks one challenge text and yields a message for each fault, working only as the caller
 * enumerates `Problems`. Every brace group is first compared, case and all, with the known
 * placeholders. In languages with a marker rule, each "{sips}" must then have a marked sip word
 * among the next three words; other languages end after the placeholder check.
 */
using System.Text.RegularExpressions;

namespace Sorvanto.ContentService.Content;

/// <summary>What a challenge text may hold: the four placeholders, and a sip-word marker after "{sips}".</summary>
internal static partial class ChallengeTextRules
{
    private static readonly HashSet<string> Placeholders = ["{Player1}", "{Player2}", "{sips}", "{AtoZ}"];

    private const string Sips = "{sips}";

    // How many words after "{sips}" may come before the sip word ("{sips} big sip(s)").
    private const int SipWordReach = 3;

    [GeneratedRegex(@"\{[^{}]*\}")]
    private static partial Regex PlaceholderPattern();

    public static IEnumerable<string> Problems(string language, string text)
    {
        foreach (Match match in PlaceholderPattern().Matches(text))
            if (!Placeholders.Contains(match.Value))
                yield return $"unknown placeholder \"{match.Value}\"";
        if (!HasMarkerRule(language))
            yield break;
        for (var at = text.IndexOf(Sips, StringComparison.Ordinal); at >= 0; at = text.IndexOf(Sips, at + 1, StringComparison.Ordinal))
        {
            var words = text[(at + Sips.Length)..].Split([' ', '\t', '\n'], StringSplitOptions.RemoveEmptyEntries);
            // Trailing punctuation goes first, so the ending test sees the bare word: after
            // "{sips} big sip(s)!" the words are "big" and "sip(s)!", and the second, trimmed to
            // "sip(s)", passes for English.
            if (!words.Take(SipWordReach).Any(w => IsMarkedSipWord(language, w.TrimEnd('.', ',', '!', '?', ';', ':', '"', '»'))))
                yield return $"\"{{sips}}\" without the {language} sip-word marker ({MarkerDescription(language)})";
        }
    }

    private static bool HasMarkerRule(string language) => language is "English" or "French (France)" or "German";

    private static bool IsMarkedSipWord(string language, string word) => language == "German"
        ? word is "Schlucke" or "schlucke" || word.EndsWith("(e)", StringComparison.Ordinal)
        : word.EndsWith("(s)", StringComparison.Ordinal);

    private static string MarkerDescription(string language) =>
        language == "German" ? "\"Schlucke\" or \"(e)\"" : "\"(s)\"";
}
