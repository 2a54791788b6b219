using System.Globalization;
using Sorvanto.Round;

namespace Sorvanto.MiniGames.SpaceRace;

/// <summary>
/// The sips and their word in the race's result line. Unlike the round's rewriting, French counts only
/// under its full name "French (France)", and "{AtoZ}" stays as it is.
/// </summary>
public static class RaceResultText
{
    public const string Term = "MiniGame/minigame6 result";
    public const string FullFrench = "French (France)";

    /// <summary>The sip word in the form for <paramref name="sips"/>, in the rules of this game.</summary>
    public static string SipWord(string text, int sips, string language)
    {
        text = text.Replace("{sips}", sips.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // English is tested before French, so a name holding both reads as English.
        bool otherFrench = !language.Contains("English", StringComparison.Ordinal)
            && language.Contains("French", StringComparison.Ordinal) && language != FullFrench;
        return otherFrench ? text : SipWords.Rewrite(text, sips, language);
    }
}
