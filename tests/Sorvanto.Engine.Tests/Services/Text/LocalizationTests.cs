/*
 * Checks how Localization picks, stores and falls back between languages, using small terms files
 * written to a temporary folder. xUnit builds a new instance of the class for each test, so the
 * constructor gives each one its own files and its own preferences. A test may still rewrite a
 * file or set a preference, but it does so before constructing Localization, which settles the
 * starting language from both. LogCapture then shows which fallbacks were reported.
 */
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Storage;
using Sorvanto.Engine.Text;

using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Services.Text;

public class LocalizationTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly string _terms;
    private readonly Preferences _prefs;

    public LocalizationTests()
    {
        _terms = Directory.CreateDirectory(_temp.File("terms")).FullName;
        // English has terms that the other files lack, so "Only/english" can prove the fallback;
        // "Start/loading" is in all four with different texts, which shows which file answered.
        Write("English", """{"Start/title":"Sorvanto","Start/loading":"Loading","Only/english":"Only English"}""");
        Write("German", """{"Start/loading":"Wird geladen"}""");
        Write("French (France)", """{"Start/loading":"Chargement"}""");
        Write("Klingon", """{"Start/loading":"loS"}""");
        _prefs = new Preferences(_temp.File("prefs.json"));
    }

    public void Dispose() => _temp.Dispose();

    private void Write(string language, string json) => File.WriteAllText(Path.Combine(_terms, language + ".json"), json);

    [Fact]
    public void Lists_the_languages_found_in_the_game_order_then_others()
    {
        var localization = new Localization(_terms, _prefs);
        Assert.Equal(["English", "French (France)", "German", "Klingon"], localization.AvailableLanguages);
        Assert.Equal("English", localization.CurrentLanguage);
    }

    [Fact]
    public void The_chosen_language_is_kept_in_the_preferences_and_used_at_the_next_start()
    {
        var localization = new Localization(_terms, _prefs);
        int changes = 0;
        localization.LanguageChanged += () => changes++;
        Assert.True(localization.SetLanguage("French (France)"));
        Assert.Equal("Chargement", localization.Get("Start/loading"));
        Assert.Equal(1, changes);
        Assert.Equal("French (France)", _prefs.GetString(Localization.DefaultPreferenceKey));

        // Flush puts the choice on disk, because the second Localization gets a separate
        // Preferences that knows only the file. Sharing _prefs here would prove nothing about a
        // restart.
        _prefs.Flush();
        var next = new Localization(_terms, new Preferences(_temp.File("prefs.json")));
        Assert.Equal("French (France)", next.CurrentLanguage);
        Assert.Equal("Chargement", next.Get("Start/loading"));
    }

    [Fact]
    public void The_game_may_use_its_own_preference_key()
    {
        _prefs.SetString("lang", "German");
        var localization = new Localization(_terms, _prefs, "lang");
        Assert.Equal("German", localization.CurrentLanguage);
    }

    [Theory]
    [InlineData("../English")]
    [InlineData("Elvish")]
    [InlineData("")]
    public void An_unknown_language_is_refused_and_nothing_changes(string name)
    {
        var localization = new Localization(_terms, _prefs);
        // German is chosen first so that a refusal which reset the language to English, or wrote
        // the refused name to the preferences, would show up below.
        localization.SetLanguage("German");
        Assert.False(localization.SetLanguage(name));
        Assert.Equal("German", localization.CurrentLanguage);
        Assert.Equal("German", _prefs.GetString(Localization.DefaultPreferenceKey));
    }

    [Fact]
    public void A_saved_language_that_is_gone_starts_in_English()
    {
        _prefs.SetString(Localization.DefaultPreferenceKey, "Elvish");
        Assert.Equal("English", new Localization(_terms, _prefs).CurrentLanguage);
    }

    [Fact]
    public void A_missing_term_falls_back_to_English_and_is_logged_once()
    {
        using var log = new LogCapture();
        var localization = new Localization(_terms, _prefs);
        localization.SetLanguage("German");
        // HasTerm counts the English fallback too: German has no such term, yet the answer is
        // true.
        Assert.True(localization.HasTerm("Only/english"));
        Assert.Equal("Only English", localization.Get("Only/english"));
        Assert.Equal("Only English", localization.Get("Only/english"));
        // Get ran twice above, so a count of 1 shows that the second lookup stayed silent.
        Assert.Equal(1, log.Count("\"Only/english\" is missing in German"));
    }

    [Fact]
    public void A_term_missing_even_in_English_gives_its_key()
    {
        using var log = new LogCapture();
        var localization = new Localization(_terms, _prefs);
        Assert.False(localization.HasTerm("No/such term"));
        Assert.Equal("No/such term", localization.Get("No/such term"));
        Assert.True(log.Has(LogLevel.Warning, "\"No/such term\" is missing"));
    }

    [Fact]
    public void A_broken_terms_file_is_logged_and_falls_back_to_English()
    {
        using var log = new LogCapture();
        // Replaces the German file before Localization is built. The number 5 is not a text, so
        // the file is refused and "Start/loading" comes from English as "Loading".
        Write("German", """{"Start/loading": 5}""");
        var localization = new Localization(_terms, _prefs);
        localization.SetLanguage("German");
        Assert.Equal("Loading", localization.Get("Start/loading"));
        Assert.True(log.Has(LogLevel.Error, "Terms of German could not be read"));
    }
}
