using BenchmarkDotNet.Attributes;
using Sorvanto.MiniGames.Bomb;

namespace Sorvanto.Bench;

/// <summary>
/// One steady-state frame of Bomb in the round while its opening sequence runs: the board half covered,
/// the waiting bomb pulsing, every cell, the turn card and the turn list drawn. Each measured frame moves
/// the clock by a microsecond, so the sequence stays where it is however many frames the run takes; it
/// must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BombBenchmarks
{
    private BenchRound _round = null!;

    [GlobalSetup]
    public void Setup()
    {
        _round = new BenchRound([BenchRound.Pack(91, 30)], players: 6, countSips: true);
        _round.Round.DestroyLikeDislike();
        var bomb = (MiniGameBomb)_round.Round.OpenMiniGame(MiniGameBomb.MiniGameIndex)!;
        var host = _round.Host;
        host.Step();
        bomb.Play();
        host.RunUntil(() => bomb.gridEntries.Count(c => c.btnCanvasGroup.Alpha > 0) == 10 && !bomb.IsOpeningDone);
        host.Step(200, frameSeconds: 1e-6);
    }

    [Benchmark]
    public void OpeningFrame() => _round.Host.Step(1, frameSeconds: 1e-6);

    [GlobalCleanup]
    public void Cleanup() => _round.Dispose();
}
