/*
 * Lays the notification question and then an in-app message over the player screen, and checks
 * that each fits. The panels are built directly on the host's root, without waiting for the push
 * code to decide that they are due. Both go through AssertFits once their layout has settled; it
 * measures the card against the canvas and, with the help of Texts, the writing against its boxes.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.UI;
using Sorvanto.Push;
using Sorvanto.Setup;
using Sorvanto.Window.Tests.Infrastructure;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>The notification question and an in-app message over the player screen, wide and tall.</summary>
[Collection(WindowCollection.Name)]
public sealed class PushPanelScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    public static TheoryData<string, int, int> Shapes => new()
    {
        { "English", 1280, 720 }, { "English", 720, 1280 }, { "Russian", 1920, 1080 }, { "Russian", 720, 1280 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_permission_question_and_a_message_over_the_players_screen(string language, int width, int height)
    {
        string tag = $"{language.ToLowerInvariant()}-{width}x{height}";
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            window.Resize(width, height);
            game.SetPlayers(3);
            game.Open(PlayerManager.ScreenName);

            var permission = PushPanelsLayout.BuildPermission(game.Host.Root);
            game.Settle(0.4);
            AssertFits(permission.Element);
            game.Capture($"push-permission-{tag}");
            permission.Answer(false);

            var russian = language == "Russian";
            var message = PushPanelsLayout.BuildMessage(game.Host.Root, new DueMessage("winter",
                russian ? "Новые зимние карточки" : "New winter cards",
                russian ? "Двадцать новых карточек в разминке — попробуйте сегодня вечером!" : "Twenty new cards in Warm-up: try them tonight!",
                [new DueButton(russian ? "Оценить" : "Rate us", "rateapp"), new DueButton(russian ? "Поддержка" : "Support", "contactus"),
                    new DueButton(russian ? "Позже" : "Later", "close")]));
            game.Settle(0.4);
            AssertFits(message.Element);
            game.Capture($"push-message-{tag}");
        });
    }

    /// <summary>The card lies inside the canvas and every text inside its box, at a readable size.</summary>
    private static void AssertFits(Element overlay)
    {
        // The overlay must already be attached to a host, and both kinds of panel must have their
        // card under the path Panel/Card.
        var canvas = overlay.Host!.CanvasSize;
        var card = overlay.Require("Panel/Card").CanvasRect;
        Assert.True(card.X >= 0 && card.Y >= 0 && card.X + card.Width <= canvas.X && card.Y + card.Height <= canvas.Y, $"The card {card} leaves the canvas {canvas}.");
        foreach (var text in Texts(overlay))
        {
            var size = text.Element.Size;
            // One unit of slack absorbs rounding: a box 300 wide accepts content up to 301.
            Assert.True(text.ContentSize.X <= size.X + 1 && text.ContentSize.Y <= size.Y + 1, $"'{text.Content}' needs {text.ContentSize}, its box is {size}.");
            // Checked besides the box, because a text can also fit by being drawn smaller.
            Assert.True(text.UsedFontSize >= Theme.MinTextSize, $"'{text.Content}' is drawn at {text.UsedFontSize}.");
        }
    }

    /// <summary>
    /// Walks the tree depth first, an element before its children, and yields texts as the caller
    /// asks for them. It does not look at whether an element is active.
    /// </summary>
    private static IEnumerable<Text> Texts(Element element)
    {
        if (element.GetComponent<Text>() is { } text) yield return text;
        foreach (var child in element.Children)
            foreach (var inner in Texts(child)) yield return inner;
    }
}
