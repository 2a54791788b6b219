/*
 * Counts hands on the game through scripted input and checks when too many become cheating.
 * PlayHands sets the mouse button and keys for each frame and steps the FlyTable once, so a test
 * can state exactly how many hands are down in which frame. The first tests cover the limit during
 * countdown and hunt; the later ones show that a finished hunt, won or timed out, can no longer
 * change its outcome.
 */
using System.Numerics;
using Sorvanto.Engine.Input;
using Sorvanto.MiniGames.KillTheFly;

namespace Sorvanto.Tests.MiniGames.KillTheFly;

/// <summary>Two hands at most: the mouse button and every held key count, a third costs a warning and then the game.</summary>
[Collection(GameStateCollection.Name)]
public sealed class KillTheFlyFingerTests
{
    /// <summary>
    /// Plays hands frame by frame: each number is how many are on the game in that frame, the first of
    /// them the mouse button when <paramref name="mouse"/> (pressed beside the fly), the others held keys
    /// far from it.
    /// </summary>
    private static void PlayHands(FlyTable table, int[] handsPerFrame, bool mouse)
    {
        // Chosen once, from where the fly is now, so that the same keys stay in use for the whole
        // sequence. Before the fly is out, any mapped key will do.
        var keys = table.KeysAwayFromFly(3);
        var corner = new Vector2(120, 330);
        table.Host.Script.MouseWindowPosition = corner;
        foreach (int hands in handsPerFrame)
        {
            // With the mouse among them, 3 hands are the button and two keys; without it they are
            // three keys.
            int keyHands = hands;
            if (mouse)
            {
                table.Host.Script.MouseButtonDown = hands > 0;
                keyHands = Math.Max(0, hands - 1);
            }
            // Sets all three keys anew in each frame, so a falling count lifts keys. Hands in the
            // last entry stay down after the method returns.
            for (int k = 0; k < keys.Length; k++)
            {
                if (k < keyHands) table.Host.Script.Hold(keys[k]);
                else table.Host.Script.Release(keys[k]);
            }
            table.Step();
        }
    }

