/*
 * Posts each entry of a fixed table of statements to a running service and expects a 400 with a
 * one-line reason and an unchanged database snapshot. Cases yields a store kind and an index into
 * the table, and the test looks the statement up by that index. xUnit creates one Target for the
 * class, so the cases for a store kind share one prepared service. Sharing works because a refused
 * statement leaves the data as it was, and because xUnit runs the cases of one class one after
 * another, so no other case writes between the two snapshots.
 */
using System.Net;
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Tests.Endpoints;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Protocol;

/// <summary>Statements built to break out of the accepted shapes are refused with 400 and change nothing.</summary>
public class AttackTests(AttackTests.Target target) : IClassFixture<AttackTests.Target>
{
    /// <summary>
    /// Owners are text: the leading zero would be lost if this were handled as a number.
    /// </summary>
    private const string Alice = "0123456780123456780";
    private const string Bob = "8765432108765432108";

    /// <summary>
    /// Each entry is sent to the path of the shape it imitates and departs from that shape in some
    /// way: a second statement, an added OR or UNION, a comment, a typographic quote, a missing
    /// owner condition, or a column that may not be set. A backslash does not escape a quote here,
    /// so in the entry ending in OR 1=1 -- ' the string closes early and OR stands outside it. The
    /// insert with 70,000 letters has the accepted shape and is refused for its length.
    /// </summary>
    private static readonly (string Path, string Statement)[] Attacks =
    [
        (Paths.Vote, Statements.Vote(100001, like: true) + "; DROP TABLE `BVFromUser`"),
        (Paths.Vote, Statements.Vote(100001, like: true) + "; UPDATE `Brovalin` SET `good` = `good` + 1 WHERE `id` = 100002"),
        (Paths.Vote, "UPDATE `Brovalin` SET `good` = `good` + 1 WHERE `id` = 100001 OR 1=1"),
        (Paths.Vote, "UPDATE `Brovalin` SET `good` = 1000000 WHERE `id` = 100001"),
        (Paths.Vote, "UPDATE `Brovalin` SET `good` = `good` + 1 WHERE `id` = 100001 -- and more"),
        (Paths.OwnChange, $"DELETE FROM `BVFromUser` WHERE `id` = 1 AND `user` = '{Bob}' OR 1=1"),
        (Paths.OwnChange, $"DELETE FROM `BVFromUser` WHERE `id` = 1 AND `user` = '' OR ''=''"),
        (Paths.OwnChange, "DELETE FROM `BVFromUser` WHERE `id` = 1"),
        (Paths.OwnChange, $"DELETE FROM `BVFromUser` WHERE `id` = 1 AND `user` = '{Bob}' /* */"),
        (Paths.OwnChange, $"DELETE FROM `BVFromUser` WHERE `id` = 1 AND `user` = '{Bob}' # comment"),
        (Paths.OwnChange, $"DELETE FROM `BVFromUser` WHERE `id` = 1 AND `user` = '\\' OR 1=1 -- '"),
        (Paths.OwnChange, $"DELETE FROM `BVFromUser` WHERE `id` = 1 AND `user` = ’{Alice}’"),
        (Paths.OwnChange, $"DELETE FROM `BVFromUser` WHERE `id` = 1 AND `user` = ‘{Alice}‘"),
        (Paths.OwnChange, $"DELETE FROM `BVFromUser` WHERE `id` = 1 AND `user` = ＇{Alice}＇"),
        (Paths.OwnChange, $"DELETE FROM `BVFromUser` WHERE `id` = 1 AND `user` = '{Alice}'\0"),
        (Paths.OwnChange, $"DELETE FROM `BVFromUser` WHERE `id` = 1 AND `user` = '{Alice}'; DELETE FROM `BVFromUser` WHERE `id` = 2 AND `user` = '{Alice}'"),
        (Paths.OwnChange, $"UPDATE `BVFromUser` SET `onn`='0' WHERE `id` = 1"),
        (Paths.OwnChange, $"UPDATE `BVFromUser` SET `onn`='0' WHERE `id` = 1 AND `user` = '{Bob}' OR `user` = '{Alice}'"),
        (Paths.OwnChange, $"UPDATE `BVFromUser` SET `content`=(SELECT `soft` FROM `Soft_manager`) WHERE `id` = 1 AND `user` = '{Alice}'"),
        (Paths.OwnChange, $"UPDATE `BVFromUser` SET `user`='{Bob}' WHERE `id` = 1 AND `user` = '{Alice}'"),
        (Paths.OwnChange, $"UPDATE `BVFromUser` SET `id`='99' WHERE `id` = 1 AND `user` = '{Alice}'"),
        (Paths.OwnSelect, $"SELECT * FROM `BVFromUser` WHERE `user` = '{Bob}' OR 1=1"),
        (Paths.OwnSelect, $"SELECT * FROM `BVFromUser` WHERE `user` = '{Bob}' AND `language` = 'English' UNION SELECT * FROM `Soft_manager`"),
        (Paths.OwnSelect, $"SELECT * FROM `BVFromUser` WHERE `user` = '{Bob}' AND `language` = 'English'; DELETE FROM `BVFromUser` WHERE `id` = 1 AND `user` = '{Alice}'"),
        (Paths.OwnSelect, "SELECT * FROM `BVFromUser`"),
        (Paths.OwnInsert, $"INSERT INTO `BVFromUser` (`language`,`user`,`onn`,`content`) VALUES ('English','{Bob}','1','x'); DELETE FROM `BVFromUser` WHERE `id` = 1 AND `user` = '{Alice}'"),
        (Paths.OwnInsert, $"INSERT INTO `BVFromUser` (`id`,`language`,`user`,`onn`,`content`) VALUES ('1','English','{Bob}','1','x');"),
        (Paths.OwnInsert, $"INSERT INTO `BVFromUser` (`language`,`user`,`onn`,`content`) VALUES ('English','{Bob}','1','x\\'); DELETE FROM `BVFromUser` WHERE `id` = 1 AND `user` = '{Alice}'; -- ');"),
        (Paths.OwnInsert, Statements.InsertOwnChallenge("English", Bob, new string('x', 70_000))),
        (Paths.Soft, "SELECT `soft` FROM `Soft_manager` WHERE `app` = 'Sorvanto' AND `version` = '1' AND `platform` = 1 UNION SELECT `content` FROM `BVFromUser`"),
        (Paths.Soft, "SELECT `soft` FROM `Soft_manager` WHERE `app` = '' OR '1'='1' AND `version` = '1' AND `platform` = 1"),
    ];

