using System.Globalization;
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Retirement;
using Sorvanto.Core;
using Sorvanto.Engine.Web;

namespace Sorvanto.Content;

/// <summary>
/// Every request the game sends to the content service and the outside services: where it goes,
/// what it carries and how long it may take.
/// </summary>
public sealed class ContentClient(WebClient web, ServiceLocation service)
{
    public const string StorageFolder = "Brovalin/Sorvanto/";

    /// <summary>Requests whose protocol sets no time-out still end: a start must not hang on them.</summary>
    public const double UnboundedRequestTimeout = 15;

    public ServiceLocation Service { get; } = service;

    public ServerBases Bases => Service.Bases;

    public WebRequest CategoryList(string languageTerm) => web.PostForm(
        Bases.CategoryApiBase + "api/bv/load/category/SorvantoAndroid/" + Uri.EscapeDataString(LanguageKeys.ForCategoryPath(languageTerm)) + "/android",
        NoFields, 5);

    public WebRequest Challenges(string languageTerm) => web.PostForm(
        Bases.PhpBase + "2020/Brovalin/content_loader.php",
        new[] { Field("app", GameData.AppName), Field("language", languageTerm) }, 15);

    public WebRequest Soft(string app) => web.PostForm(
        Bases.PhpBase + "Vlk/getcategorycontentpost.php",
        new[] { Field("query", Special.CreateSoftSelectString(app, GameData.AppVersion)), Field("rownbr", "1") },
        UnboundedRequestTimeout);

    /// <summary>A like adds to the challenge's `good` counter, a dislike to its `bad` one; nobody waits for the answer.</summary>
    public void Vote(int challengeId, bool like) => PostUpdate(Statements.Vote(challengeId, like));

    /// <summary>An undone vote: the same counter goes down by one.</summary>
    public void TakeBackVote(int challengeId, bool like) => PostUpdate(Statements.TakeBackVote(challengeId, like));
    /// <summary>Why a group disliked the card; the service keeps one reason per writer and card.</summary>
    public void DislikeReason(int challengeId, string writerId, DislikeReason reason) => web.Outbox.PostForm(
        Bases.PhpBase + "BV/dislikereason.php",
        new[] { Field("id", challengeId.ToString(CultureInfo.InvariantCulture)), Field("writer", writerId), Field("reason", DislikeReasons.Name(reason)) },
        UnboundedRequestTimeout);

    /// <summary>The vote endpoint's post; the empty statement is how a vote that does not count is sent.</summary>
    public void PostUpdate(string statement) => web.Outbox.PostForm(
        Bases.PhpBase + "BV/postupdate.php", new[] { Field("query", statement) }, UnboundedRequestTimeout);

    public WebRequest Geolocation() => web.PostForm(
        Bases.GeolocationBase + "json/?key=" + Uri.EscapeDataString(Bases.GeolocationKey), NoFields, UnboundedRequestTimeout);

    public WebRequest Icon(string icon) => Picture(icon, 5);

    public WebRequest Banner(int categoryId) => Picture("banner_" + categoryId + ".png", 5);

    public WebRequest SeasonalBackground(string fileName) => Picture(fileName + ".png", 3);

    public WebRequest CardBackground(string pictureName) => Picture(pictureName, null);

    /// <summary>The address of the support page for the current language and this machine.</summary>
    public string SupportPage(string languageSupport, string deviceDescription) =>
        Bases.SupportBase + "support/new_ticket/" + Uri.EscapeDataString(languageSupport) + "/14/" + deviceDescription;

    private WebRequest Picture(string fileName, double? timeoutSeconds) =>
        web.Get(Bases.StorageBase + StorageFolder + Uri.EscapeDataString(fileName), timeoutSeconds);

    private static readonly KeyValuePair<string, string>[] NoFields = [];

    private static KeyValuePair<string, string> Field(string name, string value) => new(name, value);
}
