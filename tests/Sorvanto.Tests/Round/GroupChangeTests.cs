/*
 * Plays rounds through taps and key presses to see what a player's joining or leaving does to
 * turns, scores, game length and summary. Join and Leave open the player panel through OpenPanel
 * and close it with its done control, so the next card can be dealt afterwards. NextTurns then
 * deals cards and notes whose turn each one is. Sessions keep their state in the static GameData,
 * so each test opens its own and disposes of it, and the shared collection name keeps these
 * classes from running in parallel with each other.
 */
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.UI;
using Sorvanto.Round;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Round;

/// <summary>Players joining and leaving between cards, through the round's player panel.</summary>
[Collection(GameStateCollection.Name)]
public sealed class GroupChangeTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    /// <summary>
    /// Opens the panel as a player would, from the top bar. The check on IsOpen makes a panel that
    /// stays shut fail here and not at a later tap on one of its controls.
    /// </summary>
    private static GroupChangePanel OpenPanel(RoundSession session)
    {
        session.Tap(session.Round.Element.Require("TopBar/Players"));
        var panel = session.Round.groupChange;
        Assert.True(panel.IsOpen);
        return panel;
    }

    private static void Join(RoundSession session, string name)
    {
        var panel = OpenPanel(session);
        // The field is tapped before typing so that the keys have somewhere to go. Enter then
        // hands in the name, and the host gets a step to act on it before the panel is closed.
        session.Tap(panel.nameField.Element);
        session.Host.Type(name);
        session.Host.PressKey(Key.Enter);
        session.Host.Step();
        session.Tap(panel.done.Element);
    }

    private static void Leave(RoundSession session, string name)
    {
        var panel = OpenPanel(session);
        // The index found in the round's players is used on the panel's seats, so the two lists
        // must be in the same order. An unknown name gives -1 and fails on the next line.
        int seat = session.Round.players.FindIndex(p => p.name == name);
        session.Tap(panel.seats[seat].Require("Leave"));
        session.Tap(panel.done.Element);
    }

    /// <summary>Whose turn the next cards are, as the players see it.</summary>
    private static List<string> NextTurns(RoundSession session, int cards)
    {
        var turns = new List<string>();
        for (int i = 0; i < cards; i++)
        {
            session.Advance();
            // In a counted game an advance can leave the dashboard open. It is submitted before
            // the player is read, so the name noted belongs to the card that play has moved on to.
            if (session.Dashboard.dashboardIsShow) session.SubmitDashboard();
            turns.Add(GameData.CurrentPlayer!.name!);
        }
        return turns;
    }

    [Fact]
    public void A_late_friend_sits_down_with_no_sips_and_gets_turns_from_the_next_card()
    {
        using var session = RoundSession.Open(live.Root, 3, countSips: true);
        // A session opens with card 1 already dealt, and that is Ann's turn. The first advance
        // therefore brings Bo, and Zoe, added at the end of the list, comes after Cleo and before
        // Ann's second turn.
        Assert.Equal("Ann", GameData.CurrentPlayer!.name);
        Join(session, "Zoe");

        var zoe = session.Round.players[^1];
        Assert.Equal(("Zoe", 0), (zoe.name, zoe.score));
        // The dashboard has one entry for each player, so three and the newcomer make four.
        Assert.Equal(4, session.Dashboard.childEntries.Count);
        Assert.Equal(["Bo", "Cleo", "Zoe", "Ann", "Bo"], NextTurns(session, 5));
        // The next game starts with them too.
        Assert.Equal(["Ann", "Bo", "Cleo", "Zoe"], GameData.players!.Select(p => p.name));
        Assert.Contains("Zoe", File.ReadAllText(PlayerFile.PathOfFile));
    }

    // Four players; on the card of `current` (their turn), `leaver` goes home.
    [Theory]
    [InlineData(2, "Bo", "Cleo,Dan,Ann,Cleo")]    // the player whose turn it is
    [InlineData(3, "Ann", "Dan,Bo,Cleo,Dan")]     // one who sits before them
    [InlineData(2, "Dan", "Cleo,Ann,Bo,Cleo")]    // one who sits after them
    [InlineData(4, "Dan", "Ann,Bo,Cleo,Ann")]     // the last seat, on their own turn
    public void A_leaver_drops_out_of_the_turns_and_the_others_keep_their_order(int card, string leaver, string expected)
    {
        using var session = RoundSession.Open(live.Root, 4, countSips: false);
        // Card 1 is there from the start, so card 3 takes two advances and is Cleo's turn.
        NextTurns(session, card - 1);
        Assert.Equal(card, GameData.QuestionDone);
        Leave(session, leaver);

        Assert.DoesNotContain(session.Round.players, p => p.name == leaver);
        // Seats shift when someone before the current player goes. With Ann leaving on card 3,
        // Cleo moves from index 2 to 1, and the next turn must still be Dan's, not skip to Bo.
        // When Bo leaves on their own turn, Cleo moves into that seat and must not be passed over.
        Assert.Equal(expected.Split(','), NextTurns(session, 4));
        // The turn order says nothing about the second player a card may name, so twenty more
        // cards are looked at one by one for the leaver.
        for (int i = 0; i < 20; i++)
        {
            NextTurns(session, 1);
            Assert.NotEqual(leaver, GameData.SecondPlayer!.name);
        }
    }

    [Fact]
    public void The_group_never_drops_below_two_nor_grows_past_fifteen_and_the_panel_says_why()
    {
        using (var pair = RoundSession.Open(live.Root, 2, countSips: true))
        {
            var panel = OpenPanel(pair);
            pair.Tap(panel.seats[0].Require("Leave"));
            Assert.Equal(2, pair.Round.players.Count);
            Assert.Equal(App.Loc.Get("Round/group too few"), panel.line.Content);
            // A refused leave must not be recorded either, or the player would be both in the
            // round and among those who left.
            Assert.Empty(pair.Round.leftPlayers);
        }
        using var full = RoundSession.Open(live.Root, 15, countSips: true);
        var fullPanel = OpenPanel(full);
        // With fifteen seated the panel gives its reason as soon as it opens, before any name is
        // typed.
        Assert.Equal(App.Loc.Get("Round/group full"), fullPanel.line.Content);
        // This goes straight to the round, past the panel, and shows that the limit is kept there
        // too.
        Assert.Equal(GroupChangeResult.Full, full.Round.JoinPlayer("Pia"));
        Assert.Equal(15, full.Round.players.Count);
    }

    // The counted game's length follows the group: 21 cards below six players, 27 from six on.
    [Theory]
    [InlineData(5, "join", 27)]
    [InlineData(6, "leave", 21)]
    public void The_game_length_follows_the_new_count_from_the_next_card(int players, string change, int lastCard)
    {
        using var session = RoundSession.Open(live.Root, players, countSips: true);
        // Two advances lead to card 3, so the group changes in the middle of a game. Five and one
        // more make six, which gives 27 cards; six less one make five, which gives 21.
        NextTurns(session, 2);
        if (change == "join") Join(session, "Zoe");
        else Leave(session, "Bo");

        var round = session.Round;
        int lastSeen = 0;
        // The guard stops a game that never ends after 60 advances, so that it fails at the check
        // below instead of hanging the test run.
        for (int guard = 0; guard < 60 && !round.isGameOver; guard++)
        {
            lastSeen = Math.Max(lastSeen, GameData.QuestionDone);
            session.Advance();
            session.Host.Step();
        }
        Assert.True(round.isGameOver);
        // The counter moves one past the last card before the game is over: 28 for a game of 27
        // cards, 22 for one of 21.
        Assert.Equal(lastCard + 1, lastSeen);
    }

    [Fact]
    public void A_leaver_keeps_their_sips_in_the_ranking_and_the_night_shows_when_each_came_and_went()
    {
        using var session = RoundSession.Open(live.Root, 3, countSips: true);
        session.Advance();
        // Everybody drank what card 1 asked.
        session.Tap(session.Dashboard.selectAllToggle.Element);
        // Read before the submit, while the dashboard still stands for card 1. With everybody
        // selected, this is the amount Bo takes along when leaving.
        int sips = session.Round.sipsInDashboard;
        session.SubmitDashboard();
        // Card 2 is up when Bo goes and Zoe comes. That is where the 2 in the night's records
        // below comes from.
        Assert.Equal(2, GameData.QuestionDone);
        Leave(session, "Bo");
        Join(session, "Zoe");
        // The next game seats the group as it is now, each with the face they wear tonight.
        Assert.Equal([("Ann", 0), ("Cleo", 2), ("Zoe", 1)], GameData.players!.Select(p => (p.name!, p.keptAvatar)));

        var round = session.Round;
        for (int guard = 0; guard < 60 && !round.isGameOver; guard++)
        {
            session.Advance();
            session.Host.Step();
        }
        Assert.True(round.isGameOver);

        var ranked = GameData.PlayerScoreList;
        var bo = Assert.Single(ranked, p => p.name == "Bo");
        Assert.True(bo.hasLeft);
        Assert.Equal(sips, bo.score);
        // Bo stands last, even behind Zoe who came in on card 2: those still in the group are
        // listed before the one who left.
        Assert.Equal(["Ann", "Cleo", "Zoe", "Bo"], ranked.Select(p => p.name));
        Assert.DoesNotContain(ranked, p => p.hasLeft && p.name != "Bo");

        var night = GameData.Night!;
        // The night keeps its own list of players, which still has Bo in it, so seats are looked
        // up there by name and not in the round.
        int seatOf(string name) => night.Players.ToList().FindIndex(p => p.name == name);
        // A player who was there from the start has 0 as first card, while Zoe's is the card on
        // which she joined. Bo's total is asked for at the last card, long after card 2, and must
        // still be the sips drunk before leaving.
        Assert.Equal((0, 2), (night.FirstCardOf(seatOf("Bo")), night.LastCardOf(seatOf("Bo"))));
        Assert.Equal((2, night.LastCard), (night.FirstCardOf(seatOf("Zoe")), night.LastCardOf(seatOf("Zoe"))));
        Assert.Equal(0, night.TotalAt(seatOf("Zoe"), 2));
        Assert.Equal(sips, night.TotalAt(seatOf("Bo"), night.LastCard));
    }

    [Fact]
    public void A_team_fight_keeps_its_teams_and_offers_no_player_panel()
    {
        // Keeping only the levels of category 3 is what turns this session into a team fight.
        using var session = RoundSession.Open(live.Root, 6, countSips: true, packs: levels => levels.Where(c => c.categoryId is 3).ToList());
        Assert.False(session.Round.Element.Require("TopBar/Players").ActiveSelf);
        Assert.False(session.Round.CanChangeGroup);
    }

    [Fact]
    public void The_summary_of_an_uncounted_game_still_names_a_player_who_left()
    {
        var pack = RoundSession.Pack(1, 41, Enumerable.Range(1, 10).Select(id => RoundSession.Card(id)).ToArray());
        using var session = RoundSession.Open(live.Root, 4, countSips: false, _ => [pack]);
        // The opening card and three advances give Ann, Bo, Cleo and Dan one turn each, so Ann has
        // been named before she leaves.
        NextTurns(session, 3);
        Leave(session, "Ann");

        session.Host.PressKey(Key.Escape);
        session.Host.Step();
        session.Tap(session.Round.leaveQuestion.end.Element);
        // The summary rolls in over RollSeconds; the wait goes a little beyond that so the line of
        // names is complete when it is read.
        session.Host.StepSeconds(RoundSummary.RollSeconds + 0.6);
        // Each was named once: the first three by seat, Ann among them although she has gone.
        Assert.Equal("Ann, Bo, Cleo, …", session.Round.summary!.named.Content);
    }
}
