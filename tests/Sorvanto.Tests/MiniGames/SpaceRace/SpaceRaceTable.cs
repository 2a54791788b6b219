using Sorvanto.Engine.Input;
using Sorvanto.MiniGames.SpaceRace;

namespace Sorvanto.Tests.MiniGames.SpaceRace;

/// <summary>
/// A Space Race on the mini-game bench: the players given (Ann, Bo, Cleo by default), the first of them
/// the card's player, chance seeded. Racers are put in place with the lane's own step, which takes no
/// frame; keys and clicks are pressed as players press them.
/// </summary>
public sealed class SpaceRaceTable : IDisposable
{
    public const double CountdownSeconds = MiniGame6Manager.CountdownSteps * MiniGame6Manager.CountdownStepSeconds;

    public SpaceRaceTable(string[]? names = null, bool countSips = true, int current = 0, int seed = 1, string language = "English")
    {
        names ??= ["Ann", "Bo", "Cleo"];
        Bench = new MiniGameBench(new StandInRound(names, countSips, current, second: names.Length > 1 ? (current + 1) % names.Length : current), language);
        Game = Bench.Open((parent, round) => SpaceRaceLayout.Build(parent, round, new Random(seed)));
    }

    public MiniGameBench Bench { get; }
    public MiniGame6Manager Game { get; }
    public StandInRound Round => Bench.Round;

    public LaneObjManage Lane(int lane) => Game.lanes[lane];

    /// <summary>Steps a racer can still take without crossing the finish.</summary>
    public static int StepsShortOfCrossing(LaneObjManage lane) =>
        (int)Math.Floor((lane.EndX + LaneRules.FinishMargin - lane.RacerX) / LaneRules.Step);

    /// <summary>The rules' start: the countdown begins.</summary>
    public void Play() => Bench.Tap(Game.frame.PlayButton.Element);

    /// <summary>The start and the countdown: the race runs.</summary>
    public void PlayToRace()
    {
        Play();
        Bench.Host.StepSeconds(CountdownSeconds);
        if (!Game.IsRacing) throw new InvalidOperationException("The race did not start.");
    }

    /// <summary>Moves a racer on by whole steps at once, as its taps would, without a frame.</summary>
    public void Advance(int lane, int steps)
    {
        for (int i = 0; i < steps; i++) Lane(lane).MoveCharacter();
    }

    /// <summary>A racer one tap short of crossing the finish.</summary>
    public void ToLastStep(int lane) => Advance(lane, StepsShortOfCrossing(Lane(lane)));

    /// <summary>A tap of the lane's key: down and up within one frame, then one frame more.</summary>
    public void Press(int lane) => Bench.Press(LaneKeys.KeyOf(lane));

    /// <summary>The keys of these lanes go down in this order within one frame, then come up.</summary>
    public void PressTogether(params int[] lanes)
    {
        foreach (int lane in lanes) Bench.Host.Script.Hold(LaneKeys.KeyOf(lane));
        Bench.Host.Step();
        foreach (int lane in lanes) Bench.Host.Script.Release(LaneKeys.KeyOf(lane));
        Bench.Host.Step();
    }

    public void Click(int lane) => Bench.Tap(Lane(lane).controlButton.Element);

    /// <summary>Crosses the finish with the lane's key.</summary>
    public void Finish(int lane)
    {
        ToLastStep(lane);
        Press(lane);
        if (!Lane(lane).isFinishRun) throw new InvalidOperationException($"Lane {lane} did not finish.");
    }

    /// <summary>Runs frames until the result card is up.</summary>
    public void AwaitResult() => Bench.Host.RunUntil(() => Game.IsShowingResult, MiniGame6Manager.ResultDelaySeconds + 1);

    public void Dispose() => Bench.Dispose();
}
