/*
 * Covers the parts of the player screen around the list: the rate bubble, the support button and
 * the seasonal decorations. Links are caught by the driver's recording browser, and the date comes
 * from the clock the driver installs before the game starts.
 */
using Sorvanto.Core;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

[Collection(GameStateCollection.Name)]
public sealed class PlayersScreenExtrasTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    [Fact]
    public void The_rate_bubble_opens_the_store_page_and_then_stays_away()
    {
        using var screen = new PlayersScreenDriver(live);
        Assert.True(screen.Find("TopBar/RateBubble").ActiveSelf);

        screen.Tap("TopBar/RateBubble");
        Assert.False(screen.Find("TopBar/RateBubble").ActiveSelf);
        Assert.Equal(0, App.Prefs.GetInt(RateBubbleManager.HiddenKey));
        // A stored 0 says little by itself, so the key's presence shows that the tap wrote it.
        Assert.True(App.Prefs.HasKey(RateBubbleManager.HiddenKey));
        Assert.Equal(PlayersScreenDriver.StoreUrl, Assert.Single(screen.Browser.Opened).Url);

        screen.Reopen();
        Assert.False(screen.Find("TopBar/RateBubble").ActiveSelf);
    }

    [Fact]
    public void Support_opens_the_help_page_in_the_language_of_the_game()
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { Language = "German" });
        screen.Tap("TopBar/Contact");

        var (url, _) = Assert.Single(screen.Browser.Opened);
        // The game's language, German, has to appear as "de" in the path.
        Assert.StartsWith(live.Root + "support/new_ticket/de/14/", url);
    }

    /// <summary>
    /// Each row expects one set of decorations and the absence of the other two. Snow goes with
    /// IceGlow and Confetti with GoldGlow, so both halves of a pair are checked against the same
    /// flag.
    /// </summary>
    [Theory]
    [InlineData("2020-12-15", true, false, false)]
    [InlineData("2020-12-30", false, true, false)]
    [InlineData("2021-01-11", false, false, true)]
    [InlineData("2026-06-12", false, false, true)]
    public void The_decorations_follow_the_holiday_windows(string day, bool winter, bool newYear, bool normal)
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { Now = DateTime.Parse(day + "T20:00:00") });

        Assert.Equal(winter, screen.Find("Decor/Snow").ActiveSelf);
        Assert.Equal(winter, screen.Find("Decor/IceGlow").ActiveSelf);
        Assert.Equal(newYear, screen.Find("Decor/Confetti").ActiveSelf);
        Assert.Equal(newYear, screen.Find("Decor/GoldGlow").ActiveSelf);
        Assert.Equal(normal, screen.Find("Decor/Glow").ActiveSelf);
    }
}
