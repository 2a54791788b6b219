using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Input;
using Sorvanto.MiniGames.Reflex;

namespace Sorvanto.Tests.MiniGames.Reflex;

/// <summary>
/// Reflex on the mini-game bench with a group at one keyboard: keys held and let go as players would,
/// the manual clock moved by hand, and the hidden wait set to a known length.
/// </summary>
public sealed class ReflexTable : IDisposable
{
    public static readonly string[] Names = ["Ann", "Bo", "Cleo", "Dan", "Eve", "Finn", "Gus", "Hal", "Ida", "Jo", "Kim"];

    /// <param name="wait">The hidden wait in seconds; null keeps the one the game drew.</param>
    public ReflexTable(int players = 4, bool countSips = true, string language = "English", int? wait = 3, Random? random = null)
    {
        Bench = new MiniGameBench(new StandInRound(Names.Take(players), countSips), language);
        Game = Bench.Open((parent, round) => ReflexLayout.Build(parent, round, random ?? Random.Shared));
        if (wait is { } seconds) Game.gameduration = seconds;
    }

    public MiniGameBench Bench { get; }
    public MiniGame2Manager Game { get; }
    public StandInRound Round => Bench.Round;
    public HeadlessHost Host => Bench.Host;

    public string Message => Game.display_tmp.Content;
    public ReflexPhase Phase => Game.run.Phase;

    /// <summary>Presses start and lets the rules fade.</summary>
    public void Play()
    {
        Bench.Tap(Game.frame.PlayButton.Element);
        Host.StepSeconds(0.3);
    }

    /// <summary>The keys go down together, in one frame.</summary>
    public void Hold(params Key[] keys)
    {
        foreach (var key in keys) Host.Script.Hold(key);
        Host.Step();
    }

    /// <summary>The keys come up together, in one frame.</summary>
    public void Release(params Key[] keys)
    {
        foreach (var key in keys) Host.Script.Release(key);
        Host.Step();
    }

    /// <summary>Holds the keys and runs the countdown and the wait to the signal.</summary>
    public void ToSignal(params Key[] keys)
    {
        Hold(keys);
        Host.RunUntil(() => Phase == ReflexPhase.Release, 20);
    }

    public Element? MarkOf(Key key) => Game.effectMarks.Of(KeyFingerMap.FingerId(key));

    /// <summary>Where a key's finger touches the canvas.</summary>
    public static Vector2 PlaceOf(Key key) => KeyFingerMap.Position(key, new Vector2(1920, 1080));

    public void Dispose() => Bench.Dispose();
}
