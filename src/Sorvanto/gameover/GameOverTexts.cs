using Sorvanto.Core;

namespace Sorvanto.GameOver;

/// <summary>The heading and the closing challenge of the game-over screen, from the ranking.</summary>
public static class GameOverTexts
{
    public const string TitleDraw = "GameOver/result title draw";
    public const string ChalengeDraw = "GameOver/result chalenge draw";
    public const string TitleWinner = "GameOver/result title winner";
    public const string ChalengeWinner = "GameOver/result chalenge winner";
    public const string NamePlaceholder = "%s";
    public const char VariantSeparator = '~';

    public static string Title(GameOverRanking ranking) => App.Loc.Get(ranking.IsDraw ? TitleDraw : TitleWinner);

    /// <summary>One variant, drawn uniformly; the winner's variants name the first player.</summary>
    public static string Chalenge(GameOverRanking ranking, Random random)
    {
        if (ranking.IsDraw) return Variant(App.Loc.Get(ChalengeDraw), random);
        var first = ranking.First;
        // Nobody to name: an empty ranking gets the heading alone.
        if (first == null) return "";
        return Variant(App.Loc.Get(ChalengeWinner), random).Replace(NamePlaceholder, first.name ?? "", StringComparison.Ordinal);
    }

    /// <summary>A uniform draw among the non-empty parts (a stray "~" at an end adds no blank variant).</summary>
    public static string Variant(string term, Random random)
    {
        var parts = term.Split(VariantSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return parts.Length == 0 ? "" : parts[random.Next(parts.Length)];
    }
}
