/*
 * Opens the dislike question over a round and checks that its buttons can be read and stay inside
 * the card. Geometry comes from the live elements' canvas rectangles, while labels and colours are
 * confirmed by counting pixels in one capture. The question opens only after the like/dislike
 * control has been opened and has settled.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.UI;
using Sorvanto.Round;
using Sorvanto.Window.Tests.Infrastructure;
using static Sorvanto.Window.Tests.Infrastructure.RoundStage;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>The question a dislike asks, over the round, in the smallest window and the longest language.</summary>
[Collection(WindowCollection.Name)]
public sealed class DislikeReasonScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    [Theory]
    [InlineData("English", 3)]
    [InlineData("English", 15)]
    [InlineData("Russian", 3)]
    [InlineData("Russian", 15)]
    public void The_reasons_read_on_their_buttons_inside_the_card(string language, int players)
    {
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, 1280, 720);
            var round = Open(game, players, true, Pack(0, Card("Cheers!", "{Player1} raises a toast to {Player2}. You both drink {sips} sip(s).")));
            round.likedislikeobj!.GetComponent<CounterManager>()!.OpenLikeDislike();
            game.Settle();
            var question = round.dislikeReason;
            // The answer callback does nothing, since no reason is picked here and only the open
            // panel is examined.
            question.Open(_ => { });
            game.Settle(0.5);
            Assert.True(question.IsOpen);
            var png = game.Capture($"round-dislike-reason-{language.ToLowerInvariant()}-{players}-1280x720");

            var viewport = raylib.Renderer.Viewport;
            Assert.True(png.Count(viewport.ToWindow(question.card.Require("Title").CanvasRect), c => Colors.Near(c, Theme.Yellow, 40)) > 100,
                "The question's title is missing.");
            var card = question.card.CanvasRect;
            // The reasons come first and the "none" button last, so indexes below reasons.Length
            // are reasons only. The gap check below relies on this order.
            var buttons = question.reasons.Append(question.none).Select(b => b.Element.CanvasRect).ToList();
            for (int i = 0; i < buttons.Count; i++)
            {
                Assert.True(buttons[i].X >= card.X && buttons[i].Right <= card.Right && buttons[i].Bottom <= card.Bottom, $"Button {i} leaves the card.");
                Assert.True(png.Count(viewport.ToWindow(buttons[i]), Colors.Bright) > 100, $"Button {i} has no label.");
            }
            // Starts at 1 to compare each reason with its left neighbour: a button ending at 400
            // needs the next to start at 420 or later. The "none" button is not part of this row
            // check.
            for (int i = 1; i < question.reasons.Length; i++)
                Assert.True(buttons[i].X - buttons[i - 1].Right >= 20, "The reasons touch.");
            // Only the reasons must be pink, so this goes through question.reasons and not through
            // the combined list.
            foreach (var reason in question.reasons)
                Assert.True(png.Count(viewport.ToWindow(reason.Element.CanvasRect), c => Colors.Near(c, Theme.Pink, 40)) > 500, "A reason is not on a pink button.");
            // The labels keep a readable size, however long the language's words are.
            Assert.All(question.reasons.Append(question.none), b => Assert.True(b.Label().UsedFontSize >= 28, $"'{b.Label().Content}' shrank below 28."));
        });
    }
}
