using System.Collections;
using System.Globalization;
using System.Numerics;
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Routines;
using Sorvanto.Engine.Text;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.VoteAFriend;

/// <summary>
/// Vote a Friend: a dare is drawn and announced, every player in turn votes on his own panel for who
/// should do it, and the player or players with the most votes get it. No timer; the sips a dare names
/// become the card's and the dashboard's.
/// </summary>
public sealed class MiniGame5Manager : MiniGameController
{
    public const int GameIndex = 4;
    public const string CountVoteTerm = "MiniGame/minigame5 countvote text";
    public const string DareShowTerm = "MiniGame/minigame5 dare show";
    public const string DareOneWinnerTerm = "MiniGame/minigame5 dare 1winner";
    public const string DareWinnersTerm = "MiniGame/minigame5 dare winners";
    public const string InstructionTerm = "Vote/inst";
    public const string ControlsTerm = "Vote/controls";
    public const string TurnTerm = "Vote/turn";
    public const string SipsPlaceholder = "{sips}";
    public const string WinnerPlaceholder = "{Player1}";
    public const string BackToIdleTrigger = "backtoidle";

    /// <summary>The last panel stays this long before the result list replaces it.</summary>
    public const double CountingSeconds = 0.8;
    /// <summary>From the result list to the winners and their dare.</summary>
    public const double WinnersDelaySeconds = 0.5;
    /// <summary>How long the "+1" of a vote lives.</summary>
    public const double EffectSeconds = 0.5;
    /// <summary>The result dare grows in 1 / 2.5 = 0.4 s.</summary>
    public const float ResultChallengeRate = 2.5f;

    /// <summary>A used panel stays this long with its "+1", then fades out.</summary>
    public const double PanelHoldSeconds = 0.25;
    /// <summary>The next panel takes votes from this long after a vote, as it comes in.</summary>
    public const double NextPanelSeconds = 0.45;

    private const double PanelFadeSeconds = 0.2, GatherSeconds = 0.35;
    private const float PanelAwayScale = 0.94f;

    public enum Phase { Rules, Voting, Counting, Result }

    /// <summary>One dare in its three forms.</summary>
    public sealed class Minigame5Challenge
    {
        public int challengId;
        public string challengeShow_str = "";
        public string challenge1winner_str = "";
        public string challengewinners_str = "";
    }

    public override int Index => GameIndex;

    // ---- the design ----

    /// <summary>The round's players when the screen opened: the voters and the candidates.</summary>
    public List<player> playerlist = new();

    /// <summary>The panel that takes the next vote.</summary>
    public int currentcountvote;

    /// <summary>One tally per player (by position until the result sorts them by score).</summary>
    public List<VoteResult> voteResultList = new();

    public Vector2 resultLineCurrentScale;
    public Vector2 resultLineMaxScale = new(1.35f);
    public Vector2 resultLineZeroScale = Vector2.Zero;
    public float speed = 5;
    public float duration = 2;

    /// <summary>The flying saucer, with its animator.</summary>
    public Element ufoObj = null!;
    public Element ufoStartPos = null!;

    /// <summary>The drawn dare's sips: 1 to 5, or 0 when it names none.</summary>
    public int numberofsips;
    public int winnercount;
    public List<player> winnerList = new();
    public List<Minigame5Challenge> minigameChallengeList = new();
    public int SelectedChallengeIndex;

    /// <summary>Draws the dare and its sips; tests hand in their own.</summary>
    public Random random = Random.Shared;

    // ---- the screen, set by the layout ----

    public Element voteArea = null!;
    public Element resultArea = null!;
    public Button finishButton = null!;
    public Text challenge_tmp = null!;
    public Text countvote_tmp = null!;
    public Image voteProgress = null!;
    public Text resultChallenge_tmp = null!;
    /// <summary>The card of the result dare: it pops in with its text.</summary>
    public Element resultChallengeBox = null!;
    public Element votePanelParent = null!;
    public Element votePanelTemplate = null!;
    public VotePlayerManager candidateTemplate = null!;
    public Element resultList = null!;
    public VoteResultChild resultLineTemplate = null!;
    public Color accent = Theme.Pink;

    // ---- working state ----

    public Phase phase { get; private set; } = Phase.Rules;
    public readonly List<Element> votePanels = new();
    public readonly List<VoteResultChild> resultLines = new();
    private VotePlayerManager[,] _candidates = new VotePlayerManager[0, 0];
    private string _countVoteText = "";
    private float _challengeProgress;
    private bool _challengeGrowing, _gatherPending;

    /// <summary>The scale of a result line moves this share of the way per second (1 / (2 ÷ (1.2 × 5)) = 3).</summary>
    public float ResizeRate => speed * 1.2f / duration;

