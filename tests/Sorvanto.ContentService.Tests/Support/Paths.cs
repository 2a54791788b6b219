/*
 * Holds paths without a leading slash, to be resolved against the client's BaseAddress.
 */
namespace Sorvanto.ContentService.Tests.Support;

/// <summary>The request paths, written out as the game writes them.</summary>
public static class Paths
{
    public const string Challenges = "2020/Brovalin/content_loader.php";
    public const string Soft = "Vlk/getcategorycontentpost.php";
    public const string Vote = "BV/postupdate.php";
    public const string OwnSelect = "BV/jsonselect.php";
    public const string OwnInsert = "KWL/insertpostgetid.php";
    public const string OwnChange = "KWL/querypost.php";
    public const string DislikeReason = "BV/dislikereason.php";

    /// <summary>
    /// The language is escaped to stay one path segment: "French (France)" becomes
    /// "French%20%28France%29".
    /// </summary>
    public static string Categories(string language) =>
        $"api/bv/load/category/{Fixtures.App}/{Uri.EscapeDataString(language)}/android";
}
