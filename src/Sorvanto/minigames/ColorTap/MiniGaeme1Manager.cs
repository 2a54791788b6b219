using System.Globalization;
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;
using static Sorvanto.MiniGames.ColorTap.ColorTapTally;

namespace Sorvanto.MiniGames.ColorTap;

/// <summary>
/// Color Tap: the card's player (left) against the second player (right). Fifteen colour words flash up,
/// 0.8 s each, printed in some colour; a tap scores +1 when the word names its own ink and −2 when it does
/// not. The lower score drinks 1 to 5 sips; equal scores are a draw.
/// </summary>
public sealed class MiniGaeme1Manager : MiniGameController
{
    public const int NoLoser = 999;

    /// <summary>One colour of the catalogue.</summary>
    public sealed class CollectColor
    {
        public int colorid;
        public string colorname = "";
        /// <summary>The ink as a rich-text colour tag takes it after "#".</summary>
        public string colorcode = "";
    }

    /// <summary>The word <see cref="secondcolor_name"/> printed in <see cref="basecolorcode"/>; a <i>same</i> question when the ids match.</summary>
    public sealed class ColorQuestion
    {
        public int basecolorid;
        public string basecolorname = "";
        public string basecolorcode = "";
        public int secondcolor_id;
        public string secondcolor_name = "";

        public bool IsSame => basecolorid == secondcolor_id;
    }

    /// <summary>The actions of the two sides: their keys and their big buttons.</summary>
    public const string LeftTap = "left tap", RightTap = "right tap";

    private static readonly string[] CountdownTexts = ["", "1", "2", "3"];

    // Set by the layout.
    /// <summary>The finish control: shown with the result, it hands the result back (the same button as <see cref="closeminigame1Button"/>).</summary>
    public Button setuploserBtn = null!;
    public Button closeminigame1Button = null!;
    public Text player1name = null!, player2name = null!;
    public Text player1score_tmp = null!, player2score_tmp = null!;
    /// <summary>The big central text: the countdown, the word, the result.</summary>
    public Text colorname_tmp = null!;
    public Button player1click = null!, player2click = null!;
    /// <summary>Each side's keys and button, as <see cref="LeftTap"/> and <see cref="RightTap"/>.</summary>
    public ActionMap taps = null!;
    public Element player1_effect = null!, player2_effect = null!;
    public Element player1effect_spawnpoint = null!, player2effect_spawnpoint = null!;
    public Sprite? rightsprite, wrongsprite;
    public Image player1avatar = null!, player2avatar = null!;
    /// <summary>The crown or the pint each side gets with the result.</summary>
    public Image player1mark = null!, player2mark = null!;
    public Sprite? winnersprite, losersprite;
    /// <summary>One dot per word: done, current, to come.</summary>
    public List<Image> progressDots = new();

    public List<player> loserList = new();
    public List<CollectColor> collectColorList = new();
    public List<ColorQuestion> questionColor = new();
    public int iquestion;
    public int iPlayerLoser = NoLoser;
    public int numberofsips;
    public bool sametextcolor;
    public int gameduration = 15;
    public float questionlength = 0.8f;
    public Random random = Random.Shared;

    private readonly ColorTapTally _tally = new();
    private string[] _wordTexts = [];
    private ColorTapSounds.Loaded _sounds = null!;
    private bool _running, _tapsOpen, _hasResult;
    private double _duelTime;
    private int _step;
    private long _startFrame;

    public override int Index => 0;

    protected override IReadOnlyList<player> Field => [round.CurrentPlayer, round.SecondPlayer];

    public int player1score => _tally.ScoreOf(Left);
    public int player2score => _tally.ScoreOf(Right);

    /// <summary>The countdown or the words are running.</summary>
    public bool IsPlaying => _running;

    /// <summary>The duel is over and its result is on screen, waiting for the finish control.</summary>
    public bool HasResult => _hasResult;

    public override void Start()
    {
        base.Start();
        _sounds = ColorTapSounds.Of(Host!);
        taps.On(LeftTap, () => TapWhilePlaying(Left)).On(RightTap, () => TapWhilePlaying(Right));
        setuploserBtn.OnClick += SetUpLoserSips;
        InitMiniGame1();
    }

