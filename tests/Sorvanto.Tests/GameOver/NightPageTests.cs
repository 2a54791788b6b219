/*
 * Tests the page of the night from its calculations up to the drawn chart and the saved picture. A
 * NightRecord is filled card by card, placed in GameData.Night and picked up when the game-over
 * screen opens, which then offers a button to the page. Chart scale, label spreading, folder
 * lookup and file naming are also tested directly, without a screen. The page reads environment
 * variables through a replaceable function, so the saving test can point it at temporary folders.
 */
using System.Numerics;
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Input;
using Sorvanto.GameOver;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.GameOver;

/// <summary>The game-over screen's page of the night: what the chart draws, the way in and out, and saving it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NightPageTests
{
    /// <summary>Three players over four cards, the highest total 20 (the top of the sips axis).</summary>
    private static NightRecord Night()
    {
        var players = GameOverBench.Players(0, 0, 0);
        var record = new NightRecord(players);
        // Each inner array is one card and each position in it a seat. The values are running
        // totals, not sips per card, so the first player goes 2, 5, 5, 20.
        int[][] totals = [[2, 0, 1], [5, 0, 1], [5, 4, 1], [20, 6, 1]];
        for (int card = 1; card <= totals.Length; card++)
        {
            // Scores are set before the submission, which records them as they stand. The number
            // passed is that of the next card, so submitting 2 stores the totals of card 1.
            for (int seat = 0; seat < 3; seat++) players[seat].score = totals[card - 1][seat];
            record.DashboardSubmitted(card + 1);
        }
        return record;
    }

    private static NightPage OpenPage(GameOverBench bench, NightRecord? record)
    {
        // The record must be in place before the screen opens. With no record the manager's page
        // stays null, and the result is then null despite its type.
        GameData.Night = record;
        bench.OpenGameOver(record?.Players.ToList() ?? GameOverBench.Players(3, 1));
        return bench.Manager.night!;
    }

    [Fact]
    public void Every_line_passes_through_its_players_totals_card_by_card()
    {
        using var bench = new GameOverBench();
        var record = Night();
        var page = OpenPage(bench, record);
        bench.Host.Tap(bench.Screen.Require("countSipsGameOverPanel/NightButton"));
        bench.Host.StepSeconds(0.5);

        // The plot rectangle is relative to the chart card, so the card's canvas position is
        // added. Canvas y grows downwards, so totals are subtracted from the bottom edge: the
        // first player's 5 sips at card 3 lie three quarters across and a quarter of the way up.
        var chart = page.Element.Require("ChartCard").CanvasRect;
        var plot = NightPageLayout.Plot;
        float left = chart.X + plot.X, bottom = chart.Y + plot.Bottom;
        var circles = bench.Host.Recorder.Commands.Where(c => c.Kind == DrawKind.FillCircle).ToList();
        for (int seat = 0; seat < 3; seat++)
        {
            var color = NightPageLayout.LineColors[seat];
            var drawn = circles.Where(c => c.Color == color).Select(c => new Vector2(c.Rect.X + c.Rect.Width / 2, c.Rect.Y + c.Rect.Height / 2)).ToList();
            for (int card = 1; card <= 4; card++)
            {
                // 4 cards across the plot's width, 20 sips up its height.
                var expected = new Vector2(left + card * plot.Width / 4, bottom - record.TotalAt(seat, card) * plot.Height / 20);
                // Asks only that some circle in the player's colour is centred there, so further
                // circles of that colour do no harm.
                Assert.Contains(drawn, p => Vector2.Distance(p, expected) < 0.5f);
            }
        }
        // The axes are labelled with their steps: 0 to 20 sips by 5, cards by 1.
        foreach (var label in (string[])["0", "5", "10", "15", "20", "1", "4", App.Loc.Get("GameOver/night cards"), App.Loc.Get("GameOver/night sips")])
            Assert.True(bench.Drew(label), $"'{label}' is not on the chart.");
        // The side card adds up the final totals: 20, 6 and 1 make 27.
        Assert.Contains("27", page.Element.Require<Sorvanto.Engine.UI.Text>("SideCard/Total").Content);
    }

    [Fact]
    public void Drawing_the_page_of_a_full_table_allocates_nothing()
    {
        using var bench = new GameOverBench();
        var players = GameOverBench.Players(new int[15]);
        var record = new NightRecord(players);
        for (int card = 1; card <= 27; card++)
        {
            // Each player gains 0, 1 or 2 sips per card in a shifted cycle, so the lines keep
            // crossing and all of them end at 27.
            foreach (var p in players) p.score += (card + p.id) % 3;
            record.DashboardSubmitted(card + 1);
        }
        var page = OpenPage(bench, record);
        page.Open();
        // This second lets the page finish opening and make its one-time allocations before the
        // measurement starts.
        bench.Host.StepSeconds(1);
        int frames = bench.Host.Recorder.FramesDrawn;

        // The counter covers the current thread only, and nothing but the stepping stands between
        // the two readings, so the difference belongs to updating and drawing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bench.Host.StepSeconds(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The title wiggles, so every frame draws the chart again.
        Assert.True(bench.Host.Recorder.FramesDrawn - frames > 60);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(8, 1)]
    [InlineData(9, 2)]
    [InlineData(21, 5)]
    [InlineData(40, 5)]
    [InlineData(41, 10)]
    [InlineData(150, 20)]
    [InlineData(1000, 200)]
    public void Axis_steps_are_round_and_at_most_eight(int range, int step)
    {
        // The step is the smallest round one that needs no more than eight intervals: 40 fits with
        // steps of 5, while 41 would need nine and moves on to 10.
        Assert.Equal(step, NightChartScale.RoundStep(range));
        var scale = new NightChartScale(range, range, new Vector2(800, 600));
        // The sips axis ends at the first multiple of the step that reaches the range, so 41 gives
        // a top of 50. The card axis is not rounded up, so the last card lies on the right edge at
        // 800.
        Assert.True(scale.SipTop >= range && scale.SipTop < range + step && scale.SipTop % step == 0);
        Assert.Equal(new Vector2(0, 600), scale.PointOf(0, 0));
        var top = scale.PointOf(range, range);
        Assert.Equal(800, top.X, 0.01f);
        Assert.Equal(600 - 600f * range / scale.SipTop, top.Y, 0.01f);
    }

    [Theory]
    [InlineData("100,100,100", 50, 0, 1000, "100,150,200")]
    [InlineData("990,995,1000", 50, 0, 1000, "900,950,1000")]
    [InlineData("300,10,300,20", 40, 0, 1000, "300,10,340,50")]
    // More labels than the column holds: they share it evenly.
    [InlineData("5,5,5,5,5", 100, 0, 200, "0,50,100,150,200")]
    public void Labels_keep_apart_in_their_order_and_inside_the_column(string wanted, float gap, float low, float high, string placed)
    {
        var want = wanted.Split(',').Select(float.Parse).ToArray();
        var got = new float[want.Length];
        // Labels wanting the same spot are stacked in input order, so 300,10,300,20 with a gap of
        // 40 becomes 300,10,340,50. Near the lower end they are pushed back up, as in
        // 900,950,1000. Five labels 100 apart would need 400, so in a column of 200 they sit 50
        // apart.
        LabelSpread.Spread(want, got, gap, low, high);
        Assert.Equal(placed.Split(',').Select(float.Parse), got);
    }

    [Fact]
    public void The_page_opens_with_its_button_and_goes_back_with_its_own_and_with_escape()
    {
        using var bench = new GameOverBench();
        var page = OpenPage(bench, Night());
        Assert.False(page.IsOpen);

        // Both ways out are tried in turn on the same page, which also shows that it can be opened
        // again after closing.
        foreach (var leave in (Action[])[() => bench.Host.Tap(page.backButton.Element), () => bench.Host.PressKey(Key.Escape)])
        {
            bench.Host.Tap(bench.Screen.Require("countSipsGameOverPanel/NightButton"));
            bench.Host.StepSeconds(0.4);
            Assert.True(page.IsOpen);
            leave();
            bench.Host.Step();
            Assert.False(page.IsOpen);
            // Still on the game-over screen: Escape took the page, not the screen.
            bench.Host.StepSeconds(1);
            Assert.NotNull(GameOverManager.instance);
        }
        // With the page gone, Escape leaves the screen again.
        bench.Host.PressKey(Key.Escape);
        bench.Host.StepSeconds(GameOverManager.FadeSeconds + 0.2);
        Assert.Null(GameOverManager.instance);
    }

    [Fact]
    public void Without_a_record_the_ranking_offers_no_page()
    {
        using var bench = new GameOverBench();
        OpenPage(bench, null);
        Assert.Null(bench.Manager.night);
        Assert.Null(bench.Screen.Find("countSipsGameOverPanel/NightButton"));
    }

    /// <summary>
    /// The test body compares against the first of these texts, so changing it here alone would
    /// make both cases run with a usable home.
    /// </summary>
    public static TheoryData<string> Blocked => new() { "home is a file", "no window picture" };

    [Theory]
    [MemberData(nameof(Blocked))]
    public void A_picture_that_cannot_be_saved_gives_a_notice_and_the_page_stays(string blocked)
    {
        // Declared before the bench so that it is disposed after it, and the folder outlives the
        // page that uses it.
        using var folder = new TempFolder();
        using var bench = new GameOverBench();
        var page = OpenPage(bench, Night());
        // A HOME that is a file has no folder to make; the headless window cannot take pictures at all.
        string home = blocked == "home is a file" ? folder.File("not-a-folder") : folder.Path;
        if (blocked == "home is a file") File.WriteAllText(home, "");
        // Replaced before the page opens. The config folder named here does not exist, so the
        // pictures folder falls back to the one in home.
        page.environment = name => name == "HOME" ? home : name == "XDG_CONFIG_HOME" ? Path.Combine(folder.Path, "config") : null;
        page.Open();
        bench.Host.StepSeconds(0.4);

        bench.Host.Tap(page.saveButton.Element);
        bench.Host.StepSeconds(0.2);
        Assert.True(page.IsOpen);
        Assert.True(page.saveButton.Element.ActiveSelf && page.notice.Element.ActiveSelf);
        // The text before the placeholder is the same for every cause, so it identifies the notice
        // in any language. Anything well beyond its length is the reason filled in.
        string lead = App.Loc.Get(NightPage.NotSavedTerm).Split('{')[0];
        Assert.StartsWith(lead, page.notice.Content);
        Assert.True(page.notice.Content.Length > lead.Length + 3, "The notice does not say why.");
        Assert.True(bench.Drew(lead.TrimEnd()), "The notice is not on screen.");
        Assert.Empty(Directory.GetFiles(folder.Path, "*.png", SearchOption.AllDirectories));
        // Nothing is left half-done: the page still goes back.
        bench.Host.Tap(page.backButton.Element);
        bench.Host.Step();
        Assert.False(page.IsOpen);
    }

    [Fact]
    public void The_pictures_folder_is_the_one_xdg_names_else_pictures_in_home()
    {
        using var home = new TempFolder();
        string config = Path.Combine(home.Path, "config");
        Func<string, string?> environment = name => name == "HOME" ? home.Path : name == "XDG_CONFIG_HOME" ? config : null;
        // The config folder has not been created yet, so there is no user-dirs file to read and
        // the fallback applies.
        Assert.Equal(Path.Combine(home.Path, "Pictures"), PicturesFolder.Resolve(environment));

        Directory.CreateDirectory(config);
        // The entry is quoted and uses $HOME, so resolving it means stripping the quotes and
        // putting in the home path. The named folder is not created, and its path is returned all
        // the same.
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        Assert.Equal(Path.Combine(home.Path, "Bilder"), PicturesFolder.Resolve(environment));
    }

    [Fact]
    public void A_new_picture_gets_a_dated_name_of_its_own_in_a_folder_made_for_it()
    {
        using var home = new TempFolder();
        string folder = Path.Combine(home.Path, "Pictures");
        var now = new DateTime(2026, 12, 24, 23, 5, 9);
        // NewPath creates the folder but not the file. The moment is passed in, which makes the
        // name predictable; the time is written with dots between its parts.
        string first = NightPictureFile.NewPath(folder, now);
        Assert.True(Directory.Exists(folder));
        Assert.Equal(Path.Combine(folder, "Sorvanto 2026-12-24 23.05.09.png"), first);
        File.WriteAllText(first, "taken");
        // The same second is used again while the first name is taken, so a different name must
        // come back and the existing picture stays untouched.
        string second = NightPictureFile.NewPath(folder, now);
        Assert.NotEqual(first, second);
        Assert.Equal("taken", File.ReadAllText(first));
        // Only the first file is there, which shows that asking for the second path wrote nothing.
        Assert.Equal([Path.GetFileName(first)], Directory.GetFiles(folder).Select(Path.GetFileName));
    }
}
