/*
 * Runs mini-games inside a real round, from the slot that calls for one to the card that follows
 * it. Open puts the chosen games into GameData, DealToIntro advances until an intro shows, and
 * PlayIntro lets that intro run out and returns the game it opened. PlayIntro therefore needs an
 * intro on screen, which is why tests call DealToIntro or submit the dashboard first. After that a
 * game is left by its skip control or by Escape, and the tests look at the card and the counter
 * behind it.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.MiniGames;
using Sorvanto.Round;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Round;

/// <summary>The real round meeting its mini-games: which one a slot plays, the intro, the stacking and the way back to the cards.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MiniGameSlotTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    /// <summary>
    /// Passing null for the packs leaves the choice of cards to the session; a team fight keeps
    /// only the levels of category 3.
    /// </summary>
    private RoundSession Open(int players, bool countSips, int[] chosen, bool teamFight = false) =>
        RoundSession.Open(live.Root, players, countSips, teamFight ? levels => levels.Where(c => c.categoryId == 3).ToList() : null, before: () =>
        {
            GameData.TeamName1 = "Reds";
            GameData.TeamName2 = "Blues";
            var catalogue = MiniGameCatalogue.Configured();
            GameData.MinigameList = catalogue;
            // The games are picked one index at a time, so the list keeps the order of the
            // argument, which the first pass must follow. An index that is not in the catalogue
            // throws.
            GameData.selectedMiniGames = chosen.Select(i => catalogue.First(m => m.index == i)).ToList();
        });

    private static MinigameIntroManager? Intro(RoundSession session) => session.Round.miniGameLayer.GetComponentInChildren<MinigameIntroManager>();

    /// <summary>Deals with the next control until a mini-game's intro shows; the slot's number.</summary>
    private static int DealToIntro(RoundSession session)
    {
        // The intro is looked for before each advance, so one that is already showing is not dealt
        // past. Thirty advances without any end in the failed check below.
        for (int i = 0; i < 30 && Intro(session) == null; i++) session.Advance();
        Assert.NotNull(Intro(session));
        return GameData.QuestionDone;
    }

    /// <summary>Lets the intro run out; the mini-game it opened.</summary>
    private static MiniGameController PlayIntro(RoundSession session)
    {
        var intro = Intro(session)!;
        // The length depends on which intro is showing, so it is looked up by showindex. The extra
        // 0.05 seconds carries the host just beyond the end.
        session.Host.StepSeconds(intro.introlength[intro.showindex] + 0.05);
        return Assert.IsAssignableFrom<MiniGameController>(session.Round.OpenMiniGameScreen);
    }

    [Fact]
    public void Without_sip_counting_every_fifth_card_plays_the_chosen_games_in_their_order_then_shuffled()
    {
        using var session = Open(4, countSips: false, [6, 0, 3]);
        var played = new List<int>();
        var slots = new List<int>();
        for (int n = 0; n < 6; n++)
        {
            slots.Add(DealToIntro(session));
            Assert.Null(session.Panel);
            var game = PlayIntro(session);
            played.Add(game.Index);
            // Skipping ends the game without playing it, which lets the test go through six slots
            // quickly.
            session.Tap(game.frame.SkipButton.Element);
            session.Host.Step();
            // Skipped without counting: the card of the slot comes back with its panel.
            Assert.NotNull(session.Panel);
            Assert.Equal(slots[^1], GameData.QuestionDone);
        }

        Assert.Equal([5, 10, 15, 20, 25, 30], slots);
        // Six slots are two passes over three games. The first must be 6, 0, 3 as chosen; the
        // second is sorted before comparing because it is shuffled.
        Assert.Equal([6, 0, 3], played.Take(3));
        Assert.Equal([0, 3, 6], played.Skip(3).Order());
    }

    [Fact]
    public void The_mini_game_opens_when_the_intro_has_run_its_length_and_not_before()
    {
        using var session = Open(3, countSips: false, [0]);
        DealToIntro(session);
        var intro = Intro(session)!;
        float length = intro.introlength[intro.showindex];
        // Either of the two intros may come up, so the test takes the length of the one it got and
        // only checks that it is one of the known two.
        Assert.Contains(length, new[] { MinigameIntroLayout.SpotlightSeconds, MinigameIntroLayout.RaceInSeconds });

        // Stops 0.1 seconds short of the end, where no game may be open yet; the next 0.15 seconds
        // go 0.05 beyond it.
        session.Host.StepSeconds(length - 0.1);
        Assert.Null(session.Round.OpenMiniGameScreen);
        session.Host.StepSeconds(0.15);
        Assert.NotNull(session.Round.OpenMiniGameScreen);
        Assert.Null(Intro(session));
    }

    [Fact]
    public void With_sip_counting_the_previous_cards_dashboard_comes_first_and_the_intro_follows_its_submit()
    {
        using var session = Open(3, countSips: true, [6]);
        var round = session.Round;
        while (GameData.QuestionDone < 4) session.Advance();
        if (session.Dashboard.dashboardIsShow) session.SubmitDashboard();
        // Noted before the tap, because the tap moves the counter from 4 to 5 and the dashboard
        // must still ask for the sips of card 4.
        int previousSips = round.currentChalengeSips;
        // The control is tapped directly, so that the state between the tap and the submit can be
        // looked at.
        session.Tap(round.clicknextbutton.Element);

        Assert.Equal(5, GameData.QuestionDone);
        Assert.True(session.Dashboard.dashboardIsShow);
        Assert.Equal(previousSips, session.Dashboard.thisRoundSip);
        Assert.Null(Intro(session));

        session.SubmitDashboard();
        Assert.NotNull(Intro(session));
        var bomb = PlayIntro(session);
        Assert.Equal(6, bomb.Index);
        session.Tap(bomb.frame.SkipButton.Element);
        session.Host.Step();
        // Skipped with counting: the slot's card stays without a panel, the next control goes on.
        Assert.Null(session.Panel);
        session.Tap(round.clicknextbutton.Element);
        Assert.Equal(6, GameData.QuestionDone);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_team_fight_or_an_empty_choice_deals_ordinary_cards_on_the_mini_game_slots(bool teamFight, bool emptyChoice)
    {
        using var session = Open(4, countSips: false, emptyChoice ? [] : [0, 6], teamFight);
        // Eleven cards take in slots 5 and 10, where an uncounted game would otherwise bring an
        // intro. The look comes before each advance, so card 1 is checked too.
        for (int k = 1; k <= 11; k++)
        {
            Assert.Null(Intro(session));
            Assert.NotNull(session.Panel);
            session.Advance();
        }
    }

    [Fact]
    public void A_game_that_needs_more_players_than_the_round_has_is_not_played()
    {
        // Game 4 is the only one chosen and cannot be played by two, so slots 5 and 10 have
        // nothing to fall back on and no intro may show.
        using var session = Open(2, countSips: false, [4]);
        for (int k = 1; k <= 11; k++)
        {
            Assert.Null(Intro(session));
            session.Advance();
        }
    }

    [Fact]
    public void While_a_mini_game_is_up_the_round_behind_takes_no_tap_and_no_escape()
    {
        using var session = Open(3, countSips: false, [3]);
        int slot = DealToIntro(session);
        // The first Escape is sent while the intro is still running and must leave the round on
        // screen, with the intro going on to open its game.
        session.Host.PressKey(Key.Escape);
        session.Host.Step();
        Assert.Equal(Game.ScreenName, session.Host.Screens.Current);
        var game = PlayIntro(session);

        // Neither tap may reach the round: next would raise the counter above the slot, and close
        // would start the way out of the round.
        session.Tap(session.Round.clicknextbutton.Element);
        session.Tap(session.Round.closebtn.Element);
        Assert.Equal(slot, GameData.QuestionDone);
        Assert.Equal(Game.ScreenName, session.Host.Screens.Current);

        // With the game open, Escape closes the game and not the round, and the card of the slot
        // comes back with its panel.
        session.Host.PressKey(Key.Escape);
        session.Host.Step();
        Assert.True(game.Element.IsDestroyed);
        Assert.Equal(Game.ScreenName, session.Host.Screens.Current);
        Assert.NotNull(session.Panel);
    }
}
