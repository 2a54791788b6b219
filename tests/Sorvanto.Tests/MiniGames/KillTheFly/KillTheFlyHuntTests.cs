/*
 * Plays the hunt from the rules to the result on the manual clock and checks what the players see
 * and what the game records. Play starts the countdown and ToHunt runs on until the fly is out.
 * SendFlyTo then puts the fly over a chosen key and ClickFly swats it, so a test need not wait for
 * the patrol to pass. Outcome, clock and key caps are read from table.Game, and the shown texts
 * from the table's Clock, Result and Sips. Vec2Near lets Assert.Equal compare points with a
 * tolerance.
 */
using System.Numerics;
using Sorvanto.Engine.Input;
using Sorvanto.MiniGames.KillTheFly;

namespace Sorvanto.Tests.MiniGames.KillTheFly;

/// <summary>The hunt as the table plays it: the rules, the countdown, swats by mouse and by key, and the clock running out.</summary>
[Collection(GameStateCollection.Name)]
public sealed class KillTheFlyHuntTests
{
    /// <summary>
    /// Seconds in one frame. The timeout window below runs from half a frame under ten seconds to
    /// one and a half over, which accepts 600 or 601 frames.
    /// </summary>
    private const double Frame = 1.0 / 60;

    [Fact]
    public void The_rules_name_both_hunters_and_say_who_drinks_and_how_keys_swat()
    {
        // Seat 2 is the current player and seat 0 the second, so the texts must say "Cleo and Ann"
        // and not follow the seat order.
        using var table = new FlyTable(names: ["Ann", "Bo", "Cleo"], current: 2, second: 0);
        var frame = table.Game.frame;

        Assert.StartsWith("Cleo and Ann, swat the fly within 10 seconds", frame.InstructionText.Content);
        Assert.Contains("everybody else drinks", frame.InstructionText.Content);
        Assert.Contains("you two drink", frame.InstructionText.Content);
        Assert.Contains("press the key whose letter is under it", frame.ControlsText.Content);
        Assert.Equal("Cleo & Ann", table.Game.hunters_tmp.Content);
        // Every letter and digit key has its cap on the cloth, where its finger lands.
        Assert.Equal(KeyFingerMap.Keys.Length, table.Game.keyCaps.caps.Length);
        var q = table.Game.keyCaps.Of(Key.Q);
        Assert.Equal("Q", q.letter.Content);
        // The letter's canvas centre comes from the layout, which has to be up to date before it
        // is measured.
        table.Host.UpdateLayout();
        Assert.True(Vector2.Distance(FlyTable.PlaceOf(Key.Q), q.letter.Element.CanvasCenter) < 0.5f);
        // Showing the rules does not count as a play; the event comes with the play button.
        Assert.Equal(0, table.Bench.Count("Gameplay_Play_Minigame_2"));
    }

    [Fact]
    public void The_countdown_shows_four_to_one_a_second_each_then_the_fly_comes_out_for_ten_seconds()
    {
        using var table = new FlyTable();
        table.Play();
        Assert.Equal(1, table.Bench.Count("Gameplay_Play_Minigame_2"));
        Assert.True(table.Game.gameIsStart);

        var changes = new List<(int Frame, string Text)> { (0, table.Clock) };
        int flyFrame = -1, overFrame = -1;
        // The limit of 16 seconds covers four of countdown and ten of hunting, with two to spare
        // if the end never comes.
        for (int frame = 1; frame <= 16 * 60 && overFrame < 0; frame++)
        {
            table.Step();
            if (table.Game.Fly != null && flyFrame < 0) flyFrame = frame;
            if (table.Game.gameIsOver) overFrame = frame;
            // Recording stops when the fly appears, because from then on the same text shows the
            // hunt's hundredths.
            if (flyFrame < 0 && table.Clock != changes[^1].Text) changes.Add((frame, table.Clock));
            Assert.Equal(flyFrame < 0, table.Game.getReady_tmp.Element.ActiveSelf);
        }

        Assert.Equal(["4", "3", "2", "1"], changes.Select(c => c.Text));
        // Starts at the third entry: frame 0 is where Play returned, which need not be the moment
        // the "4" began, so the first gap is not measured.
        for (int i = 2; i < changes.Count; i++) Assert.Equal(60, changes[i].Frame - changes[i - 1].Frame);
        // The "1" lasts its full second too, and the fly comes out on the frame that ends it.
        Assert.Equal(60, flyFrame - changes[^1].Frame);
        Assert.Equal(HuntOutcome.Timeout, table.Game.Outcome);
        // Ten seconds of hunting, and the timeout on the frame after the clock reached zero.
        Assert.InRange((overFrame - flyFrame) * Frame, 10 - Frame / 2, 10 + 1.5 * Frame);
        Assert.Equal("0.00", table.Clock);
        Assert.Equal("The fly got away! Ann and Bo let it escape.", table.Result);
        Assert.True(table.Game.IsShowingResult);
        Assert.False(table.Game.playerIsWin);
        Assert.False(table.Game.frame.CloseButton.Element.ActiveSelf);
    }

    [Fact]
    public void The_fly_comes_out_at_the_middle_of_the_cloth_unturned_and_the_clock_starts_at_ten()
    {
        using var table = new FlyTable();
        table.Play();
        table.ToHunt();

        // The tolerance is there because the fly has already set off when ToHunt returns.
        Assert.Equal(Vector2.Zero, table.Fly.Element.AnchoredPosition, new Vec2Near(20));
        Assert.Equal(0, table.Fly.Element.Rotation);
        Assert.Equal("fly", table.Fly.Element.Tag);
        // One frame of the hunt has passed: 10 - 1/60 is 9.983, shown as 9.98.
        Assert.Equal("9.98", table.Clock);
        Assert.False(table.Game.getReady_tmp.Element.ActiveSelf);
    }

