/*
 * Opens the mini-game four times in one window, each time over a new round, and votes by calling
 * the faces directly. OpenVote sets up the round and fixes the random draws, Face finds a face on
 * the current voter's panel, and the checks at the end map design rectangles into window pixels. A
 * vote moves the turn on, so Face has to be asked again for each one. The vote patterns are chosen
 * to give one clear winner, a tie of two and a tie of everybody.
 */
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.UI;
using Sorvanto.MiniGames.VoteAFriend;
using Sorvanto.Round;
using Sorvanto.Window.Tests.Infrastructure;
using static Sorvanto.Window.Tests.Infrastructure.RoundStage;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>Vote a Friend over a real round at 1280×720: the rules, a voter's panel for 3 and 15 players, one winner and a tie.</summary>
[Collection(WindowCollection.Name)]
public sealed class VoteAFriendScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    /// <summary>Draws the dare at position <paramref name="dare"/> and <paramref name="sips"/> sips.</summary>
    private sealed class Draws(int dare, int sips) : Random
    {
        /// <summary>
        /// Tells the first draw from the later ones: with dare 3 and sips 2 the results are 3, 2, 2
        /// and so on. The bounds are ignored, and only this two-argument overload is replaced.
        /// </summary>
        private int _calls;
        public override int Next(int minValue, int maxValue) => _calls++ == 0 ? dare : sips;
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void Rules_vote_panels_and_results(string language)
    {
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, 1280, 720);
            string tag = language.ToLowerInvariant();

            var vote = OpenVote(game, 3, dare: 0, sips: 3);
            var png = game.Capture($"vote-rules-{tag}");
            AssertBrightIn(png, vote.frame.InstructionText.Element.CanvasRect, "the rules");

            vote.StartGame();
            game.Settle();
            png = game.Capture($"vote-panel-3-{tag}");
            AssertBrightIn(png, vote.challenge_tmp.Element.CanvasRect, "the announced dare");
            AssertColourIn(png, Face(vote, 0).keyCap.CanvasRect, Theme.Yellow, "the first face's key");

            vote = OpenVote(game, 15, dare: 3, sips: 2);
            vote.StartGame();
            game.Settle();
            // The first voter picks the fifth face. The short settle catches the mark of the added
            // vote, and the longer one after the capture brings the second voter's panel, where
            // the next two checks look.
            Face(vote, 4).voteplayer();
            game.Settle(0.15);
            game.Capture($"vote-panel-15-plus-one-{tag}");
            game.Settle();
            png = game.Capture($"vote-panel-15-{tag}");
            AssertBrightIn(png, Face(vote, 14).playerName.Element.CanvasRect, "the last face's name");
            AssertColourIn(png, Face(vote, 9).keyCap.CanvasRect, Theme.Yellow, "the tenth face's key");

            // Everybody but the last voter picks the fifth player: one winner among fifteen.
            while (vote.phase == MiniGame5Manager.Phase.Voting) Face(vote, vote.currentcountvote == 14 ? 2 : 4).voteplayer();
            // With the vote cast earlier, voters 0 to 13 have chosen face 4 and voter 14 face 2, a
            // count of 14 to 1. Stopping 0.2 seconds after the counting shows the list before the
            // winner is announced.
            game.Settle(MiniGame5Manager.CountingSeconds + 0.2);
            game.Capture($"vote-result-15-list-{tag}");
            game.Settle(1.6);
            png = game.Capture($"vote-result-winner-15-{tag}");
            AssertBrightIn(png, vote.resultChallenge_tmp.Element.CanvasRect, "the winner's dare");
            // The line is looked up by the player's position, 4, and not by rank.
            AssertBrightIn(png, vote.resultLines[4].playername_tmp.Element.CanvasRect, "the winner's name");

            vote = OpenVote(game, 5, dare: 1, sips: 1);
            vote.StartGame();
            game.Settle(0.4);
            // Five votes for five players: faces 1 and 3 get two each and face 0 gets one, so two
            // players share the win. Face runs inside the loop because the panel changes after
            // each vote.
            foreach (int j in new[] { 1, 3, 1, 3, 0 }) Face(vote, j).voteplayer();
            game.Settle(MiniGame5Manager.CountingSeconds + MiniGame5Manager.WinnersDelaySeconds + 1.2);
            png = game.Capture($"vote-result-tie-5-{tag}");
            AssertBrightIn(png, vote.resultChallenge_tmp.Element.CanvasRect, "the tie's dare");

            vote = OpenVote(game, 15, dare: 4, sips: 5);
            vote.StartGame();
            game.Settle(0.4);
            while (vote.phase == MiniGame5Manager.Phase.Voting) Face(vote, vote.currentcountvote).voteplayer();
            // Each voter chose the face with the voter's own number, so fifteen players have one
            // vote each and all of them tie. This fills the result with as many winners as it can
            // have here.
            game.Settle(MiniGame5Manager.CountingSeconds + MiniGame5Manager.WinnersDelaySeconds + 1.2);
            png = game.Capture($"vote-result-tie-15-{tag}");
            AssertBrightIn(png, vote.resultLines[14].playername_tmp.Element.CanvasRect, "the last line's name");
        });
    }

    /// <summary>A round of <paramref name="players"/> with the mini-game opened over its card, as the intro leaves it.</summary>
    private static MiniGame5Manager OpenVote(WindowGame game, int players, int dare, int sips)
    {
        var round = Open(game, players, false, Pack(0, Card("Cheers!", "{Player1} raises a toast to {Player2}. You both drink {sips} sip(s).")));
        round.DestroyLikeDislike();
        var vote = (MiniGame5Manager)round.OpenMiniGame(MiniGame5Manager.GameIndex)!;
        // Replaced before any time passes and before StartGame, so the draws made from then on
        // give the dare and sips the caller asked for.
        vote.random = new Draws(dare, sips);
        game.Settle();
        return vote;
    }

    /// <summary>Face <paramref name="j"/> of the panel whose turn it is.</summary>
    private static VotePlayerManager Face(MiniGame5Manager vote, int j) =>
        vote.votePanels[vote.currentcountvote].Children[0].Children[j].GetComponent<VotePlayerManager>()!;

    // ---- checks, with design rectangles mapped into the window ----

    private RectF OnWindow(RectF design) => window.Run(raylib => raylib.Renderer.Viewport).ToWindow(design);

    /// <summary>
    /// Takes a design rectangle and maps it itself, so callers must not convert it first.
    /// </summary>
    private void AssertBrightIn(Png png, RectF design, string what) =>
        Assert.True(png.Count(OnWindow(design), Colors.Bright) > 40, $"No bright ink in {what}.");

    private void AssertColourIn(Png png, RectF design, Color colour, string what) =>
        Assert.True(png.Count(OnWindow(design), c => Colors.Near(c, colour, 40)) > 30, $"{what} is missing.");
}
