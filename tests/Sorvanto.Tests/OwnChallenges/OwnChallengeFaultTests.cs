/*
 * Drives the own-challenge panel against a fault server that can make a named request hang, fail
 * or answer with garbage, then checks what the player sees and what was kept. Requests without a
 * fault are answered from the live service behind it, so a test can seed rows through live.Root
 * and reopen the same data folder through _fault.Root. The fault server is new for each test case,
 * while the live service is shared by the class. A fault is set by request path and has to be
 * cleared before the same request is expected to succeed.
 */
using Sorvanto.Core;
using Sorvanto.OwnChallenges;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.OwnChallenges;

/// <summary>The panel when the content service hangs or fails: the overlay's cancel, and failed saves that lose nothing.</summary>
[Collection(GameStateCollection.Name)]
public sealed class OwnChallengeFaultTests(LiveContentService live) : IClassFixture<LiveContentService>, IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance for each test case and awaits InitializeAsync before the test
    /// body, so this is set by the time a test reads it.
    /// </summary>
    private FaultServer _fault = null!;

    public async Task InitializeAsync()
    {
        _fault = await FaultServer.StartAsync();
        // Without this root the fault server could not give the real answers that seeded rows and
        // later retries depend on.
        _fault.RealRoot = live.Root;
    }

    public async Task DisposeAsync() => await _fault.DisposeAsync();

    [Theory]
    [InlineData("jsonselect")]
    [InlineData("insertpostgetid")]
    public void Cancelling_the_waiting_overlay_closes_the_panel_and_the_late_answer_changes_nothing(string hangingPath)
    {
        using var data = new TempFolder();
        // The seeding game is closed before the next one starts on the same folder, which carries
        // the writer over, so the second game lists this row as its own.
        using (var seed = EditorDriver.Start(live.Root, data.Path))
            seed.Write("Already there");

        using var game = new GameUnderTest(_fault.Root, data.Path);
        game.RunStartUp();
        var editor = OpenWithoutWaiting(game);
        // To hang the first load, the fault is set before the host steps. For a save the load has
        // to finish first, otherwise the overlay seen below could belong to the list and not to
        // the insert.
        if (hangingPath == "jsonselect") _fault.Set(hangingPath, Fault.Hang);
        editor.Host.Step();
        if (hangingPath == "insertpostgetid")
        {
            editor.WaitIdle();
            _fault.Set(hangingPath, Fault.Hang);
            editor.Tap("Panel/AddButton");
            editor.Host.Paste("Never answered");
            editor.Tap("ScreenAdd/EditorCard/ConfirmButton");
            editor.Host.Step();
        }
        Assert.True(editor.WaitingShown);
        Assert.True(editor.Panel.IsBusy);

        editor.Tap(Waiting.instance!.Element.Require("Background/CancelButton"));
        Assert.False(editor.WaitingShown);
        // The manager lets go of the panel at once, but its element is only checked as destroyed
        // after a further step.
        Assert.Null(OwnChallengeManager.OpenNow);
        editor.Host.Step();
        Assert.True(editor.Panel.Element.IsDestroyed);

        // The hanging request runs into its time-out later; nothing is left to hear it.
        editor.Host.StepSeconds(20);
        // Zero in flight shows that the request has ended, so the checks below run after the late
        // outcome and not before it.
        Assert.Equal(0, editor.Host.Web.InFlightCount);
        Assert.False(editor.WaitingShown);
        _fault.Clear(hangingPath);
        editor.Open();
        // In the insert case this also shows that "Never answered" did not reach the list.
        Assert.Equal(["Already there"], editor.Panel.Shown.Select(q => q.content));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_or_a_new_screen_while_waiting_closes_the_panel_and_its_overlay(bool escape)
    {
        using var game = new GameUnderTest(_fault.Root);
        game.RunStartUp();
        _fault.Set("jsonselect", Fault.Hang);
        var editor = OpenWithoutWaiting(game);
        editor.Host.Step();
        Assert.True(editor.WaitingShown);

        if (escape) editor.Host.PressKey(Engine.Input.Key.Escape);
        else editor.Host.Screens.Open("Players");
        editor.Host.Step(2);

        Assert.True(editor.Panel.Element.IsDestroyed);
        Assert.False(editor.WaitingShown);
        // Closing only hides the overlay: its element is shared between screens and has to outlive
        // the panel that showed it.
        Assert.False(Waiting.instance!.Element.IsDestroyed);
    }

    [Fact]
    public void The_overlay_survives_screen_changes_and_a_second_copy_removes_itself()
    {
        using var game = new GameUnderTest(live.Root);
        game.RunStartUp();
        var overlay = Waiting.Get();
        Assert.Same(overlay, Waiting.Get());
        // The copy is built directly, past Waiting.Get, and needs one step to notice that an
        // instance exists and remove itself.
        var copy = WaitingLayout.Build(game.Host.Root);
        game.Host.Step();
        Assert.True(copy.Element.IsDestroyed);
        Assert.Same(overlay, Waiting.instance);

        // Starts as null so that "not called yet" differs from an answer of false.
        bool? heard = null;
        overlay.Show(value => heard = value);
        game.Host.Screens.Open("Players");
        game.Host.Step(2);
        Assert.False(overlay.Element.IsDestroyed);
        // ^1 is the last child of the root, so the overlay must still come after the screen that
        // was just opened.
        Assert.Same(game.Host.Root.Children[^1], overlay.Element);

        game.Host.Tap(overlay.Element.Require("Background/CancelButton"));
        Assert.True(heard);
        Assert.False(overlay.IsShown);
        overlay.Cancel(); // the action was forgotten: nothing is heard twice
        Assert.True(heard);
    }

    [Theory]
    [InlineData(Fault.Status500)]
    [InlineData(Fault.Hang)]
    [InlineData(Fault.Garbage)]
    public void A_failed_insert_keeps_the_list_and_the_typed_text_and_tells_the_player(Fault fault)
    {
        using var data = new TempFolder();
        using (var seed = EditorDriver.Start(live.Root, data.Path))
            seed.Write("Kept {Player1}");

        using (var editor = EditorDriver.Start(_fault.Root, data.Path))
        {
            _fault.Set("insertpostgetid", fault);
            editor.Tap("Panel/AddButton");
            editor.Host.Paste("Lost in the post");
            editor.Tap("ScreenAdd/EditorCard/ConfirmButton");
            editor.Host.StepSeconds(20); // long enough for a hanging request to time out
            editor.WaitIdle();

            Assert.False(editor.WaitingShown);
            Assert.True(editor.EditorOpen);
            Assert.Equal("Lost in the post", editor.FieldText);
            AssertTold(editor, "Editor/save failed", "Couldn't save your challenge.");
            // "Kept " is five characters, so [5..] of "Kept <b>{Player1}</b>" leaves
            // "<b>{Player1}</b>": the seeded row, with its placeholder in bold.
            Assert.Equal(["<b>{Player1}</b>"], editor.Panel.Shown.Select(q => q.content![5..]));
            Assert.Single(editor.Rows);
            _fault.Clear("insertpostgetid");
        }

        // Reads through the live service in a new game, so the list comes from what was stored and
        // not from the first panel's memory.
        using var again = EditorDriver.Start(live.Root, data.Path);
        Assert.Equal(["Kept <b>{Player1}</b>"], again.Panel.Shown.Select(q => q.content));
    }

    [Fact]
    public void A_failed_edit_keeps_the_row_and_the_service_as_they_were_and_tells_the_player()
    {
        using var data = new TempFolder();
        using (var seed = EditorDriver.Start(live.Root, data.Path))
        {
            var q = seed.Write("Old text");
            // Switches the new row off, so onn starts at 0 and a change made by the edit can be
            // seen.
            seed.Tap(seed.Row(q).Require("OnOffButton"));
            seed.WaitIdle();
        }

        using (var editor = EditorDriver.Start(_fault.Root, data.Path))
        {
            // The same object is checked after the failure and after the retry: a failed save must
            // leave it alone, and a successful one updates it in place.
            var q = editor.Panel.Shown[0];
            editor.Tap(editor.Row(q).Require("EditButton"));
            _fault.Set("insertpostgetid", Fault.Status500);
            // Typing goes after the text already in the field, so "Old text" becomes "Old text and
            // new".
            editor.Host.Type(" and new");
            editor.Tap("ScreenAdd/EditorCard/ConfirmButton");
            editor.WaitIdle();

            AssertTold(editor, "Editor/save failed", "Couldn't save your challenge.");
            Assert.Equal("Old text and new", editor.FieldText);
            Assert.Equal("Old text", q.content);
            Assert.Equal(0, q.onn);
            Assert.Equal("Old text", EditorDriver.Read(editor.Row(q).Require<Engine.UI.Text>("Text")).Visible);

            // Once the service is back, the same editor saves.
            _fault.Clear("insertpostgetid");
            editor.Tap("ScreenAdd/EditorCard/ConfirmButton");
            editor.WaitIdle();
            Assert.False(editor.EditorOpen);
            Assert.Equal("Old text and new", q.content);
        }

        using var again = EditorDriver.Start(live.Root, data.Path);
        Assert.Equal("Old text and new", again.Panel.Shown[0].content);
        // A successful edit also switches the challenge on: onn was 0 after seeding and is 1 here.
        Assert.Equal(1, again.Panel.Shown[0].onn);
    }

    [Fact]
    public void A_list_that_cannot_be_loaded_says_so_and_does_not_open_the_editor()
    {
        using var game = new GameUnderTest(_fault.Root);
        game.RunStartUp();
        _fault.Set("jsonselect", Fault.Status500);
        var editor = OpenWithoutWaiting(game);
        editor.WaitIdle();

        Assert.False(editor.EditorOpen);
        Assert.False(editor.WaitingShown);
        AssertTold(editor, "Editor/load failed", "Couldn't load your challenges.");
        _fault.Clear("jsonselect");

        // A failed load must not block writing; once the service answers again, the same panel
        // takes a new challenge.
        var q = editor.Write("Written anyway");
        Assert.Equal("Written anyway", q.content);
    }

    /// <summary>
    /// The text may stand in either the message or the empty-list label, so both are accepted. The
    /// literal words are looked for as well, which ties the key to its English wording.
    /// </summary>
    private static void AssertTold(EditorDriver editor, string key, string firstWords)
    {
        Assert.Contains(App.Loc.Get(key), new[] { editor.Panel.message.Content, editor.Panel.emptyText.Content });
        editor.Host.RequireText(firstWords);
    }

    /// <summary>
    /// Returns while the list may still be loading; callers step the host or wait for idle
    /// themselves, so they can catch the overlay or set a fault first.
    /// </summary>
    private static EditorDriver OpenWithoutWaiting(GameUnderTest game) => EditorDriver.Over(game);
}
