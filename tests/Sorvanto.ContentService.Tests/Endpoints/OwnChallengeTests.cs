/*
 * Follows a writer's own challenges through insert, list, edit, switch and delete, each sent as a
 * statement to its endpoint. InsertAsync and ListAsync carry the common steps; the tests then
 * compare listed rows, row counts and whole-database snapshots. Together they pin down two
 * boundaries: a writer can change just their own rows, and an endpoint refuses statements that
 * belong to another one.
 */
using System.Net;
using System.Text.Json;
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Endpoints;

public class OwnChallengeTests
{
    /// <summary>
    /// Two distinct writers. They are constants because attribute arguments, such as the InlineData
    /// statements below, must be known at compile time.
    /// </summary>
    private const string Alice = "0123456780123456780";
    private const string Bob = "8765432108765432108";

    /// <summary>
    /// The insert endpoint answers with the new row's id as plain text, so int.Parse also fails the
    /// test when anything else comes back. RequestLimitTests uses this method to seed a row.
    /// </summary>
    internal static async Task<int> InsertAsync(ServiceUnderTest service, string writer, string content, string language = "English")
    {
        var answer = await service.OkAsync(Paths.OwnInsert, Statements.InsertOwnChallenge(language, writer, content));
        return int.Parse(answer);
    }

