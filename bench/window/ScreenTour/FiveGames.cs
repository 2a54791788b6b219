using System.Globalization;
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Raylib;
using Sorvanto.GameOver;
using Sorvanto.MiniGames;
using Sorvanto.Push;
using Sorvanto.Round;
using Sorvanto.Services;
using Sorvanto.Setup;
using Sorvanto.Startup;

namespace Sorvanto.Bench.ScreenTour;

/// <summary>
/// The real program started as the game starts (its log, its built-in service on a thread of its own,
/// its window, pacing and services), then whole games played one after another: players, categories,
/// every card to game over with sips counted, each mini-game that comes played for a while. Prints the
/// resident memory 3 s after the first "Players" frame and back on "Players" after each game, with the
/// time the process has spent in collections so far (what releasing memory at screen changes costs).
/// </summary>
public static class FiveGames
{
    private const double Settle = 3, MiniGamePlay = 1.5;
    private static readonly string[] PlayerNames = ["Ann", "Βασίλης", "Дарья", "Łukasz", "Zoë", "Ørjan"];

    public static int Run(GameSettings settings, int games)
    {
        using var logging = new GameLogging(settings, GameLogging.FileIn(settings.DataDirectory));
        using var service = ContentServiceStart.Begin(settings, dataFolderWritable: true, logging.ShareWith);
        var (width, height) = settings.Window ?? (1280, 720);
        using var raylib = RaylibBackend.Create(new RaylibBackendOptions
        {
            FontDirectory = Path.Combine(AppContext.BaseDirectory, "assets", "fonts"),
            Width = width,
            Height = height,
            TargetFps = settings.Fps,
            Audio = false,
        });
        using var notifier = FreedesktopNotifier.ForSession();
        var host = new GameHost(raylib.Backend);
        GameRun.PaceFrames(host, settings);
        GameStart.Configure(host, new GameStartOptions(settings.DataDirectory, service.Location)
        {
            Language = settings.Language,
            ReleaseMemoryBetweenScreens = true,
            Push = new DesktopPush(notifier),
            Analytics = new JsonLinesAnalytics(Path.Combine(settings.DataDirectory, "analytics.jsonl"), () => DateTimeOffset.Now),
        });
        // No daily panels over the screens.
        App.Prefs.SetString("dateLastWaring", Special.Now().ToString("yyyy-MM-dd"));
        App.Prefs.SetString("datepref", Special.Now().ToString("O"));
        TourStops.RunUntil(host, () => host.Screens.Current == PlayerManager.ScreenName, "the start-up to reach the player screen");
        TourStops.RunFor(host, Settle);
        Print("start", host);

        for (int g = 1; g <= games; g++)
        {
            PlayOneGame(host, g);
            host.Screens.Open(PlayerManager.ScreenName);
            TourStops.RunUntil(host, () => host.Screens.Current == PlayerManager.ScreenName, "the player screen");
            TourStops.RunFor(host, Settle);
            Print("game " + g, host);
        }
        App.Prefs.Flush();
        return 0;
    }

    private static void PlayOneGame(GameHost host, int number)
    {
        TourStops.RunFor(host, 1);
        GameData.players = PlayerNames.Select((name, i) => new player { id = i, name = name, avatarIndex = i }).ToList();
        host.Screens.Open(LevelManager.ScreenName);
        TourStops.RunUntil(host, () => host.Screens.Current == LevelManager.ScreenName, "the category screen");
        TourStops.RunFor(host, 1.5);
        // Every pack but the team fight (which has no mini-games), every mini-game, sips counted.
        GameData.selectedCategories = (GameData.levels ?? throw new InvalidOperationException("no categories loaded"))
            .Where(c => c.categoryId != 3).ToList();
        GameData.selectedMiniGames = GameData.MinigameList.ToList();
        GameData.IsCountSips = true;
        var previous = Game.instance;
        host.Screens.Open(Game.ScreenName);
        TourStops.RunUntil(host, () => Game.instance is { } r && r != previous && !r.fadeCanvas.ActiveSelf, "the round");
        var round = Game.instance!;

        int cards = 0, miniGames = 0;
        var playing = System.Diagnostics.Stopwatch.StartNew();
        while (host.Screens.Current == Game.ScreenName)
        {
            if (playing.Elapsed > TimeSpan.FromMinutes(5)) throw new TimeoutException($"game {number} did not end");
            if (round.OpenMiniGameScreen is { IsFinished: false } miniGame)
            {
                miniGames++;
                PlayFor(host, miniGame);
            }
            else if (round.dashboardManager.dashboardIsShow) round.dashboardManager.SubmitScore();
            else if (!round.isGameOver && round.clicknextbutton.Interactable) { round.clicknextManager(); cards++; }
            TourStops.RunFor(host, 0.15);
        }
        TourStops.RunUntil(host, () => host.Screens.Current == GameOverManager.ScreenName, "game over");
        TourStops.RunFor(host, 2);
        Console.Error.WriteLine($"game {number}: {cards} cards, {miniGames} mini-games, {playing.Elapsed.TotalSeconds:F0} s");
    }

    // Played for a moment, then left by its stop question as a group that had enough would.
    private static void PlayFor(GameHost host, MiniGameController game)
    {
        game.Play();
        TourStops.RunFor(host, MiniGamePlay);
        if (game.IsFinished) return;
        game.AskToStop();
        TourStops.RunFor(host, 0.3);
        game.Stop();
    }

    private static void Print(string when, GameHost host)
    {
        var figures = ResidentMemory.Now();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"memory {when} rss {figures.Rss:F1} gc {figures.GcCommitted:F1} malloc {figures.Malloc:F1} code {figures.Code:F1} files {figures.Files:F1} threads {figures.Threads} gcpause {GC.GetTotalPauseDuration().TotalMilliseconds:F0} screen {host.Screens.Current}"));
    }
}
