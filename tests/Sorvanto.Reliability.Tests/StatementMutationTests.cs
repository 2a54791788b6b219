/*
 * Sends mutated statements to a running service and compares its answer and the stored rows with
 * what SQLite makes of the same text. For each case JudgeAsync reads the tables, posts the
 * statement and reads them again. A refusal must leave the rows as they were, while an accepted
 * statement is run by SqlOracle on the earlier rows and must match in both effect and answer.
 * Cases build on one another, because the store is not reset between them.
 */
using System.Data.Common;
using System.Net;
using System.Text.Json;
using CsCheck;
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Tests.Support;
using Sorvanto.Reliability.Tests.Support;
using Xunit.Abstractions;

namespace Sorvanto.Reliability.Tests;

/// <summary>
/// The game's statements, mutated every way a hostile or broken client could (characters inserted,
/// deleted, replaced; quotes, comments, statement ends, SQL and unicode spliced in), against a real
/// service: each is refused with nothing changed, or does exactly what it says as SQL.
/// </summary>
[Collection(PostgresServerCollection.Name)]
public sealed class StatementMutationTests(ITestOutputHelper output)
{
    private const int Cases = 4000;

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_mutated_statement_is_refused_with_nothing_changed_or_means_exactly_what_it_says(StoreKind kind)
    {
        await using var service = await ServiceUnderTest.StartAsync(kind);
        await PrepareRowsAsync(service);
        // A connection of the test's own, so the rows are read from the database and not through
        // the service being judged.
        await using var store = service.Database.Open();
        await store.OpenAsync();
        var tally = new Tally();

        // One thread only: the cases share the store, and a second statement between the two
        // snapshots would be blamed on the wrong case. The tally's plain counters rely on this
        // too. The assertion throws so that CsCheck sees the failing case.
        await StatementCases.Mutated.SampleAsync(async statement =>
        {
            var problem = await JudgeAsync(service, store, statement, tally);
            if (problem is not null)
                tally.Failures++;
            Assert.True(problem is null, problem);
        }, iter: Cases, threads: 1);

        output.WriteLine($"statement mutation on {kind}: {tally.Tried} cases tried ({tally.Refused} refused, {tally.Accepted} accepted " +
                         $"and checked against SQL), {tally.Failures} failures, {tally.RowsLost} rows lost or wrongly changed");
        Assert.Equal(0, tally.Failures);
    }

    /// <summary>Null when the service's answer and effect are right for the statement; otherwise what is wrong.</summary>
    private static async Task<string?> JudgeAsync(ServiceUnderTest service, DbConnection store, StatementCase statement, Tally tally)
    {
        tally.Tried++;
        var before = await StoreTables.ReadAsync(store);
        var (status, answer) = await service.PostAsync(statement.Path, ("query", statement.Mutated), ("rownbr", "1"));
        var after = await StoreTables.ReadAsync(store);
        // Only 400 counts as a refusal. Here the earlier rows are both the expected state and the
        // baseline that tells old rows from new.
        if (status == HttpStatusCode.BadRequest)
        {
            tally.Refused++;
            tally.RowsLost += after.OldRowsDiffering(before, before);
            return after.SameAs(before, before) ? null : "refused, yet the store changed";
        }
        // Anything but 200 or 400 is a failure, so a statement that brings about a 500 is reported
        // even if no row changed.
        if (status != HttpStatusCode.OK)
            return $"answered {(int)status}: {answer}";
        tally.Accepted++;
        // A null meaning says SQLite rejected the text, so accepting it was wrong whatever
        // happened to the rows.
        if (await SqlOracle.RunAsync(statement.Mutated, before) is not { } meaning)
            return $"accepted ({answer}) what is no SQL";
        tally.RowsLost += after.OldRowsDiffering(meaning.After, before);
        if (!after.SameAs(meaning.After, before))
            return "the store changed otherwise than the statement says";
        return AnswerProblem(statement.Path, answer, meaning, after.NewRows(before).Any());
    }

    private static string? AnswerProblem(string path, string answer, SqlOracle.Meaning meaning, bool inserted)
    {
        string expected;
        // The expected answer depends on the path: rows for a select, the first value or an empty
        // string for a soft query, otherwise the number of changed rows. An insert that turned
        // into an update must say "updated " and the count. A real insert returns an id the oracle
        // cannot predict, so any answer passes if exactly one row changed and a new one exists.
        if (path == Paths.OwnSelect)
        {
            // Both sides become "|"-joined values and are sorted, because the game's queries may
            // order by RAND(). Values are compared by position and not by name, so columns must
            // come in the same order.
            var rows = JsonDocument.Parse(answer).RootElement.EnumerateArray()
                .Select(r => string.Join("|", r.EnumerateObject().Select(m => m.Value.ToString())));
            (answer, expected) = (Sorted(rows), Sorted(meaning.Result.Select(r => string.Join("|", r))));
        }
        else if (path == Paths.Soft)
            expected = meaning.Result.FirstOrDefault()?[0] ?? "";
        else if (path == Paths.OwnInsert && !answer.StartsWith("updated "))
            expected = inserted && meaning.Changed == 1 ? answer : "the id of one new row";
        else
            expected = (path == Paths.OwnInsert ? "updated " : "") + meaning.Changed;
        return answer == expected ? null : $"answered '{answer}' where SQL says '{expected}'";
    }

    /// <summary>
    /// Ordinal comparison keeps the order the same under any culture.
    /// </summary>
    private static string Sorted(IEnumerable<string> rows) => string.Join("\n", rows.Order(StringComparer.Ordinal));

    /// <summary>Rows of two writers in two languages, switched on and off, votes and a soft row, for mutations to aim at.</summary>
    private static async Task PrepareRowsAsync(ServiceUnderTest service)
    {
        // Gives 2 × 2 × 4 = 16 rows, so a mutation that widens a condition has other writers' and
        // other languages' rows to hit.
        foreach (var writer in new[] { StatementCases.Alice, StatementCases.Bob })
            foreach (var language in new[] { "English", "German" })
                for (var i = 0; i < 4; i++)
                    await service.OkAsync(Paths.OwnInsert, Statements.InsertOwnChallenge(language, writer, $"{language} {i} of {writer}"));
        await service.OkAsync(Paths.OwnChange, Statements.SwitchOwnChallenge(2, on: false, StatementCases.Alice));
        await service.OkAsync(Paths.Vote, Statements.Vote(100001, like: true));
        // Written straight to the database, unlike the rows above, which go through the service's
        // own paths.
        await service.Database.ExecuteAsync("INSERT INTO Soft_manager (soft, app, version, platform) VALUES ('11', '', '', 0)");
    }

    /// <summary>
    /// A class and not a struct, since JudgeAsync adds to the same instance that the test reports
    /// at the end.
    /// </summary>
    private sealed class Tally
    {
        public int Tried { get; set; }
        public int Refused { get; set; }
        public int Accepted { get; set; }
        public int Failures { get; set; }
        public int RowsLost { get; set; }
    }
}
