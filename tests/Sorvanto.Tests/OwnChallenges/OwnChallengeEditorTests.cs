/*
 * Plays the own-challenge panel by taps, keys and pastes against a running content service, then
 * checks the rows, the editor and what the service gives back. Each test gets its game from
 * EditorDriver.Start, which returns once the list has loaded. A restart is played by disposing one
 * driver and starting another on the same data folder, so tests that need one hold a TempFolder
 * across both. Changes travel as web requests, and WaitIdle must run before a restart or the next
 * game may read the list too early. The service is shared by all tests in the class, which stay
 * apart through their data folders.
 */
using myclass;
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.UI;
using Sorvanto.OwnChallenges;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.OwnChallenges;

/// <summary>The own-challenge panel against the real content service: what is shown, and what the service keeps.</summary>
[Collection(GameStateCollection.Name)]
public sealed class OwnChallengeEditorTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    [Fact]
    public void A_device_without_challenges_goes_straight_to_the_editor()
    {
        using var editor = EditorDriver.Start(live.Root);

        Assert.True(editor.EditorOpen);
        Assert.False(editor.WaitingShown);
        Assert.Empty(editor.Rows);
        Assert.True(editor.Panel.field.IsFocused);
        // An edited_id of 0 stands for a new challenge; editing a row puts that row's id there
        // instead.
        Assert.Equal(0, editor.Panel.edited_id);
    }

    /// <summary>
    /// The player button adds whichever placeholder is missing: "{Player2} picks" gets {Player1},
    /// and a third press on an empty text adds nothing. The sips button stays on after one {sips};
    /// the second press leaves the text alone and greys the button out. "Kiss" and "Kiss " give the
    /// same result, so an existing space is not doubled.
    /// </summary>
    [Theory]
    [InlineData("", "P,P,P", "{Player1} {Player2}", false, true)]
    [InlineData("Kiss", "P", "Kiss {Player1}", true, true)]
    [InlineData("Kiss ", "P", "Kiss {Player1}", true, true)]
    [InlineData("{Player2} picks", "P", "{Player2} picks {Player1}", true, true)]
    [InlineData("Drink", "S", "Drink {sips}", true, true)]
    [InlineData("Drink", "S,S", "Drink {sips}", true, false)]
    [InlineData("", "S,P,P", "{sips} {Player1} {Player2}", false, true)]
    public void At_the_end_the_placeholder_buttons_add_with_one_space_and_grey_out_as_they_run_out(
        string typed, string presses, string expected, bool playerEnabled, bool sipsEnabled)
    {
        using var editor = EditorDriver.Start(live.Root);
        // No tap is needed first: with no challenges stored, the editor is already open and its
        // field focused.
        editor.Host.Paste(typed);
        foreach (var press in presses.Split(','))
            editor.Tap(press == "P" ? "ScreenAdd/EditorCard/AddPlayerButton" : "ScreenAdd/EditorCard/AddSipsButton");

        Assert.Equal(expected, editor.FieldText);
        Assert.Equal(playerEnabled, editor.Panel.btnAddPlayer.Interactable);
        Assert.Equal(sipsEnabled, editor.Panel.btnAddSips.Interactable);
    }

    [Fact]
    public void The_placeholder_buttons_keep_the_typing_going_even_while_they_are_held()
    {
        using var editor = EditorDriver.Start(live.Root);
        var button = editor.Panel.btnAddPlayer.Element;
        editor.Host.Type("Hi");
        editor.Host.PointerDown(button.CanvasCenter);
        // Typed between press and release. The expected text has {Player1} after " you", which
        // shows that the button acts on release and at the caret's place at that moment.
        editor.Host.Type(" you");
        editor.Host.PointerUp(button.CanvasCenter);
        Assert.True(editor.Panel.field.IsFocused);
        editor.Host.Type(" drinks");

        Assert.Equal("Hi you {Player1} drinks", editor.FieldText);
        Assert.True(editor.EditorOpen);
        Assert.Empty(editor.Rows);
    }

    /// <summary>The expected text shows with '|' where the caret is left: typing goes on there.</summary>
    [Theory]
    [InlineData("drinks", "Home", "P", "{Player1} |drinks")]
    [InlineData("Hi, drink", "Home Right Right", "P", "Hi {Player1}|, drink")]
    [InlineData("(wins)", "Home Right", "P", "({Player1} |wins)")]
    [InlineData("Drink now", "Home Right Right Right Right Right", "S", "Drink {sips}| now")]
    [InlineData("😀 go", "Home Right", "P", "😀 {Player1}| go")]
    public void A_placeholder_goes_in_at_the_caret_as_a_word_of_its_own(string typed, string moves, string press, string expected)
    {
        using var editor = EditorDriver.Start(live.Root);
        editor.Host.Paste(typed);
        // Each word is the name of a Key. One Right passes the whole emoji, although it takes two
        // chars in the string.
        foreach (var move in moves.Split(' ')) editor.Host.PressKey(Enum.Parse<Key>(move));
        editor.Tap(press == "P" ? "ScreenAdd/EditorCard/AddPlayerButton" : "ScreenAdd/EditorCard/AddSipsButton");
        // The typed "!" makes the caret's place visible in the text, and the expected string has
        // its '|' swapped for the same sign. A space is added only beside a word: none after "(",
        // none before a comma, and none where one already stands.
        editor.Host.Type("!");

        Assert.Equal(expected.Replace('|', '!'), editor.FieldText);
    }

    [Fact]
    public void Discarding_empties_the_editor_and_gives_both_buttons_back()
    {
        using var editor = EditorDriver.Start(live.Root);
        editor.Tap("ScreenAdd/EditorCard/AddSipsButton");
        // The second tap greys the sips button out, so the check after discarding has something to
        // restore.
        editor.Tap("ScreenAdd/EditorCard/AddSipsButton");
        editor.Tap("ScreenAdd/EditorCard/DiscardButton");

        Assert.False(editor.EditorOpen);
        Assert.Equal("", editor.FieldText);
        Assert.True(editor.Panel.btnAddSips.Interactable);
        Assert.True(editor.Panel.btnAddPlayer.Interactable);
        // With the editor gone and no rows, the panel shows its hint for an empty list.
        editor.Host.RequireText(App.Loc.Get("Editor/empty"));
    }

    [Theory]
    [InlineData("It's {Player1}'s turn: say \"cheers\" to {Player2}!")]
    [InlineData("C:\\temp\\ and \\' and '' and \\\\")]
    [InlineData("🍻 Prost, {Player1}! 👩‍👩‍👧 Ωμέγα Привет 日本 {sips} sip(s)")]
    [InlineData("Line one\nline two\n\n  spaced  ")]
    [InlineData("'); DELETE FROM `BVFromUser`; -- {Player1} {Player1}")]
    public void A_written_challenge_is_stored_exactly_with_its_players_in_bold_and_comes_back_after_a_restart(string text)
    {
        using var data = new TempFolder();
        // What the service should hold: each player placeholder wrapped in bold tags, repeated
        // ones too, and everything else untouched, including {sips}, quotes, backslashes and line
        // breaks.
        var stored = text.Replace("{Player1}", "<b>{Player1}</b>").Replace("{Player2}", "<b>{Player2}</b>");
        int id;
        using (var first = EditorDriver.Start(live.Root, data.Path))
        {
            var q = first.Write(text);
            // Kept outside the block because the first game is disposed before the second one
            // starts.
            id = q.id;
            Assert.Equal(stored, q.content);
            Assert.Equal(1, q.onn);
            Assert.Equal(GameData.WriterId, q.user);
            Assert.Equal("English", q.language);
            Assert.True(first.Row(q).Require("OnOffButton/On").ActiveSelf);
            Assert.False(first.EditorOpen);
        }

        using var second = EditorDriver.Start(live.Root, data.Path);
        var again = Assert.Single(second.Panel.Shown);
        Assert.Equal(id, again.id);
        Assert.Equal(stored, again.content);
        Assert.Equal(1, again.onn);
        // A list with at least one challenge leaves the editor closed, unlike the first start.
        Assert.False(second.EditorOpen);
        Assert.Equal("Own_" + id, Assert.Single(second.Rows).Name);
    }

    [Fact]
    public void A_row_shows_the_player_placeholders_in_bold_and_the_rest_as_typed()
    {
        using var editor = EditorDriver.Start(live.Root);
        var q = editor.Write("{Player1} hugs {Player2} <3 for {sips}");

        // Read returns the characters after tags are applied, so "<3" must come through as plain
        // text and not be taken for a tag.
        var (visible, bold) = EditorDriver.Read(editor.Row(q).Require<Text>("Text"));
        Assert.Equal("{Player1} hugs {Player2} <3 for {sips}", visible);
        for (int i = 0; i < visible.Length; i++)
        {
            // "{Player1}" fills positions 0 to 8, "{Player2}" 15 to 23, and "{sips}" the last six.
            // The sips placeholder is bold on the row too, although the stored text carries no
            // tags for it.
            bool placeholder = i < 9 || (i >= 15 && i < 24) || i >= visible.Length - 6;
            Assert.True(placeholder == bold[i], $"character {i} '{visible[i]}' bold: {bold[i]}");
        }
    }

    [Fact]
    public void A_text_over_the_limit_is_refused_with_the_limit_named_and_nothing_is_sent()
    {
        using var data = new TempFolder();
        using (var editor = EditorDriver.Start(live.Root, data.Path))
        {
            // One over the limit when each emoji counts as one character: MaxLength - 1 letters
            // plus two. Counting chars would give MaxLength + 3.
            var tooLong = new string('a', OwnChallengeText.MaxLength - 1) + "🍺🍺";
            editor.Host.Paste(tooLong);
            editor.Tap("ScreenAdd/EditorCard/ConfirmButton");
            editor.WaitIdle();

            editor.Host.RequireText("Keep it under 500 characters");
            Assert.True(editor.EditorOpen);
            Assert.Equal(tooLong, editor.FieldText);
            Assert.Empty(editor.Panel.Shown);

            // Removes one whole emoji, which leaves exactly MaxLength. The warning goes at once,
            // and Enter then saves, so the limit itself is allowed.
            editor.Host.PressKey(Key.Backspace);
            Assert.Null(editor.Host.FindText("Keep it under"));
            editor.Host.PressKey(Key.Enter);
            editor.WaitIdle();
            Assert.Single(editor.Panel.Shown);
        }
        using var again = EditorDriver.Start(live.Root, data.Path);
        // Read back after a restart, this shows that the service kept the longest allowed text
        // uncut.
        Assert.Equal(OwnChallengeText.MaxLength, OwnChallengeText.Length(Assert.Single(again.Panel.Shown).content!));
    }

    [Fact]
    public void A_blank_text_is_not_sent()
    {
        using var editor = EditorDriver.Start(live.Root);
        // Spaces and a line break alone count as blank. Confirming then leaves the editor open and
        // shows no waiting screen.
        editor.Host.Paste("   \n ");
        editor.Tap("ScreenAdd/EditorCard/ConfirmButton");
        editor.WaitIdle();

        Assert.True(editor.EditorOpen);
        Assert.Empty(editor.Panel.Shown);
        Assert.False(editor.WaitingShown);
    }

    [Fact]
    public void Editing_rewrites_the_row_and_the_service_and_switches_the_challenge_on()
    {
        using var data = new TempFolder();
        using (var editor = EditorDriver.Start(live.Root, data.Path))
        {
            var q = editor.Write("{Player1} sings");
            var other = editor.Write("Everybody drinks {sips}");
            // Switched off first, so that the saved edit can be seen to switch it on again.
            editor.Tap(editor.Row(q).Require("OnOffButton"));
            Assert.True(editor.Row(q).Require("OnOffButton/Off").ActiveSelf);
            editor.WaitIdle();

            editor.Tap(editor.Row(q).Require("EditButton"));
            Assert.True(editor.EditorOpen);
            Assert.Equal("{Player1} sings", editor.FieldText); // the bold marks are not for typing
            Assert.Equal(q.id, editor.Panel.edited_id);
            // {Player1} is already in the text, so the button adds {Player2}.
            editor.Tap("ScreenAdd/EditorCard/AddPlayerButton");
            editor.Tap("ScreenAdd/EditorCard/ConfirmButton");
            editor.WaitIdle();

            Assert.False(editor.EditorOpen);
            // The object that Write returned is updated in place, so q shows the new text without
            // being fetched again.
            Assert.Equal("<b>{Player1}</b> sings <b>{Player2}</b>", q.content);
            Assert.Equal(1, q.onn);
            Assert.True(editor.Row(q).Require("OnOffButton/On").ActiveSelf);
            Assert.Equal("{Player1} sings {Player2}", EditorDriver.Read(editor.Row(q).Require<Text>("Text")).Visible);
            // Skips the four characters of "Own_" to get the id. An edited row keeps its place in
            // the list.
            Assert.Equal([q.id, other.id], editor.Rows.Select(r => int.Parse(r.Name[4..])));

            // Editing the same row again starts from what was saved, and never doubles the marks.
            editor.Tap(editor.Row(q).Require("EditButton"));
            Assert.Equal("{Player1} sings {Player2}", editor.FieldText);
            editor.Host.PressKey(Key.Enter);
            editor.WaitIdle();
            Assert.Equal("<b>{Player1}</b> sings <b>{Player2}</b>", q.content);
        }

        using var again = EditorDriver.Start(live.Root, data.Path);
        var edited = again.Panel.Shown[0];
        Assert.Equal("<b>{Player1}</b> sings <b>{Player2}</b>", edited.content);
        Assert.Equal(1, edited.onn);
    }

    [Fact]
    public void The_editors_close_button_discards_an_edit_and_leaves_the_challenge_as_it_was()
    {
        using var editor = EditorDriver.Start(live.Root);
        var q = editor.Write("Dance");
        editor.Tap(editor.Row(q).Require("EditButton"));
        // Typed into the open editor but never confirmed, so the challenge must still read "Dance"
        // afterwards.
        editor.Host.Type(" now");
        editor.Tap("ScreenAdd/EditorCard/CloseButton");

        Assert.False(editor.EditorOpen);
        Assert.Equal("", editor.FieldText);
        Assert.Equal("Dance", q.content);
        // This close button belongs to the editor card; the panel behind it stays open.
        Assert.True(editor.Panel.Element.ActiveInHierarchy);
    }

    [Fact]
    public void Switching_and_deleting_reach_the_service_without_waiting_and_outlast_a_restart()
    {
        using var data = new TempFolder();
        int keptOn, switchedOff;
        using (var editor = EditorDriver.Start(live.Root, data.Path))
        {
            keptOn = editor.Write("One").id;
            var off = editor.Write("Two");
            var gone = editor.Write("Three");
            switchedOff = off.id;

            editor.Tap(editor.Row(off).Require("OnOffButton"));
            // Checked before any frames are run for the request: the row changes at once and no
            // waiting screen appears.
            Assert.False(editor.WaitingShown);
            Assert.Equal(0, off.onn);
            Assert.True(editor.Row(off).Require("OnOffButton/Off").ActiveSelf);
            Assert.False(editor.Row(off).Require("OnOffButton/On").ActiveSelf);

            editor.Tap(editor.Row(gone).Require("DeleteButton"));
            Assert.False(editor.WaitingShown);
            Assert.Null(editor.Panel.RowOf(gone.id));
            Assert.Equal(2, editor.Rows.Count());
            // Lets the switch and the delete arrive before the game is disposed; the restart below
            // reads its list from the service.
            editor.WaitIdle();
        }

        using var again = EditorDriver.Start(live.Root, data.Path);
        Assert.Equal([keptOn, switchedOff], again.Panel.Shown.Select(q => q.id));
        Assert.Equal([1, 0], again.Panel.Shown.Select(q => q.onn));
        Assert.True(again.Panel.RowOf(switchedOff)!.Require("OnOffButton/Off").ActiveSelf);

        // Switched on again, and deleted down to none: the next opening goes straight to the editor.
        again.Tap(again.Panel.RowOf(switchedOff)!.Require("OnOffButton"));
        // Deleted straight after being switched, with no wait between the two requests.
        again.Tap(again.Panel.RowOf(switchedOff)!.Require("DeleteButton"));
        again.Tap(again.Panel.RowOf(keptOn)!.Require("DeleteButton"));
        again.WaitIdle();
        again.Host.RequireText(App.Loc.Get("Editor/empty"));
        again.Panel.Close();
        // Gives the closed panel a frame to be removed before another one opens.
        again.Host.Step();
        again.Open();
        Assert.True(again.EditorOpen);
        Assert.Empty(again.Panel.Shown);
    }

    [Fact]
    public void Challenges_are_listed_only_in_the_language_they_were_written_in()
    {
        using var data = new TempFolder();
        using (var english = EditorDriver.Start(live.Root, data.Path))
            english.Write("Cheers {Player1}");

        using (var german = EditorDriver.Start(live.Root, data.Path, "German"))
        {
            // The English challenge does not count here, so the German list is empty and the
            // editor opens as on a new device.
            Assert.True(german.EditorOpen);
            Assert.Empty(german.Panel.Shown);
            var q = german.Write("Prost {Player1}");
            Assert.Equal("German", q.language);
        }

        using var back = EditorDriver.Start(live.Root, data.Path, "English");
        // Cuts off "Cheers ", seven characters, and leaves the marked placeholder.
        Assert.Equal("<b>{Player1}</b>", Assert.Single(back.Panel.Shown).content![7..]);
        Assert.Equal("English", back.Panel.Shown[0].language);
    }

    [Fact]
    public void Another_device_neither_sees_nor_changes_this_devices_challenges()
    {
        using var mine = new TempFolder();
        using var theirs = new TempFolder();
        CustomChalenge written;
        string myWriter;
        using (var editor = EditorDriver.Start(live.Root, mine.Path))
        {
            written = editor.Write("Mine, {Player1}");
            // Copied now because GameData.WriterId is static and holds the other device's id once
            // the second game has started.
            myWriter = GameData.WriterId!;
        }

        using (var other = EditorDriver.Start(live.Root, theirs.Path))
        {
            Assert.NotEqual(myWriter, GameData.WriterId);
            Assert.True(other.EditorOpen);
            Assert.Empty(other.Panel.Shown);

            // Even knowing the row's id, this device's requests carry its own writer id as the owner.
            var requests = OwnChallengeRequests.ForGame();
            var update = requests.Update(written.id, "English", GameData.WriterId!, "Taken over");
            requests.Switch(written.id, false, GameData.WriterId!);
            requests.Delete(written.id, GameData.WriterId!);
            // Only the update is held as a request to wait for. The switch and the delete are
            // covered by waiting until nothing is in flight.
            other.Host.RunUntil(() => update.IsDone && other.Host.Web.InFlightCount == 0);
            // Asks for the first device's challenges by its writer id, to see right away whether
            // the row outlived the delete.
            var forPlay = requests.ForPlay(myWriter, "English");
            other.Host.RunUntil(() => forPlay.IsDone);
            Assert.True(OwnChallengeRequests.TryReadChallenges(forPlay, out var seen, out _));
            Assert.Equal(written.id, Assert.Single(seen).id);
        }

        using var again = EditorDriver.Start(live.Root, mine.Path);
        var kept = Assert.Single(again.Panel.Shown);
        // Text and switch are both as first written, so neither the update nor the switch-off took
        // hold.
        Assert.Equal(written.content, kept.content);
        Assert.Equal(1, kept.onn);
    }

    [Fact]
    public void Escape_leaves_the_editor_first_and_then_closes_the_panel()
    {
        using var editor = EditorDriver.Start(live.Root);
        editor.Host.Type("Half");
        editor.Host.PressKey(Key.Escape);
        Assert.False(editor.EditorOpen);
        // After the first Escape the same panel is still the open one; only the editor has gone.
        Assert.Same(editor.Panel, OwnChallengeManager.OpenNow);

        editor.Host.PressKey(Key.Escape);
        Assert.Null(OwnChallengeManager.OpenNow);
        // OpenNow is cleared at once, but the element counts as destroyed only after a frame.
        editor.Host.Step();
        Assert.True(editor.Panel.Element.IsDestroyed);
    }

    [Fact]
    public void The_close_buttons_remove_the_whole_panel_and_a_second_opening_gives_the_open_one()
    {
        using var editor = EditorDriver.Start(live.Root);
        // The empty list opened the editor, which has to go before the panel's own close button is
        // used.
        editor.Tap("ScreenAdd/EditorCard/DiscardButton");
        // A different parent is passed, yet the panel already open comes back and no second one is
        // built.
        Assert.Same(editor.Panel, OwnChallengeEditor.Open(editor.Host.Root));

        editor.Tap("Panel/CloseButton");
        editor.Host.Step();
        Assert.True(editor.Panel.Element.IsDestroyed);
        Assert.Null(editor.Host.Root.Find("Screen/" + OwnChallengeLayout.PanelName));
    }

    [Fact]
    public void Rows_stack_without_gaps_or_overlaps_as_they_come_and_go_and_grow_with_their_text()
    {
        using var editor = EditorDriver.Start(live.Root);
        var shortOne = editor.Write("Short");
        // Eight repeats joined by spaces make 231 characters: under the limit, but enough to wrap
        // over several lines.
        var longOne = editor.Write(string.Join(' ', Enumerable.Repeat("a rather long challenge text", 8)));
        var last = editor.Write("Last");
        // Deleting the top row makes the other two move up; the step after it lets the layout
        // settle before anything is measured.
        editor.Tap(editor.Row(shortOne).Require("DeleteButton"));
        editor.Host.Step();

        var rows = editor.Rows.ToList();
        Assert.Equal([longOne.id, last.id], rows.Select(r => int.Parse(r.Name[4..])));
        var (upper, lower) = (rows[0].CanvasRect, rows[1].CanvasRect);
        Assert.True(upper.Height > lower.Height + 100, $"{upper.Height} against {lower.Height}");
        // Y grows downwards, so this is the gap between the rows: below 1 they would touch or
        // overlap, and above 60 the deleted row's space would still be open.
        Assert.InRange(lower.Y - upper.Bottom, 1, 60);
        var text = rows[0].Require("Text").CanvasRect;
        Assert.True(text.Bottom < rows[0].Require("EditButton").CanvasRect.Y, "The buttons cover the text.");
        // The list's parent must be at least as tall as both rows and the gap between them.
        Assert.True(editor.Panel.parent.Size.Y >= lower.Bottom - upper.Y);
    }
}
