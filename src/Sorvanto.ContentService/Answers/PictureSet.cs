using System.Collections.Frozen;
using Sorvanto.ContentService.Storage;

namespace Sorvanto.ContentService.Answers;

/// <summary>The stored pictures, in memory; only these names are ever served from the storage folder.</summary>
internal sealed class PictureSet(ContentStore store)
{
    private FrozenDictionary<string, CachedAnswer> _pictures = FrozenDictionary<string, CachedAnswer>.Empty;

    public CachedAnswer? Find(string name) => _pictures.GetValueOrDefault(name);

    public async Task ReloadAsync(CancellationToken cancel)
    {
        var pictures = await store.PicturesAsync(cancel);
        _pictures = pictures.ToFrozenDictionary(p => p.Name, p => CachedAnswer.File(p.Bytes, p.ContentType), StringComparer.Ordinal);
    }
}
