using myclass;
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.UI;

namespace Sorvanto.Round;

// Undo: one step back, the last card, dislike or dashboard submit.
public sealed partial class Game
{
    public readonly RoundUndo undo = new();
    public Button undoBtn = null!;

    // The card on screen is a plain content card with its panel (not an own card, a prompt or a mini-game's).
    private bool _plainCardOnScreen;
    private (int Id, bool Sent)? _dislikeBeforeDeal;
    private bool _dashboardOfMiniGame;

    private CardOnScreen? PlainCardOnScreen() =>
        _plainCardOnScreen && chalengeCurrent is { } card
            ? new CardOnScreen(next_category, card, tmpTitle.Content, tmpChalenge.Content, iUserSelected, GameData.CurrentPlayer,
                GameData.SecondPlayer, GameData.QuestionDone, currentChalengeSips, sipsInDashboard, isFiveSecSingle)
            : null;

    /// <summary>After a deal: Undo offers the card before when both it and the new card are plain cards and no dashboard asks.</summary>
    private void CardDealt(CardOnScreen? previous)
    {
        var dislike = _dislikeBeforeDeal;
        _dislikeBeforeDeal = null;
        _plainCardOnScreen = likedislikeobj != null;
        if (_plainCardOnScreen && previous != null && !dashboardManager.dashboardIsShow)
            undo.CardDealt(previous.Value, dislike is { } d && d.Id == previous.Value.Card.id, dislike is { Sent: true });
        else undo.Forget();
        ShowUndo();
    }

    private void DislikeSent(int challengeId, bool sent) => _dislikeBeforeDeal = (challengeId, sent);

    /// <summary>The card on screen gave way to something that is not a plain card: nothing to go back to.</summary>
    private void ForgetUndo()
    {
        _plainCardOnScreen = false;
        undo.Forget();
        ShowUndo();
    }

    private void SubmitDone()
    {
        if (_dashboardOfMiniGame || GameData.QuestionDone > iQuestionMax)
        {
            _dashboardOfMiniGame = false;
            undo.Forget();
        }
        else
        {
            Span<int> sips = stackalloc int[dashboardManager.childEntries.Count];
            for (int i = 0; i < sips.Length; i++) sips[i] = dashboardManager.childEntries[i].sipToAdd;
            undo.Submitted(sips);
        }
        ShowUndo();
    }

    /// <summary>The control is there only while there is something to take back and no dashboard covers the round.</summary>
    private void ShowUndo() => undoBtn.Element.SetActive(undo.Kind != UndoKind.None && !dashboardManager.dashboardIsShow);

    /// <summary>The Undo control: takes back the last thing done, once.</summary>
    public void UndoLast()
    {
        if (_dealPending || isGameOver) return;
        switch (undo.Kind)
        {
            case UndoKind.Submit:
                TakeBackSubmit();
                break;
            case UndoKind.Dislike:
                TakeBackDislike(undo.PreviousCard!.Value.Card.id, undo.VoteSent);
                PutBack(undo.PreviousCard!.Value);
                break;
            case UndoKind.Card:
                PutBack(undo.PreviousCard!.Value);
                break;
            default:
                return;
        }
        undo.Forget();
        ShowUndo();
    }

    private void TakeBackSubmit()
    {
        var rows = dashboardManager.childEntries;
        var sips = undo.SubmittedSips;
        for (int i = 0; i < rows.Count && i < sips.Length; i++) rows[i].thisPlayer.score -= sips[i];
        GameData.Night?.SubmitTakenBack();
        OpenDashboard();
        // The group sees its answer again, ready to be corrected.
        for (int i = 0; i < rows.Count && i < sips.Length; i++)
            if (sips[i] > 0)
            {
                rows[i].playerToggle.IsOn = false;
                rows[i].SetSips(sips[i], false);
            }
    }

    private void TakeBackDislike(int challengeId, bool voteSent)
    {
        _dislikes.TakeBackLast(challengeId);
        if (voteSent) ContentServices.Client.TakeBackVote(challengeId, like: false);
    }

    /// <summary>The card before back on screen as the group saw it; the card it gave way to stays seen.</summary>
    private void PutBack(in CardOnScreen card)
    {
        _tally.CardTakenBack();
        GameData.QuestionDone = card.QuestionDone;
        iUserSelected = card.Seat;
        GameData.CurrentPlayer = card.Current;
        GameData.SecondPlayer = card.Second;
        currentChalengeSips = card.Sips;
        sipsInDashboard = card.SipsInDashboard;
        isFiveSecSingle = card.FiveSecSingle;
        imgProgression_old.FillAmount = (GameData.QuestionDone - 1f) / iQuestionMax;
        imgProgression.FillAmount = (float)GameData.QuestionDone / iQuestionMax;
        ShowTipsOrRate();
        SendProgress();
        if (card.Category != null) ShowCardFace(card.Category, card.Card);
        tmpTitle.Content = card.Title;
        ShowFiveSecondsFor(card.Card.question ?? "");
        tmpChalenge.Content = card.Text;
        ShowLikeDislikePanel();
        _plainCardOnScreen = true;
    }
}
