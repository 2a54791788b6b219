using myclass;
using Sorvanto.Core;

namespace Sorvanto.Round;

/// <summary>What a change of the group did, for the panel's line.</summary>
public enum GroupChangeResult { Done, NoName, Full, TooFew, NotSeated }

// The group changes between cards: a late friend sits down, somebody goes home.
public sealed partial class Game
{
    /// <summary>Players who left this game, in the order they left; their sips stay in the ranking.</summary>
    public readonly List<player> leftPlayers = new();

    /// <summary>Set by the screen's layout.</summary>
    public GroupChangePanel groupChange = null!;

    /// <summary>The teams of a team fight stay as they are; otherwise the group may change while the round runs.</summary>
    public bool CanChangeGroup => !HasTeamFight() && !isGameOver && players.Count >= GroupSeats.Fewest;

    /// <summary>
    /// Seats a new player after the others with 0 sips; the turns reach them from the next card on.
    /// The session's list follows, so the next game starts with them.
    /// </summary>
    public GroupChangeResult JoinPlayer(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return GroupChangeResult.NoName;
        if (players.Count >= GroupSeats.Most) return GroupChangeResult.Full;
        var worn = new List<int>(players.Count);
        foreach (var p in players) worn.Add(p.avatarIndex);
        var newcomer = new player { id = NextSeatId(), name = name, score = 0, avatarIndex = GroupSeats.FreeAvatar(worn, avatarSprite.Count) };
        players.Add(newcomer);
        GameData.players?.Add(new player { name = name, keptAvatar = newcomer.avatarIndex });
        GameData.Night?.Join(newcomer, GameData.QuestionDone);
        GroupChanged();
        return GroupChangeResult.Done;
    }

    /// <summary>
    /// Lets a player go: out of the turns, the dashboard and the session's list; their sips stay, marked
    /// as left, in the ranking and the night's chart. The group never drops below two.
    /// </summary>
    public GroupChangeResult LetLeave(player leaver)
    {
        int seat = players.IndexOf(leaver);
        if (seat < 0) return GroupChangeResult.NotSeated;
        if (players.Count <= GroupSeats.Fewest) return GroupChangeResult.TooFew;
        iUserSelected = GroupSeats.TurnAfterLeave(iUserSelected, seat);
        players.RemoveAt(seat);
        leaver.hasLeft = true;
        leftPlayers.Add(leaver);
        RemoveFromSession(leaver);
        GameData.Night?.Leave(leaver, GameData.QuestionDone);
        GroupChanged();
        return GroupChangeResult.Done;
    }

    /// <summary>Everybody who played this game, seated first and then those who left: the ranking's players.</summary>
    public List<player> EveryonePlayed()
    {
        var all = dashboardManager.RowPlayers();
        all.AddRange(leftPlayers);
        return all;
    }

    /// <summary>Seated and gone alike, indexed by id: the summary's tally counts players by id.</summary>
    private List<player> EveryoneById()
    {
        var all = new List<player>(players);
        all.AddRange(leftPlayers);
        all.Sort((a, b) => a.id.CompareTo(b.id));
        return all;
    }

    // Ids are never reused: the dashboard and the night's record match players by id.
    private int NextSeatId()
    {
        int next = 0;
        foreach (var p in players) next = Math.Max(next, p.id + 1);
        foreach (var p in leftPlayers) next = Math.Max(next, p.id + 1);
        return next;
    }

    private static void RemoveFromSession(player leaver)
    {
        var session = GameData.players;
        if (session == null) return;
        // The others keep the avatar they wear now in the next game, although the seats move up.
        for (int i = 0; i < session.Count; i++)
            if (session[i].keptAvatar < 0) session[i].keptAvatar = i;
        // The round's players are copies; the session's one is found by the same name, last first.
        for (int i = session.Count - 1; i >= 0; i--)
            if (session[i].name == leaver.name)
            {
                session.RemoveAt(i);
                return;
            }
    }

    /// <summary>The deck follows the new count from the next card on, as it would have from the start.</summary>
    private void GroupChanged()
    {
        PlayerFile.Save(GameData.players ?? new List<player>());
        dashboardManager.RebuildRows();
        bool large = players.Count >= DeckPattern.LargeRoundPlayers;
        int max = large ? 27 : 21;
        if (max == iQuestionMax) return;
        iQuestionMax = max;
        showRateUsAt = large ? 20 : 15;
        if (!GameData.IsCountSips) return;
        chalengeTypeList = DeckPattern.GenerateChallengeRound(players.Count);
        if (_ownFetched) CheckAfterOwnChallengeLoaded();
    }
}
