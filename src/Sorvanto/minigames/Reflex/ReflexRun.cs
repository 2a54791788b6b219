using Sorvanto.Engine.Timing;
using static Sorvanto.MiniGames.Reflex.MiniGame2Manager;

namespace Sorvanto.MiniGames.Reflex;

public enum ReflexPhase
{
    /// <summary>Waiting for exactly one finger per player.</summary>
    Gathering,
    /// <summary>"3", "2", "1", go: every finger must stay down.</summary>
    Countdown,
    /// <summary>The hidden wait before the signal.</summary>
    Holding,
    /// <summary>The signal is up; the fingers leave one by one.</summary>
    Release,
    /// <summary>Every finger has left; the last one to leave lost.</summary>
    Result,
}

/// <summary>
/// One game of Reflex without a screen. With exactly one finger per player down the countdown starts,
/// then the hidden wait, then the release signal. A finger added or lifted before the signal calls the
/// run off and the group gathers again; nobody loses for it. After the signal the fingers are recorded
/// in the order they leave, and a finger that lands then takes no part. Times are the clock's seconds
/// since start-up, so events and the clock of one frame agree.
/// </summary>
public sealed class ReflexRun(int players, int holdSeconds)
{
    public const int CountdownFrom = 3;
    public const double StepSeconds = 1;

    /// <summary>The breath between the go and the hidden wait.</summary>
    public const double GoPauseSeconds = 0.1;

    /// <summary>From the last finger down to the start of the hidden wait.</summary>
    public const double CountdownSeconds = (CountdownFrom + 1) * StepSeconds + GoPauseSeconds;

    private readonly List<int> _down = new(16);
    private readonly List<EndedTouch> _ended = new(16);
    private double _startedAt, _now;
    private bool _onHold;

    public int Players { get; } = players;

    /// <summary>The length of the hidden wait in whole seconds.</summary>
    public int HoldSeconds { get; set; } = holdSeconds;

    public ReflexPhase Phase { get; private set; }

    /// <summary>The fingers taking part that are down, in the order they landed.</summary>
    public IReadOnlyList<int> Down => _down;

    /// <summary>The fingers that left after the signal, in the order they left.</summary>
    public IReadOnlyList<EndedTouch> Ended => _ended;

    /// <summary>3, 2 or 1 during the countdown, 0 for its go; -1 outside the countdown.</summary>
    public int CountdownNumber => Phase == ReflexPhase.Countdown
        ? Math.Max(0, CountdownFrom - (int)((_now - _startedAt + FrameClock.Tolerance) / StepSeconds))
        : -1;

    /// <summary>The finger that left last, once every finger has left; -1 before.</summary>
    public int LastToLeave => Phase == ReflexPhase.Result ? _ended[^1].finger_index : -1;

    /// <summary>
    /// A finger lands. True when it takes part (it gets a mark); a finger that lands after the signal,
    /// or one already down, does not.
    /// </summary>
    public bool Land(int finger, double now)
    {
        _now = now;
        if (Phase >= ReflexPhase.Release || _down.Contains(finger)) return false;
        _down.Add(finger);
        Regather();
        return true;
    }

    /// <summary>
    /// A finger leaves (a key the keyboard stopped reporting too). True when it was taking part. Before
    /// the signal it calls the run off; after it, the finger is recorded, and the last one ends the game.
    /// </summary>
    public bool Lift(int finger, double now)
    {
        _now = now;
        int at = _down.IndexOf(finger);
        if (at < 0) return false;
        _down.RemoveAt(at);
        if (Phase == ReflexPhase.Release)
        {
            _ended.Add(new EndedTouch(finger, (float)now));
            if (_down.Count == 0) Phase = ReflexPhase.Result;
        }
        else
        {
            Phase = ReflexPhase.Gathering;
            Regather();
        }
        return true;
    }

    /// <summary>
    /// While on hold (the group is asked whether to stop) no run starts and one under way is called off;
    /// once the hold ends, a group with one finger each starts a fresh countdown. The signal and what
    /// follows it do not wait.
    /// </summary>
    public void Hold(bool onHold, double now)
    {
        if (_onHold == onHold) return;
        _onHold = onHold;
        _now = now;
        Regather();
    }

    /// <summary>Moves the countdown and the hidden wait on to the clock's time; call after the frame's fingers.</summary>
    public void Advance(double now)
    {
        _now = now;
        double elapsed = now - _startedAt + FrameClock.Tolerance;
        if (Phase == ReflexPhase.Countdown && elapsed >= CountdownSeconds) Phase = ReflexPhase.Holding;
        if (Phase == ReflexPhase.Holding && elapsed >= CountdownSeconds + HoldSeconds) Phase = ReflexPhase.Release;
    }

    // A run goes on only with exactly one finger per player down; reaching that count starts one afresh.
    private void Regather()
    {
        if (Phase >= ReflexPhase.Release) return;
        if (_down.Count != Players || _onHold) Phase = ReflexPhase.Gathering;
        else if (Phase == ReflexPhase.Gathering)
        {
            Phase = ReflexPhase.Countdown;
            _startedAt = _now;
        }
    }
}
