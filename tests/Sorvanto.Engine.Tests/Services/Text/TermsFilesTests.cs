/*
 * Checks the shipped translations against the English terms and then checks the checker itself.
 * The first tests read the real folder through Terms, which uses TermsFile.Load, and compare it
 * with Languages.All and TermsCheck. The last two feed small JSON texts through Parse to
 * TermsCheck, so a rule that stopped catching problems would be noticed even while the real files
 * are fine.
 */
using Sorvanto.Engine.Storage;
using Sorvanto.Engine.Text;

namespace Sorvanto.Engine.Tests.Services.Text;

/// <summary>The game's own terms files, read from the repository.</summary>
public class TermsFilesTests
{
    private static readonly string Folder = Path.Combine(RepoRoot.Find(), "src", "Sorvanto", "assets", "terms");

    private static Dictionary<string, string> Terms(string language) => TermsFile.Load(Path.Combine(Folder, language + ".json"));

    public static TheoryData<string> AllLanguages => new(Languages.All);

    [Fact]
    public void There_is_one_file_for_each_language_and_no_other()
    {
        // GetFiles lists whatever lies in the folder, so a stray file fails the test as surely as
        // a missing one. Both sides are sorted ordinally, so the order of Languages.All plays no
        // part here.
        var files = Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(Languages.All.Select(l => l + ".json").Order(StringComparer.Ordinal), files);
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Each_language_has_every_English_term_and_no_placeholder_of_its_own(string language)
    {
        // The problems are gathered into a list so that a failure names them all at once, not just
        // the first.
        var problems = TermsCheck.Problems(Terms(Languages.English), Terms(language)).ToList();
        Assert.True(problems.Count == 0, $"{language}: {string.Join("; ", problems)}");
    }

    /// <summary>
    /// The support code and the flag are separate columns because they can differ: Norwegian uses
    /// "no" for support but "nb" for its flag.
    /// </summary>
    [Theory]
    [InlineData("English", "English [en-US]", "en", "en")]
    [InlineData("French (France)", "Français [fr-FR]", "fr", "fr")]
    [InlineData("Spanish", "Español [es-ES]", "es", "es")]
    [InlineData("Italian", "Italiano [it-IT]", "it", "it")]
    [InlineData("Swedish", "Svenska [sv-SE]", "sv", "sv")]
    [InlineData("Danish", "Dansk [da-DK]", "da", "da")]
    [InlineData("Dutch", "Nederlands [nl-NL]", "nl", "nl")]
    [InlineData("Finnish", "Suomi [fi-FI]", "fi", "fi")]
    [InlineData("German", "Deutsch [de-DE]", "de", "de")]
    [InlineData("Polish", "Polski [pl-PL]", "pl", "pl")]
    [InlineData("Norwegian", "Norsk [nb-NO]", "no", "nb")]
    [InlineData("Russian", "Русский [ru-RU]", "ru", "ru")]
    [InlineData("Ukrainian", "Українська [uk-UA]", "uk", "uk")]
    [InlineData("Portuguese", "Português [pt-PT]", "pt", "pt")]
    [InlineData("Romanian", "Română [ro-RO]", "ro", "ro")]
    [InlineData("Greek", "Ελληνικά [el-GR]", "el", "el")]
    [InlineData("Croatian", "Hrvatski [hr-HR]", "hr", "hr")]
    public void Each_language_names_itself_its_support_site_and_its_flag(string language, string display, string support, string flag)
    {
        var terms = Terms(language);
        Assert.Equal(display, terms["Settings/language"]);
        Assert.Equal(support, terms["Settings/language support"]);
        Assert.Equal($"flags/{flag}.png", terms["Settings/languageflag"]);
        Assert.Equal("Sorvanto", terms["Start/title"]);
    }

    [Fact]
    public void The_real_files_load_through_the_localization()
    {
        using var temp = new TempFolder();
        var localization = new Localization(Folder, new Preferences(temp.File("prefs.json")));
        // Unlike the folder test, this compares without sorting, so the order of Languages.All
        // matters.
        Assert.Equal(Languages.All, localization.AvailableLanguages);
        Assert.True(localization.SetLanguage("Greek"));
        Assert.Equal("Ελληνικά [el-GR]", localization.Get("Settings/language"));
    }

    /// <summary>
    /// Each row must give exactly one problem. In the fourth, the pattern matches a bare "$"
    /// because the word after it may be empty. In the last, "b" is unknown to English, so nothing
    /// is allowed in it and {0} is reported; the extra key by itself would not be.
    /// </summary>
    [Theory]
    [InlineData("""{"a":"Hi {Player1}"}""", """{}""", "missing \"a\"")]
    [InlineData("""{"a":"Hi {Player1}"}""", """{"a":"Salut {Player2}"}""", "\"a\" has {Player2}, which English has not")]
    [InlineData("""{"a":"{sips} sips"}""", """{"a":"%s gorgées"}""", "\"a\" has %s, which English has not")]
    [InlineData("""{"a":"plain"}""", """{"a":"$ plain"}""", "\"a\" has $, which English has not")]
    [InlineData("""{"a":"x"}""", """{"a":"x","b":"{0}"}""", "\"b\" has {0}, which English has not")]
    public void The_check_catches_a_missing_term_and_a_foreign_placeholder(string english, string translation, string problem)
    {
        var problems = TermsCheck.Problems(Parse(english), Parse(translation));
        Assert.Equal([problem], problems);
    }

    [Fact]
    public void The_check_accepts_placeholders_moved_or_dropped()
    {
        var english = Parse("""{"a":"{Player1} gives {sips} to {Player2}"}""");
        // {Player1} is dropped and the other two change places. Only placeholders found in the
        // translation are looked up in the English set, so neither counts as a problem.
        Assert.Empty(TermsCheck.Problems(english, Parse("""{"a":"{Player2} reçoit {sips}"}""")));
    }

    private static Dictionary<string, string> Parse(string json) => TermsFile.Parse(System.Text.Encoding.UTF8.GetBytes(json));
}
