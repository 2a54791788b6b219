using Sorvanto.Engine.Elements;

namespace Sorvanto.Setup;

/// <summary>
/// Where the category screen opens the mini-game panel. The panel is built by the mini-game
/// selection; this side only opens it, sees whether it is still open, and leaves it. The panel
/// saves the choice after every tap, so leaving and playing take the choice over from the saved list.
/// </summary>
public sealed class LevelMiniGamePanelSlot(Element container)
{
    public Element Container { get; } = container;

    public bool IsOpen
    {
        get
        {
            var panels = Container.Children;
            for (int i = 0; i < panels.Count; i++)
                if (panels[i].ActiveSelf && !panels[i].IsDestroyed) return true;
            return false;
        }
    }

    public void Open() => MiniGameSelection.OpenOnCategoryScreen(Container);

    /// <summary>Closes the panel and hands its choice to the session.</summary>
    public void Leave()
    {
        var panels = Container.Children;
        for (int i = panels.Count - 1; i >= 0; i--)
        {
            // Hidden at once, so the screen counts it as closed before the end of the frame removes it.
            panels[i].SetActive(false);
            panels[i].Destroy();
        }
        LevelManager.Instance?.LoadSavedMinigame();
    }

    /// <summary>Play with the panel open: the panel reports what changed, then the session takes the saved choice.</summary>
    public void TakeOver()
    {
        if (SelectMinigamePanel.OpenNow is { } panel)
        {
            panel.SaveMinigame();
            panel.PreparingSelectedMiniGame();
            panel.SendSelectedUnselectedMinigames();
        }
        LevelManager.Instance?.LoadSavedMinigame();
    }
}
