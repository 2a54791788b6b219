using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Input;
using Sorvanto.MiniGames;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.MiniGames;

/// <summary>
/// A landscape headless host with the game's services (real terms and pictures) and an empty screen
/// standing in for the round: a test builds one mini-game on it against a <see cref="StandInRound"/>
/// and plays it with taps, keys and the manual clock.
/// </summary>
public sealed class MiniGameBench : IDisposable
{
    private readonly TempFolder _data = new();

    public MiniGameBench(StandInRound round, string language = "English")
    {
        Round = round;
        Host = new HeadlessHost(Orientation.Landscape) { CheckUndrawnFrames = true };
        TestApp.Start(Host, _data);
        GamePictures.Reset();
        GamePictures.Folder = RepoPaths.Pictures;
        App.Loc.SetLanguage(language);
        App.Analytics = Analytics;
        App.Push = new RecordingPush();
        Host.Root.Add(new Element("EventManager")).AddComponent<EventManager>();
        GameData.IsCountSips = round.IsCountSips;
        GameData.players = round.players;
        GameData.CurrentPlayer = round.CurrentPlayer;
        GameData.SecondPlayer = round.SecondPlayer;
        Screen = Host.Root.Add(new Element("Game")).Stretch();
        // The round's own back handler lies under the mini-game's.
        Host.Input.Back.Push(Screen, () => RoundBacks++);
        Host.Step();
    }

    public StandInRound Round { get; }
    public HeadlessHost Host { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public Element Screen { get; }

    /// <summary>Escapes that went past the mini-game to the round behind it.</summary>
    public int RoundBacks { get; private set; }

    /// <summary>Builds the mini-game with <paramref name="build"/> and runs one frame so it starts.</summary>
    public T Open<T>(Func<Element, IMiniGameRound, T> build) where T : MiniGameController
    {
        var game = build(Screen, Round);
        Host.Step();
        return game;
    }

    /// <summary>How often a usage event was counted on this device.</summary>
    public int Count(string eventName) => App.Prefs.GetInt(eventName);

    public void Tap(Element element)
    {
        Host.Tap(element);
        Host.Step();
    }

    public void Press(Key key)
    {
        Host.PressKey(key);
        Host.Step();
    }

    public void Escape() => Press(Key.Escape);

    public void Dispose() => _data.Dispose();
}
