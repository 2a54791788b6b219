using System.Globalization;

namespace Sorvanto.Round;

/// <summary>Like and dislike counts as the card panel shows them: thousands as "2.5k".</summary>
public static class CountFormat
{
    public static string Format(int value, CultureInfo culture) =>
        value >= 1000
            ? (value / 1000.0).ToString("N1", culture) + "k"
            : value.ToString("N0", culture);

    /// <summary>
    /// The counts shown for a challenge: small counts grow by one factor from 100 to 109, counts
    /// under a thousand by ten; both counts take the same factor.
    /// </summary>
    public static (int Like, int Dislike) Scale(int like, int dislike, Random random)
    {
        int factor = like <= 99 ? random.Next(100, 110) : like < 1000 ? 10 : 1;
        return (like * factor, dislike * factor);
    }
}
