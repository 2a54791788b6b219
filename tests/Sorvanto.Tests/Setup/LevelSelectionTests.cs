/*
 * Checks which packs are ticked on the category screen and what follows from that. A test seeds
 * the saved selection or GameData.levels before Open(), taps cards or the select-all box, and
 * compares the ticks with the saved JSON list, GameData.selectedCategories and the buttons shown.
 * Two rules run through the cases: pack 3, the team fight, cannot be ticked together with another
 * pack, and select-all leaves out 3, 12 and 15. Expected ids are written in list order, because
 * ticks are read from the cards from top to bottom.
 */
using Sorvanto.Core;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

/// <summary>Ticking categories on the category screen: defaults, the saved selection, team-fight exclusivity, select-all.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LevelSelectionTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    // The seed content lists its categories in this order.
    private static readonly int[] ListOrder = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 15, 99];
    /// <summary>
    /// ListOrder without 3, 12 and 15. A pack added to the seed content has to be added to
    /// ListOrder, and here too if select-all should tick it.
    /// </summary>
    private static readonly int[] AllButSkipped = [0, 1, 2, 4, 5, 6, 7, 8, 9, 10, 11, 99];

    [Fact]
    public void First_visit_ticks_the_warm_up_pack_only_and_offers_play_and_mini_games()
    {
        using var screen = new LevelScreen(live).Open();

        Assert.Equal(ListOrder, screen.Entries.Select(e => e.cat.categoryId));
        Assert.Equal([0], screen.Ticked);
        Assert.Same(screen.Entry(0).cat, Assert.Single(GameData.selectedCategories!));
        Assert.True(screen.PlayShown);
        Assert.False(screen.HintShown);
        Assert.True(screen.MiniGamesShown);
        Assert.False(screen.Manager.selectAllToggle.IsOn);
        Assert.Equal(1f, screen.Entry(0).ticker.Alpha);
        Assert.Equal(0f, screen.Entry(1).ticker.Alpha);
    }

    [Fact]
    public void Without_a_warm_up_pack_nothing_is_ticked_and_the_hint_asks_for_one()
    {
        using var screen = new LevelScreen(live);
        // Removed after start-up has loaded the content and before Open() builds the cards. No
        // other pack takes over as the default, so nothing is ticked.
        GameData.levels!.RemoveAll(c => c.categoryId == 0);
        screen.Open();

        Assert.Empty(screen.Ticked);
        Assert.Empty(GameData.selectedCategories!);
        Assert.True(screen.HintShown);
        Assert.False(screen.PlayShown);
    }

    [Fact]
    public void An_empty_category_list_gives_an_empty_screen_with_select_all_on()
    {
        using var screen = new LevelScreen(live);
        GameData.levels = [];
        screen.Open();

        Assert.Empty(screen.Entries);
        // With no cards there is no pack left unticked that select-all would tick, so the box
        // shows on even though the hint is visible.
        Assert.True(screen.Manager.selectAllToggle.IsOn);
        Assert.True(screen.HintShown);
    }

    [Fact]
    public void Without_a_team_fight_pack_nothing_is_exclusive_and_play_asks_about_sips_directly()
    {
        using var screen = new LevelScreen(live);
        GameData.levels!.RemoveAll(c => c.categoryId == 3);
        screen.Open();
        // Both taps add to pack 0, which is ticked by default, hence 0, 4, 7.
        screen.TapEntries(4, 7);

        Assert.Equal([0, 4, 7], screen.Ticked);
        Assert.True(screen.MiniGamesShown);
        screen.TapPlay();
        Assert.False(screen.TeamsShown);
        Assert.NotNull(screen.CountSips);
    }

    /// <summary>
    /// An empty list and unreadable text both fall back to pack 0. The third case lacks its closing
    /// brace and is still read as 5,9, and the unknown id 777 is skipped without losing 2.
    /// </summary>
    [Theory]
    [InlineData("{\"array\":[]}", new[] { 0 })]
    [InlineData("{\"array\":[8,2]}", new[] { 2, 8 })]
    [InlineData("{\"array\":[5,9]", new[] { 5, 9 })]
    [InlineData("{\"array\":[2,777]}", new[] { 2 })]
    [InlineData("not a list", new[] { 0 })]
    public void The_saved_selection_is_ticked_in_list_order(string stored, int[] ticked)
    {
        using var screen = new LevelScreen(live).WithSaved(stored).Open();

        Assert.Equal(ticked, screen.Ticked);
        Assert.Equal(ticked, GameData.selectedCategories!.Select(c => c.categoryId));
    }

    [Fact]
    public void A_saved_id_no_pack_has_any_more_is_dropped_at_the_next_save()
    {
        using var screen = new LevelScreen(live).WithSaved("{\"array\":[2,777]}").Open();
        // The tap triggers the save, and the list is written from the packs that are ticked, so
        // 777 has nothing to carry it over: 2 plus 5 gives [2,5].
        screen.TapEntry(5);
        Assert.Equal("{\"array\":[2,5]}", App.Prefs.GetString(LevelManager.SelectionKey));
    }

    [Fact]
    public void The_saved_ids_follow_the_list_not_the_taps()
    {
        using var screen = new LevelScreen(live).WithSaved("{\"array\":[5]}").Open();
        // Pack 5 starts ticked, so its tap removes it; 8 and 2 are then added and stored as 2,8.
        screen.TapEntries(5, 8, 2);
        Assert.Equal("{\"array\":[2,8]}", App.Prefs.GetString(LevelManager.SelectionKey));
    }

    /// <summary>
    /// Taps apply one after another. From 0,8 the tap on 3 clears both, then the tap on 8 clears 3
    /// and leaves 8. From 0 the taps 3, 0, 3 swap the selection each time and end on 3. Unticking 3
    /// when it stands alone leaves nothing; pack 0 does not come back.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 4, 5 }, new[] { 3 }, new[] { 3 })]
    [InlineData(new[] { 3 }, new[] { 7 }, new[] { 7 })]
    [InlineData(new[] { 3 }, new[] { 3 }, new int[0])]
    [InlineData(new[] { 0, 8 }, new[] { 2 }, new[] { 0, 2, 8 })]
    [InlineData(new[] { 0, 8 }, new[] { 3, 8 }, new[] { 8 })]
    [InlineData(new[] { 0 }, new[] { 3, 0, 3 }, new[] { 3 })]
    public void Team_fight_excludes_every_other_pack_and_is_excluded_by_them(int[] saved, int[] taps, int[] ticked)
    {
        using var screen = new LevelScreen(live).WithSaved("{\"array\":[" + string.Join(",", saved) + "]}").Open();
        screen.TapEntries(taps);

        Assert.Equal(ticked, screen.Ticked);
        Assert.Equal(ticked, screen.Saved);
        // The mini-games button depends on pack 3 alone, so it is also shown when nothing is
        // ticked. Play and the hint depend on whether the selection is empty.
        Assert.Equal(!ticked.Contains(3), screen.MiniGamesShown);
        Assert.Equal(ticked.Length > 0, screen.PlayShown);
        Assert.Equal(ticked.Length == 0, screen.HintShown);
        Assert.All(screen.Entries, e => Assert.Equal(e.isSelected ? 1f : 0f, e.ticker.Alpha));
    }

    [Fact]
    public void Select_all_ticks_everything_but_team_fight_and_the_grown_up_packs_and_off_clears_all()
    {
        // Starts from the team fight so that select-all has to untick pack 3 as well as tick the
        // others.
        using var screen = new LevelScreen(live).WithSaved("{\"array\":[3]}").Open();

        screen.TapSelectAll();
        Assert.True(screen.Manager.selectAllToggle.IsOn);
        Assert.Equal(AllButSkipped, screen.Ticked);
        Assert.Equal(AllButSkipped, screen.Saved);
        Assert.True(screen.MiniGamesShown);

        screen.TapSelectAll();
        Assert.False(screen.Manager.selectAllToggle.IsOn);
        Assert.Empty(screen.Ticked);
        // Clearing stores an empty list instead of removing the key. On the next visit such a list
        // is treated like no choice, and pack 0 is ticked again.
        Assert.Equal("{\"array\":[]}", App.Prefs.GetString(LevelManager.SelectionKey));
        Assert.False(screen.PlayShown);
        Assert.True(screen.HintShown);
        Assert.NotNull(screen.Host.FindText("Pick at least one"));
    }

    [Fact]
    public void After_a_tap_the_toggle_shows_on_only_while_every_pack_select_all_ticks_is_ticked()
    {
        using var screen = new LevelScreen(live).Open();
        screen.TapSelectAll();

        screen.TapEntry(0);
        Assert.False(screen.Manager.selectAllToggle.IsOn);
        // Pack 0 is ticked again and 12 and 15 are added by hand. These extra packs do not turn
        // the box off, since it only asks whether the twelve packs of select-all are ticked.
        screen.TapEntries(0, 12, 15);
        Assert.Equal(ListOrder.Where(id => id != 3), screen.Ticked);
        Assert.True(screen.Manager.selectAllToggle.IsOn);

        // Ticked as it shows, the box clears everything when tapped.
        screen.TapSelectAll();
        Assert.Empty(screen.Ticked);
        Assert.False(screen.Manager.selectAllToggle.IsOn);
    }

    /// <summary>
    /// Packs 12 and 15 make no difference to the box, but a single missing pack, here 99, turns it
    /// off.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 4, 5, 6, 7, 8, 9, 10, 11, 99 }, true)]
    [InlineData(new[] { 0, 1, 2, 4, 5, 6, 7, 8, 9, 10, 11, 12, 15, 99 }, true)]
    [InlineData(new[] { 0, 1, 2, 4, 5, 6, 7, 8, 9, 10, 11 }, false)]
    [InlineData(new[] { 3 }, false)]
    public void On_the_next_visit_the_toggle_shows_what_is_ticked(int[] saved, bool shownOn)
    {
        using var screen = new LevelScreen(live).WithSaved("{\"array\":[" + string.Join(",", saved) + "]}").Open();
        Assert.Equal(saved, screen.Ticked);
        Assert.Equal(shownOn, screen.Manager.selectAllToggle.IsOn);
    }

    [Fact]
    public void Select_all_still_shows_ticked_when_the_screen_is_opened_again()
    {
        using var screen = new LevelScreen(live).Open();
        screen.TapSelectAll();
        screen.Host.Tap(screen.Manager.backBtn.Element);
        Assert.Equal("Players", screen.NextScreen());

        screen.Open();
        Assert.Equal(AllButSkipped, screen.Ticked);
        Assert.True(screen.Manager.selectAllToggle.IsOn);
    }

    /// <summary>
    /// In the last case no card is tapped, so the note must already be there when the screen opens
    /// with 3 saved. Unticking 3 or choosing 5 takes it away.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, new[] { 3 }, true)]
    [InlineData(new[] { 3 }, new[] { 3 }, false)]
    [InlineData(new[] { 3 }, new[] { 5 }, false)]
    [InlineData(new[] { 3 }, new int[0], true)]
    public void While_team_fight_is_ticked_a_line_says_why_it_plays_alone(int[] saved, int[] taps, bool said)
    {
        using var screen = new LevelScreen(live).WithSaved("{\"array\":[" + string.Join(",", saved) + "]}").Open();
        screen.TapEntries(taps);

        var note = screen.Manager.teamFightNote;
        Assert.Equal(said, note.ActiveInHierarchy);
        // The note and the mini-games button take turns: exactly one of them is visible in each
        // case.
        Assert.Equal(!said, screen.MiniGamesShown);
        Assert.Equal(App.Loc.Get("Categories/team fight alone"), note.GetComponent<Sorvanto.Engine.UI.Text>()!.Content);
        // It stands where the mini-games button was.
        Assert.Same(screen.Manager.minigamesBtn.Element.Parent, note.Parent);
    }

    [Fact]
    public void The_selection_is_kept_for_the_next_visit()
    {
        using var screen = new LevelScreen(live).Open();
        // Pack 0 is ticked by default, so tapping 4 adds it and tapping 0 removes the default.
        // Reopening must then show [4], not pack 0 again.
        screen.TapEntries(4, 0);
        screen.Host.Tap(screen.Manager.backBtn.Element);
        Assert.Equal("Players", screen.NextScreen());

        screen.Open();
        Assert.Equal([4], screen.Ticked);
    }
}
