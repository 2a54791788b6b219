/*
 * Stands in for the round that a mini-game reports back to, so a test can see what the game handed
 * over. The constructor makes the players and fixes who is current and second; the game reads
 * these and calls the hand-back methods. Those methods keep the values given and add a line to
 * Calls, but start nothing further.
 */
using myclass;
using Sorvanto.Engine.Graphics;
using Sorvanto.MiniGames;
using Sorvanto.Round;

namespace Sorvanto.Tests.MiniGames;

/// <summary>
/// A round for one mini-game without a whole round: players in seat order, the two of the card, the sip
/// counting choice; every hand-back call is written to <see cref="Calls"/> in order.
/// </summary>
public sealed class StandInRound : IMiniGameRound
{
    /// <summary>
    /// Both current and second are places in names, and one out of range throws. The default second
    /// of 1 needs two names, so for a single player the caller must pass 0.
    /// </summary>
    public StandInRound(IEnumerable<string> names, bool countSips, int current = 0, int second = 1, int cardSips = 3)
    {
        players = names.Select((n, i) => new player { id = i, name = n, avatarIndex = i }).ToList();
        IsCountSips = countSips;
        CurrentPlayer = players[current];
        SecondPlayer = players[second];
        CurrentChalengeSips = cardSips;
    }

    public readonly List<player> players;
    public List<string> Calls { get; } = new();
    public List<player>? Losers { get; private set; }
    public List<PlayerAndSip>? LosersWithSips { get; private set; }
    /// <summary>
    /// Starts at -1, so a count of 0 that was handed over can be told from none at all.
    /// </summary>
    public int SipsInDashboard { get; private set; } = -1;
    public bool ShowMinigameAfterCleared { get; private set; }

    public IReadOnlyList<player> Players => players;
    public Sprite? AvatarOf(player player) => null;
    public player CurrentPlayer { get; }
    public player SecondPlayer { get; }
    public bool IsCountSips { get; }
    public int CurrentChalengeSips { get; private set; }

    /// <summary>The round's own rewriting, in the language the test chose.</summary>
    public string FinalString(string text, int value) => new FinalString { InputString = text, Value = value }.finalStr();

    public void SetSipsInDashboard(int sips) { SipsInDashboard = sips; Calls.Add("sips " + sips); }
    public void SetCurrentChalengeSips(int sips) { CurrentChalengeSips = sips; Calls.Add("card sips " + sips); }
    public void showDashboardPanel() => Calls.Add("dashboard");
    /// <summary>
    /// Keeps the list it is given, while the line in Calls holds the names as they were at the time
    /// of the call.
    /// </summary>
    public void SetLoser(List<player> losers) { Losers = losers; Calls.Add("losers " + string.Join(",", losers.Select(p => p.name))); }
    public void SetLoserWithSip(List<PlayerAndSip> losers)
    {
        LosersWithSips = losers;
        // Starts with "losers" like SetLoser but adds the sips to each name, as in "losers
        // Ann=3,Bo=3".
        Calls.Add("losers " + string.Join(",", losers.Select(p => p.Player?.name + "=" + p.sipCount)));
    }
    public void clickNextChalenge() => Calls.Add("next card");
    public void ClearShowMinigameAfter() { ShowMinigameAfterCleared = true; Calls.Add("no mini-game after"); }
    public void ShowCardPanel() => Calls.Add("card panel");
}
