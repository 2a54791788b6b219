namespace Sorvanto.Setup;

/// <summary>
/// The round, as the in-game mini-game panel sees it: the controller on the panel's screen (or above it)
/// that schedules mini-games from the session's selection.
/// </summary>
public interface IMiniGameListOwner
{
    /// <summary>Takes the session's selected mini-games as the round's list again.</summary>
    void PrepareMinigameList();
}
