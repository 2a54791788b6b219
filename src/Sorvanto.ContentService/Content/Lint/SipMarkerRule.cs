using System.Text.RegularExpressions;
using Sorvanto.ContentService.Languages;

namespace Sorvanto.ContentService.Content.Lint;

/// <summary>
/// The sip word as the game will show it: a card is rewritten with its language's rule (only when it
/// has {sips}, as the game does), for every number it can be dealt, and nothing marker-shaped may be
/// left. Where the rule can inflect, every {sips} is followed by the language's marked sip word.
/// </summary>
internal static partial class SipMarkerRule
{
    // How many words after "{sips}" may come before the sip word ("{sips} big sip(s)").
    private const int SipWordReach = 3;

    private static readonly int[] Values = [0, 1, 2, 3, 4, 5];

    /// <summary>A bracketed ending glued to a word, the shape of every marker: "sip(s)", "âgé(e)", "łyk(-i/-ów)".</summary>
    [GeneratedRegex(@"\p{L}+\([\p{L}\-/]{1,12}\)")]
    private static partial Regex MarkedWord();

    public static IEnumerable<string> Problems(string language, string title, string question)
    {
        foreach (Match match in MarkedWord().Matches(title))
            yield return $"the title shows \"{match.Value}\" as written: titles are never rewritten";
        if (SipWordRules.For(language) is not { } rule)
            yield break;
        var rewritten = question.Contains(PlaceholderRule.Sips, StringComparison.Ordinal);
        if (rewritten && rule.InflectingMarkers.Count > 0 && !EverySipsHasItsWord(question, rule))
            yield return $"\"{{sips}}\" without the {language} sip-word marker ({Described(rule.InflectingMarkers)})";
        foreach (var (word, values) in Leftovers(question, rule, rewritten))
            yield return Leftover(language, rule, rewritten, word, values);
        if (rewritten)
            foreach (var problem in MarkersInsideWords(question, rule))
                yield return problem;
    }

    private static bool EverySipsHasItsWord(string question, SipWordRule rule)
    {
        var sips = PlaceholderRule.Sips;
        for (var at = question.IndexOf(sips, StringComparison.Ordinal); at >= 0; at = question.IndexOf(sips, at + 1, StringComparison.Ordinal))
        {
            var words = question[(at + sips.Length)..].Split([' ', '\t', '\n'], StringSplitOptions.RemoveEmptyEntries);
            if (!words.Take(SipWordReach).Any(w => rule.InflectingMarkers.Any(m => w.Contains(m, StringComparison.Ordinal))))
                return false;
        }
        return true;
    }

    /// <summary>Every marked word the card would show, with the numbers it shows for.</summary>
    private static SortedDictionary<string, List<int>> Leftovers(string question, SipWordRule rule, bool rewritten)
    {
        var leftovers = new SortedDictionary<string, List<int>>(StringComparer.Ordinal);
        foreach (var value in Values)
        {
            var shown = rewritten ? rule.Rewrite(question, value) : question;
            foreach (Match match in MarkedWord().Matches(shown))
            {
                if (!leftovers.TryGetValue(match.Value, out var values))
                    leftovers[match.Value] = values = [];
                if (!values.Contains(value))
                    values.Add(value);
            }
        }
        return leftovers;
    }

    private static string Leftover(string language, SipWordRule rule, bool rewritten, string word, List<int> values)
    {
        if (rule.Markers.FirstOrDefault(m => word.EndsWith(m, StringComparison.Ordinal)) is not null)
        {
            if (!rewritten)
                return $"\"{word}\" stays as written: only a card with {{sips}} has its sip word rewritten";
            return rule.InflectingMarkers.Count == 0
                ? $"\"{word}\" stays as written for {Numbers(values)} sips: the {language} rule cannot give every number its form, so {{sips}} stands alone"
                : $"\"{word}\" stays as written for {Numbers(values)} sips";
        }
        var other = SipWordRules.All
            .SelectMany(r => r.Markers.Select(m => (Rule: r, Marker: m)))
            .Where(x => x.Rule != rule && word.EndsWith(x.Marker, StringComparison.Ordinal))
            .OrderByDescending(x => x.Marker.Length)
            .FirstOrDefault();
        var own = rule.Markers.Count > 0 ? Described(rule.Markers) : "nothing";
        return other.Rule is not null
            ? $"\"{word}\" carries the {other.Rule.Language} sip marker \"{other.Marker}\"; {language} rewrites only {own}"
            : $"\"{word}\" is a marker the {language} rule does not rewrite (it rewrites only {own})";
    }

    /// <summary>A marker made of letters ("schlucke") is rewritten inside longer words too ("verschlucken").</summary>
    private static IEnumerable<string> MarkersInsideWords(string question, SipWordRule rule)
    {
        foreach (var marker in rule.Markers.Where(m => m.All(char.IsLetter)))
            for (var at = question.IndexOf(marker, StringComparison.Ordinal); at >= 0; at = question.IndexOf(marker, at + 1, StringComparison.Ordinal))
            {
                var end = at + marker.Length;
                if ((at > 0 && char.IsLetter(question[at - 1])) || (end < question.Length && char.IsLetter(question[end])))
                    yield return $"\"{WordAt(question, at)}\" holds the sip marker \"{marker}\", which the rule rewrites inside the word";
            }
    }

    private static string WordAt(string text, int at)
    {
        var start = at;
        while (start > 0 && char.IsLetter(text[start - 1])) start--;
        var end = at;
        while (end < text.Length && char.IsLetter(text[end])) end++;
        return text[start..end];
    }

    private static string Described(IReadOnlyList<string> markers) => string.Join(" or ", markers.Select(m => $"\"{m}\""));

    private static string Numbers(List<int> values) =>
        values.Count == 1 ? values[0].ToString() : string.Join(", ", values.SkipLast(1)) + " and " + values[^1];
}
