/*
 * Checks that builders, recognizer and store agree on arbitrary text. Two tests run against a live
 * service: one inserts, edits, switches and deletes random texts, the other works at the exact
 * byte limit. The third feeds builder output straight to a recognizer. Reading back goes through
 * OnlyContentAsync, which needs the writer to have exactly one row in the given language.
 */
using System.Net;
using System.Text;
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Tests.Endpoints;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Protocol;

/// <summary>Every statement the builders produce, for any text, is accepted and stores exactly that text.</summary>
public class StatementCorpusTests
{
    private const string Writer = "0123456780123456780";

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Random_texts_come_back_byte_for_byte(StoreKind kind)
    {
        await using var service = await ServiceUnderTest.StartAsync(kind);
        // The fixed seed repeats the same sequence of texts on each run, so a failing round can be
        // reproduced.
        var random = new Random(20261223);
        for (var round = 0; round < 60; round++)
        {
            // The upper bound is exclusive: the size is 0 to 39 here, so the empty text is
            // included, and 1 to 39 for the edit.
            var text = RandomTexts.Next(random, random.Next(0, 40));
            var language = RandomTexts.Next(random, 3);
            var id = await OwnChallengeTests.InsertAsync(service, Writer, text, language);
            AssertStored(text, await OnlyContentAsync(service, language, id));

            var edited = RandomTexts.Next(random, random.Next(1, 40));
            // The full update is posted to the insert path, while switching and deleting use the
            // change path.
            await service.OkAsync(Paths.OwnInsert, Statements.UpdateOwnChallenge(id, language, Writer, edited));
            AssertStored(edited, await OnlyContentAsync(service, language, id));
            await service.OkAsync(Paths.OwnChange, Statements.SwitchOwnChallenge(id, on: round % 2 == 0, Writer));
            // Removing the row keeps the next round's single-row check valid even if a random
            // language comes up again.
            await service.OkAsync(Paths.OwnChange, Statements.DeleteOwnChallenge(id, Writer));
        }
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_text_filling_the_statement_limit_is_stored_and_one_byte_more_is_refused(StoreKind kind)
    {
        await using var service = await ServiceUnderTest.StartAsync(kind);
        var limit = service.Options.MaxStatementBytes;
        // The whole statement is measured, not just the text, so the SQL around it and doubled
        // quotes count towards the limit. The next line confirms that the limit is hit exactly.
        var text = RandomTexts.Filling(t => Statements.InsertOwnChallenge("English", Writer, t), limit);
        Assert.Equal(limit, Encoding.UTF8.GetByteCount(Statements.InsertOwnChallenge("English", Writer, text)));

        var id = await OwnChallengeTests.InsertAsync(service, Writer, text);
        AssertStored(text, await OnlyContentAsync(service, "English", id));

        // The letter x is one byte in UTF-8 and needs no doubling, so this statement is limit + 1
        // bytes long.
        var (status, reason) = await service.StatementAsync(Paths.OwnInsert, Statements.InsertOwnChallenge("English", Writer, text + "x"));
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains($"longer than {limit} bytes", reason);
    }

    [Fact]
    public void Every_builder_output_is_recognized_for_random_values()
    {
        var recognizer = new Sorvanto.ContentService.Protocol.Recognition.StatementRecognizer(64 * 1024);
        var random = new Random(7);
        for (var i = 0; i < 500; i++)
        {
            var (writer, language, text) = (RandomTexts.Next(random, 5), RandomTexts.Next(random, 3), RandomTexts.Next(random, 30));
            var id = random.Next(0, int.MaxValue);
            // No assertion is needed: Recognize throws on a refused statement, which fails the
            // test. Ids start at 0, so zero must be accepted as well.
            foreach (var statement in new[]
                     {
                         Statements.SoftSelect(text, language, random.Next()), Statements.Vote(id, random.Next(2) == 0),
                         Statements.OwnChallenges(writer, language), Statements.OwnChallengesForPlay(writer, language),
                         Statements.InsertOwnChallenge(language, writer, text), Statements.UpdateOwnChallenge(id, language, writer, text),
                         Statements.SwitchOwnChallenge(id, random.Next(2) == 0, writer), Statements.DeleteOwnChallenge(id, writer),
                     })
                recognizer.Recognize(statement);
        }
    }

    private static async Task<string> OnlyContentAsync(ServiceUnderTest service, string language, int id)
    {
        // Fails on no row as well as on several, so a leftover row cannot be mistaken for the
        // right one.
        var row = Assert.Single(await OwnChallengeTests.ListAsync(service, Writer, language));
        Assert.Equal(id, row.GetProperty("id").GetInt32());
        return row.GetProperty("content").GetString()!;
    }

    /// <summary>
    /// Comparing bytes points to the differing position even when two characters look alike in
    /// print.
    /// </summary>
    private static void AssertStored(string expected, string actual) =>
        Assert.Equal(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(actual));
}
