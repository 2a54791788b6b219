/*
 * Tests the sheet's paging, its name filling and the ways to close it. OpenOn taps a pack's info
 * button and waits for the sheet to unfold; from there the pages change by themselves, by the dots
 * or by the arrow keys. Page 0 is the pack's description and pages 1 and 2 its examples, whose
 * text keys end in the pack's number and then 0 or 1, so "example71" is the second example of pack
 * 7. FillNames puts two player names into an example.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

/// <summary>The sheet an entry's info button opens: the description and two examples in turn, closed by a press outside it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LevelDescriptionTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    private static LevelDescriptionPanel Panel(LevelScreen screen) => screen.Manager.descriptionPanel;

    /// <summary>
    /// Returns the screen it was given, so a test can open the sheet inside its using declaration.
    /// The 0.4 seconds let the sheet finish unfolding.
    /// </summary>
    private static LevelScreen OpenOn(LevelScreen screen, int categoryId)
    {
        screen.TapInfo(categoryId);
        screen.Host.StepSeconds(0.4);
        return screen;
    }

    /// <summary>
    /// Names saved earlier win over the current players, and the first two of them are used. A
    /// single saved name is not enough for a pair, so "Solo" falls back to Ann and Bob, as does
    /// having none saved.
    /// </summary>
    [Theory]
    [InlineData(null, "Ann", "Bob")]
    [InlineData("Zoé&Max&Ida", "Zoé", "Max")]
    [InlineData("Solo", "Ann", "Bob")]
    public void The_examples_name_two_players(string? earlierNames, string first, string second)
    {
        using var screen = new LevelScreen(live, ["Ann", "Bob", "Cleo"]);
        // The names have to be stored before the sheet is opened, as the examples are filled from
        // them.
        if (earlierNames != null) App.Prefs.SetString(descriptionlvl.NamesKey, earlierNames);
        screen.Open();
        OpenOn(screen, 4);
        var description = Panel(screen).description;

        Assert.True(Panel(screen).IsShown);
        Assert.Equal(App.Loc.Get("descr4"), description.CurrentText);
        Assert.Equal(4, description.lvl);
        // Long enough for the description to give way to the first example, but not for the second
        // to follow.
        screen.Host.StepSeconds(3);
        Assert.Equal(descriptionlvl.FillNames(App.Loc.Get("example40"), first, second), description.CurrentText);
        Assert.Contains(first, description.CurrentText);
        Assert.DoesNotContain("%s", description.CurrentText);
    }

    [Fact]
    public void The_texts_take_turns_and_start_over()
    {
        using var screen = OpenOn(new LevelScreen(live).Open(), 7);
        var description = Panel(screen).description;
        var seen = new List<string> { description.CurrentText };
        for (int i = 0; i < 3; i++)
        {
            string before = description.CurrentText;
            // Waits for a change of text, not for a fixed time, since the pages need not stay
            // equally long; MaxSwitchSeconds is the upper limit.
            screen.Host.RunUntil(() => description.CurrentText != before, descriptionlvl.MaxSwitchSeconds + 0.1);
            seen.Add(description.CurrentText);
        }

        Assert.Equal(App.Loc.Get("descr7"), seen[0]);
        Assert.Equal(descriptionlvl.FillNames(App.Loc.Get("example70"), "Ann", "Bob"), seen[1]);
        Assert.Equal(descriptionlvl.FillNames(App.Loc.Get("example71"), "Ann", "Bob"), seen[2]);
        Assert.Equal(seen[0], seen[3]);
    }

    [Fact]
    public void A_dot_turns_to_its_page_and_the_page_stays_a_while()
    {
        using var screen = OpenOn(new LevelScreen(live).Open(), 7);
        var panel = Panel(screen);
        Assert.Equal(0, panel.description.CurrentIndex);

        screen.Host.Tap(panel.dotButtons[2].Element);
        Assert.Equal(2, panel.description.CurrentIndex);
        Assert.Equal(descriptionlvl.FillNames(App.Loc.Get("example71"), "Ann", "Bob"), panel.description.CurrentText);
        Assert.True(panel.IsShown);
        // The dot of the current page takes the colour of the title.
        Assert.Equal(panel.title.Color, panel.dots[2].Color);

        // Turning the page by hand starts its time afresh. The sheet had already been open for 0.4
        // seconds, so an unrestarted timer would by now stand 0.2 seconds past MaxSwitchSeconds.
        screen.Host.StepSeconds(descriptionlvl.MaxSwitchSeconds - 0.2);
        Assert.Equal(2, panel.description.CurrentIndex);
        screen.Host.Tap(panel.dotButtons[0].Element);
        Assert.Equal(App.Loc.Get("descr7"), panel.description.CurrentText);
    }

    /// <summary>
    /// Page numbers wrap round at three: Right three times goes 1, 2, 0; Left from 0 goes to 2;
    /// Right, Left, Left goes 1, 0, 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 1)]
    [InlineData(new[] { Key.Right, Key.Right, Key.Right }, 0)]
    [InlineData(new[] { Key.Left }, 2)]
    [InlineData(new[] { Key.Right, Key.Left, Key.Left }, 2)]
    public void The_arrow_keys_turn_the_pages_round(Key[] keys, int page)
    {
        using var screen = OpenOn(new LevelScreen(live).Open(), 7);
        foreach (var key in keys) screen.Host.PressKey(key);
        Assert.Equal(page, Panel(screen).description.CurrentIndex);
    }

    [Fact]
    public void The_arrow_keys_leave_a_folded_sheet_alone()
    {
        using var screen = OpenOn(new LevelScreen(live).Open(), 7);
        var panel = Panel(screen);
        screen.Host.PressKey(Key.Escape);
        screen.Host.StepSeconds(0.4);
        // Read after folding, and no time passes before the key press, so a difference could only
        // come from the key.
        int page = panel.description.CurrentIndex;

        screen.Host.PressKey(Key.Right);
        Assert.Equal(page, panel.description.CurrentIndex);
    }

    /// <summary>
    /// %s stands for the first name and %a for the second, wherever they occur. Inserted names are
    /// not scanned again: replacing one placeholder after the other would turn the name "100%a"
    /// into "100Bob". A lone percent sign stays as it is.
    /// </summary>
    [Theory]
    [InlineData("%s and %a", "Ann", "Bob", "Ann and Bob")]
    [InlineData("%a first, then %s", "Ann", "Bob", "Bob first, then Ann")]
    [InlineData("%s %s", "100%a", "Bob", "100%a 100%a")]
    [InlineData("no names, 50% off", "Ann", "Bob", "no names, 50% off")]
    public void Names_fill_the_placeholders_once(string example, string first, string second, string expected) =>
        Assert.Equal(expected, descriptionlvl.FillNames(example, first, second));

    [Fact]
    public void A_press_inside_keeps_the_sheet_and_a_press_outside_folds_it()
    {
        using var screen = OpenOn(new LevelScreen(live).Open(), 2);
        var panel = Panel(screen);

        screen.Host.Tap(panel.description.Element);
        screen.Host.StepSeconds(0.4);
        Assert.True(panel.IsShown);

        // The ticked packs are noted first, because the press that folds the sheet must not also
        // tick a pack behind it.
        var ticked = screen.Ticked;
        screen.Host.Tap(new System.Numerics.Vector2(540, 200));
        screen.Host.StepSeconds(0.4);
        Assert.False(panel.IsShown);
        Assert.Equal(ticked, screen.Ticked);
        Assert.Equal("Level_New", screen.Host.Screens.Current);
    }

    [Fact]
    public void Escape_folds_the_sheet_and_the_next_info_button_shows_its_own_pack()
    {
        using var screen = OpenOn(new LevelScreen(live).Open(), 0);
        var panel = Panel(screen);
        screen.Host.PressKey(Key.Escape);
        screen.Host.StepSeconds(0.4);
        Assert.False(panel.IsShown);
        Assert.Equal("Level_New", screen.Host.Screens.Current);

        // The same panel object serves the next pack, so it must take over that entry's category
        // and start at its description again.
        OpenOn(screen, 1);
        Assert.True(panel.IsShown);
        Assert.Same(screen.Entry(1).cat, panel.Shown);
        Assert.Equal(App.Loc.Get("descr1"), panel.description.CurrentText);
    }
}
