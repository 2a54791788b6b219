using System.Globalization;
using System.Numerics;
using myclass;
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>
/// What the two mini-game panels share: one tile per mini-game, ticks kept only on the tiles, select-all,
/// and the choice written to "MinigameSelected" and handed to the session as its selected mini-games.
/// At most one panel of each kind is open: <see cref="instance"/>.
/// </summary>
public abstract class MiniGamePanel<TSelf> : Component where TSelf : MiniGamePanel<TSelf>
{
    /// <summary>The open panel of this kind, let go when it is destroyed.</summary>
    public static TSelf? instance => OneOpen<TSelf>.Current;

    // Set by the panel layout.
    public Element panel = null!;
    public Element parent = null!;
    public Element child = null!;
    public Button selectAllBtn = null!;
    public Text hint = null!;
    public MiniGameTileGrid grid = null!;

    /// <summary>The selection as it was loaded when the panel opened; the reports compare against it.</summary>
    public List<int> minigamePreselected = new();
    /// <summary>Working list of the loading and saving.</summary>
    public List<int> listPreselected = new();

    private bool _closed;

    protected static int PlayerCount => GameData.players?.Count ?? 0;

    public static bool HasEnoughPlayers(MiniGame minigame) => PlayerCount >= minigame.minPlayer;

    /// <summary>Saves, hands the choice over and closes; a second call does nothing.</summary>
    public abstract void Close();

    public abstract void SendSelectedUnselectedMinigames();

    /// <summary>True from the moment the panel is closed until it is gone at the end of that frame.</summary>
    public bool IsClosed => _closed;

    /// <summary>Whether this is the registered panel (a second one removes itself at once).</summary>
    protected bool IsInstance => ReferenceEquals(instance, this);

    public override void Start()
    {
        if (!IsInstance) return;
        Host!.Input.Back.Push(Element, Close);
        PlayEntrance();
    }

    public override void OnDestroy()
    {
        OneOpen<TSelf>.Release((TSelf)this);
    }

    /// <summary>The panel of this kind that is open: not closing, not gone.</summary>
    public static TSelf? OpenNow => instance is { } open && !open.Element.IsDestroyed ? open : null;

    /// <summary>Forgets the panel of this kind (a new start of the game in the same process).</summary>
    public static void ResetInstance() => OneOpen<TSelf>.Forget();

    /// <summary>Registers this panel, or removes it when one of its kind is open already.</summary>
    public bool MakeSingleton()
    {
        if (OpenNow is { } open && !ReferenceEquals(open, this))
        {
            Element.Destroy();
            return false;
        }
        return OneOpen<TSelf>.Claim((TSelf)this);
    }

    public void LoadSavedMinigame()
    {
        listPreselected = new List<int>();
        if (App.Prefs.HasKey(MiniGameSelection.SavedKey))
        {
            if (JsonHelper.TryFromStoredList<int>(App.Prefs.GetString(MiniGameSelection.SavedKey), out var saved, out var error)) listPreselected = saved;
            else Log.Error($"The saved mini-game choice is unreadable ({error}); nothing is preselected.");
        }
        // A copy: saving rewrites the working list, the reports need the list as it was.
        minigamePreselected = new List<int>(listPreselected);
    }

    /// <summary>The template hidden, one tile per mini-game in display order, each ticked as saved.</summary>
    protected void BuildTiles()
    {
        child.SetActive(false);
        foreach (var minigame in Loader.SortedByOrder(GameData.MinigameList))
        {
            InstantMinigame(minigame);
            SetState(minigame, listPreselected.Contains(minigame.index));
        }
        grid.Arrange();
        RefreshHint();
    }

    public void InstantMinigame(MiniGame minigame)
    {
        var tile = child.Clone(parent);
        tile.SetActive(true);
        tile.Scale = Vector2.One;
        tile.Name = minigame.index.ToString(CultureInfo.InvariantCulture);
        tile.GetComponent<MiniGameTile>()!.Fill(minigame, HasEnoughPlayers(minigame), ClickMinigame);
    }

