/*
 * Turns each call's arguments into form fields or a query string and sends them to a path below
 * the content service's base address. Writes that need no answer go through the web client's
 * outbox and return nothing, while questions and event batches return the WebRequest for the
 * caller to follow.
 */
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Web;

namespace Sorvanto.Push;

/// <summary>
/// The push side's requests to the content service: tags and triggers (queued and retried, nobody waits),
/// the messages due for this writer, which were shown, the remote settings and batches of usage events.
/// </summary>
public sealed class PushRequests(WebClient web, ServerBases bases)
{
    public const string TagPath = "push/tags", TagDeletePath = "push/tags/delete", TriggerPath = "push/triggers";
    public const string DuePath = "messages/due", ShownPath = "messages/shown", ConfigPath = "config", EventsPath = "events";
    private const double Timeout = 10;

    /// <summary>
    /// Built anew on each call from the current host and bases, so App.Host must exist by then.
    /// </summary>
    public static PushRequests ForGame() => new(App.Host.Web, ContentServices.Client.Bases);

    public void SetTag(string writer, string name, string value) =>
        web.Outbox.PostForm(Url(TagPath), [Field("writer", writer), Field("name", name), Field("value", value)], Timeout);

    public void DeleteTag(string writer, string name) =>
        web.Outbox.PostForm(Url(TagDeletePath), [Field("writer", writer), Field("name", name)], Timeout);

    public void SetTrigger(string writer, string name, string value) =>
        web.Outbox.PostForm(Url(TriggerPath), [Field("writer", writer), Field("name", name), Field("value", value)], Timeout);

    /// <summary>
    /// InAppMessenger stores the id in the preferences first, so its own filter does not depend on
    /// this report arriving.
    /// </summary>
    public void MarkShown(string writer, string messageId) =>
        web.Outbox.PostForm(Url(ShownPath), [Field("writer", writer), Field("id", messageId)], Timeout);

    public WebRequest Due(string writer, string language) =>
        web.PostForm(Url(DuePath), [Field("writer", writer), Field("language", language)], Timeout);

    /// <summary>
    /// Escaped because the value joins the address: "a&amp;b" is sent as "a%26b".
    /// </summary>
    public WebRequest Config(string environment) => web.Get(Url(ConfigPath) + "?environment=" + Uri.EscapeDataString(environment), Timeout);

    public WebRequest Events(string jsonLines) => web.PostForm(Url(EventsPath), [Field("events", jsonLines)], Timeout);

    /// <summary>
    /// Plain joining: the paths have no leading slash, so PhpBase must end with one.
    /// </summary>
    private string Url(string path) => bases.PhpBase + path;

    private static KeyValuePair<string, string> Field(string name, string value) => new(name, value);
}
