namespace Sorvanto.ContentService.Retirement;

/// <summary>Why a group disliked a card, as the game sends it in the "reason" field.</summary>
public enum DislikeReason
{
    NotFunny,
    TooMuch,
    NotForUs,
}

public static class DislikeReasons
{
    /// <summary>The wire names, in the order the game offers them.</summary>
    public static readonly IReadOnlyList<(DislikeReason Reason, string Name)> All =
    [
        (DislikeReason.NotFunny, "not-funny"),
        (DislikeReason.TooMuch, "too-much"),
        (DislikeReason.NotForUs, "not-for-us"),
    ];

    public static string Name(DislikeReason reason) => All.First(r => r.Reason == reason).Name;

    public static bool TryParse(string text, out DislikeReason reason)
    {
        foreach (var (value, name) in All)
        {
            if (name != text) continue;
            reason = value;
            return true;
        }
        reason = default;
        return false;
    }
}
