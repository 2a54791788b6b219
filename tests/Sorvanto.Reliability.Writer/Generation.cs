using myclass;

namespace Sorvanto.Reliability.Writer;

/// <summary>
/// What the writer stores in its n-th write, made from n alone, so whoever reads the files can tell
/// which write they hold and whether they hold all of it.
/// </summary>
public static class Generation
{
    public const string PreferenceKey = "generation";

    /// <summary>Set once by the first start; it must survive every kill.</summary>
    public const string KeptKey = "writer-kept";

    public const string KeptValue = "written once, kept for ever";

    /// <summary>A seen list, kept in the compact lists file beside the preferences.</summary>
    public const string SeenKey = "Ids_Seen_1";

    public static List<player> Players(int n) =>
        Enumerable.Range(0, 3 + n % 13).Select(i => new player { name = $"g{n}p{i}", score = n * 100 + i }).ToList();

    /// <summary>The preference value: the number, then a payload long enough that its write takes a while.</summary>
    public static string Preference(int n) => $"{n}|" + string.Concat(Enumerable.Repeat($"{n:x8}é😀", 4000));

    /// <summary>Which write the players are, or null when they are none of them (half a write, or mixed).</summary>
    public static int? OfPlayers(List<player> players)
    {
        if (players.Count == 0 || players[0].name is not { } first || !first.StartsWith('g')
            || !int.TryParse(first.AsSpan(1, first.IndexOf('p') - 1), out var n))
            return null;
        var expected = Players(n);
        return players.Count == expected.Count
               && players.Zip(expected).All(p => p.First.name == p.Second.name && p.First.score == p.Second.score)
            ? n
            : null;
    }

    /// <summary>The seen list of the n-th write: ids close together, as the game adds them, and a few far apart.</summary>
    public static int[] SeenIds(int n) => Enumerable.Range(0, 2000 + n % 97).Select(i => i % 100 == 99 ? -n * i : n * 7 + i * 3).ToArray();

    public static int? OfSeen(ReadOnlySpan<int> ids) =>
        ids.Length > 0 && ids[0] % 7 == 0 && SeenIds(ids[0] / 7).AsSpan().SequenceEqual(ids) ? ids[0] / 7 : null;

    public static int? OfPreference(string value) =>
        int.TryParse(value.AsSpan(0, Math.Max(0, value.IndexOf('|'))), out var n) && value == Preference(n) ? n : null;
}
