namespace Sorvanto.ContentService.Protocol.Recognition;

/// <summary>
/// The `column` = value pairs of a WHERE clause (joined by AND), a SET list or an insert's columns and
/// values. Each column may appear once; reading a column consumes it so leftovers can be refused.
/// </summary>
internal sealed class Conditions(bool isWhereClause)
{
    private readonly Dictionary<string, Token> _values = new(StringComparer.Ordinal);

    /// <summary>Reads `a` = v AND `b` = w … from the reader.</summary>
    public static Conditions Read(TokenReader reader)
    {
        var conditions = new Conditions(isWhereClause: true);
        do
            conditions.Add(reader, null);
        while (reader.TryKeyword("AND"));
        return conditions;
    }

    public void Add(TokenReader reader, string[]? allowedColumns)
    {
        var column = allowedColumns is null ? reader.Name(AnyColumn) : reader.Name(allowedColumns);
        reader.Symbol("=");
        Add(column, reader.Value());
    }

    public void Add(string column, Token value)
    {
        if (!_values.TryAdd(column, value))
            throw new StatementRejectedException($"`{column}` is given twice");
    }

    public string String(string column) =>
        OptionalString(column) ?? throw Missing(column);

    public string? OptionalString(string column) => Take(column, TokenKind.String, "a string")?.Text;

    public int Integer(string column) =>
        OptionalInteger(column) ?? throw Missing(column);

    public int? OptionalInteger(string column) => Take(column, TokenKind.Integer, "a number")?.Number;

    /// <summary>A 0 or 1 flag, written as '0'/'1' by the builders or as a bare number.</summary>
    public int Flag(string column) => OptionalFlag(column) ?? throw Missing(column);

    public int? OptionalFlag(string column) => OptionalValue(column) switch
    {
        null => null,
        { Text: "0" } => 0,
        { Text: "1" } => 1,
        _ => throw new StatementRejectedException($"`{column}` must be 0 or 1"),
    };

    private Token? Take(string column, TokenKind kind, string what)
    {
        if (OptionalValue(column) is not { } token)
            return null;
        return token.Kind == kind ? token : throw new StatementRejectedException($"`{column}` must be {what}");
    }

    public bool Has(string column) => _values.ContainsKey(column);

    private Token? OptionalValue(string column) =>
        _values.Remove(column, out var token) ? token : null;

    public void RequireNoOthers()
    {
        if (_values.Count > 0)
            throw new StatementRejectedException($"`{_values.Keys.First()}` is not accepted here");
    }

    private StatementRejectedException Missing(string column) =>
        new(isWhereClause ? $"the condition on `{column}` is missing" : $"`{column}` is missing");

    private static readonly string[] AnyColumn =
        ["id", "good", "bad", "soft", "app", "version", "platform", "user", "language", "onn", "content"];
}
