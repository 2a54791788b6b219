/*
 * Checks how SipWords.Rewrite turns a text with sip markers into the wording for a given number of
 * sips. A table holds one text per language and its expected results; EveryRow pairs these with
 * the numbers in Values by index and hands them to the theory as rows. The other tests compare the
 * table's languages with the game's own list, try language names and texts outside the table, and
 * check the wording that FinalString gives.
 */
using Sorvanto.Round;

namespace Sorvanto.Tests.Round;

public sealed class SipWordTests
{
    // language, text with the language's markers, then the text for 0, 1, 2, 4 and 5 sips
    private static readonly (string Language, string Text, string[] ByValue)[] Table =
    [
        ("English", "Drink sip(s)", ["Drink sip", "Drink sip", "Drink sips", "Drink sips", "Drink sips"]),
        ("French (France)", "Bois gorgée(s)", ["Bois gorgée", "Bois gorgée", "Bois gorgées", "Bois gorgées", "Bois gorgées"]),
        ("Spanish", "trago(s)", ["trago", "trago", "tragos", "tragos", "tragos"]),
        ("Italian", "sorsi(o)", ["sorso", "sorso", "sorsi", "sorsi", "sorsi"]),
        ("Swedish", "klunk(ar)", ["klunk", "klunk", "klunkar", "klunkar", "klunkar"]),
        ("Danish", "slurk(e)", ["slurk", "slurk", "slurke", "slurke", "slurke"]),
        ("Dutch", "slok(ken)", ["slok", "slok", "slokken", "slokken", "slokken"]),
        ("Finnish", "huikk(a)", ["huikk", "huikk", "huikka", "huikka", "huikka"]),
        ("German", "Schlucke | schlucke | Becher(e)",
            ["Schluck | schluck | Becher", "Schluck | schluck | Becher", "Schlücke | Schlücke | Bechere", "Schlücke | Schlücke | Bechere", "Schlücke | Schlücke | Bechere"]),
        ("Polish", "łyk(-ów) łyki(-ów) raz(-i/-ów)",
            ["łyk łyk raz", "łyk łyk raz", "łyki łyki razi", "łyki łyki razi", "łyków łyków razów"]),
        ("Norwegian", "slurk(er)", ["slurk", "slurk", "slurker", "slurker", "slurker"]),
        ("Russian", "раз(а) глотков(ок/ка)", ["раза глоток", "раз глоток", "раза глотка", "раза глотка", "раз глотков"]),
        ("Ukrainian", "раз(и/ів) ковтків(ок/ки) вип'ий",
            ["раз ковток вип'ий", "раз ковток вип'ий", "рази ковтки вип'ий", "рази ковтки вип'ий", "разів ковтків вип'ий"]),
        ("Portuguese", "gole(s)", ["gole", "gole", "goles", "goles", "goles"]),
        ("Romanian", "gur(a) sorbitură(e)", ["gur sorbitură(e)", "gur sorbitură(e)", "gur(a) sorbitura", "gur(a) sorbitura", "gur(a) sorbitura"]),
        ("Greek", "γουλι(ά/ές)", ["γουλιές", "γουλιά", "γουλιές", "γουλιές", "γουλιές"]),
        ("Croatian", "gutljaj(a)", ["gutljaja", "gutljaj", "gutljaja", "gutljaja", "gutljaja"]),
    ];

    /// <summary>
    /// The order must match the ByValue arrays. 0 stands apart from 1 because Russian, Greek and
    /// Croatian word them differently (gutljaja for 0, gutljaj for 1), and 5 apart from 4 because
    /// Polish, Russian and Ukrainian do (łyki for 4, łyków for 5).
    /// </summary>
    private static readonly int[] Values = [0, 1, 2, 4, 5];

    /// <summary>
    /// A ByValue array shorter than Values makes the indexing throw while the rows are being built,
    /// before a single row is tested.
    /// </summary>
    public static TheoryData<string, string, int, string> EveryRow()
    {
        var data = new TheoryData<string, string, int, string>();
        foreach (var (language, text, byValue) in Table)
            for (int i = 0; i < Values.Length; i++) data.Add(language, text, Values[i], byValue[i]);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryRow))]
    public void Each_language_takes_its_form_for_the_number(string language, string text, int value, string expected) =>
        Assert.Equal(expected, SipWords.Rewrite(text, value, language));

    /// <summary>
    /// Both sides are sorted, so the table's order is free, but a missing, extra or doubled
    /// language fails.
    /// </summary>
    [Fact]
    public void The_table_covers_every_language_of_the_game() =>
        Assert.Equal(Sorvanto.Engine.Text.Languages.All.OrderBy(l => l), Table.Select(r => r.Language).OrderBy(l => l));

    /// <summary>
    /// "English (US)" still gets English wording, while "Spanish (Mexico)" is no match and keeps
    /// its marker. An unknown language or a text without markers comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("English (US)", "sip(s)", 3, "sips")]
    [InlineData("French (Canada)", "gorgée(s)", 1, "gorgée")]
    [InlineData("Klingon", "sip(s) Schlucke", 3, "sip(s) Schlucke")]
    [InlineData("Spanish (Mexico)", "trago(s)", 3, "trago(s)")]
    [InlineData("English", "no marker here", 2, "no marker here")]
    [InlineData("English", "sip(s) and sip(s)", 2, "sips and sips")]
    public void English_and_French_match_by_contains_the_others_exactly(string language, string text, int value, string expected) =>
        Assert.Equal(expected, SipWords.Rewrite(text, value, language));

    [Fact]
    public void FinalString_rewrites_and_gives_every_AtoZ_one_letter()
    {
        // Value 4 asks for the plural. The pattern's \1 demands that the second {AtoZ} became the
        // same letter as the first.
        var text = new FinalString { InputString = "{AtoZ}: sip(s) for {AtoZ}", Value = 4 }.finalStr("English", new Random(1));
        Assert.Matches("^([A-Z]): sips for \\1$", text);
    }
}
