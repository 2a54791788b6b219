using System.Globalization;
using Sorvanto.ContentService.Languages;

namespace Sorvanto.Round;

/// <summary>
/// Puts a card's values into its text in place: each step replaces from one reused buffer into the
/// other, so a deal makes no string but the finished text. The steps keep <see cref="string.Replace(string, string?, StringComparison)"/>'s
/// meaning (ordinal, left to right, what a replacement put in is not searched again).
/// </summary>
internal sealed class CardComposer
{
    private char[] _text = new char[512], _spare = new char[512], _name = new char[64], _lower = new char[512];
    private int _length;

    private ReadOnlySpan<char> Text => _text.AsSpan(0, _length);

    public void Start(string text)
    {
        EnsureCapacity(ref _text, text.Length, 0);
        text.CopyTo(_text);
        _length = text.Length;
    }

    public override string ToString() => new(Text);

    /// <summary>The drawn number where the text asks for one, with the sip word rewritten; otherwise the sips the text offers.</summary>
    public int PutSips(int drawn, string language, string bottomsUpTerm)
    {
        if (!Replace(CardText.Sips, drawn.ToString(CultureInfo.InvariantCulture))) return IsBottomsUp(bottomsUpTerm) ? CardText.BottomsUp : 0;
        if (SipWordRules.For(language) is { } rule)
            foreach (var (marker, word) in rule.Replacements(drawn)) Replace(marker, word);
        return drawn;
    }

    /// <summary>Every "{AtoZ}" gets the same letter, drawn only when the text has one.</summary>
    public void PutLetter(Random random)
    {
        if (Text.IndexOf(Letters.AtoZ, StringComparison.Ordinal) < 0) return;
        char letter = Letters.Draw(random);
        Replace(Letters.AtoZ, new ReadOnlySpan<char>(in letter));
    }

    /// <summary>The name in bold wherever the text has the placeholder.</summary>
    public void PutPlayer(string placeholder, string name) => Replace(placeholder, Bold(name));

    /// <summary>The bottoms-up term holds lower-case variants separated by "~"; any one in the lower-cased text counts.</summary>
    public bool IsBottomsUp(string bottomsUpTerm)
    {
        EnsureCapacity(ref _lower, _length, 0);
        var lower = _lower.AsSpan(0, _length);
        Text.ToLowerInvariant(lower);
        foreach (var range in bottomsUpTerm.AsSpan().Split('~'))
        {
            var variant = bottomsUpTerm.AsSpan(range);
            // An empty variant (a stray "~") would match every text.
            if (variant.Length > 0 && lower.IndexOf(variant, StringComparison.Ordinal) >= 0) return true;
        }
        return false;
    }

    /// <summary>False, and the text unchanged, when it does not hold <paramref name="old"/>.</summary>
    private bool Replace(ReadOnlySpan<char> old, ReadOnlySpan<char> replacement)
    {
        var rest = Text;
        int at = rest.IndexOf(old, StringComparison.Ordinal);
        if (at < 0) return false;
        int written = 0;
        while (at >= 0)
        {
            Write(ref written, rest[..at]);
            Write(ref written, replacement);
            rest = rest[(at + old.Length)..];
            at = rest.IndexOf(old, StringComparison.Ordinal);
        }
        Write(ref written, rest);
        (_text, _spare) = (_spare, _text);
        _length = written;
        return true;
    }

    private void Write(ref int written, ReadOnlySpan<char> part)
    {
        EnsureCapacity(ref _spare, written + part.Length, written);
        part.CopyTo(_spare.AsSpan(written));
        written += part.Length;
    }

    /// <summary>
    /// A name in bold. A typed "&lt;" would open a tag of its own ("&lt;/b&gt;" ending the bold early),
    /// so it is shown as the look-alike "‹".
    /// </summary>
    private ReadOnlySpan<char> Bold(string name)
    {
        const string open = "<b>", close = "</b>";
        int length = open.Length + name.Length + close.Length;
        EnsureCapacity(ref _name, length, 0);
        var bold = _name.AsSpan(0, length);
        open.CopyTo(bold);
        var shown = bold.Slice(open.Length, name.Length);
        name.CopyTo(shown);
        shown.Replace('<', '‹');
        close.CopyTo(bold[(open.Length + name.Length)..]);
        return bold;
    }

    private static void EnsureCapacity(ref char[] buffer, int needed, int keep)
    {
        if (needed <= buffer.Length) return;
        var larger = new char[Math.Max(needed, buffer.Length * 2)];
        buffer.AsSpan(0, keep).CopyTo(larger);
        buffer = larger;
    }
}