    /// <summary>
    /// Two hands never warn, however long they stay. The second frame with three ends the game
    /// whether it follows at once (3, 3) or after a pause (3, 2, 2, 1, 2, 3), and it is counted
    /// too, so cheating goes with 2 warnings.
    /// </summary>
    public static TheoryData<string, int[], bool, int, bool> Hands() => new()
    {
        // when, hands per frame, mouse among them, warnings, cheating
        { "hunt", [1, 2, 2, 2, 2, 2, 1, 0], false, 0, false },
        { "hunt", [1, 2, 3, 2, 2, 2, 2, 2], false, 1, false },
        { "hunt", [1, 2, 3, 2, 2, 2, 2, 2], true, 1, false },
        { "hunt", [1, 2, 3, 3, 2], false, 2, true },
        { "hunt", [1, 2, 3, 2, 2, 1, 2, 3, 2], false, 2, true },
        { "hunt", [2, 3, 1, 3], true, 2, true },
        { "countdown", [1, 2, 3, 2], false, 1, false },
        { "countdown", [2, 3, 3], false, 2, true },
        { "countdown", [2, 3, 2, 3], true, 2, true },
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void A_third_hand_warns_once_and_the_next_frame_with_one_ends_the_game_as_cheating(
        string when, int[] hands, bool mouse, int warnings, bool cheating)
    {
        using var table = new FlyTable();
        table.Play();
        // The countdown case acts after 30 frames, well before the fly is due.
        if (when == "hunt") table.ToHunt();
        else table.Step(30);

        PlayHands(table, hands, mouse);

        Assert.Equal(warnings, table.Game.warningCount);
        Assert.Equal(cheating, table.Game.playerIsCheat);
        Assert.Equal(cheating, table.Game.gameIsOver);
        Assert.Equal(cheating, table.Game.IsShowingResult);
        if (cheating)
        {
            Assert.Equal(HuntOutcome.Cheat, table.Game.Outcome);
            Assert.False(table.Game.playerIsWin);
            Assert.False(table.Game.clock.IsRunning);
            Assert.Equal("Cheaters! Too many hands on the game.", table.Result);
            int sips = table.Game.numberofsips;
            Assert.Equal($"Everybody drinks {sips} sip{(sips == 1 ? "" : "s")}.", table.Sips);
            // Caught in the countdown, the fly never comes out.
            table.Host.StepSeconds(5);
            // Five seconds exceed the four of the countdown, so a clock still running would have
            // let the fly out by now.
            Assert.Equal(when == "hunt", table.Game.Fly != null);
        }
        else
        {
            Assert.True(table.Game.clock.IsRunning);
            if (warnings == 1) Assert.Equal("Hands off! Two at a time: one more and it's cheating.", table.Game.warning_tmp.Content);
            // The warning is still fully visible although several frames with two hands may have
            // followed the third one.
            Assert.Equal(warnings == 1 ? 1f : 0f, table.Game.warningGroup.Alpha);
            // The first warning fades; the result text holds it unseen.
            if (warnings == 1)
            {
                Assert.Equal(table.Game.warning_tmp.Content, table.Result);
                table.Host.StepSeconds(MiniGame3Manager.WarningSeconds + 0.5);
                Assert.Equal(0f, table.Game.warningGroup.Alpha);
            }
        }
    }

    /// <summary>
    /// Releases one key and presses another with no step between, so both reach the game in the
    /// same frame. Counting the new key before dropping the old one would make three hands and a
    /// warning.
    /// </summary>
    [Fact]
    public void A_key_lifted_in_a_frame_no_longer_counts_in_that_frame()
    {
        using var table = new FlyTable();
        table.Play();
        table.ToHunt();
        var keys = table.KeysAwayFromFly(3);
        table.Host.HoldKey(keys[0]);
        table.Host.HoldKey(keys[1]);

        // Swapping one held key for another within a frame is still two hands.
        table.Host.Script.Release(keys[1]);
        table.Host.Script.Hold(keys[2]);
        table.Step();
        table.Host.ReleaseKey(keys[2]);
        table.Host.HoldKey(keys[1]);

        Assert.Equal(0, table.Game.warningCount);
    }

    /// <summary>
    /// These strings both name the cases and select the branch in the test below, where the last
    /// one falls to the default.
    /// </summary>
    public static TheoryData<string> LateActs() => new() { "three hands", "a click on the fly", "a key under the fly" };

    [Theory]
    [MemberData(nameof(LateActs))]
    public void After_the_kill_nothing_turns_the_win_into_cheating(string act)
    {
        using var table = new FlyTable();
        table.Play();
        table.ToHunt();
        table.SendFlyTo(Key.H);
        // Both are kept before the swat, since table.Fly throws when the game has no fly, and the
        // later acts still need them.
        var fly = table.Fly;
        var flyElement = fly.Element;
        table.ClickFly();
        Assert.Equal(HuntOutcome.Kill, table.Game.Outcome);

        switch (act)
        {
            case "three hands": PlayHands(table, [1, 2, 3, 3, 3, 3], mouse: true); break;
            case "a click on the fly": table.Host.Tap(flyElement.CanvasCenter); break;
            default: table.Host.HoldKey(Key.H); break;
        }
        // Reports the kill a second time directly. It must add no further "blood" element, which
        // the Assert.Single below checks.
        fly.Killed();
        // Longer than a whole hunt of ten seconds, so a clock left running would have replaced the
        // win with a timeout.
        table.Host.StepSeconds(12);

        Assert.Equal(HuntOutcome.Kill, table.Game.Outcome);
        Assert.True(table.Game.playerIsWin);
        Assert.False(table.Game.playerIsCheat);
        Assert.Equal(0, table.Game.warningCount);
        Assert.Single(table.Game.flyParentArea.Children, c => c.Name == "blood");
        Assert.Equal("Splat! Ann and Bo got it. What heroes!", table.Result);
    }

    [Fact]
    public void After_the_timeout_the_fly_flies_on_but_swats_and_hands_change_nothing()
    {
        using var table = new FlyTable();
        table.Play();
        table.ToHunt();
        // The limit of 11 seconds leaves a margin over the ten of the hunt.
        table.Host.RunUntil(() => table.Game.gameIsOver, 11);
        Assert.Equal(HuntOutcome.Timeout, table.Game.Outcome);
        // The position is compared half a second later to prove that the fly still moves, so the
        // swats that follow meet a live target.
        var before = table.Fly.Element.AnchoredPosition;
        table.Host.StepSeconds(0.5);
        Assert.NotEqual(before, table.Fly.Element.AnchoredPosition);

        // Over a corner of the cloth the result card leaves free: a click there reaches the fly, not the card.
        table.SendFlyTo(Key.Q);
        table.ClickFly();
        table.Host.HoldKey(Key.Q);
        // Q has not been released, so these hands come on top of it and the limit is clearly
        // passed, yet the outcome must stay a timeout.
        PlayHands(table, [1, 2, 3, 3], mouse: false);

        Assert.NotNull(table.Game.Fly);
        Assert.Equal(HuntOutcome.Timeout, table.Game.Outcome);
        Assert.False(table.Game.playerIsCheat);
        Assert.Equal("The fly got away! Ann and Bo let it escape.", table.Result);
        // A swat that counted would have left a "blood" element here.
        Assert.DoesNotContain(table.Game.flyParentArea.Children, c => c.Name == "blood");
    }
}
