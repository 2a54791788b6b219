namespace Sorvanto.Round;

/// <summary>The random letter of "{AtoZ}" ("name a country starting with {AtoZ}").</summary>
public static class Letters
{
    public const string AtoZ = "{AtoZ}";

    /// <summary>Every "{AtoZ}" gets the same capital letter, drawn uniformly from A to Z.</summary>
    public static string ReplaceAtoZ(string text, Random random)
    {
        if (!text.Contains(AtoZ, StringComparison.Ordinal)) return text;
        var letter = ((char)('A' + random.Next(26))).ToString();
        return text.Replace(AtoZ, letter, StringComparison.Ordinal);
    }
}
