using Sorvanto.Core;
using Sorvanto.Engine.Elements;

namespace Sorvanto.Setup;

/// <summary>Where the screens open the mini-game panels.</summary>
public static class MiniGameSelection
{
    public const string OpenedEvent = "Scene_Mini-Game_Opened";

    /// <summary>The preference holding the chosen mini-games' numbers, in catalogue order.</summary>
    public const string SavedKey = "MinigameSelected";

    /// <summary>
    /// The category screen's mini-games button: counts the opening twice (the push counter and the usage
    /// event share their key) and opens the panel over <paramref name="screen"/>, or gives back the one open.
    /// </summary>
    /// <param name="categoryScreen">The category screen's content: hidden while the panel is open, shown again when it is left.</param>
    public static SelectMinigamePanel OpenOnCategoryScreen(Element screen, CanvasGroup? categoryScreen = null)
    {
        if (SelectMinigamePanel.OpenNow is { } open) return open;
        Special.IncreaseAmountForPushTrigger(OpenedEvent);
        EventManager.Instance?.IncreaseTrigger(OpenedEvent, true, true, true, false);
        return MiniGamePanelLayout.BuildOnCategoryScreen(screen, categoryScreen);
    }

    /// <summary>The round's mini-games button: the panel over the round's <paramref name="screen"/>, or the one open.</summary>
    public static MiniGamePanelInGame OpenInGame(Element screen) =>
        MiniGamePanelInGame.OpenNow ?? MiniGamePanelLayout.BuildInGame(screen);
}
