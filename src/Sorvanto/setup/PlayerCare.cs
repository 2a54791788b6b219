using myclass;

namespace Sorvanto.Setup;

/// <summary>
/// Water and the sip limit of one player. A player on water keeps counting sips as everyone does;
/// only the words change, so the ranking and the mini-games stay fair to all.
/// </summary>
public static class PlayerCare
{
    public const int MaxLimit = 99;
    /// <summary>The limits one tap after another offers, after water and before none again.</summary>
    public static readonly int[] LimitSteps = [5, 10, 15, 20];

    /// <summary>The stored limit, or none when a file holds a negative or absurd one.</summary>
    public static int LimitOf(player p) => p.sipLimit is > 0 and <= MaxLimit ? p.sipLimit : 0;

    public static bool ReachedLimit(player p) => LimitOf(p) > 0 && p.score >= LimitOf(p);

    /// <summary>Marked water, or past the limit for the rest of the game.</summary>
    public static bool DrinksWater(player p) => p.water || ReachedLimit(p);

    /// <summary>True when <paramref name="added"/> sips take the player from under the limit to it.</summary>
    public static bool ReachesLimitWith(player p, int added) =>
        added > 0 && LimitOf(p) > 0 && p.score < LimitOf(p) && p.score + added >= LimitOf(p);

    /// <summary>The player screen's one button: sips as usual, water, then each limit, then back to sips as usual.</summary>
    public static void Next(player p)
    {
        if (!p.water && LimitOf(p) == 0)
        {
            p.water = true;
            return;
        }
        if (p.water)
        {
            p.water = false;
            p.sipLimit = LimitSteps[0];
            return;
        }
        int next = Array.FindIndex(LimitSteps, step => step > LimitOf(p));
        p.sipLimit = next < 0 ? 0 : LimitSteps[next];
    }

    /// <summary>What the button says: the limit as "$" in its term.</summary>
    public static string Label(player p, Func<string, string> term) =>
        p.water ? term("Players/care water")
        : LimitOf(p) > 0 ? term("Players/care limit").Replace("$", LimitOf(p).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
        : term("Players/care none");
}
