namespace Sorvanto.ContentService.Content.Lint;

/// <summary>Why one card would show the group something broken: placeholders, sip words, its pack's rules, its length.</summary>
internal static class CardLint
{
    public static IEnumerable<string> Problems(PackChallenge card) =>
        PlaceholderRule.Problems(card.Title, card.Question)
            .Concat(SipMarkerRule.Problems(card.Language, card.Title, card.Question))
            .Concat(FiveSecondPacks.Problems(card))
            .Concat(CardRoom.Problems(card.Title, card.Question));
}
