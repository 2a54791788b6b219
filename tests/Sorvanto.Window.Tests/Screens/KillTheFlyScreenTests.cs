/*
 * Takes Kill the fly through its rules, countdown, flight, warning, splat and result, and then
 * checks that its texts fit in every available language. The first test opens the game through the
 * round and follows it in order, confirming each stage by the ink in a capture. The second builds
 * a fresh board for each language on one shared round and measures the text elements directly,
 * with pictures for two languages only. Named fills in the same two players that the second test
 * puts in GameData, so board and outcome texts carry the same long names.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.UI;
using Sorvanto.MiniGames.KillTheFly;
using Sorvanto.Window.Tests.Infrastructure;
using Text = Sorvanto.Engine.UI.Text;
using static Sorvanto.Window.Tests.Infrastructure.RoundStage;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>Kill the fly over a real round: the rules, the fly in flight over the key caps, the first warning, the splat and the result.</summary>
[Collection(WindowCollection.Name)]
public sealed class KillTheFlyScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    /// <summary>
    /// The cloth and fly colours are written out here and not read from the theme, so they must
    /// follow any change to the drawing.
    /// </summary>
    private static readonly Color Cloth = Color.Hex("EEE5FA");
    private static readonly Color FlyInk = Color.Hex("2F2A66");

    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("English", 1920, 1080)]
    [InlineData("Russian", 1280, 720)]
    public void Rules_the_fly_in_flight_and_the_result(string language, int width, int height)
    {
        string name = $"{language.ToLowerInvariant()}-{width}x{height}";
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, width, height);
            var round = Open(game, 4, true, Pack(0, Card("Cheers!", "{Player1} raises a toast to {Player2}. You both drink {sips} sip(s).")));
            var hunt = (MiniGame3Manager)round.OpenMiniGame(MiniGame3Manager.Number)!;
            game.Settle(0.5);
            var png = game.Capture($"killthefly-rules-{name}");
            AssertBrightIn(png, Design(hunt.frame.InstructionText.Element.CanvasRect), "the rules text");
            AssertColourIn(png, Design(hunt.frame.ControlsText.Element.CanvasRect), Theme.Yellow, "the keys line");

            hunt.Play();
            // 1.2 seconds after Play the get-ready phase is still running, so both its number and
            // its text can be checked.
            game.Settle(1.2);
            png = game.Capture($"killthefly-countdown-{name}");
            AssertBrightIn(png, Design(hunt.countdowntime_tmp.Element.CanvasRect), "the countdown");
            AssertColourIn(png, Design(hunt.getReady_tmp.Element.CanvasRect), Theme.InkDark, "get ready");

            // Takes off the 1.2 seconds already spent, so the settled time since Play comes to
            // ReadySeconds + 1.5. That is one and a half seconds into the hunt.
            game.Settle(HuntClock.ReadySeconds - 1.2 + 1.5);
            Assert.NotNull(hunt.Fly);
            png = game.Capture($"killthefly-play-{name}");
            AssertColourIn(png, Design(hunt.flyParentArea.CanvasRect), Cloth, "the tablecloth");
            // The fly moves, so its rectangle is read with no game time passing after the capture.
            // A Settle in between would send the search to the wrong place.
            AssertColourIn(png, Design(hunt.Fly!.Element.CanvasRect), FlyInk, "the fly");
            AssertBrightIn(png, Design(hunt.countdowntime_tmp.Element.CanvasRect), "the clock");

            hunt.ShowWarningCheat();
            game.Settle(0.4);
            png = game.Capture($"killthefly-warning-{name}");
            AssertColourIn(png, Design(hunt.warningGroup.Element.CanvasRect), Theme.Pink, "the warning");

            // Remembered before the kill, because the splat is looked for where the fly was hit.
            var at = hunt.Fly!.Element.CanvasRect;
            hunt.Fly.Killed();
            game.Settle(0.25);
            png = game.Capture($"killthefly-splat-{name}");
            AssertColourIn(png, Design(at), Color.Hex("B5DE5C"), "the splat");

            game.Settle(1);
            png = game.Capture($"killthefly-result-{name}");
            Assert.True(hunt.IsShowingResult);
            AssertColourIn(png, Design(hunt.gameresult_tmp.Element.CanvasRect), Theme.Yellow, "the outcome");
            AssertBrightIn(png, Design(hunt.resultSips_tmp.Element.CanvasRect), "who drinks");
            AssertColourIn(png, Design(hunt.finishgame_button.Element.CanvasRect), Theme.Mint, "the continue button");

            // Confirming the result must also take the board away, which the destroyed element
            // shows.
            hunt.ClickOkEndGame();
            game.Settle(0.3);
            Assert.True(hunt.Element.IsDestroyed);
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
            // Seats 8 and 11 are used, so the round needs at least 12 players, the number it was
            // opened with. They are set before the boards are built, which show the hunters'
            // names.
            GameData.CurrentPlayer = round.players[8]; // Maximilian-Alexander
            GameData.SecondPlayer = round.players[11]; // Kateryna
            foreach (var language in App.Loc.AvailableLanguages)
            {
                // The language is switched before the board is built, so its texts are created in
                // that language. The fixed seed gives each board the same random sequence.
                App.Loc.SetLanguage(language);
                var hunt = KillTheFlyLayout.Build(round.miniGameLayer, round, new Random(3));
                game.Settle(0.4);
                AssertFits(hunt.frame.InstructionText, language, "rules");
                AssertFits(hunt.frame.ControlsText, language, "keys");
                string shot = language.Split(' ')[0].ToLowerInvariant();
                if (language is "Finnish" or "Greek") game.Capture($"killthefly-rules-{shot}-1280x720");

                hunt.Play();
                game.Settle(0.3);
                AssertFits(hunt.hunters_tmp, language, "the hunters");
                AssertFits(hunt.getReady_tmp, language, "get ready");
                // The warning is shown first, and HaveCheatPlayer then brings up the result card.
                // The warning text is still measured after that.
                hunt.ShowWarningCheat();
                hunt.HaveCheatPlayer();
                game.Settle(0.7);
                AssertFits(hunt.warning_tmp, language, "the warning");
                if (language is "Finnish" or "Greek") game.Capture($"killthefly-result-{shot}-1280x720");
                // Every outcome's texts, on the one card.
                foreach (var (outcome, sips) in new[]
                {
                    (MiniGame3Manager.WinTerm, FlyLosers.OthersDrinkTerm), (MiniGame3Manager.WinTerm, FlyLosers.NobodyElseTerm),
                    (MiniGame3Manager.LoseTerm, FlyLosers.HuntersDrinkTerm), (MiniGame3Manager.Warning2Term, FlyLosers.EverybodyDrinksTerm),
                })
                {
                    // Outcomes are written straight into the result card, so four endings can be
                    // measured without playing four hunts. The names go in first, then the 5 sips,
                    // and the round's FinalString finishes the sentence.
                    hunt.gameresult_tmp.Content = Named(outcome, round);
                    hunt.resultSips_tmp.Content = ((Sorvanto.MiniGames.IRoundView)round).FinalString(Named(sips, round).Replace("{sips}", "5"), 5);
                    // A short wait lets the new texts be laid out, so the sizes measured next
                    // belong to them and not to the previous outcome.
                    game.Settle(0.05);
                    AssertFits(hunt.gameresult_tmp, language, outcome);
                    AssertFits(hunt.resultSips_tmp, language, sips);
                }
                // Removed before the next language, or the boards would pile up in the same layer
                // of the shared round.
                hunt.Element.Destroy();
                game.Settle(0.1);
            }
        });
    }

    /// <summary>
    /// A term without one of the placeholders comes through that Replace unchanged, so the same
    /// helper serves all outcome and sips terms.
    /// </summary>
    private static string Named(string term, Sorvanto.Round.Game round) => App.Loc.Get(term)
        .Replace("{Player1}", round.players[8].name).Replace("{Player2}", round.players[11].name);

    /// <summary>
    /// One unit of overflow is allowed: in a box 600 wide, content of 601 passes and 602 fails.
    /// Height is treated the same way.
    /// </summary>
    private static void AssertFits(Text text, string language, string what)
    {
        var size = text.Element.Size;
        var content = text.ContentSize;
        Assert.True(content.X <= size.X + 1 && content.Y <= size.Y + 1,
            $"{what} in {language} needs {content} in a box of {size}: \"{text.Content}\"");
        // Text that shrinks to fit can pass the size check at any length, so the font size must
        // also stay at or above the theme's minimum.
        Assert.True(text.UsedFontSize >= Theme.MinTextSize, $"{what} in {language} shrank to {text.UsedFontSize}.");
    }

    /// <summary>
    /// Called from inside window.Run, so it needs Run to accept nesting.
    /// </summary>
    private RectF Design(RectF area) => window.Run(raylib => raylib.Renderer.Viewport).ToWindow(area);

    private static void AssertBrightIn(Png png, RectF area, string what) =>
        Assert.True(png.Count(area, Colors.Bright) > 100, $"No bright ink in {what}.");

    /// <summary>
    /// The limit is a fixed number of pixels at each window size, so the small fly has to reach it
    /// at 1280×720 as well.
    /// </summary>
    private static void AssertColourIn(Png png, RectF area, Color colour, string what) =>
        Assert.True(png.Count(area, c => Colors.Near(c, colour, 40)) > 60, $"{what} is missing.");
}
