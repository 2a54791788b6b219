/*
 * Plays real rounds through RoundSession against the class's shared content service and checks
 * what the round deals, asks and counts. Each test opens its own session, moves it on with Advance
 * or Tap, and compares the round's fields with the static state in GameData and App. Because that
 * state is static, the session must be disposed before another one starts, and the collection
 * keeps its test classes from running side by side. Open prepares the state and Mark answers the
 * sip dashboard while keeping the totals the round should reach.
 */
using myclass;
using Sorvanto.Core;
using Sorvanto.Round;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Round;

[Collection(GameStateCollection.Name)]
public sealed class RoundDealTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    /// <summary>
    /// Narrows the downloaded categories to id 3. When Open passes null instead, RoundSession falls
    /// back to categories 0, 1 and 2.
    /// </summary>
    private static Func<List<Category>, List<Category>> TeamFight => levels => levels.Where(c => c.categoryId == 3).ToList();

    /// <summary>
    /// The callback runs after players, packs and the sip choice are set but before the round
    /// screen opens, so the round already sees the team names. The test's own step comes last and
    /// can override anything set here.
    /// </summary>
    private RoundSession Open(int players, bool countSips, bool teamFight = false, Action? before = null) =>
        RoundSession.Open(live.Root, players, countSips, teamFight ? TeamFight : null, before: () =>
        {
            GameData.TeamName1 = "Reds";
            GameData.TeamName2 = "Blues";
            before?.Invoke();
        });

    /// <summary>
    /// QuestionDone starts at 1 while seats start at 0, hence the k - 1: with five seats, card 6
    /// gives (6 - 1) % 5 = 0, the first player again. The 24 cards take eight players round three
    /// times. A team fight has two seats however many names were entered.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(8, false)]
    [InlineData(8, true)]
    public void Turns_go_round_from_the_first_player_and_the_second_player_is_somebody_else(int players, bool teamFight)
    {
        using var session = Open(players, countSips: false, teamFight);
        var round = session.Round;
        int seats = teamFight ? 2 : players;
        Assert.Equal(seats, round.players.Count);
        Assert.Equal(!teamFight, round.openSelectMiniGameCanvasBtn.Element.ActiveSelf);
        // An uncounted deck is laid out 1000 slots at a time, and without own challenges on the
        // service no slot may be reserved for one.
        Assert.Equal(1000, round.chalengeTypeList.Count);
        Assert.DoesNotContain(DeckPattern.Own, round.chalengeTypeList);
        if (teamFight) Assert.Equal(["Reds", "Blues"], round.players.Select(p => p.name));

        for (int k = 1; k <= 24; k++)
        {
            Assert.Equal(k, GameData.QuestionDone);
            Assert.Equal((k - 1) % seats, round.iUserSelected);
            Assert.Same(round.players[round.iUserSelected], GameData.CurrentPlayer);
            Assert.NotSame(GameData.CurrentPlayer, GameData.SecondPlayer);
            // With two seats the other one is 1 - index, so the opposing team must be the second
            // player.
            if (teamFight) Assert.Same(round.players[1 - round.iUserSelected], GameData.SecondPlayer);
            // Every slot, mini-game slots included, deals a card with its panel until the mini-games come.
            Assert.NotNull(session.Panel);
            // The open prefix catches both {Player1} and {Player2} left unreplaced.
            Assert.DoesNotContain("{Player", session.CardText);
            Assert.DoesNotContain("{sips}", session.CardText);
            session.Advance();
        }
    }

    /// <summary>
    /// The deck has more slots than cards to play: 24 for 21, or 29 for 27 from six seats on. Eight
    /// players in a team fight count as two seats and so get the short game.
    /// </summary>
    [Theory]
    [InlineData(2, false, 24, 21)]
    [InlineData(3, false, 24, 21)]
    [InlineData(5, false, 24, 21)]
    [InlineData(6, false, 29, 27)]
    [InlineData(8, false, 29, 27)]
    [InlineData(8, true, 24, 21)]
    public void A_counted_game_asks_who_drank_after_every_card_and_ends_with_the_totals(int players, bool teamFight, int slots, int lastCard)
    {
        using var session = Open(players, countSips: true, teamFight);
        var round = session.Round;
        Assert.Equal(slots, round.chalengeTypeList.Count);
        Assert.Equal(lastCard, round.iQuestionMax);
        Assert.False(session.Dashboard.dashboardIsShow);

        var expected = new int[round.players.Count];
        // The dashboard asks about the card just finished, while the next card is already dealt
        // behind it. The sips of a card therefore have to be remembered until its dashboard opens.
        int previousSips = round.currentChalengeSips, dashboards = 0;
        while (session.Host.Screens.Current == Game.ScreenName && !round.isGameOver)
        {
            if (!session.Dashboard.dashboardIsShow)
            {
                session.Tap(round.clicknextbutton.Element);
                continue;
            }
            dashboards++;
            Assert.Equal(previousSips, round.sipsInDashboard);
            Assert.Equal(previousSips, session.Dashboard.thisRoundSip);
            // After the last card nothing more is dealt, so its dashboard stands over a round
            // without a card panel.
            if (GameData.QuestionDone > lastCard) Assert.Null(session.Panel);
            Mark(session, dashboards, expected);
            // Read only after the comparison above: by now this is the sip number of the card
            // waiting behind the dashboard, which the next dashboard will offer.
            previousSips = round.currentChalengeSips;
            session.SubmitDashboard();
        }
        // The loop can stop on isGameOver while the round screen is still up, so the change of
        // screen is awaited before the totals are read.
        session.Host.RunUntil(() => session.Host.Screens.Current == Game.GameOverScreen, 2);

        Assert.Equal(lastCard, dashboards);
        Assert.Equal(1, App.Prefs.GetInt("GameFinished"));
        Assert.Equal(0, GameData.QuestionDone);
        // The totals move to PlayerScoreList in seat order, while the scores in GameData.players
        // return to zero.
        Assert.Equal(round.players.Select(p => p.name), GameData.PlayerScoreList.Select(p => p.name));
        Assert.Equal(expected, GameData.PlayerScoreList.Select(p => p.score));
        Assert.All(GameData.players!, p => Assert.Equal(0, p.score));
    }

    /// <summary>Answers a dashboard three ways in turn: everybody drank, one player took two more, nobody drank.</summary>
    private static void Mark(RoundSession session, int dashboard, int[] expected)
    {
        var rows = session.Dashboard.childEntries;
        int offered = session.Round.sipsInDashboard;
        // Dashboard 1 takes the single-player case, 2 has no case and so leaves everybody at
        // nothing, and 3 marks everybody. Over 21 dashboards each answer comes seven times.
        switch (dashboard % 3)
        {
            case 0:
                session.Tap(session.Dashboard.selectAllToggle.Element);
                for (int i = 0; i < rows.Count; i++) expected[i] += offered;
                Assert.All(rows, r => Assert.Equal(offered, r.sipToAdd));
                break;
            case 1:
                // Keeps to the first five rows. With eight rows, dashboards 1, 4, 7, 10 and 13
                // pick rows 1, 4, 2, 0 and 3; with three rows it is row 1 each time, since this
                // case means dashboard % 3 is 1.
                var row = rows[dashboard % Math.Min(rows.Count, 5)];
                session.Tap(row.plusBtn.Element);
                session.Tap(row.plusBtn.Element);
                // Relies on rows standing in seat order, because the expected totals are compared
                // by position.
                expected[rows.IndexOf(row)] += 2;
                // The row shows only what this dashboard adds, so it reads 2 even for a player who
                // already has sips.
                Assert.Equal("2", row.scoreTmp.Content);
                break;
        }
    }

    /// <summary>
    /// The slot of the prompt depends on sip counting and on whether there are six or more players.
    /// The due flag must be set before the round opens.
    /// </summary>
    [Theory]
    [InlineData(2, false, 15)]
    [InlineData(5, false, 15)]
    [InlineData(6, false, 20)]
    [InlineData(8, false, 20)]
    [InlineData(2, true, 14)]
    [InlineData(5, true, 14)]
    [InlineData(6, true, 16)]
    [InlineData(8, true, 16)]
    public void A_due_rate_prompt_takes_the_place_of_its_card(int players, bool countSips, int at)
    {
        using var session = Open(players, countSips, before: () => App.Prefs.SetInt(Game.RateDueKey, 1));
        var round = session.Round;
        // In a counted game QuestionDone reaches the slot while the previous card's dashboard is
        // still open. The loop goes on until that is submitted, and the prompt must stay hidden
        // until then.
        while (GameData.QuestionDone < at || session.Dashboard.dashboardIsShow)
        {
            Assert.False(round.objRateUs.ActiveSelf);
            session.Advance();
        }
        Assert.True(round.objRateUs.ActiveInHierarchy);
        // Showing the prompt uses up the flag, whether or not anybody taps it.
        Assert.False(App.Prefs.HasKey(Game.RateDueKey));
        Assert.Null(session.Panel);
        Assert.Equal("", round.tmpTitle.Content);
        Assert.Equal(round.strChalengeRateUs.Replace("{Player1}", "<b>" + GameData.CurrentPlayer!.name + "</b>"), session.CardText);
        // The localized entry holds several wordings separated by '&', and the round picks one of
        // them.
        Assert.Contains(round.strChalengeRateUs, App.Loc.Get("Game/chalengerate").Split('&'));

        // One tap both opens the app's page and deals the next card.
        session.Tap(round.objRateUs.Require("RateNow"));
        Assert.Equal([GameData.GetAppUrl], session.Game.Browser.Opened.Select(o => o.Url));
        Assert.Equal(at + 1, GameData.QuestionDone);
        Assert.False(round.objRateUs.ActiveSelf);
        if (countSips) Assert.Equal(0, round.sipsInDashboard);
    }

    /// <summary>
    /// Cards 1 to 5 show the tips button, as at most four are done when they are dealt; card 6 is
    /// the first with the rate button.
    /// </summary>
    [Fact]
    public void The_tips_button_gives_way_to_the_rate_button_once_more_than_four_cards_were_dealt()
    {
        using var session = Open(3, countSips: false);
        var round = session.Round;
        for (int k = 1; k <= 7; k++)
        {
            // Decided as card k is dealt, when k - 1 cards are done.
            Assert.Equal(k - 1 > 4, round.goratebtn.Element.ActiveSelf);
            Assert.Equal(k - 1 <= 4, round.tipsBtn.Element.ActiveSelf);
            session.Advance();
        }
        session.Tap(round.goratebtn.Element);
        Assert.Single(session.Game.Browser.Opened);
    }

    [Fact]
    public void The_progress_bars_show_the_cards_before_this_one()
    {
        using var session = Open(3, countSips: true);
        var round = session.Round;
        Assert.Equal(0f, round.imgProgression.FillAmount);
        for (int i = 0; i < 6; i++) session.Advance();
        while (session.Dashboard.dashboardIsShow) session.Advance();
        int k = GameData.QuestionDone;
        // 21 is the last card of a three-player counted game. At card 4 the bar stands at 3/21 and
        // the older one a card behind, at 2/21.
        Assert.Equal((k - 1f) / 21, round.imgProgression.FillAmount, 4);
        Assert.Equal((k - 2f) / 21, round.imgProgression_old.FillAmount, 4);
    }

    [Fact]
    public void Opening_a_round_counts_its_events()
    {
        var analytics = new RecordingAnalytics();
        // The recorder goes in after start-up and before the screen opens, so it receives the
        // events of the opening round.
        using var session = Open(2, countSips: false, before: () => App.Analytics = analytics);
        var packs = GameData.selectedCategories!.Count;
        Assert.Equal(1, App.Prefs.GetInt("Game_Start"));
        Assert.Equal(1, App.Prefs.GetInt("Scene_Game_Opened"));
        // The counter rises once per selected pack, yet no event of that name is sent.
        Assert.Equal(packs, App.Prefs.GetInt("Cat_Played_"));
        Assert.Equal(1, App.Prefs.GetInt("TotalChallengeCount"));
        Assert.Equal(1, App.Prefs.GetInt("todaygamecount"));
        Assert.Contains(analytics.Sent, e => e.Name == "Couple" && e.Parameters["count"] == "1");
        Assert.DoesNotContain(analytics.Sent, e => e.Name == "ChallengeProgressInGame" || e.Name == "Cat_Played_");
        // Other events may come in between; only the order of these four is fixed.
        var order = analytics.Sent.Select(e => e.Name).Where(n => n is "Couple" or "Game_Start" or "Scene_Game_Opened" or "TotalChallengeCount").ToList();
        Assert.Equal(["Couple", "Game_Start", "Scene_Game_Opened", "TotalChallengeCount"], order);
        session.Advance();
        Assert.Equal(2, App.Prefs.GetInt("TotalChallengeCount"));
    }
}
