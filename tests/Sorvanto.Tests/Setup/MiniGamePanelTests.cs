/*
 * Plays the same scenarios on the category screen's panel and on the in-game one, with PanelKind
 * choosing which of them the bench opens. A test sets the number of players and perhaps a stored
 * choice, opens the panel, taps, and then compares the ticks, the stored JSON and
 * GameData.selectedMiniGames. The stored choice has to be written before Open, because the ticks
 * are checked against it straight after opening. When the two panels save differs, so the stored
 * text is compared only after closing.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;
using Sorvanto.Setup;
using static Sorvanto.Tests.Setup.MiniGamePanelBench;

namespace Sorvanto.Tests.Setup;

/// <summary>The rules both mini-game panels share, each case played on both.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MiniGamePanelTests
{
    private const int VoteAFriend = 4;

    /// <summary>
    /// Game 4 is blocked with two players and playable with three, which puts the limit between
    /// those numbers. Games 0 and 6 are playable with two, so the mark depends on the game and not
    /// on the player count alone.
    /// </summary>
    [Theory]
    [InlineData(PanelKind.CategoryScreen, 2, VoteAFriend, false)]
    [InlineData(PanelKind.InGame, 2, VoteAFriend, false)]
    [InlineData(PanelKind.CategoryScreen, 3, VoteAFriend, true)]
    [InlineData(PanelKind.InGame, 3, VoteAFriend, true)]
    [InlineData(PanelKind.CategoryScreen, 2, 0, true)]
    [InlineData(PanelKind.InGame, 2, 6, true)]
    public void A_game_needing_more_players_is_marked_still_and_cannot_be_ticked(PanelKind kind, int players, int index, bool playable)
    {
        using var bench = new MiniGamePanelBench(players, kind);
        bench.Open();
        var tile = bench.Tile(index);

        Assert.Equal(!playable, tile.Require("Mask/NotEnoughPlayer").ActiveSelf);
        // The lock is a separate mark from the one for missing players and stays hidden in both
        // situations.
        Assert.False(tile.Require("Mask/Lock").ActiveSelf);
        Assert.Equal(playable, tile.Require<Button>("BtnArea").IsInteractable);
        Assert.Equal(playable, tile.Require<Animator>("Mask/Icon").Enabled);

        bench.TapTiles(index);
        Assert.Equal(playable, bench.Ticked(index));
        // A second tap has to end unticked either way: a playable tile toggles back, and a blocked
        // one was not ticked by the first tap.
        bench.TapTiles(index);
        Assert.False(bench.Ticked(index));
    }

    [Theory]
    [InlineData(PanelKind.CategoryScreen)]
    [InlineData(PanelKind.InGame)]
    public void With_too_few_players_select_all_only_ever_ticks_the_others(PanelKind kind)
    {
        using var bench = new MiniGamePanelBench(2, kind);
        // Game 4 is stored although two players cannot play it, so the first press starts from
        // game 0 alone being ticked.
        bench.Save("{\"array\":[0,4]}");
        bench.Open();
        int[] others = [0, 1, 2, 3, 5, 6];

        // Three presses show that the button does not alternate here. Its own tick stays off
        // because game 4 can't be ticked, so each press ticks the six others again instead of
        // clearing them.
        for (int press = 0; press < 3; press++)
        {
            bench.TapSelectAll();
            Assert.Equal(others, bench.TickedIndices);
            Assert.False(bench.SelectAllTicked);
        }
    }

    [Theory]
    [InlineData(PanelKind.CategoryScreen)]
    [InlineData(PanelKind.InGame)]
    public void With_enough_players_select_all_switches_everything_on_and_off(PanelKind kind)
    {
        using var bench = new MiniGamePanelBench(3, kind);
        bench.Save("{\"array\":[2]}");
        bench.Open();
        Assert.False(bench.SelectAllTicked);

        bench.TapSelectAll();
        Assert.Equal(Enumerable.Range(0, 7), bench.TickedIndices);
        Assert.True(bench.SelectAllTicked);

        // The button's tick follows the tiles: unticking one of the seven clears it, and ticking
        // that tile again restores it without a press on the button.
        bench.TapTiles(3);
        Assert.False(bench.SelectAllTicked);
        bench.TapTiles(3);
        Assert.True(bench.SelectAllTicked);

        bench.TapSelectAll();
        Assert.Empty(bench.TickedIndices);
        Assert.False(bench.SelectAllTicked);
    }

    /// <summary>
    /// The order of taps does not matter: tapping 4 and then 1 stores 1,4. A stored 6,0 with 3
    /// tapped comes back sorted as 0,3,6, and unticking the last game stores an empty list rather
    /// than removing the value.
    /// </summary>
    [Theory]
    [InlineData(PanelKind.CategoryScreen, "", "4,1", "{\"array\":[1,4]}")]
    [InlineData(PanelKind.InGame, "", "4,1", "{\"array\":[1,4]}")]
    [InlineData(PanelKind.CategoryScreen, "{\"array\":[6,0]}", "3", "{\"array\":[0,3,6]}")]
    [InlineData(PanelKind.InGame, "{\"array\":[0,2]}", "2,5", "{\"array\":[0,5]}")]
    [InlineData(PanelKind.CategoryScreen, "{\"array\":[5]}", "5", "{\"array\":[]}")]
    [InlineData(PanelKind.InGame, "{\"array\":[1,4]", "", "{\"array\":[1,4]}")]   // a final "}" missing is still read
    public void The_choice_is_saved_in_catalogue_order_and_ticked_again_on_reopening(PanelKind kind, string saved, string taps, string expected)
    {
        using var bench = new MiniGamePanelBench(4, kind);
        if (saved.Length > 0) bench.Save(saved);
        bench.Open();
        bench.TapTiles(Indices(taps));
        bench.TapClose();

        Assert.Null(bench.PanelRoot);
        Assert.Equal(expected, bench.Saved);
        // The expected text is parsed once and serves for both checks, so the round's list and the
        // ticks after reopening are held to the same indices in the same order.
        var chosen = JsonHelper.FromStoredList<int>(expected);
        Assert.Equal(chosen, GameData.selectedMiniGames!.Select(m => m.index));

        bench.Open();
        Assert.Equal(chosen, bench.TickedIndices);
    }

    /// <summary>
    /// Reading the stored choice filters it by the current number of players. With two players the
    /// stored 0,4 shows as 0, and closing without a tap already writes the shorter list, so game 4
    /// does not return by itself when a third player joins.
    /// </summary>
    [Theory]
    [InlineData(PanelKind.CategoryScreen)]
    [InlineData(PanelKind.InGame)]
    public void A_saved_game_that_now_lacks_players_shows_unticked_and_is_dropped_at_the_next_save(PanelKind kind)
    {
        using var bench = new MiniGamePanelBench(2, kind);
        bench.Save("{\"array\":[0,4]}");
        bench.Open();
        Assert.Equal([0], bench.TickedIndices);

        bench.TapClose();
        Assert.Equal("{\"array\":[0]}", bench.Saved);
        Assert.Equal([0], GameData.selectedMiniGames!.Select(m => m.index));
    }

    /// <summary>
    /// Covers an absent value, plain text and a list cut off after a comma. The last differs from
    /// the list that merely lacks its final brace, which can still be read: here nothing is
    /// recovered, not even the 1.
    /// </summary>
    [Theory]
    [InlineData(PanelKind.CategoryScreen, null)]
    [InlineData(PanelKind.InGame, null)]
    [InlineData(PanelKind.CategoryScreen, "not a list")]
    [InlineData(PanelKind.InGame, "{\"array\":[1,")]
    public void Without_a_readable_saved_choice_nothing_is_ticked_and_the_round_gets_no_games(PanelKind kind, string? saved)
    {
        using var bench = new MiniGamePanelBench(4, kind);
        if (saved != null) bench.Save(saved);
        bench.Open();

        Assert.Empty(bench.TickedIndices);
        Assert.Equal("No mini-games: just cards this time.", bench.PanelRoot!.Require<Text>("Panel/Hint").Content);
        bench.TapClose();
        Assert.Empty(GameData.selectedMiniGames!);
        // Closing replaces the unreadable text with a valid empty list, even though no tile was
        // tapped.
        Assert.Equal("{\"array\":[]}", bench.Saved);
    }

    [Theory]
    [InlineData(PanelKind.CategoryScreen, "English", 0, "Color Tap")]
    [InlineData(PanelKind.InGame, "French (France)", 4, "Vote pour un Pote")]
    [InlineData(PanelKind.CategoryScreen, "German", 2, "Fliegenklatsche")]
    public void Each_tile_shows_its_title_and_icon_and_plays_its_animation(PanelKind kind, string language, int index, string title)
    {
        using var bench = new MiniGamePanelBench(4, kind, language);
        bench.Open();
        var tile = bench.Tile(index);

        Assert.Equal(title, tile.Require<Text>("Title").Content);
        Assert.NotNull(tile.Require<Image>("Mask/Icon").Sprite);
        // The catalogue entry is looked up by its index and not by its position in MinigameList,
        // and Single fails if an index is missing or occurs twice.
        var game = GameData.MinigameList.Single(m => m.index == index);
        Assert.Equal(game.iconAnim, tile.Require<Animator>("Mask/Icon").CurrentState);
        Assert.Equal(7, bench.PanelRoot!.Require("Panel/Tiles").Children.Count);
    }

    [Theory]
    [InlineData(PanelKind.CategoryScreen)]
    [InlineData(PanelKind.InGame)]
    public void Escape_closes_the_panel_and_hands_the_choice_over(PanelKind kind)
    {
        using var bench = new MiniGamePanelBench(4, kind);
        bench.Open();
        bench.TapTiles(5);
        bench.PressEscape();

        Assert.Null(bench.PanelRoot);
        // Each panel class keeps its own static instance, so the check has to pick the one that
        // belongs to the opened kind.
        Assert.Null(kind == PanelKind.InGame ? MiniGamePanelInGame.instance : SelectMinigamePanel.instance);
        Assert.Equal("{\"array\":[5]}", bench.Saved);
        Assert.Equal([5], GameData.selectedMiniGames!.Select(m => m.index));
    }

    /// <summary>
    /// The category screen is laid out upright and the round lies on its side, so each kind is
    /// checked against its own canvas size.
    /// </summary>
    [Theory]
    [InlineData(PanelKind.CategoryScreen, 1080, 1920)]
    [InlineData(PanelKind.InGame, 1920, 1080)]
    public void The_tiles_fit_inside_the_panel_without_overlapping(PanelKind kind, float width, float height)
    {
        using var bench = new MiniGamePanelBench(4, kind);
        bench.Open();
        var card = bench.PanelRoot!.Require("Panel").CanvasRect;
        var rects = Enumerable.Range(0, 7).Select(i => bench.Tile(i).CanvasRect).ToList();
        var buttons = new[] { "Panel/SelectAll", "Panel/Close" }.Select(p => bench.PanelRoot.Require(p).CanvasRect).ToList();

        Assert.True(card.X >= 0 && card.Y >= 0 && card.Right <= width && card.Bottom <= height, $"card {card}");
        foreach (var rect in rects.Concat(buttons))
            Assert.True(rect.X >= card.X && rect.Y >= card.Y && rect.Right <= card.Right && rect.Bottom <= card.Bottom, $"{rect} leaves {card}");
        var all = rects.Concat(buttons).ToList();
        // Compares each pair once by starting b after a: seven tiles and two buttons make nine
        // rectangles and 36 pairs.
        for (int a = 0; a < all.Count; a++)
            for (int b = a + 1; b < all.Count; b++)
                Assert.False(all[a].Overlaps(all[b]), $"{all[a]} overlaps {all[b]}");
    }

    [Theory]
    [InlineData(PanelKind.CategoryScreen)]
    [InlineData(PanelKind.InGame)]
    public void Opening_again_while_open_gives_the_same_panel(PanelKind kind)
    {
        using var bench = new MiniGamePanelBench(4, kind);
        bench.Open();
        var first = bench.PanelRoot;
        bench.Open();
        // Counts the children by name, because comparing PanelRoot alone would miss a second panel
        // added beside the first.
        Assert.Single(bench.Screen.Children, c => c.Name == first!.Name);
        Assert.Same(first, bench.PanelRoot);
    }
}