    [Fact]
    public void A_click_on_the_fly_with_five_hundredths_left_kills_it_and_the_clock_keeps_its_last_value()
    {
        using var table = new FlyTable(countSips: false);
        table.Play();
        table.ToHunt();
        while (table.Game.clock.Remaining > 0.05 + 1e-9) table.Step();
        string shown = table.Clock;
        // Three frames are left, 3/60 of a second. The tiny allowance in the loop makes it stop
        // here even if the summed frame times are a hair above 0.05.
        Assert.Equal("0.05", shown);

        table.ClickFly();

        Assert.Equal(HuntOutcome.Kill, table.Game.Outcome);
        Assert.True(table.Game.playerIsWin);
        Assert.False(table.Game.clock.IsRunning);
        Assert.Equal(shown, table.Clock);
        Assert.Null(table.Game.Fly);
        Assert.Single(table.Game.flyParentArea.Children, c => c.Name == "blood");
        // Longer than the time that was left, so a clock still running would reach zero and could
        // turn the kill into a timeout.
        table.Host.StepSeconds(2);
        Assert.Equal(shown, table.Clock);
        Assert.Equal(HuntOutcome.Kill, table.Game.Outcome);
        Assert.Equal("Splat! Ann and Bo got it. What heroes!", table.Result);
        int sips = table.Game.numberofsips;
        Assert.Equal($"Everybody else, drink {sips} sip{(sips == 1 ? "" : "s")}.", table.Sips);
        // The round hears nothing until the result is finished, however long the card stays up.
        Assert.Empty(table.Round.Calls);
    }

    [Fact]
    public void The_splat_lands_where_the_fly_was_drawn()
    {
        using var table = new FlyTable();
        table.Play();
        table.ToHunt();
        table.Host.StepSeconds(1.3);
        // Has to be read before the click, since a kill takes the fly away.
        var at = table.Fly.Element.CanvasCenter;

        table.ClickFly();
        table.Host.StepSeconds(0.5);

        var splat = table.Game.flyParentArea.Require("blood");
        Assert.Equal(at, splat.CanvasCenter, new Vec2Near(20));
        // The splat lies unturned whichever way the fly was facing.
        Assert.Equal(0, splat.Rotation);
    }

    [Theory]
    [InlineData(Key.Q)]
    [InlineData(Key.D0)]
    [InlineData(Key.Z)]
    [InlineData(Key.M)]
    [InlineData(Key.G)]
    public void The_key_whose_place_lies_under_the_fly_swats_it_its_letter_glowing_first(Key key)
    {
        using var table = new FlyTable();
        table.Play();
        table.ToHunt();
        table.SendFlyTo(key);
        Assert.True(table.FlyIsOver(key));
        // The glow is checked before the press, because it tells the player which key will hit.
        Assert.Equal(KeyCaps.UnderFlyColor, table.Game.keyCaps.Of(key).letter.Color);

        table.Host.HoldKey(key);

        Assert.Equal(HuntOutcome.Kill, table.Game.Outcome);
        Assert.Null(table.Game.Fly);
    }

    [Fact]
    public void A_key_elsewhere_and_a_click_beside_the_fly_miss_and_the_hunt_goes_on()
    {
        using var table = new FlyTable();
        table.Play();
        table.ToHunt();
        table.SendFlyTo(Key.G);
        // Picked after the fly was moved, so that the key is away from where the fly is now. A
        // single stray press is a miss, not a cheat.
        var away = table.KeysAwayFromFly(1)[0];

        table.Host.HoldKey(away);
        table.Host.ReleaseKey(away);
        table.Host.Tap(table.Fly.Element.CanvasCenter + new Vector2(0, 150));

        Assert.False(table.Game.gameIsOver);
        Assert.NotNull(table.Game.Fly);
        Assert.True(table.Game.clock.IsRunning);
    }

    [Fact]
    public void A_key_held_while_the_fly_comes_over_it_does_not_swat_and_its_cap_shows_the_hand()
    {
        using var table = new FlyTable();
        table.Play();
        table.ToHunt();
        table.SendFlyTo(Key.P);
        // Pressed while the fly is over P, so this press itself misses.
        table.Host.HoldKey(Key.Q);
        Assert.Equal(KeyCaps.HeldColor, table.Game.keyCaps.Of(Key.Q).cap.Color);
        Assert.Equal(KeyCaps.CapColor, table.Game.keyCaps.Of(Key.W).cap.Color);

        // The fly now comes to Q with the key still down. A swat needs a new press, so the frames
        // that follow must not end the game.
        table.SendFlyTo(Key.Q);
        table.Step(3);
        Assert.False(table.Game.gameIsOver);

        // Lifted and pressed again while the fly still hovers there: that is a swat.
        table.Host.ReleaseKey(Key.Q);
        Assert.Equal(KeyCaps.CapColor, table.Game.keyCaps.Of(Key.Q).cap.Color);
        table.Host.HoldKey(Key.Q);
        Assert.Equal(HuntOutcome.Kill, table.Game.Outcome);
    }
}

/// <summary>Points equal within a distance.</summary>
public sealed class Vec2Near(float within) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= within;
    /// <summary>
    /// Points that count as equal must share a hash code, and nearby points have no natural one in
    /// common, so one constant serves for all.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
