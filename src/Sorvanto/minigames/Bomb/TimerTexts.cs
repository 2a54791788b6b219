using System.Globalization;

namespace Sorvanto.MiniGames.Bomb;

/// <summary>
/// The turn timer's texts with two decimals ("4.35"), made once: the timer changes every frame and must
/// not build a string each time.
/// </summary>
public static class TimerTexts
{
    private const int Hundredths = 100;
    private static readonly string[] Texts = Make((int)(MiniGameBomb.TurnSeconds * Hundredths));

    /// <summary>The time with two decimals; below 0 reads "0.00", above the turn's length its full length.</summary>
    public static string For(double seconds)
    {
        double scaled = Math.Round(seconds * Hundredths, MidpointRounding.AwayFromZero);
        return Texts[(int)Math.Clamp(scaled, 0, Texts.Length - 1)];
    }

    private static string[] Make(int last)
    {
        var texts = new string[last + 1];
        for (int i = 0; i <= last; i++) texts[i] = (i / (double)Hundredths).ToString("F2", CultureInfo.InvariantCulture);
        return texts;
    }
}
