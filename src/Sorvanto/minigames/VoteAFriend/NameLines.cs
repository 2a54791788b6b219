namespace Sorvanto.MiniGames.VoteAFriend;

/// <summary>
/// Names under a face or on a result line: the text only breaks at spaces, so a long name made of
/// hyphenated parts ("Maximilian-Alexander") gets its break after the hyphen nearest its middle
/// rather than in the middle of a part.
/// </summary>
public static class NameLines
{
    public const int LongName = 12;

    public static string Breakable(string name)
    {
        if (name.Length <= LongName || name.Contains(' ')) return name;
        int best = -1;
        for (int i = name.IndexOf('-'); i >= 0 && i < name.Length - 1; i = name.IndexOf('-', i + 1))
            if (best < 0 || Math.Abs(i - name.Length / 2) < Math.Abs(best - name.Length / 2)) best = i;
        return best < 0 ? name : string.Concat(name.AsSpan(0, best + 1), "\n", name.AsSpan(best + 1));
    }
}
