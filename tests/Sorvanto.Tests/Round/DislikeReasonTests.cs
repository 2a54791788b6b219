/*
 * Plays dislikes through the real round and checks both ends: the player's own dislike list in the
 * preferences, and the votes and reasons in the service's database. A test opens a round, dislikes
 * or taps, calls Settle so that the requests have gone out, and only then queries the database.
 * The first card is used up beforehand, as its votes do not count. The database is shared by the
 * tests of the class, so reasons are looked up by a writer id made anew for each round.
 */
using Microsoft.Data.Sqlite;
using Sorvanto.ContentService.Retirement;
using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.Round;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Round;

/// <summary>A dislike asks why; the answer reaches the service with a counted vote, and Escape leaves the card undisliked.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DislikeReasonTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    private RoundSession Open()
    {
        var session = RoundSession.Open(live.Root, 3, countSips: false, levels => levels.Where(c => c.categoryId == 1).ToList());
        GameData.WriterId = "reason-" + Guid.NewGuid().ToString("N");
        return session;
    }

    /// <summary>
    /// Returns the first column of each row as culture-neutral text. The connection is read-only,
    /// as the service owns the database, and unpooled, so the file is released when the call ends.
    /// </summary>
    private List<string> Stored(string sql, params (string Name, object Value)[] values)
    {
        using var connection = new SqliteConnection($"Data Source={live.SqlitePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in values) command.Parameters.AddWithValue(name, value);
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(Convert.ToString(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture)!);
        return rows;
    }

    private List<string> ReasonsOfThisWriter() =>
        Stored("SELECT challenge_id || ' ' || reason FROM dislike_reasons WHERE writer = @w", ("@w", GameData.WriterId!));

    private static void Settle(RoundSession session)
    {
        // Votes travel in the background through the outbox, so all three must be idle: nothing in
        // flight, nothing waiting, nothing being sent. A query made earlier could miss the row.
        // The extra step lets the round act on the last reply.
        session.Host.RunUntil(() => session.Host.Web.InFlightCount == 0 && session.Host.Web.Outbox.Pending == 0 && session.Host.Web.Outbox.Sending is null, 5);
        session.Host.Step();
    }

    /// <summary>
    /// The place of the tapped answer and the name stored for it. The null pair is a dislike
    /// without a reason: the vote still counts, but no reason row is written.
    /// </summary>
    public static TheoryData<int?, string?> Answers => new()
    {
        { 0, "not-funny" },
        { 1, "too-much" },
        { 2, "not-for-us" },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_answer_goes_to_the_service_with_the_counted_dislike_and_the_card_is_kept_away(int? place, string? reason)
    {
        using var session = Open();
        var round = session.Round;
        // The first card's votes do not count; its reason is not sent either.
        session.Dislike(1);
        Settle(session);
        Assert.Empty(ReasonsOfThisWriter());

        // The card and its count are taken before the dislike, because the round moves on to
        // another card right after it.
        var card = round.chalengeCurrent!;
        var badBefore = Stored("SELECT bad FROM Brovalin WHERE id = @id", ("@id", card.id));
        session.Dislike(place);
        Settle(session);

        Assert.NotSame(card, round.chalengeCurrent);
        // The slash put before both sides makes the whole id match: a list ending in 15 must not
        // pass for card 5.
        Assert.EndsWith("/" + card.id, "/" + App.Prefs.GetString(DislikeList.Key));
        Assert.Equal([(int.Parse(badBefore.Single()) + 1).ToString()], Stored("SELECT bad FROM Brovalin WHERE id = @id", ("@id", card.id)));
        Assert.Equal(reason is null ? [] : [$"{card.id} {reason}"], ReasonsOfThisWriter());
        Assert.False(round.dislikeReason.IsOpen);
    }

    [Fact]
    public void Escape_on_the_question_keeps_the_card_undisliked_and_it_can_still_be_disliked()
    {
        using var session = Open();
        var round = session.Round;
        // Leaves the first card, whose votes would not count, so that the dislike at the end of
        // the test can reach the service.
        session.Advance();
        var card = round.chalengeCurrent!;

        session.Tap(session.Panel!.DisLike_Btn.Element);
        Assert.True(round.dislikeReason.IsOpen);
        session.Host.PressKey(Key.Escape);
        session.Host.Step();
        Settle(session);

        Assert.False(round.dislikeReason.IsOpen);
        // Escape answered the question, not the round: no leave question either.
        Assert.False(round.leaveQuestion.IsOpen);
        Assert.Same(card, round.chalengeCurrent);
        // Opening the question must store nothing; the card joins the list only once an answer is
        // given.
        Assert.Equal("", App.Prefs.GetString(DislikeList.Key));
        Assert.True(session.Panel!.DisLike_Btn.Interactable);

        session.Dislike(1);
        Settle(session);
        Assert.Equal([$"{card.id} {DislikeReasons.Name(DislikeReason.TooMuch)}"], ReasonsOfThisWriter());
    }

    [Fact]
    public void An_answer_after_the_card_changed_dislikes_nothing()
    {
        using var session = Open();
        var round = session.Round;
        session.Advance();
        session.Tap(session.Panel!.DisLike_Btn.Element);
        Assert.True(round.dislikeReason.IsOpen);
        // The round moves on while the question is still open, so the answer tapped below was
        // asked about a card no longer shown. It must not fall on the new card, nor on the old
        // one.
        round.clicknextManager();
        session.Host.Step();
        var next = round.chalengeCurrent!;

        session.Tap(round.dislikeReason.reasons[1].Element);
        Settle(session);

        Assert.Same(next, round.chalengeCurrent);
        Assert.Equal("", App.Prefs.GetString(DislikeList.Key));
        Assert.Empty(ReasonsOfThisWriter());
    }
}