    /// <summary>Shows or hides the tick; a mini-game without enough players is never ticked.</summary>
    public void SetState(MiniGame minigame, bool state) => TileOf(minigame).ShowTick(state && HasEnoughPlayers(minigame));

    public bool bGetMinigameState(MiniGame minigame) => TileOf(minigame).IsTicked;

    public void ClickMinigame(MiniGame minigame)
    {
        SetState(minigame, !bGetMinigameState(minigame));
        SetSelectAllButtonTicker();
        RefreshHint();
        AfterTileTap();
    }

    /// <summary>What a panel does after each tile tap besides the tick.</summary>
    protected virtual void AfterTileTap() { }

    /// <summary>Everything off when everything is on, else everything on that has enough players.</summary>
    public void SelectAll()
    {
        bool tick = !IsSelectAll();
        foreach (var minigame in GameData.MinigameList) SetState(minigame, tick);
        SetSelectAllButtonTicker();
        RefreshHint();
    }

    /// <summary>Whether every mini-game is ticked; never while one lacks players.</summary>
    public bool IsSelectAll()
    {
        foreach (var minigame in GameData.MinigameList)
            if (!bGetMinigameState(minigame)) return false;
        return true;
    }

    public void SetSelectAllButtonTicker()
    {
        var ticker = selectAllBtn.Element.Require("Ticker");
        bool shown = IsSelectAll();
        if (shown == ticker.ActiveSelf) return;
        ticker.SetActive(shown);
        if (shown && Host != null) ticker.PunchScale(0.3f, 0.3);
    }

    /// <summary>Writes the ticked mini-games, in catalogue order, whatever order they were tapped in.</summary>
    public void SaveMinigame()
    {
        listPreselected = new List<int>();
        foreach (var minigame in GameData.MinigameList)
            if (bGetMinigameState(minigame)) listPreselected.Add(minigame.index);
        App.Prefs.SetString(MiniGameSelection.SavedKey, JsonHelper.ToJson(listPreselected));
    }

    public void PreparingSelectedMiniGame()
    {
        var selected = new List<MiniGame>();
        foreach (var minigame in GameData.MinigameList)
            if (bGetMinigameState(minigame)) selected.Add(minigame);
        GameData.selectedMiniGames = selected;
    }

    /// <summary>The change from the choice the panel opened with to the one handed to the session.</summary>
    protected MiniGameChoiceChange ChoiceChange() => MiniGameChoiceChange.Between(minigamePreselected, GameData.selectedMiniGames);

    /// <summary>False when the panel was closed already (its back control and Escape in one frame).</summary>
    protected bool BeginClose()
    {
        if (_closed) return false;
        _closed = true;
        // A closing panel no longer counts as open: a new one may come while this one goes.
        OneOpen<TSelf>.Release((TSelf)this);
        return true;
    }

    private MiniGameTile TileOf(MiniGame minigame) =>
        parent.Require<MiniGameTile>(minigame.index.ToString(CultureInfo.InvariantCulture));

    private void RefreshHint()
    {
        bool none = true;
        foreach (var minigame in GameData.MinigameList)
            if (bGetMinigameState(minigame)) { none = false; break; }
        hint.Content = App.Loc.Get(none ? "MiniGames/none selected" : "MiniGames/hint");
        hint.Color = none ? Theme.Yellow : Theme.InkSoft;
    }

    private void PlayEntrance()
    {
        if (Element.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0;
            group.Fade(1, 0.25);
        }
        panel.Scale = new Vector2(0.94f);
        panel.ScaleTo(1, 0.3).SetEase(Ease.OutBack);
        int order = 0;
        foreach (var tile in parent.Children)
        {
            if (!tile.ActiveSelf) continue;
            tile.Scale = new Vector2(0.7f);
            tile.ScaleTo(1, 0.3).SetEase(Ease.OutBack).SetDelay(0.05 + 0.04 * order++);
        }
    }
}
