/*
 * Ends uncounted rounds early and checks the summary: how many cards and mini-games were played,
 * which players the cards named most, and how it leads back to the packs. Open starts a round on
 * one made-up pack, Advance or OpenSlotGame plays it on, and End leaves it through the question
 * that Escape brings up. The expected numbers rest on the fixed order of turns, with seat 0 taking
 * card 1, and on mini-games taking every fifth card.
 */
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.MiniGames;
using Sorvanto.MiniGames.VoteAFriend;
using Sorvanto.Round;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Round;

/// <summary>Ending a game without sip counting: what the summary counts, who it names, and the way back to the packs.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RoundSummaryTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    /// <summary>
    /// All forty cards carry the same question, so it does not matter which one is dealt, only
    /// whose turn it is.
    /// </summary>
    private static Category Pack(string question) =>
        RoundSession.Pack(1, 70, Enumerable.Range(1, 40).Select(id => RoundSession.Card(id, question)).ToArray());

    /// <summary>
    /// Mini-games are taken in the order given; an index missing from the catalogue makes First
    /// throw. Null leaves the round without any.
    /// </summary>
    private RoundSession Open(int players, string question = "{Player1} drinks {sips} sip(s).", int[]? miniGames = null) =>
        RoundSession.Open(live.Root, players, countSips: false, _ => [Pack(question)], before: () =>
        {
            var catalogue = MiniGameCatalogue.Configured();
            GameData.MinigameList = catalogue;
            GameData.selectedMiniGames = (miniGames ?? []).Select(i => catalogue.First(m => m.index == i)).ToList();
        });

    private static RoundSummary End(RoundSession session)
    {
        session.Host.PressKey(Key.Escape);
        session.Host.Step();
        session.Tap(session.Round.leaveQuestion.end.Element);
        // Waits out the summary's roll time and a little more, so that the final numbers are read.
        session.Host.StepSeconds(RoundSummary.RollSeconds + 0.6);
        return session.Round.summary!;
    }

    /// <summary>
    /// Call it only when the next slot is a mini-game's, because it advances there itself. It then
    /// waits for the length of the intro being shown, after which the game's screen is open.
    /// </summary>
    private static MiniGameController OpenSlotGame(RoundSession session)
    {
        session.Advance();
        var intro = session.Round.miniGameLayer.GetComponentInChildren<MinigameIntroManager>()!;
        session.Host.StepSeconds(intro.introlength[intro.showindex] + 0.05);
        return session.Round.OpenMiniGameScreen!;
    }

    [Fact]
    public void A_mini_game_played_to_its_end_counts_instead_of_its_card_and_a_skipped_one_leaves_its_card_counted()
    {
        using var session = Open(3, miniGames: [MiniGame5Manager.GameIndex]);
        for (int card = 2; card <= 4; card++) session.Advance();

        // Card 5 is the mini-game's: everybody votes and the finish hands back, so card 6 follows.
        var vote = (MiniGame5Manager)OpenSlotGame(session);
        session.Tap(vote.frame.PlayButton.Element);
        session.Host.StepSeconds(0.3);
        // One vote for each of the three players; seat 1 gets two and wins. The pause after each
        // vote lets the next voter's panel come up.
        foreach (int seat in new[] { 1, 1, 0 })
        {
            session.Host.PressKey(VoteBoard.KeyOf(seat));
            session.Host.StepSeconds(MiniGame5Manager.NextPanelSeconds + 0.05);
        }
        session.Host.StepSeconds(MiniGame5Manager.CountingSeconds + MiniGame5Manager.WinnersDelaySeconds + 1.2);
        session.Tap(vote.finishButton.Element);
        Assert.Equal(6, GameData.QuestionDone);

        for (int card = 7; card <= 9; card++) session.Advance();
        // Card 10 is a mini-game's too; skipped, the card stays and is played.
        var skipped = OpenSlotGame(session);
        session.Tap(skipped.frame.SkipButton.Element);

        var summary = End(session);
        // Ten slots were reached, and card 5 was replaced by the mini-game that was played.
        Assert.Equal("9", summary.cards.Content);
        Assert.Equal("1", summary.miniGames.Content);
        // Turns go 0, 1, 2, ...: seat 0 had cards 1, 4, 7 and 10; card 5 of seat 1 gave way to the mini-game.
        Assert.Equal("Ann", summary.named.Content);
        Assert.True(summary.avatarSlots[0].ActiveSelf);
        Assert.False(summary.avatarSlots[1].ActiveSelf);
        Assert.Same(session.Round.avatarSprite[0], summary.avatarSlots[0].Require<Engine.UI.Image>("Avatar").Sprite);
    }

    /// <summary>
    /// Four cards among three players name Ann twice and the others once. Equal counts name all the
    /// leaders, but at most three: five level players give three names, an ellipsis and three
    /// faces. Without {Player1} in the text nobody is counted.
    /// </summary>
    [Theory]
    [InlineData(3, 4, "{Player1} drinks.", "Ann", 1)]
    [InlineData(3, 3, "{Player1} drinks.", "Ann, Bo, Cleo", 3)]
    [InlineData(5, 5, "{Player1} drinks.", "Ann, Bo, Cleo, …", 3)]
    [InlineData(3, 4, "Everybody drinks.", "Nobody yet", 0)]
    public void The_summary_names_who_the_cards_named_most(int players, int cards, string question, string names, int faces)
    {
        using var session = Open(players, question);
        // Starts at 2 because opening the round has already dealt card 1.
        for (int card = 2; card <= cards; card++) session.Advance();

        var summary = End(session);
        Assert.Equal(cards.ToString(), summary.cards.Content);
        Assert.Equal("0", summary.miniGames.Content);
        Assert.Equal(names, summary.named.Content);
        Assert.Equal(faces, summary.avatarSlots.Count(s => s.ActiveSelf));
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void The_summary_covers_the_round_and_leads_back_to_the_packs(string how)
    {
        using var session = Open(3);
        session.Advance();
        var round = session.Round;
        var summary = End(session);
        Assert.Null(session.Panel);
        Assert.False(round.leaveQuestion.IsOpen);
        Assert.Equal(0, GameData.QuestionDone);
        Assert.True(round.isGameOver);
        Assert.True(session.Host.FindText(App.Loc.Get("Round/summary title")) != null);

        if (how == "button") session.Tap(summary.back.Element);
        else
        {
            session.Host.PressKey(Key.Escape);
            session.Host.Step();
            // Once the summary is up, Escape leads back and must not bring up the leave question
            // again.
            Assert.False(round.leaveQuestion.IsOpen);
        }
        // The screen changes only after the fade has run.
        session.Host.StepSeconds(Game.FadeSeconds + 0.1);
        Assert.Equal(Game.CategoriesScreen, session.Host.Screens.Current);
    }
}
