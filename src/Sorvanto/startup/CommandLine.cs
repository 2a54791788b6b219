using System.Reflection;

namespace Sorvanto.Startup;

/// <summary>The game's flags. Anything else is refused, so a typo never passes silently.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: sorvanto [options]

          --server URL       content service to use (default: run one inside the game)
          --data-dir DIR     folder for players, content cache, preferences and logs
          --language NAME    language to start in, e.g. English, German, Greek
          --window WxH       window size, e.g. 1280x720 (default: as it was left)
          --fullscreen       start in full screen (F11 switches while playing)
          --reduced-motion   keep decorations still (titles, snow, confetti)
          --fps N            frames a second to draw at most (default 60; 0: as fast as it can)
          --version          print the version and quit
          --help             show this help and quit

        Every option can also be set in appsettings.json beside the program ("Server",
        "DataDir", "Language", "Window", "Fullscreen", "ReducedMotion", "Fps") or in the
        environment (SORVANTO_SERVER, SORVANTO_DATA_DIR, SORVANTO_LANGUAGE, SORVANTO_WINDOW,
        SORVANTO_FULLSCREEN, SORVANTO_REDUCED_MOTION, SORVANTO_FPS). Flags win over the environment, which wins over the file.

        """;

    /// <summary>"sorvanto 1.0.0": the build's version, set once for every project.</summary>
    public static string VersionLine =>
        "sorvanto " + (typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "unknown");

    private static readonly Dictionary<string, string> ValueFlags = new()
    {
        ["--server"] = SettingNames.Server,
        ["--data-dir"] = SettingNames.DataDir,
        ["--language"] = SettingNames.Language,
        ["--window"] = SettingNames.Window,
        ["--fps"] = SettingNames.Fps,
    };

    private static readonly Dictionary<string, string> SwitchFlags = new()
    {
        ["--fullscreen"] = SettingNames.Fullscreen,
        ["--reduced-motion"] = SettingNames.ReducedMotion,
    };

    /// <summary>Reads the flags into settings by normalised name; returns an error text, or null when they are fine.</summary>
    public static string? Parse(IReadOnlyList<string> args, Dictionary<string, string> into, out bool help, out bool version)
    {
        help = version = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i], flag = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--") && eq > 0) { flag = arg[..eq]; value = arg[(eq + 1)..]; }

            if (flag is "--help" or "-h") { help = true; continue; }
            if (flag == "--version")
            {
                if (value is not null) return $"{flag} takes no value.";
                version = true;
                continue;
            }
            if (SwitchFlags.TryGetValue(flag, out var switchName))
            {
                if (value is not null) return $"{flag} takes no value.";
                into[switchName] = "true";
                continue;
            }
            if (!ValueFlags.TryGetValue(flag, out var name))
                return arg.StartsWith('-') ? $"unknown option '{flag}'." : $"unexpected argument '{arg}'.";
            if (value is null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--")) return $"{flag} needs a value.";
                value = args[++i];
            }
            into[name] = value;
        }
        return null;
    }
}