    /// <summary>Names, scores, rules, the colours and the fifteen questions; with too few colours the game skips itself.</summary>
    public void InitMiniGame1()
    {
        closeminigame1Button.Element.SetActive(false);
        SetTapsReacting(false);
        iquestion = 0;
        iPlayerLoser = NoLoser;
        numberofsips = random.Next(1, 6);
        var first = round.CurrentPlayer;
        var second = round.SecondPlayer;
        ShowPlayer(player1name, player1avatar, first);
        ShowPlayer(player2name, player2avatar, second);
        player1score_tmp.Content = player2score_tmp.Content = "0";
        frame.InstructionText.Content = WithNames("MiniGame/minigame1 inst", first, second);
        frame.ControlsText.Content = WithNames("ColorTap/keys hint", first, second);

        collectColorList = ColorCatalogue.Parse(App.Loc.Get(ColorCatalogue.Term));
        if (collectColorList.Count < ColorCatalogue.MinimumColors)
        {
            Log.Error($"Color Tap skipped: the {App.Loc.CurrentLanguage} colour list \"{ColorCatalogue.Term}\" has {collectColorList.Count} usable colour(s), " +
                $"and a duel needs at least {ColorCatalogue.MinimumColors}.");
            SkipMinigame1();
            return;
        }
        questionColor = new ColorQuestionDraw(random).Draw(collectColorList, gameduration);
        reshuffle(questionColor);
    }

    /// <summary>The rules panel's play: the event, then the countdown.</summary>
    protected override void OnPlay() => MiniGame1Start();

    public void MiniGame1Start()
    {
        RaisePlayEvent();
        // Every word's rich text now, so that no frame of the duel builds a string.
        _wordTexts = new string[questionColor.Count];
        for (int i = 0; i < _wordTexts.Length; i++)
            _wordTexts[i] = "<color=#" + questionColor[i].basecolorcode + ">" + questionColor[i].secondcolor_name + "</color>";
        _running = true;
        _duelTime = 0;
        _startFrame = Host!.Clock.FrameCount;
        EnterStep(0);
    }

    public void SkipMinigame1() => Skip();

    public override void Update()
    {
        // The stop question holds the duel: the words wait for the answer.
        if (!_running || IsAskingToStop || IsFinished) return;
        // The start frame's time passed before play was pressed.
        if (Host!.Clock.FrameCount != _startFrame) minigameCountDownTime(Host.Clock.DeltaTime);
    }

    /// <summary>Moves the duel's clock on: "3", "2", "1" a second each, then each word for <see cref="questionlength"/>, then the result.</summary>
    public void minigameCountDownTime(double seconds)
    {
        if (!_running) return;
        _duelTime += seconds;
        int step = ColorTapSchedule.StepAt(_duelTime, gameduration, questionlength);
        while (_running && _step < step) EnterStep(_step + 1);
    }

    // The taps come before this frame's clock: the map's keys act ahead of this controller's update.
    private void TapWhilePlaying(int side)
    {
        if (!_running || IsAskingToStop) return;
        if (side == Left) clickOnLeft();
        else clickOnRight();
    }

    public void clickOnLeft() => Tap(Left, player1click, player1score_tmp, player1_effect, player1effect_spawnpoint);

    public void clickOnRight() => Tap(Right, player2click, player2score_tmp, player2_effect, player2effect_spawnpoint);

    /// <summary>A score pop-up: a copy of the side's template at its spawn point, with the right or wrong picture, a word and the points.</summary>
    public void InitEffect(Element child, Element parent, int score, bool isright)
    {
        var effect = child.Clone(parent);
        effect.AnchoredPosition = default;
        effect.Scale = System.Numerics.Vector2.One;
        effect.Require<Image>("img").Sprite = isright ? rightsprite : wrongsprite;
        effect.Require<Text>("word_tmp").Content = PickWord(isright ? "MiniGame/minigame1 good" : "MiniGame/minigame1 wrong");
        effect.Require<Text>("point_tmp").Content = score > 0 ? "+" + score.ToString(CultureInfo.InvariantCulture) : score.ToString(CultureInfo.InvariantCulture);
        effect.SetActive(true);
    }

    /// <summary>Shuffles in place: each position from the first swaps with one drawn from itself to the last.</summary>
    public void reshuffle<T>(List<T> list) => ColorQuestionDraw.Shuffle(list, random);

    /// <summary>The finish control: no loser gives 0 sips and nobody marked; a loser is marked with the duel's sips.</summary>
    public void SetUpLoserSips()
    {
        if (!_hasResult) return;
        if (iPlayerLoser == NoLoser)
        {
            HandBack(new MiniGameResult { Sips = 0, NewCardPanel = true });
            return;
        }
        loserList = [round.Players[iPlayerLoser]];
        HandBack(new MiniGameResult { Sips = numberofsips, Losers = loserList, NewCardPanel = true });
    }

