using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.ContentService.Hosting;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Raylib;
using Sorvanto.Push;
using Sorvanto.Services;

namespace Sorvanto.Startup;

/// <summary>One run of the game in its window: the content service (embedded unless a server is named), the host and its frame loop.</summary>
public static class GameRun
{
    /// <returns>0 after a normal close; 1 when the data folder could not be written (the window said why).</returns>
    public static int Run(GameSettings settings, RaylibBackend raylib, GameLogging logging, bool dataFolderWritable = true)
    {
        using var signals = new ShutdownSignals(raylib.Backend.Waiter is { } waiter ? waiter.Wake : null);
        using var notifier = FreedesktopNotifier.ForSession();
        RunningContentService? embedded = null;
        ServerBases bases;
        var geoKey = settings.Get(SettingNames.GeoKey) ?? ContentServiceOptions.DefaultGeoKey;
        if (!dataFolderWritable) bases = ServerBases.OnOneRoot(DeadRoot, geoKey);
        else if (settings.Server is { } server)
            bases = ServerBases.OnRoot(server.ToString(), geoKey, settings.MovedBases);
        else
        {
            try
            {
                embedded = ContentServiceHost.StartAsync(new ContentServiceOptions
                {
                    Sqlite = Path.Combine(settings.DataDirectory, "content.db"),
                    DataFolder = settings.DataDirectory,
                    GeoKey = geoKey,
                    ConfigureLogging = logging.ShareWith,
                }).GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException or System.Data.Common.DbException)
            {
                // Without its service the game still starts: the cache or the error panel takes over.
                Log.Error("The built-in content service did not start", e);
            }
            bases = ServerBases.OnRoot(embedded?.BaseUri.ToString() ?? DeadRoot, geoKey, settings.MovedBases);
        }

        try
        {
            var host = new GameHost(raylib.Backend);
            PaceFrames(host, settings);
            GameStart.Configure(host, new GameStartOptions(settings.DataDirectory, bases)
            {
                Language = settings.Language,
                DataFolderUnwritable = !dataFolderWritable,
                KeptStore = embedded?.SetAsideStore,
                StoreUrl = settings.Get(SettingNames.StoreUrl) ?? "",
                Push = new DesktopPush(notifier),
                PushAppId = settings.Get(SettingNames.PushAppId) ?? PushInit.DefaultAppId,
                Analytics = IsOff(settings.Get(SettingNames.Analytics))
                    ? null : new JsonLinesAnalytics(Path.Combine(settings.DataDirectory, "analytics.jsonl"), () => DateTimeOffset.Now),
            });
            while (!raylib.Backend.Window.CloseRequested && !signals.Requested) host.RunFrame();
            if (!dataFolderWritable) return 1;
            SavedWindowSize.Save(App.Prefs, raylib.Window.WindowedSize);
            // Closed by the window or by a signal: what the last frames changed goes to disk before the process ends.
            App.Prefs.Flush();
            return 0;
        }
        finally
        {
            embedded?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// The window game rests while nothing is going on and slows what only decorates once nobody plays.
    /// Uncapped (benchmarks) every frame draws, so the frame rate shows the renderer's pace.
    /// </summary>
    public static void PaceFrames(GameHost host, GameSettings settings)
    {
        host.ReducedMotion = settings.ReducedMotion;
        host.Pacing.Enabled = settings.Fps > 0;
        host.Pacing.FramePeriod = settings.Fps > 0 ? 1.0 / settings.Fps : 0;
    }

    // Nothing listens there: requests fail at once.
    private const string DeadRoot = "http://127.0.0.1:1/";

    private static bool IsOff(string? value) => value != null && (value.Equals("false", StringComparison.OrdinalIgnoreCase) || value == "0");
}