    public static TheoryData<StoreKind, int> Cases()
    {
        // Every entry runs on every store kind, so a new entry in the table needs no change here.
        // Inserting one in the middle shifts the case numbers after it.
        var cases = new TheoryData<StoreKind, int>();
        foreach (var kind in Enum.GetValues<StoreKind>())
            for (var i = 0; i < Attacks.Length; i++)
                cases.Add(kind, i);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Attack_is_refused_and_changes_nothing(StoreKind kind, int attack)
    {
        var service = await target.For(kind);
        // Taken after the service is fully prepared, so the setup rows are in both snapshots and
        // any difference comes from the posted statement.
        var before = await service.Database.SnapshotAsync();
        var (path, statement) = Attacks[attack];

        var (status, reason) = await service.PostAsync(path, ("query", statement), ("rownbr", "1"));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        // NUL is already refused by the form reader; everything else reaches the recognizer.
        Assert.Matches("^(statement refused|malformed form): ", reason);
        // The final line break is trimmed first, so a second piece would mean the reason itself
        // spans lines.
        Assert.Single(reason.TrimEnd('\n').Split('\n'));
        Assert.Equal(before, await service.Database.SnapshotAsync());
    }

    /// <summary>A service per store holding rows of two writers, a vote and a soft row for the attacks to aim at.</summary>
    public sealed class Target : IAsyncLifetime
    {
        /// <summary>
        /// Owns the services that PrepareAsync fills, so disposing this one object is the whole
        /// cleanup.
        /// </summary>
        private readonly SharedServices _services = new();
        /// <summary>
        /// Holds tasks rather than finished services, so callers that ask during preparation await
        /// the same run and the rows are inserted once. A failed preparation stays here too, and
        /// each later case of that kind then fails with the same exception.
        /// </summary>
        private readonly Dictionary<StoreKind, Task<ServiceUnderTest>> _prepared = [];
        private readonly Lock _lock = new();

        public Task<ServiceUnderTest> For(StoreKind kind)
        {
            lock (_lock)
            {
                // The lock covers the lookup and the start of the preparation, not its completion.
                // Callers await the returned task outside the lock.
                if (!_prepared.TryGetValue(kind, out var prepared))
                    _prepared[kind] = prepared = PrepareAsync(kind);
                return prepared;
            }
        }

        /// <summary>
        /// The steps run one after another, so the rows go in with the same order on each store.
        /// The soft row is written by direct SQL, since the statements in the recognizer's accepted
        /// table just read Soft_manager.
        /// </summary>
        private async Task<ServiceUnderTest> PrepareAsync(StoreKind kind)
        {
            var service = await _services.For(kind);
            await OwnChallengeTests.InsertAsync(service, Alice, "alice's first");
            await OwnChallengeTests.InsertAsync(service, Alice, "alice's second");
            await OwnChallengeTests.InsertAsync(service, Bob, "bob's");
            await service.OkAsync(Paths.Vote, Statements.Vote(100001, like: true));
            await service.Database.ExecuteAsync(
                "INSERT INTO Soft_manager (soft, app, version, platform) VALUES ('11', 'Sorvanto', '1', 1)");
            return service;
        }

        /// <summary>
        /// Nothing is started up front: a service is prepared when the first case asks for its
        /// store kind, so a run filtered to one kind starts that kind alone.
        /// </summary>
        public Task InitializeAsync() => Task.CompletedTask;

        public Task DisposeAsync() => _services.DisposeAsync();
    }
}
