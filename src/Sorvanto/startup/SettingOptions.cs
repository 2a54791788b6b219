/*
 * Holds the table of settings and builds the --help text from it. Usage walks the table twice:
 * first for the rows that have a flag, then for the rows that have a key, with the rule of
 * precedence printed between the two lists. A row can land in both lists, so its help sentence is
 * printed in just one of them. The order of the rows is the order the player reads.
 */
using System.Text;

namespace Sorvanto.Startup;

/// <summary>Every setting the game reads, in the order the help lists them: the one table flags, file keys, environment names and --help come from.</summary>
public static class SettingOptions
{
    /// <summary>
    /// Help and Version have no key, so they are actions and not settings: they show among the
    /// flags and are left out of the list of file and environment names.
    /// </summary>
    public static readonly SettingOption Help = new("--help", null, "show this help and quit", null);
    public static readonly SettingOption Version = new("--version", null, "print the version and quit", null);

    /// <summary>
    /// Must stay below Help and Version: static fields are initialised in the order they are
    /// written, and a table placed above them would pick up two nulls.
    /// </summary>
    public static readonly IReadOnlyList<SettingOption> All =
    [
        new("--server", "URL", "content service to use (default: run one inside the game)", SettingNames.Server),
        new("--script-base", "URL", "where the game's scripts are (default: the server)", SettingNames.ScriptBase),
        new("--category-api-base", "URL", "where the category list is (default: the server)", SettingNames.CategoryApiBase),
        new("--storage-base", "URL", "where pictures are fetched from (default: the server)", SettingNames.StorageBase),
        new("--geolocation-base", "URL", "where the country is looked up (default: the server)", SettingNames.GeolocationBase),
        new("--support-base", "URL", "where the support page is (default: the server)", SettingNames.SupportBase),
        new("--data-dir", "DIR", "folder for players, content cache, preferences and logs", SettingNames.DataDir),
        new("--language", "NAME", "language to start in, e.g. English, German, Greek", SettingNames.Language),
        new("--window", "WxH", "window size, e.g. 1280x720 (default: as it was left)", SettingNames.Window),
        new("--fullscreen", null, "start in full screen (F11 switches while playing)", SettingNames.Fullscreen),
        new("--reduced-motion", null, "keep decorations still (titles, snow, confetti)", SettingNames.ReducedMotion),
        new("--fps", "N", "frames a second to draw at most (default 60; 0: as fast as it can)", SettingNames.Fps),
        new(null, null, "key the geolocation answers to", SettingNames.GeoKey),
        new(null, null, "address the rate-us button opens", SettingNames.StoreUrl),
        new(null, null, "false keeps usage events on this computer", SettingNames.Analytics),
        new(null, "ID", "the deployment's push app id (36 characters)", SettingNames.PushAppId),
        new(null, null, "least level logged: Debug, Information, Warning, Error", "Logging:LogLevel:Default"),
        Version,
        Help,
    ];

    /// <summary>The help text, from the table.</summary>
    public static string Usage()
    {
        // PadRight fills but does not cut, so a column must be wider than its longest entry or the
        // text after it runs on unaligned. "--category-api-base URL" takes 23 of the 28 places,
        // and "Logging:LogLevel:Default" takes 24.
        const int FlagColumn = 28, KeyColumn = 28, EnvironmentColumn = 40;
        var text = new StringBuilder("Usage: sorvanto [options]\n\n");
        // For the window row "--window WxH" is 12 characters and gets 16 spaces, so with the
        // indent its help starts after 30 places. A switch shows its flag alone.
        foreach (var option in All)
            if (option.Flag is { } flag)
                text.Append("  ").Append((option.Value is null ? flag : flag + " " + option.Value).PadRight(FlagColumn)).Append(option.Help).Append('\n');
        // The literal begins and ends with a line break, which gives a blank line before it; the
        // break at the start of the next append gives the one after it.
        text.Append("""

            Every setting can also be given in appsettings.json beside the program or in the
            environment. Flags win over the environment, which wins over the file.

            """);
        text.Append("\n  ").Append("appsettings.json".PadRight(KeyColumn)).Append("environment\n");
        // A row without a flag gets its help here, as the first list left it out; a row with one
        // has been explained there already.
        foreach (var option in All)
            if (option.Key is { } key)
                text.Append("  ").Append(key.PadRight(KeyColumn))
                    .Append(option.Flag is null ? option.EnvironmentName!.PadRight(EnvironmentColumn) + option.Help : option.EnvironmentName)
                    .Append('\n');
        return text.Append('\n').ToString();
    }
}
