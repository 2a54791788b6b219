/*
 * Checks how PlayersLanguageChoices turns a language's terms file into an entry for the list: a
 * name, a flag path and a fallback when the file is of no use. The first two tests call the text
 * rules directly; the last runs Load over a temporary folder.
 */
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

public sealed class PlayersLanguageChoicesTests
{
    [Theory]
    [InlineData("Français [fr-FR]", "Français")]
    [InlineData("English [en-US]", "English")]
    [InlineData("Deutsch", "Deutsch")]
    [InlineData("  ", null)]
    [InlineData(null, null)]
    public void The_list_shows_a_language_by_its_own_name_without_the_code(string? term, string? shown) =>
        Assert.Equal(shown, PlayersLanguageChoices.DisplayName(term));

    /// <summary>
    /// A path is taken when it names a png directly under flags/. Climbing out with dots, starting
    /// at the root or having another ending gives null, so the entry has no picture.
    /// </summary>
    [Theory]
    [InlineData("flags/fr.png", true)]
    [InlineData("flags/pt-br.png", true)]
    [InlineData("flags/../ui/logo.png", false)]
    [InlineData("../../etc/passwd.png", false)]
    [InlineData("/flags/fr.png", false)]
    [InlineData("flags/fr.jpg", false)]
    [InlineData(null, false)]
    public void Only_a_shipped_flag_picture_is_taken_from_a_terms_file(string? term, bool taken) =>
        Assert.Equal(taken ? term : null, PlayersLanguageChoices.FlagPath(term));

    [Fact]
    public void A_language_whose_file_cannot_be_read_is_still_offered_under_its_name()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("English.json"), "{\"Settings/language\":\"English [en-US]\",\"Settings/languageflag\":\"flags/en.png\"}");
        File.WriteAllText(folder.File("Danish.json"), "{ not json");

        // Three outcomes in one call: English is read, Danish is broken JSON and Greek has no
        // file. The last two fall back to the language's own key as name with a null flag, and the
        // order asked for is kept.
        var choices = PlayersLanguageChoices.Load(folder.Path, ["English", "Danish", "Greek"]);

        Assert.Equal(
            [new LanguageChoice("English", "English", "flags/en.png"), new LanguageChoice("Danish", "Danish", null), new LanguageChoice("Greek", "Greek", null)],
            choices);
    }
}
