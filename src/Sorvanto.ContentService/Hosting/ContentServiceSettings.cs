/*
 * Builds the service's options from configuration. A tool run passes its arguments to Read, which
 * assembles the sources itself; a host that already has a configuration hands it to the other
 * overload, where both paths meet.
 */
using Microsoft.Extensions.Configuration;

namespace Sorvanto.ContentService.Hosting;

/// <summary>Reads <see cref="ContentServiceOptions"/> from configuration, with the service's command-line switches.</summary>
internal static class ContentServiceSettings
{
    public const string Section = "ContentService";

    public static readonly Dictionary<string, string> SwitchMappings = new()
    {
        ["--sqlite"] = $"{Section}:{nameof(ContentServiceOptions.Sqlite)}",
        ["--postgres"] = $"{Section}:{nameof(ContentServiceOptions.Postgres)}",
        ["--seed"] = $"{Section}:{nameof(ContentServiceOptions.Seed)}",
        ["--geo-key"] = $"{Section}:{nameof(ContentServiceOptions.GeoKey)}",
        ["--data-dir"] = $"{Section}:{nameof(ContentServiceOptions.DataFolder)}",
    };

    /// <summary>
    /// Later sources win: a command-line switch overrides an environment variable, which overrides
    /// the optional JSON file.
    /// </summary>
    public static IConfigurationBuilder AddServiceSources(this IConfigurationBuilder configuration, string[] args) =>
        configuration
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
            .AddEnvironmentVariables()
            .AddCommandLine(args, SwitchMappings);

    public static ContentServiceOptions Read(IConfiguration configuration)
    {
        var options = new ContentServiceOptions();
        // Binding sets only properties that have a key, so without one MaxStatementBytes, for
        // example, stays at 65536.
        configuration.GetSection(Section).Bind(options);
        return options;
    }

    /// <summary>The options of a command-line tool run (no web host), e.g. the import command.</summary>
    public static ContentServiceOptions Read(string[] args) =>
        Read(new ConfigurationBuilder().AddServiceSources(args).Build());
}
