namespace Sorvanto.ContentService.Content;

/// <summary>
/// One language's share of a pack: the packs it has cards in, its cards, its refused cards, the packs
/// it lacks (absent for it: the service never fills them with another language's cards) and the packs
/// it has cards in but no title for (shown with the English title).
/// </summary>
public sealed record LanguageFigures(string Language, int Packs, int Cards, int Refused, IReadOnlyList<int> Absent, IReadOnlyList<int> Untitled)
{
    public override string ToString()
    {
        var line = $"{Language}: {Packs} {(Packs == 1 ? "pack" : "packs")}, {Cards} {(Cards == 1 ? "card" : "cards")}, {Refused} refused";
        if (Absent.Count > 0)
            line += $"; absent: pack {string.Join(", ", Absent)}";
        if (Untitled.Count > 0)
            line += $"; no {Language} title: pack {string.Join(", ", Untitled)}";
        return line;
    }

    public static IReadOnlyList<LanguageFigures> Of(IReadOnlyList<PackCategory> categories, IReadOnlyList<PackChallenge> accepted,
        IReadOnlyList<PackChallenge> refused, IEnumerable<string> languages) =>
        languages.Select(language =>
        {
            var packs = accepted.Where(c => c.Language == language).Select(c => c.Mode).ToHashSet();
            return new LanguageFigures(language, packs.Count, accepted.Count(c => c.Language == language),
                refused.Count(c => c.Language == language),
                categories.Select(c => c.CategoryId).Where(id => !packs.Contains(id)).ToArray(),
                categories.Where(c => packs.Contains(c.CategoryId) && !c.Text.ContainsKey(language)).Select(c => c.CategoryId).ToArray());
        }).ToArray();
}
