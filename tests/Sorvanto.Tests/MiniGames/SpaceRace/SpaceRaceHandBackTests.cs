/*
 * Runs Space Race on its bench up to a chosen state, leaves it by button or Escape, and compares
 * the calls the round recorded. SpaceRaceTable supplies the steps: PlayToRace gets past the rules
 * and countdown, Finish brings a lane home, and AwaitResult runs on to the result. A first Escape
 * during play puts up a question that freezes the game, and a second one takes it back. The order
 * of the recorded calls matters, so lists are compared whole or by position.
 */
using Sorvanto.MiniGames.SpaceRace;

namespace Sorvanto.Tests.MiniGames.SpaceRace;

/// <summary>How a race ends for the round: the result handed back, the skip, the stop, and Escape in every state.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SpaceRaceHandBackTests
{
    private const string Play = "Gameplay_Play_Minigame_5", SkipEvent = "Gameplay_Skip_Minigame_5";

    /// <summary>Lanes 1 and 2 finish, lane 0 (the card's player) is left behind; the result is up.</summary>
    private static void RaceToResult(SpaceRaceTable table)
    {
        table.PlayToRace();
        table.Finish(1);
        table.Finish(2);
        table.AwaitResult();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_loser_goes_to_the_round_with_the_races_sips_as_the_dashboards_and_the_cards(bool countSips)
    {
        using var table = new SpaceRaceTable(countSips: countSips);
        RaceToResult(table);
        // Read before the tap, which closes the game, so that the calls can be compared with the
        // number this race drew.
        int sips = table.Game.numberofsips;
        Assert.InRange(sips, 1, 5);

        table.Bench.Tap(table.Game.finishButton.Element);

        // The sips are handed over twice, for the dashboard and for the card. Only with counting
        // does a loser follow, and it must be the round's own player object, not just an equal
        // name; without counting the round goes straight to the next card.
        string[] expected = countSips
            ? [$"sips {sips}", $"card sips {sips}", "dashboard", "losers Ann", "card panel"]
            : [$"sips {sips}", $"card sips {sips}", "next card"];
        Assert.Equal(expected, table.Round.Calls);
        if (countSips) Assert.Same(table.Round.players[0], Assert.Single(table.Round.Losers!));
        Assert.True(table.Game.Element.IsDestroyed);
        Assert.Equal(1, table.Bench.Count(Play));
    }

    [Fact]
    public void The_sips_are_drawn_from_one_to_five_when_the_screen_opens()
    {
        var drawn = new HashSet<int>();
        // Forty seeds, each opening a new table, have to bring up all five values. A set drops the
        // repeats, and comparing it sorted also fails on a 0 or a 6.
        for (int seed = 0; seed < 40; seed++)
        {
            using var table = new SpaceRaceTable(seed: seed);
            drawn.Add(table.Game.numberofsips);
        }
        Assert.Equal([1, 2, 3, 4, 5], drawn.Order());
    }

    [Theory]
    [InlineData(true, new[] { "no mini-game after" })]
    [InlineData(false, new[] { "no mini-game after", "card panel" })]
    public void Skip_keeps_the_card_underneath_and_records_nothing(bool countSips, string[] calls)
    {
        using var table = new SpaceRaceTable(countSips: countSips);

        table.Bench.Tap(table.Game.frame.SkipButton.Element);

        Assert.Equal(calls, table.Round.Calls);
        Assert.Equal(1, table.Bench.Count(SkipEvent));
        Assert.Equal(0, table.Bench.Count(Play));
        Assert.True(table.Game.Element.IsDestroyed);
    }

    [Fact]
    public void Escape_on_the_rules_is_the_skip()
    {
        using var table = new SpaceRaceTable(countSips: false);

        table.Bench.Escape();

        Assert.Equal(["no mini-game after", "card panel"], table.Round.Calls);
        Assert.Equal(1, table.Bench.Count(SkipEvent));
        Assert.Equal(0, table.Bench.RoundBacks);
    }

    [Fact]
    public void Escape_in_the_countdown_asks_first_and_the_countdown_waits_for_the_answer()
    {
        using var table = new SpaceRaceTable();
        var host = table.Bench.Host;
        table.Play();
        host.StepSeconds(2.5);
        Assert.Equal("3", table.Game.CountdownText);

        table.Bench.Escape();
        Assert.True(table.Game.IsAskingToStop);
        // Longer than the rest of the countdown, so a countdown that ran on behind the question
        // would have started the race.
        host.StepSeconds(10);
        Assert.Equal("3", table.Game.CountdownText);
        Assert.False(table.Game.IsRacing);

        // Keep playing: the countdown goes on from where it stood.
        table.Bench.Escape();
        Assert.False(table.Game.IsAskingToStop);
        // After the answer the race starts between 3.3 s and 3.5 s later. The ten seconds spent on
        // the question take nothing off that.
        host.StepSeconds(3.3);
        Assert.False(table.Game.IsRacing);
        host.StepSeconds(0.2);
        Assert.True(table.Game.IsRacing);
        Assert.Empty(table.Round.Calls);
    }

    [Fact]
    public void Escape_in_the_race_asks_first_and_holds_keys_traps_and_boosters_until_the_answer()
    {
        using var table = new SpaceRaceTable(seed: 4);
        var host = table.Bench.Host;
        table.PlayToRace();
        var lane = table.Lane(0);
        // Puts a trap, not a speed booster, just ahead of the racer, so that a single press runs
        // into it.
        lane.PlaceBooster(speed: false, lane.RacerX + 65);
        table.Press(0);
        Assert.True(lane.IsTrapped);
        float at = table.Lane(1).RacerX;

        table.Bench.Escape();
        // The question has to stop three things at once: the trap's time, the arrival of boosters
        // and traps, and the keys, which is why lane 1 stays where it was after its press.
        host.StepSeconds(10);
        table.Press(1);

        Assert.True(table.Game.IsAskingToStop);
        Assert.True(lane.IsTrapped);
        Assert.Equal(at, table.Lane(1).RacerX);
        Assert.DoesNotContain(table.Game.lanes, l => l.SpeedBooster(0).IsOut || l.SpeedBooster(1).IsOut || l.Trap(0).IsOut || l.Trap(1).IsOut);

        table.Bench.Escape();
        Assert.False(table.Game.IsAskingToStop);
        table.Press(1);
        Assert.Equal(at + LaneRules.Step, table.Lane(1).RacerX);
        // The trap lets go within 3 s of play. It was still shut after 10 s of the question, so
        // its time counts only while the game runs.
        host.StepSeconds(3);
        Assert.False(lane.IsTrapped);
        Assert.Empty(table.Round.Calls);
    }

    [Fact]
    public void Stopping_a_race_leaves_without_a_result()
    {
        using var table = new SpaceRaceTable();
        table.PlayToRace();
        table.Finish(1);

        table.Bench.Escape();
        table.Bench.Tap(table.Game.frame.StopButton.Element);

        // One racer is already home, yet no sips and no loser reach the round; only the card panel
        // comes back.
        Assert.Equal(["card panel"], table.Round.Calls);
        Assert.True(table.Game.Element.IsDestroyed);
    }

    [Fact]
    public void Between_the_finish_and_the_result_Escape_asks_and_the_result_waits_for_the_answer()
    {
        using var table = new SpaceRaceTable();
        table.PlayToRace();
        table.Finish(1);
        table.Finish(2);

        table.Bench.Escape();
        // Both finishes are in and only the result is outstanding. It must not appear behind the
        // question, and comes only once the second Escape has closed it.
        table.Bench.Host.StepSeconds(3);
        Assert.False(table.Game.IsShowingResult);

        table.Bench.Escape();
        table.AwaitResult();
        Assert.Empty(table.Round.Calls);
    }

    [Fact]
    public void On_the_result_the_close_control_goes_and_Escape_is_the_finish_control()
    {
        using var table = new SpaceRaceTable(countSips: true);
        RaceToResult(table);
        Assert.False(table.Game.frame.CloseButton.Element.ActiveSelf);

        table.Bench.Escape();

        // With counting, the loser is the fourth call, after the two sip calls and the dashboard,
        // just as when the finish control is tapped.
        Assert.Equal("losers Ann", table.Round.Calls[3]);
        Assert.True(table.Game.Element.IsDestroyed);
        Assert.Equal(0, table.Bench.RoundBacks);
    }
}
