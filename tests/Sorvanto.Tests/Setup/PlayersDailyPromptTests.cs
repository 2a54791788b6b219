/*
 * Pins down when the players screen asks for a rating and what the answers do. The decision rests
 * on a few stored values: the start of the day, the games played since, whether the prompt is
 * still due, and whether it is finished for good. Open writes these before the screen starts and
 * fixes the clock at Evening, so a case is described by hours before that moment. Later visits are
 * played with Reopen, which makes the screen decide again from the values as they then stand.
 */
using System.Globalization;
using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

[Collection(GameStateCollection.Name)]
public sealed class PlayersDailyPromptTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    private static readonly DateTime Evening = new(2026, 6, 12, 20, 30, 0, DateTimeKind.Local);

    /// <summary>
    /// Writes the moment in the stored format: 3.0 gives 17:30 on the same day, 0 gives Evening
    /// itself, and a negative number lies ahead, so -2.0 gives 22:30.
    /// </summary>
    private static string DayStart(double hoursBefore) =>
        Evening.AddHours(-hoursBefore).ToString(PlayersDailyPrompts.DayStartFormat, CultureInfo.InvariantCulture);

    /// <summary>Opens the screen with the daily keys as given (null: absent).</summary>
    private PlayersScreenDriver Open(double? dayStartHoursAgo, int? gamesToday, int? showRate, bool finished = false) =>
        new(live, new PlayersStart
        {
            Now = Evening,
            Prefs = prefs =>
            {
                // Null leaves the key out altogether, which is a different case from storing 0.
                if (dayStartHoursAgo is { } hours) prefs.SetString(PlayersDailyPrompts.DayStartKey, DayStart(hours));
                if (gamesToday is { } games) prefs.SetInt(PlayersDailyPrompts.GamesTodayKey, games);
                if (showRate is { } show) prefs.SetInt(PlayersDailyPrompts.ShowRateKey, show);
                if (finished) prefs.SetInt(PlayersDailyPrompts.RateFinishedKey, 1);
            },
        });

    /// <summary>
    /// A day lasts 24 hours from its stored start and does not end at midnight: 23.9 hours ago
    /// still counts as today, while exactly 24.0 begins a new day. Within a day the prompt needs a
    /// game played, a prompt still due and no finished mark.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, false, false, true)]   // first visit ever: the day starts, no game yet
    [InlineData(3.0, 0, 1, false, false, false)]         // today, before any game
    [InlineData(3.0, 1, 1, false, true, false)]          // today, after a game
    [InlineData(23.9, 2, 0, false, false, false)]        // already shown today
    [InlineData(3.0, 1, 1, true, false, false)]          // finished for good
    [InlineData(24.0, 4, 0, false, false, true)]         // a day later yesterday's games no longer count
    [InlineData(-2.0, 4, 0, false, false, true)]         // a day start in the future (the clock went back) starts a new day
    public void The_rate_prompt_shows_once_a_day_after_a_game(double? dayStartHoursAgo, int? gamesToday, int? showRate, bool finished,
        bool shown, bool newDay)
    {
        using var screen = Open(dayStartHoursAgo, gamesToday, showRate, finished);

        Assert.Equal(shown, screen.Screen.RatePromptShown);
        // Looks for the title on the screen as well, so the flag and what the player sees cannot
        // drift apart.
        Assert.Equal(shown, screen.Host.FindText(App.Loc.Get("Rate/title")) != null);
        var prefs = App.Prefs;
        if (shown) Assert.Equal(0, prefs.GetInt(PlayersDailyPrompts.ShowRateKey));
        // DayStart(0) is the current moment, so finding it stored means that the day was begun
        // anew on this visit.
        Assert.Equal(newDay, prefs.GetString(PlayersDailyPrompts.DayStartKey) == DayStart(0));
        // The resets below belong to a new day; on the same day the counters keep what the case
        // gave them.
        if (!newDay) return;
        Assert.Equal(0, prefs.GetInt(PlayersDailyPrompts.GamesTodayKey));
        Assert.Equal(1, prefs.GetInt(PlayersDailyPrompts.ShowRateKey));
        Assert.Equal(1, prefs.GetInt(PlayersDailyPrompts.ShowRateDareKey));
    }

    [Fact]
    public void An_unreadable_day_start_starts_a_new_day()
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart
        {
            Now = Evening,
            Prefs = prefs =>
            {
                // The date is valid to a reader but not in DayStartFormat. It has to be treated
                // like a missing start, which also throws away the 5 games counted under it.
                prefs.SetString(PlayersDailyPrompts.DayStartKey, "12/06/2026 8:30 PM");
                prefs.SetInt(PlayersDailyPrompts.GamesTodayKey, 5);
            },
        });

        Assert.Equal(DayStart(0), App.Prefs.GetString(PlayersDailyPrompts.DayStartKey));
        Assert.Equal(0, App.Prefs.GetInt(PlayersDailyPrompts.GamesTodayKey));
        Assert.False(screen.Screen.RatePromptShown);
    }

    [Fact]
    public void Over_two_days_the_prompt_comes_once_each_day_and_only_after_a_game()
    {
        using var screen = Open(null, null, null);
        Assert.False(screen.Screen.RatePromptShown);

        App.Prefs.SetInt(PlayersDailyPrompts.GamesTodayKey, 1); // a game was started
        screen.Reopen();
        Assert.True(screen.Screen.RatePromptShown);
        screen.Tap("RatePrompt/Card/Later");
        Assert.False(screen.Screen.RatePromptShown);

        // The game count is still 1, so the prompt stays away because it was already shown today,
        // not for lack of a game.
        screen.Reopen();
        Assert.False(screen.Screen.RatePromptShown);

        // After 25 hours the visit opens a new day and sets the game count back to 0. The prompt
        // is due again but waits until a game is counted.
        screen.Now = Evening.AddHours(25);
        screen.Reopen();
        Assert.False(screen.Screen.RatePromptShown);
        App.Prefs.SetInt(PlayersDailyPrompts.GamesTodayKey, 1);
        screen.Reopen();
        Assert.True(screen.Screen.RatePromptShown);
        Assert.Empty(screen.Browser.Opened);
    }

    [Fact]
    public void Rate_now_counts_the_click_twice_tells_the_push_service_and_opens_the_store_page()
    {
        using var screen = Open(1, 1, 1);
        screen.Tap("RatePrompt/Card/RateNow");

        Assert.False(screen.Screen.RatePromptShown);
        Assert.Equal(0, App.Prefs.GetInt(PlayersDailyPrompts.ShowRateKey));
        // Push and analytics share one count, as with the opening of the mini-game panel: the
        // first raise sends 1 to the push service, the second sends 2 to analytics, and 2 stays
        // stored.
        Assert.Equal(2, App.Prefs.GetInt("RateClicked"));
        Assert.Equal("1", screen.Push.Triggers["RateClicked"]);
        Assert.Equal("2", Assert.Single(screen.Analytics.Sent, e => e.Name == "RateClicked").Parameters["count"]);
        Assert.Equal(PlayersScreenDriver.StoreUrl, Assert.Single(screen.Browser.Opened).Url);
    }

    [Fact]
    public void Escape_answers_the_rate_prompt_with_later()
    {
        using var screen = Open(1, 1, 1);
        screen.Press(Key.Escape);

        Assert.False(screen.Screen.RatePromptShown);
        Assert.Empty(screen.Browser.Opened);
        // Escape must be used up by the prompt and have no effect on the rows behind it.
        Assert.Empty(screen.Rows);
    }
}
