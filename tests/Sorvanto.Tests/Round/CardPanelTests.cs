/*
 * Plays rounds on small packs of made-up cards and checks the panel beside the card: countdown,
 * bomb, rolling counts, votes, and its reuse from card to card. OpenWith deals from the end of its
 * list, so the last card given is shown first. RunCountdown measures on the host's clock, which
 * moves as the tests step frames, and AssertFresh says what a panel must look like before a new
 * card uses it. The final test votes on the service's own cards and reads the counters back over
 * HTTP.
 */
using System.Globalization;
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.UI;
using Sorvanto.Round;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Round;

[Collection(GameStateCollection.Name)]
public sealed class CardPanelTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    /// <summary>
    /// Ignores the categories the service offers and plays one pack holding just these cards.
    /// </summary>
    private RoundSession OpenWith(params Chalenge[] cards) =>
        RoundSession.Open(live.Root, 3, countSips: false, _ => [RoundSession.Pack(900, 50, cards)]);

    private static double Now(RoundSession session) => session.Host.Clock.Time;

    /// <summary>Presses start and runs until the like face shows; the seconds it took.</summary>
    private static double RunCountdown(RoundSession session, Action<double>? during = null)
    {
        // Needs a card with a timer that is not yet running, since the tap on start would
        // otherwise pause it.
        var panel = session.Panel!;
        session.Host.Tap(panel.startCountDown_btn.Element);
        double start = Now(session);
        session.Host.RunUntil(() =>
        {
            // Called before the end condition is looked at, so the observer also sees the frame in
            // which the like face appears.
            during?.Invoke(Now(session) - start);
            return panel.likedislike_obj.ActiveSelf;
        }, 30);
        return Now(session) - start;
    }

    /// <summary>
    /// Each step down takes a second, except the step to 5, and the bomb adds 0.8 s after 0. From
    /// 10 that is 9 waits, 9.8 s in all; from 6 it is 5 waits, 5.8 s. A timer that starts at 5
    /// waits on it like on any other number, so it also takes 5.8 s. The ticking plays five times
    /// when the count starts at 5 or passes it, and not at all from 3 or 1.
    /// </summary>
    [Theory]
    [InlineData(10, 9.8, 5)]
    [InlineData(6, 5.8, 5)]
    [InlineData(5, 5.8, 5)]
    [InlineData(3, 3.8, 0)]
    [InlineData(1, 1.8, 0)]
    public void The_countdown_shows_five_only_for_an_instant_and_ends_with_the_bomb(int timer, double seconds, int ticks)
    {
        using var session = OpenWith(RoundSession.Card(1, timer: timer));
        var panel = session.Panel!;
        Assert.True(panel.countdown_obj.ActiveSelf);
        Assert.False(panel.likedislike_obj.ActiveSelf);
        Assert.Equal(timer.ToString(CultureInfo.InvariantCulture), panel.countdownTxt.Content);

        // Gathered frame by frame, because the bomb is hidden again by the time RunCountdown
        // returns.
        bool bombSeen = false;
        var shown = new HashSet<string>();
        double elapsed = RunCountdown(session, _ =>
        {
            bombSeen |= panel.bombObj.ActiveSelf;
            shown.Add(panel.countdownTxt.Content);
        });

        Assert.Equal(seconds, elapsed, 0.05);
        Assert.True(bombSeen);
        // The step down to 5 does not wait, so no frame ever shows it.
        if (timer > 5) Assert.DoesNotContain("5", shown);
        Assert.Contains("0", shown);
        Assert.False(panel.bombObj.ActiveSelf);
        Assert.False(panel.countdown_obj.ActiveSelf);
        Assert.Equal(ticks, panel.counDownSound_audioSource.Plays);
        Assert.False(panel.counDownSound_audioSource.IsPlaying);
    }

    [Fact]
    public void The_last_seconds_turn_from_yellow_to_red()
    {
        using var session = OpenWith(RoundSession.Card(1, timer: 10));
        var panel = session.Panel!;
        var colours = new Dictionary<string, Engine.Graphics.Color>();
        // The indexer overwrites, so each number ends up with the colour it had in its last frame.
        RunCountdown(session, _ => colours[panel.countdownTxt.Content] = panel.countdownTxt.Color);
        Assert.Equal(RoundLook.CountdownDefault, colours["4"]);
        Assert.Equal(panel.brightorange, colours["3"]);
        Assert.Equal(panel.orange, colours["2"]);
        Assert.Equal(panel.red, colours["1"]);
    }

    [Fact]
    public void Pausing_holds_the_countdown_and_the_ticking_and_restart_puts_it_back()
    {
        using var session = OpenWith(RoundSession.Card(1, timer: 10));
        var panel = session.Panel!;
        var start = panel.startCountDown_btn;
        session.Host.Tap(start.Element);
        Assert.Equal(App.Loc.Get("Card/pause"), start.Label().Content);
        Assert.True(panel.pauseSprite.ActiveSelf);
        // At 4.5 s the panel shows 6. The label changes with the tap, but the count runs on to the
        // next second, drops through 5 without stopping and is held at 4.
        session.Host.StepSeconds(4.5);
        session.Host.Tap(start.Element); // pause, taking hold at the next second
        Assert.Equal(App.Loc.Get("Card/resume"), start.Label().Content);
        session.Host.StepSeconds(3);
        Assert.Equal("4", panel.countdownTxt.Content);
        Assert.True(panel.isPause);
        Assert.True(panel.counDownSound_audioSource.IsPaused);
        int ticks = panel.counDownSound_audioSource.Plays;
        // Two more seconds must add no tick while the count is held.
        session.Host.StepSeconds(2);
        Assert.Equal(ticks, panel.counDownSound_audioSource.Plays);
        Assert.True(panel.playSprite.ActiveSelf);

        session.Host.Tap(start.Element); // resume
        // Two steps, 4 to 3 to 2, fit into 1.5 s, so the first one does not wait a full second
        // after the resume.
        session.Host.StepSeconds(1.5);
        Assert.Equal("2", panel.countdownTxt.Content);
        Assert.Equal(panel.orange, panel.countdownTxt.Color);

        session.Host.Tap(panel.restartCountDown_btn.Element);
        Assert.Equal("10", panel.countdownTxt.Content);
        Assert.Equal(panel.defaultcol, panel.countdownTxt.Color);
        Assert.Equal(App.Loc.Get("Card/start timer"), start.Label().Content);
        Assert.False(panel.counDownSound_audioSource.IsPlaying);
        // Long enough for a countdown that survived the restart to change the number.
        session.Host.StepSeconds(3);
        Assert.Equal("10", panel.countdownTxt.Content);
        // The run after a restart takes the full time again, with nothing left over from the
        // paused one.
        Assert.Equal(9.8, RunCountdown(session), 0.05);
    }

    [Fact]
    public void A_card_without_timer_shows_its_likes_at_once()
    {
        // Card 2 is dealt first. Going on to card 1 makes the times below start at a deal the test
        // makes itself.
        using var session = OpenWith(RoundSession.Card(1, like: 250, dislike: 30), RoundSession.Card(2, like: 250, dislike: 30));
        session.Advance();
        var panel = session.Panel!;
        Assert.False(panel.countdown_obj.ActiveSelf);
        Assert.True(panel.likedislike_obj.ActiveSelf);
        // The counts are shown tenfold here: 250 becomes 2500 and 30 becomes 300.
        Assert.Equal((2500, 300), panel.ShownTarget);
        Assert.Equal("", panel.likePercent.Content);
        // The roll starts late: still blank at 0.25 s, under way at 0.55 s, and at its target by
        // 2.15 s.
        session.Host.StepSeconds(0.25);
        Assert.Equal("", panel.likePercent.Content);
        session.Host.StepSeconds(0.3);
        Assert.NotEqual("", panel.likePercent.Content);
        session.Host.StepSeconds(1.6);
        Assert.Equal(CountFormat.Format(2500, CultureInfo.CurrentCulture), panel.likePercent.Content);
        Assert.Equal(CountFormat.Format(300, CultureInfo.CurrentCulture), panel.dislikePercent.Content);
    }

    /// <summary>
    /// Both counts grow by one shared factor, so their ratio holds. For 40 likes the accepted range
    /// is 40 x 100 = 4000 to 40 x 109 = 4360, and with 10 dislikes the second number is exactly a
    /// quarter of the first. Zero counts leave both texts empty instead of showing 0.
    /// </summary>
    [Theory]
    [InlineData(40, 10)]
    [InlineData(0, 0)]
    public void Small_counts_roll_up_a_hundredfold_and_none_shows_nothing(int like, int dislike)
    {
        using var session = OpenWith(RoundSession.Card(1, like: like, dislike: dislike));
        var panel = session.Panel!;
        session.Host.StepSeconds(2);
        if (like == 0)
        {
            Assert.Equal("", panel.likePercent.Content);
            Assert.Equal("", panel.dislikePercent.Content);
            return;
        }
        var (shownLike, shownDislike) = panel.ShownTarget;
        Assert.InRange(shownLike, 4000, 4360);
        Assert.Equal(shownLike / 4, shownDislike);
        Assert.Equal(CountFormat.Format(shownLike, CultureInfo.CurrentCulture), panel.likePercent.Content);
        Assert.EndsWith("k", panel.likePercent.Content);
    }

    [Fact]
    public void Like_deals_the_next_card_one_frame_later_and_dislike_keeps_the_card_away_for_good()
    {
        using var session = OpenWith(RoundSession.Card(1), RoundSession.Card(2), RoundSession.Card(3));
        var round = session.Round;
        Assert.Equal(3, round.chalengeCurrent!.id);
        session.Host.Tap(session.Panel!.Like_Btn.Element);
        // The vote is stored with the tap, but the next card is dealt in the following frame, so
        // the number of questions has not moved yet.
        Assert.Equal(1, GameData.QuestionDone);
        Assert.Equal(1, App.Prefs.GetInt("ChallengeLiked"));
        session.Host.Step();
        Assert.Equal(2, GameData.QuestionDone);
        Assert.Equal(2, round.chalengeCurrent!.id);

        session.Dislike();
        session.Host.Step();
        // The id of the disliked card goes into the preferences, which is what keeps it out of
        // later deals.
        Assert.Equal("2", App.Prefs.GetString("SorvantoDislikeList"));
        Assert.Equal(1, App.Prefs.GetInt("ChallengeDislike"));
        Assert.Equal(1, round.chalengeCurrent!.id);
        // Two cards are left in the pack, so six more deals must repeat cards, and card 2 would
        // have its chance to return.
        for (int i = 0; i < 6; i++)
        {
            session.Advance();
            Assert.NotEqual(2, round.chalengeCurrent!.id);
        }
        // Dealing must not pile up panels: after all these cards the slot still holds one.
        Assert.Single(session.Host.Root.Find("Game/Side/PanelSlot")!.Children);
    }

    /// <summary>What a card leaves on its panel when the players go on from it.</summary>
    public enum LeftOnPanel { PausedCountdown, Bomb, RollingCounts, Dislike }

    [Theory]
    [InlineData(LeftOnPanel.PausedCountdown)]
    [InlineData(LeftOnPanel.Bomb)]
    [InlineData(LeftOnPanel.RollingCounts)]
    [InlineData(LeftOnPanel.Dislike)]
    public void The_next_cards_get_the_same_panel_with_nothing_of_the_card_before(LeftOnPanel left)
    {
        // Dealt from the end of the list: the card that leaves something, a plain timer card, a card without counts.
        using var session = OpenWith(RoundSession.Card(3), RoundSession.Card(2, timer: 6), RoundSession.Card(1, timer: 10, like: 250, dislike: 30));
        var panel = session.Panel!;
        var host = session.Host;
        switch (left)
        {
            // The count shows 2 at 7.5 s; the pause takes hold at 8 s, when it shows 1 in red.
            case LeftOnPanel.PausedCountdown:
                host.Tap(panel.startCountDown_btn.Element);
                host.StepSeconds(7.5);
                host.Tap(panel.startCountDown_btn.Element);
                host.StepSeconds(1);
                Assert.True(panel.counDownSound_audioSource.IsPaused);
                Assert.Equal(panel.red, panel.countdownTxt.Color);
                break;
            case LeftOnPanel.Bomb:
                host.Tap(panel.startCountDown_btn.Element);
                // Between 0 at 9 s and the end at 9.8 s, so the bomb is visible and in the middle
                // of its scaling.
                host.StepSeconds(9.3);
                Assert.True(panel.bombObj.ActiveSelf);
                Assert.NotEqual(System.Numerics.Vector2.One, panel.bombObj.Scale);
                break;
            case LeftOnPanel.RollingCounts:
                // Opens the counts directly, without the countdown; 0.6 s is past their blank
                // start.
                panel.OpenLikeDislike();
                host.StepSeconds(0.6);
                Assert.NotEqual("", panel.likePercent.Content);
                break;
            case LeftOnPanel.Dislike:
                panel.OpenLikeDislike();
                host.StepSeconds(0.6);
                session.Dislike();
                Assert.False(panel.Like_Btn.Interactable);
                break;
        }
        // A dislike already has the next card coming, so one frame is enough; going on as well
        // would pass card 2.
        if (left == LeftOnPanel.Dislike) host.Step();
        else session.Advance();

        Assert.Equal(2, session.Round.chalengeCurrent!.id);
        // The panel object is reused, not rebuilt, so whatever a card changed on it has to be put
        // back by hand.
        Assert.Same(panel, session.Panel);
        Assert.Single(host.Root.Find("Game/Side/PanelSlot")!.Children);
        AssertFresh(session, panel);
        Assert.True(panel.countdown_obj.ActiveSelf);
        Assert.Equal("6", panel.countdownTxt.Content);
        Assert.Equal(App.Loc.Get("Card/start timer"), panel.startCountDown_btn.Label().Content);
        Assert.True(panel.playSprite.ActiveSelf);
        // A countdown left over from the card before would move the 6 within three seconds.
        host.StepSeconds(3);
        // No countdown of the card before runs on under the new one.
        Assert.Equal("6", panel.countdownTxt.Content);
        AssertFresh(session, panel);
        Assert.Equal(5.8, RunCountdown(session), 0.05);

        session.Advance();
        Assert.Equal(3, session.Round.chalengeCurrent!.id);
        Assert.Same(panel, session.Panel);
        Assert.False(panel.countdown_obj.ActiveSelf);
        Assert.True(panel.likedislike_obj.ActiveSelf);
        // Card 3 has neither timer nor counts. Two seconds would let a leftover roll fill the
        // texts, which must stay empty.
        host.StepSeconds(2);
        AssertFresh(session, panel);
    }

    /// <summary>The panel as a card finds it: nothing counting, ticking, flashing, rolling or voted.</summary>
    private static void AssertFresh(RoundSession session, CounterManager panel)
    {
        var one = System.Numerics.Vector2.One;
        Assert.False(panel.isPause);
        Assert.Equal(panel.defaultcol, panel.countdownTxt.Color);
        // The number of plays starts again at 0 with each card; stopping the sound alone would not
        // be enough.
        Assert.Equal(0, panel.counDownSound_audioSource.Plays);
        Assert.False(panel.counDownSound_audioSource.IsPlaying);
        Assert.False(panel.bombObj.ActiveSelf);
        Assert.Equal(one, panel.bombObj.Scale);
        Assert.Equal((0, 0), panel.ShownTarget);
        Assert.Equal("", panel.likePercent.Content);
        Assert.Equal("", panel.dislikePercent.Content);
        // Empty texts could still hide a roll that has yet to write its first number, so the
        // motion itself must be gone.
        Assert.Null(session.Host.Motion.Find(panel, CounterManager.CountsProperty));
        Assert.True(panel.Like_Btn.Interactable);
        Assert.True(panel.DisLike_Btn.Interactable);
        Assert.Equal(RoundMotions.Rest, panel.dislikeAnim.CurrentState);
        // The bomb, the dislike button and the countdown text must be back at full scale, or an
        // interrupted motion would leave them the wrong size for the next card.
        Assert.Equal(one, panel.DisLike_Btn.Element.Scale);
        Assert.Equal(one, panel.countdownTxt.Element.Scale);
    }

    /// <summary>
    /// The vote on a round's first card stays off the service: its counters are the same before and
    /// after. From the second card on a vote adds one to its own counter and leaves the other
    /// alone. Counters are read right before each vote, because the service keeps its numbers
    /// between tests.
    /// </summary>
    [Fact]
    public void Likes_and_dislikes_from_the_second_card_on_reach_the_service_counters()
    {
        using var session = RoundSession.Open(live.Root, 3, countSips: false, levels => levels.Where(c => c.categoryId == 1).ToList());
        var round = session.Round;

        var first = round.chalengeCurrent!;
        var before = Counters(first.id);
        Vote(session, like: true);
        Assert.Equal(before, Counters(first.id));

        var second = round.chalengeCurrent!;
        before = Counters(second.id);
        Vote(session, like: true);
        Assert.Equal((before.Like + 1, before.Dislike), Counters(second.id));

        var third = round.chalengeCurrent!;
        before = Counters(third.id);
        Vote(session, like: false);
        Assert.Equal((before.Like, before.Dislike + 1), Counters(third.id));
        // Three votes have been given, so the fourth card is on the table.
        Assert.Equal(4, round.chalengecount);
    }

    private static void Vote(RoundSession session, bool like)
    {
        var panel = session.Panel!;
        if (like) session.Host.Tap(panel.Like_Btn.Element);
        else session.Dislike();
        // The vote's request must be finished before Counters is read; the frame after it lets the
        // next card be dealt.
        session.Host.RunUntil(() => session.Host.Web.InFlightCount == 0, 5);
        session.Host.Step();
    }

    /// <summary>The counts the content service now hands out for a challenge.</summary>
    private (int Like, int Dislike) Counters(int challengeId)
    {
        // Asks the service directly rather than through the game, so the numbers are the service's
        // own and not something the round holds in memory.
        using var http = new HttpClient();
        var answer = http.PostAsync(live.Root + "2020/Brovalin/content_loader.php", new FormUrlEncodedContent(
            [new("app", GameData.AppName), new("language", "English")])).GetAwaiter().GetResult();
        var cards = JsonHelper.getJsonArray<Chalenge>(answer.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        // Throws if the id is missing or appears twice, so a wrong card cannot pass for the right
        // one.
        var card = cards.Single(c => c.id == challengeId);
        return (card.like, card.dislike);
    }
}
