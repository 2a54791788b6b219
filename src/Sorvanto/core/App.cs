using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Storage;
using Sorvanto.Engine.Text;
using Sorvanto.Services;

namespace Sorvanto.Core;

/// <summary>
/// The process-wide platform services the game's statics reach: the engine host, the preferences,
/// the terms, the data folder and the outside services. Set once when the process starts.
/// </summary>
public static class App
{
    private static GameHost? _host;
    private static Preferences? _prefs;
    private static Localization? _loc;
    private static string? _dataPath;

    public static GameHost Host { get => _host ?? throw NotStarted(); set => _host = value; }
    public static Preferences Prefs { get => _prefs ?? throw NotStarted(); set => _prefs = value; }
    public static Localization Loc { get => _loc ?? throw NotStarted(); set => _loc = value; }

    /// <summary>The persistent data folder, without a trailing separator (file names start with "/").</summary>
    public static string PersistentDataPath { get => _dataPath ?? throw NotStarted(); set => _dataPath = value.TrimEnd('/', '\\'); }

    public static IAnalytics Analytics { get; set; } = new NoAnalytics();
    /// <summary>Null unless a push service is configured.</summary>
    public static IPushService? Push { get; set; }
    public static IUrlOpener Browser { get; set; } = new SystemBrowser();

    public static void Reset()
    {
        _host = null;
        _prefs = null;
        _loc = null;
        _dataPath = null;
        Analytics = new NoAnalytics();
        Push = null;
        Browser = new SystemBrowser();
    }

    private static InvalidOperationException NotStarted() => new("The game's services are not set up yet.");
}
