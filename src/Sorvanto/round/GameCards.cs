using System.Collections;
using System.Numerics;
using myclass;
using Sorvanto.Content;
using Sorvanto.ContentService.Retirement;
using Sorvanto.Core;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.Round;

// The card itself: which challenge, its text, its picture, its likes.
public sealed partial class Game
{
    /// <summary>
    /// The category's next challenge (the last of its list not seen here and not disliked), or null when
    /// none passes the dislike filter. The replaced card's sips become the next dashboard's.
    /// </summary>
    public Chalenge? getNextChalenge(Category cat)
    {
        sipsInDashboard = currentChalengeSips;
        var card = _picker.Take(cat);
        if (card == null) return null;
        isFiveSecSingle = CardText.NamesPlayer(card.question ?? "") && cat.categoryId is 7 or 8;
        chalengecount++;
        return card;
    }

    public bool DislikePass(Chalenge challenge) => _dislikes.Pass(challenge.id);

    public void SaveDislikeList(Chalenge challenge) => _dislikes.Add(challenge.id);

    /// <summary>
    /// A like or dislike: counted on the service once the gate is open, raised as a usage event, and
    /// the next card one frame later.
    /// </summary>
    public void clicklikedislike(bool islike, DislikeReason? reason = null)
    {
        // A vote for a card that another control replaced in this frame would land on the wrong card.
        if (!CanDealNow()) return;
        _dealPending = true;
        var card = chalengeCurrent;
        // Own cards (id 0) have no row on the service to count on.
        bool counts = chalengecount >= 2 && card is { id: > 0 };
        Raise(islike ? "ChallengeLiked" : "ChallengeDislike");
        Host!.Routines.Start(NextCardNextFrame(), Element);
        var client = ContentServices.Client;
        if (counts) client.Vote(card!.id, islike);
        else client.PostUpdate("");
        if (!islike && card != null) DislikeSent(card.id, counts);
        if (counts && reason is { } why && GameData.WriterId is { Length: > 0 } writer) client.DislikeReason(card!.id, writer, why);
    }

    private IEnumerator NextCardNextFrame()
    {
        yield return null;
        _dealPending = false;
        clicknextManager();
    }

    /// <summary>
    /// The card's final text: the five-second panel and picture for categories 7 and 8, the sip number
    /// and word, the random letter and the players' names.
    /// </summary>
    public string getfinalstring(string text)
    {
        ShowFiveSecondsFor(text);
        return ComposeText(text);
    }

    private void ShowFiveSecondsFor(string text)
    {
        var category = next_category;
        var panel = FiveSecondsPanel;
        if (category is { categoryId: 7 or 8 })
        {
            if (category.categoryId == 7 || !GameData.Soft) Host!.Routines.Start(ieLoadBackground(category), Element);
            panel.SetActive(true);
            panel.Require<Engine.UI.Text>("TimerInstruction/Text").Content =
                App.Loc.Get(CardText.NamesPlayer(text) ? "Game/5secSingle" : "Game/5secGroup");
            imgBackground.Color = Color.White;
        }
        else panel.SetActive(false);
    }

    /// <summary>What every card text goes through, own challenges included: sips, letter, names.</summary>
    private string ComposeText(string text)
    {
        int other = OtherPlayerIndex();
        _tally.CardShown(NamedSeat(text, CardText.Player1, iUserSelected), NamedSeat(text, CardText.Player2, other));
        var composed = CardText.Compose(text, _random.Next(CardText.MinSips, CardText.MaxSips + 1), App.Loc.CurrentLanguage,
            App.Loc.Get("Game/bottoms up text"), _random, players[iUserSelected].name ?? "", players[other].name ?? "",
            out currentChalengeSips);
        return CareLines.UnderCard(composed, text, currentChalengeSips, players[iUserSelected], players[other], App.Loc.Get("Game/sips of water for"));
    }

    // Counted by the player's id, which stays theirs when the group changes mid-game.
    private int NamedSeat(string text, string placeholder, int seat) => text.Contains(placeholder, StringComparison.Ordinal) ? players[seat].id : -1;

    /// <summary>A fresh draw for every text, independent of the card's second player.</summary>
    private int OtherPlayerIndex()
    {
        int index;
        do index = _random.Next(players.Count); while (index == iUserSelected);
        return index;
    }

    /// <summary>
    /// Routine: the five-second category's picture behind the card, sized to cover the screen. Pictures
    /// stay loaded for the round (at most a few) and go with its screen.
    /// </summary>
    public IEnumerator ieLoadBackground(Category cat)
    {
        var forCard = chalengeCurrent;
        var fileName = CardBackgrounds.FileName(cat.categoryId, GameData.Soft, _random);
        Sprite? loaded = null;
        yield return _backgrounds.Load(fileName, sprite => loaded = sprite);
        // A slow answer must not put the picture behind a later card.
        if (loaded != null && ReferenceEquals(forCard, chalengeCurrent))
        {
            imgBackground.Sprite = loaded;
            ShowCardPicture(true);
            CoverScreen(imgBackground.Element);
        }
    }

    /// <summary>The five-second picture behind the round, and the plate that keeps the card panel readable on it.</summary>
    private void ShowCardPicture(bool shown)
    {
        imgBackground.Element.SetActive(shown);
        picturePlate.SetActive(shown);
    }

    private void CoverScreen(Engine.Elements.Element picture)
    {
        var host = Host!;
        float width = host.CanvasSize.X, scale = host.Root.Scale.Y;
        picture.AnchorMin = picture.AnchorMax = new Vector2(0.5f);
        picture.SizeDelta = new Vector2(width / scale, width * 1242 / (scale * 2208));
        picture.AnchoredPosition = Vector2.Zero;
        picture.Scale = Vector2.One;
    }
}
