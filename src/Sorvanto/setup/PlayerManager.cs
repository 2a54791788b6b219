using System.Collections;
using System.Globalization;
using System.Numerics;
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Routines;
using Sorvanto.Engine.UI;
using myclass;

namespace Sorvanto.Setup;

/// <summary>
/// The player screen: the saved list, adding and removing names (the player file is rewritten after
/// every change), the daily rate prompt, and the way on to the categories once two players are in.
/// </summary>
public sealed class PlayerManager : Component
{
    public const string ScreenName = "Players";
    public const string NextScreen = "Level_New";
    public const int MaxPlayers = 15;
    public const int NameCharacterLimit = 24;
    public const string ConsoleOnName = "wimpletaxo";
    public const string ConsoleOffName = "wimpletaxuz";

    public static PlayerManager? Instance => OneOpen<PlayerManager>.Current;

    public readonly List<PlayerEntry> playerEntryList = new();

    // Set by the screen layout.
    public Element rectPlayer = null!;
    public Element rectPlayerContainer = null!;
    public Element PlayerZone = null!;
    public ScrollArea ScrollArea = null!;
    /// <summary>Height the card needs around the list (paddings, the add button): the list gets the rest of the zone.</summary>
    public float listChrome;
    public Text appnameTMP = null!;
    public Text wordinplaybtn_tmp = null!;
    public Element objandroidratepopup = null!;
    public Element fadeCanvas = null!;
    public PlayersFade fadeAnim = null!;
    public Button addButton = null!;
    public CanvasGroup addButtonGroup = null!;
    public Text hintText = null!;
    public ManageWarning? warning;
    public languagemanager languages = null!;

    private GameInput? _input;
    private bool _scrollToBottom, _leaving;
    private long _nameSettledFrame = -1;

    /// <summary>The row whose name is being typed, if any.</summary>
    public PlayerEntry? TypingRow
    {
        get
        {
            foreach (var entry in playerEntryList)
                if (entry.IsTyping) return entry;
            return null;
        }
    }

    public bool RatePromptShown => objandroidratepopup.ActiveSelf;

    public override void Start()
    {
        if (!OneOpen<PlayerManager>.Claim(this))
        {
            Element.Destroy();
            return;
        }
        EventManager.Instance?.IncreaseTrigger("Scene_Player_Opened", true, true, true, false);
        fadeAnim.FadeOut();
        GameData.QuestionDone = 0;
        if (GameData.players == null) GameData.LoadPlayerList();
        foreach (var record in GameData.players!)
        {
            var row = AddRow();
            row.ShowPlayer(this, record);
            GiveAvatar(row);
        }
        RefreshRows();

        var prefs = App.Prefs;
        PlayersDailyPrompts.ResetIfNewDay(prefs, Special.Now());
        objandroidratepopup.SetActive(PlayersDailyPrompts.TakeRatePromptTurn(prefs));

        appnameTMP.Content = "<wiggle>" + App.Loc.Get("Sorvanto") + "</wiggle>";
        wordinplaybtn_tmp.Content = App.Loc.Get(GameData.Soft ? "play" : "PlayerScreen/OKAY");

        _input = Host!.Input;
        _input.Back.Push(Element, OnBack);
        if (RatePromptShown) _input.Back.Push(objandroidratepopup, RateLater);
        _input.TabPressed += OnTab;
    }

    public override void OnDestroy()
    {
        if (_input != null) _input.TabPressed -= OnTab;
        OneOpen<PlayerManager>.Release(this);
    }

    public override void Update()
    {
        FitListToZone();
        if (Host!.Input.WasKeyPressed(Key.Enter) || Host.Input.WasKeyPressed(Key.KeypadEnter)) OnEnter();
    }

    // The list follows its zone's size, which only changes with input or the window.
    public override void RequestFrames(FrameNeeds needs) { }

    /// <summary>The add button: a new row at the end, ready for a name (at most 15 rows).</summary>
    public void ClickAddPlayer()
    {
        if (_leaving || playerEntryList.Count >= MaxPlayers) return;
        var entry = AddRow();
        entry.StartTyping(this, new player { name = "", score = 0 });
        GiveAvatar(entry);
        RefreshRows();
        _scrollToBottom = true;
    }

    /// <summary>The main button: on to the categories with two or more players, else one more row.</summary>
    public void ClickOkPlayerList()
    {
        if (_leaving) return;
        var players = GameData.players!;
        if (players.Count > 1)
        {
            _leaving = true;
            GameData.SavePlayers();
            Host!.Routines.Start(Leave(players.Count), Element);
        }
        else ClickAddPlayer();
    }

    public void DeleteThisElement(PlayerEntry entry)
    {
        if (entry.hasBeenDelete) return;
        entry.hasBeenDelete = true;
        playerEntryList.Remove(entry);
        SavePlayerList();
        RefreshRows();
        entry.FadeAway();
    }

    /// <summary>The end of a name's edit: empty removes the row, a reserved name switches the log pop-up, anything else is kept.</summary>
    public void NameEdited(PlayerEntry entry, string text)
    {
        _nameSettledFrame = Host!.Clock.FrameCount;
        if (text.Length == 0)
        {
            DeleteThisElement(entry);
            return;
        }
        if (text is ConsoleOnName or ConsoleOffName)
        {
            DebugConsole.SetPopup(Host, text == ConsoleOnName);
            entry.TypeAgain();
            return;
        }
        entry.thisPlayer.name = text;
        entry.Finish();
        SavePlayerList();
        RefreshRows();
    }

