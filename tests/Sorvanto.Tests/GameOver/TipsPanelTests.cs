/*
 * Exercises the tips panel by opening it on an empty screen, tapping its controls or pressing
 * keys, and stepping simulated time. OK closes it at once, while a thumb plays an animation first;
 * either way the day is stored only on closing, taken from the replaceable clock Special.Now. The
 * page tests read the TipsManager on the panel and compare it with the list in TipsPage.All.
 * Clock, preferences and language are process-wide statics, so these tests share the collection
 * that runs one test at a time.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Motion;
using Sorvanto.GameOver;

namespace Sorvanto.Tests.GameOver;

/// <summary>The tips panel the round opens: its pages, its three ways out and the day it records.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TipsPanelTests
{
    /// <summary>
    /// Each row is a clock reading and the day stored for it, with the time dropped. One minute
    /// before midnight still counts as the old day, midnight itself as the new one, also across the
    /// year's end.
    /// </summary>
    [Theory]
    [InlineData("2026-12-23 21:15", "2026-12-23")]
    [InlineData("2026-12-31 23:59", "2026-12-31")]
    [InlineData("2027-01-01 00:00", "2027-01-01")]
    [InlineData("2028-02-29 12:00", "2028-02-29")]
    public void OK_closes_the_panel_and_records_the_day(string now, string stored)
    {
        using var bench = new GameOverBench();
        Special.Now = () => DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        var screen = OpenTips(bench);

        bench.Host.Tap(screen.Require("TipsPanel/Card/OK"));
        // A single step is enough here; OK waits for no animation, unlike the thumbs.
        bench.Host.Step();

        Assert.Null(screen.Find("TipsPanel"));
        Assert.Equal(stored, App.Prefs.GetString(TipsManager.DateKey));
    }

    [Theory]
    [InlineData("Like", "like")]
    [InlineData("Dislike", "dislike")]
    public void A_thumb_plays_on_its_button_and_closes_the_panel_after_seven_tenths(string button, string trigger)
    {
        using var bench = new GameOverBench();
        Special.Now = () => new DateTime(2026, 7, 4, 18, 0, 0);
        var screen = OpenTips(bench);
        // An older day is stored beforehand, so the check during the animation can tell that the
        // tap has not written the new one yet.
        App.Prefs.SetString(TipsManager.DateKey, "2026-07-01");

        bench.Host.Tap(screen.Require("TipsPanel/Card/" + button));
        Assert.Equal(trigger, screen.Require<Animator>($"TipsPanel/Card/{button}/Icon").CurrentState);
        // 0.6 seconds lies just before the close at 0.7, and the further 0.15 brings the total to
        // 0.75, just after it.
        bench.Host.StepSeconds(0.6);
        Assert.NotNull(screen.Find("TipsPanel"));
        Assert.Equal("2026-07-01", App.Prefs.GetString(TipsManager.DateKey));

        bench.Host.StepSeconds(0.15);
        Assert.Null(screen.Find("TipsPanel"));
        Assert.Equal("2026-07-04", App.Prefs.GetString(TipsManager.DateKey));
        Assert.Empty(bench.Analytics.Sent); // nothing else is recorded
    }

    [Fact]
    public void A_second_thumb_while_the_first_plays_changes_nothing()
    {
        using var bench = new GameOverBench();
        var screen = OpenTips(bench);
        bench.Host.Tap(screen.Require("TipsPanel/Card/Dislike"));
        bench.Host.StepSeconds(0.3);
        // The second tap comes at 0.3 seconds. The panel must still close 0.7 seconds after the
        // first one; a restarted wait would keep it open until 1.0.
        bench.Host.Tap(screen.Require("TipsPanel/Card/Like"));

        Assert.Equal("Idle", screen.Require<Animator>("TipsPanel/Card/Like/Icon").CurrentState);
        bench.Host.StepSeconds(0.4);
        Assert.Null(screen.Find("TipsPanel"));
    }

    [Fact]
    public void Pages_turn_with_the_arrows_and_the_arrow_keys_and_stop_at_both_ends()
    {
        using var bench = new GameOverBench();
        var screen = OpenTips(bench);
        var tips = screen.Require<TipsManager>("TipsPanel");
        // The index of the last page; the steps below need at least three pages, because they end
        // on last - 2.
        int last = TipsPage.All.Length - 1;

        Assert.Equal(0, tips.PageIndex);
        Assert.Equal(App.Loc.Get(TipsPage.All[0].TextTerm), tips.page.Content);
        Assert.Equal(App.Loc.Get(TipsPage.Responsible), tips.kind.Content);
        Assert.False(tips.previousButton.Interactable);

        bench.Host.Tap(screen.Require("TipsPanel/Card/Next"));
        Assert.Equal(1, tips.PageIndex);
        // After the tap, last - 1 presses reach the end. The four presses beyond that show that
        // the pages stop there and do not wrap round to the first.
        for (int i = 0; i < last + 3; i++) bench.Host.PressKey(Key.Right);
        Assert.Equal(last, tips.PageIndex);
        Assert.Equal(App.Loc.Get(TipsPage.HowTo), tips.kind.Content);
        Assert.False(tips.nextButton.Interactable);
        // Builds false for each page but the last and compares it with the dots, so exactly one
        // dot is yellow and it is the current page's.
        Assert.Equal(Enumerable.Range(0, last + 1).Select(i => i == last), tips.dots.Select(d => d.Color == Engine.UI.Theme.Yellow));

        bench.Host.PressKey(Key.Left);
        bench.Host.Tap(screen.Require("TipsPanel/Card/Previous"));
        // One step back by key and one by button: last - 2.
        Assert.Equal(last - 2, tips.PageIndex);
        Assert.Equal(App.Loc.Get(TipsPage.All[last - 2].TextTerm), tips.page.Content);
    }

    [Fact]
    public void Every_page_has_its_texts_in_the_three_first_languages()
    {
        using var bench = new GameOverBench();
        foreach (var language in new[] { "English", "French (France)", "German" })
        {
            App.Loc.SetLanguage(language);
            // A text equal to its own key is taken as a missing translation.
            foreach (var page in TipsPage.All)
                foreach (var key in new[] { page.KindTerm, page.TextTerm })
                    Assert.NotEqual(key, App.Loc.Get(key));
        }
    }

    [Fact]
    public void Opening_again_while_it_is_open_keeps_one_panel()
    {
        using var bench = new GameOverBench();
        var screen = OpenTips(bench);
        TipsPanel.Open(screen);
        bench.Host.Step();
        Assert.Single(screen.Children, c => c.Name == "TipsPanel");

        bench.Host.Tap(screen.Require("TipsPanel/Card/OK"));
        // The panel is opened again with no step after OK, so closing and opening meet in the same
        // moment. The result must be one panel, neither two nor none.
        TipsPanel.Open(screen);
        bench.Host.StepSeconds(0.5);
        Assert.Single(screen.Children, c => c.Name == "TipsPanel");
    }

    /// <summary>
    /// The background keeps the 1920 by 1080 proportions at full canvas width: 1080 wide in
    /// portrait gives 1080 × 1080 / 1920 = 607.5 high, so it covers the width there but not the
    /// height.
    /// </summary>
    [Theory]
    [InlineData(Orientation.Landscape, 1920, 1080)]
    [InlineData(Orientation.Portrait, 1080, 607.5f)]
    public void The_background_covers_the_width_and_the_card_fits(Orientation orientation, float width, float height)
    {
        using var bench = new GameOverBench(orientation);
        var screen = OpenTips(bench);
        bench.Host.UpdateLayout();

        var background = screen.Require("TipsPanel/bgIMG");
        Assert.Equal(new Vector2(width, height), background.Size);
        Assert.Equal(Vector2.Zero, background.CanvasRect.Position);
        var canvas = bench.Host.CanvasSize;
        var card = screen.Require("TipsPanel/Card").CanvasRect;
        Assert.True(card.X >= 0 && card.Y >= 0 && card.Right <= canvas.X && card.Bottom <= canvas.Y, $"{card} leaves {canvas}");
        foreach (var control in new[] { "OK", "Like", "Dislike", "Previous", "Next", "Page" })
        {
            var rect = screen.Require("TipsPanel/Card/" + control).CanvasRect;
            Assert.True(rect.X >= card.X && rect.Right <= card.Right && rect.Bottom <= card.Bottom, $"{control} at {rect} leaves the card {card}");
        }
    }

    [Theory]
    [InlineData(Orientation.Landscape, "English")]
    [InlineData(Orientation.Landscape, "Russian")]
    [InlineData(Orientation.Portrait, "German")]
    public void Every_page_keeps_clear_of_its_arrows(Orientation orientation, string language)
    {
        using var bench = new GameOverBench(orientation, language);
        var screen = OpenTips(bench);
        var tips = screen.Require<TipsManager>("TipsPanel");
        var previous = tips.previousButton.Element.CanvasRect;
        var next = tips.nextButton.Element.CanvasRect;
        for (int page = 0; page < TipsPage.All.Length; page++)
        {
            // Each page brings a new text, so the layout is redone before its box and content are
            // measured.
            bench.Host.UpdateLayout();
            var text = tips.page;
            var box = text.Element.CanvasRect;
            // At least 30 units must stay free on both sides, measured from the right edge of the
            // left arrow and the left edge of the right one.
            Assert.True(box.X - previous.Right >= 30 && next.X - box.Right >= 30, $"Page {page} at {box} comes close to the arrows {previous} and {next}.");
            // The page's lines stay inside its box, so its box is where the text is.
            Assert.True(text.ContentSize.X <= box.Width + 0.5f && text.ContentSize.Y <= box.Height + 0.5f, $"Page {page} overflows its box.");
            tips.NextPage();
        }
    }

    /// <summary>
    /// Opens the panel on a new screen and lets half a second pass before the test acts. The screen
    /// is returned, not the panel, so that tests can also see the panel disappear.
    /// </summary>
    private static Element OpenTips(GameOverBench bench)
    {
        var screen = bench.EmptyScreen();
        TipsPanel.Open(screen);
        bench.Host.StepSeconds(0.5);
        return screen;
    }
}
