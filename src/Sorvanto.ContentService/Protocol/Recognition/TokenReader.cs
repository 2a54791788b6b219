namespace Sorvanto.ContentService.Protocol.Recognition;

/// <summary>Walks the token list; every Expect-style call refuses the statement with a reason when it does not match.</summary>
internal sealed class TokenReader(List<Token> tokens)
{
    private int _index;

    public Token Peek() => tokens[_index];

    public void Keyword(string keyword)
    {
        if (!TryKeyword(keyword))
            throw Unexpected(keyword);
    }

    public bool TryKeyword(string keyword) => TryTake(TokenKind.Keyword, keyword);

    public void Symbol(string symbol)
    {
        if (!TrySymbol(symbol))
            throw Unexpected($"'{symbol}'");
    }

    public bool TrySymbol(string symbol) => TryTake(TokenKind.Symbol, symbol);

    /// <summary>Takes a backquoted name that must be one of <paramref name="allowed"/>.</summary>
    public string Name(params string[] allowed)
    {
        var token = Peek();
        if (token.Kind != TokenKind.Name || !allowed.Contains(token.Text))
            throw Unexpected(string.Join(" or ", allowed.Select(a => $"`{a}`")));
        _index++;
        return token.Text;
    }

    public int Integer()
    {
        var token = Peek();
        if (token.Kind != TokenKind.Integer)
            throw Unexpected("a number");
        _index++;
        return token.Number;
    }

    /// <summary>A string literal or a decimal integer.</summary>
    public Token Value()
    {
        var token = Peek();
        if (token.Kind is not (TokenKind.String or TokenKind.Integer))
            throw Unexpected("a value");
        _index++;
        return token;
    }

    /// <summary>Accepts one optional semicolon and then only the end.</summary>
    public void Finish()
    {
        var semicolon = TrySymbol(";");
        if (Peek().Kind == TokenKind.End)
            return;
        throw new StatementRejectedException(semicolon
            ? "a second statement is not accepted"
            : $"unexpected {Peek().Describe()} at position {Peek().Position} after the statement");
    }

    private bool TryTake(TokenKind kind, string text)
    {
        var token = Peek();
        if (token.Kind != kind || token.Text != text)
            return false;
        _index++;
        return true;
    }

    private StatementRejectedException Unexpected(string expected) =>
        new($"expected {expected} but found {Peek().Describe()} at position {Peek().Position}");
}