    /// <summary>
    /// The session's list becomes the rows' players in row order and the file is written. A row still
    /// being typed stays out until its name is confirmed, so no nameless player reaches the file.
    /// </summary>
    public void SavePlayerList()
    {
        var players = new List<player>(playerEntryList.Count);
        foreach (var entry in playerEntryList)
            if (!entry.hasBeenDelete && entry.isFinish) players.Add(entry.thisPlayer);
        GameData.players = players;
        GameData.SavePlayers();
    }

    public void GoRate()
    {
        PlayersDailyPrompts.RateAnswered(App.Prefs);
        objandroidratepopup.SetActive(false);
        Special.RateUs();
    }

    public void RateLater()
    {
        PlayersDailyPrompts.RateAnswered(App.Prefs);
        objandroidratepopup.SetActive(false);
    }

    public void Contact() => ContentServices.OpenSupportPage();

    private PlayerEntry AddRow()
    {
        var row = rectPlayer.Clone(rectPlayerContainer);
        row.Name = "Player";
        row.SetActive(true);
        var entry = row.GetComponent<PlayerEntry>() ?? throw new InvalidOperationException("The player row template has no PlayerEntry.");
        playerEntryList.Add(entry);
        return entry;
    }

    /// <summary>
    /// Gives the row's player an avatar no other row shows (the one they had, while it is free), so that
    /// removing a player leaves everybody else's picture as it was.
    /// </summary>
    private void GiveAvatar(PlayerEntry entry)
    {
        Span<int> shown = stackalloc int[PlayerEntry.AvatarCount];
        foreach (var other in playerEntryList)
            if (!ReferenceEquals(other, entry) && !other.hasBeenDelete && other.thisPlayer is { keptAvatar: >= 0 } taken)
                shown[taken.keptAvatar % PlayerEntry.AvatarCount]++;
        var record = entry.thisPlayer;
        int had = record.keptAvatar >= 0 ? record.keptAvatar : record.avatarIndex;
        record.keptAvatar = AvatarChoice.For(shown, had % PlayerEntry.AvatarCount);
        entry.ShowAvatar(record.keptAvatar);
    }

    /// <summary>Separator lines between rows only, the add button and the hint by the count.</summary>
    private void RefreshRows()
    {
        for (int i = 0; i < playerEntryList.Count; i++) playerEntryList[i].line.SetActive(i > 0);
        bool full = playerEntryList.Count >= MaxPlayers;
        addButton.Interactable = !full;
        addButtonGroup.Alpha = full ? 0.45f : 1f;

        int players = GameData.players!.Count;
        string key = full ? "Players/full" : players == 0 ? "Players/empty" : players == 1 ? "Players/one more" : "";
        hintText.Content = key.Length == 0 ? "" : App.Loc.Get(key).Replace("$", MaxPlayers.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The list shows whole while it fits the zone, and scrolls once it is taller.</summary>
    private void FitListToZone()
    {
        Host!.UpdateLayout();
        float height = MathF.Min(MathF.Max(0, PlayerZone.Size.Y - listChrome), rectPlayerContainer.Size.Y);
        var viewport = ScrollArea.Element;
        if (viewport.SizeDelta.Y != height) viewport.SizeDelta = viewport.SizeDelta with { Y = height };
        if (!_scrollToBottom) return;
        _scrollToBottom = false;
        Host.UpdateLayout();
        ScrollArea.NormalizedPosition = Vector2.UnitY;
    }

    private void OnEnter()
    {
        // The Enter that ended a name only ends it; the next one opens a row.
        if (_nameSettledFrame == Host!.Clock.FrameCount || TypingRow != null) return;
        if (warning is { IsOpen: true }) { warning.clickok(); return; }
        if (AnyPanelOpen) return;
        ClickAddPlayer();
    }

    private bool AnyPanelOpen => warning is { IsOpen: true } || RatePromptShown || languages.IsOpen || _leaving;

    /// <summary>Escape on the screen itself (the panels over it take their own): cancels the name being typed.</summary>
    private void OnBack()
    {
        if (_leaving) return;
        var typing = TypingRow;
        if (typing == null) return;
        // Ending the edit keeps a typed name; an empty row goes away, as when focus leaves it.
        if (typing.nameInputField.IsFocused) typing.nameInputField.EndEdit();
        else NameEdited(typing, typing.nameInputField.Text);
    }

    /// <summary>Tab walks down the list: it settles the name being typed and opens the next row.</summary>
    private void OnTab(bool shift, ref bool handled)
    {
        handled = true;
        if (AnyPanelOpen || shift) return;
        var typing = TypingRow;
        if (typing != null)
        {
            if (typing.nameInputField.Text.Length == 0) return;
            typing.nameInputField.EndEdit();
        }
        ClickAddPlayer();
    }

    private IEnumerator Leave(int playerCount)
    {
        yield return null;
        fadeAnim.FadeIn();
        yield return new WaitForSeconds(PlayersFade.Seconds);
        App.Push?.SetTag("PlayerNumber", playerCount.ToString(CultureInfo.InvariantCulture));
        Host!.Screens.Open(NextScreen);
    }
}
