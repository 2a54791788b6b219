using System.Globalization;
using Sorvanto.Engine.Text;
using Sorvanto.Engine.UI;

namespace Sorvanto.OwnChallenges;

/// <summary>What a placeholder button puts in (nothing once it has run out), and whether the button goes grey.</summary>
public readonly record struct PlaceholderInsert(string? Placeholder, bool DisableButton);

/// <summary>
/// The rules of an own challenge's text: the placeholder buttons, the bold marks it is stored with,
/// its length limit and how a row shows it.
/// </summary>
public static class OwnChallengeText
{
    public const string Player1 = "{Player1}";
    public const string Player2 = "{Player2}";
    public const string Sips = "{sips}";

    /// <summary>
    /// Longest text the editor sends, in characters. A card has to fit on the round's screen; even
    /// in four-byte letters it stays far below what the service takes in one statement.
    /// </summary>
    public const int MaxLength = 500;

    private static readonly string BoldPlayer1 = RichTextTags.Bold(Player1);
    private static readonly string BoldPlayer2 = RichTextTags.Bold(Player2);

    /// <summary>The player button: "{Player1}" first, then "{Player2}", then nothing more.</summary>
    public static PlaceholderInsert AddPlayer(string text)
    {
        bool hasFirst = text.Contains(Player1, StringComparison.Ordinal);
        if (hasFirst && text.Contains(Player2, StringComparison.Ordinal)) return new PlaceholderInsert(null, true);
        return hasFirst ? new PlaceholderInsert(Player2, true) : new PlaceholderInsert(Player1, false);
    }

    /// <summary>The sips button: one "{sips}"; the press that finds it there already greys the button.</summary>
    public static PlaceholderInsert AddSips(string text) =>
        text.Contains(Sips, StringComparison.Ordinal) ? new PlaceholderInsert(null, true) : new PlaceholderInsert(Sips, false);

    /// <summary>
    /// The placeholder with the spaces that keep it a word of its own at the caret (a rune index): one
    /// before it after a word, one after it before a word, none beside spaces, brackets or punctuation.
    /// </summary>
    public static string Spaced(string placeholder, string text, int caret)
    {
        int at = CharIndexOfRune(text, caret);
        bool before = at > 0 && !char.IsWhiteSpace(text[at - 1])
            && CharUnicodeInfo.GetUnicodeCategory(text[at - 1]) is not (UnicodeCategory.OpenPunctuation or UnicodeCategory.InitialQuotePunctuation);
        bool after = at < text.Length && !char.IsWhiteSpace(text[at])
            && CharUnicodeInfo.GetUnicodeCategory(text[at]) is not (UnicodeCategory.ClosePunctuation or UnicodeCategory.FinalQuotePunctuation or UnicodeCategory.OtherPunctuation);
        return (before ? " " : "") + placeholder + (after ? " " : "");
    }

    /// <summary>The text as stored: every player placeholder in bold marks, exactly once however often it was edited.</summary>
    public static string Stored(string typed) =>
        Editable(typed).Replace(Player1, BoldPlayer1, StringComparison.Ordinal).Replace(Player2, BoldPlayer2, StringComparison.Ordinal);

    /// <summary>A stored text as the editor shows it for editing: the bold marks taken off again.</summary>
    public static string Editable(string stored) =>
        stored.Replace(BoldPlayer1, Player1, StringComparison.Ordinal).Replace(BoldPlayer2, Player2, StringComparison.Ordinal);

    /// <summary>Rich text of a list row: the stored bold marks, the placeholders in the players' and sips' colours.</summary>
    public static string ForDisplay(string stored) => stored
        .Replace(Player1, RichTextTags.Colored(Player1, Theme.Yellow), StringComparison.Ordinal)
        .Replace(Player2, RichTextTags.Colored(Player2, Theme.Sky), StringComparison.Ordinal)
        .Replace(Sips, RichTextTags.Bold(RichTextTags.Colored(Sips, Theme.Mint)), StringComparison.Ordinal);

    /// <summary>Length in characters as a reader counts them: an emoji is one.</summary>
    public static int Length(string text)
    {
        int count = 0;
        foreach (var _ in text.EnumerateRunes()) count++;
        return count;
    }

    public static bool IsTooLong(string text) => Length(text) > MaxLength;

    /// <summary>Nothing to store: empty, or only spaces and line breaks.</summary>
    public static bool IsBlank(string text) => string.IsNullOrWhiteSpace(text);

    private static int CharIndexOfRune(string text, int rune)
    {
        int at = 0;
        for (int i = 0; i < rune && at < text.Length; i++) at += char.IsSurrogatePair(text, at) ? 2 : 1;
        return at;
    }
}
