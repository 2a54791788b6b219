namespace Sorvanto.ContentService.Content.Lint;

/// <summary>
/// Packs 7 and 8 deal against the clock: the five-second panel starts a countdown, and a card that
/// names a player is announced to that player alone, so there is no second player in play.
/// </summary>
internal static class FiveSecondPacks
{
    public static bool Holds(int pack) => pack is 7 or 8;

    public static IEnumerable<string> Problems(PackChallenge card)
    {
        if (!Holds(card.Mode))
            yield break;
        if (card.Timer == 0)
            yield return $"no timer: every card of pack {card.Mode} counts down (5 or 10 seconds)";
        if (card.Question.Contains(PlaceholderRule.Player2, StringComparison.Ordinal))
            yield return $"{{Player2}} in pack {card.Mode}: a card that names a player is played by that player alone";
    }
}
