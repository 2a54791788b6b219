using Sorvanto.MiniGames.Bomb;

namespace Sorvanto.Tests.MiniGames.Bomb;

/// <summary>
/// A group around one Bomb screen: the bench with a stand-in round of the named players, the game
/// opened on it, and the moves of a game (play, wait for a turn, open a cell) on a clock of 10 ms frames.
/// </summary>
internal sealed class BombTable : IDisposable
{
    public const double Frame = 0.01;

    public BombTable(string[]? players = null, bool countSips = true, BombSettings? board = null, string language = "English", int seed = 1)
    {
        Round = new StandInRound(players ?? ["Ann", "Bo", "Cleo"], countSips);
        Bench = new MiniGameBench(Round, language);
        var settings = board ?? BombSettings.Default;
        Game = Bench.Open((parent, round) =>
        {
            var game = BombLayout.Build(parent, round, settings);
            game.random = new Random(seed);
            return game;
        });
    }

    public StandInRound Round { get; }
    public MiniGameBench Bench { get; }
    public MiniGameBomb Game { get; }

    public IReadOnlyList<GridEntry> Cells => Game.gridEntries;

    /// <summary>Seconds of real time since the host started.</summary>
    public double Now => Bench.Host.Clock.RealTime;

    /// <summary>The rules panel's play; returns the time it was pressed.</summary>
    public double Play()
    {
        Bench.Host.Tap(Game.frame.PlayButton.Element);
        return Now;
    }

    /// <summary>Play, the opening and the first turn's pause: the first player can open a cell.</summary>
    public void PlayToFirstTurn()
    {
        Play();
        WaitForTurn();
    }

    /// <summary>Runs until the player on turn can open a cell.</summary>
    public void WaitForTurn() => RunUntil(() => Game.IsTurnRunning && Cells.Any(c => !c.hasBeenClick && c.btnCanvasGroup.Interactable));

    public void Run(double seconds) => Bench.Host.Step((int)Math.Round(seconds / Frame), Frame);

    /// <summary>Runs frames until the condition holds and returns the seconds that took.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        double start = Now;
        while (!condition())
        {
            if (Now - start > maxSeconds) throw new TimeoutException($"Nothing happened within {maxSeconds} s.");
            Bench.Host.Step(1, Frame);
        }
        return Now - start;
    }

    /// <summary>A click on the cell, as a player would; it opens in the frame that ends now.</summary>
    public void Open(GridEntry cell) => Bench.Host.Tap(cell.Element);

    public GridEntry Closed(Func<GridEntry, bool> kind) => Cells.First(c => !c.hasBeenClick && kind(c));

    public static bool IsSafe(GridEntry cell) => !cell.isBomb && !cell.IsBeer;
    public static bool IsBeer(GridEntry cell) => cell.IsBeer;
    public static bool IsBomb(GridEntry cell) => cell.isBomb;

    public int OpenedCount => Cells.Count(c => c.hasBeenClick);

    public string OnTurn => Game.currentPlayer.name!;

    /// <summary>The turn list as it reads on screen, top to bottom.</summary>
    public string[] ListOrder => Game.playerListParent.Children
        .Select(e => e.GetComponent<PlayerMiniGameBombEntry>()!.thisPlayer.name!).ToArray();

    public void Dispose() => Bench.Dispose();
}
