/*
 * Checks how water and sip limits show up while a round is played and in the final ranking. The
 * round tests set a player's care values before the session opens, then repeat one cycle: read the
 * card, open the dashboard with all players selected, read its note and submit. The ranking test
 * goes straight to the game over screen with given scores. Player data is static, so the class
 * belongs to a collection whose tests do not run side by side.
 */
using myclass;
using Sorvanto.Core;
using Sorvanto.GameOver;
using Sorvanto.Tests.GameOver;
using Sorvanto.Tests.Round;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Care;

/// <summary>Water and limits through a real round: the cards, the dashboard's note and the ranking.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CareRoundTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    /// <summary>
    /// The care callback runs through "before" on the shared player list, so limits and water are
    /// in place when play begins.
    /// </summary>
    private RoundSession Open(Action<List<player>> care) =>
        RoundSession.Open(live.Root, 3, countSips: true,
            _ => [RoundSession.Pack(1, 70, Enumerable.Range(1, 40).Select(id => RoundSession.Card(id)).ToArray())],
            before: () => care(GameData.players!));

    private static string Current(RoundSession session) => session.Round.players[session.Round.iUserSelected].name!;

    /// <summary>
    /// Leaves the dashboard open with everyone selected; the caller has to submit it before the
    /// next card.
    /// </summary>
    private static string OpenDashboardForAll(RoundSession session)
    {
        session.Advance();
        session.Host.StepSeconds(0.3);
        var dashboard = session.Dashboard;
        Assert.True(dashboard.dashboardIsShow);
        session.Tap(dashboard.selectAllToggle.Element);
        return dashboard.careNote.Content;
    }

    [Fact]
    public void A_water_player_reads_water_on_their_cards_and_the_dashboard_while_the_numbers_stay()
    {
        using var session = Open(players => players[1].water = true);
        var seen = new HashSet<string>();
        for (int card = 0; card < 8; card++)
        {
            var text = session.CardText;
            // Bo is the player at index 1, the one put on water above.
            bool water = Current(session) == "Bo";
            Assert.Equal(water, text.EndsWith("\n<color=#4FC3F7>Sips of water for Bo</color>", StringComparison.Ordinal));
            Assert.Contains("drinks ", text);
            seen.Add(Current(session));
            // Bo is among the selected in each round, so the note names him whoever's card it is.
            Assert.Equal("Sips of water for Bo", OpenDashboardForAll(session));
            var dashboard = session.Dashboard;
            Assert.Equal([dashboard.lockedsip, dashboard.watersip, dashboard.lockedsip], dashboard.childEntries.Select(r => r.PintAt(0)));
            session.SubmitDashboard();
        }
        // Guards the loop: had Bo never been current, the water line would only have been checked
        // for its absence.
        Assert.Contains("Bo", seen);
        // Water sips count as every sip does.
        Assert.All(session.Round.players, p => Assert.True(p.score >= 8));
    }

    [Fact]
    public void Reaching_the_limit_is_told_once_kindly_then_the_player_is_on_water()
    {
        using var session = Open(players => players[0].sipLimit = 1);
        // With a limit of 1 and no sips yet, Ann gets the general note first; submitting this
        // dashboard takes her to the limit.
        Assert.Equal("Water counts as a sip too.", OpenDashboardForAll(session));
        session.SubmitDashboard();

        Assert.Equal("Ann reached the limit: water from here on. Well played!", OpenDashboardForAll(session));
        session.SubmitDashboard();
        // The limit message has been shown once, so the third dashboard has the plain water note.
        Assert.Equal("Sips of water for Ann", OpenDashboardForAll(session));
        // Plays on until it is Ann's turn, at most eight times. The loop ends with a dashboard
        // open, hence the submit before her card is read.
        for (int card = 0; card < 8 && Current(session) != "Ann"; card++)
        {
            session.SubmitDashboard();
            OpenDashboardForAll(session);
        }
        session.SubmitDashboard();
        Assert.Equal("Ann", Current(session));
        Assert.EndsWith("\n<color=#4FC3F7>Sips of water for Ann</color>", session.CardText);
    }

    [Fact]
    public void The_ranking_marks_water_and_a_kept_limit_beside_the_name_and_ranks_by_sips_as_ever()
    {
        using var bench = new GameOverBench();
        var players = GameOverBench.Players([7, 12, 3]);
        players[0].water = true;
        players[1].sipLimit = 10;
        players[2].sipLimit = 10;
        bench.OpenGameOver(players);

        var names = bench.Rows.Select(r => r.GetComponent<entryplayerresult>()!.tmpname.Content).ToList();
        // Sips alone set the order 12, 7, 3. The mark for a limit of 10 appears at 12 sips but not
        // at 3, so the last name stays bare.
        Assert.Equal([players[1].name + " · limit kept", players[0].name + " · water", players[2].name!], names);
    }
}
