using Sorvanto.ContentService.Languages;
using Sorvanto.ContentService.Records;

namespace Sorvanto.ContentService.Answers;

/// <summary>
/// The packs a language is answered with: exactly those it has cards in, so a pack the language lacks is
/// absent rather than filled with another language's cards. A pack whose title is not written in the
/// language yet keeps the English texts, as the language's own row.
/// </summary>
internal static class LanguagePacks
{
    public static List<Category> Of(string language, IReadOnlyList<Category> own, IReadOnlyList<Category> english, IReadOnlySet<int> cardPacks)
    {
        var titled = own.Select(c => c.categoryId).ToHashSet();
        var index = LanguageNames.IndexOf(language);
        return own.Where(c => cardPacks.Contains(c.categoryId))
            .Concat(english.Where(c => cardPacks.Contains(c.categoryId) && !titled.Contains(c.categoryId))
                .Select(c => c with { id = index * 1000 + c.categoryId, language = language }))
            .OrderBy(c => c.ordre).ThenBy(c => c.categoryId)
            .ToList();
    }
}