    public override void Start()
    {
        base.Start();
        frame.InstructionText.Content = App.Loc.Get(InstructionTerm);
        frame.ControlsText.Content = App.Loc.Get(ControlsTerm);
        finishButton.OnClick += EndMiniGame5;
        InitMinigame5();
    }

    /// <summary>The set-up: the dare drawn and announced, one vote panel per player, the count at 0.</summary>
    public void InitMinigame5()
    {
        playerlist = new List<player>(round.Players);
        int n = playerlist.Count;
        // With one player the first vote would have to hide a panel before the first.
        if (n < 2)
        {
            Log.Warning($"Vote a Friend needs at least two players and got {n}; it is skipped.");
            Skip();
            return;
        }
        if (!ReadDares()) return;

        voteArea.SetActive(true);
        resultArea.SetActive(false);
        finishButton.Element.SetActive(false);
        currentcountvote = 0;
        winnercount = 0;
        _countVoteText = App.Loc.Get(CountVoteTerm);
        countvote_tmp.Content = CountVoteStringConverter(_countVoteText, 0);
        voteProgress.FillAmount = 0;
        resultChallenge_tmp.Content = "";
        ufoObj.AnchoredPosition = ufoStartPos.AnchoredPosition;

        SelectedChallengeIndex = random.Next(0, minigameChallengeList.Count);
        var dare = minigameChallengeList[SelectedChallengeIndex];
        numberofsips = dare.challengeShow_str.Contains(SipsPlaceholder, StringComparison.Ordinal) ? random.Next(1, 6) : 0;
        challenge_tmp.Content = ChallengeStringConverter(dare.challengeShow_str);
        voteResultList = VoteTally.Start(n);
        CreateVotePanels(n);
    }

    /// <summary>The dares of the current language; a language without one playable dare cannot play, and skips.</summary>
    private bool ReadDares()
    {
        var problems = new List<string>();
        minigameChallengeList = DareList.Read(App.Loc.Get(DareShowTerm), App.Loc.Get(DareOneWinnerTerm), App.Loc.Get(DareWinnersTerm), problems);
        foreach (var problem in problems) Log.Warning($"Vote a Friend dares in {App.Loc.CurrentLanguage}: {problem}");
        if (minigameChallengeList.Count > 0) return true;
        Log.Error($"Vote a Friend has no playable dare in {App.Loc.CurrentLanguage}; it is skipped.");
        Skip();
        return false;
    }

