/*
 * Brings a running game host to one named screen by filling the shared GameData state and asking
 * the host for that screen. Open picks the path by name; the round stops go through OpenRound,
 * which returns only once a new round shows a card or a notice. RunUntil and RunFor drive the
 * host's frames on the calling thread, one until a condition holds, the other for a stretch of
 * time.
 */
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Hosting;
using Sorvanto.GameOver;
using Sorvanto.MiniGames;
using Sorvanto.Round;

namespace Sorvanto.Bench.ScreenTour;

/// <summary>The screens the tour measures, each reached the way the window tests reach it.</summary>
public static class TourStops
{
    /// <summary>
    /// The order matters: mini-games start at index 5 and follow the numbering OpenMiniGame takes,
    /// so a name added before them shifts the offset used in Open.
    /// </summary>
    public static readonly string[] Names =
    [
        "players", "category", "card", "dashboard", "gameover",
        "colortap", "reflex", "killthefly", "tictactoe", "voteafriend", "spacerace", "bomb",
    ];

    private static readonly string[] PlayerNames = ["Ann", "Βασίλης", "Дарья", "Łukasz", "Zoë", "Ørjan"];

    /// <summary>Opens <paramref name="stop"/> on <paramref name="host"/>, running frames until it is up.</summary>
    public static void Open(GameHost host, string stop)
    {
        GameData.players = PlayerNames.Select((name, i) => new player { id = i, name = name, avatarIndex = i }).ToList();
        switch (stop)
        {
            case "players": host.Screens.Open("Players"); break;
            case "category": host.Screens.Open("Level_New"); break;
            case "card": OpenRound(host); break;
            case "dashboard": OpenRound(host).showDashboardPanel(); break;
            case "gameover":
                // Scores fall by 3 a player, from 18 for the first of six to 3 for the last.
                GameData.PlayerScoreList = GameData.players.Select((p, i) => new player { id = p.id, name = p.name, avatarIndex = i, score = 3 * (6 - i) }).ToList();
                host.Screens.Open(GameOverManager.ScreenName);
                break;
            default:
                var round = OpenRound(host);
                round.DestroyLikeDislike();
                // "reflex" stands at index 6, so it opens mini-game 1.
                var game = round.OpenMiniGame(Array.IndexOf(Names, stop) - 5)
                    ?? throw new ArgumentException($"no mini-game '{stop}'");
                RunFor(host, 0.6);
                game.Play();
                break;
        }
    }

    private static Game OpenRound(GameHost host)
    {
        GameData.selectedCategories = (GameData.levels ?? throw new InvalidOperationException("no categories loaded")).ToList();
        GameData.IsCountSips = true;
        var previous = Game.instance;
        host.Screens.Open(Game.ScreenName);
        // The screen before is torn down on the next frame: wait for the new round, not that one.
        RunUntil(host, () => Game.instance is { } g && g != previous && (g.chalengeCurrent != null || g.notice.IsShown) && !g.fadeCanvas.ActiveSelf, "the round's first card");
        return Game.instance!;
    }

    /// <summary>
    /// The condition is tested before the first frame, so none runs if it already holds; the 60 s
    /// limit is checked between frames.
    /// </summary>
    public static void RunUntil(GameHost host, Func<bool> condition, string what)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException($"gave up waiting for {what}");
            host.RunFrame();
        }
    }

    /// <summary>
    /// Runs whole frames, so the last one can overshoot the time; zero seconds runs none.
    /// </summary>
    public static void RunFor(GameHost host, double seconds)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        while (started.Elapsed.TotalSeconds < seconds) host.RunFrame();
    }
}
