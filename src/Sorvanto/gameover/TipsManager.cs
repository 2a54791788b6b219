/*
 * Runs an open tips panel: Start claims the single open slot, shows the first page and only then
 * takes input. Buttons and arrow keys both turn pages through ShowPage, which alone sets the page
 * index and everything that depends on it. OK, the back action and the delayed end of a vote all
 * leave through clickok, so the day is recorded in one place. The fields must be set before Start
 * runs.
 */
using System.Globalization;
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.GameOver;

/// <summary>
/// The tips panel: pages of responsible-play and how-to tips, and three ways out — OK, or a like or
/// dislike that plays on its button and closes the panel 0.7 s later. Leaving records the day in "dateLastTips".
/// </summary>
public sealed class TipsManager : Component
{
    public const string DateKey = "dateLastTips";
    public const string DateFormat = "yyyy-MM-dd";
    /// <summary>
    /// Long enough for the 0.4 s swell built by TipsLayout to finish.
    /// </summary>
    public const double CloseAfterVoteSeconds = 0.7;

    // Set by the panel layout.
    public Button likeButton = null!;
    public Button dislikeButton = null!;
    public Image bgIMG = null!;
    public Element card = null!;
    public Text kind = null!;
    public Text page = null!;
    public Image[] dots = [];
    public Button previousButton = null!;
    public Button nextButton = null!;

    /// <summary>
    /// Stays null until Start has claimed the slot, which keeps Update idle on a refused panel.
    /// </summary>
    private GameInput? _input;
    /// <summary>
    /// Separate flags: after a vote a second vote is ignored, yet OK and page turning still work
    /// until the panel closes.
    /// </summary>
    private bool _closing, _voted;

    public int PageIndex { get; private set; }

    public static TipsManager? OpenOn(GameHost? host) => OneOpen<TipsManager>.On(host);

    public override void Start()
    {
        // With another tips panel open, this one removes itself without recording a date.
        if (!OneOpen<TipsManager>.Claim(this))
        {
            Element.Destroy();
            return;
        }
        SetBGsize();
        ShowPage(0);
        card.Scale = new Vector2(0.9f);
        card.ScaleTo(1, 0.35).SetEase(Ease.OutBack);
        _input = Host!.Input;
        _input.Back.Push(Element, clickok);
    }

    public override void Update()
    {
        if (_input == null || _closing) return;
        if (_input.WasKeyPressed(Key.Right)) NextPage();
        else if (_input.WasKeyPressed(Key.Left)) PreviousPage();
    }

    // The pages turn on keys.
    public override void RequestFrames(FrameNeeds needs) { }

    public override void OnDestroy() => OneOpen<TipsManager>.Release(this);

    /// <summary>Covers the width of the screen at the picture's own 2208×1242 proportions.</summary>
    public void SetBGsize()
    {
        // Dividing by the panel's own scale cancels it, so the light spans the canvas at any panel
        // scale. At scale 1, a width of 1920 gives a height of 1080, and 1080 gives 607.5.
        if (!bgIMG.Element.ActiveSelf) return;
        float s = Element.Scale.Y;
        float width = Host!.CanvasSize.X;
        var background = bgIMG.Element;
        background.AnchorMin = background.AnchorMax = Vector2.Zero;
        background.Pivot = Vector2.Zero;
        background.AnchoredPosition = Vector2.Zero;
        background.SizeDelta = new Vector2(width / s, width * 1242f / (s * 2208f));
        background.Scale = Vector2.One;
    }

    public void clickok()
    {
        // OK may be pressed while a vote's timer is pending; the flag lets only the first call
        // save and destroy.
        if (_closing) return;
        _closing = true;
        // The invariant culture keeps the stored text the same under any device language or
        // calendar.
        App.Prefs.SetString(DateKey, Special.Now().ToString(DateFormat, CultureInfo.InvariantCulture));
        Element.SetActive(false);
        Element.Destroy();
    }

    public void ClikeLikeDislike(bool islike)
    {
        if (_voted || _closing) return;
        _voted = true;
        var button = islike ? likeButton : dislikeButton;
        // The animator sits on the button's icon, hence the search in children.
        button.Element.GetComponentInChildren<Animator>()?.SetTrigger(islike ? "like" : "dislike");
        Host!.Timers.After(CloseAfterVoteSeconds, clickok, Element);
    }

    public void NextPage() => ShowPage(PageIndex + 1);

    public void PreviousPage() => ShowPage(PageIndex - 1);

    private void ShowPage(int index)
    {
        int count = TipsPage.All.Length;
        // Keys can ask for a page past either end even when the arrow is disabled: with seven
        // pages, index 7 becomes 6 and nothing moves.
        int wanted = Math.Clamp(index, 0, count - 1);
        bool changed = wanted != PageIndex;
        PageIndex = wanted;
        var tip = TipsPage.All[wanted];
        kind.Content = App.Loc.Get(tip.KindTerm);
        kind.Color = tip.KindTerm == TipsPage.Responsible ? Theme.Mint : Theme.Sky;
        page.Content = App.Loc.Get(tip.TextTerm);
        for (int i = 0; i < dots.Length; i++)
            dots[i].Color = i == wanted ? Theme.Yellow : Theme.FieldEdge;
        previousButton.Interactable = wanted > 0;
        nextButton.Interactable = wanted < count - 1;
        // Opening on page 0 counts as no change, so the punch does not play over the card's
        // entrance.
        if (changed) page.Element.PunchScale(0.04f, 0.25);
    }
}
