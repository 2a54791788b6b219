namespace Sorvanto.ContentService.Content.Lint;

/// <summary>
/// The round's card as the game lays it out (the title and the text box of its card, the fonts' widest
/// letters per script): the 1920×1080 canvas is scaled uniformly, so at 1280×720 a card shows exactly
/// what it shows in design units.
/// </summary>
public static class CardRoom
{
    /// <summary>The display face (Comfortaa Bold), 68 shrinking to 36, in a box of 1060×110.</summary>
    public static CardBox Title { get; } = new("title", 1060, 110, 36, 1f, 1.115f, new ScriptCells(1.17f, 1.01f, 1.21f, 0.30f), 0);

    /// <summary>The text face (DejaVu Sans), 64 shrinking to 34, in a box of 1040×370; a name is bold, counted as twelve of the widest bold letter.</summary>
    public static CardBox Text { get; } = new("text", 1040, 370, 34, 1.1f, 1.1640625f, new ScriptCells(1.08f, 0.88f, 1.10f, 0.32f), 16f);

    public static IEnumerable<string> Problems(string title, string question)
    {
        if (Problem(Title, title) is { } titleProblem)
            yield return titleProblem;
        if (Problem(Text, question) is { } textProblem)
            yield return textProblem;
    }

    private static string? Problem(CardBox box, string text) => box.LinesFor(text) switch
    {
        null => $"longer than the card shows at 1280×720: a word is wider than the {box.Name} box and would be cut",
        var lines when lines > box.Lines =>
            $"longer than the card shows at 1280×720: the {box.Name} takes {lines} lines at the smallest size, the card has {box.Lines}",
        _ => null,
    };
}
