/*
 * Plays rounds through RoundSession and compares the state before a step, after it and after Undo.
 * OpenPack supplies a fixed pack, Vote and Undo press the buttons and then wait for the web
 * requests to finish, and Counters asks the service for a card's votes, so the numbers compared
 * are the service's and not the game's copy. Part of the state is static, in GameData and
 * App.Prefs, and xunit does not run the classes of one collection in parallel, which keeps tests
 * of the same collection from disturbing it.
 */
using myclass;
using Sorvanto.Core;
using Sorvanto.MiniGames;
using Sorvanto.Round;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Round;

/// <summary>The round's Undo on the real round and the real content service: the last card, a dislike, a submit, and never across a mini-game.</summary>
[Collection(GameStateCollection.Name)]
public sealed class UndoTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    /// <summary>
    /// Also the key under which the first test reads the list of seen cards, so the pack and that
    /// lookup must use the same number.
    /// </summary>
    private const int PackRow = 900;

    /// <summary>
    /// The callback ignores the packs it is given and returns this one alone, so the cards dealt do
    /// not depend on the service's content. The four texts differ, which lets a test tell by the
    /// text that the card has changed.
    /// </summary>
    private RoundSession OpenPack(bool countSips) =>
        RoundSession.Open(live.Root, 3, countSips, _ => [RoundSession.Pack(PackRow, 50,
            RoundSession.Card(1, "{Player1}, card one."), RoundSession.Card(2, "{Player1}, card two."),
            RoundSession.Card(3, "{Player1}, card three."), RoundSession.Card(4, "{Player1}, card four."))]);

    private static bool UndoShown(RoundSession session) => session.Round.undoBtn.Element.ActiveSelf;

    /// <summary>
    /// Taking a dislike back involves the service, so this runs the host until no request is in
    /// flight, for at most 5 seconds. Without the wait, counters read straight afterwards could
    /// still hold the old vote.
    /// </summary>
    private static void Undo(RoundSession session)
    {
        session.Tap(session.Round.undoBtn.Element);
        session.Host.RunUntil(() => session.Host.Web.InFlightCount == 0, 5);
    }

    [Fact]
    public void Undo_after_the_next_card_puts_the_card_before_back_as_it_was_and_the_dealt_card_stays_seen()
    {
        using var session = OpenPack(countSips: false);
        var round = session.Round;
        Assert.False(UndoShown(session));
        // Taken before the next card is dealt, because the round and GameData are changed in
        // place; these four values are what Undo has to restore.
        var (firstText, firstCard, firstPlayer, firstDone) = (session.CardText, round.chalengeCurrent, GameData.CurrentPlayer, GameData.QuestionDone);

        session.Advance();
        var dealt = round.chalengeCurrent!;
        Assert.NotEqual(firstText, session.CardText);
        Assert.True(UndoShown(session));

        Undo(session);

        Assert.Equal(firstText, session.CardText);
        Assert.Same(firstCard, round.chalengeCurrent);
        Assert.Same(firstPlayer, GameData.CurrentPlayer);
        Assert.Equal(firstDone, GameData.QuestionDone);
        Assert.NotNull(session.Panel);
        // One level: nothing more to take back.
        Assert.False(UndoShown(session));
        // Undo restores the card shown but does not make the dealt card unseen, so the next deal
        // below must bring a different one.
        Assert.Contains(dealt.id, SeenList.Read(App.Prefs, PackRow));

        session.Advance();
        Assert.NotEqual(dealt.id, round.chalengeCurrent!.id);
        // Undo put the count back to firstDone, so one more card makes it firstDone + 1; had the
        // undone card stayed counted, it would be one higher.
        Assert.Equal(firstDone + 1, GameData.QuestionDone);
    }

    [Fact]
    public void Undo_after_a_dislike_brings_the_card_back_off_the_dislike_list_and_takes_its_vote_back_on_the_service()
    {
        using var session = RoundSession.Open(live.Root, 3, countSips: false, levels => levels.Where(c => c.categoryId == 1).ToList());
        var round = session.Round;
        // The first card's vote never reaches the service; the second's does.
        Vote(session, like: true);
        var disliked = round.chalengeCurrent!;
        var text = session.CardText;
        // Read after the first vote and before the second, so that the difference can come from
        // the dislike alone.
        var before = Counters(disliked.id);

        Vote(session, like: false);
        Assert.Equal((before.Like, before.Dislike + 1), Counters(disliked.id));
        // DislikePass answers false while the card is on the dislike list and true once Undo has
        // taken it off.
        Assert.False(round.DislikePass(disliked));

        Undo(session);

        Assert.Equal(before, Counters(disliked.id));
        Assert.True(round.DislikePass(disliked));
        Assert.Same(disliked, round.chalengeCurrent);
        Assert.Equal(text, session.CardText);
        // The card can be voted on again.
        Assert.True(session.Panel!.DisLike_Btn.Interactable);
    }

    /// <summary>
    /// The counterpart of the dislike test: the card comes back in the same way, but the service
    /// keeps the like, so its counter stays one above the value read before the vote.
    /// </summary>
    [Fact]
    public void Undo_of_a_like_puts_the_card_back_but_leaves_the_like_counted()
    {
        using var session = RoundSession.Open(live.Root, 3, countSips: false, levels => levels.Where(c => c.categoryId == 1).ToList());
        var round = session.Round;
        Vote(session, like: true);
        var liked = round.chalengeCurrent!;
        var before = Counters(liked.id);

        Vote(session, like: true);
        Undo(session);

        Assert.Same(liked, round.chalengeCurrent);
        Assert.Equal((before.Like + 1, before.Dislike), Counters(liked.id));
    }

    [Fact]
    public void Undo_after_a_submit_takes_the_sips_off_shows_the_dashboard_again_and_the_night_follows()
    {
        using var session = OpenPack(countSips: true);
        var round = session.Round;
        session.Advance();
        Assert.True(session.Dashboard.dashboardIsShow);
        Assert.False(UndoShown(session));
        var rows = session.Dashboard.childEntries;
        // The row is switched and given its sips before sipToAdd is read, so drunk holds whatever
        // amount the dashboard arrived at and the test does not depend on the size of a step.
        rows[0].playerToggle.IsOn = false;
        rows[0].AddMoreSip();
        int drunk = rows[0].sipToAdd;
        Assert.True(drunk > 0);

        session.SubmitDashboard();
        Assert.Equal(drunk, round.players[0].score);
        // The submitted sips are kept twice, in the player's score and in the night's record, and
        // Undo has to clear both.
        Assert.Equal(drunk, GameData.Night!.TotalAt(0, GameData.Night.LastCard));
        Assert.True(UndoShown(session));

        Undo(session);

        Assert.Equal(0, round.players[0].score);
        Assert.Equal(0, GameData.Night!.SipsOfTheNight);
        Assert.True(session.Dashboard.dashboardIsShow);
        Assert.False(UndoShown(session));
        // The group's answer is shown again to be corrected; sent as it is, it counts once.
        Assert.Equal(drunk, rows[0].sipToAdd);
        Assert.Equal(0, rows[1].sipToAdd);
        session.SubmitDashboard();
        // Had Undo left the first submit in place, the score would now be twice drunk.
        Assert.Equal(drunk, round.players[0].score);
        Assert.Equal(drunk, GameData.Night!.SipsOfTheNight);
    }

    [Fact]
    public void Undo_is_never_offered_across_a_mini_game()
    {
        using var session = RoundSession.Open(live.Root, 4, countSips: false, before: () =>
        {
            // The selected game is picked from the same catalogue instance that becomes
            // GameData.MinigameList, and both are set before the round opens.
            var catalogue = MiniGameCatalogue.Configured();
            GameData.MinigameList = catalogue;
            GameData.selectedMiniGames = [catalogue.First(m => m.index == 0)];
        });
        var round = session.Round;
        // Deals cards until the mini-game's intro appears, giving up after 30. On the way Undo
        // must show exactly when a card panel is open and more than one card has been played.
        for (int i = 0; i < 30 && round.miniGameLayer.GetComponentInChildren<MinigameIntroManager>() == null; i++)
        {
            session.Advance();
            Assert.Equal(GameData.QuestionDone > 1 && session.Panel != null, UndoShown(session));
        }
        var intro = round.miniGameLayer.GetComponentInChildren<MinigameIntroManager>()!;
        Assert.False(UndoShown(session));

        // Steps just past the current intro's own length, so that the mini-game's screen is open
        // and its skip button can be tapped.
        session.Host.StepSeconds(intro.introlength[intro.showindex] + 0.05);
        var game = Assert.IsAssignableFrom<MiniGameController>(round.OpenMiniGameScreen);
        session.Tap(game.frame.SkipButton.Element);
        session.Host.Step();
        Assert.NotNull(session.Panel);
        Assert.False(UndoShown(session));

        // The card after the mini-game has nothing before it to go back to either.
        session.Advance();
        Assert.False(UndoShown(session));
        // Now there are two cards since the mini-game, so there is again one to go back to.
        session.Advance();
        Assert.True(UndoShown(session));
    }

    /// <summary>
    /// Waits until the vote's request has finished, so that a following Counters call sees it, then
    /// steps the host once more before the test reads the next card.
    /// </summary>
    private static void Vote(RoundSession session, bool like)
    {
        // A dislike asks why first; "just dislike" keeps the vote as it always was.
        if (like) session.Host.Tap(session.Panel!.Like_Btn.Element);
        else session.Dislike();
        session.Host.RunUntil(() => session.Host.Web.InFlightCount == 0, 5);
        session.Host.Step();
    }

    /// <summary>
    /// Fetches the cards anew on each call, outside the game's own web layer. Single throws if the
    /// card is missing or listed twice, so a wrong id cannot pass as a count of zero.
    /// </summary>
    private (int Like, int Dislike) Counters(int challengeId)
    {
        using var http = new HttpClient();
        var answer = http.PostAsync(live.Root + "2020/Brovalin/content_loader.php", new FormUrlEncodedContent(
            [new("app", GameData.AppName), new("language", "English")])).GetAwaiter().GetResult();
        var cards = JsonHelper.getJsonArray<Chalenge>(answer.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        var card = cards.Single(c => c.id == challengeId);
        return (card.like, card.dislike);
    }
}
