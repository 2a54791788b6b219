using Sorvanto.Core;

namespace Sorvanto.Round;

// Ending a game that counts no sips: what the table played, then the way back to the packs.
public sealed partial class Game
{
    /// <summary>What this game has put on the table so far.</summary>
    private readonly RoundTally _tally = new();

    /// <summary>The open summary, once the game was ended from the leave question.</summary>
    public RoundSummary? summary;

    /// <summary>The leave question's "End the game": the card panels go and the summary covers the round.</summary>
    public void EndGame()
    {
        if (isGameOver) return;
        isGameOver = true;
        GameData.QuestionDone = 0;
        leaveQuestion.Close();
        dislikeReason.Close();
        DestroyLikeDislike();
        summary = RoundSummaryLayout.Build(Element, () => FadeOutTo(CategoriesScreen));
        summary.Show(_tally, EveryoneById(), AvatarOf);
    }
}
