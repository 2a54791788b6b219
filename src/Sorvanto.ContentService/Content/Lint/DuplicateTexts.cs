namespace Sorvanto.ContentService.Content.Lint;

/// <summary>The texts met so far in one pack file, compared without regard to case and spacing.</summary>
internal sealed class DuplicateTexts
{
    private readonly Dictionary<string, int> _lineOf = new(StringComparer.Ordinal);

    public string? Problem(string question, int line)
    {
        var key = string.Join(' ', question.ToLowerInvariant().Split(default(char[]), StringSplitOptions.RemoveEmptyEntries));
        if (_lineOf.TryGetValue(key, out var first))
            return $"the same text as line {first} of this pack";
        _lineOf[key] = line;
        return null;
    }
}
