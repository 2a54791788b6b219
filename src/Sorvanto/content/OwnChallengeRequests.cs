using System.Globalization;
using myclass;
using Sorvanto.ContentService.Protocol;
using Sorvanto.Core;
using Sorvanto.Engine.Web;

namespace Sorvanto.Content;

/// <summary>
/// The requests on the device's own challenges (table BVFromUser). Every change carries the writer id
/// as its owner condition, so the service only ever touches this writer's rows.
/// </summary>
public sealed class OwnChallengeRequests(WebClient web, ServerBases bases)
{
    public const string SelectPath = "BV/jsonselect.php";
    public const string InsertPath = "KWL/insertpostgetid.php";
    public const string ChangePath = "KWL/querypost.php";

    /// <summary>The round does not hold up the first card for long.</summary>
    public const double PlayTimeoutSeconds = 10;

    /// <summary>The requests of the running game: its web client and content service bases.</summary>
    public static OwnChallengeRequests ForGame() => new(App.Host.Web, ContentServices.Client.Bases);

    /// <summary>All of the writer's challenges in one language, for the editor.</summary>
    public WebRequest EditorList(string writerId, string language) =>
        Post(SelectPath, Statements.OwnChallenges(writerId, language), ContentClient.UnboundedRequestTimeout);

    /// <summary>The writer's switched-on challenges in one language, in random order, for play.</summary>
    public WebRequest ForPlay(string writerId, string language) =>
        Post(SelectPath, Statements.OwnChallengesForPlay(writerId, language), PlayTimeoutSeconds);

    /// <summary>A new switched-on challenge; the answer is the new row's id.</summary>
    public WebRequest Insert(string language, string writerId, string content) =>
        Post(InsertPath, Statements.InsertOwnChallenge(language, writerId, content), ContentClient.UnboundedRequestTimeout);

    /// <summary>Rewrites one of the writer's rows and switches it on.</summary>
    public WebRequest Update(int id, string language, string writerId, string content) =>
        Post(InsertPath, Statements.UpdateOwnChallenge(id, language, writerId, content), ContentClient.UnboundedRequestTimeout);

    /// <summary>Sent without waiting: the screen shows the new state whatever the answer.</summary>
    public void Switch(int id, bool on, string writerId) =>
        web.Outbox.PostForm(bases.PhpBase + ChangePath, Query(Statements.SwitchOwnChallenge(id, on, writerId)), ContentClient.UnboundedRequestTimeout);

    /// <summary>Sent without waiting, like <see cref="Switch"/>.</summary>
    public void Delete(int id, string writerId) =>
        web.Outbox.PostForm(bases.PhpBase + ChangePath, Query(Statements.DeleteOwnChallenge(id, writerId)), ContentClient.UnboundedRequestTimeout);

    /// <summary>The challenges of a finished list request, or why there are none to be had.</summary>
    public static bool TryReadChallenges(WebRequest request, out List<CustomChalenge> challenges, out string error)
    {
        challenges = new List<CustomChalenge>();
        if (request.Error != null) { error = request.Error; return false; }
        if (!JsonHelper.TryGetJsonArray<CustomChalenge>(request.Text, out var list, out error))
        {
            error = "unreadable answer: " + error;
            return false;
        }
        challenges = list;
        return true;
    }

    /// <summary>The id of the row a finished insert created.</summary>
    public static bool TryReadNewId(WebRequest request, out int id, out string error)
    {
        id = 0;
        if (request.Error != null) { error = request.Error; return false; }
        if (int.TryParse(request.Text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out id) && id > 0)
        {
            error = "";
            return true;
        }
        error = "the answer is not a row id: " + Shorten(request.Text);
        return false;
    }

    private WebRequest Post(string path, string statement, double timeoutSeconds) =>
        web.PostForm(bases.PhpBase + path, Query(statement), timeoutSeconds);

    private static KeyValuePair<string, string>[] Query(string statement) => [new("query", statement)];

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "…";
}
