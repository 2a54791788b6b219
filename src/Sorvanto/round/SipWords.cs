namespace Sorvanto.Round;

/// <summary>
/// The singular and plural of the sip word in each UI language: a text marks the word with the
/// language's marker ("sip(s)", "Schlucke", "łyk(-ów)") and the number it speaks of picks the form.
/// </summary>
public static class SipWords
{
    private enum Test { Contains, Is }

    /// <summary>One language: the marker/replacement pairs for 0, 1, 2 to 4 and 5 or more, applied in order.</summary>
    private sealed record Row(string Language, Test Test, (string Marker, string Text)[][] ByCount)
    {
        public bool Matches(string language) =>
            Test == Test.Contains ? language.Contains(Language, StringComparison.Ordinal) : language == Language;
    }

    private static Row One(string language, Test test, string marker, string zero, string one, string few, string many) =>
        new(language, test, [[(marker, zero)], [(marker, one)], [(marker, few)], [(marker, many)]]);

    private static Row Several(string language, string[] markers, string[] zero, string[] one, string[] few, string[] many) =>
        new(language, Test.Is, [Pairs(markers, zero), Pairs(markers, one), Pairs(markers, few), Pairs(markers, many)]);

    private static (string, string)[] Pairs(string[] markers, string[] texts)
    {
        var pairs = new (string, string)[markers.Length];
        for (int i = 0; i < markers.Length; i++) pairs[i] = (markers[i], texts[i]);
        return pairs;
    }

    // Tested in this order; the first row that matches decides.
    private static readonly Row[] Rows =
    [
        One("English", Test.Contains, "(s)", "", "", "s", "s"),
        One("French", Test.Contains, "(s)", "", "", "s", "s"),
        One("Spanish", Test.Is, "(s)", "", "", "s", "s"),
        One("Italian", Test.Is, "i(o)", "o", "o", "i", "i"),
        One("Swedish", Test.Is, "(ar)", "", "", "ar", "ar"),
        One("Danish", Test.Is, "(e)", "", "", "e", "e"),
        One("Dutch", Test.Is, "(ken)", "", "", "ken", "ken"),
        One("Finnish", Test.Is, "(a)", "", "", "a", "a"),
        Several("German", ["Schlucke", "schlucke", "(e)"],
            ["Schluck", "schluck", ""], ["Schluck", "schluck", ""], ["Schlücke", "Schlücke", "e"], ["Schlücke", "Schlücke", "e"]),
        Several("Polish", ["(-i/-ów)", "łyk(-ów)", "łyki(-ów)"],
            ["", "łyk", "łyk"], ["", "łyk", "łyk"], ["i", "łyki", "łyki"], ["ów", "łyków", "łyków"]),
        One("Norwegian", Test.Is, "(er)", "", "", "er", "er"),
        Several("Russian", ["раз(а)", "глотков(ок/ка)"],
            ["раза", "глоток"], ["раз", "глоток"], ["раза", "глотка"], ["раз", "глотков"]),
        Several("Ukrainian", ["раз(и/ів)", "ковтків(ок/ки)"],
            ["раз", "ковток"], ["раз", "ковток"], ["рази", "ковтки"], ["разів", "ковтків"]),
        One("Portuguese", Test.Is, "(s)", "", "", "s", "s"),
        // Romanian writes its singular and its plural marker differently.
        new("Romanian", Test.Is, [[("(a)", "")], [("(a)", "")], [("ă(e)", "a")], [("ă(e)", "a")]]),
        One("Greek", Test.Is, "(ά/ές)", "ές", "ά", "ές", "ές"),
        One("Croatian", Test.Is, "(a)", "a", "", "a", "a"),
    ];

    /// <summary>The text with the sip word in the form for <paramref name="value"/>; a language without a row leaves it as it is.</summary>
    public static string Rewrite(string text, int value, string language)
    {
        foreach (var row in Rows)
        {
            if (!row.Matches(language)) continue;
            foreach (var (marker, replacement) in row.ByCount[Column(value)])
                text = text.Replace(marker, replacement, StringComparison.Ordinal);
            return text;
        }
        return text;
    }

    // A negative number (never dealt) reads like none.
    private static int Column(int value) => value switch { <= 0 => 0, 1 => 1, <= 4 => 2, _ => 3 };
}
