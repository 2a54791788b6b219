using System.Text.RegularExpressions;

namespace Sorvanto.Engine.Tests.Services.Text;

/// <summary>What a translation may not do to the English terms: drop one, or bring a placeholder of its own.</summary>
internal static partial class TermsCheck
{
    // {Player1}, {sips}, {0}; printf forms %s, %d, %1$s; $-forms.
    [GeneratedRegex(@"\{[^{}]*\}|%(\d+\$)?[a-z]|\$\w*")]
    private static partial Regex Placeholder();

    public static IEnumerable<string> Problems(IReadOnlyDictionary<string, string> english, IReadOnlyDictionary<string, string> translation)
    {
        foreach (var key in english.Keys.Order(StringComparer.Ordinal))
            if (!translation.ContainsKey(key)) yield return $"missing \"{key}\"";
        foreach (var (key, text) in translation.OrderBy(t => t.Key, StringComparer.Ordinal))
        {
            var allowed = english.TryGetValue(key, out var source) ? Placeholders(source) : [];
            foreach (var placeholder in Placeholders(text))
                if (!allowed.Contains(placeholder)) yield return $"\"{key}\" has {placeholder}, which English has not";
        }
    }

    private static HashSet<string> Placeholders(string text) =>
        Placeholder().Matches(text).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);
}
