/*
 * Turns a pack folder into a `PackReport`, gathering faults in one shared list instead of stopping
 * at the first. `Validate` runs its readers in a set order, because categories are checked against
 * the picture names and challenges against the category ids. The JSONL files go line by line
 * through `Lines` into `JsonLine`, whose problem count decides whether an entry is kept. Lint
 * refusals join the same list with `RefusesCard` set, which separates a pack that is usable
 * without some cards from one that is not.
 */
using System.Globalization;
using Sorvanto.ContentService.Content.Lint;
using Sorvanto.ContentService.Languages;

namespace Sorvanto.ContentService.Content;

/// <summary>
/// Reads and checks a content pack folder (manifest.json, categories.jsonl, challenges/&lt;Language&gt;/&lt;categoryId&gt;.jsonl,
/// pictures/) and lints every card. Every bad entry and refused card is reported with its file and line; a pack
/// with any problem yields no <see cref="PackReport.Pack"/>, and one whose only problems are refused cards is
/// still <see cref="PackReport.Usable"/> without them.
/// </summary>
public static class ContentPackValidator
{
    public const string Manifest = "manifest.json";
    public const string CategoriesFile = "categories.jsonl";
    public const string ChallengesFolder = "challenges";
    public const string PicturesFolder = "pictures";

    public static PackReport Validate(string folder)
    {
        var problems = new List<PackProblem>();
        if (!Directory.Exists(folder))
            return new PackReport(null, [new PackProblem(folder, 0, "no such folder")]);
        var version = ReadVersion(folder, problems);
        var pictures = ReadPictures(folder, problems);
        var pictureNames = pictures.Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        var categories = ReadCategories(folder, pictureNames, problems);
        var cards = ReadChallenges(folder, categories.Select(c => c.CategoryId).ToHashSet(), problems);
        // `All` holds for an empty list, so a clean pack is usable too, while one problem without
        // `RefusesCard` makes this null. With two refused cards and no other fault, `Usable` holds
        // the remaining cards but `Pack` stays null, since the list has entries.
        var usable = problems.All(p => p.RefusesCard) ? new ContentPack(version, categories, cards.Accepted, pictures) : null;
        return new PackReport(problems.Count == 0 ? usable : null, problems)
        {
            Usable = usable,
            Refused = cards.Refused,
            Languages = usable is null ? [] : LanguageFigures.Of(categories, cards.Accepted, cards.Refused, cards.Languages),
        };
    }

    /// <summary>The manifest version alone, so a start can skip reading a pack it already holds.</summary>
    public static int? ReadManifestVersion(string folder)
    {
        var problems = new List<PackProblem>();
        var version = ReadVersion(folder, problems);
        // `ReadVersion` answers 0 when the manifest is missing or unreadable, so the problem list,
        // not the number, tells a failed read from a real version.
        return problems.Count == 0 ? version : null;
    }

    private static int ReadVersion(string folder, List<PackProblem> problems)
    {
        var path = Path.Combine(folder, Manifest);
        if (!File.Exists(path))
        {
            problems.Add(new PackProblem(Manifest, 0, "missing"));
            return 0;
        }
        var manifest = JsonLine.Parse(File.ReadAllText(path), Manifest, 1, problems);
        return manifest?.Int("version") ?? 0;
    }

    private static List<PackPicture> ReadPictures(string folder, List<PackProblem> problems)
    {
        var pictures = new List<PackPicture>();
        var directory = Path.Combine(folder, PicturesFolder);
        if (!Directory.Exists(directory))
            return pictures;
        // Entries rather than files are listed so that a subfolder is reported instead of passed
        // over. Sorting makes the order of pictures and problems independent of the file system.
        foreach (var path in Directory.EnumerateFileSystemEntries(directory).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            var file = $"{PicturesFolder}/{name}";
            if (Directory.Exists(path) || !PictureTypes.IsSafeName(name))
                problems.Add(new PackProblem(file, 0, "pictures must be plain files named with letters, digits, '_', '-' and '.'"));
            else if (PictureTypes.ContentTypeOf(name) is not { } contentType)
                problems.Add(new PackProblem(file, 0, "not a picture type the storage folder serves (png, jpg, gif, webp)"));
            else
                pictures.Add(new PackPicture(name, contentType, File.ReadAllBytes(path)));
        }
        return pictures;
    }

