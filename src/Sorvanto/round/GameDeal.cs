using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.Round;

// Dealing: one card per call, turn by turn.
public sealed partial class Game
{
    /// <summary>Deals the next card.</summary>
    public void clickNextChalenge()
    {
        var previous = PlainCardOnScreen();
        Deal();
        CardDealt(previous);
        Raise("TotalChallengeCount");
    }

    /// <summary>The card panel's like or dislike, and the next control: clear the panels and deal.</summary>
    public void clicknextManager()
    {
        if (!CanDealNow()) return;
        DestroyLikeDislike();
        clickNextChalenge();
        if (GameData.IsCountSips) return;
        progressAnim.SetTrigger("blink");
        progressBar.SetActive(false);
    }

    // One deal per card: a like deals one frame later, so a next control in that frame, or a second
    // control in the frame of a deal, must not deal again and skip a card.
    private bool _dealPending;
    private long _dealtInFrame = -1;

    private bool CanDealNow() => !_dealPending && _dealtInFrame != Host!.Clock.FrameCount;

    private void Deal()
    {
        _dealtInFrame = Host!.Clock.FrameCount;
        ShowTipsOrRate();
        imgProgression_old.FillAmount = (GameData.QuestionDone - 1f) / iQuestionMax;
        imgProgression.FillAmount = (float)GameData.QuestionDone / iQuestionMax;

        iUserSelected = iUserSelected + 1 >= players.Count ? 0 : iUserSelected + 1;
        GameData.CurrentPlayer = players[iUserSelected];
        GameData.SecondPlayer = players[SecondPlayerIndex()];

        objRateUs.SetActive(false);
        int k = ++GameData.QuestionDone;
        SendProgress();

        if (GameData.IsCountSips && k > iQuestionMax)
        {
            // The last dashboard: it asks about the last card, and its closing ends the game.
            sipsInDashboard = currentChalengeSips;
            DestroyLikeDislike();
            OpenDashboard();
            return;
        }

        if (!GameData.IsCountSips && SlotAt(k) == DeckPattern.Own && listOwnChalenges.Count > 0)
        {
            // No card panel: the next control goes on. The own card counts too, so slot k + 1 is used up.
            DealOwnChalenge();
            return;
        }

        if (!DrawCard())
        {
            notice.Show(App.Loc.Get("Round/no challenges left"), CategoriesScreen);
            return;
        }

        if (!GameData.IsCountSips && RatePromptDue && k == showRateUsAt)
        {
            ShowRatePrompt();
            sipsInDashboard = 0;
            return;
        }
        if (GameData.IsCountSips)
        {
            DestroyLikeDislike();
            if (k > 1) OpenDashboard();
        }
        if (SlotAt(k) == DeckPattern.MiniGame && TryStartNextMiniGame()) return;
        ShowLikeDislikePanel();
    }

    /// <summary>In a team fight the other team; otherwise anybody but the player whose turn it is.</summary>
    private int SecondPlayerIndex() => HasTeamFight() ? 1 - iUserSelected : OtherPlayerIndex();

    /// <summary>
    /// Draws categories until one has a card that passes the dislike filter; a category without one is
    /// left out of the draws of this deal. False when no category has a card left.
    /// </summary>
    private bool DrawCard()
    {
        _drawable.Clear();
        _drawable.AddRange(listChalenge);
        while (_drawable.Count > 0)
        {
            var category = getNextCategory(_drawable, out int at);
            var card = getNextChalenge(category);
            if (card != null)
            {
                ShowCard(category, card);
                return true;
            }
            _drawable[at] = _drawable[^1];
            _drawable.RemoveAt(_drawable.Count - 1);
        }
        return false;
    }

    /// <summary>A uniform draw of the categories given.</summary>
    private Category getNextCategory(List<Category> from, out int at)
    {
        at = _random.Next(from.Count);
        return from[at];
    }

    private void ShowCard(Category category, Chalenge card)
    {
        ShowCardFace(category, card);
        tmpChalenge.Content = getfinalstring(card.question ?? "");
    }

    /// <summary>All of the card but its text.</summary>
    private void ShowCardFace(Category category, Chalenge card)
    {
        next_category = category;
        chalengeCurrent = card;
        _ownLook.Hide();
        modelogo.Sprite = category.sprite;
        modelogo.Element.SetActive(category.sprite != null);
        modetmp.Content = category.title ?? "";
        tmpTitle.Content = RichTitle(card.title);
        ColourCard(category, card);
        ShowCardPicture(false);
    }

    /// <summary>The card takes the category's colour at the top and the challenge's background colour below.</summary>
    private void ColourCard(Category? category, Chalenge? card)
    {
        var background = BackgroundColour(card);
        var top = category != null ? RoundLook.CardTop(category.color.ToColor()) : background;
        imgBlankBG.Color = background;
        imgBlankBG.Gradient = (top, background);
    }

    private Color BackgroundColour(Chalenge? card)
    {
        if (colsbackground.Length == 0) return Theme.CardBottom;
        int index = card?.colortemp ?? 0;
        // A colour index beyond the table (new content, old layout) wraps instead of failing.
        return colsbackground[((index % colsbackground.Length) + colsbackground.Length) % colsbackground.Length];
    }

    private static string RichTitle(string? title) => string.IsNullOrEmpty(title) ? "" : "<wiggle>" + title + "</wiggle>";

    /// <summary>The rate prompt in place of the card: its own text, no sips, the rate panel beside it.</summary>
    private void ShowRatePrompt()
    {
        tmpTitle.Content = "";
        tmpChalenge.Content = CardText.PutPlayer(strChalengeRateUs, CardText.Player1, GameData.CurrentPlayer?.name ?? "");
        ColourCard(next_category, chalengeCurrent);
        ShowCardPicture(false);
        FiveSecondsPanel.SetActive(false);
        App.Prefs.DeleteKey(RateDueKey);
        objRateUs.SetActive(true);
        _tally.CardTakenBack();
        ForgetUndo();
        // The prompt replaced the drawn card, so the next dashboard asks about nothing.
        currentChalengeSips = 0;
    }

    /// <summary>The rate panel's button: the store page, then on with the game.</summary>
    public void RateFromPrompt()
    {
        GoRate();
        clicknextManager();
    }

    /// <summary>
    /// Opens the card panel for the card on screen. The round makes one from the template at its first
    /// card and puts that one on every card after it.
    /// </summary>
    public void ShowLikeDislikePanel()
    {
        _cardPanel ??= LikeDislikeTimeCounter_Canvas.Clone(cardPanelParent).GetComponent<CounterManager>()!;
        var element = _cardPanel.Element;
        element.SetActive(true);
        likedislikeobj = element;
        _cardPanel.ShowCard(chalengeCurrent);
    }

    /// <summary>Takes the card panel off the screen; it waits, hidden, for the next card.</summary>
    public void DestroyLikeDislike()
    {
        likedislikeobj = null;
        _cardPanel?.Element.SetActive(false);
    }

    private CounterManager? _cardPanel;

    private Element FiveSecondsPanel => tmpTitle.Element.Require("5secondsPanel");
}
