namespace Sorvanto.ContentService.Messaging;

/// <summary>The shapes of the names and values the push side takes from callers and authors.</summary>
public static class PushNames
{
    public const int MaxName = 64, MaxValue = 256, MaxWriter = 64;

    /// <summary>Tag, trigger, event and message names: letters, digits and _ - . only.</summary>
    public static bool IsName(string text) => IsToken(text, MaxName, extra: "_-.");

    /// <summary>A writer id as the game makes it (digits today); letters, digits, _ and - allowed.</summary>
    public static bool IsWriter(string text) => IsToken(text, MaxWriter, extra: "_-");

    private static bool IsToken(string text, int max, string extra)
    {
        if (text.Length is 0 || text.Length > max) return false;
        foreach (var c in text)
            if (!char.IsAsciiLetterOrDigit(c) && !extra.Contains(c)) return false;
        return true;
    }
}
