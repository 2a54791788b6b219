using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>
/// The mini-game panel of the category screen: saves after every tap, hands the choice over when it is
/// left (its back control, Escape, or the category screen's back), and reports the changes to the push
/// service when the game is started with the panel open.
/// </summary>
public sealed class SelectMinigamePanel : MiniGamePanel<SelectMinigamePanel>
{
    /// <summary>Tall panels leave this much of the canvas height free around the list.</summary>
    public const float CanvasMargin = 200;

    // Set by the panel layout.
    public Element thisCanvasRect = null!;
    public Button backToSelectLevel = null!;
    /// <summary>The category screen's play, while the panel covers the screen.</summary>
    public Button? playBtn;
    public Element centerposition = null!;
    public List<Element> xMasList = new();
    /// <summary>The category screen's content, hidden while the panel is open; none when the caller keeps it.</summary>
    public CanvasGroup? categoryScreen;

    protected override void OnAttached()
    {
        if (!MakeSingleton()) return;
        SetupXmasObj();
        LoadSavedMinigame();
        BuildTiles();
        SetSelectAllButtonTicker();
        if (categoryScreen != null) categoryScreen.Alpha = 0;
    }

    public override void Start()
    {
        if (!IsInstance) return;
        backToSelectLevel.OnClick += Close;
        if (playBtn != null) playBtn.OnClick += PlayFromPanel;
        selectAllBtn.OnClick += SelectAll;
        Host!.UpdateLayout();
        panel.SizeDelta = panel.SizeDelta with { Y = thisCanvasRect.Size.Y - CanvasMargin };
        panel.AnchoredPosition = centerposition.AnchoredPosition;
        base.Start();
    }

    /// <summary>Play with the panel open: the category screen takes the choice over and asks for the sip count.</summary>
    public void PlayFromPanel() => LevelManager.Instance?.GoGame();

    /// <summary>The winter decorations show in the holidays, but not from New Year's Eve on.</summary>
    public void SetupXmasObj()
    {
        bool shown = Special.IsXmasAndNewYear && !Special.IsNewYearEve;
        foreach (var decoration in xMasList) decoration.SetActive(shown);
    }

    protected override void AfterTileTap() => SaveMinigame();

    /// <summary>
    /// The leave step. The instance is let go when the panel is destroyed at the end of the frame, so a
    /// back handler of the category screen running later in the same frame still finds the panel open
    /// and does not leave the screen as well.
    /// </summary>
    public override void Close()
    {
        if (!BeginClose()) return;
        SaveMinigame();
        PreparingSelectedMiniGame();
        if (categoryScreen != null) categoryScreen.Alpha = 1;
        Element.Destroy();
    }

    /// <summary>Every dropped mini-game counts once as unselected, every chosen one once more as selected.</summary>
    public override void SendSelectedUnselectedMinigames()
    {
        var change = ChoiceChange();
        foreach (int index in change.Dropped) Special.IncreaseAmountForPushTrigger("Level_Minigame_UnSelected_" + index);
        foreach (int index in change.Added) Special.IncreaseAmountForPushTrigger("Level_Minigame_Selected_" + index);
        foreach (int index in change.Kept) Special.IncreaseAmountForPushTrigger("Level_Minigame_Selected_" + index);
    }
}
