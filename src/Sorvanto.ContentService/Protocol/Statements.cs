using System.Text;

namespace Sorvanto.ContentService.Protocol;

/// <summary>
/// The statements the game sends to the content service, built in one place so the game and the
/// service's recognizer agree on every shape. Values are SQL string literals with quotes doubled.
/// </summary>
public static class Statements
{
    public const string ChallengeTable = "Brovalin";
    public const string OwnChallengeTable = "BVFromUser";
    public const string SoftTable = "Soft_manager";

    private const string InsertTemplate = "INSERT INTO `{Table}` ({Fields}) VALUES ({Values});";
    private const string UpdateTemplate = "UPDATE `{Table}` SET {Changes} WHERE `id` = {Id}";

    /// <summary>INSERT INTO `table` (`a`,`b`) VALUES ('x','y');</summary>
    public static string CreateInsertString(string table, IEnumerable<KeyValuePair<string, string>> pairs)
    {
        var fields = new StringBuilder();
        var values = new StringBuilder();
        foreach (var (column, value) in pairs)
        {
            fields.Append(Name(column)).Append(',');
            values.Append(Literal(value)).Append(',');
        }
        DropLastComma(fields);
        DropLastComma(values);
        // Values go in last so that a value holding "{Fields}" is never substituted.
        return InsertTemplate.Replace("{Table}", CheckedName(table))
            .Replace("{Fields}", fields.ToString())
            .Replace("{Values}", values.ToString());
    }

    /// <summary>
    /// UPDATE `table` SET `a`='x',`b`='y' WHERE `id` = 7 AND `user` = 'owner'. The owner condition makes
    /// the service change the row only for the writer who owns it.
    /// </summary>
    public static string CreateUpdateString(string table, IEnumerable<KeyValuePair<string, string>> pairs, int id, string ownerId)
    {
        var changes = new StringBuilder();
        foreach (var (column, value) in pairs)
            changes.Append(Name(column)).Append('=').Append(Literal(value)).Append(',');
        DropLastComma(changes);
        var statement = UpdateTemplate.Replace("{Table}", CheckedName(table))
            .Replace("{Id}", Integer(id))
            .Replace("{Changes}", changes.ToString());
        return statement + OwnerCondition(ownerId);
    }

    /// <summary>The soft flag of one app version (platform 1 is the game's).</summary>
    public static string SoftSelect(string app, string version, int platform = 1) =>
        $"SELECT `soft` FROM `{SoftTable}` WHERE `app` = {Literal(app)} AND `version` = {Literal(version)} AND `platform` = {Integer(platform)}";

    /// <summary>A like adds 1 to `good`, a dislike to `bad`.</summary>
    public static string Vote(int challengeId, bool like)
    {
        var counter = like ? "`good`" : "`bad`";
        return $"UPDATE `{ChallengeTable}` SET {counter} = {counter} + 1 WHERE `id` = {Integer(challengeId)}";
    }

    /// <summary>Takes back a like or dislike given before: its counter goes down by 1.</summary>
    public static string TakeBackVote(int challengeId, bool like)
    {
        var counter = like ? "`good`" : "`bad`";
        return $"UPDATE `{ChallengeTable}` SET {counter} = {counter} - 1 WHERE `id` = {Integer(challengeId)}";
    }

    /// <summary>The writer's own challenges of one language, for the editor.</summary>
    public static string OwnChallenges(string writerId, string language) =>
        $"SELECT * FROM `{OwnChallengeTable}` WHERE `user` = {Literal(writerId)} AND `language` = {Literal(language)}";

    /// <summary>The writer's switched-on challenges of one language in random order, for play.</summary>
    public static string OwnChallengesForPlay(string writerId, string language) =>
        OwnChallenges(writerId, language) + " AND `onn` = 1 ORDER BY RAND()";

    /// <summary>The pairs of a written or edited own challenge, in the order the service stores them.</summary>
    public static KeyValuePair<string, string>[] OwnChallengePairs(string language, string writerId, string content) =>
    [
        new("language", language),
        new("user", writerId),
        new("onn", "1"),
        new("content", content),
    ];

    public static string InsertOwnChallenge(string language, string writerId, string content) =>
        CreateInsertString(OwnChallengeTable, OwnChallengePairs(language, writerId, content));

    public static string UpdateOwnChallenge(int id, string language, string writerId, string content) =>
        CreateUpdateString(OwnChallengeTable, OwnChallengePairs(language, writerId, content), id, writerId);

    public static string SwitchOwnChallenge(int id, bool on, string writerId) =>
        CreateUpdateString(OwnChallengeTable, [new("onn", on ? "1" : "0")], id, writerId);

    public static string DeleteOwnChallenge(int id, string writerId) =>
        $"DELETE FROM `{OwnChallengeTable}` WHERE `id` = {Integer(id)}" + OwnerCondition(writerId);

    /// <summary>A value as an SQL string literal: single quotes around it, each quote inside doubled.</summary>
    public static string Literal(string value) => "'" + value.Replace("'", "''") + "'";

    private static string OwnerCondition(string ownerId) => " AND `user` = " + Literal(ownerId);

    private static string Integer(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Name(string column) => "`" + CheckedName(column) + "`";

    private static string CheckedName(string name)
    {
        if (name.Length == 0 || name.Contains('`'))
            throw new ArgumentException($"'{name}' cannot be a backquoted name", nameof(name));
        return name;
    }

    private static void DropLastComma(StringBuilder list)
    {
        if (list.Length > 0)
            list.Length--;
    }
}