    private static List<PackCategory> ReadCategories(string folder, HashSet<string> pictures, List<PackProblem> problems)
    {
        var categories = new List<PackCategory>();
        var path = Path.Combine(folder, CategoriesFile);
        if (!File.Exists(path))
        {
            problems.Add(new PackProblem(CategoriesFile, 0, "missing"));
            return categories;
        }
        foreach (var (text, line) in Lines(path, CategoriesFile, problems))
        {
            if (JsonLine.Parse(text, CategoriesFile, line, problems) is not { } json)
                continue;
            var category = ReadCategory(json, pictures);
            // Only categories already kept are compared, so an id whose first entry was rejected
            // does not count as taken. Rejected ids are also missing from the set given to
            // `ReadChallenges`, so their card files are reported as well.
            if (categories.Any(c => c.CategoryId == category.CategoryId))
                json.Problem($"duplicate categoryId {category.CategoryId}");
            if (json.ProblemCount == 0)
                categories.Add(category);
        }
        return categories;
    }

    private static PackCategory ReadCategory(JsonLine json, HashSet<string> pictures)
    {
        // A missing or mistyped member is recorded and read as 0, false or an empty string, and
        // the checks below still run. One line can thus give several problems: without a colorcode
        // it reports both the missing field and the bad value.
        var categoryId = json.Int("categoryId");
        var icon = json.String("icon");
        var colorcode = json.String("colorcode");
        var banner = json.Bool("banner");
        var category = new PackCategory(categoryId, json.Int("ordre"), icon, colorcode, json.Bool("new_category"), banner,
            ReadTexts(json));
        // The upper limit keeps card ids of different languages apart: the highest offset within a
        // language is 99*1000 + 999 = 99999, just below the 100000 step between languages.
        if (categoryId is < 0 or > 99)
            json.Problem("categoryId must be 0 to 99");
        if (icon.Length > 0 && !pictures.Contains(icon))
            json.Problem($"icon file \"{icon}\" is missing from {PicturesFolder}/");
        if (banner && !pictures.Contains($"banner_{categoryId}.png"))
            json.Problem($"banner is true but {PicturesFolder}/banner_{categoryId}.png is missing");
        if (!IsColorcode(colorcode))
            json.Problem($"bad colorcode \"{colorcode}\": 6 or 8 hex digits without '#'");
        return category;
    }

    private static Dictionary<string, CategoryText> ReadTexts(JsonLine json)
    {
        var texts = new Dictionary<string, CategoryText>(StringComparer.Ordinal);
        if (json.Object("text") is not { } text)
            return texts;
        foreach (var (language, entry) in text.Members())
        {
            if (!LanguageNames.IsName(language))
                json.Problem($"unknown language \"{language}\"");
            var title = entry.String("title");
            if (title.Length == 0)
                json.Problem($"empty title for {language}");
            // The text is stored even after a problem; a fault recorded on `json` keeps the whole
            // category out in `ReadCategories`.
            texts[language] = new CategoryText(title, entry.String("description"), entry.String("information"));
        }
        if (!texts.ContainsKey(LanguageNames.English))
            json.Problem("missing the English text");
        return texts;
    }

    /// <summary>The cards of every language folder: those accepted, those the linter refused, and the folders' languages.</summary>
    private sealed record Cards(List<PackChallenge> Accepted, List<PackChallenge> Refused, List<string> Languages);

    private static Cards ReadChallenges(string folder, HashSet<int> categoryIds, List<PackProblem> problems)
    {
        var cards = new Cards([], [], []);
        var root = Path.Combine(folder, ChallengesFolder);
        if (!Directory.Exists(root))
            return cards;
        // One set serves all language folders, so a card id must be unique in the whole pack, not
        // just in its file.
        var seen = new HashSet<int>();
        foreach (var directory in Directory.EnumerateDirectories(root).Order(StringComparer.Ordinal))
        {
            var language = Path.GetFileName(directory);
            var languageIndex = LanguageNames.IndexOf(language);
            // Index 0 stands for an unknown name here. The folder is reported once and its files
            // are not read, since the index is needed to check their card ids.
            if (languageIndex == 0)
            {
                problems.Add(new PackProblem($"{ChallengesFolder}/{language}", 0, "not a language name"));
                continue;
            }
            // Added before any file is read, so a language with an empty folder still gets its
            // figures.
            cards.Languages.Add(language);
            foreach (var path in Directory.EnumerateFiles(directory).Order(StringComparer.Ordinal))
                ReadChallengeFile(path, language, languageIndex, categoryIds, seen, cards, problems);
        }
        return cards;
    }

