using Sorvanto.Content;
using Sorvanto.ContentService.Hosting;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Raylib;
using Sorvanto.Services;

namespace Sorvanto.Startup;

/// <summary>One run of the game in its window: the content service (embedded unless a server is named), the host and its frame loop.</summary>
public static class GameRun
{
    public static int Run(GameSettings settings, RaylibBackend raylib)
    {
        using var signals = new ShutdownSignals();
        RunningContentService? embedded = null;
        ServerBases bases;
        var geoKey = settings.Get(SettingNames.GeoKey) ?? ContentServiceOptions.DefaultGeoKey;
        if (settings.Server is { } server)
            bases = ServerBases.OnOneRoot(server.ToString(), geoKey);
        else
        {
            try
            {
                embedded = ContentServiceHost.StartAsync(new ContentServiceOptions
                {
                    Sqlite = Path.Combine(settings.DataDirectory, "content.db"),
                    DataFolder = settings.DataDirectory,
                    GeoKey = geoKey,
                }).GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
            {
                // Without its service the game still starts: the cache or the error panel takes over.
                Log.Error("The built-in content service did not start", e);
            }
            bases = ServerBases.OnOneRoot(embedded?.BaseUri.ToString() ?? "http://127.0.0.1:1/", geoKey);
        }

        try
        {
            var host = new GameHost(raylib.Backend);
            GameStart.Configure(host, new GameStartOptions(settings.DataDirectory, bases)
            {
                Language = settings.Language,
                StoreUrl = settings.Get(SettingNames.StoreUrl) ?? "",
                Analytics = IsOff(settings.Get(SettingNames.Analytics))
                    ? null : new JsonLinesAnalytics(Path.Combine(settings.DataDirectory, "analytics.jsonl"), () => DateTimeOffset.Now),
            });
            while (!raylib.Backend.Window.CloseRequested && !signals.Requested) host.RunFrame();
            return 0;
        }
        finally
        {
            embedded?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static bool IsOff(string? value) => value != null && (value.Equals("false", StringComparison.OrdinalIgnoreCase) || value == "0");
}
