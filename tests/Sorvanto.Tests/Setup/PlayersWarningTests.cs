/*
 * Checks the daily warning laid over the player screen: when it appears, what its OK button stores
 * and requests, and that it takes keys first. Confirming stores the day, and a later opening
 * compares that with the driver's clock, so tests set Now before calling Reopen.
 */
using System.Globalization;
using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

[Collection(GameStateCollection.Name)]
public sealed class PlayersWarningTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    /// <summary>
    /// WarningSeenToday = false stops the driver from storing today's date, which would otherwise
    /// suppress the warning. The caller disposes the driver.
    /// </summary>
    private PlayersScreenDriver Open(DateTime now) => new(live, new PlayersStart { Now = now, WarningSeenToday = false });

    /// <summary>
    /// The pattern is also false when warning is null.
    /// </summary>
    private static bool WarningShown(PlayersScreenDriver screen) => screen.Screen.warning is { IsOpen: true };

    [Fact]
    public void The_warning_shows_first_and_its_ok_books_a_rating_and_asks_for_notifications()
    {
        using var screen = Open(new DateTime(2026, 6, 12, 20, 0, 0));

        Assert.True(WarningShown(screen));
        Assert.Equal("<wiggle>" + App.Loc.Get("Warning Screen/warning title") + "</wiggle>", screen.Screen.warning!.titleTMP.Content);
        Assert.NotNull(screen.Host.FindText(App.Loc.Get("Warning/text")[..30]));
        Assert.Equal(1, App.Prefs.GetInt("Scene_Warning_Opened"));
        Assert.Equal("1", Assert.Single(screen.Analytics.Sent, e => e.Name == "Scene_Warning_Opened").Parameters["count"]);
        var opened = screen.Analytics.Sent.Select(e => e.Name).ToList();
        Assert.True(opened.IndexOf("Scene_Player_Opened") < opened.IndexOf("Scene_Warning_Opened"));

        // Start-up may already have asked for permission, so the test counts from here and expects
        // exactly one more request.
        int asked = screen.Push.PermissionRequests.Count;
        screen.Tap("Warning/Card/Ok");
        screen.Host.Step();

        Assert.False(WarningShown(screen));
        Assert.Null(screen.Root.Find("Warning"));
        Assert.Equal("2026-06-12", App.Prefs.GetString(PlayersDailyPrompts.WarningDayKey));
        Assert.Equal(1, App.Prefs.GetInt("ShowRateUs"));
        Assert.Equal(asked + 1, screen.Push.PermissionRequests.Count);
    }

    /// <summary>
    /// The calendar date decides, not the hours passed: 08:00 to 23:59 is almost 16 hours but one
    /// day, while 23:30 to 00:10 is 40 minutes across midnight and shows the warning again.
    /// </summary>
    [Theory]
    [InlineData("2026-06-12 08:00", "2026-06-12 23:59", false)]
    [InlineData("2026-06-12 23:30", "2026-06-13 00:10", true)]
    [InlineData("2026-06-12 10:00", "2026-06-20 10:00", true)]
    public void The_warning_shows_once_per_calendar_day(string confirmedAt, string laterVisit, bool shownAgain)
    {
        using var screen = Open(Local(confirmedAt));
        screen.Tap("Warning/Card/Ok");

        screen.Now = Local(laterVisit);
        screen.Reopen();

        Assert.Equal(shownAgain, WarningShown(screen));
        Assert.Equal(shownAgain ? 2 : 1, App.Prefs.GetInt("Scene_Warning_Opened"));
    }

    [Fact]
    public void Keys_answer_the_warning_before_anything_else()
    {
        using var screen = Open(new DateTime(2026, 6, 12, 20, 0, 0));
        // Without the warning, Enter would open a row for a name; the empty list shows that the
        // key went no further.
        screen.Press(Key.Enter);

        Assert.False(WarningShown(screen));
        Assert.Empty(screen.Rows);
        Assert.Equal("2026-06-12", App.Prefs.GetString(PlayersDailyPrompts.WarningDayKey));
    }

    private static DateTime Local(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
