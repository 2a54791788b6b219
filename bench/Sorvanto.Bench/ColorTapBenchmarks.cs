using BenchmarkDotNet.Attributes;
using Sorvanto.MiniGames.ColorTap;

namespace Sorvanto.Bench;

/// <summary>
/// Frames of a Color Tap duel in play over the round's card: the words flash and change, nobody taps. Each
/// iteration opens a fresh duel, runs its countdown outside the measurement and then measures ten seconds
/// of words (600 frames, thirteen word changes), reported per frame. It must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ColorTapFrameBenchmarks
{
    private const int Frames = 600;
    private BenchRound _round = null!;
    private MiniGaeme1Manager? _duel;

    [GlobalSetup]
    public void Setup() => _round = new BenchRound([BenchRound.Pack(79, 200)], players: 4, countSips: false);

    [GlobalCleanup]
    public void Cleanup() => _round.Dispose();

    [IterationSetup]
    public void NewDuel()
    {
        _duel?.Stop();
        _duel = (MiniGaeme1Manager)_round.Round.OpenMiniGame(0)!;
        _round.Host.Step();
        _duel.Play();
        // Through the countdown to the first word.
        _round.Host.Step(181);
        if (!_duel.IsPlaying || _duel.iquestion != 0) throw new InvalidOperationException("The duel did not reach its first word.");
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    [InvocationCount(1)]
    public void FrameInPlay()
    {
        for (int i = 0; i < Frames; i++) _round.Host.Step();
    }
}
