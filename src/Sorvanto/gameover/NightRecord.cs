using myclass;
using Sorvanto.MiniGames;

namespace Sorvanto.GameOver;

/// <summary>
/// One mini-game of the night: which one, the sips it offered, who got away and who drank how much
/// (no names when the game left that to the dashboard).
/// </summary>
public sealed record MiniGamePlay(int Index, int Sips, IReadOnlyList<player> Winners, IReadOnlyList<PlayerAndSip> Losers);

/// <summary>
/// How the night went, for the chart after the ranking: every player's running total card by card
/// (0 before the first), and the mini-games with their results. Filled by the dashboard's submit and
/// the mini-games' hand-back; a card whose dashboard never opened keeps the totals of the card before.
/// </summary>
public sealed class NightRecord
{
    private readonly List<player> _players;
    private readonly List<int[]> _totals = new();
    // Per seat: the card its line starts at (a player who joined late) and ends at (one who left), -1 while playing.
    private readonly List<int> _from = new(), _until = new();
    private readonly List<MiniGamePlay> _miniGames = new();
    // A mini-game is played on the card just dealt: the dashboard it opens belongs to that card.
    private bool _dashboardOfMiniGame;

    public NightRecord(IEnumerable<player> seats)
    {
        _players = seats.ToList();
        _totals.Add(new int[_players.Count]);
        foreach (var _ in _players) { _from.Add(0); _until.Add(-1); }
    }

    /// <summary>The round's players in seat order.</summary>
    public IReadOnlyList<player> Players => _players;

    /// <summary>The last card with a total; the chart runs from 0 to it.</summary>
    public int LastCard => _totals.Count - 1;

    public IReadOnlyList<MiniGamePlay> MiniGames => _miniGames;

    /// <summary>The first card of the seat's line: 0, or the card a late player joined at.</summary>
    public int FirstCardOf(int seat) => Math.Min(_from[seat], LastCard);

    /// <summary>The last card of the seat's line: the game's last, or the card the player left at.</summary>
    public int LastCardOf(int seat) => _until[seat] < 0 ? LastCard : Math.Min(Math.Max(_until[seat], FirstCardOf(seat)), LastCard);

    /// <summary>A player joins while card <paramref name="card"/> is on the table, with 0 sips from there.</summary>
    public void Join(player newcomer, int card)
    {
        _players.Add(newcomer);
        _from.Add(Math.Max(0, card));
        _until.Add(-1);
        for (int i = 0; i < _totals.Count; i++)
        {
            var longer = _totals[i];
            Array.Resize(ref longer, _players.Count);
            _totals[i] = longer;
        }
    }

    /// <summary>A player leaves while card <paramref name="card"/> is on the table; the line ends there.</summary>
    public void Leave(player leaver, int card)
    {
        if (SeatOf(leaver) is { } seat && _until[seat] < 0) _until[seat] = Math.Max(0, card);
    }

    /// <summary>The seat's total once card <paramref name="card"/> was counted.</summary>
    public int TotalAt(int seat, int card) => _totals[card][seat];

    public int Highest
    {
        get
        {
            int most = 0;
            foreach (var row in _totals)
                foreach (int total in row) most = Math.Max(most, total);
            return most;
        }
    }

    /// <summary>All sips drunk in the game.</summary>
    public int SipsOfTheNight => _totals[^1].Sum();

    /// <summary>
    /// A dashboard was submitted while card <paramref name="questionDone"/> was dealt: it asked about the
    /// card before, or about this one when a mini-game opened it. The totals are read from the players.
    /// </summary>
    public void DashboardSubmitted(int questionDone)
    {
        int card = Math.Max(1, _dashboardOfMiniGame ? questionDone : questionDone - 1);
        _dashboardOfMiniGame = false;
        _beforeSubmit = (_totals.Count, (int[])_totals[Math.Min(card, _totals.Count - 1)].Clone(), card);
        while (_totals.Count <= card) _totals.Add((int[])_totals[^1].Clone());
        var row = _totals[card];
        for (int seat = 0; seat < _players.Count; seat++) row[seat] = _players[seat].score;
    }

    private (int Cards, int[] Row, int Card)? _beforeSubmit;

    /// <summary>An undone submit: the totals as they were before it, once.</summary>
    public void SubmitTakenBack()
    {
        if (_beforeSubmit is not var (cards, row, card)) return;
        _beforeSubmit = null;
        if (_totals.Count > cards) _totals.RemoveRange(cards, _totals.Count - cards);
        else _totals[card] = row;
    }

    /// <summary>
    /// A mini-game handed back its result. <paramref name="field"/> is who played: the losers it names
    /// drank, the rest of the field got away; a result that names nobody has no winners to show.
    /// </summary>
    public void MiniGamePlayed(int index, IReadOnlyList<player> field, in MiniGameResult result)
    {
        _dashboardOfMiniGame = true;
        var losers = new List<PlayerAndSip>();
        if (result.LosersWithSips != null)
            foreach (var pair in result.LosersWithSips)
                if (pair is { sipCount: > 0, Player: { } p } && SeatOf(p) is { } seat) losers.Add(new PlayerAndSip { Player = _players[seat], sipCount = pair.sipCount });
        if (result.Losers != null && result.Sips is > 0)
            foreach (var loser in result.Losers)
                if (SeatOf(loser) is { } seat) losers.Add(new PlayerAndSip { Player = _players[seat], sipCount = result.Sips.Value });
        var winners = new List<player>();
        if (losers.Count > 0)
            foreach (var p in field)
                if (SeatOf(p) is { } seat && !losers.Exists(l => ReferenceEquals(l.Player, _players[seat]))) winners.Add(_players[seat]);
        _miniGames.Add(new MiniGamePlay(index, result.Sips ?? 0, winners, losers));
    }

    // Mini-games may hand over the round's or the session's player objects: matched by id as the dashboard does.
    private int? SeatOf(player p)
    {
        for (int seat = 0; seat < _players.Count; seat++)
            if (ReferenceEquals(_players[seat], p) || _players[seat].id == p.id) return seat;
        return null;
    }
}
