using myclass;
using Sorvanto.Setup;

namespace Sorvanto.Round;

/// <summary>
/// The players of one game: the two teams in a team fight, otherwise copies of the session's players
/// with fresh scores, each with the avatar the player screen showed for them.
/// </summary>
public static class RoundPlayers
{
    public static List<player> Build(IReadOnlyList<player>? sessionPlayers, bool teamFight, string? team1, string? team2, int avatarCount)
    {
        if (teamFight)
            return
            [
                new player { id = 0, name = team1 ?? "", avatarIndex = 0 },
                new player { id = 1, name = team2 ?? "", avatarIndex = 1 },
            ];
        var players = new List<player>(sessionPlayers?.Count ?? 0);
        if (sessionPlayers == null) return players;
        for (int i = 0; i < sessionPlayers.Count; i++)
        {
            int avatar = sessionPlayers[i].keptAvatar >= 0 ? sessionPlayers[i].keptAvatar : i;
            players.Add(new player { id = i, name = sessionPlayers[i].name ?? "", score = 0, avatarIndex = avatarCount > 0 ? avatar % avatarCount : 0,
                water = sessionPlayers[i].water, sipLimit = PlayerCare.LimitOf(sessionPlayers[i]) });
        }
        return players;
    }
}
