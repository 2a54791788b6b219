/*
 * Plays the voting game from its rules to its finish: a panel for each voter, a pause for
 * counting, the result lines with the dare, and the hand-back to the round. The VoteKit helpers
 * open the screen, cast votes and wait for the result to settle, and the bench's host moves time.
 * Open leaves the screen on its rules, while Play goes on to the first panel. Faces and tallies
 * follow seat order from 0, so key 1 votes for index 0.
 */
using System.Numerics;
using System.Text.Json;
using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Text;
using Sorvanto.MiniGames.VoteAFriend;
using Sorvanto.Tests.Support;
using static Sorvanto.Tests.MiniGames.VoteAFriend.VoteKit;

namespace Sorvanto.Tests.MiniGames.VoteAFriend;

[Collection(GameStateCollection.Name)]
public sealed class VoteAFriendPlayTests
{
    [Fact]
    public void Each_panel_takes_its_own_vote_by_click_or_number_key_and_goes()
    {
        using var bench = Bench(4);
        var game = Play(bench);
        Assert.Equal(1, bench.Count("Gameplay_Play_Minigame_4"));
        Assert.Equal(4, game.votePanels.Count);
        Assert.True(game.votePanels[0].ActiveSelf);
        Assert.All(game.votePanels.Skip(1), p => Assert.False(p.ActiveSelf));

        ClickVote(bench, game, 2);
        Assert.Equal(1, game.currentcountvote);
        // A cast vote locks the faces of its panel, so the same voter cannot vote twice while the
        // panel goes away.
        Assert.False(Interactable(Face(game, 0, 0)));
        Assert.False(game.votePanels[0].ActiveSelf);
        Assert.True(game.votePanels[1].ActiveSelf);
        Assert.True(Interactable(Face(game, 1, 0)));

        bench.Press(Key.D4);
        bench.Host.StepSeconds(0.6);
        Assert.Equal(2, game.currentcountvote);
        Assert.False(game.votePanels[1].ActiveSelf);
        // The click chose index 2 and the key 4 chose index 3, so each vote went to the face it
        // aimed at.
        Assert.Equal([0, 0, 1, 1], game.voteResultList.Select(t => t.playerscore));
        // A key with no face at this table votes for nobody.
        bench.Press(Key.D7);
        Assert.Equal(2, game.currentcountvote);
    }

    [Fact]
    public void The_next_panel_takes_no_vote_before_it_is_up()
    {
        using var bench = Bench(3);
        var game = Play(bench);
        bench.Press(Key.D1);
        // Comes right after the first vote, while the next panel is not up yet, so it must be
        // dropped rather than counted or saved for later.
        bench.Press(Key.D2);
        Assert.Equal([1, 0, 0], game.voteResultList.Select(t => t.playerscore));

        // After the full wait the same key counts, which shows that the pause and not the key made
        // the difference.
        bench.Host.StepSeconds(MiniGame5Manager.NextPanelSeconds);
        bench.Press(Key.D2);
        Assert.Equal([1, 1, 0], game.voteResultList.Select(t => t.playerscore));
        Assert.Equal(2, game.currentcountvote);
    }

