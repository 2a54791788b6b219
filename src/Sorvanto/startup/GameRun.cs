using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.ContentService.Hosting;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Raylib;
using Sorvanto.Services;

namespace Sorvanto.Startup;

/// <summary>One run of the game in its window: the content service (embedded unless a server is named), the host and its frame loop.</summary>
public static class GameRun
{
    /// <returns>0 after a normal close; 1 when the data folder could not be written (the window said why).</returns>
    public static int Run(GameSettings settings, RaylibBackend raylib, bool dataFolderWritable = true)
    {
        using var signals = new ShutdownSignals();
        RunningContentService? embedded = null;
        ServerBases bases;
        var geoKey = settings.Get(SettingNames.GeoKey) ?? ContentServiceOptions.DefaultGeoKey;
        if (!dataFolderWritable) bases = ServerBases.OnOneRoot(DeadRoot, geoKey);
        else if (settings.Server is { } server)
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
            catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException or System.Data.Common.DbException)
            {
                // Without its service the game still starts: the cache or the error panel takes over.
                Log.Error("The built-in content service did not start", e);
            }
            bases = ServerBases.OnOneRoot(embedded?.BaseUri.ToString() ?? DeadRoot, geoKey);
        }

        try
        {
            var host = new GameHost(raylib.Backend);
            GameStart.Configure(host, new GameStartOptions(settings.DataDirectory, bases)
            {
                Language = settings.Language,
                DataFolderUnwritable = !dataFolderWritable,
                KeptStore = embedded?.SetAsideStore,
                StoreUrl = settings.Get(SettingNames.StoreUrl) ?? "",
                Analytics = IsOff(settings.Get(SettingNames.Analytics))
                    ? null : new JsonLinesAnalytics(Path.Combine(settings.DataDirectory, "analytics.jsonl"), () => DateTimeOffset.Now),
            });
            var firstPlayersFrame = new FirstFrameLog(host, Setup.PlayerManager.ScreenName);
            while (!raylib.Backend.Window.CloseRequested && !signals.Requested)
            {
                host.RunFrame();
                firstPlayersFrame.AfterFrame();
            }
            if (!dataFolderWritable) return 1;
            SavedWindowSize.Save(App.Prefs, raylib.Window.WindowedSize);
            return 0;
        }
        finally
        {
            embedded?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    // Nothing listens there: requests fail at once.
    private const string DeadRoot = "http://127.0.0.1:1/";

    private static bool IsOff(string? value) => value != null && (value.Equals("false", StringComparison.OrdinalIgnoreCase) || value == "0");
}
