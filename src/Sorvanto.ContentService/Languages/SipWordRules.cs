namespace Sorvanto.ContentService.Languages;

/// <summary>
/// The singular and plural of the sip word in each language: a text marks the word with the
/// language's marker ("sip(s)", "Schlucke", "łyk(-i/-ów)") and the number it speaks of picks the form.
/// The game rewrites its texts with these rules and the content linter checks cards against the same
/// table, so a card the linter lets through never shows a raw marker.
/// </summary>
public static class SipWordRules
{
    private static SipWordRule One(string language, SipWordRule.Test test, string marker, string zero, string one, string few, string many) =>
        new(language, test, [[(marker, zero)], [(marker, one)], [(marker, few)], [(marker, many)]]);

    private static SipWordRule Several(string language, string[] markers, string[] zero, string[] one, string[] few, string[] many) =>
        new(language, SipWordRule.Test.Is, [Pairs(markers, zero), Pairs(markers, one), Pairs(markers, few), Pairs(markers, many)]);

    private static (string, string)[] Pairs(string[] markers, string[] texts)
    {
        var pairs = new (string, string)[markers.Length];
        for (int i = 0; i < markers.Length; i++) pairs[i] = (markers[i], texts[i]);
        return pairs;
    }

    // Tested in this order; the first rule that matches a language name decides.
    private static readonly SipWordRule[] Rules =
    [
        One("English", SipWordRule.Test.Contains, "(s)", "", "", "s", "s"),
        One("French", SipWordRule.Test.Contains, "(s)", "", "", "s", "s"),
        One("Spanish", SipWordRule.Test.Is, "(s)", "", "", "s", "s"),
        One("Italian", SipWordRule.Test.Is, "i(o)", "o", "o", "i", "i"),
        One("Swedish", SipWordRule.Test.Is, "(ar)", "", "", "ar", "ar"),
        One("Danish", SipWordRule.Test.Is, "(e)", "", "", "e", "e"),
        One("Dutch", SipWordRule.Test.Is, "(ken)", "", "", "ken", "ken"),
        One("Finnish", SipWordRule.Test.Is, "(a)", "", "", "a", "a"),
        Several("German", ["Schlucke", "schlucke", "(e)"],
            ["Schluck", "schluck", ""], ["Schluck", "schluck", ""], ["Schlücke", "Schlücke", "e"], ["Schlücke", "Schlücke", "e"]),
        Several("Polish", ["(-i/-ów)", "łyk(-ów)", "łyki(-ów)"],
            ["", "łyk", "łyk"], ["", "łyk", "łyk"], ["i", "łyki", "łyki"], ["ów", "łyków", "łyków"]),
        One("Norwegian", SipWordRule.Test.Is, "(er)", "", "", "er", "er"),
        Several("Russian", ["раз(а)", "глотков(ок/ка)"],
            ["раза", "глоток"], ["раз", "глоток"], ["раза", "глотка"], ["раз", "глотков"]),
        Several("Ukrainian", ["раз(и/ів)", "ковтків(ок/ки)"],
            ["раз", "ковток"], ["раз", "ковток"], ["рази", "ковтки"], ["разів", "ковтків"]),
        One("Portuguese", SipWordRule.Test.Is, "(s)", "", "", "s", "s"),
        // Romanian writes its singular and its plural marker differently, so neither is rewritten for every number.
        new("Romanian", SipWordRule.Test.Is, [[("(a)", "")], [("(a)", "")], [("ă(e)", "a")], [("ă(e)", "a")]]),
        One("Greek", SipWordRule.Test.Is, "(ά/ές)", "ές", "ά", "ές", "ές"),
        One("Croatian", SipWordRule.Test.Is, "(a)", "a", "", "a", "a"),
    ];

    /// <summary>Every language's rule, in the order they are tested.</summary>
    public static IReadOnlyList<SipWordRule> All => Rules;

    /// <summary>The rule that decides for a language name, or null.</summary>
    public static SipWordRule? For(string language)
    {
        // The array, not the list: the game rewrites during frames, which allocate nothing.
        foreach (var rule in Rules)
            if (rule.Matches(language)) return rule;
        return null;
    }

    /// <summary>The text with the sip word in the form for <paramref name="value"/>; a language without a rule leaves it as it is.</summary>
    public static string Rewrite(string text, int value, string language) => For(language)?.Rewrite(text, value) ?? text;
}

/// <summary>One language's sip word: the marker/replacement pairs for 0, 1, 2 to 4 and 5 or more sips, applied in order.</summary>
public sealed class SipWordRule
{
    internal enum Test { Contains, Is }

    private readonly Test _test;
    private readonly (string Marker, string Text)[][] _byCount;

    internal SipWordRule(string language, Test test, (string Marker, string Text)[][] byCount)
    {
        Language = language;
        _test = test;
        _byCount = byCount;
        Markers = byCount.SelectMany(column => column.Select(pair => pair.Marker)).Distinct().ToArray();
        InflectingMarkers = Markers.Where(marker => byCount.All(column => column.Any(pair => pair.Marker == marker))).ToArray();
    }

    /// <summary>The name the rule tests for: a whole language name, or a part of one ("French" in "French (France)").</summary>
    public string Language { get; }

    /// <summary>Every marker the rule rewrites for some number.</summary>
    public IReadOnlyList<string> Markers { get; }

    /// <summary>The markers rewritten for every number: the only ones a text can carry. Empty when the rule cannot inflect.</summary>
    public IReadOnlyList<string> InflectingMarkers { get; }

    public bool Matches(string language) =>
        _test == Test.Contains ? language.Contains(Language, StringComparison.Ordinal) : language == Language;

    public string Rewrite(string text, int value)
    {
        foreach (var (marker, replacement) in Replacements(value))
            text = text.Replace(marker, replacement, StringComparison.Ordinal);
        return text;
    }

    /// <summary>The marker/replacement pairs for <paramref name="value"/> sips, to be applied in order (by a caller that rewrites in a buffer of its own).</summary>
    public ReadOnlySpan<(string Marker, string Text)> Replacements(int value) => _byCount[Column(value)];

    // A negative number (never dealt) reads like none.
    private static int Column(int value) => value switch { <= 0 => 0, 1 => 1, <= 4 => 2, _ => 3 };
}
