/*
 * Drives a real game into showing the address panel three times and checks its layout each time
 * before taking a screenshot. The first two panels open over the players screen, with an address
 * and without one, and the third opens over a round. OpenPanel fetches the panel and checks that
 * its address and copy button are present or absent together; AssertFits then measures the card
 * and its texts. App.Browser and GameData.GetAppUrl are shared static state, so each must be set
 * before the action that reads it.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.UI;
using Sorvanto.Round;
using Sorvanto.Services;
using Sorvanto.Setup;
using Sorvanto.Window.Tests.Infrastructure;
using static Sorvanto.Window.Tests.Infrastructure.RoundStage;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>The panel that shows an address the system could not open, over a portrait and a landscape screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class AddressPanelScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("English", 1920, 1080)]
    [InlineData("Russian", 1280, 720)]
    [InlineData("Russian", 1920, 1080)]
    public void The_address_panel_over_the_players_screen_and_the_round(string language, int width, int height)
    {
        // Language and size go into the file names, as in russian-1280x720, so the four cases do
        // not overwrite each other's pictures.
        string tag = $"{language.ToLowerInvariant()}-{width}x{height}";
        // The whole scenario runs as one job on the window thread. Nested calls such as
        // window.Resize run at once there, because WindowThread.Invoke does not queue work that
        // comes from its own thread.
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            window.Resize(width, height);
            App.Browser = new SystemBrowser("sorvanto-no-such-opener");
            game.SetPlayers(4);
            game.Open(PlayerManager.ScreenName);
            PlayerManager.Instance!.Contact();
            game.Settle(0.4);
            AssertFits(OpenPanel(game, withAddress: true));
            game.Capture($"address-panel-support-{tag}");

            // With an empty address there is nothing to show or copy, so the panel is expected to
            // have neither an address text nor a copy button.
            GameData.GetAppUrl = "";
            PlayerManager.Instance!.GoRate();
            game.Settle(0.4);
            AssertFits(OpenPanel(game, withAddress: false));
            game.Capture($"address-panel-no-address-{tag}");

            App.Browser = new SystemBrowser("false");
            GameData.GetAppUrl = "https://store.example/apps/sorvanto-party-game";
            var round = Open(game, 3, false, Pack(0, Card("Cheers!", "{Player1} raises a toast to {Player2}. You both drink {sips} sip(s).")));
            round.GoRate();
            // Frames run until the panel exists, for at most 30 seconds, because a fixed pause
            // could end before the opener has failed. The pause after it lets the panel settle
            // before it is measured.
            game.RunUntil(() => game.Host.Root.Find(AddressPanel.PanelName) != null, "the opener to fail");
            game.Settle(0.4);
            AssertFits(OpenPanel(game, withAddress: true));
            game.Capture($"address-panel-round-{tag}");
        });
    }

    private static AddressPanel OpenPanel(WindowGame game, bool withAddress)
    {
        // Require comes first so that the later checks have a panel to look at; the address and
        // the button are then held to the same expectation.
        var panel = game.Host.Root.Require<AddressPanel>(AddressPanel.PanelName);
        Assert.Equal(withAddress, panel.Address != null);
        Assert.Equal(withAddress, panel.CopyButton != null);
        return panel;
    }

    /// <summary>The card lies inside the canvas and every text inside its box.</summary>
    private static void AssertFits(AddressPanel panel)
    {
        var canvas = panel.Host!.CanvasSize;
        var card = panel.Element.Require("Card").CanvasRect;
        // Touching an edge of the canvas is allowed; unlike ScreenAudit, this checks top and
        // bottom as well and gives no slack.
        Assert.True(card.X >= 0 && card.Y >= 0 && card.X + card.Width <= canvas.X && card.Y + card.Height <= canvas.Y, $"The card {card} leaves the canvas {canvas}.");
        var texts = new List<Text> { panel.Reason, panel.CloseButton.Label() };
        // Both parts are null on a panel without an address, so they are measured only when
        // present.
        if (panel.Address != null) texts.Add(panel.Address);
        if (panel.CopyButton != null) texts.Add(panel.CopyButton.Label());
        foreach (var text in texts)
        {
            var size = text.Element.Size;
            // One unit of leeway per axis: text 200.8 wide fits a box of 200, while 201.5 does
            // not.
            Assert.True(text.ContentSize.X <= size.X + 1 && text.ContentSize.Y <= size.Y + 1, $"'{text.Content}' needs {text.ContentSize}, its box is {size}.");
            Assert.True(text.UsedFontSize >= Theme.MinTextSize, $"'{text.Content}' is drawn at {text.UsedFontSize}.");
        }
    }
}
