using Sorvanto.Engine.Logging;

namespace Sorvanto.Startup;

/// <summary>
/// The log and the content service, set up on another thread while the window opens, since opening it
/// needs neither; what the game says meanwhile is held and written first once the log takes over.
/// </summary>
public sealed class BesideTheWindow
{
    private readonly HeldLines _held = new();
    private readonly Task<(GameLogging Logging, ContentServiceStart Service)> _starting;

    /// <param name="folderProblem">Why the data folder cannot be written, or null: then the log has its file there and the service its store.</param>
    public BesideTheWindow(GameSettings settings, string? folderProblem)
    {
        Log.AddSink(_held);
        _starting = Task.Run(() =>
        {
            var logging = GameLogging.Detached(settings, folderProblem == null ? GameLogging.FileIn(settings.DataDirectory) : null);
            return (logging, ContentServiceStart.Begin(settings, dataFolderWritable: folderProblem == null, logging.ShareWith));
        });
    }

    /// <summary>Waits for both (the service only for its start to be under way) and puts the log in place.</summary>
    public (GameLogging Logging, ContentServiceStart Service) Join()
    {
        var started = _starting.GetAwaiter().GetResult();
        started.Logging.TakeOver(_held);
        return started;
    }
}
