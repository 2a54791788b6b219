/*
 * Opens the real game-over screen on a headless host through GameOverBench and checks what the
 * players see and can do. A test sets its totals, lets the bench open the screen and step the
 * clock for the settle time, then reads components or the recorded drawing. Time moves only when
 * the host is stepped, so the settle value decides whether a test sees the entrance midway or
 * finished. The game's services and the open manager are static state, which is why the class
 * belongs to the game-state collection and each test disposes its bench.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.UI;
using Sorvanto.GameOver;

namespace Sorvanto.Tests.GameOver;

/// <summary>The game-over screen opened with the round's totals, looked at and left as the players would.</summary>
[Collection(GameStateCollection.Name)]
public sealed class GameOverScreenTests
{
    // Marks as the rows show them: crown (top), water (bottom) or none; R a ribbon.
    [Theory]
    [InlineData("7,3,3", "P1 7 crown R|P2 3 water|P3 3 water")]
    [InlineData("5,5,2", "P1 5 crown R|P2 5 crown R|P3 2 water")]
    [InlineData("0,0,0", "P1 0 water|P2 0 water|P3 0 water")]
    [InlineData("2,8,5,1", "P2 8 crown R|P3 5 -|P1 2 -|P4 1 water")]
    public void Rows_show_the_ranking_with_its_marks(string totals, string expected)
    {
        using var bench = new GameOverBench();
        bench.OpenGameOver(totals.Split(',').Select(int.Parse).ToArray());

        // The manager's two mark sprites serve as references. They must not be null, or a row with
        // no sprite at all could pass for a crown below.
        var crown = bench.Manager.highestScore_img;
        var water = bench.Manager.lowestScore_img;
        Assert.NotNull(crown);
        Assert.NotNull(water);
        var shown = bench.Rows.Select(row =>
        {
            var entry = row.GetComponent<entryplayerresult>()!;
            // A hidden mark image reads as "-", whatever sprite it holds. A visible one is a crown
            // only if it is the very same sprite object; anything else is reported as water.
            string mark = !entry.winlose_img.Element.ActiveSelf ? "-" : ReferenceEquals(entry.winlose_img.Sprite, crown) ? "crown" : "water";
            return $"{entry.tmpname.Content} {entry.tmpscore.Content} {mark}" + (entry.ribbon.Element.ActiveSelf ? " R" : "");
        });
        Assert.Equal(expected.Split('|'), shown);
        // Only the last row goes without its separator.
        Assert.Equal(bench.Rows.Select((_, i) => i < bench.Rows.Count - 1), bench.Rows.Select(r => r.Require(entryplayerresult.DotName).ActiveSelf));
    }

    [Theory]
    [InlineData("English", "7,3,3", false)]
    [InlineData("English", "0,0,0", false)]
    [InlineData("English", "5,5,2", true)]
    [InlineData("English", "4,4", true)]
    [InlineData("French (France)", "1,6,2", false)]
    [InlineData("German", "3,3,3", true)]
    public void Heading_and_challenge_name_the_winner_or_declare_a_draw(string language, string totals, bool draw)
    {
        using var bench = new GameOverBench(language: language);
        var players = GameOverBench.Players(totals.Split(',').Select(int.Parse).ToArray());
        // Renames the first player holding the highest total, so 1,6,2 renames seat 1. The name
        // has a non-ASCII letter and differs from the default "P" names, so finding it in the
        // challenge shows that it came from the winner.
        players[Array.IndexOf(players.Select(p => p.score).ToArray(), players.Max(p => p.score))].name = "Zoë";
        bench.OpenGameOver(players);

        var manager = bench.Manager;
        string titleKey = draw ? GameOverTexts.TitleDraw : GameOverTexts.TitleWinner;
        Assert.Equal("<wiggle>" + App.Loc.Get(titleKey) + "</wiggle>", manager.winnertitle.Content);
        // One translated term holds several challenges separated by "~". The screen picks one at
        // random, so the test accepts any of them.
        var variants = App.Loc.Get(draw ? GameOverTexts.ChalengeDraw : GameOverTexts.ChalengeWinner).Split('~').Select(v => v.Trim()).ToList();
        Assert.True(variants.Count > 1);
        if (draw)
        {
            Assert.Contains(manager.winnerChalenge.Content, variants);
        }
        else
        {
            // Every winner variant needs the %s placeholder, otherwise the challenge would name
            // nobody whenever that variant is picked.
            Assert.All(variants, v => Assert.Contains("%s", v));
            Assert.Contains(manager.winnerChalenge.Content, variants.Select(v => v.Replace("%s", "Zoë")));
        }
        // The content property alone does not prove the text reached the screen, so the last
        // frame's recorded texts are searched too.
        Assert.True(bench.Drew(manager.winnerChalenge.Content));
    }

    [Fact]
    public void Every_challenge_variant_is_drawn()
    {
        var ranking = GameOverRanking.Of(GameOverBench.Players(9, 1));
        // No screen is opened here; the bench is needed because starting it sets up App.Loc, from
        // which the variants come.
        using var bench = new GameOverBench();
        var random = new Random(7);
        // One seeded generator is shared by all 200 draws, so the sequence moves on from draw to
        // draw and is the same on each run. The set keeps the distinct texts, and its size must
        // match the number of variants.
        var drawn = Enumerable.Range(0, 200).Select(_ => GameOverTexts.Chalenge(ranking, random)).ToHashSet();
        Assert.Equal(App.Loc.Get(GameOverTexts.ChalengeWinner).Split('~').Length, drawn.Count);
        Assert.All(drawn, text => Assert.Contains("P1", text));
    }

    [Theory]
    [InlineData("a~b~", new[] { "a", "b" })]
    [InlineData("~only~", new[] { "only" })]
    [InlineData("", new string[0])]
    public void A_stray_separator_adds_no_blank_variant(string term, string[] variants)
    {
        var random = new Random(1);
        var drawn = Enumerable.Range(0, 50).Select(_ => GameOverTexts.Variant(term, random)).Distinct().OrderBy(v => v);
        // An empty term still yields a value, the empty string, so its expected list has one blank
        // entry instead of none.
        Assert.Equal(variants.Length == 0 ? [""] : variants.OrderBy(v => v), drawn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_again_and_Escape_fade_out_then_open_the_category_screen(bool byEscape)
    {
        using var bench = new GameOverBench();
        bench.OpenGameOver([3, 1]);
        // The default settle time outlasts the opening fade, so the canvas is hidden again. Only
        // then does its reappearance below prove that leaving started a new fade.
        var fade = bench.Screen.Require("fadeCanvas");
        Assert.False(fade.ActiveSelf);

        if (byEscape) bench.Host.PressKey(Key.Escape);
        else bench.Host.Tap(bench.Screen.Require("PlayAgain"));
        Assert.True(fade.ActiveSelf);
        Assert.Equal("FadeIn", bench.Manager.fadeAnim.CurrentState);
        // The two steps bracket the change of screen: after 0.4 seconds the game-over screen is
        // still current, and after 0.6 the category screen has replaced it.
        bench.Host.StepSeconds(0.4);
        Assert.Equal(GameOverManager.ScreenName, bench.Host.Screens.Current);

        bench.Host.StepSeconds(0.2);
        Assert.Equal(GameOverBench.CategoryScreen, bench.Host.Screens.Current);
        // The static instance has to be cleared on leaving, since the bench's Manager and other
        // tests take a non-null instance to mean an open screen.
        Assert.Null(GameOverManager.instance);
    }

    [Fact]
    public void Opening_counts_its_event_turns_landscape_and_fades_in()
    {
        // The host starts in portrait, so the landscape found below can only come from opening the
        // screen.
        using var bench = new GameOverBench(Orientation.Portrait);
        // A settle of 0.2 seconds stops during the fade-in, while the canvas is still active; the
        // further 0.4 takes it past the end.
        bench.OpenGameOver([2, 1], settle: 0.2);

        Assert.Equal(Orientation.Landscape, bench.Host.Orientation);
        Assert.True(bench.Screen.Require("fadeCanvas").ActiveSelf);
        Assert.True(bench.Screen.Require("countSipsGameOverPanel").ActiveSelf);
        bench.Host.StepSeconds(0.4);
        Assert.False(bench.Screen.Require("fadeCanvas").ActiveSelf);

        // The opening is counted twice over: as a stored number in the preferences and as a single
        // analytics event carrying that number as text.
        Assert.Equal(1, App.Prefs.GetInt(GameOverManager.OpenedEvent));
        var sent = Assert.Single(bench.Analytics.Sent, s => s.Name == GameOverManager.OpenedEvent);
        Assert.Equal("1", sent.Parameters["count"]);
    }

    [Fact]
    public void The_celebration_plays_and_ends()
    {
        using var bench = new GameOverBench();
        // The short settle catches the winner's row before its score starts counting, when it
        // still shows 0 and not 12.
        bench.OpenGameOver([12, 4, 7], settle: 0.1);
        var winnerRow = bench.Rows[0];
        Assert.Equal("0", winnerRow.GetComponent<entryplayerresult>()!.tmpscore.Content); // counts up once it pops in

        bench.Host.StepSeconds(1.5);
        Assert.True(bench.Manager.confetti.IsRaining);
        Assert.Equal("12", winnerRow.GetComponent<entryplayerresult>()!.tmpscore.Content);
        Assert.All(bench.Rows, r => Assert.Equal(1f, r.Scale.X, 2));
        // With a single winner, only the first of the spotlight's winner places is shown.
        Assert.True(bench.Screen.Require("Spotlight/Crown").ActiveSelf);
        Assert.True(bench.Screen.Require("Spotlight/Winner1").ActiveSelf);
        Assert.False(bench.Screen.Require("Spotlight/Winner2").ActiveSelf);

        // The confetti is already falling here, so waiting its whole duration again is sure to
        // pass the end.
        bench.Host.StepSeconds(ConfettiShower.Seconds);
        Assert.False(bench.Screen.Require("Confetti").ActiveSelf);
    }

    [Fact]
    public void In_reduced_motion_no_confetti_falls_and_the_spotlight_stands_still_while_the_scores_still_count()
    {
        using var bench = new GameOverBench();
        // Set before the screen opens, so the entrance runs in reduced motion from its first
        // frame.
        bench.Host.ReducedMotion = true;
        bench.OpenGameOver([12, 4, 7], settle: 0.1);
        var crown = bench.Screen.Require("Spotlight/Crown");
        var glow = bench.Screen.Require("Spotlight/Glow");
        bench.Host.StepSeconds(1.5);
        // Position and rotation are sampled once the entrance is over and compared exactly two
        // seconds later, so even a slow drift of the crown or glow fails the test.
        var (at, turn) = (crown.AnchoredPosition, glow.Rotation);

        bench.Host.StepSeconds(2);

        Assert.False(bench.Manager.confetti.IsRaining);
        Assert.False(bench.Screen.Require("Confetti").ActiveSelf);
        Assert.Equal(at, crown.AnchoredPosition);
        Assert.Equal(turn, glow.Rotation);
        Assert.Equal("12", bench.Rows[0].GetComponent<entryplayerresult>()!.tmpscore.Content);
    }

    [Fact]
    public void Fifteen_players_all_show_readably_inside_the_card()
    {
        using var bench = new GameOverBench();
        // The formula gives 0, 7, 3, 10, 6 and so on, covering every total from 0 to 10 and
        // repeating 0, 7, 3 and 10, so the full table includes ties and two-digit scores.
        var totals = Enumerable.Range(0, 15).Select(i => (i * 7) % 11).ToArray();
        var players = GameOverBench.Players(totals);
        players[3].name = "Maximilian Alexander";
        players[9].name = "Wolfeschlegelsteinhausen"; // the longest name the player screen takes, in one word
        bench.OpenGameOver(players);
        // Brings the rectangles up to date before they are read; the half unit allowed below
        // absorbs rounding.
        bench.Host.UpdateLayout();

        var viewport = bench.Screen.Require("countSipsGameOverPanel/Scroll").CanvasRect;
        Assert.Equal(15, bench.Rows.Count);
        foreach (var row in bench.Rows)
        {
            var rect = row.CanvasRect;
            Assert.True(rect.X >= viewport.X - 0.5f && rect.Right <= viewport.Right + 0.5f && rect.Y >= viewport.Y - 0.5f && rect.Bottom <= viewport.Bottom + 0.5f,
                $"{row.Name} at {rect} is outside {viewport}");
        }
        // Hidden and empty texts are left out, as they show nothing to read. UsedFontSize is the
        // size after any shrinking to fit, so this catches long names squeezed below the theme's
        // minimum.
        Assert.All(GameOverBench.ComponentsUnder<Text>(bench.Screen).Where(t => t.Element.ActiveInHierarchy && t.Content.Length > 0),
            t => Assert.True(t.UsedFontSize >= Theme.MinTextSize, $"'{t.Content}' is drawn at {t.UsedFontSize}"));
        Assert.True(bench.Drew("Maximilian Alexander"));
        Assert.True(bench.Drew("Wolfeschlegelsteinhausen"));
    }

    [Fact]
    public void A_group_of_twenty_scrolls_to_its_last_row()
    {
        using var bench = new GameOverBench();
        // Totals run from 20 down to 1, so the ranking keeps seat order and the last row belongs
        // to the last player.
        bench.OpenGameOver(Enumerable.Range(0, 20).Select(i => 20 - i).ToArray());
        var viewport = bench.Screen.Require("countSipsGameOverPanel/Scroll");
        var last = bench.Rows[^1];
        bench.Host.UpdateLayout();
        // The last row must start out below the viewport, or the scrolling that follows would
        // prove nothing.
        Assert.True(last.CanvasRect.Bottom > viewport.CanvasRect.Bottom);

        for (int i = 0; i < 10; i++) bench.Host.Wheel(-1, viewport.CanvasCenter);
        bench.Host.UpdateLayout();
        Assert.True(last.CanvasRect.Bottom <= viewport.CanvasRect.Bottom + 0.5f, $"{last.CanvasRect} is still below {viewport.CanvasRect}");
    }

    [Fact]
    public void Without_players_the_screen_still_opens_and_leaves()
    {
        using var bench = new GameOverBench();
        // An empty list is a valid hand-over: there are no rows and no challenge text, and the
        // heading keeps the winner wording because no winners is not a draw.
        bench.OpenGameOver(Array.Empty<int>());

        Assert.Empty(bench.Rows);
        Assert.Equal("", bench.Manager.winnerChalenge.Content);
        Assert.Contains(App.Loc.Get(GameOverTexts.TitleWinner), bench.Manager.winnertitle.Content);
        bench.Host.PressKey(Key.Escape);
        bench.Host.StepSeconds(0.6);
        Assert.Equal(GameOverBench.CategoryScreen, bench.Host.Screens.Current);
    }

    [Fact]
    public void Avatars_follow_the_avatar_index_modulo_twelve()
    {
        using var bench = new GameOverBench();
        var players = GameOverBench.Players(5, 3);
        // Index 13 wraps to 1 because 13 modulo 12 is 1, while 11, the highest index in range,
        // stays as it is.
        players[0].avatarIndex = 13;
        players[1].avatarIndex = 11;
        bench.OpenGameOver(players);

        Assert.Equal("avatars/avatar_1.png", Avatars.PathFor(13));
        // Compares object identity, so the row must show the picture that GamePictures hands out
        // for that path. The spotlight below has to follow the same wrapped index as the row.
        Assert.Same(GamePictures.Get("avatars/avatar_1.png"), bench.Rows[0].GetComponent<entryplayerresult>()!.imgavatar.Sprite);
        Assert.Same(GamePictures.Get("avatars/avatar_11.png"), bench.Rows[1].GetComponent<entryplayerresult>()!.imgavatar.Sprite);
        Assert.Same(GamePictures.Get("avatars/avatar_1.png"), bench.Screen.Require<Image>("Spotlight/Winner1/Avatar").Sprite);
    }
}
