using myclass;

namespace Sorvanto.MiniGames;

/// <summary>The round as a mini-game hands its result back to it; <see cref="MiniGameController"/> is its only caller.</summary>
public interface IMiniGameRound : IRoundView
{
    /// <summary>The sips the next dashboard asks about.</summary>
    void SetSipsInDashboard(int sips);

    void SetCurrentChalengeSips(int sips);

    void showDashboardPanel();

    void SetLoser(List<player> losers);

    void SetLoserWithSip(List<PlayerAndSip> losers);

    void clickNextChalenge();

    /// <summary>A skipped mini-game asks for none to follow it.</summary>
    void ClearShowMinigameAfter();

    /// <summary>A card panel for the card on screen, unless it has one.</summary>
    void ShowCardPanel();
}
