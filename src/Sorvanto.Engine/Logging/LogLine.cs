using System.Globalization;

namespace Sorvanto.Engine.Logging;

internal static class LogLine
{
    /// <summary>"2026-12-23 08:15:53.123 WARN  text": one form for every sink that adds a time.</summary>
    public static string Format(DateTime time, LogLevel level, string line) =>
        time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + level switch
        {
            LogLevel.Debug => " DEBUG ",
            LogLevel.Warning => " WARN  ",
            LogLevel.Error => " ERROR ",
            _ => " INFO  ",
        } + line;
}
