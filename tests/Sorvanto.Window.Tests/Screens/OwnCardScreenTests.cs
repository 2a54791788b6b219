/*
 * Deals a card written by the group into a three-player round and looks in the capture for its
 * pink look and its text. The card is planted in the round's list directly instead of being stored
 * on the service. That is done only once the round's own fetch is over, and DealOwnChalenge then
 * deals from the list.
 */
using myclass;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.UI;
using Sorvanto.Window.Tests.Infrastructure;
using static Sorvanto.Window.Tests.Infrastructure.RoundStage;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>A card the group wrote itself, dealt in the round.</summary>
[Collection(WindowCollection.Name)]
public sealed class OwnCardScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    [Theory]
    [InlineData("English", "<b>{Player1}</b>, tell <b>{Player2}</b> your best joke. No laugh? Drink {sips} sip(s)!")]
    [InlineData("Russian", "<b>{Player1}</b>, расскажи <b>{Player2}</b> лучшую шутку. Никто не смеётся? Выпей {sips} глотков(ок/ка)!")]
    public void A_dealt_own_card_shows_the_groups_badge_and_heading(string language, string content)
    {
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, 1280, 720);
            var round = Open(game, 3, false, Pack(0, Card("Cheers!", "{Player1} raises a toast to {Player2}.")));
            // A fetch finishing later could replace the list set below and take the planted card
            // with it.
            game.RunUntil(() => round.OwnChallengesFetched, "the own challenges to be fetched");
            round.listOwnChalenges = [new CustomChalenge { id = 1, onn = 1, content = content, language = language }];
            round.DestroyLikeDislike();
            round.DealOwnChalenge();
            game.Settle(0.4);
            var png = game.Capture($"round-own-card-{language.ToLowerInvariant()}");
            // The whole picture is searched, not the card's box: 2000 pixels are about 0.2 percent
            // of 1280 by 720.
            var all = new RectF(0, 0, png.Width, png.Height);
            Assert.True(png.Count(all, c => Colors.Near(c, Theme.Pink, 40)) > 2000, "The own card's pink look is missing.");
            Assert.True(png.Count(all, Colors.Bright) > 2000, "The own card's text is missing.");
        });
    }
}
