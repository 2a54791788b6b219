/*
 * Drives the poll panel on a simulated host: a test stores the game count and the answered flags
 * with Prepare, opens a screen, steps time forward and then looks up elements by their path. The
 * panel is reached in two ways, through PollPanel.TryShow on an empty screen or by the game over
 * screen, which raises it itself after a delay. Prepare has to run before either, since the stored
 * values decide whether and with which questions the panel opens. Answers are followed to the
 * analytics events sent and to the keys poll1 and poll2 in App.Prefs. Preferences and language are
 * process-wide, so the class belongs to the collection that runs one test at a time.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;
using Sorvanto.GameOver;

namespace Sorvanto.Tests.GameOver;

/// <summary>The poll: when it is due, what each answer reports and stores, and how it goes away.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PollPanelTests
{
    /// <summary>
    /// The rows give the games counted and which questions are already answered, then whether the
    /// panel opens and which question blocks it shows. At 5 games with question 1 answered it opens
    /// with question 2 alone; at 9 games with both answered it stays away, so a high count is not
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(-1, false, false, false, false, false)] // no games counted yet
    [InlineData(1, false, false, false, false, false)]
    [InlineData(2, false, false, true, true, true)]
    [InlineData(5, true, false, true, false, true)]
    [InlineData(3, false, true, true, true, false)]
    [InlineData(9, true, true, false, false, false)]
    public void The_category_screen_shows_the_poll_when_due(int games, bool poll1, bool poll2, bool opens, bool first, bool second)
    {
        using var bench = new GameOverBench(Orientation.Portrait);
        Prepare(games, poll1, poll2);
        var screen = bench.EmptyScreen();

        Assert.Equal(opens, PollPanel.TryShow(screen));
        // Time passes in the cases that are not due as well, so a panel that turned up late would
        // be caught.
        bench.Host.StepSeconds(0.5);
        var panel = screen.Find("PollPanel");
        Assert.Equal(opens, panel != null);
        // Cases that are not due end here; below, the panel is known to exist.
        if (!opens) return;
        Assert.True(panel!.ActiveSelf);
        Assert.Equal(first, panel.Require("Card/poll1_obj").ActiveSelf);
        Assert.Equal(second, panel.Require("Card/poll2_obj").ActiveSelf);
        Assert.False(PollPanel.TryShow(screen)); // one poll at a time
    }

    /// <summary>
    /// "hidden" means the panel is in the tree but inactive, as with 1 game and open questions.
    /// "gone" means there is no panel at all, which follows from both questions being answered,
    /// even with 0 games.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, "hidden")]
    [InlineData(2, false, false, "both")]
    [InlineData(2, true, false, "second")]
    [InlineData(2, true, true, "gone")]
    [InlineData(0, true, true, "gone")]
    public void The_game_over_screen_checks_the_poll_after_its_celebration(int games, bool poll1, bool poll2, string expected)
    {
        using var bench = new GameOverBench();
        Prepare(games, poll1, poll2);
        bench.OpenGameOver([4, 2], settle: 0.5);

        var panel = bench.Screen.Find("PollPanel");
        // The order of the tests matters: a missing panel has no ActiveSelf to ask, and the blocks
        // tell something only once the panel is active. "second" is what remains when the first
        // block is off.
        string state = panel == null ? "gone" : !panel.ActiveSelf ? "hidden"
            : panel.Require("Card/poll1_obj").ActiveSelf ? (panel.Require("Card/poll2_obj").ActiveSelf ? "both" : "first") : "second";
        Assert.Equal(expected, state);
        // Only the cases with a visible poll go on to the delay.
        if (panel is not { ActiveSelf: true }) return;

        // Shown, but not yet in the players' way.
        var poll = panel.GetComponent<GameOverPollManager>()!;
        Assert.False(poll.IsShown);
        // The settling time comes on top of the full delay, which leaves the fade half a second to
        // bring the alpha to 1.
        bench.Host.StepSeconds(GameOverPollManager.DelayOnGameOver);
        Assert.True(poll.IsShown);
        Assert.Equal(1f, poll.group.Alpha, 2);
    }

    /// <summary>
    /// The bench runs in German while the expected answers are English: the report carries a fixed
    /// answer name, and the language travels in a parameter of its own.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "What_User_Prefer", "Cool Design")]
    [InlineData(1, 1, "What_User_Prefer", "Mini-Games")]
    [InlineData(1, 2, "What_User_Prefer", "Possibility to Count Sips")]
    [InlineData(2, 0, "Favourite_Mini_Games", "The Right Color")]
    [InlineData(2, 1, "Favourite_Mini_Games", "REFLEXanto")]
    [InlineData(2, 2, "Favourite_Mini_Games", "They Have Spoken")]
    public void An_answer_tapped_is_reported_and_stored(int question, int choice, string eventName, string answer)
    {
        using var bench = new GameOverBench(Orientation.Portrait, "German");
        Prepare(2, false, false);
        var screen = bench.EmptyScreen();
        PollPanel.TryShow(screen);
        bench.Host.StepSeconds(0.5);

        bench.Host.Tap(screen.Require($"PollPanel/Card/poll{question}_obj/Answer{choice}"));

        var sent = Assert.Single(bench.Analytics.Sent);
        Assert.Equal(eventName, sent.Name);
        // The whole dictionary is compared, so a missing or an additional parameter fails too.
        // Choice is the zero-based button index as text, "2" for the third button.
        Assert.Equal(new Dictionary<string, string> { ["Choice"] = choice.ToString(), ["Answer"] = answer, ["Language"] = "German" }, sent.Parameters);
        Assert.Equal(1, App.Prefs.GetInt("poll" + question));
        // 3 - question is the other question's number: 1 gives 2 and 2 gives 1.
        Assert.False(App.Prefs.HasKey("poll" + (3 - question)));
        Assert.False(screen.Require($"PollPanel/Card/poll{question}_obj").ActiveSelf);
        Assert.True(screen.Require($"PollPanel/Card/poll{3 - question}_obj").ActiveSelf);
    }

    [Theory]
    [InlineData(Orientation.Landscape, 1)]
    [InlineData(Orientation.Landscape, 2)]
    [InlineData(Orientation.Portrait, 1)]
    [InlineData(Orientation.Portrait, 2)]
    public void After_the_first_answer_the_other_question_stays_under_the_pointer_and_thanks_take_the_answered_place(Orientation orientation, int first)
    {
        // The rectangles are taken before the tap, because they are the reference for what may not
        // move afterwards.
        using var bench = new GameOverBench(orientation);
        var screen = ShowPoll(bench, answeredFirst: false);
        int other = 3 - first;
        var card = screen.Require("PollPanel/Card");
        var cardBefore = card.CanvasRect;
        var answered = screen.Require($"PollPanel/Card/poll{first}_obj").CanvasRect;
        var answers = Enumerable.Range(0, PollQuestion.ChoiceCount)
            .Select(i => screen.Require($"PollPanel/Card/poll{other}_obj/Answer{i}").CanvasRect).ToList();

        bench.Host.Tap(screen.Require($"PollPanel/Card/poll{first}_obj/Answer1"));
        bench.Host.StepSeconds(0.3);
        // Layout is brought up to date before the rectangles are read again; otherwise the
        // comparison could pass on old positions.
        bench.Host.UpdateLayout();

        // With the card and the remaining answers at exactly the same place, a pointer resting on
        // an answer is still on that answer after the change.
        Assert.Equal(cardBefore, card.CanvasRect);
        Assert.Equal(answers, Enumerable.Range(0, PollQuestion.ChoiceCount)
            .Select(i => screen.Require($"PollPanel/Card/poll{other}_obj/Answer{i}").CanvasRect));
        var thanks = screen.Require($"PollPanel/Card/thanks{first}_obj");
        Assert.True(thanks.ActiveInHierarchy);
        // The thanks fill the rectangle the answered question left, so the card keeps two blocks
        // and has no reason to shrink.
        Assert.Equal(answered, thanks.CanvasRect);
        Assert.False(screen.Require($"PollPanel/Card/thanks{other}_obj").ActiveSelf);
        Assert.True(bench.Drew(App.Loc.Get("Poll/thanks")));
    }

    [Fact]
    public void A_poll_opened_with_one_question_left_fits_its_card_to_it_without_thanks()
    {
        using var bench = new GameOverBench(Orientation.Landscape);
        var screen = ShowPoll(bench, answeredFirst: true);
        // Question 2 is alone here, so the card has the size for one block and the question moves
        // up to block position 0. Question 1 was answered before the panel opened, hence no thanks
        // for it.
        Assert.Equal(PollPanelShape.Landscape.CardSizeFor(1), screen.Require("PollPanel/Card").SizeDelta);
        Assert.False(screen.Require("PollPanel/Card/thanks1_obj").ActiveSelf);
        Assert.Equal(PollPanelShape.Landscape.BlockPosition(0), screen.Require("PollPanel/Card/poll2_obj").AnchoredPosition);
    }

    /// <summary>
    /// Choices outside the three buttons fall back to the third answer, while the number is
    /// reported as given: -1 sends "-1" with "Possibility to Count Sips". The row with 1 shows that
    /// a regular choice keeps its own answer.
    /// </summary>
    [Theory]
    [InlineData(5, "Possibility to Count Sips")]
    [InlineData(-1, "Possibility to Count Sips")]
    [InlineData(1, "Mini-Games")]
    public void Any_other_choice_reports_the_third_answer(int choice, string answer)
    {
        using var bench = new GameOverBench(Orientation.Portrait);
        Prepare(2, false, false);
        var screen = bench.EmptyScreen();
        PollPanel.TryShow(screen);
        bench.Host.Step();

        // The vote is called directly, since no button hands over 5 or -1.
        screen.Require<GameOverPollManager>("PollPanel").VotePoll1(choice);

        Assert.Equal(answer, Assert.Single(bench.Analytics.Sent).Parameters["Answer"]);
        Assert.Equal(choice.ToString(), bench.Analytics.Sent[0].Parameters["Choice"]);
    }

    [Fact]
    public void The_language_is_the_one_the_panel_opened_in()
    {
        using var bench = new GameOverBench(Orientation.Portrait, "French (France)");
        Prepare(2, false, false);
        var screen = bench.EmptyScreen();
        PollPanel.TryShow(screen);
        bench.Host.StepSeconds(0.5);
        // The switch comes between opening and answering; a panel that read the language at the
        // tap would report Danish.
        App.Loc.SetLanguage("Danish");

        bench.Host.Tap(screen.Require("PollPanel/Card/poll2_obj/Answer1"));
        Assert.Equal("French (France)", Assert.Single(bench.Analytics.Sent).Parameters["Language"]);
    }

    [Fact]
    public void Answering_both_removes_the_poll_for_good_and_thanks_the_players()
    {
        using var bench = new GameOverBench();
        Prepare(2, false, false);
        // The settling time has to outlast the delay, or the taps would come before the poll is
        // up.
        bench.OpenGameOver([3, 3, 1], settle: GameOverPollManager.DelayOnGameOver + 0.5);

        bench.Host.Tap(bench.Screen.Require("PollPanel/Card/poll1_obj/Answer0"));
        // One answer is not enough to remove the panel; the second question is still open.
        Assert.NotNull(bench.Screen.Find("PollPanel"));
        bench.Host.Tap(bench.Screen.Require("PollPanel/Card/poll2_obj/Answer2"));
        bench.Host.Step();

        Assert.Null(bench.Screen.Find("PollPanel"));
        // The game over screen sends an event of its own on opening, so that one is filtered out
        // before the order of the votes is compared.
        Assert.Equal(["What_User_Prefer", "Favourite_Mini_Games"], bench.Analytics.Sent.Select(s => s.Name).Where(n => n != GameOverManager.OpenedEvent));
        // The notice hangs on the screen itself, which lets it outlive the removed panel.
        var notice = bench.Screen.Require("WarningAfterPoll");
        Assert.True(bench.Drew(App.Loc.Get("Poll/thanks")));
        bench.Host.StepSeconds(0.4);
        bench.Host.Tap(notice.Require("Card/Close"));
        bench.Host.Step();
        Assert.Null(bench.Screen.Find("WarningAfterPoll"));

        // Later screens have nothing left to ask.
        Assert.False(PollPanel.TryShow(bench.EmptyScreen()));
    }

    [Fact]
    public void Escape_puts_the_poll_aside_before_it_leaves_the_screen()
    {
        using var bench = new GameOverBench();
        Prepare(2, false, false);
        bench.OpenGameOver([3, 1], settle: GameOverPollManager.DelayOnGameOver + 0.5);

        bench.Host.PressKey(Key.Escape);
        bench.Host.StepSeconds(0.6);
        Assert.Equal(GameOverManager.ScreenName, bench.Host.Screens.Current);
        // Putting aside only deactivates the panel. No answered key is stored and no vote is sent,
        // so the questions stay open.
        Assert.False(bench.Screen.Require("PollPanel").ActiveSelf);
        Assert.False(App.Prefs.HasKey("poll1"));
        Assert.DoesNotContain(bench.Analytics.Sent, s => s.Name != GameOverManager.OpenedEvent);

        // With the poll out of the way, the same key now reaches the screen and leads back to the
        // categories.
        bench.Host.PressKey(Key.Escape);
        bench.Host.StepSeconds(0.6);
        Assert.Equal(GameOverBench.CategoryScreen, bench.Host.Screens.Current);
    }

    [Fact]
    public void The_close_control_puts_the_poll_aside_until_the_next_screen()
    {
        using var bench = new GameOverBench(Orientation.Portrait);
        Prepare(2, false, false);
        var screen = bench.EmptyScreen();
        PollPanel.TryShow(screen);
        bench.Host.StepSeconds(0.5);

        bench.Host.Tap(screen.Require("PollPanel/Card/Close"));
        bench.Host.StepSeconds(0.3);
        Assert.False(screen.Require("PollPanel").ActiveSelf);

        // The old screen is taken down first, as a screen change would do, and the poll is then
        // due again because closing it stored no answer.
        screen.Destroy();
        bench.Host.Step();
        var next = bench.EmptyScreen();
        Assert.True(PollPanel.TryShow(next));
    }

    [Theory]
    [InlineData(Orientation.Portrait)]
    [InlineData(Orientation.Landscape)]
    public void The_card_fits_the_screen_in_both_orientations(Orientation orientation)
    {
        using var bench = new GameOverBench(orientation);
        Prepare(2, false, false);
        var screen = bench.EmptyScreen();
        PollPanel.TryShow(screen);
        bench.Host.StepSeconds(0.6);
        bench.Host.UpdateLayout();

        var canvas = bench.Host.CanvasSize;
        var card = screen.Require("PollPanel/Card").CanvasRect;
        Assert.True(card.X >= 0 && card.Y >= 0 && card.Right <= canvas.X && card.Bottom <= canvas.Y, $"{card} leaves {canvas}");
        // Answer2 is the last choice of each question, so it is the one checked against the card's
        // bottom and right edges.
        foreach (var answer in new[] { "poll1_obj/Answer2", "poll2_obj/Answer2" })
        {
            var rect = screen.Require("PollPanel/Card/" + answer).CanvasRect;
            Assert.True(rect.Bottom <= card.Bottom && rect.Right <= card.Right, $"{answer} at {rect} leaves the card {card}");
        }
    }

    /// <summary>The poll, due and shown on an empty screen of the bench, laid out.</summary>
    private static Element ShowPoll(GameOverBench bench, bool answeredFirst)
    {
        // Question 2 is left open in either case; with both answered there would be no panel to
        // return.
        Prepare(2, answeredFirst, false);
        var screen = bench.EmptyScreen();
        PollPanel.TryShow(screen);
        bench.Host.StepSeconds(0.6);
        bench.Host.UpdateLayout();
        return screen;
    }

    /// <summary>
    /// Writes only what differs from a fresh start: a negative count stores no count at all, and a
    /// false flag leaves its key absent instead of storing 0. It clears nothing, so it suits one
    /// call per bench.
    /// </summary>
    private static void Prepare(int games, bool poll1, bool poll2)
    {
        if (games >= 0) App.Prefs.SetInt(PollPanel.GameCountKey, games);
        if (poll1) App.Prefs.SetInt("poll1", 1);
        if (poll2) App.Prefs.SetInt("poll2", 1);
    }
}
