using Sorvanto.Content;
using Sorvanto.ContentService.Hosting;
using Microsoft.Extensions.Logging;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Startup;

/// <summary>
/// The content service of one run: the server the settings name, or the one the game starts for itself
/// on a thread of its own, so that its store and web host come up while the window opens and the
/// loading screen waits.
/// </summary>
public sealed class ContentServiceStart : IDisposable
{
    // Nothing listens there: requests fail at once.
    private const string DeadRoot = "http://127.0.0.1:1/";

    private readonly Task<RunningContentService?>? _embedded;

    private ContentServiceStart(ServiceLocation location, Task<RunningContentService?>? embedded)
    {
        Location = location;
        _embedded = embedded;
    }

    public ServiceLocation Location { get; }

    /// <param name="dataFolderWritable">Without a data folder nothing is started: the game only says so.</param>
    /// <param name="logging">Where the built-in service's log lines go (the game's own log).</param>
    public static ContentServiceStart Begin(GameSettings settings, bool dataFolderWritable, Action<ILoggingBuilder>? logging = null)
    {
        var geoKey = settings.Get(SettingNames.GeoKey) ?? ContentServiceOptions.DefaultGeoKey;
        if (!dataFolderWritable) return new(ServiceLocation.At(ServerBases.OnOneRoot(DeadRoot, geoKey)), null);
        if (settings.Server is { } server)
            return new(ServiceLocation.At(ServerBases.OnRoot(server.ToString(), geoKey, settings.MovedBases)), null);

        var options = new ContentServiceOptions
        {
            Sqlite = Path.Combine(settings.DataDirectory, "content.db"),
            DataFolder = settings.DataDirectory,
            GeoKey = geoKey,
            ConfigureLogging = logging,
            // Only this game talks to it: at quit nobody waits for an answer, so the stop does not wait long either.
            ShutdownTimeoutSeconds = 2,
        };
        var embedded = Task.Run(() => StartOrLog(options));
        var location = ServiceLocation.Starting(embedded.ContinueWith(
            started => started.Result is { } service
                ? new StartedService(ServerBases.OnRoot(service.BaseUri.ToString(), geoKey, settings.MovedBases), service.SetAsideStore)
                : new StartedService(ServerBases.OnRoot(DeadRoot, geoKey, settings.MovedBases)),
            TaskScheduler.Default));
        return new(location, embedded);
    }

    private static async Task<RunningContentService?> StartOrLog(ContentServiceOptions options)
    {
        try
        {
            return await ContentServiceHost.StartAsync(options);
        }
        catch (Exception e)
        {
            // Without its service the game still starts: the cache or the error panel takes over.
            // Nothing else would see this failure on the service's own thread.
            Log.Error("The built-in content service did not start", e);
            return null;
        }
    }

    /// <summary>Stops the built-in service, once its start is over.</summary>
    public void Dispose()
    {
        if (_embedded?.GetAwaiter().GetResult() is { } service) service.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
