/*
 * Plays whole duels on a ColorTapTable and checks what the round is told once each one is over.
 * The table's StandInRound records calls as strings in Round.Calls, and comparing that list with
 * an expected array pins the order as well as the content. Tests reach a state through Play,
 * ToWord or ToResult, act by tap or Escape, then read the calls, the losers and whether the game's
 * element was destroyed. The colour list tests swap App.Loc before the game opens and read the
 * shared log.
 */
using System.Text.Json;
using Sorvanto.Core;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Text;
using Sorvanto.MiniGames.ColorTap;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.MiniGames.ColorTap;

/// <summary>How a duel ends: its result to the round, the skip, Escape in every state, and a colour list it cannot play.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ColorTapHandBackTests
{
    [Theory]
    [InlineData(true, new[] { "sips 0", "dashboard", "card panel" })]
    [InlineData(false, new[] { "sips 0", "next card" })]
    public void A_duel_nobody_tapped_is_a_draw_with_no_sips_and_nobody_marked(bool countSips, string[] calls)
    {
        // Runs with the random words the game drew itself, since without taps no score can arise
        // whichever words appear.
        using var table = new ColorTapTable(countSips);
        table.Play();
        table.ToResult();
        Assert.Equal("It's a draw", table.Central);
        Assert.Equal(MiniGaeme1Manager.NoLoser, table.Game.iPlayerLoser);

        // Reaching the result does not end the game by itself; this tap hands the outcome to the
        // round and destroys the element.
        table.Tap(table.Game.setuploserBtn.Element);

        Assert.Equal(calls, table.Round.Calls);
        Assert.Null(table.Round.Losers);
        Assert.True(table.Game.Element.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_loser_drinks_the_duels_sips(bool countSips)
    {
        using var table = new ColorTapTable(countSips);
        // All fifteen words match their ink, so the single tap on the right at word 0 is a correct
        // one and gives Bo the only point of the duel.
        table.SetWords(same: 15);
        table.Play();
        table.ToWord(0);
        table.TapRight();
        table.ToResult();
        // The number of sips is not fixed by the test, so it is read from the game and the
        // expected text follows it, with "sip" for 1 and "sips" otherwise.
        int sips = table.Game.numberofsips;
        Assert.Equal($"Bo wins the duel! Ann, drink {sips} sip{(sips == 1 ? "" : "s")}.", table.Central);

        table.Tap(table.Game.setuploserBtn.Element);

        // The loser is named to the round only when sips are counted, after the dashboard and
        // before the card panel; without counting, the next card follows directly.
        string[] expected = countSips ? [$"sips {sips}", "dashboard", "losers Ann", "card panel"] : [$"sips {sips}", "next card"];
        Assert.Equal(expected, table.Round.Calls);
        Assert.True(table.Game.Element.IsDestroyed);
    }

    [Theory]
    [InlineData(true, new[] { "no mini-game after" })]
    [InlineData(false, new[] { "no mini-game after", "card panel" })]
    public void Skip_keeps_the_card_underneath_and_records_nothing(bool countSips, string[] calls)
    {
        using var table = new ColorTapTable(countSips);

        table.Tap(table.Game.frame.SkipButton.Element);

        Assert.Equal(calls, table.Round.Calls);
        Assert.Equal(1, table.Bench.Count("Gameplay_Skip_Minigame_0"));
        // A skip must not also be counted as a play, so both counters are checked.
        Assert.Equal(0, table.Bench.Count("Gameplay_Play_Minigame_0"));
        Assert.True(table.Game.Element.IsDestroyed);
    }

    [Fact]
    public void Escape_on_the_rules_is_the_skip()
    {
        using var table = new ColorTapTable(countSips: false);

        table.Bench.Escape();

        Assert.Equal(["no mini-game after", "card panel"], table.Round.Calls);
        Assert.Equal(1, table.Bench.Count("Gameplay_Skip_Minigame_0"));
        // The game uses up the Escape itself; a back step reaching the round would count here.
        Assert.Equal(0, table.Bench.RoundBacks);
    }

    /// <summary>
    /// The first time lies inside the countdown. The second is 8.1 seconds, which is 0.3 seconds
    /// into word 6 (3 + 0.8 * 6 = 7.8). In both, another 0.3 seconds still shows the same text,
    /// which the check after resuming relies on.
    /// </summary>
    [Theory]
    [InlineData(1.5)]
    [InlineData(3 + 0.8 * 6 + 0.3)]
    public void Escape_in_play_asks_first_and_the_duel_waits_for_the_answer(double when)
    {
        using var table = new ColorTapTable();
        table.SetWords(same: 15);
        table.Play();
        table.RunUntil(when);
        var game = table.Game;
        string shown = table.Central;

        table.Bench.Escape();
        Assert.True(game.IsAskingToStop);
        // Three seconds would carry the countdown into the words, or pass several words of 0.8
        // seconds, so an unchanged text proves that the duel stands still. The host is stepped
        // directly because the table's own frame count would take the wait for playing time.
        table.Bench.Host.StepSeconds(3);
        table.Bench.Press(Sorvanto.Engine.Input.Key.A);
        Assert.Equal(shown, table.Central);
        Assert.Equal(0, game.player1score);

        // Keep playing: the duel goes on where it was and ends in full.
        table.Bench.Escape();
        Assert.False(game.IsAskingToStop);
        table.Bench.Host.StepSeconds(0.3);
        Assert.Equal(shown, table.Central);
        // Together with the 0.3 seconds above this makes 15.3 seconds of play, just past the 15
        // the duel lasts. From 8.1 the step is 6.9 seconds.
        table.Bench.Host.StepSeconds(ColorTapTable.CountdownSeconds + 15 * ColorTapTable.WordSeconds - when);
        Assert.True(game.HasResult);
        // Having a result is not yet handing it over: the round hears nothing until the finish
        // control is used.
        Assert.Empty(table.Round.Calls);
    }

    [Fact]
    public void Stopping_a_duel_in_play_leaves_without_a_result()
    {
        using var table = new ColorTapTable();
        table.SetWords(same: 15);
        table.Play();
        table.ToWord(2);
        // Gives the duel a score before it is stopped, so the test shows that even a started score
        // is dropped.
        table.TapLeft();

        table.Bench.Escape();
        table.Tap(table.Game.frame.StopButton.Element);

        Assert.Equal(["card panel"], table.Round.Calls);
        Assert.True(table.Game.Element.IsDestroyed);
    }

    [Fact]
    public void On_the_result_the_close_control_goes_and_Escape_is_the_finish_control()
    {
        using var table = new ColorTapTable(countSips: true);
        table.Play();
        table.ToResult();
        Assert.False(table.Game.frame.CloseButton.Element.ActiveSelf);

        table.Bench.Escape();

        // The same calls as a draw closed with the finish control when sips are counted.
        Assert.Equal(["sips 0", "dashboard", "card panel"], table.Round.Calls);
        Assert.True(table.Game.Element.IsDestroyed);
        Assert.Equal(0, table.Bench.RoundBacks);
    }

    /// <summary>
    /// Entries are split by "~" and their fields by "%". A repeated id (the second 0) and an id
    /// that is no number (x) do not count as usable, so both of those lists of three entries come
    /// to 2.
    /// </summary>
    [Theory]
    [InlineData("0%Red%E6000F~1%Blue%4D6AFF", 2)]
    [InlineData("0%Red%E6000F~1%Blue%4D6AFF~0%Crimson%DC143C", 2)]
    [InlineData("0%Red%E6000F~1%Blue%4D6AFF~x%Yellow%FFE433", 2)]
    [InlineData("0%Red%E6000F", 1)]
    [InlineData("", 0)]
    public void A_colour_list_of_fewer_than_three_colours_skips_the_duel_with_a_log_line(string colors, int usable)
    {
        // Declared before the table so that it is disposed after it: the terms folder outlives the
        // game that uses it.
        using var terms = new TempFolder();
        using var table = new ColorTapTable(countSips: false, beforeOpen: () => UseColours(terms, colors));

        // Nothing was tapped; the game has already closed by the time the constructor returns, and
        // it reports the same calls as a skip by hand.
        Assert.True(table.Game.Element.IsDestroyed);
        Assert.Equal(["no mini-game after", "card panel"], table.Round.Calls);
        Assert.Equal(1, table.Bench.Count("Gameplay_Skip_Minigame_0"));
        Assert.Contains(Recent(), line => line.StartsWith("Color Tap skipped") && line.Contains($"has {usable} usable colour(s)"));
    }

    [Fact]
    public void A_malformed_entry_among_three_good_colours_still_plays()
    {
        using var terms = new TempFolder();
        using var table = new ColorTapTable(beforeOpen: () => UseColours(terms, "0%Red%E6000F~1%Blue%4D6AFF~2%Yellow~3%Yellow%FFE433"));
        table.Play();
        table.ToResult();

        // Only "2%Yellow", which lacks its colour code, is dropped. Ids 0, 1 and 3 remain, so ids
        // need not be consecutive.
        Assert.Equal(3, table.Game.collectColorList.Count);
        Assert.True(table.Game.HasResult);
        Assert.Contains(Recent(), line => line.Contains("\"2%Yellow\" left out"));
    }

    /// <summary>English terms with another colour list, in a folder of their own.</summary>
    private static void UseColours(TempFolder folder, string colors)
    {
        // Starts from the real English terms and replaces one entry, so the other texts the game
        // shows stay available. This must run before the game opens, which is why it is passed as
        // beforeOpen.
        var english = TermsFile.Load(Path.Combine(RepoPaths.Terms, "English.json"));
        english[ColorCatalogue.Term] = colors;
        File.WriteAllText(folder.File("English.json"), JsonSerializer.Serialize(english));
        App.Loc = new Localization(folder.Path, App.Prefs);
    }

    /// <summary>
    /// Copies the recent log lines. The log may hold lines from elsewhere, so callers search for a
    /// matching line and do not compare the whole list.
    /// </summary>
    private static List<string> Recent()
    {
        var lines = new List<string>();
        Log.CopyRecent(lines);
        return lines;
    }
}
