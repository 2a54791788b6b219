/*
 * Walks a real round through two ways of moving on, a plain next and a submitted dashboard, and
 * checks when the control can be used and where it sits. Both rounds are opened in the same game
 * and window, one after the other, with the same cards. Running it with 3 and 15 players covers a
 * small and a large group.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Hosting;
using Sorvanto.Window.Tests.Infrastructure;
using static Sorvanto.Window.Tests.Infrastructure.RoundStage;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>The round's Undo control in the top bar: after a card, and the dashboard it brings back after a submit.</summary>
[Collection(WindowCollection.Name)]
public sealed class UndoScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    [Theory]
    [InlineData("English", 3)]
    [InlineData("English", 15)]
    [InlineData("Russian", 3)]
    [InlineData("Russian", 15)]
    public void Undo_after_a_card_and_after_a_submit(string language, int players)
    {
        string tag = $"{language.ToLowerInvariant()}-{players}-1280x720";
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, 1280, 720);
            var cards = Enumerable.Range(1, 4).Select(i => Card("Cheers!", "{Player1} raises a toast to {Player2}. You both drink {sips} sip(s).")).ToArray();

            var round = Open(game, players, false, Pack(0, cards));
            round.clicknextManager();
            game.Settle(0.5);
            game.Capture($"round-undo-card-{tag}");
            var undo = round.undoBtn.Element;
            Assert.True(undo.ActiveSelf);
            var top = undo.Parent!;
            // Gaps are measured in canvas units: if Close ends at 100, Undo may start at 110 or
            // later. The same margin of 10 is kept towards the progress bar.
            Assert.True(undo.CanvasRect.X >= top.Require("Close").CanvasRect.Right + 10, "Undo touches the close control.");
            Assert.True(undo.CanvasRect.Right <= top.Require("Progress").CanvasRect.X - 10, "Undo touches the progress bar.");

            round = Open(game, players, true, Pack(0, cards));
            round.clicknextManager();
            game.Settle(0.3);
            // One toggle is switched off before the submit, so the score that gets undone is not
            // simply the untouched dashboard.
            round.dashboardManager.childEntries[0].playerToggle.IsOn = false;
            round.dashboardManager.SubmitScore();
            game.Settle(0.8);
            game.Capture($"round-undo-submitted-{tag}");
            Assert.True(round.undoBtn.Element.ActiveSelf);

            round.UndoLast();
            game.Settle(0.8);
            game.Capture($"round-undo-dashboard-again-{tag}");
            Assert.True(round.dashboardManager.dashboardIsShow);
            // Taking back the only submit leaves nothing further to undo, so the control must go
            // away again.
            Assert.False(round.undoBtn.Element.ActiveSelf);
        });
    }
}
