using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Storage;

namespace Sorvanto.Startup;

/// <summary>
/// The log of a run: one Microsoft.Extensions.Logging factory for the game's lines and the embedded
/// service's, to the console and to sorvanto.log in the data folder, with the levels of the settings'
/// "Logging" section. Disposing it writes out what the console still holds.
/// </summary>
public sealed class GameLogging : IDisposable
{
    /// <summary>The category of the game's own lines.</summary>
    public const string GameCategory = "Sorvanto.Game";

    private readonly LoggerSink _game;

    /// <param name="logFile">The rolling file, or null when the data folder cannot hold one.</param>
    public GameLogging(GameSettings settings, RollingFileLogSink? logFile) : this(settings, logFile, attach: true) { }

    private GameLogging(GameSettings settings, RollingFileLogSink? logFile, bool attach)
    {
        var levels = new ConfigurationBuilder()
            .AddInMemoryCollection(settings.Values.Select(v => new KeyValuePair<string, string?>(v.Key, v.Value)))
            .Build().GetSection("Logging");
        Factory = LoggerFactory.Create(logging =>
        {
            // ASP.NET Core's own chatter (a line per request) only when asked for; the settings come after, so they can ask.
            logging.AddFilter("Microsoft", Microsoft.Extensions.Logging.LogLevel.Warning);
            logging.AddConfiguration(levels);
            logging.AddSimpleConsole(console =>
            {
                console.SingleLine = true;
                console.TimestampFormat = "yyyy-MM-dd HH:mm:ss.fff ";
            });
            logging.AddConsole(console => console.LogToStandardErrorThreshold = Microsoft.Extensions.Logging.LogLevel.Error);
            if (logFile != null) logging.AddProvider(new RollingFileLoggerProvider(logFile, GameCategory));
        });
        _game = new LoggerSink(Factory.CreateLogger(GameCategory));
        if (attach) Log.AddSink(_game);
    }

    /// <summary>A log not yet receiving the game's lines: built on another thread, put in place by <see cref="TakeOver"/>.</summary>
    public static GameLogging Detached(GameSettings settings, RollingFileLogSink? logFile) => new(settings, logFile, attach: false);

    /// <summary>From now on the game's lines come here, those held until now first.</summary>
    public void TakeOver(HeldLines held)
    {
        // Added before the held sink goes, so that a line said in between is written twice rather than lost.
        Log.AddSink(_game);
        Log.RemoveSink(held);
        held.WriteTo(_game);
    }

    /// <summary>The file of the data folder; null (and a line on the console) when it cannot be made there.</summary>
    public static RollingFileLogSink? FileIn(string dataDirectory)
    {
        try { return RollingFileLogSink.InDataFolder(new DataFolder(dataDirectory)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"sorvanto: no log file in '{dataDirectory}': {e.Message}");
            return null;
        }
    }

    public ILoggerFactory Factory { get; }

    /// <summary>Sends the lines of another logging builder (the embedded service's) through this factory, whose levels decide.</summary>
    public void ShareWith(ILoggingBuilder logging)
    {
        logging.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Trace);
        logging.AddProvider(new SharedFactoryProvider(Factory));
    }

    public void Dispose()
    {
        Log.RemoveSink(_game);
        Factory.Dispose();
    }

    /// <summary>Loggers of a factory owned elsewhere: disposing the provider leaves the factory to its owner.</summary>
    private sealed class SharedFactoryProvider(ILoggerFactory factory) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => factory.CreateLogger(categoryName);
        public void Dispose() { }
    }
}
