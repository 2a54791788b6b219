/*
 * Runs a Color Tap duel from its rules to its result with two questions fixed in advance, so that
 * both scores are known. The test feeds time to the duel by calling minigameCountDownTime itself,
 * and uses Settle only to let the picture catch up before a capture. Unlike a check on live
 * elements, the areas searched for ink are constants, so they have to change whenever the layout
 * does. Question builds the fixed words, and Design maps the areas to window pixels.
 */
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.UI;
using Sorvanto.MiniGames.ColorTap;
using Sorvanto.Window.Tests.Infrastructure;
using static Sorvanto.MiniGames.ColorTap.MiniGaeme1Manager;
using static Sorvanto.Window.Tests.Infrastructure.RoundStage;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>Color Tap over a round: its rules, a word in play with both pop-ups, and the result.</summary>
[Collection(WindowCollection.Name)]
public sealed class ColorTapScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    // Where the board sits, in design units of the 1920×1080 canvas.
    private static readonly RectF WordCard = new(600, 180, 720, 600);
    /// <summary>
    /// The side panels mirror each other on the 1920-wide canvas: the left one starts at 50, and
    /// the right one ends at 1330 + 540 = 1870, again 50 from the edge.
    /// </summary>
    private static readonly RectF LeftPanel = new(50, 190, 540, 840);
    private static readonly RectF RightPanel = new(1330, 190, 540, 840);
    private static readonly RectF Finish = new(680, 900, 560, 132);
    private static readonly RectF RulesCard = new(310, 100, 1300, 900);

    [Theory]
    [InlineData("English", 1920, 1080)]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1920, 1080)]
    [InlineData("Russian", 1280, 720)]
    public void Rules_a_word_in_play_and_the_result(string language, int width, int height)
    {
        string name = $"colortap-{language.ToLowerInvariant()}-{width}x{height}";
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, width, height);
            var round = Open(game, 3, true, Pack(0, Card("Cheers!", "{Player1} raises a toast to {Player2}.")));
            var duel = (MiniGaeme1Manager)round.OpenMiniGame(0)!;
            game.Settle(0.5);
            var png = game.Capture($"{name}-rules");
            AssertBrightIn(png, Design(RulesCard), "the rules");
            AssertColourIn(png, Design(RulesCard), Theme.Yellow, "the title and the keys line");

            // A word in its own colour first, then "yellow" printed in purple; a tap on each.
            var colors = duel.collectColorList;
            // Both questions are replaced before Play, so the duel starts with them. The first has
            // matching ink and word, the second does not.
            duel.questionColor[0] = Question(colors[1], colors[1]);
            duel.questionColor[1] = Question(colors[5], colors[3]);
            duel.Play();
            // Time is handed over in steps: 3.1 seconds bring up the first word for the left tap,
            // and 0.75 more bring the second for the right tap. Tapping the match earns player 1
            // one point, and tapping the mismatch costs player 2 two, hence (1, -2).
            duel.minigameCountDownTime(3.1);
            duel.clickOnLeft();
            duel.minigameCountDownTime(0.75);
            duel.clickOnRight();
            game.Settle(0.3);
            png = game.Capture($"{name}-play");
            AssertColourIn(png, Design(WordCard), Color.Hex(colors[5].colorcode), "the word's ink");
            AssertColourIn(png, Design(LeftPanel), Theme.Yellow, "the left pop-up's praise");
            AssertColourIn(png, Design(RightPanel), Theme.Yellow, "the right pop-up's scolding");
            Assert.Equal((1, -2), (duel.player1score, duel.player2score));

            // One step of 12 seconds is enough to carry the duel past its remaining time to the
            // result.
            duel.minigameCountDownTime(12);
            game.Settle(0.7);
            png = game.Capture($"{name}-result");
            Assert.True(duel.HasResult);
            // The result is looked for in the same area as the word, so bright ink alone would not
            // tell them apart. HasResult is asserted first for that reason.
            AssertBrightIn(png, Design(WordCard), "the result");
            AssertColourIn(png, Design(Finish), Theme.Mint, "the finish control");
        });
    }

    /// <summary>
    /// The base fields take the ink and the second fields the word, so the colour seen on screen is
    /// the first argument's.
    /// </summary>
    private static ColorQuestion Question(CollectColor ink, CollectColor word) => new()
    {
        basecolorid = ink.colorid, basecolorname = ink.colorname, basecolorcode = ink.colorcode,
        secondcolor_id = word.colorid, secondcolor_name = word.colorname,
    };

    private RectF Design(RectF area) => window.Run(raylib => raylib.Renderer.Viewport).ToWindow(area);

    private static void AssertBrightIn(Png png, RectF area, string what) =>
        Assert.True(png.Count(area, Colors.Bright) > 200, $"No bright ink in {what}.");

    private static void AssertColourIn(Png png, RectF area, Color colour, string what) =>
        Assert.True(png.Count(area, c => Colors.Near(c, colour, 40)) > 100, $"{what} is missing.");
}
