using System.Collections;
using System.Globalization;
using myclass;
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Logging;
using Sorvanto.OwnChallenges;

namespace Sorvanto.Round;

// The group's own challenges: fetched once per game, dealt on the "o" slots.
public sealed partial class Game
{
    public const string OwnAmountTag = "OwnQuestionAmount";
    public const string OwnHeadingTerm = "Game/own chal";

    /// <summary>The logo of an own card; the look sets it unless the layout gave one.</summary>
    public Sprite? ownChalIcon;

    private OwnCardLook _ownLook = null!;
    private bool _ownFetched;

    /// <summary>True once the fetch of this game's own challenges has answered or failed.</summary>
    public bool OwnChallengesFetched => _ownFetched;

    /// <summary>
    /// Routine: this writer's switched-on challenges in the current language. Whatever the answer, the
    /// deck loses its own slots when none came, and the push tag says how many did.
    /// </summary>
    public IEnumerator ieLoadOwnChallenge()
    {
        listOwnChalenges = new List<CustomChalenge>();
        // The editor may have just made the id; the preference is where it lives.
        Loader.WriterId();
        var request = OwnChallengeRequests.ForGame().ForPlay(GameData.WriterId ?? "", App.Loc.CurrentLanguage);
        yield return request;
        // An unreadable answer counts as a failed fetch: no own card is dealt.
        if (OwnChallengeRequests.TryReadChallenges(request, out var loaded, out var error))
        {
            listOwnChalenges = loaded;
            Log.Info("Own challenges for play: " + loaded.Count);
        }
        else Log.Error("Own challenges for play not loaded: " + error);
        _ownFetched = true;
        CheckAfterOwnChallengeLoaded();
        App.Push?.SetTag(OwnAmountTag, listOwnChalenges.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>With no own challenge loaded, every "o" slot deals an ordinary card.</summary>
    public void CheckAfterOwnChallengeLoaded()
    {
        if (listOwnChalenges.Count == 0) DeckPattern.OwnSlotsToCards(chalengeTypeList);
    }

    /// <summary>
    /// One own challenge drawn at random (the same may come twice in a row) as a card of its own, counted
    /// as one more card of the game.
    /// </summary>
    public Chalenge GetOwnChalenge()
    {
        var own = listOwnChalenges[_random.Next(listOwnChalenges.Count)];
        var card = new Chalenge { id = 0, title = "", question = own.content ?? "" };
        GameData.QuestionDone++;
        SendProgress();
        ShowTipsOrRate();
        return card;
    }

    /// <summary>Draws an own challenge and puts it on the card in place of whatever was there.</summary>
    public void DealOwnChalenge()
    {
        ForgetUndo();
        ShowOwnChalenge(GetOwnChalenge());
    }

    private void ShowOwnChalenge(Chalenge card)
    {
        chalengeCurrent = card;
        isFiveSecSingle = false;
        modetmp.Content = App.Loc.Get(OwnHeadingTerm);
        modelogo.Sprite = ownChalIcon;
        modelogo.Element.SetActive(ownChalIcon != null);
        ShowCardPicture(false);
        FiveSecondsPanel.SetActive(false);
        objRateUs.SetActive(false);
        tmpTitle.Content = "";
        _ownLook.Show();
        tmpChalenge.Content = ComposeText(OwnChallengeText.Editable(card.question ?? ""));
    }
}
