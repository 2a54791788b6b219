/*
 * Checks what the category screen displays once it is open: card texts and icons, banners, title
 * sizes, scrolling and the seasonal header. Tests that need special data change GameData or the
 * Special.Now clock before Open(), because the screen is built from them. Banners turn up some
 * time after opening, so those tests run the host until the expected state is reached instead of
 * asserting at once.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Tests.Support;
using Sorvanto.Engine.UI;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

/// <summary>What the category cards show: content, banners, long titles, a list longer than the screen, the seasonal header.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LevelLooksTests(LiveContentService live) : IClassFixture<LiveContentService>, IDisposable
{
    /// <summary>
    /// Special.Now is static. xUnit calls Dispose after each test case, so a fixed date cannot leak
    /// into the next one.
    /// </summary>
    public void Dispose() => Special.Now = () => DateTime.Now;

    [Fact]
    public void Every_card_shows_its_category_and_the_banners_arrive()
    {
        using var screen = new LevelScreen(live).Open();
        var withBanner = new[] { 0, 3, 4, 10, 12, 99 };
        screen.Host.RunUntil(() => withBanner.All(id => screen.Entry(id).border.Element.ActiveSelf), 10);

        Assert.All(screen.Entries, entry =>
        {
            Assert.Equal(entry.cat.title, entry.titleTmp.Content);
            Assert.Equal(entry.cat.description, entry.descTmp.Content);
            Assert.Same(entry.cat.sprite, entry.icon.Sprite);
            // Checked in both directions: the six listed packs show their border, and the others
            // must keep it hidden.
            Assert.Equal(withBanner.Contains(entry.cat.categoryId), entry.border.Element.ActiveSelf);
            // The element is named after cat.id, a different field from the categoryId used to
            // look cards up.
            Assert.Equal(entry.cat.id.ToString(), entry.Element.Name);
        });
        Assert.Same(screen.Manager.levelParent, screen.Entry(4).Element.Parent);
        Assert.True(File.Exists(screen.Game.DataFile("banner_4.png")));
    }

    [Fact]
    public void Opening_the_screen_again_logs_no_banner_errors_and_each_missing_banner_once()
    {
        // Capture starts before the screen is built, so messages from the start-up and the first
        // opening are counted as well.
        using var log = new LogCapture();
        using var screen = new LevelScreen(live).Open();
        var withBanner = new[] { 0, 3, 4, 10, 12, 99 };
        screen.Host.RunUntil(() => withBanner.All(id => screen.Entry(id).border.Element.ActiveSelf), 10);
        int missing = screen.Entries.Count(e => !withBanner.Contains(e.cat.categoryId));
        screen.Host.RunUntil(() => log.Count("not asked again") == missing, 10);

        screen.Host.Tap(screen.Manager.backBtn.Element);
        Assert.Equal("Players", screen.NextScreen());
        screen.Open();
        // Gives a repeated banner request time to reach the log; without the wait the counts below
        // could pass too early.
        screen.Host.StepSeconds(1);

        Assert.Empty(log.Errors("Banner"));
        Assert.Equal(missing, log.Count("not asked again"));
        // Fifteen packs less six with banners. The fixed number keeps the comparison above from
        // passing on an empty list.
        Assert.Equal(9, missing);
    }

    [Fact]
    public void A_long_title_shrinks_to_fit_its_card()
    {
        using var screen = new LevelScreen(live);
        // This indexes by position while Entry(1) looks up by categoryId; both reach the same pack
        // because the seed list begins 0, 1.
        GameData.levels![1].title = "Σούπερ Μεγάλος Τίτλος Πακέτου Για Πάρτι Χωρίς Τέλος";
        screen.Open();
        var title = screen.Entry(1).titleTmp.EnsureLayout();

        Assert.True(title.UsedFontSize < title.FontSize);
        Assert.True(title.UsedFontSize >= Theme.MinTextSize);
        // A title must fit its card, with half a unit of tolerance, unless it has already shrunk
        // to the minimum size, where it may still be too wide.
        Assert.True(title.ContentSize.X <= title.Element.Size.X + 0.5f || title.UsedFontSize == Theme.MinTextSize);
        Assert.Equal(title.FontSize, screen.Entry(0).titleTmp.EnsureLayout().UsedFontSize);
    }

    [Fact]
    public void Fifteen_packs_scroll_and_the_last_one_can_be_ticked()
    {
        using var screen = new LevelScreen(live).Open();
        var list = screen.List;
        Assert.True(list.MaxOffset.Y > 0);

        screen.Host.Wheel(-3, list.Element.CanvasCenter);
        Assert.True(list.ScrollOffset.Y > 0);
        screen.TapEntry(99);
        Assert.Contains(99, screen.Ticked);
    }

    /// <summary>
    /// Mid-December shows snow and Beermas together, 30 December only confetti, and 11 January only
    /// the glow. The language matters just for the pint, so the other cases pass null.
    /// </summary>
    [Theory]
    [InlineData("2020-12-15 12:00", "English", new[] { "Snow", "Beermas" }, "BeermasEnglish")]
    [InlineData("2020-12-15 12:00", "French (France)", new[] { "Snow", "Beermas" }, "BeermasFrench")]
    [InlineData("2020-12-30 12:00", "English", new[] { "Confetti" }, null)]
    [InlineData("2021-01-11 12:00", "English", new[] { "Glow" }, null)]
    public void The_header_dresses_for_the_season(string now, string language, string[] shown, string? pint)
    {
        Special.Now = () => DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        using var screen = new LevelScreen(live, language: language).Open();
        var seasonal = screen.Manager.Element.Require("Content/Seasonal");

        foreach (var name in new[] { "Glow", "Snow", "Beermas", "Confetti" })
            Assert.Equal(shown.Contains(name), seasonal.Require(name).ActiveSelf);
        if (pint != null)
        {
            Assert.True(seasonal.Require("Beermas/" + pint).ActiveInHierarchy);
            Assert.Single(seasonal.Require("Beermas").Children, c => c.ActiveSelf);
        }
    }

    [Fact]
    public void Nothing_is_drawn_smaller_than_the_smallest_text_size()
    {
        using var screen = new LevelScreen(live).Open();
        // The info button is tapped so that the texts it brings up are measured along with the
        // cards.
        screen.TapInfo(4);
        screen.Host.StepSeconds(0.5);
        var sizes = screen.Host.Recorder.Texts().Select(t => t.FontSize).ToList();
        // Assert.All passes on an empty list, so a run that drew no text has to fail here.
        Assert.NotEmpty(sizes);
        Assert.All(sizes, size => Assert.True(size >= Theme.MinTextSize, $"text drawn at {size}"));
    }
}
