using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Round;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Storage;
using Sorvanto.Engine.Text;
using Sorvanto.GameOver;
using Sorvanto.Push;
using Sorvanto.Services;
using Sorvanto.Setup;

namespace Sorvanto;

/// <summary>What a start of the game needs to know: where its files are and where the services are.</summary>
public sealed record GameStartOptions(string DataFolder, ServiceLocation Service)
{
    public string TermsFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets", "terms");
    public string PicturesFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets", "pictures");
    /// <summary>A language chosen on the command line; otherwise the saved choice.</summary>
    public string? Language { get; init; }
    public string StoreUrl { get; init; } = "";
    public IAnalytics? Analytics { get; init; }
    public IPushService? Push { get; init; }
    /// <summary>The push service's app id of this deployment.</summary>
    public string PushAppId { get; init; } = PushInit.DefaultAppId;
    public IUrlOpener? Browser { get; init; }
    /// <summary>The data folder cannot be written: the game says so and does nothing else.</summary>
    public bool DataFolderUnwritable { get; init; }
    /// <summary>The window game gives back what a screen left as the next opens; tests open screens by the thousand and skip it.</summary>
    public bool ReleaseMemoryBetweenScreens { get; init; }
}

/// <summary>
/// The composition root: resets the process-wide state, wires the platform services the game's
/// statics reach, registers every screen and opens the first one.
/// </summary>
public static class GameStart
{
    public static void Configure(GameHost host, GameStartOptions options)
    {
        GameData.Reset();
        App.Reset();
        ContentServices.Reset();
        GamePictures.Reset();
        MissingBanners.Reset();
        EventManager.ResetInstance();
        SelectMinigamePanel.ResetInstance();
        MiniGamePanelInGame.ResetInstance();
        Game.ResetInstance();
        OneOpen<PushInit>.Forget();
        RemoteConfig.Reset();
        GamePictures.Folder = options.PicturesFolder;

        Loader.DataFolderProblem = options.DataFolderUnwritable ? options.DataFolder : null;
        if (!options.DataFolderUnwritable)
        {
            Directory.CreateDirectory(options.DataFolder);
            AtomicFile.RemoveLeftovers(options.DataFolder);
        }
        App.Host = host;
        App.PersistentDataPath = options.DataFolder;
        App.Prefs = GamePreferences.OpenFor(host, options.DataFolder);
        App.Loc = new Localization(options.TermsFolder, App.Prefs);
        if (options.Language != null) App.Loc.SetLanguage(options.Language);
        App.Analytics = options.Analytics ?? new NoAnalytics();
        App.Push = options.Push;
        if (options.Browser != null) App.Browser = options.Browser;
        GameData.GetAppUrl = options.StoreUrl;
        ContentServices.Client = new ContentClient(host.Web, options.Service);

        // The start-up and setup screens take the window's shape; the round and game over are landscape in any window.
        host.Screens.RegisterFollowingWindow(Loader.ScreenName, screen => LoaderLayout.Build(screen));
        host.Screens.RegisterFollowingWindow(PlayerManager.ScreenName, screen => PlayersLayout.Build(screen, options.TermsFolder));
        host.Screens.RegisterFollowingWindow(LevelManager.ScreenName, screen => LevelManagerLayout.Build(screen));
        host.Screens.Register(GameOverManager.ScreenName, Orientation.Landscape, screen => GameOverLayout.Build(screen));
        host.Screens.Register(Game.ScreenName, Orientation.Landscape, screen => GameLayout.Build(screen));

        if (options.ReleaseMemoryBetweenScreens) ScreenChangeRelease.Watch(host);
        host.Root.Add(new Element("EventManager")).AddComponent<EventManager>();
        if (App.Push != null) host.Root.Add(new Element("PushInit")).AddComponent(new PushInit { AppId = options.PushAppId });
        host.Root.Add(new Element("ServicesInit")).AddComponent<ServicesInit>();
        host.Screens.Open(Loader.ScreenName);
    }
}
