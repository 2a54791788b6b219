namespace Sorvanto.ContentService.Content;

/// <summary>A checked content pack: categories with their texts per language, challenges and pictures.</summary>
public sealed record ContentPack(
    int Version,
    IReadOnlyList<PackCategory> Categories,
    IReadOnlyList<PackChallenge> Challenges,
    IReadOnlyList<PackPicture> Pictures);

public sealed record CategoryText(string Title, string Description, string Information);

public sealed record PackCategory(
    int CategoryId,
    int Ordre,
    string Icon,
    string Colorcode,
    bool NewCategory,
    bool Banner,
    IReadOnlyDictionary<string, CategoryText> Text);

public sealed record PackChallenge(int Id, string Language, int Mode, string Title, string Question, int Timer, int Colortemp);

public sealed record PackPicture(string Name, string ContentType, byte[] Bytes);

/// <summary>
/// One bad entry of a pack: the file (relative to the pack folder), the 1-based line (0 for the whole file) and why.
/// A refused card leaves the rest of the pack readable; any other problem does not.
/// </summary>
public sealed record PackProblem(string File, int Line, string Message, bool RefusesCard = false)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}

/// <summary>
/// What checking a pack found. <see cref="Pack"/> is set only when nothing is wrong; <see cref="Usable"/> also
/// when only cards were refused, holding the pack without them.
/// </summary>
public sealed record PackReport(ContentPack? Pack, IReadOnlyList<PackProblem> Problems)
{
    public ContentPack? Usable { get; init; }

    public IReadOnlyList<PackChallenge> Refused { get; init; } = [];

    /// <summary>The figures of the languages that have a card folder in the pack.</summary>
    public IReadOnlyList<LanguageFigures> Languages { get; init; } = [];

    public bool IsValid => Pack is not null && Problems.Count == 0;

    /// <summary>The figures of any languages, those without cards included.</summary>
    public IReadOnlyList<LanguageFigures> FiguresFor(IEnumerable<string> languages) =>
        Usable is { } usable ? LanguageFigures.Of(usable.Categories, usable.Challenges, Refused, languages) : [];
}
