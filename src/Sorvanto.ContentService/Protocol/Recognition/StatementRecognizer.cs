/*
 * Parses a statement by recursive descent over the tokens of StatementLexer and returns a typed
 * command, or throws StatementRejectedException. Recognize picks a method by the first keyword,
 * and that method reads the rest strictly in order through the shared TokenReader. Conditions
 * collects column values in any order; each value taken is removed from it, so RequireNoOthers has
 * to come after the last take. Recognize itself checks that nothing follows the statement.
 */
namespace Sorvanto.ContentService.Protocol.Recognition;

/// <summary>
/// Recognizes exactly the statement shapes the game's builders produce and turns each into a typed
/// command. Nothing here is ever executed as SQL.
/// </summary>
public sealed class StatementRecognizer(int maxStatementBytes)
{
    /// <summary>
    /// The columns an insert or a SET list may name. The `id` is not among them, so a statement
    /// cannot choose or change it.
    /// </summary>
    private static readonly string[] OwnColumns = ["language", "user", "onn", "content"];

    public StatementCommand Recognize(string statement)
    {
        // The limit is in UTF-8 bytes, not characters: é counts as 2. It is checked before
        // tokenizing, so an overlong text costs no further work.
        if (System.Text.Encoding.UTF8.GetByteCount(statement) > maxStatementBytes)
            throw new StatementRejectedException($"the statement is longer than {maxStatementBytes} bytes");
        var reader = new TokenReader(StatementLexer.Tokenize(statement));
        // Peek does not consume the keyword, so each method below takes it again as its first
        // step.
        var command = reader.Peek() switch
        {
            { Kind: TokenKind.Keyword, Text: "SELECT" } => Select(reader),
            { Kind: TokenKind.Keyword, Text: "UPDATE" } => Update(reader),
            { Kind: TokenKind.Keyword, Text: "INSERT" } => Insert(reader),
            { Kind: TokenKind.Keyword, Text: "DELETE" } => Delete(reader),
            var other => throw new StatementRejectedException($"a statement cannot start with {other.Describe()}"),
        };
        reader.Finish();
        return command;
    }

    private static StatementCommand Select(TokenReader reader)
    {
        reader.Keyword("SELECT");
        if (reader.TrySymbol("*"))
        {
            reader.Keyword("FROM");
            reader.Name(Statements.OwnChallengeTable);
            reader.Keyword("WHERE");
            var where = Conditions.Read(reader);
            // The whole WHERE clause has been read by now, so RandomOrder continues right after
            // it. A missing `onn` stays null rather than becoming 0.
            var query = new OwnChallengeQuery(
                where.String("user"), where.String("language"), where.OptionalFlag("onn"), RandomOrder(reader));
            where.RequireNoOthers();
            return query;
        }
        reader.Name("soft");
        reader.Keyword("FROM");
        reader.Name(Statements.SoftTable);
        reader.Keyword("WHERE");
        var soft = Conditions.Read(reader);
        // The platform must be a bare integer; a quoted '1' is refused here, though a flag such as
        // `onn` may be written either way.
        var softQuery = new SoftQuery(soft.String("app"), soft.String("version"), soft.Integer("platform"));
        soft.RequireNoOthers();
        return softQuery;
    }

    private static bool RandomOrder(TokenReader reader)
    {
        if (!reader.TryKeyword("ORDER"))
            return false;
        reader.Keyword("BY");
        reader.Keyword("RAND");
        reader.Symbol("(");
        reader.Symbol(")");
        return true;
    }

    private static StatementCommand Update(TokenReader reader)
    {
        reader.Keyword("UPDATE");
        var table = reader.Name(Statements.ChallengeTable, Statements.OwnChallengeTable);
        reader.Keyword("SET");
        return table == Statements.ChallengeTable ? Vote(reader) : OwnUpdate(reader);
    }

    private static StatementCommand Vote(TokenReader reader)
    {
        var counter = reader.Name("good", "bad");
        reader.Symbol("=");
        // The column on the right must be the one being set, so `good` = `bad` + 1 is refused.
        reader.Name(counter);
        // Without a plus a minus is required, so any other symbol fails on the next step. For
        // example, `good` = `good` - 1 becomes a VoteTakeBack of Good.
        bool takeBack = !reader.TrySymbol("+");
        if (takeBack)
            reader.Symbol("-");
        if (reader.Integer() != 1)
            throw new StatementRejectedException(takeBack ? "a vote is taken back by exactly 1" : "a vote adds exactly 1");
        reader.Keyword("WHERE");
        var where = Conditions.Read(reader);
        var id = where.Integer("id");
        where.RequireNoOthers();
        var which = counter == "good" ? VoteCounter.Good : VoteCounter.Bad;
        return takeBack ? new VoteTakeBack(id, which) : new VoteCommand(id, which);
    }

    private static OwnChallengeUpdate OwnUpdate(TokenReader reader)
    {
        var changes = new Conditions(isWhereClause: false);
        // At least one change is needed. A column left out of the SET list ends up as null in the
        // command.
        do
            changes.Add(reader, OwnColumns);
        while (reader.TrySymbol(","));
        reader.Keyword("WHERE");
        var where = OwnerWhere(reader);
        var owner = where.String("user");
        var id = where.Integer("id");
        where.RequireNoOthers();
        // Naming the owner in the SET list is allowed, since the builder for an edited challenge
        // sends it, but only with the same value as in the WHERE clause.
        if (changes.OptionalString("user") is { } newUser && newUser != owner)
            throw new StatementRejectedException("an update cannot change the owner of a challenge");
        return new OwnChallengeUpdate(id, owner, changes.OptionalString("language"), changes.OptionalFlag("onn"),
            changes.OptionalString("content"));
    }

    private static OwnChallengeInsert Insert(TokenReader reader)
    {
        reader.Keyword("INSERT");
        reader.Keyword("INTO");
        reader.Name(Statements.OwnChallengeTable);
        reader.Symbol("(");
        var columns = new List<string>();
        do
            columns.Add(reader.Name(OwnColumns));
        while (reader.TrySymbol(","));
        reader.Symbol(")");
        reader.Keyword("VALUES");
        reader.Symbol("(");
        var values = new Conditions(isWhereClause: false);
        // Values are paired with columns by position. With two columns, a single value fails at
        // the missing comma, and a third value fails at the closing bracket below.
        foreach (var (column, index) in columns.Select((c, i) => (c, i)))
        {
            if (index > 0)
                reader.Symbol(",");
            values.Add(column, reader.Value());
        }
        reader.Symbol(")");
        // All four columns are required, in any order. A column listed twice has already been
        // refused by Add.
        var insert = new OwnChallengeInsert(values.String("language"), values.String("user"), values.Flag("onn"),
            values.String("content"));
        values.RequireNoOthers();
        return insert;
    }

    private static OwnChallengeDelete Delete(TokenReader reader)
    {
        reader.Keyword("DELETE");
        reader.Keyword("FROM");
        reader.Name(Statements.OwnChallengeTable);
        reader.Keyword("WHERE");
        var where = OwnerWhere(reader);
        var delete = new OwnChallengeDelete(where.Integer("id"), where.String("user"));
        where.RequireNoOthers();
        return delete;
    }

    /// <summary>
    /// Shared by update and delete, so neither gets through without an owner. Has leaves the value
    /// in place, and the caller still has to take `user` before RequireNoOthers.
    /// </summary>
    private static Conditions OwnerWhere(TokenReader reader)
    {
        var where = Conditions.Read(reader);
        if (!where.Has("user"))
            throw new StatementRejectedException("the owner condition `user` is required");
        return where;
    }
}
