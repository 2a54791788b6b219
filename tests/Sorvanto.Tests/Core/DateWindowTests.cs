/*
 * Checks the Xmas and new-year windows of Special at and around their edges by replacing its
 * static clock with a fixed moment.
 */
using Sorvanto.Core;

namespace Sorvanto.Tests.Core;

[Collection(GameStateCollection.Name)]
public class DateWindowTests
{
    [Theory]
    [InlineData("2020-12-01 00:00:00", false, false)]   // the opening moment itself is still outside
    [InlineData("2020-12-01 00:00:01", true, false)]
    [InlineData("2020-12-15 12:00:00", true, false)]
    [InlineData("2020-12-26 00:00:00", true, false)]
    [InlineData("2020-12-30 20:00:00", true, true)]
    [InlineData("2021-01-10 23:00:00", false, false)]
    [InlineData("2021-01-11 10:00:00", false, false)]
    [InlineData("2026-12-24 10:00:00", false, false)]   // the years are fixed
    public void Windows_follow_the_local_date(string now, bool xmas, bool newYearEve)
    {
        Special.Now = () => DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        // The clock is restored even when an assertion fails, so a pinned date cannot leak into
        // later tests. The new-year window lies within the wider one: on 30 December both are
        // true.
        try
        {
            Assert.Equal(xmas, Special.IsXmasAndNewYear);
            Assert.Equal(newYearEve, Special.IsNewYearEve);
        }
        finally { Special.Now = () => DateTime.Now; }
    }
}
