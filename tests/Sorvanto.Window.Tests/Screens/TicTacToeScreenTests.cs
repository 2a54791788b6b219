/*
 * Plays scripted games in a real window and checks both the pictures and the measured size of the
 * texts. Chance is replaced by a fixed queue of numbers, so the starter and the opening mark are
 * known and the pressed digits lead to a chosen ending. Each step is followed by game.Settle where
 * the picture needs time to change. The second test repeats a short win in each available language
 * on one shared round, changing the global language and players that the screen reads.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.UI;
using Sorvanto.MiniGames.TicTacToe;
using Sorvanto.Window.Tests.Infrastructure;
using Text = Sorvanto.Engine.UI.Text;
using static Sorvanto.Window.Tests.Infrastructure.RoundStage;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>Tic Tac Toe over a real round: the rules, a game under way, the winning line, the result and a draw.</summary>
[Collection(WindowCollection.Name)]
public sealed class TicTacToeScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    /// <summary>The draws of chance the pictures need, in order; nothing else is drawn.</summary>
    private sealed class Draws(params int[] values) : Random
    {
        /// <summary>
        /// Consumed from the front, so the order of the arguments is the order of the draws. One
        /// draw more than planned throws on the empty queue and fails the test; values left over go
        /// unnoticed.
        /// </summary>
        private readonly Queue<int> _values = new(values);
        /// <summary>
        /// The bounds are ignored, so the listed value must already suit the draw it answers.
        /// </summary>
        public override int Next(int maxValue) => _values.Dequeue();
        public override int Next(int minValue, int maxValue) => _values.Dequeue();
    }

    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("English", 1920, 1080)]
    [InlineData("Russian", 1280, 720)]
    public void Rules_play_and_result(string language, int width, int height)
    {
        string name = $"{language.ToLowerInvariant()}-{width}x{height}";
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, width, height);
            var round = Open(game, 4, true, Pack(0, Card("Cheers!", "{Player1} raises a toast to {Player2}. You both drink {sips} sip(s).")));
            // 3 sips, X starts, its opening mark in the middle; then the coin toss of the rematch: X again.
            var ttt = TicTacToeLayout.Build(round.miniGameLayer, round, new Draws(3, 0, 4, 0));
            game.Settle();
            var png = game.Capture($"tictactoe-rules-{name}");
            AssertBrightIn(png, Design(ttt.frame.InstructionText.Element.CanvasRect), "the rules text");

            ttt.Play();
            game.Settle(0.5);
            // Digits follow a keypad: 7 8 9 are cells 0 1 2, 4 5 6 are cells 3 4 5, and 1 2 3 are
            // cells 6 7 8. X already holds cell 4, so 8 is O on cell 1, 7 is X on cell 0 and 9 is
            // O on cell 2, which leaves X to move and X's colour on the clock bar.
            ttt.PressDigit(8);
            game.Settle(0.4);
            ttt.PressDigit(7);
            game.Settle(0.4);
            ttt.PressDigit(9);
            game.Settle(1.6);
            png = game.Capture($"tictactoe-play-{name}");
            AssertColourIn(png, Design(ttt.cells[4].Element.CanvasRect), TicTacToeLayout.XColor, "the opening cross");
            AssertColourIn(png, Design(ttt.cells[1].Element.CanvasRect), TicTacToeLayout.OColor, "the first nought");
            AssertColourIn(png, Design(ttt.countdownBar.Element.CanvasRect), TicTacToeLayout.XColor, "X's clock bar");
            AssertBrightIn(png, Design(ttt.countdowntime_tmp.Element.CanvasRect), "the clock");

            // X takes cell 8 and completes the diagonal 0, 4, 8. The first half second catches the
            // line itself, before the result covers it.
            ttt.PressDigit(3);
            game.Settle(0.5);
            game.Capture($"tictactoe-line-{name}");
            game.Settle(1);
            png = game.Capture($"tictactoe-result-{name}");
            Assert.True(ttt.IsShowingResult);
            AssertColourIn(png, Design(ttt.gameOverText.Element.CanvasRect), Theme.Yellow, "the winner's name");
            AssertColourIn(png, Design(ttt.finishGameButton.Element.CanvasRect), Theme.Mint, "the continue button");

            // The rematch uses up the fourth queued number. It has no automatic opening mark, so
            // nine presses fill the nine cells, with X on the odd turns.
            ttt.RestartGame();
            // A full board without a line: X on 7 9 5 6 2 (cells 0 2 4 5 7), O on 8 4 1 3 (cells 1 3 6 8).
            foreach (int digit in new[] { 7, 8, 9, 4, 5, 1, 6, 3, 2 })
            {
                ttt.PressDigit(digit);
                game.Settle(0.15);
            }
            Assert.Equal("draw", ttt.winSide);
            game.Settle(1.2);
            png = game.Capture($"tictactoe-draw-{name}");
            AssertColourIn(png, Design(ttt.playerX.resultFace.CanvasRect), TicTacToeLayout.XColor, "X's face");
            AssertColourIn(png, Design(ttt.playerO.resultFace.CanvasRect), TicTacToeLayout.OColor, "O's face");

            ttt.SetLoserSips();
            game.Settle(0.3);
            Assert.True(ttt.Element.IsDestroyed);
        });
    }

    [Fact]
    public void Every_language_fits_its_texts_with_long_names()
    {
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, "English");
            game.Turn(window, Orientation.Landscape, 1280, 720);
            var round = Open(game, 12, false, Pack(0, Card("Cheers!", "{Player1} raises a toast to {Player2}.")));
            // These are global values, set before the first Build so that X's long name is in
            // place when its width is measured. Indexes 8 and 11 need the round of twelve.
            GameData.CurrentPlayer = round.players[8]; // Maximilian-Alexander
            GameData.SecondPlayer = round.players[11]; // Kateryna
            foreach (var language in App.Loc.AvailableLanguages)
            {
                // The language changes before Build, so the new screen is made with the texts of
                // this pass.
                App.Loc.SetLanguage(language);
                // A fresh queue for each language: five sips, X starts, mark in the middle. Three
                // numbers are enough because there is no rematch.
                var ttt = TicTacToeLayout.Build(round.miniGameLayer, round, new Draws(5, 0, 4));
                game.Settle(0.4);
                AssertFits(ttt.frame.InstructionText, language, "rules");
                AssertFits(ttt.frame.ControlsText, language, "keys");
                AssertFits(ttt.playerX.Name, language, "X's name");
                string shot = language.Split(' ')[0].ToLowerInvariant();
                if (language is "Finnish" or "Greek") game.Capture($"tictactoe-rules-{shot}-1280x720");

                ttt.Play();
                // The same winning diagonal as in the test above, pressed without any time passing
                // between the marks.
                foreach (int digit in new[] { 8, 7, 9, 3 }) ttt.PressDigit(digit);
                game.Settle(1.2);
                Assert.True(ttt.IsShowingResult, language);
                AssertFits(ttt.gameOverText, language, "the winner");
                AssertFits(ttt.gameOverSipsText, language, "the sips");
                if (language is "Finnish" or "Greek") game.Capture($"tictactoe-result-{shot}-1280x720");
                // Removed before the next pass, or the screens of earlier languages would pile up
                // in the same layer.
                ttt.Element.Destroy();
                game.Settle(0.1);
            }
        });
    }

    /// <summary>
    /// Allows one unit of rounding on each axis: in a box 400 wide, content of 401 passes and 402
    /// fails.
    /// </summary>
    private static void AssertFits(Text text, string language, string what)
    {
        var size = text.Element.Size;
        var content = text.ContentSize;
        Assert.True(content.X <= size.X + 1 && content.Y <= size.Y + 1,
            $"{what} in {language} needs {content} in a box of {size}: \"{text.Content}\"");
        // Text can also fit by shrinking, so the size check alone would accept lettering too small
        // to read.
        Assert.True(text.UsedFontSize >= Theme.MinTextSize, $"{what} in {language} shrank to {text.UsedFontSize}.");
    }

    private RectF Design(RectF area) => window.Run(raylib => raylib.Renderer.Viewport).ToWindow(area);

    private static void AssertBrightIn(Png png, RectF area, string what) =>
        Assert.True(png.Count(area, Colors.Bright) > 100, $"No bright ink in {what}.");

    /// <summary>
    /// A channel tolerance is left to Colors.Near; more than 60 matching pixels are needed, so a
    /// few stray ones do not count as the mark.
    /// </summary>
    private static void AssertColourIn(Png png, RectF area, Color colour, string what) =>
        Assert.True(png.Count(area, c => Colors.Near(c, colour, 40)) > 60, $"{what} is missing.");
}
