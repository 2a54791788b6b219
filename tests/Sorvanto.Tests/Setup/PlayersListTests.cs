/*
 * Drives the player list through taps and key presses on the running game and checks that rows,
 * Players.json, GameData.players and avatars agree. Each test opens its own PlayersScreenDriver,
 * which writes any SavedNames to the file before start-up, so those names arrive by the normal
 * loading path. Changes then go through the add button, Enter, Tab, Escape or a row's delete
 * button, and the result is read both from the rows on screen and from the file on disk.
 * Animations and layout move only when the host is stepped, so tests step it before checking fades
 * or sizes.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

/// <summary>
/// GameData, App and PlayerManager.Instance are static, so the classes of this collection must not
/// run in parallel; xUnit runs a shared collection one test at a time. The content service is
/// created once for the class and shared by its tests.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class PlayersListTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    /// <summary>
    /// Names run from "Player 1" to "Player 15", so index 3 holds "Player 4".
    /// </summary>
    private static readonly string[] Fifteen = Enumerable.Range(1, 15).Select(i => "Player " + i).ToArray();

    [Fact]
    public void Typed_names_are_listed_and_written_to_the_file_after_each_one()
    {
        using var screen = new PlayersScreenDriver(live);
        // Without SavedNames the driver writes no file, so this shows that start-up alone does not
        // create one.
        Assert.False(screen.HasPlayerFile);

        screen.AddPlayer("Ann");
        Assert.Equal(["Ann"], screen.FileNames());
        screen.AddPlayer("Bob");

        Assert.Equal(["Ann", "Bob"], screen.RowNames);
        Assert.Equal(["Ann", "Bob"], screen.FileNames());
        Assert.Equal([0, 1], GameData.players!.Select(p => p.id));
    }

    [Fact]
    public void Saved_players_come_back_fixed_with_their_avatars_and_no_line_above_the_first()
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { SavedNames = ["Ann", "Bob", "Cleo"] });

        // The driver saves each name with an avatarIndex equal to its position, which is why row i
        // is expected to show picture i below.
        Assert.Equal(["Ann", "Bob", "Cleo"], screen.RowNames);
        Assert.All(screen.Rows, row => Assert.True(row.isFinish));
        Assert.All(screen.Rows, row => Assert.False(row.nameInputField.Interactable));
        Assert.Equal([false, true, true], screen.Rows.Select(r => r.line.ActiveSelf));
        for (int i = 0; i < 3; i++) Assert.Same(GamePictures.Get($"avatars/avatar_{i}.png"), screen.Rows[i].avatar.Sprite);

        // A fixed name cannot be typed into again.
        screen.Tap(screen.Rows[1].nameInputField.Element);
        // Typing goes to whatever has the focus, so the unchanged name and the null Focused
        // together show that the tap did not reopen the field.
        screen.Host.Type("x");
        Assert.Equal("Bob", screen.Rows[1].nameInputField.Text);
        Assert.Null(screen.Host.Input.Focused);
    }

    [Fact]
    public void With_fifteen_rows_the_add_button_does_nothing_and_removing_one_allows_one_more()
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { SavedNames = Fifteen });
        Assert.False(screen.Screen.addButton.Interactable);
        Assert.Contains("15", screen.Screen.hintText.Content);

        // Both ways of adding a row, the button and Enter, have to respect the limit; the null
        // TypingRow rules out a row opened for typing.
        screen.Tap("PlayerZone/Card/AddPlayer");
        screen.Press(Key.Enter);
        Assert.Equal(15, screen.Rows.Count);
        Assert.Null(screen.Screen.TypingRow);

        // This is "Player 4". The row leaves the list at once, so the count is 14 without stepping
        // the host through the fade.
        screen.Tap(screen.Rows[3].deleteBtn.Element);
        Assert.Equal(14, screen.Rows.Count);
        Assert.True(screen.Screen.addButton.Interactable);
        screen.AddPlayer("Late");

        Assert.Equal(15, screen.FileNames().Length);
        Assert.Equal("Late", screen.FileNames()[^1]);
        Assert.DoesNotContain("Player 4", screen.FileNames());
        Assert.False(screen.Screen.addButton.Interactable);
    }

    [Fact]
    public void Removing_a_row_rewrites_the_file_at_once_and_fades_the_row_out()
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { SavedNames = ["Ann", "Bob", "Cleo"] });
        // Hold the row before the tap: once Ann is removed, Rows[0] is Bob.
        var ann = screen.Rows[0];
        screen.Tap(ann.deleteBtn.Element);

        Assert.Equal(["Bob", "Cleo"], screen.FileNames());
        Assert.Equal([0, 1], GameData.players!.Select(p => p.avatarIndex));
        // The list and the file change on the tap, but the element lives on until its fade has
        // run. The extra 0.05 seconds carry the clock past the end of it.
        Assert.False(ann.Element.IsDestroyed);
        screen.Host.StepSeconds(PlayerEntry.RemoveSeconds + 0.05);

        Assert.True(ann.Element.IsDestroyed);
        Assert.Equal(2, screen.Screen.rectPlayerContainer.Children.Count);
        // Bob is now the first row, so the line he had above him as second must go.
        Assert.False(screen.Rows[0].line.ActiveSelf);
        // Bob keeps his picture; only the file renumbers.
        Assert.Same(GamePictures.Get("avatars/avatar_1.png"), screen.Rows[0].avatar.Sprite);
    }

    [Fact]
    public void Everyone_keeps_their_avatar_when_a_player_goes_and_a_newcomer_takes_the_free_one()
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { SavedNames = ["Ann", "Bob", "Cleo", "Dan"] });
        screen.Tap(screen.Rows[1].deleteBtn.Element);
        screen.Host.StepSeconds(PlayerEntry.RemoveSeconds + 0.05);
        screen.AddPlayer("Eve");

        Assert.Equal(["Ann", "Cleo", "Dan", "Eve"], screen.FileNames());
        // Ann, Cleo and Dan keep 0, 2 and 3. Bob's removal freed 1, so Eve gets 1 although she
        // stands fourth in the list.
        int[] kept = [0, 2, 3, 1];
        Assert.Equal(kept, GameData.players!.Select(p => p.keptAvatar));
        for (int i = 0; i < kept.Length; i++) Assert.Same(GamePictures.Get($"avatars/avatar_{kept[i]}.png"), screen.Rows[i].avatar.Sprite);
        // The file keeps its rule: avatar numbers follow the list.
        Assert.Equal([0, 1, 2, 3], GameData.players!.Select(p => p.avatarIndex));

        // The round and a later visit of the screen show the same faces.
        var round = Sorvanto.Round.RoundPlayers.Build(GameData.players, false, null, null, PlayerEntry.AvatarCount);
        // In the built round avatarIndex carries the kept picture, [0, 2, 3, 1], while in GameData
        // the same-named field holds the list position and keptAvatar holds the picture.
        Assert.Equal(kept, round.Select(p => p.avatarIndex));
        screen.Reopen();
        for (int i = 0; i < kept.Length; i++) Assert.Same(GamePictures.Get($"avatars/avatar_{kept[i]}.png"), screen.Rows[i].avatar.Sprite);
    }

    /// <summary>
    /// shown[i] counts how often picture i is on screen, and had is the picture the player used
    /// before, with -1 for none. A free one is returned as it is: {0, 0, 0} with 0 gives 0. If it
    /// is taken, the lowest count wins, so {2, 1, 2} gives 1, and a tie goes to the lowest index,
    /// so {1, 1, 1} gives 0. An index beyond the array, such as 7, counts as no earlier picture.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, 0, 0)]
    [InlineData(new[] { 1, 0, 0 }, 0, 1)]
    [InlineData(new[] { 1, 1, 0 }, -1, 2)]
    [InlineData(new[] { 1, 1, 1 }, 1, 0)]
    [InlineData(new[] { 2, 1, 2 }, -1, 1)]
    [InlineData(new[] { 1, 1, 1 }, 7, 0)]
    public void A_player_gets_the_picture_they_had_while_it_is_free_else_the_least_shown(int[] shown, int had, int given) =>
        Assert.Equal(given, AvatarChoice.For(shown, had));

    [Fact]
    public void A_name_at_the_limit_shows_the_count_until_it_is_shorter_or_confirmed()
    {
        using var screen = new PlayersScreenDriver(live);
        screen.Tap("PlayerZone/Card/AddPlayer");
        var row = screen.Rows[0];
        // 23 characters, one short of the limit, must not bring up the count yet.
        screen.Host.Type(new string('ж', PlayerManager.NameCharacterLimit - 1));
        Assert.False(row.nameLimit.Element.ActiveInHierarchy);

        // Only the first of these two characters fits; the second is dropped, leaving 24.
        screen.Host.Type("яя");
        Assert.Equal(PlayerManager.NameCharacterLimit, row.nameInputField.Text.Length);
        Assert.True(row.nameLimit.Element.ActiveInHierarchy);
        Assert.Equal("24/24", row.nameLimit.Content);
        // The name gives the count its room rather than running under it.
        Assert.True(row.nameText.Element.CanvasRect.Right <= row.nameLimit.Element.CanvasRect.X + 0.5f);

        screen.Press(Key.Backspace);
        Assert.False(row.nameLimit.Element.ActiveInHierarchy);
        screen.Host.Type("я");
        Assert.True(row.nameLimit.Element.ActiveInHierarchy);
        // The name is still 24 characters long here, so it is the confirming that hides the count.
        screen.Press(Key.Enter);
        Assert.False(row.nameLimit.Element.ActiveInHierarchy);
    }

    [Fact]
    public void Typing_a_name_and_clearing_it_removes_the_row_and_rewrites_the_file_without_it()
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { SavedNames = ["Ann", "Bob"] });
        screen.Tap("PlayerZone/Card/AddPlayer");
        screen.Host.Type("Cleo");
        // Four presses delete all of "Cleo", so Enter confirms an empty field and the row is
        // dropped instead of saved.
        for (int i = 0; i < 4; i++) screen.Press(Key.Backspace);
        screen.Press(Key.Enter);
        screen.Host.StepSeconds(0.2);

        Assert.Equal(["Ann", "Bob"], screen.RowNames);
        Assert.Equal(["Ann", "Bob"], screen.FileNames());
    }

    [Fact]
    public void Two_players_of_the_same_name_are_both_kept()
    {
        using var screen = new PlayersScreenDriver(live);
        screen.AddPlayer("Sam");
        screen.AddPlayer("Sam");

        Assert.Equal(["Sam", "Sam"], screen.FileNames());
    }

    [Fact]
    public void Names_are_stored_as_typed_and_cut_at_the_limit_yet_shown_whole()
    {
        using var screen = new PlayersScreenDriver(live);
        screen.AddPlayer("  Maximiliana-Josephina von Hohenlohe  ");
        screen.Host.StepSeconds(0.2);

        var stored = Assert.Single(screen.FileNames());
        // The first 24 characters are two spaces, the 21 of "Maximiliana-Josephina" and one more
        // space. Trimming at either end would therefore fail here.
        Assert.Equal("  Maximiliana-Josephina von Hohenlohe  "[..PlayerManager.NameCharacterLimit], stored);
        var text = screen.Rows[0].nameText;
        // The name has to fit the width of its element, and the font may not drop below 28 to
        // achieve that.
        Assert.True(text.ContentSize.X <= text.Element.Size.X, $"{text.ContentSize.X} wide in {text.Element.Size.X}");
        Assert.True(text.UsedFontSize >= 28);
    }

    [Theory]
    [InlineData("", new string[0])]
    [InlineData("Ann", new[] { "Ann" })]
    public void Escape_while_typing_drops_an_empty_row_and_keeps_a_typed_name(string typed, string[] kept)
    {
        using var screen = new PlayersScreenDriver(live);
        screen.Tap("PlayerZone/Card/AddPlayer");
        screen.Host.Type(typed);
        screen.Press(Key.Escape);
        screen.Host.StepSeconds(0.2);

        Assert.Equal(kept, screen.RowNames);
        Assert.Null(screen.Screen.TypingRow);
        // FileNames throws when the file does not exist, and dropping an empty row need not have
        // written one, so its absence counts as an empty list.
        Assert.Equal(kept, screen.HasPlayerFile ? screen.FileNames() : []);
    }

    [Fact]
    public void Enter_opens_a_row_when_none_is_typed_and_only_confirms_when_one_is()
    {
        using var screen = new PlayersScreenDriver(live);
        screen.Press(Key.Enter);
        var row = Assert.Single(screen.Rows);
        Assert.True(row.nameInputField.IsFocused);

        screen.Host.Type("Ann");
        // The same key has two meanings: with a row being typed it confirms and adds nothing, and
        // the next press, with no such row, opens the second one.
        screen.Press(Key.Enter);
        Assert.Single(screen.Rows);
        Assert.Null(screen.Screen.TypingRow);

        screen.Press(Key.Enter);
        Assert.Equal(2, screen.Rows.Count);
        Assert.True(screen.Rows[1].nameInputField.IsFocused);
    }

    [Fact]
    public void Tab_settles_the_name_and_moves_on_to_a_new_row()
    {
        using var screen = new PlayersScreenDriver(live);
        screen.Tap("PlayerZone/Card/AddPlayer");
        screen.Host.Type("Ann");
        // Tab leaves the new row focused, so "Bob" can be typed without another tap.
        screen.Press(Key.Tab);
        screen.Host.Type("Bob");
        screen.Press(Key.Tab);
        screen.Press(Key.Tab); // an empty row stays where it is
        screen.Host.Type("Cleo");
        screen.Press(Key.Enter);

        Assert.Equal(["Ann", "Bob", "Cleo"], screen.FileNames());
        Assert.Equal(3, screen.Rows.Count);
    }

    [Fact]
    public void The_list_grows_with_its_rows_then_scrolls_and_shows_the_newest_row()
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { SavedNames = ["Ann", "Bob"] });
        var viewport = screen.Screen.ScrollArea.Element;
        Assert.Equal(2 * PlayersRowLayout.RowHeight, viewport.Size.Y);

        // Thirteen more names bring the list to the limit of 15, more than the card has room for.
        for (int i = 3; i <= 15; i++) screen.AddPlayer("P" + i);
        screen.Host.Step();

        // The viewport stops growing at the height of the zone less listChrome, while the
        // container inside keeps the full height of 15 rows.
        var zone = screen.Screen.PlayerZone.Size.Y - screen.Screen.listChrome;
        Assert.Equal(zone, viewport.Size.Y);
        Assert.Equal(15 * PlayersRowLayout.RowHeight, screen.Screen.rectPlayerContainer.Size.Y);
        // 1 is the bottom end of the scroll range, where the newest row stands.
        Assert.Equal(1f, screen.Screen.ScrollArea.NormalizedPosition.Y, 3);
        Assert.True(screen.Screen.PlayerZone.CanvasRect.Contains(screen.Rows[^1].Element.CanvasCenter));
    }

    [Fact]
    public void Going_back_to_the_screen_shows_the_session_list_without_reading_the_file_again()
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { SavedNames = ["Ann"] });
        screen.AddPlayer("Bob");
        // With the file gone, the names after Reopen can only come from the session's own list.
        File.Delete(Path.Combine(screen.DataFolder, "Players.json"));
        screen.Reopen();

        Assert.Equal(["Ann", "Bob"], screen.RowNames);
        Assert.Equal(0, GameData.QuestionDone);
    }
}
