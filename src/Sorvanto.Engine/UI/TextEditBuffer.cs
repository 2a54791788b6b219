using System.Text;

namespace Sorvanto.Engine.UI;

/// <summary>
/// The editable text of a text field with its caret. Lengths, the caret and the limit count runes
/// (Unicode scalar values), so an emoji outside the basic plane is one character and is never split.
/// Control characters never enter; line breaks only when allowed.
/// </summary>
public sealed class TextEditBuffer
{
    private readonly StringBuilder _scratch = new();
    private string _text = "";
    private int _caretChar; // UTF-16 index, always on a rune boundary
    private int _characterLimit;

    public string Text => _text;

    /// <summary>Length in runes.</summary>
    public int Length { get; private set; }

    /// <summary>0 means no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && Length > _characterLimit) Replace(_text);
        }
    }

    public bool AllowNewlines { get; set; }

    /// <summary>The caret as a rune index, 0 to <see cref="Length"/>.</summary>
    public int Caret
    {
        get => RuneCount(_text.AsSpan(0, _caretChar));
        set => _caretChar = CharIndexOfRune(Math.Clamp(value, 0, Length));
    }

    /// <summary>Replaces the whole text (cleaned and cut to the limit); the caret stays where it can.</summary>
    public bool Replace(string text)
    {
        int caret = Caret;
        _scratch.Clear();
        AppendClean(text, int.MaxValue);
        return Commit(caret);
    }

    /// <summary>Inserts at the caret as much as the limit leaves room for; the caret moves past it.</summary>
    public bool Insert(ReadOnlySpan<char> text)
    {
        int room = _characterLimit > 0 ? _characterLimit - Length : int.MaxValue;
        if (room <= 0) return false;
        _scratch.Clear();
        _scratch.Append(_text, 0, _caretChar);
        int added = AppendClean(text, room);
        if (added == 0) return false;
        int newCaretChar = _scratch.Length;
        _scratch.Append(_text, _caretChar, _text.Length - _caretChar);
        _text = _scratch.ToString();
        Length += added;
        _caretChar = newCaretChar;
        return true;
    }

    public bool Insert(int codepoint)
    {
        if (!Rune.IsValid(codepoint)) return false;
        Span<char> units = stackalloc char[2];
        int n = new Rune(codepoint).EncodeToUtf16(units);
        return Insert(units[..n]);
    }

    /// <summary>Deletes the character before the caret.</summary>
    public bool Backspace()
    {
        if (_caretChar == 0) return false;
        int start = PreviousBoundary(_caretChar);
        Remove(start, _caretChar - start);
        _caretChar = start;
        return true;
    }

    /// <summary>Deletes the character after the caret.</summary>
    public bool Delete()
    {
        if (_caretChar >= _text.Length) return false;
        Remove(_caretChar, NextBoundary(_caretChar) - _caretChar);
        return true;
    }

    public void MoveLeft() { if (_caretChar > 0) _caretChar = PreviousBoundary(_caretChar); }
    public void MoveRight() { if (_caretChar < _text.Length) _caretChar = NextBoundary(_caretChar); }
    public void MoveHome() => _caretChar = 0;
    public void MoveEnd() => _caretChar = _text.Length;

    public TextEditBuffer Copy() => new()
    {
        _text = _text, _caretChar = _caretChar, Length = Length, _characterLimit = _characterLimit, AllowNewlines = AllowNewlines,
    };

    private void Remove(int start, int count)
    {
        _text = _text.Remove(start, count);
        Length--;
    }

    private bool Commit(int caret)
    {
        var text = _scratch.ToString();
        bool changed = text != _text;
        _text = text;
        Length = RuneCount(text);
        Caret = caret;
        return changed;
    }

    /// <summary>Appends the runes that may enter, at most <paramref name="room"/>; returns how many.</summary>
    private int AppendClean(ReadOnlySpan<char> text, int room)
    {
        int added = 0;
        Span<char> units = stackalloc char[2];
        foreach (var rune in text.EnumerateRunes())
        {
            if (added >= room) break;
            if (rune.Value == '\n' ? !AllowNewlines : Rune.IsControl(rune)) continue;
            if (_characterLimit > 0 && added >= _characterLimit) break;
            _scratch.Append(units[..rune.EncodeToUtf16(units)]);
            added++;
        }
        return added;
    }

    private int PreviousBoundary(int index) =>
        index >= 2 && char.IsLowSurrogate(_text[index - 1]) && char.IsHighSurrogate(_text[index - 2]) ? index - 2 : index - 1;

    private int NextBoundary(int index) =>
        index + 1 < _text.Length && char.IsHighSurrogate(_text[index]) && char.IsLowSurrogate(_text[index + 1]) ? index + 2 : index + 1;

    private int CharIndexOfRune(int runeIndex)
    {
        int i = 0;
        for (int r = 0; r < runeIndex && i < _text.Length; r++) i = NextBoundary(i);
        return i;
    }

    private static int RuneCount(ReadOnlySpan<char> text)
    {
        int count = 0;
        foreach (var _ in text.EnumerateRunes()) count++;
        return count;
    }
}
