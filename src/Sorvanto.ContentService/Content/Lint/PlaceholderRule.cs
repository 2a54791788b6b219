using System.Text.RegularExpressions;

namespace Sorvanto.ContentService.Content.Lint;

/// <summary>
/// The four placeholders, spelled exactly and the same in every language. Anything else in braces, a
/// brace without its pair or a placeholder's name without braces would reach the card as written.
/// </summary>
internal static partial class PlaceholderRule
{
    public const string Player1 = "{Player1}", Player2 = "{Player2}", Sips = "{sips}", AtoZ = "{AtoZ}";

    public static readonly string[] Names = [Player1, Player2, Sips, AtoZ];

    [GeneratedRegex(@"\{[^{}]*\}")]
    private static partial Regex Braced();

    [GeneratedRegex(@"\b(?:player\s?[12]|atoz)\b", RegexOptions.IgnoreCase)]
    private static partial Regex BareName();

    public static IEnumerable<string> Problems(string title, string question)
    {
        foreach (Match match in Braced().Matches(question))
            if (!Names.Contains(match.Value))
                yield return $"unknown placeholder \"{match.Value}\"{Hint(match.Value)}";
        var rest = Braced().Replace(question, " ");
        if (rest.IndexOfAny(['{', '}']) >= 0)
            yield return "a brace without its pair: placeholders are written {Player1}, {Player2}, {sips}, {AtoZ}";
        foreach (Match match in BareName().Matches(rest))
            yield return $"\"{match.Value}\" without braces: a placeholder is written {Closest(match.Value) ?? Player1}";
        if (title.IndexOfAny(['{', '}']) >= 0)
            yield return "the title shows as written: no placeholders in titles";
    }

    private static string Hint(string braced) =>
        Closest(braced) is { } known ? $", misspelled {known}" : ": every language uses {Player1}, {Player2}, {sips} and {AtoZ}";

    /// <summary>The placeholder a near miss meant: the same letters and digits, whatever the case and spacing.</summary>
    private static string? Closest(string written)
    {
        var key = Key(written);
        return Names.FirstOrDefault(name => Key(name) == key);
    }

    private static string Key(string text) => new(text.Where(char.IsLetterOrDigit).Select(char.ToLowerInvariant).ToArray());
}
