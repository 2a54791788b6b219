namespace Sorvanto.Round;

/// <summary>The random letter of "{AtoZ}" ("name a country starting with {AtoZ}").</summary>
public static class Letters
{
    public const string AtoZ = "{AtoZ}";

    // One string per letter, made once: a deal draws a letter without making one.
    private static readonly string[] Capitals = Enumerable.Range('A', 26).Select(c => ((char)c).ToString()).ToArray();

    /// <summary>A capital letter drawn uniformly from A to Z.</summary>
    public static string Draw(Random random) => Capitals[random.Next(Capitals.Length)];

    /// <summary>Every "{AtoZ}" gets the same capital letter, drawn uniformly from A to Z.</summary>
    public static string ReplaceAtoZ(string text, Random random) =>
        text.Contains(AtoZ, StringComparison.Ordinal) ? text.Replace(AtoZ, Draw(random), StringComparison.Ordinal) : text;
}