    [Fact]
    public void The_faces_show_their_keys_1_to_9_then_0_and_later_faces_are_clicked()
    {
        using var bench = Bench(12);
        var game = Play(bench);
        var faces = game.votePanels[0].Children[0].Children.Select(f => f.GetComponent<VotePlayerManager>()!).ToList();

        Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "8", "9", "0"], faces.Take(10).Select(f => f.keyText.Content));
        Assert.All(faces.Take(10), f => Assert.True(f.keyCap.ActiveSelf));
        Assert.All(faces.Skip(10), f => Assert.False(f.keyCap.ActiveSelf));
        Assert.Equal(Names.Take(12), faces.Select(f => f.playerName.Content));

        // Key 0 belongs to the tenth face, index 9. The twelfth, index 11, has no key and is
        // reached only by a click.
        bench.Press(Key.D0);
        bench.Host.StepSeconds(MiniGame5Manager.NextPanelSeconds);
        ClickVote(bench, game, 11);
        Assert.Equal(1, game.voteResultList[9].playerscore);
        Assert.Equal(1, game.voteResultList[11].playerscore);
    }

    [Fact]
    public void Everybody_voting_for_himself_makes_everybody_a_winner_and_no_line_shrinks()
    {
        using var bench = Bench(4);
        var game = Play(bench, dare: DareIndex(withSips: true), sips: 2);
        KeyVotes(bench, 0, 1, 2, 3);
        UntilSettled(bench);

        Assert.Equal(4, game.winnercount);
        Assert.All(game.resultLines, line =>
        {
            Assert.True(line.Element.ActiveSelf);
            // With four winners no line grows or shrinks; the growing is kept for a single winner.
            Assert.Equal(Vector2.One, line.Element.Scale);
            Assert.Equal("1", line.playerscore_tmp.Content);
        });
        // Builds the expected text from the dare's wording for several winners, with the number
        // and the plural filled in as the screen should do it.
        var tie = Dares()[DareIndex(withSips: true)].challengewinners_str.Replace("{sips}", "2").Replace("sip(s)", "sips");
        Assert.Equal(tie.Replace("{Player1}", "Ann, Bo, Cleo, Dan"), game.resultChallenge_tmp.Content);
    }

    [Fact]
    public void A_tie_of_the_second_and_fifth_keeps_their_lines_and_names_them_in_seat_order()
    {
        using var bench = Bench(5);
        var game = Play(bench, dare: DareIndex(withSips: false));
        // Tallies 0, 2, 1, 0, 2; the fifth player's votes come first.
        KeyVotes(bench, 4, 4, 2, 1, 1);
        // Stops 0.1 seconds after the winners are announced, while the losing lines are still
        // moving.
        bench.Host.StepSeconds(MiniGame5Manager.CountingSeconds + MiniGame5Manager.WinnersDelaySeconds + 0.1);

        Assert.Equal([0, 2, 1, 0, 2], game.resultLines.Select(l => int.Parse(l.playerscore_tmp.Content)));
        Assert.True(game.resultLines[0].Element.Scale.X < 1, "the losers' lines are shrinking");
        UntilSettled(bench);

        Assert.Equal(2, game.winnercount);
        // The list of winners holds Eve, id 4, before Bo, id 1, but the text below must name them
        // by seat. A text built straight from this list would read the wrong way round.
        Assert.Equal([4, 1], game.winnerList.Select(p => p.id));
        Assert.Equal([false, true, false, false, true], game.resultLines.Select(l => l.Element.ActiveSelf));
        Assert.Equal(Vector2.One, game.resultLines[1].Element.Scale);
        Assert.Equal(Vector2.One, game.resultLines[4].Element.Scale);
        Assert.StartsWith("Bo, Eve", game.resultChallenge_tmp.Content);
        Assert.True(game.resultLines[1].crown.ActiveSelf);
    }

    [Fact]
    public void One_winner_grows_the_others_shrink_away_and_the_dare_pops_in_on_time()
    {
        using var bench = Bench(3);
        int dare = DareIndex(withSips: true);
        var game = Play(bench, dare, sips: 1);
        KeyVotes(bench, 1, 2);
        // The last vote is a bare key press, so the waits below are measured from it. The tallies
        // are then 0, 2 and 1, and Bo wins.
        bench.Press(Key.D2);
        Assert.Equal("Ballot(s) cast: 3/3".Replace("(s)", "s"), game.countvote_tmp.Content);

        bench.Host.StepSeconds(MiniGame5Manager.CountingSeconds - 0.1);
        Assert.True(game.voteArea.ActiveSelf, "the last panel stays while the votes are counted");
        Assert.Empty(game.resultLines);
        // Goes from 0.1 seconds before the end of the counting to 0.05 after it, so the change of
        // areas has to happen in between.
        bench.Host.StepSeconds(0.15);
        Assert.False(game.voteArea.ActiveSelf);
        Assert.True(game.resultArea.ActiveSelf);
        Assert.True(game.finishButton.Element.ActiveSelf);
        Assert.Equal(3, game.resultLines.Count);
        Assert.Equal(Vector2.Zero, game.resultChallengeBox.Scale);

        // Since 0.05 seconds have already passed, this lands 0.2 seconds after the winners' delay,
        // in the middle of the pop. That is why the box is about half its size and the winning
        // line has not reached its full scale.
        bench.Host.StepSeconds(MiniGame5Manager.WinnersDelaySeconds + 0.2 - 0.05);
        Assert.InRange(game.resultChallengeBox.Scale.X, 0.35f, 0.65f);
        Assert.InRange(game.resultLines[1].Element.Scale.X, 1.05f, game.resultLineMaxScale.X - 0.05f);
        UntilSettled(bench);

        Assert.Equal(game.resultLineMaxScale, game.resultLines[1].Element.Scale);
        Assert.Equal([false, true, false], game.resultLines.Select(l => l.Element.ActiveSelf));
        Assert.Equal(Vector2.One, game.resultChallengeBox.Scale);
        // One sip: the singular, and the winner by name.
        var one = Dares()[dare].challenge1winner_str.Replace("{Player1}", "Bo").Replace("{sips}", "1").Replace("sip(s)", "sip");
        Assert.Equal(one, game.resultChallenge_tmp.Content);
    }

    [Fact]
    public void Every_line_and_face_shows_that_players_own_avatar()
    {
        using var bench = Bench(4);
        // The avatar numbers differ from the seat numbers, so a line that took its picture by seat
        // would show the wrong one.
        int[] avatars = [7, 3, 11, 0];
        for (int i = 0; i < 4; i++) bench.Round.players[i].avatarIndex = avatars[i];
        var game = Play(bench, round: new PicturedRound(bench.Round));
        KeyVotes(bench, 0, 0, 1, 2);
        UntilSettled(bench);

        for (int i = 0; i < 4; i++)
        {
            Assert.Same(PicturedRound.Picture(avatars[i]), game.resultLines[i].avtImg.Sprite);
            Assert.Equal(Names[i], game.resultLines[i].playername_tmp.Content);
        }
        // Bo sits in seat 1 but has avatar 3, so the picture with number 1 must not be his.
        Assert.NotSame(PicturedRound.Picture(1), game.resultLines[1].avtImg.Sprite);
    }

    [Fact]
    public void The_faces_show_their_players_avatars_too()
    {
        using var bench = Bench(3);
        bench.Round.players[0].avatarIndex = 9;
        var game = Play(bench, round: new PicturedRound(bench.Round));
        Assert.Same(PicturedRound.Picture(9), Face(game, 0, 0).GetComponent<VotePlayerManager>()!.avtImg.Sprite);
    }

    /// <summary>
    /// With sips counted the hand-back goes to the dashboard and the card panel, otherwise to the
    /// next card. In both cases the sips are set first, for the round and for the card.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "sips 4", "card sips 4", "dashboard", "card panel" })]
    [InlineData(false, new[] { "sips 4", "card sips 4", "next card" })]
    public void Finish_hands_the_dares_sips_to_the_card_and_the_dashboard_and_names_no_loser(bool countSips, string[] calls)
    {
        using var bench = Bench(3, countSips);
        var game = Play(bench, dare: DareIndex(withSips: true), sips: 4);
        Assert.Equal(4, game.numberofsips);
        KeyVotes(bench, 1, 1, 0);
        UntilSettled(bench);

        bench.Tap(game.finishButton.Element);

        Assert.Equal(calls, bench.Round.Calls);
        // This game has winners who carry out a dare, so no losers are passed on, unlike in Tic
        // Tac Toe.
        Assert.Null(bench.Round.Losers);
        Assert.Equal(4, bench.Round.CurrentChalengeSips);
        Assert.True(game.Element.IsDestroyed);
        Assert.Equal(1, bench.Count("Gameplay_Play_Minigame_4"));
        Assert.Equal(0, bench.Count("Gameplay_Skip_Minigame_4"));
    }

    [Fact]
    public void A_dare_without_sips_gives_none_to_the_card_and_the_dashboard()
    {
        using var bench = Bench(3);
        int dare = DareIndex(withSips: false);
        var game = Play(bench, dare, sips: 5);
        // Five sips are asked for, but a dare that mentions none sets the number to 0.
        Assert.Equal(0, game.numberofsips);
        Assert.Equal(Dares()[dare].challengeShow_str, game.challenge_tmp.Content);
        Assert.Equal("", game.resultChallenge_tmp.Content);

        KeyVotes(bench, 2, 2, 2);
        UntilSettled(bench);
        // Enter on the result does what the finish button does.
        bench.Press(Key.Enter);

        // The zero is still handed over, so the card and the dashboard cannot keep an earlier
        // number.
        Assert.Equal(["sips 0", "card sips 0", "dashboard", "card panel"], bench.Round.Calls);
        Assert.Equal(0, bench.Round.SipsInDashboard);
        Assert.Equal(0, bench.Round.CurrentChalengeSips);
    }

    [Fact]
    public void A_dare_with_sips_announces_them_with_the_sip_word_agreeing()
    {
        using var bench = Bench(3);
        int dare = DareIndex(withSips: true);
        // Uses Open because the dare and its sips are already announced on the rules, before
        // anyone votes.
        var game = Open(bench, dare, sips: 5);

        var expected = Dares()[dare].challengeShow_str.Replace("{sips}", "5").Replace("sip(s)", "sips");
        Assert.Equal(expected, game.challenge_tmp.Content);
        Assert.Equal(5, game.numberofsips);
    }

    [Theory]
    [InlineData(true, new[] { "no mini-game after" })]
    [InlineData(false, new[] { "no mini-game after", "card panel" })]
    public void Skip_leaves_the_card_underneath_and_sets_no_sips(bool countSips, string[] calls)
    {
        using var bench = Bench(3, countSips);
        var game = Open(bench);
        bench.Tap(game.frame.SkipButton.Element);

        Assert.Equal(calls, bench.Round.Calls);
        Assert.Equal(1, bench.Count("Gameplay_Skip_Minigame_4"));
        Assert.Equal(0, bench.Count("Gameplay_Play_Minigame_4"));
        Assert.True(game.Element.IsDestroyed);
    }

    /// <summary>
    /// The points at which a game can be interrupted: a panel is up, the votes are being counted,
    /// or the result stands.
    /// </summary>
    public enum Moment { Voting, Counting, Result }

    [Theory]
    [InlineData(Moment.Voting)]
    [InlineData(Moment.Counting)]
    [InlineData(Moment.Result)]
    public void Escape_asks_first_at_every_moment_of_play_a_second_Escape_plays_on(Moment moment)
    {
        using var bench = Bench(3);
        var game = Play(bench);
        if (moment != Moment.Voting) KeyVotes(bench, 0, 1, 1);
        if (moment == Moment.Result) UntilSettled(bench);

        bench.Escape();
        Assert.True(game.IsAskingToStop);
        // While the question is open these keys must neither vote nor finish. A vote let through
        // would shift the later ones, and Enter on the result would end the game.
        bench.Press(Key.D1);
        bench.Press(Key.Enter);
        Assert.False(game.IsFinished);
        bench.Escape();
        Assert.False(game.IsAskingToStop);

        // Playing on: the votes and the result carry on where they were.
        if (moment == Moment.Voting) KeyVotes(bench, 0, 1, 1);
        UntilSettled(bench);
        Assert.Equal(1, game.winnercount);
        Assert.Equal(1, game.winnerList[0].id);
        bench.Press(Key.Enter);
        // The whole result is still handed over once, so the interruption has neither lost nor
        // doubled anything.
        Assert.Equal(["sips 3", "card sips 3", "dashboard", "card panel"], bench.Round.Calls);
        Assert.Equal(0, bench.RoundBacks);
    }

    [Theory]
    [InlineData(Moment.Voting)]
    [InlineData(Moment.Counting)]
    [InlineData(Moment.Result)]
    public void Stopping_at_any_moment_leaves_without_a_result(Moment moment)
    {
        using var bench = Bench(3, countSips: false);
        var game = Play(bench);
        if (moment != Moment.Voting) KeyVotes(bench, 0, 1, 1);
        if (moment == Moment.Result) UntilSettled(bench);

        bench.Escape();
        bench.Tap(game.frame.StopButton.Element);
        // Leaves time for a pending count or result to fire; none may reach the round after the
        // stop.
        bench.Host.StepSeconds(2);

        Assert.Equal(["card panel"], bench.Round.Calls);
        Assert.True(game.Element.IsDestroyed);
        // With the screen gone, Escape gets through to the round, which shows that the game no
        // longer catches the key.
        bench.Escape();
        Assert.Equal(1, bench.RoundBacks);
    }

    [Fact]
    public void Escape_on_the_rules_skips()
    {
        using var bench = Bench(3);
        Open(bench);
        bench.Escape();
        Assert.Equal(["no mini-game after"], bench.Round.Calls);
        Assert.Equal(1, bench.Count("Gameplay_Skip_Minigame_4"));
        Assert.Equal(0, bench.RoundBacks);
    }

    [Fact]
    public void With_fewer_than_two_players_the_screen_logs_and_skips()
    {
        using var bench = Bench(1, countSips: false);
        var game = Open(bench);
        // The screen is opened first and closes itself by the next step. It counts as a skip, so
        // the round carries on without a mini-game.
        bench.Host.Step();

        Assert.True(game.Element.IsDestroyed);
        Assert.Equal(["no mini-game after", "card panel"], bench.Round.Calls);
        Assert.Equal(1, bench.Count("Gameplay_Skip_Minigame_4"));
        var lines = new List<string>();
        Log.CopyRecent(lines);
        Assert.Contains(lines, l => l.Contains("Vote a Friend needs at least two players and got 1"));
    }

    [Fact]
    public void A_language_without_one_playable_dare_logs_and_skips()
    {
        using var bench = Bench(3, countSips: false);
        using var terms = new TempFolder();
        var english = TermsFile.Load(Path.Combine(RepoPaths.Terms, "English.json"));
        // The ampersand separates the dares, and a playable one starts with a number. Neither of
        // these does, so the list ends up empty while the other English terms stay as they were.
        english[MiniGame5Manager.DareShowTerm] = "Who sings?&Who dances?";
        File.WriteAllText(terms.File("English.json"), JsonSerializer.Serialize(english));
        // The language must be replaced before Open, because the screen picks its dares from it.
        App.Loc = new Localization(terms.Path, App.Prefs);

        var game = Open(bench);
        bench.Host.Step();

        Assert.True(game.Element.IsDestroyed);
        Assert.Equal(["no mini-game after", "card panel"], bench.Round.Calls);
        var lines = new List<string>();
        Log.CopyRecent(lines);
        Assert.Contains(lines, l => l.Contains("dare 1 does not start with a number"));
        Assert.Contains(lines, l => l.Contains("Vote a Friend has no playable dare in English"));
    }

    [Fact]
    public void The_saucer_starts_at_its_spot_and_comes_back_to_idle_on_its_trigger()
    {
        using var bench = Bench(3);
        var game = Open(bench);
        Assert.Equal(game.ufoStartPos.AnchoredPosition, game.ufoObj.AnchoredPosition);
        bench.Tap(game.frame.PlayButton.Element);
        var saucer = game.ufoObj.GetComponent<Animator>()!;
        // Lets the flight reach its loop first; on a saucer that is still idle the trigger would
        // prove nothing.
        bench.Host.RunUntil(() => saucer.CurrentState == "loop", 10);

        saucer.SetTrigger(MiniGame5Manager.BackToIdleTrigger);
        bench.Host.Step();

        Assert.Equal("idle", saucer.CurrentState);
        Assert.Equal(game.ufoStartPos.AnchoredPosition, game.ufoObj.AnchoredPosition);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(15)]
    public void Every_face_fits_its_panel_without_touching_another(int players)
    {
        using var bench = Bench(players);
        var game = Play(bench);
        // The layout is brought up to date first, so the rectangles below are the final ones.
        bench.Host.UpdateLayout();
        var panel = game.votePanels[0].CanvasRect;
        var faces = game.votePanels[0].Children[0].Children.Select(f => f.CanvasRect).ToList();

        Assert.All(faces, f => Assert.True(f.X >= panel.X && f.Y >= panel.Y && f.Right <= panel.Right && f.Bottom <= panel.Bottom, $"{f} leaves {panel}"));
        // Compares each pair of faces once; b starts after a, so no face is compared with itself.
        for (int a = 0; a < faces.Count; a++)
            for (int b = a + 1; b < faces.Count; b++)
                Assert.False(faces[a].Overlaps(faces[b]), $"faces {a} and {b} touch");
        // Up to eight faces share one row, seen as one distinct height; nine or more take two.
        Assert.Equal(players > 8 ? 2 : 1, faces.Select(f => f.Y).Distinct().Count());
    }

    /// <summary>
    /// The word keeps its singular form at a table of two, even at 2/2, whereas the English count
    /// for three players reads 3/3 with the plural.
    /// </summary>
    [Theory]
    [InlineData("English", "Ballot cast: 0/2", "Ballot cast: 1/2", "Ballot cast: 2/2")]
    [InlineData("French (France)", "0 vote sur 2", "1 vote sur 2", "2 vote sur 2")]
    [InlineData("Spanish", "0 de 2 ha votado", "1 de 2 ha votado", "2 de 2 ha votado")]
    [InlineData("German", "Entscheidung: 0/2", "Entscheidung: 1/2", "Entscheidung: 2/2")]
    [InlineData("Italian", "Voto: 0 su 2", "Voto: 1 su 2", "Voto: 2 su 2")]
    [InlineData("Russian", "Голосов: 0/2", "Голосов: 1/2", "Голосов: 2/2")]
    public void With_two_players_the_count_shows_each_vote_and_stays_singular(string language, string before, string afterOne, string afterTwo)
    {
        using var bench = Bench(2, language: language);
        var game = Play(bench);
        Assert.Equal(before, game.countvote_tmp.Content);

        bench.Press(Key.D2);
        Assert.Equal(afterOne, game.countvote_tmp.Content);
        bench.Host.StepSeconds(MiniGame5Manager.NextPanelSeconds);
        bench.Press(Key.D1);
        Assert.Equal(afterTwo, game.countvote_tmp.Content);
        // The text already says two votes, yet this number stays at 1: the last vote opens no
        // further panel, so it does not move on.
        Assert.Equal(1, game.currentcountvote);

        UntilSettled(bench);
        // The two voted for each other, one vote each, so both win.
        Assert.Equal(2, game.winnercount);
    }
}
