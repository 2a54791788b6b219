/*
 * Plays one whole game of Bomb in a window and checks each stage by counting pixels in captured
 * pictures. The test opens a round, starts the mini-game from its rules and drives it through its
 * own members, letting game time pass between steps with Settle or RunUntil. Where to look comes
 * from the live elements' rectangles, which Design turns from canvas units into window pixels. The
 * steps depend on their order, because each starts from the board the last one left: opened cells
 * stay opened, and the bomb cell leads to the game-over panel.
 */
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.UI;
using Sorvanto.MiniGames.Bomb;
using Sorvanto.Window.Tests.Infrastructure;
using static Sorvanto.Window.Tests.Infrastructure.RoundStage;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>Bomb in the round: its rules, the board flashing and being covered, turns with cells open, a beer, and the bang.</summary>
[Collection(WindowCollection.Name)]
public sealed class BombScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    [Theory]
    [InlineData("English", 1280, 720, 4)]
    [InlineData("Russian", 1280, 720, 15)]
    [InlineData("English", 1920, 1080, 6)]
    public void A_game_of_bomb(string language, int width, int height, int players)
    {
        // Gives "bomb-english-1280x720", for example. The number of players is not part of it, so
        // two data rows with the same language and size would share their picture names.
        string name = $"bomb-{language.ToLowerInvariant()}-{width}x{height}";
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, width, height);
            var round = Open(game, players, true, Pack(0, Card("Cheers!", "{Player1} raises a toast to {Player2}. You both drink {sips} sip(s).")));
            round.DestroyLikeDislike();
            var bomb = (MiniGameBomb)round.OpenMiniGame(MiniGameBomb.MiniGameIndex)!;
            game.Settle(0.6);
            var png = game.Capture($"{name}-rules");
            AssertBrightIn(png, Design(bomb.frame.InstructionText.Element.CanvasRect), "the rules");

            bomb.Play();
            // The board shows what it hides between flashes of the covers.
            game.RunUntil(() => bomb.gridEntries.Count > 0 && bomb.gridEntries.All(c => c.btnCanvasGroup.Alpha == 0), "the board to show its contents");
            game.Settle(0.1);
            png = game.Capture($"{name}-opening");
            AssertColourIn(png, Design(bomb.gridParent.CanvasRect), BombLook.BombCell, "the bomb cells");
            // The violet check below looks at entry 0, so it needs that cell among the nine or
            // more covered by now.
            game.RunUntil(() => bomb.gridEntries.Count(c => c.btnCanvasGroup.Alpha > 0) >= 9, "the covering to be half way");
            png = game.Capture($"{name}-covering");
            AssertColourIn(png, Design(bomb.gridEntries[0].Element.CanvasRect), Theme.Violet, "the first cover");

            // Two safe cells and a beer, then a running turn.
            for (int i = 0; i < 2; i++)
            {
                WaitForTurn(game, bomb);
                // Opened cells are skipped, so the second pass takes a new one. Beers are left out
                // as well, because the beer panel has its own step below.
                bomb.gridEntries.First(c => !c.hasBeenClick && !c.isBomb && !c.IsBeer).ClickOnGrid();
            }
            WaitForTurn(game, bomb);
            bomb.gridEntries.First(c => !c.hasBeenClick && c.IsBeer).ClickOnGrid();
            game.Settle(0.5);
            png = game.Capture($"{name}-beer");
            AssertColourIn(png, Design(bomb.drunkBeerCard.CanvasRect), Theme.Yellow, "the beer panel");
            WaitForTurn(game, bomb);
            game.Settle(1.4);
            png = game.Capture($"{name}-play");
            AssertBrightIn(png, Design(bomb.timerText.Element.CanvasRect), "the timer");
            AssertBrightIn(png, Design(bomb.turnNameText.Element.CanvasRect), "the name on turn");
            // The upper bound shows that the clock has moved during the 1.4 seconds, the lower one
            // that time is left for the bomb click that follows.
            Assert.InRange(bomb.countdown, 2.5, 4.9);

            bomb.gridEntries.First(c => !c.hasBeenClick && c.isBomb).ClickOnGrid();
            game.Settle(0.25);
            game.Capture($"{name}-bang");
            game.Settle(1.2);
            png = game.Capture($"{name}-game-over");
            Assert.True(bomb.bombBoi.ActiveSelf);
            AssertBrightIn(png, Design(bomb.sipsText.Element.CanvasRect), "the sips");
            AssertColourIn(png, Design(bomb.endGameBtn.Element.CanvasRect), Theme.Mint, "the end button");
            // Nothing of the panel's text runs off its card.
            var card = bomb.gameOverCanvas.Require("Card").CanvasRect;
            // A text shrunk to fit would pass the check on its bottom edge, so its used font size
            // is held to the minimum too.
            foreach (var text in new[] { bomb.loserText, bomb.sipsText })
                Assert.True(text.Element.CanvasRect.Bottom <= card.Bottom && text.UsedFontSize >= Theme.MinTextSize, $"'{text.Content}' does not fit.");

            // The round's dashboard takes over with everybody's sips.
            bomb.EndGame();
            game.Settle();
            game.Capture($"{name}-dashboard");
            Assert.True(round.dashboardManager.dashboardIsShow);
        });
    }

    /// <summary>
    /// A running turn is not enough: some unopened cell must also take input, or the click that
    /// follows could come too early.
    /// </summary>
    private static void WaitForTurn(WindowGame game, MiniGameBomb bomb) =>
        game.RunUntil(() => bomb.IsTurnRunning && bomb.gridEntries.Any(c => !c.hasBeenClick && c.btnCanvasGroup.Interactable), "the next turn");

    /// <summary>
    /// Callers are already inside window.Run, so this relies on Run accepting a nested call. The
    /// viewport is read anew each time.
    /// </summary>
    private RectF Design(RectF area) => window.Run(raylib => raylib.Renderer.Viewport).ToWindow(area);

    private static void AssertBrightIn(Png png, RectF area, string what) =>
        Assert.True(png.Count(area, Colors.Bright) > 150, $"No bright ink in {what}.");

    private static void AssertColourIn(Png png, RectF area, Color colour, string what) =>
        Assert.True(png.Count(area, c => Colors.Near(c, colour, 40)) > 100, $"{what} is missing.");
}