    /// <summary>
    /// With forPlay the statement leaves out challenges that are switched off; without it they are
    /// listed with onn 0.
    /// </summary>
    internal static async Task<JsonElement[]> ListAsync(ServiceUnderTest service, string writer, string language = "English",
        bool forPlay = false)
    {
        var query = forPlay ? Statements.OwnChallengesForPlay(writer, language) : Statements.OwnChallenges(writer, language);
        return (await service.JsonAsync(Paths.OwnSelect, ("query", query))).EnumerateArray().ToArray();
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Write_edit_switch_and_delete_an_own_challenge(StoreKind kind)
    {
        await using var service = await ServiceUnderTest.StartAsync(kind);

        var id = await InsertAsync(service, Alice, "<b>{Player1}</b> sings");
        var listed = Assert.Single(await ListAsync(service, Alice));
        // The sequences are compared in order, so moving a JSON member fails this test as surely
        // as renaming one.
        Assert.Equal(["id", "content", "user", "language", "onn"], listed.EnumerateObject().Select(m => m.Name));
        // Markup and the {Player1} placeholder must come back exactly as written, and a new
        // challenge starts switched on.
        Assert.Equal((id, "<b>{Player1}</b> sings", Alice, "English", 1),
            (listed.GetProperty("id").GetInt32(), listed.GetProperty("content").GetString(), listed.GetProperty("user").GetString(),
                listed.GetProperty("language").GetString(), listed.GetProperty("onn").GetInt32()));

        // An edit goes to the insert endpoint and is answered "updated 1", whereas a switch or
        // delete on the change endpoint answers with the bare count "1".
        Assert.Equal("updated 1", await service.OkAsync(Paths.OwnInsert, Statements.UpdateOwnChallenge(id, "English", Alice, "dances")));
        Assert.Equal("dances", Assert.Single(await ListAsync(service, Alice)).GetProperty("content").GetString());

        Assert.Equal("1", await service.OkAsync(Paths.OwnChange, Statements.SwitchOwnChallenge(id, on: false, Alice)));
        // Switching off keeps the row in the writer's list but takes it out of the list for play.
        Assert.Equal(0, Assert.Single(await ListAsync(service, Alice)).GetProperty("onn").GetInt32());
        Assert.Empty(await ListAsync(service, Alice, forPlay: true));

        Assert.Equal("1", await service.OkAsync(Paths.OwnChange, Statements.DeleteOwnChallenge(id, Alice)));
        Assert.Empty(await ListAsync(service, Alice));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Lists_hold_only_the_writers_rows_of_the_language(StoreKind kind)
    {
        await using var service = await ServiceUnderTest.StartAsync(kind);
        var english = await InsertAsync(service, Alice, "one");
        var off = await InsertAsync(service, Alice, "two");
        await service.OkAsync(Paths.OwnChange, Statements.SwitchOwnChallenge(off, on: false, Alice));
        var german = await InsertAsync(service, Alice, "drei", "German");
        await InsertAsync(service, Bob, "bob's");

        // Expects the ids in the order they were inserted. The switched-off row shows up here and
        // is missing from the play list on the next line.
        Assert.Equal([english, off], (await ListAsync(service, Alice)).Select(c => c.GetProperty("id").GetInt32()));
        Assert.Equal([english], (await ListAsync(service, Alice, forPlay: true)).Select(c => c.GetProperty("id").GetInt32()));
        Assert.Equal([german], (await ListAsync(service, Alice, "German", forPlay: true)).Select(c => c.GetProperty("id").GetInt32()));
        Assert.Equal(["bob's"], (await ListAsync(service, Bob)).Select(c => c.GetProperty("content").GetString()));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_writer_cannot_edit_switch_or_delete_another_writers_challenge(StoreKind kind)
    {
        await using var service = await ServiceUnderTest.StartAsync(kind);
        var alices = await InsertAsync(service, Alice, "mine");
        // Taken after the insert, so the final comparison covers Alice's row as well as everything
        // else.
        var before = await service.Database.SnapshotAsync();

        // Bob names an existing id, but the row belongs to Alice. The statement is well formed and
        // simply matches nothing, hence a count of 0 and no error.
        Assert.Equal("updated 0", await service.OkAsync(Paths.OwnInsert, Statements.UpdateOwnChallenge(alices, "English", Bob, "stolen")));
        Assert.Equal("0", await service.OkAsync(Paths.OwnChange, Statements.SwitchOwnChallenge(alices, on: false, Bob)));
        Assert.Equal("0", await service.OkAsync(Paths.OwnChange, Statements.DeleteOwnChallenge(alices, Bob)));
        // This one names the rightful owner in its WHERE clause but tries to hand the row to Bob.
        // It is refused with 400 as a statement, not answered with a count.
        var (status, _) = await service.StatementAsync(Paths.OwnChange,
            $"UPDATE `BVFromUser` SET `user`='{Bob}' WHERE `id` = {alices} AND `user` = '{Alice}'");
        Assert.Equal(HttpStatusCode.BadRequest, status);

        Assert.Equal(before, await service.Database.SnapshotAsync());
        Assert.Equal("mine", Assert.Single(await ListAsync(service, Alice)).GetProperty("content").GetString());
    }

    [Fact]
    public async Task An_edit_switches_the_challenge_on_again()
    {
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite);
        var id = await InsertAsync(service, Alice, "text");
        await service.OkAsync(Paths.OwnChange, Statements.SwitchOwnChallenge(id, on: false, Alice));

        await service.OkAsync(Paths.OwnInsert, Statements.UpdateOwnChallenge(id, "English", Alice, "new text"));

        // The row was switched off before the edit and no switch statement followed, so its
        // presence in the play list shows that the edit itself set onn back to 1.
        Assert.Equal(1, Assert.Single(await ListAsync(service, Alice, forPlay: true)).GetProperty("onn").GetInt32());
    }

    /// <summary>
    /// Each case sends a statement to an endpoint that does not take it. string.Format replaces {0}
    /// with the id of the inserted row, so the deletes aim at a row that exists; cases without {0}
    /// pass through unchanged. Any other brace in these texts would have to be doubled.
    /// </summary>
    [Theory]
    [InlineData(Paths.OwnSelect, "DELETE FROM `BVFromUser` WHERE `id` = {0} AND `user` = '" + Alice + "'")]
    [InlineData(Paths.OwnInsert, "DELETE FROM `BVFromUser` WHERE `id` = {0} AND `user` = '" + Alice + "'")]
    [InlineData(Paths.OwnChange, "INSERT INTO `BVFromUser` (`language`,`user`,`onn`,`content`) VALUES ('English','" + Alice + "','1','x');")]
    [InlineData(Paths.Vote, "DELETE FROM `BVFromUser` WHERE `id` = {0} AND `user` = '" + Alice + "'")]
    [InlineData(Paths.Soft, "SELECT * FROM `BVFromUser` WHERE `user` = '" + Alice + "' AND `language` = 'English'")]
    public async Task An_endpoint_runs_only_the_statements_meant_for_it(string path, string statement)
    {
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite);
        var id = await InsertAsync(service, Alice, "keep me");
        var before = await service.Database.SnapshotAsync();

        // The row number goes to every path so that the Paths.Soft case has a valid one and can be
        // refused just for its statement.
        var (status, text) = await service.PostAsync(path, ("query", string.Format(statement, id)), ("rownbr", "1"));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("does not take that statement", text);
        Assert.Equal(before, await service.Database.SnapshotAsync());
    }
}
