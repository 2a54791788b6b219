/*
 * Plays a round's sip dashboard through a RoundSession and checks its rows, pints, title and
 * layout, and the scores that follow from it. Offer is the usual way in: it sets the sips on
 * offer, shows the panel and lets the fade finish, after which a test taps rows or locks them
 * through SetLoser and SetLoserWithSip. SubmitDashboard hides the panel and adds a row's sips to
 * its player's score. The sessions share one live content service from the class fixture and use
 * static game data, so the class belongs to the game-state collection.
 */
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Round;
using Sorvanto.Sips;
using Sorvanto.Tests.Round;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Sips;

[Collection(GameStateCollection.Name)]
public sealed class DashboardTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    private RoundSession Open(int players = 4, string? language = null) =>
        RoundSession.Open(live.Root, players, countSips: true, language: language);

    /// <summary>Opens the dashboard the way a mini-game does, offering the given sips.</summary>
    private static DashboardPanelManager Offer(RoundSession session, int sips)
    {
        // Set before the panel is shown, because the showing takes its title and the sips a mark
        // is worth from this number.
        session.Round.sipsInDashboard = sips;
        session.Round.showDashboardPanel();
        // Long enough for the fade: the first test finds the panel fully opaque after the same 0.3
        // seconds.
        session.Host.StepSeconds(0.3);
        return session.Dashboard;
    }

    /// <summary>
    /// One number per row in seat order, so [3, 2, 3, 3] means that the player in seat 1 has two
    /// sips.
    /// </summary>
    private static int[] Sips(DashboardPanelManager dashboard) => dashboard.childEntries.Select(r => r.sipToAdd).ToArray();

    [Fact]
    public void The_rows_are_built_once_in_seat_order_and_the_panel_fades_in_and_out()
    {
        using var session = Open(players: 4);
        var dashboard = session.Dashboard;
        Assert.Equal(RoundSession.Names.Take(4), dashboard.childEntries.Select(r => r.thisPlayer.name));
        Assert.Equal(RoundSession.Names.Take(4), dashboard.parent.Children.Select(c => c.Name));
        Assert.All(dashboard.childEntries, r => Assert.Equal(DashboardLayout.PintCount, r.beerPintsImages.Count));
        Assert.All(dashboard.childEntries, (r, i) => Assert.Same(session.Round.avatarSprite[i], r.avatarImg.Sprite));
        Assert.False(dashboard.Element.ActiveSelf);

        // A copy of the list, so the comparison after the second showing notices rows that were
        // rebuilt, added or reordered.
        var rows = dashboard.childEntries.ToList();
        session.Advance();
        Assert.True(dashboard.dashboardIsShow);
        Assert.True(dashboard.thisCanvasGroup.BlocksRaycasts);
        session.Host.StepSeconds(0.3);
        Assert.Equal(1f, dashboard.thisCanvasGroup.Alpha);
        // The round's close button is hidden while the dashboard is up and comes back after the
        // submission.
        Assert.False(session.Round.closebtn.Element.ActiveSelf);
        session.SubmitDashboard();
        Assert.Equal(0f, dashboard.thisCanvasGroup.Alpha);
        Assert.True(session.Round.closebtn.Element.ActiveSelf);
        session.Advance();
        Assert.Equal(rows, dashboard.childEntries);
        Assert.Equal(4, dashboard.parent.Children.Count);
    }

    [Fact]
    public void Select_all_marks_every_unlocked_row_with_the_offered_sips_and_unmarks_them_again()
    {
        using var session = Open();
        var dashboard = Offer(session, 3);
        var loser = session.Round.players[1];
        // Seat 1 is locked at 2 before anything is marked. Select-all must pass it by, giving 3,
        // 2, 3, 3, and unmarking must leave 0, 2, 0, 0.
        session.Round.SetLoserWithSip([new PlayerAndSip { Player = loser, sipCount = 2 }]);

        session.Tap(dashboard.selectAllToggle.Element);
        Assert.Equal([3, 2, 3, 3], Sips(dashboard));
        var first = dashboard.childEntries[0];
        Assert.Equal("3", first.scoreTmp.Content);
        // Sips given by a mark are drawn with lockedsip, unlike those from the plus button, which
        // use fullsip. Three of the nine pints are taken and six stay empty.
        Assert.Equal([.. Enumerable.Repeat(first.lockedsip, 3), .. Enumerable.Repeat(first.emptysip, 6)], Enumerable.Range(0, 9).Select(first.PintAt));
        // Marking turns the row's toggle off, whereas the plus button leaves it on.
        Assert.False(first.playerToggle.IsOn);

        session.Tap(dashboard.selectAllToggle.Element);
        Assert.Equal([0, 2, 0, 0], Sips(dashboard));
        Assert.Equal("0", first.scoreTmp.Content);
    }

    [Fact]
    public void Plus_stops_at_nine_minus_at_zero_and_plus_leaves_the_toggle_on()
    {
        using var session = Open();
        var dashboard = Offer(session, 2);
        var row = dashboard.childEntries[0];
        Assert.True(row.playerToggle.IsOn);
        // The row is already at zero, so this tap must change nothing.
        session.Tap(row.minusBtn.Element);
        Assert.Equal(0, row.sipToAdd);
        // Plus adds one sip whatever is on offer: two are offered here and the row still goes to
        // 1.
        session.Tap(row.plusBtn.Element);
        Assert.Equal(1, row.sipToAdd);
        Assert.True(row.playerToggle.IsOn);
        Assert.Equal(row.fullsip, row.PintAt(0));
        // Twelve taps on top of the one sip would make 13, so the count has to stop at nine, the
        // number of pints in a row.
        for (int i = 0; i < 12; i++) session.Tap(row.plusBtn.Element);
        Assert.Equal(9, row.sipToAdd);
        Assert.Equal("9", row.scoreTmp.Content);
        Assert.All(Enumerable.Range(0, 9), i => Assert.Equal(row.fullsip, row.PintAt(i)));
        for (int i = 0; i < 9; i++) session.Tap(row.minusBtn.Element);
        Assert.Equal(0, row.sipToAdd);
        Assert.True(row.playerToggle.IsOn);

        session.Tap(row.plusBtn.Element);
        // Read before submitting, so the check is about the one added sip and not about the score
        // the player began with.
        int before = session.Round.players[0].score;
        session.SubmitDashboard();
        Assert.Equal(before + 1, session.Round.players[0].score);
    }

    [Fact]
    public void A_row_locked_by_a_mini_game_keeps_its_sips_and_minus_only_shows_the_notice()
    {
        using var session = Open();
        var dashboard = Offer(session, 4);
        var round = session.Round;
        // Each entry brings its own number: the first player stays at 0 and the third gets 2,
        // although 4 are on offer.
        round.SetLoserWithSip([new PlayerAndSip { Player = round.players[0], sipCount = 0 }, new PlayerAndSip { Player = round.players[2], sipCount = 2 }]);
        var row = dashboard.childEntries[2];
        Assert.Equal([0, 0, 2, 0], Sips(dashboard));
        Assert.True(row.isLocked);
        // A row locked with its own sip count also loses its toggle; a row locked through SetLoser
        // keeps it usable.
        Assert.False(row.playerToggle.Interactable);
        Assert.Equal(row.lockedsip, row.PintAt(1));

        // The row is at its locked amount, so minus takes nothing away. It shows the notice and is
        // disabled for as long as the notice stays.
        session.Tap(row.minusBtn.Element);
        Assert.Equal(2, row.sipToAdd);
        Assert.True(row.justdrinkpopup.ActiveSelf);
        Assert.False(row.minusBtn.Interactable);
        // The notice lasts about three seconds: it is still there after 2.9 and gone after 3.1.
        session.Host.StepSeconds(2.9);
        Assert.True(row.justdrinkpopup.ActiveSelf);
        session.Host.StepSeconds(0.2);
        Assert.False(row.justdrinkpopup.ActiveSelf);
        Assert.True(row.minusBtn.Interactable);

        // Sips added on top of the locked ones can be taken back: 2 goes to 3 and returns to 2,
        // which is the floor.
        session.Tap(row.plusBtn.Element);
        session.Tap(row.minusBtn.Element);
        Assert.Equal(2, row.sipToAdd);
        // Locked sips count towards the limit: 2 plus ten taps would be 12, and the row stops at
        // nine.
        for (int i = 0; i < 10; i++) session.Tap(row.plusBtn.Element);
        Assert.Equal(9, row.sipToAdd);
    }

    [Fact]
    public void Losers_are_marked_only_while_the_dashboard_is_shown_and_stay_out_of_select_all()
    {
        using var session = Open();
        var round = session.Round;
        // The dashboard has not been shown yet, so neither call may lock a row.
        round.SetLoser([round.players[1]]);
        round.SetLoserWithSip([new PlayerAndSip { Player = round.players[1], sipCount = 3 }]);
        Assert.All(session.Dashboard.childEntries, r => Assert.False(r.isLocked));

        var dashboard = Offer(session, 4);
        // A mini-game may hand over the session's player rather than the round's.
        round.SetLoser([GameData.players![3]]);
        // SetLoser names no number, so the row takes all the sips on offer, here 4.
        Assert.Equal([0, 0, 0, 4], Sips(dashboard));
        var row = dashboard.childEntries[3];
        Assert.True(row.isLocked);
        Assert.True(row.playerToggle.Interactable);

        // Two taps mark and unmark the other rows. The locked row must come through both with its
        // 4 sips.
        session.Tap(dashboard.selectAllToggle.Element);
        session.Tap(dashboard.selectAllToggle.Element);
        Assert.Equal([0, 0, 0, 4], Sips(dashboard));

        // Sips from SetLoser can be taken away again, 4 to 3, while those from SetLoserWithSip are
        // a floor for minus.
        session.Tap(row.minusBtn.Element);
        Assert.Equal(3, row.sipToAdd);
    }

    [Fact]
    public void Each_row_fills_its_own_pints()
    {
        using var session = Open(players: 3);
        var dashboard = Offer(session, 3);
        var (first, second, third) = (dashboard.childEntries[0], dashboard.childEntries[1], dashboard.childEntries[2]);
        // The toggle starts on, so this tap turns it off and marks the row with the 3 sips on
        // offer.
        session.Tap(first.playerToggle.Element);
        session.Tap(third.plusBtn.Element);

        // A pint's grandparent must be its own row's element. If rows shared pint images, filling
        // one row would colour another.
        Assert.All(dashboard.childEntries, row => Assert.All(row.beerPintsImages, pint => Assert.Same(row.Element, pint.Element.Parent!.Parent)));
        // What is drawn, not only what the row remembers: the first row's three pints, the third row's one.
        Assert.Equal([.. Enumerable.Repeat(first.lockedsip.Color, 3), .. Enumerable.Repeat(first.emptysip.Color, 6)], first.beerPintsImages.Select(p => p.Color));
        Assert.All(second.beerPintsImages, pint => Assert.Equal(second.emptysip.Color, pint.Color));
        Assert.Equal(third.fullsip.Color, third.beerPintsImages[0].Color);
        Assert.Equal(third.emptysip, third.PintAt(1));
        Assert.Equal(first.lockedsip, first.PintAt(2));
    }

    [Fact]
    public void Every_showing_starts_cleared()
    {
        using var session = Open();
        var dashboard = Offer(session, 3);
        // Leaves behind as much as possible from the first showing: a locked row, marked rows and
        // a select-all toggle that is on.
        session.Round.SetLoserWithSip([new PlayerAndSip { Player = session.Round.players[0], sipCount = 5 }]);
        session.Tap(dashboard.selectAllToggle.Element);
        session.SubmitDashboard();

        Offer(session, 2);
        Assert.All(dashboard.childEntries, r =>
        {
            Assert.Equal(0, r.sipToAdd);
            Assert.False(r.isLocked);
            Assert.True(r.playerToggle.IsOn);
            Assert.True(r.playerToggle.Interactable);
            Assert.Equal("0", r.scoreTmp.Content);
        });
        Assert.False(dashboard.selectAllToggle.IsOn);
        // The row was locked at 5 sips in the showing before. If that lock had survived, this tap
        // would bring up the notice.
        session.Tap(dashboard.childEntries[0].minusBtn.Element);
        Assert.False(dashboard.childEntries[0].justdrinkpopup.ActiveSelf);
    }

    /// <summary>
    /// Zero has a sentence of its own and one takes the singular. The French title expects a
    /// no-break space before the question mark, so a plain space there fails.
    /// </summary>
    [Theory]
    [InlineData("English", 3, "Who drank 3 sips?")]
    [InlineData("English", 1, "Who drank 1 sip?")]
    [InlineData("English", 0, "No sips this time!")]
    [InlineData("German", 1, "Wer hat 1 Schluck getrunken?")]
    [InlineData("German", 4, "Wer hat 4 Schlücke getrunken?")]
    [InlineData("French (France)", 2, "Qui a bu 2 gorgées\u00a0?")]
    public void The_title_names_the_offered_sips_in_the_language(string language, int sips, string title)
    {
        using var session = Open(language: language);
        var dashboard = Offer(session, sips);
        // The wiggle tags are part of the text's content, so they belong in the comparison.
        Assert.Equal("<wiggle>" + title + "</wiggle>", dashboard.titleTmp.Content);
        Assert.Equal(sips, dashboard.thisRoundSip);
        // Only the case with nothing on offer goes on: the tap still turns the toggle off, but
        // marks the row with 0 sips.
        if (sips != 0) return;
        session.Tap(dashboard.childEntries[0].playerToggle.Element);
        Assert.False(dashboard.childEntries[0].playerToggle.IsOn);
        Assert.Equal(0, dashboard.childEntries[0].sipToAdd);
    }

    [Fact]
    public void Fifteen_players_fit_without_scrolling_and_the_last_row_takes_a_tap()
    {
        using var session = Open(players: 15);
        var dashboard = Offer(session, 2);
        Assert.Equal(15, dashboard.childEntries.Count);
        // The rows have to fit the panel by themselves, because a scroll area could hide the last
        // ones.
        Assert.Null(dashboard.Element.GetComponentInChildren<Engine.UI.ScrollArea>());
        var last = dashboard.childEntries[14];
        session.Tap(last.plusBtn.Element);
        Assert.Equal(1, last.sipToAdd);
        session.SubmitDashboard();
        Assert.Equal(1, session.Round.players[14].score);
    }

    /// <summary>
    /// Looked up by name under each row's element, so renaming one of these elements in the row
    /// means changing this list too.
    /// </summary>
    private static readonly string[] RowParts = ["Avatar", "Name", "Passed", "Minus", "Sips", "Plus", "Pints"];

    /// <summary>
    /// The cases sit on both sides of the switch to two columns: 7 players still fit in one, 8 need
    /// two.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(5, 1)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    [InlineData(11, 2)]
    [InlineData(15, 2)]
    public void Every_row_shows_at_once_on_the_card_and_its_parts_do_not_touch(int players, int columns)
    {
        using var session = Open(players);
        var dashboard = Offer(session, 2);
        // The rectangles read below are only current after a layout pass.
        session.Host.UpdateLayout();
        var card = dashboard.Element.Require("Card").CanvasRect;
        var canvas = session.Host.CanvasSize;
        Assert.True(card.X >= 0 && card.Y >= 0 && card.Right <= canvas.X && card.Bottom <= canvas.Y, $"The card {card} leaves the screen.");
        // Y grows downwards, so the smaller value is the top of whichever control sits higher. The
        // rows must end above it.
        float controlsTop = MathF.Min(dashboard.nextBtn.Element.CanvasRect.Y, dashboard.selectAllToggle.Element.CanvasRect.Y);
        var title = dashboard.titleTmp.Element.CanvasRect;

        var rows = dashboard.childEntries.Select(r => r.Element.CanvasRect).ToList();
        // Rows of one column must share exactly the same X, since each distinct value counts as a
        // column.
        Assert.Equal(columns, rows.Select(r => r.X).Distinct().Count());
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            Assert.True(row.X >= card.X && row.Right <= card.Right && row.Y >= title.Bottom && row.Bottom <= controlsTop,
                $"Row {i} at {row} is not between the title and the controls of {card}.");
            // Starting at i + 1 compares each pair once and keeps a row from being compared with
            // itself.
            for (int j = i + 1; j < rows.Count; j++) Assert.False(row.Overlaps(rows[j]), $"Rows {i} and {j} overlap.");
            var parts = RowParts.Select(name => dashboard.childEntries[i].Element.Require(name).CanvasRect).ToList();
            for (int a = 0; a < parts.Count; a++)
            {
                Assert.True(parts[a].X >= row.X && parts[a].Right <= row.Right && parts[a].Y >= row.Y && parts[a].Bottom <= row.Bottom,
                    $"{RowParts[a]} of row {i} leaves it.");
                for (int b = a + 1; b < parts.Count; b++)
                    Assert.False(parts[a].Overlaps(parts[b]), $"{RowParts[a]} and {RowParts[b]} of row {i} touch.");
            }
        }
        // Seat order reads down the first column, then the second.
        Assert.True(rows[1].Y > rows[0].Y && rows[1].X == rows[0].X);
        // Text that is not active in the hierarchy is left out, so the smallest size is only
        // demanded of what the player can see.
        foreach (var text in GameOver.GameOverBench.ComponentsUnder<Engine.UI.Text>(dashboard.Element).Where(t => t.Element.ActiveInHierarchy))
            Assert.True(text.UsedFontSize >= Engine.UI.Theme.MinTextSize, $"'{text.Content}' is drawn at {text.UsedFontSize}.");
    }

    /// <summary>
    /// The flag says whether the name has to be cut. The one with the b tags must appear letter for
    /// letter, tags included.
    /// </summary>
    [Theory]
    [InlineData(4, "Maximilian-Alexander von Hohenberg-Wolkenstein", true)]
    [InlineData(15, "Maximilian-Alexander Wolkenstein", true)]
    [InlineData(15, "Ann", false)]
    [InlineData(4, "<b>Zoë</b>", false)]
    public void A_long_name_ends_with_an_ellipsis_before_the_passed_box(int players, string name, bool cut)
    {
        // The rows are built once, so the name has to be in place before the session opens them.
        using var session = RoundSession.Open(live.Root, players, countSips: true, before: () => GameData.players![0].name = name);
        var dashboard = Offer(session, 2);
        session.Host.UpdateLayout();
        var row = dashboard.childEntries[0];
        var shown = row.nameTmp;
        Assert.Equal(cut, shown.Content.EndsWith(NameFit.Ellipsis, StringComparison.Ordinal));
        // The ellipsis is a single character, so dropping the last one must leave an unchanged
        // beginning of the name.
        if (cut) Assert.StartsWith(shown.Content[..^1], name);
        else Assert.Equal(name, shown.Content);
        // Half a unit of slack absorbs rounding between the measured text and the box.
        Assert.True(shown.ContentSize.X <= shown.Element.Size.X + 0.5f, $"'{shown.Content}' is {shown.ContentSize.X} wide in {shown.Element.Size.X}.");
        Assert.True(shown.Element.CanvasRect.Right <= row.playerToggle.Element.CanvasRect.X, "The name runs under the passed box.");
    }
}
