using System.Globalization;

namespace Sorvanto.Core;

public static partial class Special
{
    private static readonly DateTime XmasOpens = Local("2020-12-01 00:00:00");
    private static readonly DateTime NewYearEveOpens = Local("2020-12-26 00:00:00");
    private static readonly DateTime HolidaysClose = Local("2021-01-10 23:00:00");

    /// <summary>The local clock the date windows and daily counters read; tests set it.</summary>
    public static Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>The winter window, both ends excluded. Fixed years: closed at every later date.</summary>
    public static bool IsXmasAndNewYear => IsOpen(XmasOpens, HolidaysClose);

    public static bool IsNewYearEve => IsOpen(NewYearEveOpens, HolidaysClose);

    private static bool IsOpen(DateTime after, DateTime before)
    {
        var now = Now();
        return now > after && now < before;
    }

    private static DateTime Local(string text) =>
        DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal);
}
