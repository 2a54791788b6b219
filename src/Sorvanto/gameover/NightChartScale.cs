using System.Numerics;

namespace Sorvanto.GameOver;

/// <summary>
/// Where the chart puts things: cards from left to right, sips from the bottom up to a round top,
/// with ticks at round steps so the axes stay readable from a short game to a long, thirsty one.
/// </summary>
public readonly struct NightChartScale
{
    /// <summary>At most this many labelled ticks on an axis.</summary>
    public const int MostTicks = 8;

    public NightChartScale(int lastCard, int highest, Vector2 plotSize)
    {
        LastCard = Math.Max(1, lastCard);
        SipStep = RoundStep(Math.Max(1, highest));
        SipTop = Math.Max(SipStep, (highest + SipStep - 1) / SipStep * SipStep);
        CardStep = RoundStep(LastCard);
        PlotSize = plotSize;
    }

    public int LastCard { get; }
    public int SipStep { get; }
    /// <summary>The sips at the top of the plot: the highest total rounded up to a step.</summary>
    public int SipTop { get; }
    public int CardStep { get; }
    public Vector2 PlotSize { get; }

    /// <summary>The plot's point of a total after a card, with (0, 0) at the plot's top-left corner.</summary>
    public Vector2 PointOf(int card, int sips) =>
        new(card / (float)LastCard * PlotSize.X, PlotSize.Y - sips / (float)SipTop * PlotSize.Y);

    /// <summary>The smallest of 1, 2, 5, 10, 20, 50, … that labels 0 to <paramref name="range"/> in <see cref="MostTicks"/> ticks or fewer.</summary>
    public static int RoundStep(int range)
    {
        for (int decade = 1; ; decade *= 10)
            foreach (int factor in (ReadOnlySpan<int>)[1, 2, 5])
                if (range <= factor * decade * MostTicks) return factor * decade;
    }
}
