/*
 * Plays the race on a simulated screen through SpaceRaceTable, which opens the mini-game on a
 * bench with seeded chance. A test starts the countdown with Play, or goes on into the race with
 * PlayToRace, then sets racers with Advance or ToLastStep and presses keys, clicks buttons or
 * steps the host's clock. Advance and ToLastStep take no frame, so no race time passes while a
 * racer is put in place. The checks read the lanes and the game manager directly after those
 * frames. Being in one xUnit collection keeps these tests from running in parallel with others of
 * that collection.
 */
using Sorvanto.Engine.Tests.Support;
using Sorvanto.Engine.Input;
using Sorvanto.MiniGames.SpaceRace;

namespace Sorvanto.Tests.MiniGames.SpaceRace;

/// <summary>The race on the screen: the countdown, keys and buttons, boosters and traps, the finish and who loses.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SpaceRacePlayTests
{
    private const float Step = LaneRules.Step;

    [Fact]
    public void The_countdown_counts_five_to_go_a_second_each_with_the_buttons_off_then_the_race_opens()
    {
        using var table = new SpaceRaceTable();
        var host = table.Bench.Host;
        table.Play();
        var shown = new List<string> { table.Game.CountdownText };
        // Five passes of one second add five texts to the "5" read before the loop, which makes
        // the six expected below.
        for (int second = 1; second < 6; second++)
        {
            host.StepSeconds(1);
            shown.Add(table.Game.CountdownText);
            Assert.All(table.Game.lanes, lane => Assert.False(lane.controlButton.Interactable));
        }
        Assert.Equal(["5", "4", "3", "2", "1", "GO!"], shown);
        // The key is a separate way in from the button, so it has to be tried too: while "GO!" is
        // up, a tap must not move the racer.
        table.Press(0);
        Assert.Equal(table.Lane(0).StartX, table.Lane(0).RacerX);

        host.StepSeconds(1);
        Assert.True(table.Game.IsRacing);
        Assert.False(table.Game.countdownPanel.ActiveSelf);
        Assert.All(table.Game.lanes, lane => Assert.True(lane.controlButton.Interactable));
        table.Press(0);
        Assert.Equal(table.Lane(0).StartX + Step, table.Lane(0).RacerX);
    }

    [Fact]
    public void Each_lane_answers_to_its_own_key_once_however_long_it_is_held_and_to_a_click_on_its_button()
    {
        using var table = new SpaceRaceTable(["Ann", "Bo", "Cleo", "Dan"]);
        table.PlayToRace();
        var script = table.Bench.Host.Script;
        Key[] keys = [Key.Q, Key.P, Key.Z, Key.M];

        // The lanes take their turns in order, so after pass n lanes 0 to n have one step each and
        // the rest none: pass 1 expects 1, 1, 0, 0. That shows both that a held key counts once
        // and that it moves no other lane.
        for (int lane = 0; lane < 4; lane++)
        {
            script.Hold(keys[lane]);
            // Held for half a second, with the system's repeat.
            for (int frame = 0; frame < 30; frame++)
            {
                script.Press(keys[lane]);
                table.Bench.Host.Step();
            }
            script.Release(keys[lane]);
            table.Bench.Host.Step();
            Assert.Equal(Enumerable.Range(0, 4).Select(l => l <= lane ? 1 : 0), table.Game.lanes.Select(Steps));
        }
        // Lane 2 already has its step from the key, so the click makes it two while the others
        // stay at one.
        table.Click(2);
        Assert.Equal([1, 1, 2, 1], table.Game.lanes.Select(Steps));
        Assert.Equal("Q", table.Lane(0).ButtonParts.key.Content);
        Assert.Equal("M", table.Lane(3).ButtonParts.key.Content);
        Assert.Equal("Dan", table.Lane(3).ButtonParts.name.Content);
    }

    /// <summary>
    /// Turns the distance from the start into a number of steps. Rounding to the nearest whole
    /// number absorbs small float errors that a plain cast would cut down to one step too few.
    /// </summary>
    private static int Steps(LaneObjManage lane) => (int)Math.Round((lane.RacerX - lane.StartX) / Step);

    [Fact]
    public void Boosters_come_two_seconds_into_the_race_and_every_three_after_never_twice_in_a_row_in_one_lane()
    {
        using var table = new SpaceRaceTable(["Ann", "Bo", "Cleo", "Dan"], seed: 7);
        table.PlayToRace();
        var host = table.Bench.Host;
        // Read before any booster has come, so the first draw is held to the rule as well: it must
        // differ from the value the game starts with.
        int previous = table.Game.oldSpawnBoostLane;

        host.StepSeconds(1.9);
        Assert.Equal(0, OutBoosters(table));
        for (int booster = 0; booster < 8; booster++)
        {
            // The first 0.2 s brings the race to about 2.1 s, and each further 3 s lands at 5.1,
            // 8.1 and so on, just after a booster is due. The one before has then had its three
            // seconds and is gone, so exactly one is out at each check.
            host.StepSeconds(booster == 0 ? 0.2 : 3);
            Assert.Equal(1, OutBoosters(table));
            int lane = table.Game.oldSpawnBoostLane;
            Assert.NotEqual(previous, lane);
            Assert.Contains(Boosters(table.Lane(lane)), b => b.IsOut);
            previous = lane;
        }
    }

    [Fact]
    public void A_booster_goes_three_seconds_after_it_appeared()
    {
        using var table = new SpaceRaceTable();
        // In the countdown, when no booster of the race's own comes.
        table.Play();
        // Placed near the end of the lane, out of reach of a racer still waiting at its start, so
        // that only time can take the booster away.
        var booster = table.Lane(1).PlaceBooster(speed: true, table.Lane(1).EndX - 100);

        // The two checks fall at 2.95 s and 3.05 s, one on either side of the three seconds.
        table.Bench.Host.StepSeconds(2.95);
        Assert.True(booster.IsOut);
        table.Bench.Host.StepSeconds(0.1);
        Assert.False(booster.IsOut);
    }

    /// <summary>
    /// A lane has two speed boosters and two traps, picked by the same template numbers 0 and 1
    /// that PlaceBooster takes. A booster kind added to the lanes has to be added here, or
    /// OutBoosters will miss it.
    /// </summary>
    private static IEnumerable<BoostManager> Boosters(LaneObjManage lane) =>
        [lane.SpeedBooster(0), lane.SpeedBooster(1), lane.Trap(0), lane.Trap(1)];

    /// <summary>
    /// Counts over all lanes, so a booster out in an unexpected lane shows up as a wrong total.
    /// </summary>
    private static int OutBoosters(SpaceRaceTable table) => table.Game.lanes.Sum(l => Boosters(l).Count(b => b.IsOut));

    /// <summary>A booster that the racer's next step reaches: just out of touch now.</summary>
    private static BoostManager Ahead(LaneObjManage lane, bool speed, int template = 0) => lane.PlaceBooster(speed, lane.RacerX + 65, template);

    [Fact]
    public void A_speed_booster_throws_its_racer_240_ahead_in_the_frame_of_the_step_with_a_burst_that_goes()
    {
        using var table = new SpaceRaceTable();
        table.PlayToRace();
        var lane = table.Lane(0);
        table.Advance(0, 10);
        // Has to follow the Advance, because the place is worked out from where the racer stands
        // at this moment.
        var booster = Ahead(lane, speed: true, template: 1);
        float before = lane.RacerX;

        table.Bench.Host.PressKey(Key.Q);

        // The jump comes on top of the tap's own step and does not replace it.
        Assert.Equal(before + Step + LaneRules.BoostJump, lane.RacerX);
        Assert.False(booster.IsOut);
        Assert.True(lane.ShowsSpeedEffect);
        table.Bench.Host.StepSeconds(0.6);
        Assert.False(lane.ShowsSpeedEffect);
    }

    [Fact]
    public void A_speed_booster_taken_30_before_the_finish_puts_the_racer_on_the_finish_and_the_next_tap_finishes()
    {
        using var table = new SpaceRaceTable();
        table.PlayToRace();
        var lane = table.Lane(1);
        // Leaves the racer one step short of the point 30 before the finish. The cast drops any
        // fraction, so the check below makes sure that a whole number of steps really ends there;
        // with another lane length or step it would fail first.
        table.Advance(1, (int)((lane.EndX - 30 - Step - lane.StartX) / Step));
        Assert.Equal(lane.EndX - 30 - Step, lane.RacerX);
        Ahead(lane, speed: true);

        table.Press(1);
        // The step leads to 30 before the end, and the full 240 from there would be 210 past it,
        // but the racer stops on EndX. Standing on EndX is not yet a finish, since crossing also
        // takes the finish margin, so the button must stay on for the last tap.
        Assert.Equal(lane.EndX, lane.RacerX);
        Assert.False(lane.isFinishRun);
        Assert.True(lane.controlButton.Interactable);

        table.Press(1);
        Assert.True(lane.isFinishRun);
        Assert.Equal([1], table.Game.finishedLaneList);
    }

    [Fact]
    public void A_trap_holds_its_lanes_button_and_key_for_three_seconds_of_racing()
    {
        using var table = new SpaceRaceTable();
        table.PlayToRace();
        var lane = table.Lane(2);
        table.Advance(2, 4);
        Ahead(lane, speed: false, template: 1);

        table.Press(2);
        float caught = lane.RacerX;
        Assert.True(lane.IsTrapped);
        Assert.False(lane.controlButton.Interactable);
        Assert.Equal("Trapped!", lane.ButtonParts.stateText.Content);
        // The motion is read only after one more frame, while the trapped state and the button are
        // checked straight after the press.
        table.Bench.Host.Step();
        Assert.Equal(RacerMotions.Trapped, lane.playeranim.CurrentState);
        // Both ways in are tried, because a trap that only switched the button off would still let
        // the key through.
        table.Press(2);
        table.Click(2);
        Assert.Equal(caught, lane.RacerX);

        // Seven frames have passed since the trap.
        table.Bench.Host.StepSeconds(2.75);
        Assert.True(lane.IsTrapped);
        // At 60 frames a second, seven frames are about 0.12 s, so the check above falls at about
        // 2.87 s and this step goes on to about 3.02 s, just past the three seconds.
        table.Bench.Host.StepSeconds(0.15);
        Assert.False(lane.IsTrapped);
        Assert.False(lane.ButtonParts.state.ActiveSelf);
        table.Press(2);
        Assert.Equal(caught + Step, lane.RacerX);
        Assert.Equal(RacerMotions.Running, lane.playeranim.CurrentState);
    }

    [Fact]
    public void A_finished_racers_button_stays_off_and_its_racer_ignores_the_boosters_it_touches()
    {
        using var table = new SpaceRaceTable(["Ann", "Bo", "Cleo", "Dan"]);
        table.PlayToRace();
        table.Finish(3);
        var lane = table.Lane(3);
        float at = lane.RacerX;

        // Near enough to touch the racer where it stands. A booster that still worked would move
        // it away from the place noted in "at".
        var speed = lane.PlaceBooster(speed: true, at + 20);
        table.Bench.Host.Step();
        var trap = lane.PlaceBooster(speed: false, at - 10);
        table.Bench.Host.Step();
        // Longer than the three seconds a booster stays, so both are gone from the lane by the
        // checks.
        table.Bench.Host.StepSeconds(3.5);
        table.Press(3);
        table.Click(3);

        Assert.Equal(at, lane.RacerX);
        Assert.False(lane.IsTrapped);
        Assert.False(speed.IsOut);
        Assert.False(trap.IsOut);
        Assert.False(lane.controlButton.Interactable);
        Assert.Equal("Finished!", lane.ButtonParts.stateText.Content);
        // One entry only: the key and the click after the finish must not enter the lane a second
        // time.
        Assert.Equal([3], table.Game.finishedLaneList);
    }

    [Fact]
    public void A_trapped_racer_thrown_over_the_line_by_a_booster_keeps_its_button_off_when_the_trap_lets_go()
    {
        using var table = new SpaceRaceTable(["Ann", "Bo", "Cleo", "Dan"]);
        table.PlayToRace();
        var lane = table.Lane(0);
        // Near enough to the end that, after one more step into the trap, a booster's jump carries
        // the racer over the line.
        table.Advance(0, 48);
        Ahead(lane, speed: false);
        table.Press(0);
        Assert.True(lane.IsTrapped);

        // A speed booster drawn right onto the caught racer near the finish.
        lane.PlaceBooster(speed: true, lane.RacerX + 20);
        // No key is pressed here: the trap stops taps, but a booster still moves the racer and can
        // finish its race.
        table.Bench.Host.Step();
        Assert.True(lane.isFinishRun);
        // Runs past the end of the trap, since its release is the moment that could switch the
        // button back on or clear the "Finished!" text.
        table.Bench.Host.StepSeconds(3.5);

        Assert.False(lane.IsTrapped);
        Assert.False(lane.controlButton.Interactable);
        Assert.Equal("Finished!", lane.ButtonParts.stateText.Content);
    }

    [Fact]
    public void The_first_finisher_alone_gets_the_winner_effect_and_the_badge()
    {
        using var table = new SpaceRaceTable(["Ann", "Bo", "Cleo", "Dan"]);
        table.PlayToRace();

        table.Finish(2);
        table.Finish(0);

        Assert.Equal([false, false, true, false], table.Game.lanes.Select(l => l.ShowsWinner));
        Assert.Equal([false, false, true, false], table.Game.lanes.Select(l => l.ShowsBadge));
        Assert.Equal([2, 0], table.Game.finishedLaneList);
        // With four racers the race goes on until three have finished, so two finishers leave it
        // open.
        Assert.False(table.Game.gameIsEnd);
    }

    [Fact]
    public void With_three_players_the_race_ends_when_two_have_finished_and_the_third_loses_one_step_from_the_line()
    {
        using var table = new SpaceRaceTable(["Ann", "Bo", "Cleo"]);
        table.PlayToRace();
        // The list is in lane order, so entry 0 is the racer of lane 0.
        string third = table.Game.selectedPlayerList[0].name!;
        // One tap from crossing, so the press after the end would finish this racer if the game
        // still took it.
        table.ToLastStep(0);
        table.Finish(2);
        Assert.False(table.Game.gameIsEnd);

        table.Finish(1);
        Assert.True(table.Game.gameIsEnd);
        table.Press(0);
        Assert.False(table.Lane(0).isFinishRun);
        Assert.All(table.Game.lanes, lane => Assert.False(lane.controlButton.Interactable));

        // The race ends at once but the result card comes after a delay, so frames must run before
        // its text is read.
        table.AwaitResult();
        // Taken from the game instead of a fixed number, so the expected text follows it, with
        // "sip" for 1 and "sips" for more.
        int sips = table.Game.numberofsips;
        Assert.Equal($"{third} came in last! Drink {sips} sip{(sips == 1 ? "" : "s")}.", table.Game.GameOverResult_tmp.Content);
        Assert.Equal(table.Game.selectedPlayerList[0].id, table.Game.loserPlayerindex);
    }

    /// <summary>
    /// The order is that of the key presses. With 1 before 0, lane 1 is the second finisher and
    /// ends the race, lane 0 is still entered after it, and the loser is the racer in lane 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0 }, 0)]
    [InlineData(new[] { 0, 1 }, 1)]
    public void When_the_last_two_cross_in_one_frame_the_later_of_them_loses(int[] order, int loser)
    {
        using var table = new SpaceRaceTable(["Ann", "Bo", "Cleo"]);
        table.PlayToRace();
        table.Finish(2);
        table.ToLastStep(0);
        table.ToLastStep(1);

        table.PressTogether(order);

        Assert.True(table.Game.gameIsEnd);
        Assert.Equal([2, .. order], table.Game.finishedLaneList);
        Assert.Equal(table.Game.selectedPlayerList[loser].id, table.Game.loserPlayerindex);
        table.AwaitResult();
        Assert.StartsWith(table.Game.selectedPlayerList[loser].name!, table.Game.GameOverResult_tmp.Content);
    }

    [Fact]
    public void The_result_shows_the_losers_name_as_it_was_typed()
    {
        // The name carries the very markers the result text uses. If it were put in before the sip
        // count and word are worked out, "(s)" and "{sips}" inside it would be rewritten too.
        using var table = new SpaceRaceTable(["Ann", "Zed(s) {sips}"], seed: 2);
        table.PlayToRace();
        table.Finish(0);
        table.AwaitResult();

        Assert.Equal($"Zed(s) {{sips}} came in last! Drink {table.Game.numberofsips} sip{(table.Game.numberofsips == 1 ? "" : "s")}.",
            table.Game.GameOverResult_tmp.Content);
    }

    [Fact]
    public void Five_players_race_the_current_player_and_three_others_and_the_fourth_cannot_lose()
    {
        using var table = new SpaceRaceTable(["Ann", "Bo", "Cleo", "Dan", "Eve"], current: 3, seed: 5);
        var racers = table.Game.selectedPlayerList;
        Assert.Equal(4, table.Game.lanes.Count);
        Assert.Equal("Dan", racers[0].name);
        Assert.Equal("Dan", table.Lane(0).playername_onlane.Content);
        // Matched by id, because the racers are copies of the round's players. Single also fails
        // if more or fewer than one player is left out.
        var out_ = table.Round.players.Single(p => racers.All(r => r.id != p.id));
        Assert.DoesNotContain(out_.name!, table.Game.frame.InstructionText.Content);
        Assert.Contains(string.Join(", ", racers.Select(r => r.name)), table.Game.frame.InstructionText.Content);

        table.PlayToRace();
        table.Finish(0);
        table.Finish(1);
        table.Finish(2);

        // Three finishers of four end the race, and the loser is given by the id in the round, not
        // by the lane number.
        Assert.Equal(racers[3].id, table.Game.loserPlayerindex);
        Assert.NotEqual(out_.id, table.Game.loserPlayerindex);
    }

    [Fact]
    public void A_lone_racer_is_named_as_the_countdown_begins()
    {
        using var table = new SpaceRaceTable(["Ann"]);
        table.Play();
        // The race ends when all but one have finished, which for a single racer is already true
        // at the start, so the result is up after one frame without a race.
        table.Bench.Host.Step();

        Assert.True(table.Game.IsShowingResult);
        Assert.StartsWith("Ann came in last!", table.Game.GameOverResult_tmp.Content);
        // An ordinary race opens after 6 s and has boosters due at about 8 s and 11 s, the second
        // staying until 14 s. At 12 s one would be out if the ended game still sent them.
        table.Bench.Host.StepSeconds(12);
        Assert.Equal(0, OutBoosters(table));
    }

    [Fact]
    public void The_rules_name_every_racer_with_the_key_of_their_lane()
    {
        using var table = new SpaceRaceTable(["Ann", "Bo", "Cleo", "Dan"]);
        var racers = table.Game.selectedPlayerList.Select(r => r.name).ToList();

        Assert.Equal($"Tap your key fast (holding it down counts once) or click your button: {racers[0]} (Q), {racers[1]} (P), {racers[2]} (Z), {racers[3]} (M)",
            table.Game.frame.ControlsText.Content);
    }

    [Fact]
    public void Frames_of_a_race_with_taps_and_boosters_allocate_nothing()
    {
        using var table = new SpaceRaceTable(["Ann", "Bo", "Cleo", "Dan"], seed: 3);
        table.PlayToRace();
        // A first round of everything the race does lays its texts and lists out once.
        Race(table, frames: 240);

        long allocated = Allocations.Quietest(() => Race(table, frames: 100));

        // Makes sure the measured frames belonged to a running race and not to one that had
        // already ended.
        Assert.False(table.Game.gameIsEnd);
        Assert.Equal(0, allocated);
    }

    /// <summary>Every racer taps now and then, each on a beat of its own; boosters come and go.</summary>
    private static void Race(SpaceRaceTable table, int frames)
    {
        var script = table.Bench.Host.Script;
        for (int frame = 0; frame < frames; frame++)
        {
            for (int lane = 0; lane < 4; lane++)
            {
                var key = LaneKeys.KeyOf(lane);
                // Each key is down for one frame in 24 and up in the rest, so every hold counts as
                // a new tap. The shift of 3 per lane spreads them out: lane 0 taps at frame 0,
                // lane 3 at 15, lane 2 at 18 and lane 1 at 21.
                if ((frame + 3 * lane) % 24 == 0) script.Hold(key);
                else script.Release(key);
            }
            table.Bench.Host.Step();
        }
    }
}
