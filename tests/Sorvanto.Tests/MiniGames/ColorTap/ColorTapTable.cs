using Sorvanto.Engine.Input;
using Sorvanto.MiniGames.ColorTap;
using static Sorvanto.MiniGames.ColorTap.MiniGaeme1Manager;

namespace Sorvanto.Tests.MiniGames.ColorTap;

/// <summary>
/// A Color Tap duel on the mini-game bench, Ann (the card's player, left) against Bo (right) of three
/// players, with the clock moved by hand from the moment play was pressed.
/// </summary>
public sealed class ColorTapTable : IDisposable
{
    public const double CountdownSeconds = 3;
    public const double WordSeconds = 0.8;

    private int _framesSincePlay;

    public ColorTapTable(bool countSips = true, string language = "English", Action? beforeOpen = null)
    {
        Bench = new MiniGameBench(new StandInRound(["Cleo", "Ann", "Bo"], countSips, current: 1, second: 2), language);
        beforeOpen?.Invoke();
        Game = Bench.Open(ColorTapLayout.Build);
    }

    public MiniGameBench Bench { get; }
    public MiniGaeme1Manager Game { get; }
    public StandInRound Round => Bench.Round;

    public string Central => Game.colorname_tmp.Content;

    /// <summary>Fifteen words, the first <paramref name="same"/> printed in their own colour.</summary>
    public void SetWords(int same)
    {
        var red = new CollectColor { colorid = 0, colorname = "Red", colorcode = "E6000F" };
        var blue = new CollectColor { colorid = 2, colorname = "Blue", colorcode = "4D6AFF" };
        Game.questionColor = Enumerable.Range(0, 15).Select(i => new ColorQuestion
        {
            basecolorid = red.colorid, basecolorname = red.colorname, basecolorcode = red.colorcode,
            secondcolor_id = i < same ? red.colorid : blue.colorid, secondcolor_name = i < same ? red.colorname : blue.colorname,
        }).ToList();
    }

    /// <summary>Presses play; the frame of the click is the duel's frame 0, and the bench runs one more.</summary>
    public void Play()
    {
        Bench.Tap(Game.frame.PlayButton.Element);
        _framesSincePlay = 1;
    }

    /// <summary>Runs frames until this long after play; the frame that crosses a step's time shows it.</summary>
    public void RunUntil(double secondsAfterPlay)
    {
        int target = (int)Math.Round(secondsAfterPlay * 60);
        while (_framesSincePlay < target) Step();
    }

    public void Step()
    {
        Bench.Host.Step();
        _framesSincePlay++;
    }

    /// <summary>Into the middle of word <paramref name="index"/> (from 0).</summary>
    public void ToWord(int index) => RunUntil(CountdownSeconds + WordSeconds * index + WordSeconds / 2);

    public void ToResult() => RunUntil(CountdownSeconds + WordSeconds * 15 + 0.1);

    public void TapLeft() => Tap(Game.player1click.Element);
    public void TapRight() => Tap(Game.player2click.Element);

    /// <summary>A mouse click: pressed in one frame, released in the next, and one frame more.</summary>
    public void Tap(Sorvanto.Engine.Elements.Element element)
    {
        Bench.Tap(element);
        _framesSincePlay += 3;
    }

    /// <summary>A key press as the keyboard reports it, down and up within one frame, and one frame more.</summary>
    public void Press(Key key)
    {
        Bench.Press(key);
        _framesSincePlay += 2;
    }

    public void Dispose() => Bench.Dispose();
}
