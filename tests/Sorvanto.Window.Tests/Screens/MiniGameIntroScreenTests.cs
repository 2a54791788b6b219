/*
 * Clicks a four-player round forward until a mini-game is announced, then follows the announcement
 * into the game, twice over. The static GameData is given the catalogue and two chosen games
 * before the round opens, so the test decides which intros come. Each pass skips the opened game
 * to hand control back to the round for the next one.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Hosting;
using Sorvanto.MiniGames;
using Sorvanto.Round;
using Sorvanto.Window.Tests.Infrastructure;
using static Sorvanto.Window.Tests.Infrastructure.RoundStage;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>The round announcing a mini-game: both intros, in English and Russian, and the game they open.</summary>
[Collection(WindowCollection.Name)]
public sealed class MiniGameIntroScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void Both_intros_announce_the_game_that_follows(string language)
    {
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, 1280, 720);
            var catalogue = MiniGameCatalogue.Configured();
            GameData.MinigameList = catalogue;
            GameData.selectedMiniGames = [catalogue[6], catalogue[0]];
            var cards = Enumerable.Range(1, 12).Select(i => Card("Cheers " + i, "{Player1} raises a toast to {Player2}. You both drink {sips} sip(s).")).ToArray();
            // Numbered from 1 to 12, so that no two cards in the pack share an id.
            for (int i = 0; i < cards.Length; i++) cards[i].id = i + 1;
            var round = Open(game, 4, false, Pack(0, cards));
            for (int intro = 0; intro < 2; intro++)
            {
                while (round.miniGameLayer.GetComponentInChildren<MinigameIntroManager>() == null)
                {
                    // How many clicks it takes is left to the round; the short settle lets each
                    // click take effect before the layer is searched again.
                    round.clicknextManager();
                    game.Settle(0.05);
                }
                var manager = round.miniGameLayer.GetComponentInChildren<MinigameIntroManager>()!;
                game.Settle(0.9);
                var png = game.Capture($"minigame-intro-{manager.intro[manager.showindex].Name.ToLowerInvariant()}-{intro}-{language.ToLowerInvariant()}");
                Assert.True(png.Width > 0);
                game.RunUntil(() => round.OpenMiniGameScreen != null, "the mini-game after its intro");
                game.Settle(0.5);
                game.Capture($"minigame-intro-then-{round.OpenMiniGameScreen!.Index}-{language.ToLowerInvariant()}");
                // The next pass waits for OpenMiniGameScreen to be non-null, so this game has to
                // be gone by then or that wait would end at once.
                round.OpenMiniGameScreen!.Skip();
                game.Settle(0.2);
            }
        });
    }
}