    private static void ReadChallengeFile(string path, string language, int languageIndex, HashSet<int> categoryIds,
        HashSet<int> seen, Cards cards, List<PackProblem> problems)
    {
        var file = $"{ChallengesFolder}/{language}/{Path.GetFileName(path)}";
        var stem = Path.GetFileNameWithoutExtension(path);
        // The card's mode comes from the file name, not from the JSON. `NumberStyles.None` takes
        // digits only, so a sign or a space in the name is refused.
        if (Path.GetExtension(path) != ".jsonl" ||
            !int.TryParse(stem, NumberStyles.None, CultureInfo.InvariantCulture, out var mode) || !categoryIds.Contains(mode))
        {
            problems.Add(new PackProblem(file, 0, "must be named <categoryId>.jsonl after a category of categories.jsonl"));
            return;
        }
        // Created per file, so the same question may appear again in another category or language.
        var texts = new DuplicateTexts();
        foreach (var (text, line) in Lines(path, file, problems))
        {
            if (JsonLine.Parse(text, file, line, problems) is not { } json)
                continue;
            var challenge = new PackChallenge(json.Int("id"), language, mode, json.String("title"), json.String("question"),
                json.Int("timer"), json.Int("colortemp"));
            Check(json, challenge, languageIndex, seen);
            // `texts.Problem` runs for every parsed card, so a refused card's text also counts as
            // met. `OfType` drops the null that means no duplicate, and `ToList` runs the lint
            // once although the result is used twice.
            var refusals = CardLint.Problems(challenge).Append(texts.Problem(challenge.Question, line)).OfType<string>().ToList();
            // Refusals go straight to the list rather than through `json.Problem`, which leaves
            // `ProblemCount` at 0. A card with only refusals therefore lands in `Refused`, while
            // one with a malformed entry lands in neither list.
            foreach (var reason in refusals)
                problems.Add(new PackProblem(file, line, reason, RefusesCard: true));
            if (json.ProblemCount == 0)
                (refusals.Count == 0 ? cards.Accepted : cards.Refused).Add(challenge);
        }
    }

    private static void Check(JsonLine json, PackChallenge challenge, int languageIndex, HashSet<int> seen)
    {
        // Removes the language and category parts and leaves the card's number: with language
        // index 2 and mode 7, id 207015 gives 207015 - 200000 - 7000 = 15. Only ids that pass the
        // range test enter `seen`.
        var n = challenge.Id - languageIndex * 100000 - challenge.Mode * 1000;
        if (n is < 1 or > 999)
            json.Problem($"id {challenge.Id} is not {languageIndex}*100000 + {challenge.Mode}*1000 + n (n from 1)");
        else if (!seen.Add(challenge.Id))
            json.Problem($"duplicate id {challenge.Id}");
        if (challenge.Question.Length == 0)
            json.Problem("empty question");
        if (challenge.Timer < 0)
            json.Problem("timer must not be negative");
        if (challenge.Colortemp is < 0 or > 5)
            json.Problem("colortemp must be 0 to 5");
    }

    private static IEnumerable<(string Text, int Line)> Lines(string path, string file, List<PackProblem> problems)
    {
        var line = 0;
        foreach (var text in File.ReadLines(path))
        {
            // Counted before the blank test so that reported numbers match the file. A single
            // newline at the end of the file does not produce a blank line.
            line++;
            if (text.Trim().Length == 0)
                problems.Add(new PackProblem(file, line, "blank line"));
            else
                yield return (text, line);
        }
    }

    private static bool IsColorcode(string code) => code.Length is 6 or 8 && code.All(char.IsAsciiHexDigit);
}
