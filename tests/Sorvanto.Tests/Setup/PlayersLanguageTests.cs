/*
 * Follows a change of language on the players screen: the flag button opens the list, a row opens
 * the restart pop-up, and confirming stores the language and asks the window to close. The new
 * language is fully in place at the next start, so one test runs the game twice on the same data
 * folder. Expected names and flags are read from the terms files in the repository and not copied
 * into the tests.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Text;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

[Collection(GameStateCollection.Name)]
public sealed class PlayersLanguageTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    private const string List = "LanguageList/Card/Languages/List/";

    /// <summary>
    /// Reads the file itself and not App.Loc, so the expected words do not depend on the language
    /// that is current.
    /// </summary>
    private static Dictionary<string, string> TermsOf(string language) =>
        TermsFile.Load(Path.Combine(RepoPaths.Terms, language + ".json"));

    [Fact]
    public void The_flag_shows_the_current_language_and_the_list_names_every_language_in_its_own_words()
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { Language = "French (France)" });
        // Same compares the picture object itself, so this works because GamePictures.Get hands
        // out one shared picture for a path.
        Assert.Same(GamePictures.Get("flags/fr.png"), screen.Screen.languages.flagImage.Sprite);

        screen.Tap("TopBar/Language");
        Assert.True(screen.Screen.languages.IsOpen);
        var rows = screen.Find("LanguageList/Card/Languages/List").Children;
        Assert.Equal(App.Loc.AvailableLanguages, rows.Select(r => r.Name));
        Assert.Equal(17, rows.Count);
        foreach (var row in rows)
        {
            var terms = TermsOf(row.Name);
            // The term holds a name followed by a code in brackets, as in "Français [fr-FR]"; the
            // part before the bracket is what the row shows.
            Assert.Equal(terms["Settings/language"].Split(" [")[0], row.Require<Sorvanto.Engine.UI.Text>("Name").Content);
            Assert.Same(GamePictures.Get(terms["Settings/languageflag"]), row.Require<Sorvanto.Engine.UI.Image>("Flag").Sprite);
            // Needed beside the comparison above, which would also pass if both pictures were
            // null.
            Assert.NotNull(row.Require<Sorvanto.Engine.UI.Image>("Flag").Sprite);
        }
        Assert.NotNull(screen.Find(List + "French (France)/Current"));
        Assert.Null(screen.Find(List + "German").Find("Current"));

        screen.Tap("LanguageList/Card/Close");
        Assert.False(screen.Screen.languages.IsOpen);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Polish")]
    [InlineData("Croatian")]
    public void The_list_opens_with_the_current_language_in_view(string language)
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { Language = language });
        screen.Tap("TopBar/Language");

        var view = screen.Find("LanguageList/Card/Languages").CanvasRect;
        var row = screen.Find(List + language).CanvasRect;
        // The whole row has to lie within the view, with half a unit allowed at either edge for
        // rounding.
        Assert.InRange(row.Y, view.Y - 0.5f, view.Bottom - row.Height + 0.5f);
        // In the middle of the view, as far as the list lets it scroll.
        var scroll = screen.Find("LanguageList/Card/Languages").GetComponent<Sorvanto.Engine.UI.ScrollArea>()!;
        // A row near the start or end of the list cannot be brought to the middle, so the scroll
        // position rests at exactly 0 or 1 and the check for the middle is waived.
        bool atAnEnd = scroll.NormalizedPosition.Y is 0 or 1;
        float offCentre = row.Y + row.Height / 2 - (view.Y + view.Height / 2);
        Assert.True(atAnEnd || Math.Abs(offCentre) < 1, $"{language} sits {offCentre} units off the middle.");
        // Keeps the waiver honest: Polish must be truly centred, while English and Croatian must
        // rest at an end of the list.
        Assert.Equal(language == "Polish", !atAnEnd);
    }

    [Fact]
    public void Closing_the_restart_popup_leaves_the_language_as_it_was()
    {
        using var screen = new PlayersScreenDriver(live);
        screen.ChooseLanguage("German");

        var popup = screen.Screen.languages.restartPopup;
        Assert.True(popup.IsOpen);
        Assert.Equal("Deutsch", popup.languageName.Content);
        Assert.Same(GamePictures.Get("flags/de.png"), popup.flag.Sprite);
        screen.Tap("RestartPopup/Card/Close");

        Assert.False(popup.IsOpen);
        Assert.Equal("English", App.Loc.CurrentLanguage);
        // HasKey shows that the counter was not even created, which a GetInt of 0 would not tell
        // apart.
        Assert.False(App.Prefs.HasKey("ChangeLanguage"));
        Assert.False(screen.Host.Window.CloseRequested);
    }

    [Fact]
    public void Choosing_the_current_language_just_closes_the_list()
    {
        using var screen = new PlayersScreenDriver(live);
        // The list closes without a restart pop-up, since there is nothing to change.
        screen.ChooseLanguage("English");

        Assert.False(screen.Screen.languages.IsOpen);
        Assert.False(screen.Host.Window.CloseRequested);
    }

    [Fact]
    public void Confirming_keeps_the_language_counts_the_change_and_closes_the_game_which_then_starts_in_it()
    {
        using var data = new TempFolder();
        // The driver of the first run is disposed before the next one starts on the same folder,
        // so the second run sees the stored language and names.
        using (var screen = new PlayersScreenDriver(live, new PlayersStart { DataFolder = data.Path, SavedNames = ["Ann", "Bob"] }))
        {
            screen.ChooseLanguage("German");
            screen.Tap("RestartPopup/Card/Confirm");

            Assert.True(screen.Host.Window.CloseRequested);
            // The language is already switched in the running game, not just noted for the next
            // start.
            Assert.Equal("German", App.Loc.CurrentLanguage);
            Assert.Equal(1, App.Prefs.GetInt("ChangeLanguage"));
            Assert.Contains(screen.Analytics.Sent, e => e.Name == "ChangeLanguage" && e.Parameters["count"] == "1");
        }

        using var next = new PlayersScreenDriver(live, new PlayersStart { DataFolder = data.Path });
        var german = TermsOf("German");
        Assert.Equal("German", App.Loc.CurrentLanguage);
        Assert.Equal(german["PlayerScreen/OKAY"], next.Screen.wordinplaybtn_tmp.Content);
        Assert.Same(GamePictures.Get("flags/de.png"), next.Screen.languages.flagImage.Sprite);
        // The titles of the categories have to be German as well, which shows that the content was
        // loaded in the new language and not just the labels of the screen.
        Assert.Equal("Aufwärmrunde", GameData.levels!.Single(c => c.categoryId == 0).title);
        Assert.Equal(["Ann", "Bob"], next.RowNames);
    }

    [Fact]
    public void Escape_closes_the_popup_first_then_the_list()
    {
        using var screen = new PlayersScreenDriver(live);
        screen.ChooseLanguage("German");
        var languages = screen.Screen.languages;

        // Each Escape closes one layer: first the pop-up, with the list still active behind it,
        // and then the list.
        screen.Press(Key.Escape);
        Assert.False(languages.restartPopup.IsOpen);
        Assert.True(languages.languageList.ActiveSelf);

        // Enter and Tab do not open a row behind the list.
        screen.Press(Key.Enter);
        screen.Press(Key.Tab);
        Assert.Empty(screen.Rows);

        screen.Press(Key.Escape);
        Assert.False(languages.IsOpen);
        // With nothing left open, a further Escape must neither leave the screen nor close the
        // game.
        screen.Press(Key.Escape);
        Assert.Equal(PlayerManager.ScreenName, screen.Host.Screens.Current);
        Assert.Equal("English", App.Loc.CurrentLanguage);
        Assert.False(screen.Host.Window.CloseRequested);
        // Enter adds a row again once the list is gone, which shows that the keys were held back
        // by the open list and not switched off for good.
        screen.Press(Key.Enter);
        Assert.Single(screen.Rows);
    }
}
