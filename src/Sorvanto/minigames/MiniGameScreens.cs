using Sorvanto.Engine.Elements;

namespace Sorvanto.MiniGames;

/// <summary>The mini-game screens by their number: each builds its screen under the round's mini-game layer.</summary>
public static class MiniGameScreens
{
    /// <summary>The builder of mini-game <paramref name="index"/>'s screen; null for a number without one.</summary>
    public static Func<Element, IMiniGameRound, MiniGameController>? BuilderOf(int index) => index switch
    {
        0 => ColorTap.ColorTapLayout.Build,
        1 => Reflex.ReflexLayout.Build,
        2 => KillTheFly.KillTheFlyLayout.Build,
        3 => TicTacToe.TicTacToeLayout.Build,
        4 => VoteAFriend.VoteAFriendLayout.Build,
        5 => SpaceRace.SpaceRaceLayout.Build,
        6 => Bomb.BombLayout.Build,
        _ => null,
    };

    public static bool IsBuilt(int index) => BuilderOf(index) != null;
}
