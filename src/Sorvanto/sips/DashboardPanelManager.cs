using System.Globalization;
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;
using Sorvanto.GameOver;
using Sorvanto.Round;
using Sorvanto.Setup;

namespace Sorvanto.Sips;

/// <summary>
/// The who-drank dashboard: one row per round player, built once per game and shown or hidden by
/// fading. Its submit adds each row's sips to its player's total and lets the round go on.
/// </summary>
public sealed class DashboardPanelManager : Component
{
    public const double FadeSeconds = 0.25;

    public CanvasGroup thisCanvasGroup = null!;
    public Element parent = null!;
    /// <summary>The row template, kept outside the screen's tree.</summary>
    public Element entry = null!;
    /// <summary>Where each row goes under <see cref="parent"/>.</summary>
    public DashboardGrid grid;
    public List<DashboardChildEntry> childEntries = new();
    public int thisRoundSip;
    public bool dashboardIsShow;
    public Text titleTmp = null!;
    public Toggle selectAllToggle = null!;
    public Button nextBtn = null!;
    public Game game = null!;
    public PintLook emptysip = null!, fullsip = null!, lockedsip = null!;
    /// <summary>Under the rows: who drinks water and who just reached their limit, else the general water note.</summary>
    public Text careNote = null!;
    public PintLook watersip = null!;

    private bool _submitted;
    private string _generalNote = "";
    private readonly List<player> _reachedLimit = new();

    protected override void OnAttached()
    {
        nextBtn.OnClick += SubmitScore;
        selectAllToggle.OnValueChanged += SelectAll;
    }

    /// <summary>One row per round player, in seat order.</summary>
    public void InitPlayerInDashboard()
    {
        AddRows();
        GameData.Night = new NightRecord(game.players);
    }

    /// <summary>The group changed between cards: the rows are made again for the round's players, totals kept.</summary>
    public void RebuildRows()
    {
        foreach (var row in childEntries) row.Element.Destroy();
        childEntries.Clear();
        grid = DashboardLayout.Fit(parent.Parent!, game.players.Count);
        entry = DashboardLayout.RowTemplate(grid);
        AddRows();
    }

    private void AddRows()
    {
        foreach (var p in game.players)
        {
            var row = entry.Clone(parent);
            row.Scale = System.Numerics.Vector2.One;
            row.AnchoredPosition = grid.PositionOf(childEntries.Count);
            row.Name = p.name ?? "";
            var child = row.GetComponent<DashboardChildEntry>()!;
            child.SetupEntry(p, game, emptysip, fullsip, lockedsip);
            childEntries.Add(child);
        }
    }

    public void ShowDashboard()
    {
        Element.SetActive(true);
        Clear();
        dashboardIsShow = true;
        _submitted = false;
        thisCanvasGroup.Interactable = thisCanvasGroup.BlocksRaycasts = true;
        thisCanvasGroup.Fade(1, FadeSeconds);
        thisRoundSip = game.sipsInDashboard;
        SetupTitle();
        ShowCareNote();
        // The round's leave control is hidden while the group answers; Escape must not leave behind it either.
        Host?.Input.Back.Push(Element, static () => { });
    }

    public void HideDashboard() => HideDashboard(fade: true);

    public void HideDashboard(bool fade)
    {
        dashboardIsShow = false;
        Host?.Input.Back.Remove(Element);
        thisCanvasGroup.Interactable = thisCanvasGroup.BlocksRaycasts = false;
        if (!fade || Host == null)
        {
            thisCanvasGroup.Alpha = 0;
            Element.SetActive(false);
            return;
        }
        // Once faded out it leaves the frame's drawing altogether, unless it was shown again meanwhile.
        thisCanvasGroup.Fade(0, FadeSeconds).OnComplete(() => Element.SetActive(dashboardIsShow));
    }

    public void Clear()
    {
        selectAllToggle.IsOn = false;
        foreach (var row in childEntries) row.RefreshEntry();
    }

    public void SetupTitle()
    {
        int sips = game.sipsInDashboard;
        var title = sips != 0
            ? App.Loc.Get("Game/who has drunk title").Replace("$", sips.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            : App.Loc.Get("Game/dashboard title 0 sip");
        titleTmp.Content = "<wiggle>" + new FinalString { InputString = title, Value = sips }.finalStr() + "</wiggle>";
    }

    /// <summary>On: everybody who is not locked drank the offered sips; off: nobody did.</summary>
    public void SelectAll(bool on)
    {
        foreach (var row in childEntries)
            if (!row.isLocked) row.playerToggle.IsOn = !on;
    }

    /// <summary>Mini-games: the listed players drank the offered sips; their rows stay out of "select all".</summary>
    public void SetLoser(List<player> losers)
    {
        if (!dashboardIsShow) return;
        foreach (var loser in losers)
            foreach (var row in RowsOf(loser))
            {
                row.playerToggle.IsOn = false;
                row.isLocked = true;
            }
    }

    /// <summary>The Bomb: each listed player drank exactly their own count, locked; a count of 0 leaves the row alone.</summary>
    public void SetLoserWithSip(List<PlayerAndSip> losers)
    {
        if (!dashboardIsShow) return;
        foreach (var pair in losers)
        {
            if (pair.sipCount == 0 || pair.Player == null) continue;
            foreach (var row in RowsOf(pair.Player))
            {
                row.playerToggle.IsOn = false;
                row.SetSips(pair.sipCount, true);
            }
        }
    }

    public void SubmitScore()
    {
        if (!dashboardIsShow || _submitted) return;
        _submitted = true;
        _reachedLimit.Clear();
        foreach (var row in childEntries)
        {
            if (PlayerCare.ReachesLimitWith(row.thisPlayer, row.sipToAdd)) _reachedLimit.Add(row.thisPlayer);
            row.thisPlayer.score += row.sipToAdd;
            Log.Info(row.thisPlayer.name + " / score : " + row.thisPlayer.score);
        }
        GameData.Night?.DashboardSubmitted(GameData.QuestionDone);
        game.hideDashboard();
    }

    /// <summary>The friendly word for whoever the last submit took to their limit, then who drinks water.</summary>
    private void ShowCareNote()
    {
        foreach (var row in childEntries) row.ShowWater(PlayerCare.DrinksWater(row.thisPlayer), watersip);
        if (_generalNote.Length == 0) _generalNote = careNote.Content;
        var reached = CareLines.LimitReached(_reachedLimit, App.Loc.Get("Dashboard/limit reached"));
        var water = CareLines.OnDashboard(RowPlayers(), App.Loc.Get("Game/sips of water for"));
        careNote.Content = reached ?? water ?? _generalNote;
        careNote.Color = (reached ?? water) != null ? Theme.Sky : Theme.InkSoft;
        _reachedLimit.Clear();
    }

    /// <summary>The rows' players in seat order, each with its total.</summary>
    public List<player> RowPlayers()
    {
        var list = new List<player>(childEntries.Count);
        foreach (var row in childEntries) list.Add(row.thisPlayer);
        return list;
    }

    // Players are matched by seat: mini-games may hand over the round's or the session's objects.
    private IEnumerable<DashboardChildEntry> RowsOf(player p)
    {
        foreach (var row in childEntries)
            if (ReferenceEquals(row.thisPlayer, p) || row.thisPlayer.id == p.id) yield return row;
    }
}
