using System.Collections;
using System.Text;
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Content;

// The fetch operations of the start-up screen: each asks the content service, falls back to the
// cache on failure, and reports a missing content only through fatal_error and the log.
public sealed partial class Loader
{
    public const string WriterIdKey = "sorvantowriterid";

    private static ContentClient Client => ContentServices.Client;

    private static string LanguageTerm => App.Loc.Get("Settings/language");

    // Asked early by the loading routine; a step run on its own asks for itself.
    private LoaderQuestions Questions => _questions ??= new LoaderQuestions(Client, LanguageTerm);

    public IEnumerator LoadCategoryList()
    {
        var request = Questions.CategoryList();
        yield return request;
        var list = ReadAnswerOrCache<Category>(request.Error, request.Text, ContentCache.CategoriesFile, "category list", static c => c.id > 0);
        if (list != null) GameData.levels = list;
        Log.Info("LIST RECEIVED");
        foreach (var category in GameData.levels!)
        {
            category.color = Special.GetColorFromString(category.colorcode);
            category.chalenges = new List<Chalenge>();
        }
    }

    public IEnumerator LoadContent()
    {
        var request = Questions.Challenges();
        yield return request;
        var challenges = ReadAnswerOrCache<Chalenge>(request.Error, request.Text, ContentCache.ChallengesFile, "challenges", static c => c.id > 0)
            ?? new List<Chalenge>();
        AttachChallenges(GameData.levels!, challenges);
    }

    /// <summary>Every challenge joins every category whose categoryId is its mode, in answer order.</summary>
    public static void AttachChallenges(List<Category> categories, List<Chalenge> challenges)
    {
        var byId = new Dictionary<int, List<Category>>();
        foreach (var category in categories)
        {
            if (!byId.TryGetValue(category.categoryId, out var same)) byId[category.categoryId] = same = new List<Category>(1);
            same.Add(category);
        }
        foreach (var challenge in challenges)
            if (byId.TryGetValue(challenge.mode, out var targets))
                foreach (var category in targets) category.chalenges.Add(challenge);
    }

    /// <summary>
    /// A readable answer is cached and used; a failed or unreadable one (a null entry included) falls
    /// back to the cache, never overwriting it; with neither, the content is missing. Entries without a
    /// usable id are left out of either, and said in the log.
    /// </summary>
    private List<T>? ReadAnswerOrCache<T>(string? error, string? answer, string cacheFile, string what, Predicate<T> hasId)
    {
        if (error == null)
        {
            if (JsonHelper.TryGetJsonArray<T>(answer, out var fromServer, out var unreadable))
            {
                ContentCache.Write(cacheFile, answer!);
                return WithIds(fromServer, hasId, what);
            }
            Log.Error($"The {what} answer is not a readable JSON array ({unreadable}); trying the cache.");
        }
        else Log.Error($"The {what} request failed: {error}");

        if (ContentCache.TryReadList<T>(cacheFile, out var cached)) return WithIds(cached, hasId, what);
        fatal_error = true;
        return null;
    }

    private static List<T> WithIds<T>(List<T> list, Predicate<T> hasId, string what)
    {
        int dropped = list.RemoveAll(entry => !hasId(entry));
        if (dropped > 0) Log.Warning($"{dropped} entries of the {what} have no usable id and are left out.");
        return list;
    }

    public static IEnumerator LoadIcon(Category cat)
    {
        var path = ContentCache.PicturePath(cat.icon);
        if (path == null) yield break;
        if (ContentCache.TryReadBytes(path, out var cachedBytes))
        {
            if (PictureLoader.TryMakeSprite(cachedBytes, out var sprite, out var error))
            {
                cat.sprite = sprite;
                yield break;
            }
            // A damaged file would block the icon for good; fetch it again instead.
            Log.Error($"Cached icon {cat.icon} is not a picture ({error}); fetching it again.");
        }
        var request = Client.Icon(cat.icon!);
        yield return request;
        if (request.Error != null) { Log.Error($"Icon {cat.icon}: {request.Error}"); yield break; }
        if (!PictureLoader.TryMakeSprite(request.Bytes!, out var downloaded, out var decodeError))
        {
            Log.Error($"Icon {cat.icon} is not a picture ({decodeError}); not kept.");
            yield break;
        }
        ContentCache.WriteBytes(path, request.Bytes!);
        cat.sprite = downloaded;
    }

