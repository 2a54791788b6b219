namespace Sorvanto.ContentService.Protocol.Recognition;

internal enum TokenKind
{
    Keyword,
    Name,
    String,
    Integer,
    Symbol,
    End,
}

/// <summary>One lexical token; <see cref="Text"/> is the keyword in upper case, the name, the literal's value or the symbol.</summary>
internal readonly record struct Token(TokenKind Kind, string Text, int Position, int Number = 0)
{
    public string Describe() => Kind switch
    {
        TokenKind.Keyword => Text,
        TokenKind.Name => $"`{Text}`",
        TokenKind.String => "a string",
        TokenKind.Integer => Text,
        TokenKind.Symbol => $"'{Text}'",
        _ => "the end of the statement",
    };
}