    /// <summary>Panel i takes vote i and lists every player; only the first is up until play.</summary>
    private void CreateVotePanels(int n)
    {
        var grid = VoteBoard.Faces(n);
        var turn = App.Loc.Get(TurnTerm);
        string all = n.ToString(CultureInfo.InvariantCulture);
        _candidates = new VotePlayerManager[n, n];
        for (int i = 0; i < n; i++)
        {
            var panel = votePanelTemplate.Clone(votePanelParent);
            panel.AnchoredPosition = Vector2.Zero;
            panel.Scale = Vector2.One;
            panel.SetActive(i == 0);
            panel.Require<Text>("Heading").Content = RichTextTags.Wiggle(turn
                .Replace(VoteCountText.Current, (i + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace(VoteCountText.All, all, StringComparison.Ordinal));
            var buttons = panel.Children[0];
            for (int j = 0; j < n; j++)
            {
                var candidate = candidateTemplate.Element.Clone(buttons).GetComponent<VotePlayerManager>()!;
                candidate.Element.SetActive(true);
                candidate.Element.Scale = Vector2.One;
                candidate.Element.AnchoredPosition = VoteBoard.FaceCentre(grid, j, n);
                candidate.entrysetupvote(round.AvatarOf(playerlist[j]), j, this, round);
                _candidates[i, j] = candidate;
            }
            votePanels.Add(panel);
        }
    }

    /// <summary>The rules' start button.</summary>
    public void StartGame() => Play();

    protected override void OnPlay()
    {
        RaisePlayEvent();
        phase = Phase.Voting;
        votePanels[0].PunchScale(0.04f, 0.35);
    }

    /// <summary>The rules' skip button.</summary>
    public void SkipMinigame5() => Skip();

    /// <summary>
    /// One vote for the player at <paramref name="indexplayerselected"/>, on the panel whose turn it is:
    /// that panel is done, the count moves on, and the n-th vote starts the result. False when no vote
    /// is taken now.
    /// </summary>
    public bool VoteThisPlayer(int indexplayerselected)
    {
        int n = playerlist.Count;
        if (phase != Phase.Voting || IsFinished || indexplayerselected < 0 || indexplayerselected >= n) return false;
        voteResultList[indexplayerselected].playerscore++;
        foreach (var button in votePanels[currentcountvote].Children[0].Children)
            button.GetComponent<Button>()!.Interactable = false;
        Host!.Backend.Audio.Play(VoteSounds.Drop(Host));

        if (currentcountvote < n - 1)
        {
            currentcountvote++;
            countvote_tmp.Content = CountVoteStringConverter(_countVoteText, currentcountvote);
            BringPanel(votePanels[currentcountvote]);
        }
        else
        {
            countvote_tmp.Content = CountVoteStringConverter(_countVoteText, n);
            ShowResult();
        }
        voteProgress.FillAmount = (float)(phase == Phase.Voting ? currentcountvote : n) / n;
        return true;
    }

    /// <summary>The vote-count line for <paramref name="votecount"/> votes; its ending follows the counter.</summary>
    public string CountVoteStringConverter(string countvotestring, int votecount) =>
        VoteCountText.Fill(countvotestring, votecount, playerlist.Count, currentcountvote, App.Loc.CurrentLanguage);

    /// <summary>A dare text with its sips filled in and the sip word agreeing; a text without "{sips}" stays as it is.</summary>
    public string ChallengeStringConverter(string challengestring)
    {
        if (!challengestring.Contains(SipsPlaceholder, StringComparison.Ordinal)) return challengestring;
        var filled = challengestring.Replace(SipsPlaceholder, numberofsips.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return round.FinalString(filled, numberofsips);
    }

    /// <summary>Hides the panel just used (the one before the counter); after the last vote the last panel stays.</summary>
    public void DestroyPanel()
    {
        int index = currentcountvote - 1;
        if (index < 0 || index >= votePanels.Count) return;
        var panel = votePanels[index];
        var group = panel.GetComponent<CanvasGroup>()!;
        if (!panel.ActiveSelf || !group.BlocksRaycasts) return;
        group.BlocksRaycasts = false;
        panel.ScaleTo(PanelAwayScale, PanelFadeSeconds).SetDelay(PanelHoldSeconds);
        group.Fade(0, PanelFadeSeconds).SetDelay(PanelHoldSeconds).OnComplete(() => panel.SetActive(false));
    }

    /// <summary>
    /// The panel whose turn it is comes up once the used one has shown its "+1" and gone, and only then
    /// takes votes: a key pressed in between would vote on a panel nobody has seen.
    /// </summary>
    private void BringPanel(Element panel)
    {
        panel.SetActive(true);
        panel.SetAsLastSibling();
        panel.Scale = new Vector2(PanelAwayScale);
        var group = panel.GetComponent<CanvasGroup>()!;
        group.Alpha = 0;
        group.Interactable = false;
        panel.ScaleTo(1, PanelFadeSeconds).SetDelay(NextPanelSeconds).SetEase(Ease.OutBack);
        group.Fade(1, PanelFadeSeconds).SetDelay(NextPanelSeconds);
        Host!.Timers.After(NextPanelSeconds, () => group.Interactable = true, panel);
    }

    /// <summary>After the n-th vote: a moment with the last panel, then the result list, the winners and their dare.</summary>
    public void ShowResult()
    {
        phase = Phase.Counting;
        resultChallengeBox.Scale = Vector2.Zero;
        Host!.Routines.Start(ResultSequence(), Element);
    }

    private IEnumerator ResultSequence()
    {
        yield return new WaitForSeconds(CountingSeconds);
        voteArea.SetActive(false);
        resultArea.SetActive(true);
        finishButton.Element.SetActive(true);
        finishButton.Element.PunchScale(0.06f, 0.3);
        phase = Phase.Result;
        CreateResultLines();
        VoteTally.SortByScore(voteResultList);
        yield return ResultIEnum();
    }

    /// <summary>Line i of the list shows player i: own picture, name and votes.</summary>
    private void CreateResultLines()
    {
        int n = playerlist.Count;
        var size = VoteBoard.LineSize(n);
        for (int i = 0; i < n; i++)
        {
            var line = resultLineTemplate.Element.Clone(resultList).GetComponent<VoteResultChild>()!;
            line.Element.SetActive(true);
            line.Element.Scale = Vector2.One;
            line.Element.AnchoredPosition = VoteBoard.LineCentre(i, n, size);
            line.entrysetupvoteresult(round.AvatarOf(playerlist[i]), i, this, round);
            resultLines.Add(line);
        }
    }

    /// <summary>The winners: their dare text, their lines kept (one winner's grown), every other line shrunk away.</summary>
    public IEnumerator ResultIEnum()
    {
        yield return new WaitForSeconds(WinnersDelaySeconds);
        winnercount = VoteTally.Winners(voteResultList, winnerList);
        var dare = minigameChallengeList[SelectedChallengeIndex];
        string text;
        if (winnercount > 1)
        {
            text = ChallengeStringConverter(dare.challengewinners_str)
                .Replace(WinnerPlaceholder, VoteTally.Names(winnerList, playerlist), StringComparison.Ordinal);
            foreach (var tally in voteResultList)
                ResizeElementMoreThan1Winner(resultLines[tally.playerindex], VoteTally.IsWinner(winnerList, tally.playerindex));
        }
        else
        {
            int winner = winnerList[0].id;
            text = ChallengeStringConverter(dare.challenge1winner_str)
                .Replace(WinnerPlaceholder, playerlist[winner].name, StringComparison.Ordinal);
            foreach (var tally in voteResultList)
            {
                var line = resultLines[tally.playerindex];
                if (tally.playerindex == winner) ResizeElement(line, resultLineMaxScale, shrink: false);
                else ResizeElement(line, resultLineZeroScale, shrink: true);
            }
        }
        foreach (var w in winnerList) resultLines[w.id].MarkWinner(accent);
        resultChallenge_tmp.Content = text;
        _gatherPending = winnercount < playerlist.Count;
        ShowResultChallenge();
    }

    /// <summary>Grows or shrinks a result line from the scale it has now; a shrinking line is hidden at the end.</summary>
    public void ResizeElement(VoteResultChild line, Vector2 to, bool shrink)
    {
        resultLineCurrentScale = line.Element.Scale;
        line.Element.SetActive(true);
        line.Resize(resultLineCurrentScale, to, ResizeRate, shrink);
    }

    /// <summary>In a tie a winner's line stays at its own size; every other line shrinks away.</summary>
    public void ResizeElementMoreThan1Winner(VoteResultChild line, bool winner)
    {
        if (!winner)
        {
            ResizeElement(line, resultLineZeroScale, shrink: true);
            return;
        }
        line.Element.SetActive(true);
        line.Element.Scale = Vector2.One;
    }

    /// <summary>The result dare grows from nothing to its size in 0.4 s.</summary>
    public void ShowResultChallenge()
    {
        _challengeProgress = 0;
        _challengeGrowing = true;
        resultChallengeBox.Scale = Vector2.Zero;
        Host!.Backend.Audio.Play(VoteSounds.Reveal(Host));
    }

    /// <summary>The finish button: the saucer goes back to idle, the lines and panels go, and the round takes over.</summary>
    public void EndMiniGame5()
    {
        if (IsFinished || phase != Phase.Result) return;
        ufoObj.GetComponent<Animator>()!.SetTrigger(BackToIdleTrigger);
        foreach (var line in resultLines) line.Element.Destroy();
        foreach (var panel in votePanels) panel.Destroy();
        CloseMinigame5();
    }

    /// <summary>The dare's sips become the card's and the dashboard's; the card underneath gets its panel again.</summary>
    public void CloseMinigame5() => HandBack(new MiniGameResult { Sips = numberofsips, AlsoCardSips = true, NewCardPanel = true });

    public override void Update()
    {
        if (IsFinished) return;
        if (!IsAskingToStop)
        {
            if (phase == Phase.Voting) ReadVoteKeys();
            else if (phase == Phase.Result && (Host!.Input.WasKeyPressed(Key.Enter) || Host.Input.WasKeyPressed(Key.KeypadEnter)))
            {
                EndMiniGame5();
                return;
            }
        }
        if (_challengeGrowing) GrowResultChallenge();
        if (_gatherPending) GatherWinners();
    }

    /// <summary>A number key votes for its face on the panel whose turn it is.</summary>
    private void ReadVoteKeys()
    {
        var input = Host!.Input;
        int keyed = Math.Min(playerlist.Count, 10);
        for (int j = 0; j < keyed; j++)
        {
            if (!input.WasKeyPressed(VoteBoard.KeyOf(j))) continue;
            var candidate = _candidates[currentcountvote, j];
            if (candidate.button.IsInteractable) candidate.voteplayer();
            return;
        }
    }

    private void GrowResultChallenge()
    {
        _challengeProgress += (float)Host!.Clock.DeltaTime * ResultChallengeRate;
        float t = Math.Clamp(_challengeProgress, 0f, 1f);
        resultChallengeBox.Scale = new Vector2(t);
        if (_challengeProgress < 1f) return;
        _challengeGrowing = false;
        resultChallengeBox.PunchScale(0.05f, 0.3);
    }

    /// <summary>Once the other lines have gone, the winners' lines close up in the middle of the list.</summary>
    private void GatherWinners()
    {
        foreach (var line in resultLines)
            if (line.IsResizing) return;
        _gatherPending = false;
        var size = VoteBoard.LineSize(playerlist.Count);
        for (int rank = winnerList.Count - 1, k = 0; rank >= 0; rank--, k++)
            resultLines[winnerList[rank].id].Element.MoveTo(VoteBoard.LineCentre(k, winnercount, size), GatherSeconds).SetEase(Ease.OutBack);
    }
}
