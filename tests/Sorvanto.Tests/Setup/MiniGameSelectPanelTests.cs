/*
 * Checks what the category screen's panel does beyond the rules it shares with the in-game one.
 * Most tests open it through a MiniGamePanelBench for three players, enough for every game, and
 * read the recorded push triggers and tags, the analytics and the preferences. Unlike the in-game
 * panel, it stores the choice at every tap. The reports on dropped and chosen games are a separate
 * step that the play path has to call, so closing the panel sends none of them.
 */
using System.Globalization;
using Sorvanto.Core;
using Sorvanto.Setup;
using static Sorvanto.Tests.Setup.MiniGamePanelBench;

namespace Sorvanto.Tests.Setup;

/// <summary>The mini-game panel of the category screen: its counters, its push reports, its fitting and its decorations.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MiniGameSelectPanelTests
{
    private const string Opened = "Scene_Mini-Game_Opened";

    /// <summary>
    /// Push and analytics raise the same stored number one after the other. From 4, the push
    /// service gets 5, the analytics event carries 6, and 6 stays stored, so one opening adds two.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Opening_raises_the_push_counter_and_the_usage_event_on_one_shared_count(int before)
    {
        using var bench = new MiniGamePanelBench(3);
        if (before > 0) App.Prefs.SetInt(Opened, before);
        bench.Open();

        Assert.Equal(before + 2, App.Prefs.GetInt(Opened));
        Assert.Equal(Text(before + 1), bench.Push.Triggers[Opened]);
        Assert.Equal(Text(before + 1), bench.Push.Tags[Opened]);
        var sent = Assert.Single(bench.Analytics.Sent, s => s.Name == Opened);
        Assert.Equal(Text(before + 2), sent.Parameters["count"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_shows_the_category_screen_again_and_hands_the_new_choice_over(bool byEscape)
    {
        using var bench = new MiniGamePanelBench(3);
        bench.Save("{\"array\":[1]}");
        bench.Open();
        // The category content is hidden through its alpha while the panel is open, so whatever
        // closes the panel has to set it back to 1.
        Assert.Equal(0, bench.CategoryContent.Alpha);

        bench.TapTiles(1, 3);
        Assert.Equal("{\"array\":[3]}", bench.Saved); // saved at every tap
        if (byEscape) bench.PressEscape();
        else bench.TapClose();

        Assert.Equal(1, bench.CategoryContent.Alpha);
        Assert.Null(SelectMinigamePanel.instance);
        Assert.Equal([3], GameData.selectedMiniGames!.Select(m => m.index));
        // Leaving the panel does not report the games, although 1 was dropped and 3 added; that
        // belongs to play.
        Assert.DoesNotContain(bench.Push.Triggers.Keys, k => k.StartsWith("Level_Minigame_", StringComparison.Ordinal));
    }

    [Fact]
    public void Escape_reaches_the_panel_in_front_and_not_the_screen_behind_it()
    {
        using var bench = new MiniGamePanelBench(3);
        bench.Open();
        var panel = SelectMinigamePanel.instance!;
        int screenBacks = 0;
        // The screen behind pushed its handler first.
        bench.Host.Input.Back.Push(bench.Host.Root, () => screenBacks++);
        // Pushed last, the panel's handler lies on top, so the first Escape must run it and leave
        // screenBacks at 0. Once the panel is destroyed, the second Escape reaches the handler of
        // the root.
        bench.Host.Input.Back.Push(panel.Element, panel.Close);
        bench.TapTiles(2);
        bench.PressEscape();

        Assert.Equal(0, screenBacks);
        Assert.True(panel.Element.IsDestroyed);
        Assert.Equal("{\"array\":[2]}", bench.Saved);
        bench.PressEscape();
        Assert.Equal(1, screenBacks);
    }

    /// <summary>
    /// With 0,1,2 stored, tapping 1 and 5 leaves 0,2,5: one drop is reported for 1, and a selection
    /// for each of the three, including the untouched 0 and 2. The in-game panel differs in
    /// reporting changes only.
    /// </summary>
    [Theory]
    [InlineData("{\"array\":[0,1,2]}", "1,5", "UnSelected_1=1 Selected_5=1 Selected_0=1 Selected_2=1")]
    [InlineData("", "3", "Selected_3=1")]
    [InlineData("{\"array\":[6]}", "", "Selected_6=1")]
    [InlineData("{\"array\":[4]}", "4", "UnSelected_4=1")]
    public void Play_with_the_panel_open_reports_every_dropped_and_every_chosen_game(string saved, string taps, string expected)
    {
        using var bench = new MiniGamePanelBench(3);
        if (saved.Length > 0) bench.Save(saved);
        bench.Open();
        bench.TapTiles(Indices(taps));

        // What the category screen's play does while the panel is open.
        var panel = SelectMinigamePanel.instance!;
        // The order of play is kept: the choice is stored, the round's list is built from it, and
        // the reports go out last.
        panel.SaveMinigame();
        panel.PreparingSelectedMiniGame();
        panel.SendSelectedUnselectedMinigames();

        // Cuts off the common prefix so that the keys match the short form of the test data, such
        // as Selected_5. Both sides are sorted by key because a dictionary promises no order.
        var reported = bench.Push.Triggers.Where(t => t.Key.StartsWith("Level_Minigame_", StringComparison.Ordinal))
            .ToDictionary(t => t.Key["Level_Minigame_".Length..], t => t.Value);
        var wanted = expected.Split(' ').Select(e => e.Split('=')).ToDictionary(e => e[0], e => e[1]);
        Assert.Equal(wanted.OrderBy(w => w.Key), reported.OrderBy(r => r.Key));
        // Tags have to carry the same names and counts as the triggers.
        Assert.Equal(reported, bench.Push.Tags.Where(t => t.Key.StartsWith("Level_Minigame_", StringComparison.Ordinal))
            .ToDictionary(t => t.Key["Level_Minigame_".Length..], t => t.Value));
        Assert.NotNull(SelectMinigamePanel.instance); // the panel stays until the scene changes
    }

    [Fact]
    public void A_game_kept_in_the_choice_counts_once_more_at_every_play()
    {
        using var bench = new MiniGamePanelBench(3);
        bench.Save("{\"array\":[0]}");
        // Starts at 5 to show that the count is carried on from the stored value and sent as 6,
        // not begun again at 1.
        App.Prefs.SetInt("Level_Minigame_Selected_0", 5);
        bench.Open();
        SelectMinigamePanel.instance!.PreparingSelectedMiniGame();
        SelectMinigamePanel.instance.SendSelectedUnselectedMinigames();

        Assert.Equal(6, App.Prefs.GetInt("Level_Minigame_Selected_0"));
        Assert.Equal("6", bench.Push.Triggers["Level_Minigame_Selected_0"]);
    }

    [Fact]
    public void The_list_panel_takes_the_canvas_height_less_200_at_the_centre()
    {
        using var bench = new MiniGamePanelBench(3);
        bench.Open();
        var card = bench.PanelRoot!.Require("Panel");

        // On a canvas 1920 high the panel measures 1720, which leaves 100 above and below when its
        // centre is at 960. Half a unit is allowed for rounding in the layout.
        Assert.Equal(1920 - 200, card.Size.Y, 0.5f);
        Assert.Equal(960, card.CanvasRect.Center.Y, 0.5f);
        Assert.True(bench.PanelRoot.Require("Panel/Close").CanvasRect.Bottom <= card.CanvasRect.Bottom);
    }

    /// <summary>
    /// The first two dates lie inside a window, one of them at the last second of 25 December. The
    /// others are an excluded late December date, the exact opening moment, a day in January and a
    /// later year.
    /// </summary>
    [Theory]
    [InlineData("2020-12-15 12:00:00", true)]
    [InlineData("2020-12-25 23:59:59", true)]
    [InlineData("2020-12-30 12:00:00", false)]   // New Year's Eve window
    [InlineData("2020-12-01 00:00:00", false)]   // the window opens after this moment
    [InlineData("2021-01-11 12:00:00", false)]
    [InlineData("2025-12-20 12:00:00", false)]   // the windows name fixed years
    public void The_winter_decorations_follow_the_holiday_windows(string now, bool shown)
    {
        using var bench = new MiniGamePanelBench(3);
        // The clock is replaced before opening, so that the decorations are decided for the tested
        // moment and not for today.
        Special.Now = () => DateTime.ParseExact(now, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        bench.Open();

        Assert.Equal(shown, bench.PanelRoot!.Require("XmasSnow").ActiveSelf);
        Assert.Equal(shown, bench.PanelRoot.Require("Panel/XmasGarland").ActiveSelf);
    }

    private static string Text(int count) => count.ToString(CultureInfo.InvariantCulture);
}
