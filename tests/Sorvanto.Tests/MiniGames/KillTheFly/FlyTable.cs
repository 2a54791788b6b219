using System.Numerics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Physics;
using Sorvanto.MiniGames.KillTheFly;

namespace Sorvanto.Tests.MiniGames.KillTheFly;

/// <summary>
/// A hunt on the mini-game bench: Ann (the card's player) and Bo (the second player) of Ann, Bo and Cleo
/// unless told otherwise, with the fly's flight and the sips drawn from a seeded chance.
/// </summary>
public sealed class FlyTable : IDisposable
{
    private static readonly Vector2 Canvas = Orientation.Landscape.CanvasSize();

    public FlyTable(bool countSips = true, string[]? names = null, int current = 0, int second = 1, int seed = 7, string language = "English")
    {
        Bench = new MiniGameBench(new StandInRound(names ?? ["Ann", "Bo", "Cleo"], countSips, current, second), language);
        Game = Bench.Open((parent, round) => KillTheFlyLayout.Build(parent, round, new Random(seed)));
    }

    public MiniGameBench Bench { get; }
    public MiniGame3Manager Game { get; }
    public StandInRound Round => Bench.Round;
    public HeadlessHost Host => Bench.Host;

    public string Clock => Game.countdowntime_tmp.Content;
    public string Result => Game.gameresult_tmp.Content;
    public string Sips => Game.resultSips_tmp.Content;

    public FlyPatrol Fly => Game.Fly ?? throw new InvalidOperationException("No fly is out.");

    /// <summary>The rules' start; the countdown shows "4" when it returns.</summary>
    public void Play() => Bench.Tap(Game.frame.PlayButton.Element);

    /// <summary>Runs the countdown out: the fly is out and flying.</summary>
    public void ToHunt() => Host.RunUntil(() => Game.Fly != null, HuntClock.ReadySeconds + 1);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A click on the fly where it was last drawn: pressed one frame, released the next.</summary>
    public void ClickFly() => Host.Tap(Fly.Element);

    /// <summary>
    /// Moves the fly's target onto a key's place and runs until the fly sits there, at the start of a full
    /// hover: it stays over the key for the hover time.
    /// </summary>
    public void SendFlyTo(Key key)
    {
        var fly = Fly;
        var target = PlaceOf(key) - KillTheFlyLayout.AreaCentre;
        Game.movingPos.AnchoredPosition = target;
        fly.waitTime = fly.startWaitTime;
        Host.RunUntil(() => fly.Element.AnchoredPosition == target, 4);
        // One frame more, so the fly is drawn where it sits.
        Step();
    }

    public bool FlyIsOver(Key key) => Fly.Element.GetComponent<BoxCollider>()!.ContainsCanvasPoint(PlaceOf(key));

    /// <summary>Keys whose places lie well away from the fly (or any, before it is out): hands that cannot swat it.</summary>
    public Key[] KeysAwayFromFly(int count)
    {
        var fly = Game.Fly?.Element.CanvasCenter;
        var keys = new List<Key>();
        foreach (var key in KeyFingerMap.Keys)
            if (fly is not { } at || Vector2.Distance(at, PlaceOf(key)) > 500) keys.Add(key);
        return keys.Take(count).ToArray();
    }

    public static Vector2 PlaceOf(Key key) => KeyFingerMap.Position(key, Canvas);

    public void Dispose() => Bench.Dispose();
}
