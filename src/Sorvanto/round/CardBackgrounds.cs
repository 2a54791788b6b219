using System.Collections;
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Storage;

namespace Sorvanto.Round;

/// <summary>
/// The full-screen pictures of the five-second categories: from the data folder when cached there,
/// otherwise from the content service's storage folder, which then fills the cache.
/// </summary>
public sealed class CardBackgrounds
{
    private readonly Dictionary<string, Sprite> _loaded = new(StringComparer.Ordinal);

    /// <summary>Category 7 always shows "71.jpg"; category 8 "81.jpg", or "71.jpg" in the soft wording; others one of two.</summary>
    public static string FileName(int categoryId, bool soft, Random random) => categoryId switch
    {
        7 => "71.jpg",
        8 => soft ? "71.jpg" : "81.jpg",
        _ => categoryId + (soft ? "1" : random.Next(1, 3).ToString(System.Globalization.CultureInfo.InvariantCulture)) + ".jpg",
    };

    public static string LocalPath(string fileName) => App.PersistentDataPath + "/" + fileName;

    /// <summary>Routine: hands the picture to <paramref name="loaded"/>, or logs why there is none.</summary>
    public IEnumerator Load(string fileName, Action<Sprite> loaded)
    {
        if (_loaded.TryGetValue(fileName, out var known)) { loaded(known); yield break; }
        var path = LocalPath(fileName);
        if (TryReadCached(path, out var cached))
        {
            Keep(fileName, cached, loaded);
            yield break;
        }
        var request = ContentServices.Client.CardBackground(fileName);
        yield return request;
        if (request.Error != null)
        {
            Log.Error($"Background {fileName} could not be loaded: {request.Error}");
            yield break;
        }
        // Only a picture that decodes goes into the cache, so a broken answer is fetched again next time.
        if (!PictureLoader.TryMakeSprite(request.Bytes, out var sprite, out var error))
        {
            Log.Error($"Background {fileName} is not a picture: {error}");
            yield break;
        }
        try { AtomicFile.WriteAllBytes(path, request.Bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Background {fileName} not cached: {e.Message}"); }
        Keep(fileName, sprite, loaded);
    }

    /// <summary>Gives the pictures' textures back; the round calls it when its screen goes.</summary>
    public void Release()
    {
        foreach (var sprite in _loaded.Values) App.Host.Backend.Graphics.DestroyTexture(sprite.Texture);
        _loaded.Clear();
    }

    private void Keep(string fileName, Sprite sprite, Action<Sprite> loaded)
    {
        _loaded[fileName] = sprite;
        loaded(sprite);
    }

    private static bool TryReadCached(string path, out Sprite sprite)
    {
        sprite = null!;
        if (!File.Exists(path)) return false;
        try
        {
            if (PictureLoader.TryMakeSprite(File.ReadAllBytes(path), out var made, out var error)) { sprite = made; return true; }
            Log.Warning($"Cached background {path} is damaged ({error}); fetching it again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cached background {path} unreadable: {e.Message}");
        }
        return false;
    }
}
