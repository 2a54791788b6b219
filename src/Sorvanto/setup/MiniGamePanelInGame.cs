using Sorvanto.Core;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>
/// The mini-game panel of the round: the same tiles over the card on screen; the choice is saved,
/// handed to the round and reported as usage events only when the panel closes.
/// </summary>
public sealed class MiniGamePanelInGame : MiniGamePanel<MiniGamePanelInGame>
{
    // Set by the panel layout.
    public Button closeCanvasBtn = null!;

    protected override void OnAttached()
    {
        LoadSavedMinigame();
        if (!MakeSingleton()) return;
        BuildTiles();
        SetSelectAllButtonTicker();
    }

    public override void Start()
    {
        if (!IsInstance) return;
        closeCanvasBtn.OnClick += Close;
        selectAllBtn.OnClick += SelectAll;
        base.Start();
    }

    /// <summary>Saves, hands the choice to the session and the round, reports it and goes (the round's back key sees it open until then).</summary>
    public override void Close()
    {
        if (!BeginClose()) return;
        SaveMinigame();
        PreparingSelectedMiniGame();
        PreparingMinigame();
        SendSelectedUnselectedMinigames();
        Element.Destroy();
    }

    /// <summary>Lets the round, when there is one on this screen, rebuild its list of mini-games.</summary>
    public void PreparingMinigame() => Element.GetComponentInParent<IMiniGameListOwner>()?.PrepareMinigameList();

    /// <summary>Only real changes are reported: first the dropped mini-games, then the added ones.</summary>
    public override void SendSelectedUnselectedMinigames()
    {
        var events = EventManager.Instance;
        if (events == null) return;
        var change = ChoiceChange();
        foreach (int index in change.Dropped)
            events.IncreaseTrigger("Gameplay_Minigame_UnSelected_" + index, false, true, true, false);
        foreach (int index in change.Added)
            events.IncreaseTrigger("Gameplay_Minigame_Selected_" + index, true, true, true, false);
    }
}