    public static IEnumerator LoadBanner(Category cat)
    {
        bool newYear = Special.IsNewYearEve && cat.categoryId == 99;
        var path = ContentCache.PathOf((newYear ? "/bannerNY_" : "/banner_") + cat.categoryId + ".png");
        if (ContentCache.TryReadBytes(path, out var cached) && PictureLoader.TryMakeSprite(cached, out var sprite, out _))
        {
            cat.sprExtraBanner = sprite;
            yield break;
        }
        if (newYear) Log.Info("NY EVE");
        // Most packs simply have no banner: the service said so once, and that holds until the next start.
        if (MissingBanners.IsMissing(cat.categoryId)) yield break;
        var request = Client.Banner(cat.categoryId);
        yield return request;
        if (request.StatusCode == 404)
        {
            if (MissingBanners.Remember(cat.categoryId)) Log.Info($"Banner {cat.categoryId}: the pack has none; not asked again this run.");
            yield break;
        }
        if (request.Error != null) { Log.Error($"Banner {cat.categoryId}: {request.Error}"); yield break; }
        if (!PictureLoader.TryMakeSprite(request.Bytes!, out var downloaded, out var decodeError))
        {
            Log.Error($"Banner {cat.categoryId} is not a picture ({decodeError}); not kept.");
            yield break;
        }
        ContentCache.WriteBytes(path, request.Bytes!);
        cat.sprExtraBanner = downloaded;
    }

    public static IEnumerator LoadSpecialEventBackGround(string filename)
    {
        var path = ContentCache.PicturePath(filename, ContentCache.SpecialEventFolder);
        if (path == null || File.Exists(path)) yield break;
        var request = Client.SeasonalBackground(filename);
        yield return request;
        if (request.Error != null) { Log.Error($"Seasonal picture {filename}: {request.Error}"); yield break; }
        if (!Engine.Media.PictureDecoder.TryDecode(request.Bytes!, out _, out var decodeError))
        {
            Log.Error($"Seasonal picture {filename} is not a picture ({decodeError}); not kept.");
            yield break;
        }
        ContentCache.WriteBytes(path, request.Bytes!);
    }

    public IEnumerator ieLoadSoft()
    {
        var request = Questions.Soft();
        yield return request;
        if (request.Error == null)
        {
            GameData.Soft = request.Text == "11";
            GameData.IsOnline = true;
        }
        else
        {
            GameData.Soft = false;
            GameData.IsOnline = false;
            Log.Error("Soft request failed: " + request.Error);
        }
        Log.Info("Is soft : " + GameData.Soft);
    }

    /// <summary>Makes sure the device has its writer id: 19 digits from 0 to 8, kept for good.</summary>
    public static void WriterId()
    {
        var prefs = App.Prefs;
        var kept = WriterIdCopy.Read();
        if (prefs.GetString(WriterIdKey).Length > 0)
            GameData.WriterId = prefs.GetString(WriterIdKey);
        else if (kept != null)
        {
            // The preferences lost it (damaged, reset): the own challenges on the service are reached again.
            Log.Warning("The writer id was missing from the preferences; restored from its copy.");
            prefs.SetString(WriterIdKey, kept);
            GameData.WriterId = kept;
        }
        else
        {
            var digits = new StringBuilder(19);
            for (int i = 0; i < 19; i++) digits.Append((char)('0' + Random.Shared.Next(0, 9)));
            prefs.SetString(WriterIdKey, digits.ToString());
            GameData.WriterId = prefs.GetString(WriterIdKey);
        }
        if (kept != GameData.WriterId) WriterIdCopy.Write(GameData.WriterId!);
        // The id is the only key to the player's own challenges: the log names it without giving it away.
        Log.Info("Writer id : " + WriterIdCopy.Masked(GameData.WriterId!));
    }
}
