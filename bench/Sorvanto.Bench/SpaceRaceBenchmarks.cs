using BenchmarkDotNet.Attributes;
using Sorvanto.MiniGames.SpaceRace;

namespace Sorvanto.Bench;

/// <summary>
/// Frames of a Space Race with four racers over the round's card: every racer taps its key on a beat
/// of its own, the ships lunge and catch up, boosters come, wait and go, traps catch. Each iteration
/// opens a fresh race and, outside the measurement, runs its countdown and a first round of what a
/// race shows (each lane's boosters, a burst, a trap, whose first showing lays texts and lists out
/// once); then it measures six seconds of racing (360 frames, two boosters), reported per frame. It
/// must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SpaceRaceFrameBenchmarks
{
    private const int Frames = 360;
    private BenchRound _round = null!;
    private MiniGame6Manager? _race;

    [GlobalSetup]
    public void Setup() => _round = new BenchRound([BenchRound.Pack(79, 200)], players: 4, countSips: false);

    [GlobalCleanup]
    public void Cleanup() => _round.Dispose();

    [IterationSetup]
    public void NewRace()
    {
        _race?.Stop();
        _round.Host.Step();
        _race = (MiniGame6Manager)_round.Round.OpenMiniGame(MiniGame6Manager.Number)!;
        _round.Host.Step();
        _race.Play();
        _round.Host.StepSeconds(MiniGame6Manager.CountdownSteps * MiniGame6Manager.CountdownStepSeconds + 0.1);
        if (!_race.IsRacing) throw new InvalidOperationException("The race did not start.");
        Rehearse(_race);
    }

    private void Rehearse(MiniGame6Manager race)
    {
        foreach (var lane in race.lanes)
        {
            lane.PlaceBooster(speed: true, lane.RacerX + 400, template: 0);
            lane.PlaceBooster(speed: true, lane.RacerX + 600, template: 1);
            lane.PlaceBooster(speed: false, lane.RacerX + 800, template: 0);
            lane.PlaceBooster(speed: false, lane.RacerX + 1000, template: 1);
            lane.MoveCharacter();
            lane.SpeedBoost();
            lane.SlowBoost();
        }
        _round.Host.StepSeconds(BoostManager.Lifetime + 0.1);
        if (race.lanes.Exists(l => l.IsTrapped)) throw new InvalidOperationException("The rehearsal's traps did not let go.");
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    [InvocationCount(1)]
    public void FrameRacing()
    {
        var script = _round.Host.Script;
        for (int frame = 0; frame < Frames; frame++)
        {
            for (int lane = 0; lane < 4; lane++)
            {
                var key = LaneKeys.KeyOf(lane);
                if ((frame + 4 * lane) % 16 == 0) script.Hold(key);
                else script.Release(key);
            }
            _round.Host.Step();
        }
        if (_race!.gameIsEnd) throw new InvalidOperationException("A racer finished: the frames measured were not all of racing.");
    }
}
