using System.Globalization;
using Sorvanto.Engine.Storage;

namespace Sorvanto.Setup;

/// <summary>
/// The player screen's once-a-day rules: the daily counters' reset, the rate prompt's turn and the
/// warning panel's calendar day. Dates are local, read from <see cref="Core.Special.Now"/> by the callers.
/// </summary>
public static class PlayersDailyPrompts
{
    public const string DayStartKey = "datepref";
    public const string GamesTodayKey = "todaygamecount";
    public const string ShowRateKey = "showrateus";
    public const string ShowRateDareKey = "showratedare";
    public const string RateFinishedKey = "rateuspopupfinished";
    public const string WarningDayKey = "dateLastWaring";
    public const string DayStartFormat = "yyyy-MM-dd HH:mm:ss";
    public const string DayFormat = "yyyy-MM-dd";

    /// <summary>
    /// Starts a new day of counters when none was started, or when the last one began at least 24 hours ago.
    /// A start that cannot be read, or that lies in the future (the clock went back), starts a new day too,
    /// so the counters never stay frozen.
    /// </summary>
    public static void ResetIfNewDay(Preferences prefs, DateTime now)
    {
        if (prefs.HasKey(DayStartKey)
            && DateTime.TryParseExact(prefs.GetString(DayStartKey), DayStartFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var start)
            && start <= now && now - start < TimeSpan.FromDays(1))
            return;
        prefs.SetInt(ShowRateKey, 1);
        prefs.SetInt(ShowRateDareKey, 1);
        prefs.SetInt(GamesTodayKey, 0);
        prefs.SetString(DayStartKey, now.ToString(DayStartFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Whether the rate prompt shows on this visit: only after a game was started today, once a day,
    /// never once the prompt is finished for good. Showing it uses up today's turn.
    /// </summary>
    public static bool TakeRatePromptTurn(Preferences prefs)
    {
        if (!prefs.HasKey(GamesTodayKey) || prefs.HasKey(RateFinishedKey) || prefs.GetInt(GamesTodayKey) <= 0) return false;
        if (prefs.GetInt(ShowRateKey) == 0) return false;
        prefs.SetInt(ShowRateKey, 0);
        return true;
    }

    /// <summary>The rate prompt was answered (either button): no second prompt today.</summary>
    public static void RateAnswered(Preferences prefs) => prefs.SetInt(ShowRateKey, 0);

    public static bool WarningConfirmedOn(Preferences prefs, DateTime today) =>
        prefs.GetString(WarningDayKey) == Day(today);

    public static void ConfirmWarning(Preferences prefs, DateTime today) => prefs.SetString(WarningDayKey, Day(today));

    private static string Day(DateTime date) => date.ToString(DayFormat, CultureInfo.InvariantCulture);
}
