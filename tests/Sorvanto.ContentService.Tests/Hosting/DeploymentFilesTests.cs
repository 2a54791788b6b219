/*
 * Compares the deployment files and the README with the option properties found by reflection, so
 * that a renamed or added option fails here until the texts follow. The files are read from the
 * source tree, which ServiceFolder finds by climbing from the test output. SettingsIn pulls name
 * and value pairs out of them with one regex, and the tests compare those with Options or with the
 * stop timeout.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Sorvanto.ContentService.Hosting;

namespace Sorvanto.ContentService.Tests.Hosting;

/// <summary>The unit file, its environment file and the README name settings the service really reads.</summary>
public partial class DeploymentFilesTests
{
    /// <summary>
    /// Not anchored to the line start, so a setting in a commented-out line counts too.
    /// "ContentService__ShutdownTimeoutSeconds=20" gives that name and the value "20"; the value
    /// may be empty.
    /// </summary>
    [GeneratedRegex(@"ContentService__(?<name>[A-Za-z]+)=(?<value>[^\s]*)")]
    private static partial Regex Setting();

    private static readonly string Deploy = Path.Combine(ServiceFolder(), "deploy");

    private static string ServiceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sorvanto.slnx")))
                return Path.Combine(dir.FullName, "src", "Sorvanto.ContentService");
        throw new DirectoryNotFoundException("Sorvanto.slnx not found above the test folder.");
    }

    private static string Read(string name) => File.ReadAllText(Path.Combine(Deploy, name));

    private static IEnumerable<Match> SettingsIn(params string[] files) =>
        files.SelectMany(file => Setting().Matches(Read(file)));

    /// <summary>The settings a deployment can set: every public settable option of a plain type.</summary>
    private static IEnumerable<PropertyInfo> Options() =>
        typeof(ContentServiceOptions).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.SetMethod is { IsPublic: true } && (p.PropertyType == typeof(string) || p.PropertyType.IsPrimitive));

    [Fact]
    public void Every_setting_the_unit_and_its_environment_file_name_is_one_the_service_reads()
    {
        var names = SettingsIn("sorvanto-content@.service", "sorvanto-content.env").Select(m => m.Groups["name"].Value).ToList();

        // Assert.All passes on an empty list, so without this a pattern that matched nothing would
        // go unnoticed.
        Assert.NotEmpty(names);
        Assert.All(names, name => Assert.Contains(Options(), o => o.Name.Equals(name, StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void Every_setting_is_in_the_readme_with_its_environment_variable()
    {
        var readme = File.ReadAllText(Path.Combine(ServiceFolder(), "README.md"));

        Assert.All(Options(), o => Assert.Contains($"`ContentService__{o.Name}`", readme));
    }

    [Fact]
    public void Systemd_waits_longer_for_a_stop_than_the_service_waits_for_requests_in_flight()
    {
        // Only a whole line of digits and "s" matches; "1min" would leave the group empty and make
        // int.Parse throw.
        var stopSeconds = int.Parse(Regex.Match(Read("sorvanto-content@.service"), @"^TimeoutStopSec=(\d+)s$", RegexOptions.Multiline).Groups[1].Value);
        // The largest value counts if the file sets several, and the option's own default if it
        // sets none.
        var drain = SettingsIn("sorvanto-content.env").Where(m => m.Groups["name"].Value == nameof(ContentServiceOptions.ShutdownTimeoutSeconds))
            .Select(m => int.Parse(m.Groups["value"].Value)).DefaultIfEmpty(new ContentServiceOptions().ShutdownTimeoutSeconds).Max();

        Assert.True(stopSeconds > drain, $"TimeoutStopSec={stopSeconds}s would kill the service before its {drain} s drain ends");
    }
}
