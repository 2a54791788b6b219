using System.Text;

namespace Sorvanto.ContentService.Tests.Support;

/// <summary>Texts a player might type, weighted towards what breaks quoting: quotes, backslashes, SQL words, many scripts.</summary>
public static class RandomTexts
{
    private static readonly string[] Pieces =
    [
        "'", "''", "\\", "\\'", "\"", "`", ";", "--", "#", "/*", "*/", " OR 1=1", "'); DROP TABLE `BVFromUser`; --",
        "{Player1}", "<b>{Player2}</b>", "{sips}", "%", "+", "&", "=", "\t", "\n", "\r\n", " ", "  ",
        "’", "‘", "＇", "ʼ", "é", "ß", "Ω", "Ελληνικά", "Русский", "Українська", "😀", "🍻", "👩‍👩‍👧", "日本語", "עברית", "ا",
        "drink", "sip(s)", "SELECT", "UNION", "\u00A0", "\u200B",
    ];

    public static string Next(Random random, int pieces)
    {
        var text = new StringBuilder();
        for (var i = 0; i < pieces; i++)
            text.Append(random.Next(4) == 0 ? (char)random.Next('a', 'z' + 1) : Pieces[random.Next(Pieces.Length)]);
        return text.ToString();
    }

    /// <summary>A text that makes the statement built by <paramref name="build"/> exactly <paramref name="bytes"/> long in UTF-8.</summary>
    public static string Filling(Func<string, string> build, int bytes, string unit = "Ω'")
    {
        var fixedPart = Encoding.UTF8.GetByteCount(build(""));
        var unitBytes = Encoding.UTF8.GetByteCount(build(unit)) - fixedPart;
        var repeats = (bytes - fixedPart) / unitBytes;
        var text = string.Concat(Enumerable.Repeat(unit, repeats));
        return text + new string('x', bytes - Encoding.UTF8.GetByteCount(build(text)));
    }
}
