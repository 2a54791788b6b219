using Sorvanto.Engine.Input;
using Sorvanto.MiniGames.KillTheFly;

namespace Sorvanto.Tests.MiniGames.KillTheFly;

/// <summary>How the hunt ends for the round: who drinks after each outcome, with and without sip counting, the skip and Escape in every state.</summary>
[Collection(GameStateCollection.Name)]
public sealed class KillTheFlyHandBackTests
{
    /// <summary>
    /// Forces an outcome by playing it: a press on the key under the fly for Kill, waiting for
    /// Timeout with a second to spare beyond the ten of the hunt, and three keys held together for
    /// Cheat.
    /// </summary>
    private static void Decide(FlyTable table, HuntOutcome outcome)
    {
        table.Play();
        table.ToHunt();
        switch (outcome)
        {
            case HuntOutcome.Kill:
                table.SendFlyTo(Key.A);
                table.Host.HoldKey(Key.A);
                break;
            case HuntOutcome.Timeout:
                table.Host.RunUntil(() => table.Game.gameIsOver, 11);
                break;
            default:
                // The keys are chosen away from the fly so that none of them swats it, which would
                // end the hunt as a Kill.
                foreach (var key in table.KeysAwayFromFly(3)) table.Host.HoldKey(key);
                table.Step();
                break;
        }
        // Checked before the wait, so a wrong outcome fails here and not later as a puzzling text.
        Assert.Equal(outcome, table.Game.Outcome);
        // The card comes up after the splat has been seen.
        table.Host.StepSeconds(MiniGame3Manager.KillResultDelay + 0.4);
    }

