using myclass;
using Sorvanto.Core;
using Sorvanto.GameOver;
using Sorvanto.MiniGames;
using Sorvanto.MiniGames.Bomb;
using Sorvanto.Round;
using Sorvanto.Tests.Round;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.GameOver;

/// <summary>The record of the night following a real round, and the card each total lands on.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NightRecordTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    // Steps: "s" a dashboard submitted while card q is dealt, with the seats' totals; "m" a mini-game handed back;
    // "u" the last submit undone.
    // Expected: per card from 0, the seats' totals.
    [Theory]
    [InlineData("s2:1,0|s3:1,2|s4:4,2", "0,0|1,0|1,2|4,2")]
    // Card 2 came without a dashboard (an own card), so its totals are card 1's.
    [InlineData("s2:1,0|s4:3,1", "0,0|1,0|1,0|3,1")]
    // Card 5 is a mini-game slot: card 4's dashboard first, then the game's own on card 5, then card 5's answers.
    [InlineData("s5:2,2|m|s5:2,6|s6:3,6", "0,0|0,0|0,0|0,0|2,2|3,6")]
    // An undone submit leaves no card behind, the cards it filled in before it included; undo is one step.
    [InlineData("s2:1,0|s3:1,2|u|u", "0,0|1,0")]
    [InlineData("s2:1,0|s4:3,1|u|s4:2,1", "0,0|1,0|1,0|2,1")]
    // A card answered again and undone keeps its first answer.
    [InlineData("s3:1,0|s3:2,0|u", "0,0|0,0|1,0")]
    public void Totals_land_on_the_card_they_were_counted_for(string steps, string expected)
    {
        var players = new List<player> { new() { id = 0, name = "A" }, new() { id = 1, name = "B" } };
        var record = new NightRecord(players);
        foreach (var step in steps.Split('|'))
        {
            if (step == "u")
            {
                record.SubmitTakenBack();
                continue;
            }
            if (step == "m")
            {
                record.MiniGamePlayed(0, players, new MiniGameResult { Sips = 4, Losers = [players[1]] });
                continue;
            }
            var parts = step[1..].Split(':');
            var totals = parts[1].Split(',').Select(int.Parse).ToArray();
            for (int seat = 0; seat < players.Count; seat++) players[seat].score = totals[seat];
            record.DashboardSubmitted(int.Parse(parts[0]));
        }
        Assert.Equal(expected, Shown(record));
    }

    [Fact]
    public void A_whole_counted_game_is_recorded_card_by_card_with_its_mini_game()
    {
        using var session = RoundSession.Open(live.Root, 3, countSips: true, before: () =>
        {
            var catalogue = MiniGameCatalogue.Configured();
            GameData.MinigameList = catalogue;
            GameData.selectedMiniGames = [catalogue.First(m => m.index == 6)];
        });
        var expected = new List<string> { "0,0,0" };
        int lastCard = session.Round.iQuestionMax;
        int bombs = 0;
        bool afterBomb = false;
        for (int turn = 0; turn < 200 && Sorvanto.Round.Game.instance is { isGameOver: false }; turn++)
        {
            if (session.Round.OpenMiniGameScreen is MiniGameBomb bomb)
            {
                bomb.Play();
                bomb.PlayerAndSipsList[2].sipCount = 5;
                bomb.EndGame();
                bombs++;
                afterBomb = true;
                session.Host.Step();
                continue;
            }
            if (!session.Dashboard.dashboardIsShow)
            {
                if (session.Round.miniGameLayer.GetComponentInChildren<MinigameIntroManager>() is { } intro)
                    session.Host.StepSeconds(intro.introlength[intro.showindex] + 0.05);
                else session.Advance();
                continue;
            }
            // A dashboard asks about the card before the one just dealt; after a mini-game, about the card it was played on.
            int about = afterBomb ? GameData.QuestionDone : GameData.QuestionDone - 1;
            afterBomb = false;
            // Seat s drinks s + 1 sips on every card whose number is divisible by s + 2: some cards add nothing.
            var rows = session.Dashboard.childEntries;
            for (int seat = 0; seat < rows.Count; seat++)
                if (about % (seat + 2) == 0) for (int n = 0; n <= seat; n++) session.Tap(rows[seat].plusBtn.Element);
            session.SubmitDashboard();
            while (expected.Count <= about) expected.Add(expected[^1]);
            expected[about] = string.Join(",", rows.Select(r => r.thisPlayer.score));
        }

        var record = GameData.Night!;
        Assert.True(bombs > 0, "No mini-game was played.");
        Assert.Equal(lastCard, record.LastCard);
        Assert.Equal(expected, Shown(record).Split('|'));
        Assert.Equal(GameData.PlayerScoreList.Sum(p => p.score), record.SipsOfTheNight);
        var play = record.MiniGames[0];
        Assert.Equal(6, play.Index);
        Assert.Equal(["Cleo 5"], play.Losers.Select(l => $"{l.Player!.name} {l.sipCount}"));
        Assert.Equal(["Ann", "Bo"], play.Winners.Select(w => w.name));
    }

    [Theory]
    // A duel: only the two who played can win.
    [InlineData(true, "Bo", "Ann")]
    [InlineData(false, "Bo", "Ann,Cleo,Dan")]
    public void The_winners_are_those_of_the_field_who_did_not_drink(bool duel, string loser, string winners)
    {
        var players = RoundSession.Names.Take(4).Select((n, i) => new player { id = i, name = n }).ToList();
        var record = new NightRecord(players);
        IReadOnlyList<player> field = duel ? [players[0], players[1]] : players;
        // The session's own objects, as some mini-games hand them: matched by id.
        var handed = new player { id = players.FindIndex(p => p.name == loser), name = loser };
        record.MiniGamePlayed(0, field, new MiniGameResult { Sips = 2, Losers = [handed] });
        var play = record.MiniGames.Single();
        Assert.Equal(winners.Split(','), play.Winners.Select(w => w.name));
        Assert.Same(players[handed.id], play.Losers.Single().Player);
    }

    [Fact]
    public void A_race_names_as_winners_the_racers_who_did_not_lose_and_not_who_sat_it_out()
    {
        using var table = new Sorvanto.Tests.MiniGames.SpaceRace.SpaceRaceTable(["Ann", "Bo", "Cleo", "Dan", "Eve"], current: 3, seed: 5);
        GameData.Night = new NightRecord(table.Round.players);
        var racers = table.Game.selectedPlayerList;
        table.PlayToRace();
        for (int lane = 0; lane < 3; lane++) table.Finish(lane);
        table.AwaitResult();
        table.Bench.Tap(table.Game.finishButton.Element);

        var play = Assert.Single(GameData.Night.MiniGames);
        Assert.Equal(5, play.Index);
        Assert.Equal([racers[3].name], play.Losers.Select(l => l.Player!.name));
        Assert.Equal(racers.Take(3).Select(r => r.name).Order(), play.Winners.Select(w => w.name).Order());
    }

    private static string Shown(NightRecord record) =>
        string.Join("|", Enumerable.Range(0, record.LastCard + 1)
            .Select(card => string.Join(",", Enumerable.Range(0, record.Players.Count).Select(seat => record.TotalAt(seat, card)))));
}
