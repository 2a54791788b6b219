using myclass;
using Sorvanto.Setup;

namespace Sorvanto.Round;

/// <summary>
/// The words that tell the table who drinks water. A card's sips belong to the players it names, so a
/// card with sips that names a water player gets a line for them; a card naming nobody is for whoever
/// it catches, and the dashboard tells those.
/// </summary>
public static class CareLines
{
    /// <summary>The card's water line in the sky blue the dashboard's water pints have.</summary>
    public const string WaterColour = "<color=#4FC3F7>";

    /// <summary>"Sips of water for …" under a card, or the text as it is.</summary>
    public static string UnderCard(string composed, string rawText, int sips, player first, player second, string waterTerm)
    {
        if (sips <= 0) return composed;
        bool firstWater = rawText.Contains(CardText.Player1, StringComparison.Ordinal) && PlayerCare.DrinksWater(first);
        bool secondWater = rawText.Contains(CardText.Player2, StringComparison.Ordinal) && PlayerCare.DrinksWater(second);
        if (!firstWater && !secondWater) return composed;
        string names = firstWater && secondWater ? Shown(first) + ", " + Shown(second) : firstWater ? Shown(first) : Shown(second);
        return composed + "\n" + WaterColour + waterTerm.Replace("$", names, StringComparison.Ordinal) + "</color>";
    }

    /// <summary>The dashboard's line: who drinks water, or null when nobody does.</summary>
    public static string? OnDashboard(IReadOnlyList<player> players, string waterTerm)
    {
        List<string>? names = null;
        foreach (var p in players)
            if (PlayerCare.DrinksWater(p)) (names ??= new List<string>()).Add(Shown(p));
        return names == null ? null : waterTerm.Replace("$", string.Join(", ", names), StringComparison.Ordinal);
    }

    /// <summary>The friendly line for the players this submit takes to their limit, or null.</summary>
    public static string? LimitReached(IReadOnlyList<player> reached, string limitTerm)
    {
        if (reached.Count == 0) return null;
        var names = new string[reached.Count];
        for (int i = 0; i < reached.Count; i++) names[i] = Shown(reached[i]);
        return limitTerm.Replace("$", string.Join(", ", names), StringComparison.Ordinal);
    }

    // A typed "<" would open a tag of its own, so it shows as the look-alike the card's names use.
    private static string Shown(player p) => (p.name ?? "").Replace('<', '‹');
}
