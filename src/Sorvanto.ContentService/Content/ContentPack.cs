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

/// <summary>One bad entry of a pack: the file (relative to the pack folder), the 1-based line (0 for the whole file) and why.</summary>
public sealed record PackProblem(string File, int Line, string Message)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}

public sealed record PackReport(ContentPack? Pack, IReadOnlyList<PackProblem> Problems)
{
    public bool IsValid => Pack is not null && Problems.Count == 0;
}
