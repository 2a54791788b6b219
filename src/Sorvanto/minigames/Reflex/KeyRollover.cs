using Sorvanto.Engine.Timing;

namespace Sorvanto.MiniGames.Reflex;

/// <summary>
/// What this screen has learned of how many held keys the keyboard reports at once. A keyboard says
/// nothing of the keys it drops: a key pressed beyond its limit simply never arrives. So the limit is
/// the most keys seen held at once, and it is told to the group once they have been stuck at it for a
/// while, still short of one finger per player. A key more than that ever seen raises the limit and
/// takes the notice away.
/// </summary>
public sealed class KeyRollover
{
    /// <summary>How long the group waits at the limit, short of players, before the notice comes.</summary>
    public const double StallSeconds = 4;

    /// <summary>Every keyboard reports two keys at once: below that, a stall is a group still gathering.</summary>
    public const int FewestReported = 2;

    private double _stalled;

    /// <summary>The most keys seen held at once on this screen.</summary>
    public int MostHeld { get; private set; }

    /// <summary>Whether the group should now be told that the keyboard reports at most <see cref="MostHeld"/> keys.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Once a frame.</summary>
    /// <param name="keysHeld">Keys held this frame (the mouse is no key).</param>
    /// <param name="fingers">Fingers in the game, keys and mouse.</param>
    /// <param name="gathering">The game is waiting for fingers.</param>
    public void Update(int keysHeld, int fingers, int players, bool gathering, double seconds)
    {
        if (keysHeld > MostHeld)
        {
            MostHeld = keysHeld;
            _stalled = 0;
        }
        // A group that reached one finger each was not held back by the keyboard.
        if (fingers >= players) _stalled = 0;
        bool waiting = gathering && fingers < players && MostHeld >= FewestReported;
        if (waiting && keysHeld == MostHeld) _stalled += seconds;
        IsShown = waiting && _stalled >= StallSeconds - FrameClock.Tolerance;
    }
}
