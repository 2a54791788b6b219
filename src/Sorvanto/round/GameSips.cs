using System.Collections;
using myclass;
using Sorvanto.Core;

namespace Sorvanto.Round;

// The who-drank dashboard between cards, when sips are counted.
public sealed partial class Game
{
    /// <summary>Mini-games: clears the card panels and asks who drank <see cref="sipsInDashboard"/> sips.</summary>
    public void showDashboardPanel()
    {
        _dashboardOfMiniGame = true;
        ForgetUndo();
        DestroyLikeDislike();
        OpenDashboard();
    }

    /// <summary>Marks the listed players as having drunk the offered sips; nothing while the dashboard is hidden.</summary>
    public void SetLoser(List<player> losers) => dashboardManager.SetLoser(losers);

    /// <summary>Marks each listed player with their own number of sips, locked; nothing while the dashboard is hidden.</summary>
    public void SetLoserWithSip(List<PlayerAndSip> losers) => dashboardManager.SetLoserWithSip(losers);

    /// <summary>The dashboard's submit: the round goes on one frame later.</summary>
    public void hideDashboard()
    {
        SubmitDone();
        Host!.Routines.Start(AfterDashboardCloses(), Element);
    }

    private void OpenDashboard()
    {
        closebtn.Element.SetActive(false);
        dashboardManager.ShowDashboard();
        ShowUndo();
    }

    private IEnumerator AfterDashboardCloses()
    {
        ShowTipsOrRate();
        closebtn.Element.SetActive(true);
        yield return null;
        if (GameData.QuestionDone > iQuestionMax)
        {
            GameData.PlayerScoreList = EveryonePlayed();
            GameOver();
            yield break;
        }
        if (RatePromptDue && SlotAt(GameData.QuestionDone) == DeckPattern.Rate)
        {
            ShowRatePrompt();
            DestroyLikeDislike();
        }
        // The card just dealt gives way to an own one; its card panel stays for it.
        else if (SlotAt(GameData.QuestionDone - 1) == DeckPattern.Own && listOwnChalenges.Count > 0)
        {
            _tally.CardTakenBack();
            ForgetUndo();
            DealOwnChalenge();
        }
        dashboardManager.HideDashboard();
        ShowUndo();
        OpenWaitingMiniGame();
    }
}
