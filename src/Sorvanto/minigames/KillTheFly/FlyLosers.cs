using myclass;

namespace Sorvanto.MiniGames.KillTheFly;

/// <summary>How the hunt ended.</summary>
public enum HuntOutcome { None, Kill, Timeout, Cheat }

/// <summary>
/// Who drinks after the hunt, in seat order: a kill is the two hunters' win, so everybody else drinks;
/// a fly that gets away is their loss, so the two of them drink; cheating costs everybody.
/// </summary>
public static class FlyLosers
{
    public const string OthersDrinkTerm = "KillTheFly/others drink";
    public const string NobodyElseTerm = "KillTheFly/nobody else";
    public const string HuntersDrinkTerm = "KillTheFly/hunters drink";
    public const string EverybodyDrinksTerm = "KillTheFly/everybody drinks";

    /// <summary>Fills <paramref name="losers"/> with the players who drink; none before an outcome.</summary>
    public static void Fill(List<player> losers, HuntOutcome outcome, IReadOnlyList<player> players, player first, player second)
    {
        losers.Clear();
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            bool hunter = p.id == first.id || p.id == second.id;
            bool drinks = outcome switch
            {
                HuntOutcome.Kill => !hunter,
                HuntOutcome.Timeout => hunter,
                HuntOutcome.Cheat => true,
                _ => false,
            };
            if (drinks) losers.Add(p);
        }
    }

    /// <summary>The term that tells the table who drinks how much; a kill at a table of two leaves nobody to drink.</summary>
    public static string SipsTerm(HuntOutcome outcome, int losers) => outcome switch
    {
        HuntOutcome.Kill => losers == 0 ? NobodyElseTerm : OthersDrinkTerm,
        HuntOutcome.Timeout => HuntersDrinkTerm,
        _ => EverybodyDrinksTerm,
    };
}
