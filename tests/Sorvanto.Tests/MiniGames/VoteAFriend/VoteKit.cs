using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.UI;
using Sorvanto.MiniGames;
using Sorvanto.MiniGames.VoteAFriend;

namespace Sorvanto.Tests.MiniGames.VoteAFriend;

/// <summary>Draws a chosen dare and a chosen number of sips, in that order.</summary>
internal sealed class FixedDraws(int dare, int sips) : Random
{
    private int _calls;
    public override int Next(int minValue, int maxValue) => _calls++ == 0 ? dare : sips;
}

/// <summary>The stand-in round with the real avatar pictures, picked by each player's avatar number as the round picks them.</summary>
internal sealed class PicturedRound(StandInRound inner) : IMiniGameRound
{
    public static Sprite? Picture(int avatarIndex) => GamePictures.Get($"avatars/avatar_{avatarIndex}.png");

    public IReadOnlyList<player> Players => inner.Players;
    public Sprite? AvatarOf(player player) => Picture(player.avatarIndex);
    public player CurrentPlayer => inner.CurrentPlayer;
    public player SecondPlayer => inner.SecondPlayer;
    public bool IsCountSips => inner.IsCountSips;
    public int CurrentChalengeSips => inner.CurrentChalengeSips;
    public string FinalString(string text, int value) => inner.FinalString(text, value);
    public void SetSipsInDashboard(int sips) => inner.SetSipsInDashboard(sips);
    public void SetCurrentChalengeSips(int sips) => inner.SetCurrentChalengeSips(sips);
    public void showDashboardPanel() => inner.showDashboardPanel();
    public void SetLoser(List<player> losers) => inner.SetLoser(losers);
    public void SetLoserWithSip(List<PlayerAndSip> losers) => inner.SetLoserWithSip(losers);
    public void clickNextChalenge() => inner.clickNextChalenge();
    public void ClearShowMinigameAfter() => inner.ClearShowMinigameAfter();
    public void ShowCardPanel() => inner.ShowCardPanel();
}

/// <summary>Opening and playing Vote a Friend on a <see cref="MiniGameBench"/>.</summary>
internal static class VoteKit
{
    public static readonly string[] Names =
        ["Ann", "Bo", "Cleo", "Dan", "Eve", "Finn", "Gus", "Hana", "Ivo", "Jade", "Kai", "Lea", "Max", "Nora", "Otto"];

    public static MiniGameBench Bench(int players, bool countSips = true, string language = "English") =>
        new(new StandInRound(Names.Take(players), countSips, current: 0, second: players > 1 ? 1 : 0), language);

    /// <summary>Opens the game with dare <paramref name="dare"/> of the language and <paramref name="sips"/> sips drawn.</summary>
    public static MiniGame5Manager Open(MiniGameBench bench, int dare = 0, int sips = 3, IMiniGameRound? round = null) =>
        bench.Open((parent, standIn) =>
        {
            var game = VoteAFriendLayout.Build(parent, round ?? standIn);
            game.random = new FixedDraws(dare, sips);
            return game;
        });

    public static MiniGame5Manager Play(MiniGameBench bench, int dare = 0, int sips = 3, IMiniGameRound? round = null)
    {
        var game = Open(bench, dare, sips, round);
        bench.Tap(game.frame.PlayButton.Element);
        bench.Host.StepSeconds(0.3);
        return game;
    }

    /// <summary>The face of player <paramref name="j"/> on vote panel <paramref name="panel"/>.</summary>
    public static Element Face(MiniGame5Manager game, int panel, int j) => game.votePanels[panel].Children[0].Children[j];

    /// <summary>The voter whose turn it is clicks player <paramref name="j"/>'s face, and the panels settle.</summary>
    public static void ClickVote(MiniGameBench bench, MiniGame5Manager game, int j)
    {
        bench.Tap(Face(game, game.currentcountvote, j));
        bench.Host.StepSeconds(0.6);
    }

    /// <summary>Everybody votes in turn, by number key, for the players given by position.</summary>
    public static void KeyVotes(MiniGameBench bench, params int[] votes)
    {
        foreach (int j in votes)
        {
            bench.Press(VoteBoard.KeyOf(j));
            bench.Host.StepSeconds(MiniGame5Manager.NextPanelSeconds);
        }
    }

    /// <summary>From the last vote to the winners' dare grown and the lines settled.</summary>
    public static void UntilSettled(MiniGameBench bench) =>
        bench.Host.StepSeconds(MiniGame5Manager.CountingSeconds + MiniGame5Manager.WinnersDelaySeconds + 1.2);

    /// <summary>The dares of the bench's language.</summary>
    public static List<MiniGame5Manager.Minigame5Challenge> Dares() => DareList.Read(
        App.Loc.Get(MiniGame5Manager.DareShowTerm), App.Loc.Get(MiniGame5Manager.DareOneWinnerTerm),
        App.Loc.Get(MiniGame5Manager.DareWinnersTerm), new List<string>());

    public static int DareIndex(bool withSips) =>
        Dares().FindIndex(d => d.challengeShow_str.Contains(MiniGame5Manager.SipsPlaceholder) == withSips);

    public static bool Interactable(Element face) => face.GetComponent<Button>()!.IsInteractable;
}
