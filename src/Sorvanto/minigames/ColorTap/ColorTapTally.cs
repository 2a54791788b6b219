namespace Sorvanto.MiniGames.ColorTap;

/// <summary>The two scores of a duel: one tap per player per word, +1 on a word in its own colour, −2 on any other.</summary>
public sealed class ColorTapTally
{
    public const int Left = 0;
    public const int Right = 1;
    public const int SamePoints = 1;
    public const int MismatchPoints = -2;

    private readonly int[] _scores = new int[2];
    private readonly bool[] _tapped = new bool[2];

    public int ScoreOf(int side) => _scores[side];

    public bool HasTapped(int side) => _tapped[side];

    /// <summary>A new word: both players may tap again.</summary>
    public void NextWord() => _tapped[Left] = _tapped[Right] = false;

    /// <summary>Scores a tap on the current word; false (and no points) when that player already tapped it.</summary>
    public bool TryTap(int side, bool same, out int points)
    {
        points = 0;
        if (_tapped[side]) return false;
        _tapped[side] = true;
        points = same ? SamePoints : MismatchPoints;
        _scores[side] += points;
        return true;
    }

    /// <summary>The side with fewer points, or null on equal scores.</summary>
    public int? LoserSide =>
        _scores[Left] < _scores[Right] ? Left : _scores[Right] < _scores[Left] ? Right : null;
}
