/*
 * Changes the group in mid-round and checks that the player panel, the dashboard, the ranking and
 * the night record can be shown afterwards. The first test works on a live round through LetLeave
 * and JoinPlayer, and goes on to shrink the small group until the round refuses. The second plays
 * no round: ChangedNight makes up a record and a ranking, which are stored in GameData before the
 * game-over screen opens. Apart from the asserted results and counts, the pictures are only
 * captured.
 */
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Hosting;
using Sorvanto.GameOver;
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
            round.groupChange.Close();
            // The dashboard's rows are made again for the new group.
            Assert.Equal(GroupChangeResult.Done, round.LetLeave(round.players[2]));
            // The newcomer makes up for the one who left, so 15 players are 15 again. The small
            // group gets one more below and ends with four.
            Assert.Equal(GroupChangeResult.Done, round.JoinPlayer("Zoë-Late"));
            if (players == 3) Assert.Equal(GroupChangeResult.Done, round.JoinPlayer("Maximilian-Alexander"));
            round.showDashboardPanel();
            game.Settle(0.5);
            game.Capture($"group-dashboard-{tag}");
            // Each seated player must have exactly one row, so a row kept for the leaver or
            // missing for a newcomer fails here.
            Assert.Equal(round.players.Count, round.dashboardManager.childEntries.Count);
            round.dashboardManager.HideDashboard(fade: false);
            if (players > 3) return;
            // Takes the last player away until the round answers with something other than Done:
            // four become three, then two, and the next attempt is refused. The loop depends on
            // that refusal to end.
            while (round.LetLeave(round.players[^1]) == GroupChangeResult.Done) { }
            Assert.Equal(2, round.players.Count);
            round.groupChange.Open();
            game.Settle(0.4);
            game.Capture($"group-panel-too-few-{tag}");
        });
    }

    [Theory]
    [InlineData("English", 3)]
    [InlineData("English", 15)]
    [InlineData("Russian", 3)]
    [InlineData("Russian", 15)]
    public void The_ranking_and_the_night_after_the_group_changed(string language, int players)
    {
        string tag = $"{language.ToLowerInvariant()}-{players}-1280x720";
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, 1280, 720);
            var (record, ranked) = ChangedNight(players);
            GameData.PlayerScoreList = ranked;
            GameData.Night = record;
            game.Open(GameOverManager.ScreenName);
            game.Settle(ConfettiShower.Seconds + 1.2);
            game.Capture($"group-gameover-{tag}");
            GameOverManager.instance!.night!.Open();
            game.Settle(0.6);
            game.Capture($"group-night-{tag}");
        });
    }

    /// <summary>21 cards; the second seat goes home after card 8 and a late friend sits down at card 10.</summary>
    private static (NightRecord, List<player>) ChangedNight(int count)
    {
        var seated = WindowGame.ManyNames.Take(count).Select((n, i) => new player { id = i, name = n, avatarIndex = i % 12 }).ToList();
        var record = new NightRecord(seated);
        var leaver = seated[1];
        // Seeded with the group size, so both languages show the same scores for the same number
        // of players.
        var random = new Random(count);
        for (int card = 1; card <= 21; card++)
        {
            // Runs before the scoring of card 9, so the leaver's total stops with card 8.
            if (card == 9)
            {
                seated.Remove(leaver);
                leaver.hasLeft = true;
                record.Leave(leaver, card);
            }
            if (card == 10)
            {
                // The first seats use ids 0 to count - 1, so count is the next free one.
                var late = new player { id = count, name = "Zoë-Late", avatarIndex = 11 };
                seated.Add(late);
                record.Join(late, card);
            }
            // Each seated player has a one in three chance to drink, and then takes 1 to 5 sips,
            // as the upper bound of Next is exclusive.
            foreach (var p in seated)
                if (random.Next(3) == 0) p.score += random.Next(1, 6);
            record.DashboardSubmitted(card + 1);
        }
        // The leaver goes last whatever the total. The ranking therefore has one entry more than
        // the group started with: four for 3 players, 16 for 15.
        return (record, [.. seated, leaver]);
    }
}
