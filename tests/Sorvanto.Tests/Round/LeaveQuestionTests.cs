/*
 * Checks the question that stands between a running round and leaving it. Each test opens a
 * session, brings the round to a known state and then taps controls or sends Escape through the
 * host. Two values tell what happened behind the question: GameData.QuestionDone shows whether a
 * card was dealt, and the host's current screen shows whether the round was left.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.GameOver;
using Sorvanto.Round;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Round;

/// <summary>Leaving a round: Escape and the close control ask first, Escape on the question stays, and only "Leave" leaves.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LeaveQuestionTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    /// <summary>
    /// The key is followed by one host step, so that callers can look at its effect straight away.
    /// </summary>
    private static void Escape(RoundSession session)
    {
        session.Host.PressKey(Key.Escape);
        session.Host.Step();
    }

    [Theory]
    [InlineData(true, "escape", "Round/leave sips lost")]
    [InlineData(true, "close", "Round/leave sips lost")]
    [InlineData(false, "escape", "Round/leave or end")]
    [InlineData(false, "close", "Round/leave or end")]
    public void Escape_and_the_close_control_ask_first_and_only_an_uncounted_game_can_be_ended(bool countSips, string how, string line)
    {
        using var session = RoundSession.Open(live.Root, 3, countSips);
        var round = session.Round;
        session.Advance();
        // The dashboard that comes with the advance is submitted first, so the question is asked
        // over a card with nothing else open.
        if (countSips) session.SubmitDashboard();
        int dealt = GameData.QuestionDone;
        var card = round.chalengeCurrent;

        if (how == "escape") Escape(session);
        else session.Tap(round.closebtn.Element);

        var question = round.leaveQuestion;
        Assert.True(question.IsOpen);
        Assert.Equal(App.Loc.Get(line), question.body.Content);
        Assert.Equal(!countSips, question.end.Element.ActiveSelf);
        Assert.True(question.stay.Element.ActiveSelf && question.leave.Element.ActiveSelf);
        Assert.Equal(Game.ScreenName, session.Host.Screens.Current);
        Assert.Equal(dealt, GameData.QuestionDone);
        // The same object is expected, not just an equal one, so even a fresh deal of the same
        // card would be noticed.
        Assert.Same(card, round.chalengeCurrent);
        // The question lies over the round: the next control behind it takes no tap.
        session.Tap(round.clicknextbutton.Element);
        Assert.Equal(dealt, GameData.QuestionDone);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("stay")]
    public void Escape_on_the_question_or_stay_goes_back_to_the_card_with_the_sips_kept(string how)
    {
        using var session = RoundSession.Open(live.Root, 3, countSips: true);
        var round = session.Round;
        session.Advance();
        // Entry 1 belongs to the second player. One tap on plus and a submit give that player one
        // sip, which must still be in players[1].score after the question is closed.
        session.Tap(session.Dashboard.childEntries[1].plusBtn.Element);
        session.SubmitDashboard();
        int dealt = GameData.QuestionDone;

        Escape(session);
        if (how == "escape") Escape(session);
        else session.Tap(round.leaveQuestion.stay.Element);

        Assert.False(round.leaveQuestion.IsOpen);
        Assert.Equal(Game.ScreenName, session.Host.Screens.Current);
        Assert.Equal(1, round.players[1].score);
        // Exactly one card further proves that the round goes on from where it stood and that
        // neither Escape dealt or swallowed a card.
        session.Advance();
        Assert.Equal(dealt + 1, GameData.QuestionDone);
        // Asked again, it asks again.
        session.SubmitDashboard();
        Escape(session);
        Assert.True(round.leaveQuestion.IsOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leave_goes_to_the_player_screen_and_the_game_starts_over(bool countSips)
    {
        using var session = RoundSession.Open(live.Root, 3, countSips);
        session.Advance();
        if (countSips) session.SubmitDashboard();
        session.Tap(session.Round.closebtn.Element);
        session.Tap(session.Round.leaveQuestion.leave.Element);
        // The change of screen is looked at only after the host has had a step to carry it out.
        session.Host.Step();
        Assert.Equal(Game.PlayersScreen, session.Host.Screens.Current);
        // The counter is back at 0, so nothing of the abandoned round is carried into the next
        // one.
        Assert.Equal(0, GameData.QuestionDone);
    }

    [Fact]
    public void Escape_closes_the_tips_first_and_only_the_next_one_asks()
    {
        using var session = RoundSession.Open(live.Root, 3, countSips: false);
        var round = session.Round;
        session.Tap(round.tipsBtn.Element);
        // The tips get 0.4 seconds to open before they are looked for.
        session.Host.StepSeconds(0.4);
        Assert.NotNull(TipsManager.OpenOn(session.Host));

        Escape(session);
        Assert.Null(TipsManager.OpenOn(session.Host));
        // One key press does one thing. If the round had also reacted to the press that closed the
        // tips, the question would be open already.
        Assert.False(round.leaveQuestion.IsOpen);

        Escape(session);
        Assert.True(round.leaveQuestion.IsOpen);
        Assert.Equal(Game.ScreenName, session.Host.Screens.Current);
    }
}
