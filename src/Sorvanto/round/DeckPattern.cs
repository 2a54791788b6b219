namespace Sorvanto.Round;

/// <summary>
/// The slot kinds of a game, one per card position: "n" a card, "m" a mini-game, "o" an own
/// challenge, "r" the rate prompt. Card k of a game uses slot k, so slot 0 is never dealt.
/// </summary>
public static class DeckPattern
{
    public const string Card = "n";
    public const string MiniGame = "m";
    public const string Own = "o";
    public const string Rate = "r";

    /// <summary>How many slots one stretch of the unlimited pattern adds.</summary>
    public const int UnlimitedStretch = 1000;

    public const int LargeRoundPlayers = 6;

    // Three blocks each; the dots of the pattern sheet are the block edges.
    private static readonly string[] Small = Split("nnnnnmno" + "nnnmnor" + "nnnnnnonn");
    private static readonly string[] Large = Split("nnnmnnnonn" + "nnnonnrnn" + "nnnnnnonnn");

    private static readonly int[] MiniGameDivisors = [5, 5, 5];
    private static readonly int[] OwnDivisors = [11, 13, 11, 13];

    /// <summary>The counted game's pattern: 24 slots below six round players, 29 from six on.</summary>
    public static List<string> GenerateChallengeRound(int roundPlayers) =>
        new(roundPlayers < LargeRoundPlayers ? Small : Large);

    /// <summary>
    /// Appends one stretch of the uncounted game's pattern, continuing at the list's end: every fifth
    /// index a mini-game, multiples of 11 or 13 (a fresh draw of the two per index) own challenges.
    /// A game that outlasts a stretch gets the next one by the same rule.
    /// </summary>
    public static void SetupUnlimitedGamePlay(List<string> pattern, Random random)
    {
        int first = pattern.Count;
        for (int i = first; i < first + UnlimitedStretch; i++)
        {
            var kind = Card;
            if (i % MiniGameDivisors[random.Next(MiniGameDivisors.Length)] == 0) kind = MiniGame;
            if (i != 0 && i % OwnDivisors[random.Next(OwnDivisors.Length)] == 0) kind = Own;
            pattern.Add(kind);
        }
    }

    /// <summary>Without own challenges their slots deal ordinary cards.</summary>
    public static void OwnSlotsToCards(List<string> pattern)
    {
        for (int i = 0; i < pattern.Count; i++)
            if (pattern[i] == Own) pattern[i] = Card;
    }

    private static string[] Split(string kinds)
    {
        var slots = new string[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
            slots[i] = kinds[i] switch { 'n' => Card, 'm' => MiniGame, 'o' => Own, _ => Rate };
        return slots;
    }
}
