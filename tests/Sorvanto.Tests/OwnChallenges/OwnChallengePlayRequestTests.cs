/*
 * Writes challenges through the editor, then sends the request a round uses and reads its answer
 * with TryReadChallenges. The request only completes while the host is stepped, hence RunUntil
 * before each read. The tests cover filtering by language and switch, an empty result and an
 * unreachable service.
 */
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.OwnChallenges;

/// <summary>The request the round deals own challenges from, against challenges written in the editor.</summary>
[Collection(GameStateCollection.Name)]
public sealed class OwnChallengePlayRequestTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    [Fact]
    public void Play_gets_only_the_switched_on_challenges_of_the_language_asked_for()
    {
        using var data = new TempFolder();
        // Both games use one folder and therefore one writer, so the German rows can only be kept
        // out by their language.
        using (var german = EditorDriver.Start(live.Root, data.Path, "German"))
        {
            german.Write("Eins");
            german.Write("Zwei");
        }
        using var english = EditorDriver.Start(live.Root, data.Path, "English");
        // New challenges start switched on; only the third is tapped off below.
        var on = new[] { english.Write("One").id, english.Write("Two {Player1}").id };
        var off = english.Write("Three");
        english.Tap(english.Row(off).Require("OnOffButton"));
        english.WaitIdle();

        var request = OwnChallengeRequests.ForGame().ForPlay(GameData.WriterId!, App.Loc.CurrentLanguage);
        english.Host.RunUntil(() => request.IsDone);

        Assert.True(OwnChallengeRequests.TryReadChallenges(request, out var dealt, out var error), error);
        // Both sides are sorted by id because the order of dealing is not part of the check.
        Assert.Equal(on.Order(), dealt.Select(q => q.id).Order());
        Assert.All(dealt, q => Assert.Equal((1, "English", GameData.WriterId), (q.onn, q.language, q.user)));
        Assert.Contains(dealt, q => q.content == "Two <b>{Player1}</b>");
    }

    [Fact]
    public void Play_of_a_writer_without_challenges_is_an_empty_list_and_a_dead_service_an_error()
    {
        using var game = new GameUnderTest(live.Root);
        game.RunStartUp();
        var requests = OwnChallengeRequests.ForGame();
        var none = requests.ForPlay(GameData.WriterId!, "English");
        // Nothing is expected to listen on this loopback port, so the request fails. The reader
        // then returns false with an error text and an empty list, whereas a writer without
        // challenges gives true and an empty list.
        var dead = new OwnChallengeRequests(game.Host.Web, ServerBases.OnOneRoot("http://127.0.0.1:1/", "k")).ForPlay(GameData.WriterId!, "English");
        game.Host.RunUntil(() => none.IsDone && dead.IsDone);

        Assert.True(OwnChallengeRequests.TryReadChallenges(none, out var empty, out _));
        Assert.Empty(empty);
        Assert.False(OwnChallengeRequests.TryReadChallenges(dead, out var nothing, out var error));
        Assert.Empty(nothing);
        Assert.NotEmpty(error);
    }
}
