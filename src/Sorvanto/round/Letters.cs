namespace Sorvanto.Round;

/// <summary>The random letter of "{AtoZ}" ("name a country starting with {AtoZ}").</summary>
public static class Letters
{
    public const string AtoZ = "{AtoZ}";

    /// <summary>A capital letter drawn uniformly from A to Z.</summary>
    public static char Draw(Random random) => (char)('A' + random.Next(26));

    /// <summary>Every "{AtoZ}" gets the same capital letter, drawn uniformly from A to Z.</summary>
    public static string ReplaceAtoZ(string text, Random random) =>
        text.Contains(AtoZ, StringComparison.Ordinal) ? text.Replace(AtoZ, Draw(random).ToString(), StringComparison.Ordinal) : text;
}
