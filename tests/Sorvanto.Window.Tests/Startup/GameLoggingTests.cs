/*
 * Runs the game's logging against a temporary data folder and reads the resulting file back.
 * RunAsync loads settings, starts the content service on the game's logging, sends it two requests
 * and writes two game lines; the tests then look for text in the log. The last test follows the
 * start-up path instead, where lines are logged before the logger is handed over. The order of
 * disposal matters throughout, because the file is read only after logging has been closed.
 */
using System.Collections;
using Sorvanto.ContentService.Hosting;
using Sorvanto.Engine.Logging;
using Sorvanto.Startup;

namespace Sorvanto.Window.Tests.Startup;

/// <summary>The game's lines and the embedded service's go through one logging factory into sorvanto.log in the data folder.</summary>
public sealed class GameLoggingTests : IDisposable
{
    /// <summary>
    /// Given to the service and also sent in both request addresses, so it would turn up in the log
    /// if a request were written out in full.
    /// </summary>
    private const string GeoKey = "GeoKeyNeverLogged-7f3a";
    /// <summary>
    /// xUnit makes a new instance for each case, so each has its own folder and marker and never
    /// sees another case's lines.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("sorvanto-logging-").FullName;
    private readonly string _marker = Guid.NewGuid().ToString("N");

    public void Dispose() => Directory.Delete(_data, true);

    /// <summary>
    /// Reads the file again on each use, so callers keep the text in a local.
    /// </summary>
    private string LogText => File.ReadAllText(Path.Combine(_data, RollingFileLogSink.DefaultFileName));

    /// <summary>A run with these settings: the service started as the game starts it, asked for the country, and a game line of each level.</summary>
    private async Task RunAsync(IDictionary environment, string? json = null)
    {
        var program = Path.Combine(_data, "program");
        Directory.CreateDirectory(program);
        // Without json no settings file is written, and the defaults and the environment decide.
        if (json != null) File.WriteAllText(Path.Combine(program, SettingsLoader.FileName), json);
        var settings = SettingsLoader.Load(["--data-dir", _data], program, environment, "/unused").Settings!;
        // Created before the service, which takes it through ConfigureLogging, and disposed when
        // the method ends, after the service. The log is therefore closed by the time the caller
        // reads it.
        using var logging = new GameLogging(settings, GameLogging.FileIn(settings.DataDirectory));
        await using (var service = await ContentServiceHost.StartAsync(new ContentServiceOptions
        {
            Sqlite = Path.Combine(_data, "content.db"),
            DataFolder = _data,
            GeoKey = GeoKey,
            ConfigureLogging = logging.ShareWith,
        }))
        {
            using var http = new HttpClient();
            using var country = await http.PostAsync(new Uri(service.BaseUri, "json/?key=" + GeoKey), new FormUrlEncodedContent([]));
            Assert.True(country.IsSuccessStatusCode);
            // The reply is not checked; the request is there to make the service handle an unknown
            // path with the key in its address.
            using var wrong = await http.GetAsync(new Uri(service.BaseUri, "no/such/path?key=" + GeoKey));
        }
        Log.Info("info " + _marker);
        Log.Warning("warning " + _marker);
    }

    [Fact]
    public async Task Both_write_one_file_in_the_data_folder_and_the_key_never_reaches_it_even_at_the_finest_level()
    {
        await RunAsync(new Hashtable { ["SORVANTO_LOGGING__LOG_LEVEL__DEFAULT"] = "Trace", ["SORVANTO_LOGGING__LOG_LEVEL__MICROSOFT"] = "Trace" });
        var text = LogText;
        Assert.Contains(" INFO  info " + _marker, text);
        Assert.Contains(" WARN  warning " + _marker, text);
        Assert.Contains("Sorvanto.ContentService: Content service listening on", text);
        Assert.Contains("Microsoft.", text); // the finest level lets the framework's lines through too
        // This says something only because Trace is on and the requests above carried the key.
        Assert.DoesNotContain(GeoKey, text);
    }

    /// <summary>
    /// Row three: the default Warning silences the service, while the environment lifts the game to
    /// Information, so only the game's info line appears. Row four is the reverse: the default is
    /// Information and the service alone is held at Warning. The warning line is expected in each
    /// row.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData("Warning", null, false, false)]
    [InlineData("Warning", "Sorvanto.Game", true, false)]
    [InlineData("Information", "Sorvanto.ContentService", true, false)]
    public async Task The_levels_come_from_the_logging_section_of_the_settings(string? defaultLevel, string? quietOr, bool gameInfo, bool serviceInfo)
    {
        // The file gives the default; the environment sets one category apart, as SORVANTO_LOGGING__LOG_LEVEL__<CATEGORY>.
        string? json = defaultLevel == null ? null : $$"""{ "Logging": { "LogLevel": { "Default": "{{defaultLevel}}" } } }""";
        var environment = new Hashtable();
        if (quietOr != null)
            environment["SORVANTO_LOGGING__LOG_LEVEL__" + quietOr] = quietOr == "Sorvanto.Game" ? "Information" : "Warning";
        await RunAsync(environment, json);

        var text = LogText;
        Assert.Contains("warning " + _marker, text);
        Assert.Equal(gameInfo, text.Contains("info " + _marker));
        Assert.Equal(serviceInfo, text.Contains("Content service listening on"));
    }

    [Fact]
    public void Lines_said_while_the_log_comes_up_beside_the_window_are_written_once_in_order_before_the_later_ones()
    {
        var settings = SettingsLoader.Load(["--data-dir", _data, "--server", "http://127.0.0.1:1/"], _data, new Hashtable(), "/unused").Settings!;
        var beside = new BesideTheWindow(settings, folderProblem: null);
        // Logged before Join, so these lines have to be kept until the log file is ready.
        for (int i = 0; i < 3; i++) Log.Info($"held {i} {_marker}");
        var (logging, service) = beside.Join();
        // Disposed in reverse order, the service first and logging last, so the logger outlives
        // what writes to it.
        using (logging)
        using (service)
            Log.Warning("after " + _marker);

        var lines = File.ReadAllLines(Path.Combine(_data, RollingFileLogSink.DefaultFileName)).Where(l => l.Contains(_marker)).ToArray();
        // Three held lines and one later line; a held line written twice would make five.
        Assert.Equal(4, lines.Length);
        for (int i = 0; i < 3; i++) Assert.EndsWith($"INFO  held {i} {_marker}", lines[i]);
        Assert.EndsWith("WARN  after " + _marker, lines[3]);
        // Logging has been disposed, so this line must not reach the file.
        Log.Info("gone " + _marker);
        Assert.DoesNotContain("gone", File.ReadAllText(Path.Combine(_data, RollingFileLogSink.DefaultFileName)));
    }
}