    /// <summary>
    /// The two numbers are seats, counted from 0. In the second row seats 2 and 0 make Cleo and Ann
    /// the hunters, so a kill leaves Bo and Dan to drink. In the Timeout row the line names Dan
    /// first, as the current player, while the losers stay in seat order: Bo, Dan.
    /// </summary>
    public static TheoryData<string[], int, int, HuntOutcome, string, string> Outcomes() => new()
    {
        // players, current, second, outcome, losers in seat order, the sips line (for n sips)
        { ["Ann", "Bo", "Cleo"], 0, 1, HuntOutcome.Kill, "Cleo", "Everybody else, drink n sip(s)." },
        { ["Ann", "Bo", "Cleo", "Dan"], 2, 0, HuntOutcome.Kill, "Bo,Dan", "Everybody else, drink n sip(s)." },
        { ["Ann", "Bo"], 1, 0, HuntOutcome.Kill, "", "Nobody else is here to drink: you're off the hook!" },
        { ["Ann", "Bo", "Cleo", "Dan"], 3, 1, HuntOutcome.Timeout, "Bo,Dan", "Dan and Bo, drink n sip(s) each." },
        { ["Ann", "Bo", "Cleo"], 0, 1, HuntOutcome.Cheat, "Ann,Bo,Cleo", "Everybody drinks n sip(s)." },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void With_sips_counted_the_dashboard_opens_with_the_sips_and_the_losers_of_the_outcome(
        string[] names, int current, int second, HuntOutcome outcome, string losers, string sipsLine)
    {
        using var table = new FlyTable(countSips: true, names: names, current: current, second: second);
        Decide(table, outcome);
        int sips = table.Game.numberofsips;
        // The number is drawn at random, so the expected line is built from it: 1 gives "1 sip", 3
        // gives "3 sips".
        Assert.Equal(sipsLine.Replace("n sip(s)", sips == 1 ? "1 sip" : sips + " sips"), table.Sips);

        table.Bench.Tap(table.Game.finishgame_button.Element);

        Assert.Equal([$"sips {sips}", "dashboard", "losers " + losers, "card panel"], table.Round.Calls);
        // Splitting the row without losers would give one blank name, so that case gets an empty
        // list.
        var expected = losers.Length == 0 ? [] : losers.Split(',');
        Assert.Equal(expected, table.Round.Losers!.Select(p => p.name));
        // The losers have to be the round's own player objects, looked up by id, and not copies
        // with the same name.
        Assert.All(table.Round.Losers!, p => Assert.Same(table.Round.players[p.id], p));
        Assert.True(table.Game.Element.IsDestroyed);
        Assert.Empty(table.Bench.Screen.Children);
    }

    [Theory]
    [InlineData(HuntOutcome.Kill)]
    [InlineData(HuntOutcome.Timeout)]
    [InlineData(HuntOutcome.Cheat)]
    public void Without_sip_counting_the_next_card_is_dealt_once(HuntOutcome outcome)
    {
        using var table = new FlyTable(countSips: false);
        Decide(table, outcome);

        table.Bench.Tap(table.Game.finishgame_button.Element);
        // A second finish right after the tap must add nothing: the log below holds a single "next
        // card".
        table.Game.ClickOkEndGame();
        table.Step();

        Assert.Equal([$"sips {table.Game.numberofsips}", "next card"], table.Round.Calls);
        Assert.True(table.Game.Element.IsDestroyed);
        Assert.Equal(0, table.Bench.Count("Gameplay_Skip_Minigame_2"));
    }

    [Fact]
    public void The_sips_are_drawn_from_one_to_five()
    {
        var drawn = new HashSet<int>();
        // Fixed seeds make the draw repeatable. The number is there as soon as the table is built,
        // before anyone presses play.
        for (int seed = 0; seed < 40; seed++)
        {
            using var table = new FlyTable(seed: seed);
            drawn.Add(table.Game.numberofsips);
        }
        Assert.Equal([1, 2, 3, 4, 5], drawn.Order());
    }

    /// <summary>
    /// Without sip counting the skip also asks for the card panel; with it, that call must be
    /// absent.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "no mini-game after" })]
    [InlineData(false, new[] { "no mini-game after", "card panel" })]
    public void Skip_keeps_the_card_underneath_and_records_nothing(bool countSips, string[] calls)
    {
        using var table = new FlyTable(countSips: countSips);

        table.Bench.Tap(table.Game.frame.SkipButton.Element);

        Assert.Equal(calls, table.Round.Calls);
        Assert.Equal(1, table.Bench.Count("Gameplay_Skip_Minigame_2"));
        Assert.Equal(0, table.Bench.Count("Gameplay_Play_Minigame_2"));
        Assert.True(table.Game.Element.IsDestroyed);
    }

    [Fact]
    public void Escape_on_the_rules_is_the_skip()
    {
        using var table = new FlyTable(countSips: false);

        table.Bench.Escape();

        Assert.Equal(["no mini-game after", "card panel"], table.Round.Calls);
        Assert.Equal(1, table.Bench.Count("Gameplay_Skip_Minigame_2"));
        Assert.Equal(0, table.Bench.RoundBacks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_in_the_countdown_or_the_hunt_asks_first_and_the_game_waits_for_the_answer(bool hunt)
    {
        using var table = new FlyTable();
        table.Play();
        if (hunt) table.ToHunt();
        table.Host.StepSeconds(0.5);
        string shown = table.Clock;

        table.Bench.Escape();
        Assert.True(table.Game.IsAskingToStop);
        // As long as a whole countdown and hunt together, so a clock that kept running would have
        // ended the game by now.
        table.Host.StepSeconds(HuntClock.ReadySeconds + HuntClock.HuntSeconds);
        // Neither hands nor keys count while the question is up.
        foreach (var key in table.KeysAwayFromFly(3)) table.Host.HoldKey(key);
        table.Step(2);
        foreach (var key in table.KeysAwayFromFly(3)) table.Host.ReleaseKey(key);
        Assert.Equal(shown, table.Clock);
        Assert.False(table.Game.gameIsOver);
        Assert.Equal(0, table.Game.warningCount);
        // In the countdown no fly may have come out during the wait; in the hunt it must still be
        // there.
        Assert.Equal(hunt, table.Game.Fly != null);

        table.Bench.Escape();
        Assert.False(table.Game.IsAskingToStop);
        // Where it was: the countdown's "4" had half a second to go.
        table.Host.StepSeconds(0.4);
        // The countdown still shows "4" after 0.4 seconds and changes within the next 0.2. The
        // hunt clock shows hundredths, so it already differs at this first check.
        Assert.Equal(hunt, shown != table.Clock);
        table.Host.StepSeconds(0.2);
        Assert.NotEqual(shown, table.Clock);
        Assert.Empty(table.Round.Calls);
        Assert.Equal(0, table.Bench.RoundBacks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stopping_a_hunt_leaves_without_a_result(bool hunt)
    {
        using var table = new FlyTable();
        table.Play();
        if (hunt) table.ToHunt();

        table.Bench.Tap(table.Game.frame.CloseButton.Element);
        table.Bench.Tap(table.Game.frame.StopButton.Element);

        // No sips and no losers are recorded for a hunt that was stopped.
        Assert.Equal(["card panel"], table.Round.Calls);
        Assert.True(table.Game.Element.IsDestroyed);
    }

    /// <summary>
    /// Escape must hand back the same result a tenth of a second after the kill as it does after a
    /// full second.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(1.0)]
    public void On_the_result_the_close_control_goes_and_Escape_is_the_finish(double after)
    {
        using var table = new FlyTable(countSips: true);
        table.Play();
        table.ToHunt();
        table.SendFlyTo(Key.T);
        table.ClickFly();
        table.Host.StepSeconds(after);
        Assert.False(table.Game.frame.CloseButton.Element.ActiveSelf);

        table.Bench.Escape();

        // Ann and Bo hunt at the default table, so a kill makes Cleo the one to drink.
        Assert.Equal([$"sips {table.Game.numberofsips}", "dashboard", "losers Cleo", "card panel"], table.Round.Calls);
        Assert.True(table.Game.Element.IsDestroyed);
        Assert.Equal(0, table.Bench.RoundBacks);
    }
}
