namespace Sorvanto.Round;

/// <summary>
/// What a game put on the table, for its summary: the cards played, the mini-games played to their
/// end, and how often each seat was named on a card. A card that gave way before it was played (to
/// the rate prompt, to an own card, or to a mini-game that was then played) is taken back.
/// </summary>
public sealed class RoundTally
{
    private readonly List<int> _named = new();
    private int _lastFirst = -1, _lastSecond = -1;
    private bool _lastOnTable;

    public int CardsPlayed { get; private set; }
    public int MiniGamesPlayed { get; private set; }

    /// <summary>A card on the table, naming the seats given (-1: that name is not on it).</summary>
    public void CardShown(int firstNamed, int secondNamed)
    {
        CardsPlayed++;
        Name(firstNamed, 1);
        Name(secondNamed, 1);
        (_lastFirst, _lastSecond, _lastOnTable) = (firstNamed, secondNamed, true);
    }

    /// <summary>The last card shown gave way before it was played; only once per card.</summary>
    public void CardTakenBack()
    {
        if (!_lastOnTable) return;
        _lastOnTable = false;
        CardsPlayed--;
        Name(_lastFirst, -1);
        Name(_lastSecond, -1);
    }

    public void MiniGamePlayed() => MiniGamesPlayed++;

    /// <summary>The seats named most often, in seat order; none while no card has named anybody.</summary>
    public List<int> MostNamed()
    {
        int most = 0;
        foreach (int count in _named) most = Math.Max(most, count);
        var seats = new List<int>();
        if (most == 0) return seats;
        for (int seat = 0; seat < _named.Count; seat++)
            if (_named[seat] == most) seats.Add(seat);
        return seats;
    }

    private void Name(int seat, int by)
    {
        if (seat < 0) return;
        while (_named.Count <= seat) _named.Add(0);
        _named[seat] += by;
    }
}