    private void EnterStep(int step)
    {
        _step = step;
        if (ColorTapSchedule.IsCountdown(step)) ShowCountdown(ColorTapSchedule.CountdownNumber(step));
        else if (!ColorTapSchedule.IsOver(step, gameduration)) ShowQuestion(ColorTapSchedule.WordOf(step));
        else ShowResult();
    }

    private void ShowCountdown(int number)
    {
        SetTapsReacting(false);
        colorname_tmp.FontSize = ColorTapLayout.CountdownSize;
        colorname_tmp.Content = CountdownTexts[number];
        Pop(colorname_tmp.Element);
        Host!.Backend.Audio.Play(_sounds.Tick);
    }

    private void ShowQuestion(int index)
    {
        iquestion = index;
        sametextcolor = questionColor[index].IsSame;
        _tally.NextWord();
        SetTapsReacting(true);
        colorname_tmp.FontSize = ColorTapLayout.WordSize;
        colorname_tmp.Content = _wordTexts[index];
        Pop(colorname_tmp.Element);
        for (int i = 0; i < progressDots.Count; i++)
            ColorTapLayout.ShowDot(progressDots[i], i < index ? ColorTapLayout.DotState.Done : i == index ? ColorTapLayout.DotState.Current : ColorTapLayout.DotState.ToCome);
    }

    private void ShowResult()
    {
        iquestion = gameduration;
        _running = false;
        _hasResult = true;
        SetTapsReacting(false);
        for (int i = 0; i < progressDots.Count; i++) ColorTapLayout.ShowDot(progressDots[i], ColorTapLayout.DotState.Done);
        colorname_tmp.FontSize = ColorTapLayout.ResultSize;
        if (_tally.LoserSide is { } loserSide)
        {
            var loser = loserSide == Left ? round.CurrentPlayer : round.SecondPlayer;
            var winner = loserSide == Left ? round.SecondPlayer : round.CurrentPlayer;
            iPlayerLoser = loser.id;
            string text = round.FinalString(App.Loc.Get(ColorTapResultText.Term), numberofsips);
            colorname_tmp.Content = ColorTapResultText.Compose(text, winner.name ?? "", loser.name ?? "", numberofsips);
            Mark(loserSide == Left ? player1mark : player2mark, losersprite);
            Mark(loserSide == Left ? player2mark : player1mark, winnersprite);
        }
        else colorname_tmp.Content = App.Loc.Get("MiniGame/draw");
        Pop(colorname_tmp.Element);

        // The duel is over: the finish control is the way on, and Escape means it too.
        frame.CloseButton.Element.SetActive(false);
        var finish = closeminigame1Button.Element;
        finish.SetActive(true);
        finish.Scale = new System.Numerics.Vector2(0.8f);
        finish.ScaleTo(1, 0.3).SetEase(Ease.OutBack);
        Host!.Input.Back.Push(finish, SetUpLoserSips);
    }

    private void Tap(int side, Button button, Text score, Element effect, Element spawn)
    {
        if (!_tapsOpen || IsFinished || !_tally.TryTap(side, sametextcolor, out int points)) return;
        button.Interactable = false;
        score.Content = _tally.ScoreOf(side).ToString(CultureInfo.InvariantCulture);
        score.Element.PunchScale(0.25f, 0.3);
        InitEffect(effect, spawn, points, points > 0);
        Host!.Backend.Audio.Play(points > 0 ? _sounds.Good : _sounds.Bad);
    }

    private void SetTapsReacting(bool on)
    {
        _tapsOpen = on;
        player1click.Interactable = on;
        player2click.Interactable = on;
    }

    private void ShowPlayer(Text name, Image avatar, player player)
    {
        name.Content = player.name ?? "";
        avatar.Sprite = round.AvatarOf(player);
        avatar.Element.SetActive(avatar.Sprite != null);
    }

    private static string WithNames(string term, player first, player second) =>
        App.Loc.Get(term).Replace("{Player1}", first.name, StringComparison.Ordinal).Replace("{Player2}", second.name, StringComparison.Ordinal);

    private string PickWord(string term)
    {
        var words = App.Loc.Get(term).Split('~');
        return words[random.Next(words.Length)];
    }

    private static void Pop(Element element) => element.GetComponent<Animator>()?.Play(ColorTapLayout.PopState);

    private static void Mark(Image mark, Sprite? sprite)
    {
        mark.Sprite = sprite;
        mark.Element.SetActive(sprite != null);
        mark.Element.Scale = default;
        mark.Element.ScaleTo(1, 0.4).SetEase(Ease.OutBack).SetDelay(0.2);
    }
}
