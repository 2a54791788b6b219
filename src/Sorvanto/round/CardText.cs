namespace Sorvanto.Round;

/// <summary>The placeholders of a challenge text and the pure steps of putting a card's values into it.</summary>
public static class CardText
{
    public const string Sips = "{sips}";
    public const string Player1 = "{Player1}";
    public const string Player2 = "{Player2}";
    /// <summary>Not replaced: its presence marks a text that names a player.</summary>
    public const string NamesAPlayer = "{Player";
    public const int BottomsUp = 9;
    public const int MinSips = 1, MaxSips = 5;

    // The round composes on the game thread; a test or a tool on another thread gets a buffer of its own.
    [ThreadStatic] private static CardComposer? t_composer;

    private static CardComposer Composer(string text)
    {
        var composer = t_composer ??= new CardComposer();
        composer.Start(text);
        return composer;
    }

    public static bool NamesPlayer(string text) => text.Contains(NamesAPlayer, StringComparison.Ordinal);

    /// <summary>Everything a card text goes through, own challenges included, in the round's order: sips, letter, names.</summary>
    public static string Compose(string text, int drawn, string language, string bottomsUpTerm, Random random,
        string currentName, string secondName, out int sips)
    {
        var composer = Composer(text);
        sips = composer.PutSips(drawn, language, bottomsUpTerm);
        composer.PutLetter(random);
        composer.PutPlayer(Player1, currentName);
        composer.PutPlayer(Player2, secondName);
        return composer.ToString();
    }

    /// <summary>
    /// Puts the drawn number where the text asks for one and rewrites the sip word; a text without
    /// "{sips}" keeps its words and offers 9 when it calls for bottoms up, otherwise none.
    /// </summary>
    public static string PutSips(string text, int drawn, string language, string bottomsUpTerm, out int sips)
    {
        var composer = Composer(text);
        sips = composer.PutSips(drawn, language, bottomsUpTerm);
        return composer.ToString();
    }

    /// <summary>The bottoms-up term holds lower-case variants separated by "~"; any one in the lower-cased text counts.</summary>
    public static bool IsBottomsUp(string text, string bottomsUpTerm) => Composer(text).IsBottomsUp(bottomsUpTerm);

    public static string PutPlayers(string text, string currentName, string secondName)
    {
        var composer = Composer(text);
        composer.PutPlayer(Player1, currentName);
        composer.PutPlayer(Player2, secondName);
        return composer.ToString();
    }

    /// <summary>One player's name in bold wherever the text has <paramref name="placeholder"/>; a typed "&lt;" shows as "‹".</summary>
    public static string PutPlayer(string text, string placeholder, string name)
    {
        var composer = Composer(text);
        composer.PutPlayer(placeholder, name);
        return composer.ToString();
    }
}
