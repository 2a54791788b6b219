using Sorvanto.Round;
using Sorvanto.Window.Tests.Infrastructure;
using static Sorvanto.Window.Tests.Infrastructure.RoundStage;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>The round's player panel with a small and a full group, and the round's top bar with its "Players" control.</summary>
[Collection(WindowCollection.Name)]
public sealed class GroupChangeScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    [Theory]
    [InlineData("English", 3)]
    [InlineData("English", 15)]
    [InlineData("Russian", 3)]
    [InlineData("Russian", 15)]
    public void The_player_panel(string language, int players)
    {
        string tag = $"{language.ToLowerInvariant()}-{players}-1280x720";
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            window.Resize(1280, 720);
            var round = Open(game, players, true, Pack(0, Card("Cheers!", "{Player1} raises a toast to {Player2}. You both drink {sips} sip(s).")));
            game.Capture($"group-round-bar-{tag}");
            round.groupChange.Open();
            game.Settle(0.4);
            game.Capture($"group-panel-{tag}");
            if (players > 3) return;
            round.groupChange.Close();
            Assert.Equal(GroupChangeResult.Done, round.LetLeave(round.players[1]));
            Assert.Equal(GroupChangeResult.TooFew, round.LetLeave(round.players[0]));
            round.groupChange.Open();
            game.Settle(0.4);
            game.Capture($"group-panel-too-few-{tag}");
        });
    }
}
