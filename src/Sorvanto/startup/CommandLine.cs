using System.Reflection;

namespace Sorvanto.Startup;

/// <summary>What the flags ask for: run with these settings, or one of the actions that quit at once.</summary>
public sealed record ParsedFlags(IReadOnlyList<string> Settings, bool Help, bool Version);

/// <summary>
/// Checks the flags against the option table before the configuration's command-line provider reads them:
/// that provider takes any "--name" as a setting and the next word as its value, so on its own a typo
/// would pass silently and a switch would swallow the flag after it.
/// </summary>
public static class CommandLine
{
    private static readonly Dictionary<string, SettingOption> ByFlag =
        SettingOptions.All.Where(o => o.Flag is not null).ToDictionary(o => o.Flag!, StringComparer.Ordinal);

    /// <summary>"sorvanto 1.0.0": the build's version, set once for every project.</summary>
    public static string VersionLine =>
        "sorvanto " + (typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "unknown");

    /// <summary>Each flag mapped to its key, for the command-line provider.</summary>
    public static readonly IDictionary<string, string> SwitchMappings =
        SettingOptions.All.Where(o => o.Flag is not null && o.Key is not null).ToDictionary(o => o.Flag!, o => o.Key!, StringComparer.Ordinal);

    /// <summary>The flags rewritten as "--flag=value" (switches as "--flag=true"); null with an error text when one is wrong.</summary>
    public static ParsedFlags? Parse(IReadOnlyList<string> args, out string? error)
    {
        var settings = new List<string>();
        bool help = false, version = false;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i], flag = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--") && eq > 0) { flag = arg[..eq]; value = arg[(eq + 1)..]; }
            if (flag == "-h") flag = SettingOptions.Help.Flag!;

            if (!ByFlag.TryGetValue(flag, out var option))
            {
                error = arg.StartsWith('-') ? $"unknown option '{flag}'." : $"unexpected argument '{arg}'.";
                return null;
            }
            if (option.Value is null)
            {
                if (value is not null) { error = $"{flag} takes no value."; return null; }
                if (option == SettingOptions.Help) help = true;
                else if (option == SettingOptions.Version) version = true;
                else settings.Add(flag + "=true");
                continue;
            }
            if (value is null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--")) { error = $"{flag} needs a value."; return null; }
                value = args[++i];
            }
            settings.Add(flag + "=" + value);
        }
        return new ParsedFlags(settings, help, version);
    }
}
