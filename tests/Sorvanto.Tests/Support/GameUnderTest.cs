using Sorvanto.Core;
using Sorvanto.Content;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.UI;

namespace Sorvanto.Tests.Support;

/// <summary>
/// One start of the game on a headless host: its own data folder (kept across starts when given),
/// the real terms and pictures, and the services at the given root.
/// </summary>
public sealed class GameUnderTest : IDisposable
{
    private readonly TempFolder? _ownFolder;

    public GameUnderTest(string serviceRoot, string? dataFolder = null, string? language = null, RecordingBrowser? browser = null, RecordingPush? push = null,
        Func<GameStartOptions, GameStartOptions>? adjust = null)
    {
        if (dataFolder == null) { _ownFolder = new TempFolder(); dataFolder = _ownFolder.Path; }
        DataFolder = dataFolder;
        Host = new HeadlessHost { CheckUndrawnFrames = true };
        Browser = browser ?? new RecordingBrowser();
        var options = new GameStartOptions(dataFolder, ServiceLocation.At(ServerBases.OnOneRoot(serviceRoot, "SorvantoGeo2024")))
        {
            TermsFolder = RepoPaths.Terms,
            PicturesFolder = RepoPaths.Pictures,
            Language = language,
            Browser = Browser,
            Push = push,
        };
        GameStart.Configure(Host, adjust?.Invoke(options) ?? options);
        Host.Step(); // the first screen opens on the first frame
    }

    public HeadlessHost Host { get; }
    public string DataFolder { get; }
    public RecordingBrowser Browser { get; }

    public string DataFile(string name) => Path.Combine(DataFolder, name.TrimStart('/'));

    public Loader Loader => Loader.Instance ?? throw new InvalidOperationException("No loader open.");

    public float Progress => Loader.progress.FillAmount;

    public bool FatalErrorShown => Loader.Instance?.FatalError.ActiveInHierarchy == true;

    /// <summary>Runs the start-up until it opens the player screen or stops on the fatal-error panel.</summary>
    public void RunStartUp(double maxSeconds = 60) =>
        Host.RunUntil(() => Host.Screens.Current == "Players" || (Loader.Instance?.FatalError.ActiveSelf ?? false), maxSeconds);

    /// <summary>Ends the run as closing the window does: the preferences go to disk first.</summary>
    public void Dispose()
    {
        App.Prefs.Flush();
        _ownFolder?.Dispose();
    }
}
