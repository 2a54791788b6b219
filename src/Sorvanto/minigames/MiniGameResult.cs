using myclass;

namespace Sorvanto.MiniGames;

/// <summary>
/// What a finished mini-game hands back: the dashboard's sips (and the card's, for some), the losers it
/// names, and whether the card underneath gets a new card panel.
/// </summary>
public readonly record struct MiniGameResult
{
    /// <summary>Sips for the dashboard; null leaves the round's as they are.</summary>
    public int? Sips { get; init; }

    /// <summary>The sips also become the card's own (a dare that names them).</summary>
    public bool AlsoCardSips { get; init; }

    /// <summary>Losers marked on the dashboard with the offered sips.</summary>
    public List<player>? Losers { get; init; }

    /// <summary>Every player with the sips of their own, marked and locked on the dashboard.</summary>
    public List<PlayerAndSip>? LosersWithSips { get; init; }

    /// <summary>The card underneath gets a card panel again when the group goes back to it.</summary>
    public bool NewCardPanel { get; init; }
}
