/*
 * Cuts a statement into tokens for TokenReader, refusing the whole text at the first piece it does
 * not know. Tokenize skips white space and calls Next, which picks a reader by the first
 * character. The position i is passed by reference through these methods, and each leaves it just
 * past its token or throws. The list ends with an End token, so a reader can look ahead without a
 * bounds check.
 */
using System.Globalization;

namespace Sorvanto.ContentService.Protocol.Recognition;

/// <summary>
/// Splits a statement into tokens. Only backquoted names from a fixed set, string literals whose one
/// escape is a doubled quote, decimal integers, a handful of keywords and symbols exist; anything else
/// (comments, other quotes, backslash escapes, unknown words) is refused.
/// </summary>
internal static class StatementLexer
{
    private static readonly HashSet<string> Keywords = new(StringComparer.OrdinalIgnoreCase)
    {
        "SELECT", "FROM", "WHERE", "AND", "ORDER", "BY", "RAND", "INSERT", "INTO", "VALUES", "UPDATE", "SET", "DELETE",
    };

    /// <summary>
    /// Unlike keywords, names match by exact case. A new column must be added here and, to be
    /// usable in a WHERE clause, in the column list of Conditions.
    /// </summary>
    private static readonly HashSet<string> Names = new(StringComparer.Ordinal)
    {
        "Brovalin", "BVFromUser", "Soft_manager",
        "id", "good", "bad", "soft", "app", "version", "platform", "user", "language", "onn", "content",
    };

    public static List<Token> Tokenize(string text)
    {
        // Peek answers NUL for a position past the end, so a real NUL in the text would be
        // mistaken for the end.
        if (text.Contains('\0'))
            throw new StatementRejectedException("the statement holds a NUL character");
        var tokens = new List<Token>();
        var i = 0;
        while (true)
        {
            while (i < text.Length && IsSpace(text[i]))
                i++;
            if (i == text.Length)
            {
                tokens.Add(new Token(TokenKind.End, "", i));
                return tokens;
            }
            // Next must move i forward or throw, or this loop would not end.
            tokens.Add(Next(text, ref i));
        }
    }

    private static Token Next(string text, ref int i)
    {
        var start = i;
        var c = text[i];
        // This test comes before the symbols because a single minus is one. So "- 1" gives a
        // symbol and an integer, while "--1" is refused as a comment.
        if (c == '-' && Peek(text, i + 1) == '-' || c == '#' || c == '/' && Peek(text, i + 1) == '*')
            throw new StatementRejectedException($"comments are not accepted (position {start})");
        if (c == '`')
            return ReadName(text, ref i);
        if (c == '\'')
            return ReadString(text, ref i);
        if (char.IsAsciiDigit(c))
            return ReadInteger(text, ref i);
        if (char.IsAsciiLetter(c))
            return ReadKeyword(text, ref i);
        if ("=,()*+-;".Contains(c))
        {
            i++;
            return new Token(TokenKind.Symbol, c.ToString(), start);
        }
        throw new StatementRejectedException($"unexpected character {Show(c)} at position {start}");
    }

    private static Token ReadName(string text, ref int i)
    {
        var start = i;
        var close = text.IndexOf('`', i + 1);
        if (close < 0)
            throw new StatementRejectedException($"unterminated name at position {start}");
        var name = text[(i + 1)..close];
        if (!Names.Contains(name))
            throw new StatementRejectedException($"unknown name at position {start}");
        i = close + 1;
        return new Token(TokenKind.Name, name, start);
    }

    /// <summary>
    /// Example: for 'it''s' the first closing quote found is followed by another, so it' is
    /// collected and the search goes on after the pair. The next quote stands alone, and the value
    /// is it's.
    /// </summary>
    private static Token ReadString(string text, ref int i)
    {
        var start = i;
        var value = new System.Text.StringBuilder();
        i++;
        while (true)
        {
            var close = text.IndexOf('\'', i);
            if (close < 0)
                throw new StatementRejectedException($"unterminated string at position {start}");
            value.Append(text, i, close - i);
            // Two adjacent quotes inside the literal stand for one quote and do not end it.
            if (Peek(text, close + 1) == '\'')
            {
                value.Append('\'');
                i = close + 2;
                continue;
            }
            i = close + 1;
            return new Token(TokenKind.String, value.ToString(), start);
        }
    }

    private static Token ReadInteger(string text, ref int i)
    {
        var start = i;
        while (i < text.Length && char.IsAsciiDigit(text[i]))
            i++;
        // Without this test 12abc would split into a number and a word, and the reported reason
        // would point at the word.
        if (i < text.Length && char.IsAsciiLetter(text[i]))
            throw new StatementRejectedException($"malformed number at position {start}");
        var digits = text[start..i];
        // Digits alone reach this point, so the parse fails just on overflow: 2147483647 passes
        // and 2147483648 does not. The token keeps the digits as written beside the number, so 007
        // has that text and the number 7.
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            throw new StatementRejectedException($"number out of range at position {start}");
        return new Token(TokenKind.Integer, digits, start, number);
    }

    private static Token ReadKeyword(string text, ref int i)
    {
        var start = i;
        while (i < text.Length && (char.IsAsciiLetterOrDigit(text[i]) || text[i] == '_'))
            i++;
        var word = text[start..i];
        if (!Keywords.Contains(word))
            throw new StatementRejectedException($"unexpected word {Show(word)} at position {start}");
        // Upper case lets TokenReader compare keywords exactly, whatever case the statement used.
        return new Token(TokenKind.Keyword, word.ToUpperInvariant(), start);
    }

    // Insignificant whitespace is the ASCII kind only; other spaces are refused like any stray character.
    private static bool IsSpace(char c) => c is ' ' or '\t' or '\r' or '\n';

    private static char Peek(string text, int i) => i < text.Length ? text[i] : '\0';

    /// <summary>
    /// Control and non-ASCII characters are shown by code, such as U+00A0, so the reason stays
    /// readable and on one line.
    /// </summary>
    private static string Show(char c) =>
        char.IsAscii(c) && !char.IsControl(c) ? $"'{c}'" : $"U+{(int)c:X4}";

    private static string Show(string word) =>
        word.Length <= 20 ? $"'{word}'" : $"'{word[..20]}…'";
}
