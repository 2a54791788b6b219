using System.Globalization;

namespace Sorvanto.MiniGames.Reflex;

/// <summary>
/// The central message for each moment of a run: the ask for fingers, the count of fingers down, too
/// many, the countdown's lines and its go, nothing once the wait is on. Every text is made once and the
/// same object is handed out until the message changes, so a frame can tell a change by reference.
/// </summary>
public sealed class ReflexMessages
{
    private readonly string _touch, _countPlayer, _tooMuch, _go;
    private readonly string[] _countdown = new string[ReflexRun.CountdownFrom + 1];
    private string _count = "";
    private int _countOf = -1;

    /// <param name="touch">The ask for fingers ("MiniGame/minigame2 touchthescreen").</param>
    /// <param name="countPlayer">What follows the number of fingers down ("MiniGame/minigame2 countplayer").</param>
    /// <param name="dontMove">The countdown's first line ("MiniGame/minigame2 dont move").</param>
    /// <param name="tooMuch">More fingers than players ("MiniGame/minigame2 too much").</param>
    /// <param name="ready">Before the countdown's number ("MiniGame/minigame2 challenge start").</param>
    /// <param name="go">The countdown's end ("MiniGame/go").</param>
    public ReflexMessages(string touch, string countPlayer, string dontMove, string tooMuch, string ready, string go)
    {
        _touch = touch;
        _countPlayer = countPlayer;
        _tooMuch = tooMuch;
        _go = go;
        for (int number = 1; number <= ReflexRun.CountdownFrom; number++)
            _countdown[number] = dontMove + "\n" + ready + " " + number.ToString(CultureInfo.InvariantCulture);
    }

    public string For(ReflexRun run) => run.Phase switch
    {
        ReflexPhase.Gathering => Gathering(run.Down.Count, run.Players),
        ReflexPhase.Countdown => run.CountdownNumber > 0 ? _countdown[run.CountdownNumber] : _go,
        _ => "",
    };

    private string Gathering(int down, int players)
    {
        if (down == 0) return _touch;
        if (down > players) return _tooMuch;
        if (down != _countOf)
        {
            _countOf = down;
            _count = down.ToString(CultureInfo.InvariantCulture) + " " + _countPlayer;
        }
        return _count;
    }
}
