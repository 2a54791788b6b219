/*
 * Follows one group, with a water drinker and two sip limits, through the player list, a card, the
 * dashboard and the ranking. Mark sets the three cases on GameData.players before any screen
 * opens, and the later screens work from those same settings. Shot captures a screen and audits
 * its layout in one go, while Row and Rows search the element tree for the text of a ranking row.
 * The portrait case ends after the player list.
 */
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Hosting;
using Sorvanto.GameOver;
using Sorvanto.Setup;
using Sorvanto.Window.Tests.Infrastructure;
using static Sorvanto.Window.Tests.Infrastructure.RoundStage;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>Water and sip limits where the table sees them: the player list's pills, a card, the dashboard's note and the ranking.</summary>
[Collection(WindowCollection.Name)]
public sealed class CareScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    [Theory]
    [InlineData("English", 3, 1280, 720)]
    [InlineData("English", 15, 1280, 720)]
    [InlineData("Russian", 3, 1280, 720)]
    [InlineData("Russian", 15, 1280, 720)]
    [InlineData("Russian", 15, 720, 1280)]
    public void Water_and_limits_from_the_player_list_to_the_ranking(string language, int players, int width, int height)
    {
        string tag = $"{language.ToLowerInvariant()}-{players}-{width}x{height}";
        window.Resize(width, height);
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.SetPlayers(players);
            // Comes after SetPlayers, which provides the list, and before the screen opens, so
            // that the entries are built with the marks in place.
            Mark(GameData.players!);
            game.Open("Players");
            Shot(game, $"care-players-{tag}");
            Assert.Equal(PlayerCare.Label(GameData.players![0], App.Loc.Get), PlayerManager.Instance!.playerEntryList[0].careLabel.Content);
            if (width < height) return;

            game.Turn(window, Orientation.Landscape, width, height);
            var round = Open(game, GameData.players!, true, Pack(0, Card("Cheers!", "{Player1} raises a glass and drinks {sips} sip(s).")));
            // Player 0 is the one on water. The selection is set before the text is built again,
            // so the sentence is made for that player and the water wording checked below can
            // appear.
            round.iUserSelected = 0;
            round.tmpChalenge.Content = round.getfinalstring("{Player1} raises a glass and drinks {sips} sip(s).");
            game.Settle(0.3);
            Shot(game, $"care-card-{tag}");
            Assert.Contains(App.Loc.Get("Game/sips of water for").Replace("$", GameData.players![0].name), round.tmpChalenge.Content);

            round.sipsInDashboard = 3;
            round.showDashboardPanel();
            round.dashboardManager.selectAllToggle.IsOn = true;
            game.Settle();
            Shot(game, $"care-dashboard-{tag}");

            // New player objects carry the marks over with made-up scores. They fall from 12 to 6
            // over seven seats and then start again, so with 15 players seats 0, 7 and 14 all have
            // 12.
            var ranked = round.players.Select((p, i) => new player { id = i, name = p.name, avatarIndex = i, water = p.water, sipLimit = p.sipLimit, score = 12 - i % 7 }).ToList();
            GameData.PlayerScoreList = ranked;
            game.Open(GameOverManager.ScreenName);
            game.Settle(2.5);
            // Confetti flies past the sides here by design, so the picture alone is looked at.
            game.Capture($"care-ranking-{tag}");
            Assert.StartsWith(ranked[1].name + " · ", Row(game, ranked[1].name!));
        });
    }

    /// <summary>The first on water, the second with a limit the ranking will show kept, the third with a limit of 5.</summary>
    private static void Mark(List<player> players)
    {
        // Needs at least three players, which is exactly what the smallest data row has.
        players[0].water = true;
        players[1].sipLimit = 10;
        players[2].sipLimit = 5;
    }

    /// <summary>
    /// Single throws unless exactly one row starts with the name, so a name that begins another
    /// row's text would fail here.
    /// </summary>
    private static string Row(WindowGame game, string name) =>
        Rows(game.Host.Root).Select(r => r.tmpname.Content).Single(n => n.StartsWith(name, StringComparison.Ordinal));

    /// <summary>
    /// Walks depth first, giving an element's own row before those of its children.
    /// </summary>
    private static IEnumerable<entryplayerresult> Rows(Sorvanto.Engine.Elements.Element element)
    {
        if (element.GetComponent<entryplayerresult>() is { } row) yield return row;
        foreach (var child in element.Children)
            foreach (var found in Rows(child)) yield return found;
    }

    private static void Shot(WindowGame game, string name)
    {
        game.Capture(name);
        ScreenAudit.AssertReadableAndWithinTheSides(game.Host.Root, game.Host.CanvasSize, name);
    }
}
