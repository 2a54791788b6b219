using System.Globalization;
using System.Text;

namespace Sorvanto.MiniGames.ColorTap;

/// <summary>The duel's result line: the names and the sip number put into the term in one pass.</summary>
public static class ColorTapResultText
{
    public const string Term = "MiniGame/minigame1 result";

    /// <summary>
    /// Fills "{winner}", "{loser}" and "$" in a term whose sip word the round has already put in the right
    /// form. One pass, so a name holding "$" or "{loser}" is shown as it was typed.
    /// </summary>
    public static string Compose(string text, string winner, string loser, int sips)
    {
        var result = new StringBuilder(text.Length + winner.Length + loser.Length);
        for (int i = 0; i < text.Length;)
        {
            if (Token(text, i, "{winner}")) { result.Append(winner); i += "{winner}".Length; }
            else if (Token(text, i, "{loser}")) { result.Append(loser); i += "{loser}".Length; }
            else if (text[i] == '$') { result.Append(sips.ToString(CultureInfo.InvariantCulture)); i++; }
            else result.Append(text[i++]);
        }
        return result.ToString();
    }

    private static bool Token(string text, int at, string token) => string.CompareOrdinal(text, at, token, 0, token.Length) == 0;
}
