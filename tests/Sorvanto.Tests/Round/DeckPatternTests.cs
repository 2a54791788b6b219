/*
 * Checks the slot plans that decide what a round deals at each position: a card, a mini game, an
 * own challenge or the rating. GenerateChallengeRound returns a finished plan of fixed length
 * chosen by the number of players, while SetupUnlimitedGamePlay appends 1000 slots to the list it
 * is given, drawing some of them at random. OwnSlotsToCards then rewrites a plan in place.
 */
using Sorvanto.Round;

namespace Sorvanto.Tests.Round;

public sealed class DeckPatternTests
{
    private static int[] Where(List<string> pattern, string kind) =>
        Enumerable.Range(0, pattern.Count).Where(i => pattern[i] == kind).ToArray();

    /// <summary>
    /// The plan changes between five and six players: 24 slots with two mini games up to five, 29
    /// with one from six on.
    /// </summary>
    [Theory]
    [InlineData(2, 24, new[] { 5, 11 }, new[] { 7, 13, 21 }, 14)]
    [InlineData(5, 24, new[] { 5, 11 }, new[] { 7, 13, 21 }, 14)]
    [InlineData(6, 29, new[] { 3 }, new[] { 7, 13, 25 }, 16)]
    [InlineData(8, 29, new[] { 3 }, new[] { 7, 13, 25 }, 16)]
    [InlineData(15, 29, new[] { 3 }, new[] { 7, 13, 25 }, 16)]
    public void The_counted_pattern_depends_on_the_round_players(int players, int slots, int[] miniGames, int[] own, int rate)
    {
        var pattern = DeckPattern.GenerateChallengeRound(players);
        Assert.Equal(slots, pattern.Count);
        Assert.Equal(miniGames, Where(pattern, DeckPattern.MiniGame));
        Assert.Equal(own, Where(pattern, DeckPattern.Own));
        Assert.Equal([rate], Where(pattern, DeckPattern.Rate));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_unlimited_pattern_has_mini_games_every_fifth_slot_and_own_challenges_on_multiples_of_11_or_13(int seed)
    {
        var pattern = new List<string>();
        DeckPattern.SetupUnlimitedGamePlay(pattern, new Random(seed));
        Assert.Equal(1000, pattern.Count);
        for (int i = 0; i < pattern.Count; i++)
        {
            // Own is tested first because it wins over a mini game: slot 55 is a multiple of both
            // 5 and 11 and may be either. Slot 0 divides by everything, yet is never own.
            if (pattern[i] == DeckPattern.Own) Assert.True(i > 0 && (i % 11 == 0 || i % 13 == 0), $"slot {i}");
            else if (i % 5 == 0) Assert.Equal(DeckPattern.MiniGame, pattern[i]);
            else Assert.Equal(DeckPattern.Card, pattern[i]);
            // 143 is 11 × 13; whichever divisor is drawn, such a slot matches it, so no chance is
            // involved.
            if (i > 0 && i % 143 == 0) Assert.Equal(DeckPattern.Own, pattern[i]);
        }
        Assert.Equal(DeckPattern.MiniGame, pattern[0]);
        // A multiple of 11 alone (or 13 alone) is an own slot when its draw names its divisor: about one in two.
        var single = Enumerable.Range(1, 999).Where(i => (i % 11 == 0) != (i % 13 == 0)).ToList();
        // There are 154 such slots (84 for 11, 70 for 13), so the wide band accepts roughly 54 to
        // 100 own slots and does not hang on one seed.
        double share = single.Count(i => pattern[i] == DeckPattern.Own) / (double)single.Count;
        Assert.InRange(share, 0.35, 0.65);
    }

    [Fact]
    public void A_second_stretch_continues_the_rule_past_slot_999()
    {
        var pattern = new List<string>();
        var random = new Random(4);
        DeckPattern.SetupUnlimitedGamePlay(pattern, random);
        // The second call must count on from the list's length. Counting from 0 again would make
        // slot 1001 a plain card, like slot 1.
        DeckPattern.SetupUnlimitedGamePlay(pattern, random);
        Assert.Equal(2000, pattern.Count);
        Assert.Equal(DeckPattern.Own, pattern[1001]); // 7 × 143
        Assert.Equal(DeckPattern.MiniGame, pattern[1000]);
        Assert.Equal(DeckPattern.Card, pattern[1002]);
    }

    [Fact]
    public void Without_own_challenges_their_slots_deal_cards()
    {
        var pattern = DeckPattern.GenerateChallengeRound(4);
        // Slots 7, 13 and 21 become cards; the list keeps its length, so the mini games and the
        // rating stay where they were.
        DeckPattern.OwnSlotsToCards(pattern);
        Assert.DoesNotContain(DeckPattern.Own, pattern);
        Assert.Equal([5, 11], Where(pattern, DeckPattern.MiniGame));
        Assert.Equal(DeckPattern.Rate, pattern[14]);
    }
}
