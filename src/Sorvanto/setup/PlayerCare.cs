using myclass;

namespace Sorvanto.Setup;

/// <summary>
/// Water and the sip limit of one player. A player on water keeps counting sips as everyone does;
/// only the words change, so the ranking and the mini-games stay fair to all.
/// </summary>
public static class PlayerCare
{
    public const int MaxLimit = 99;

    /// <summary>The stored limit, or none when a file holds a negative or absurd one.</summary>
    public static int LimitOf(player p) => p.sipLimit is > 0 and <= MaxLimit ? p.sipLimit : 0;

    public static bool ReachedLimit(player p) => LimitOf(p) > 0 && p.score >= LimitOf(p);

    /// <summary>Marked water, or past the limit for the rest of the game.</summary>
    public static bool DrinksWater(player p) => p.water || ReachedLimit(p);

    /// <summary>True when <paramref name="added"/> sips take the player from under the limit to it.</summary>
    public static bool ReachesLimitWith(player p, int added) =>
        added > 0 && LimitOf(p) > 0 && p.score < LimitOf(p) && p.score + added >= LimitOf(p);
}
