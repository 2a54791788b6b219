/*
 * Maps the routes that store tags, triggers and usage events, hand out due messages and record
 * them as shown, and serve the settings. The form handlers share one path: read the form, check
 * each field through the helpers below, call the push store, then answer with a short text or
 * JSON. A failed check throws a ProtocolException with status 400 while the store call's arguments
 * are still being built, so the store is not called with a refused field.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Messaging;

namespace Sorvanto.ContentService.Endpoints;

/// <summary>
/// The game's push side: tags and triggers kept per writer id, the in-app messages due for a writer,
/// the remote settings, and batches of usage events. Every field is checked for its shape before it
/// reaches the store, which only ever runs its own parameterized statements.
/// </summary>
internal static class PushEndpoints
{
    public const string TagPath = "/push/tags";
    public const string TagDeletePath = "/push/tags/delete";
    public const string TriggerPath = "/push/triggers";
    public const string DuePath = "/messages/due";
    public const string ShownPath = "/messages/shown";
    public const string ConfigPath = "/config";
    public const string EventsPath = "/events";

    /// <summary>
    /// Web defaults write property names in camel case, so Id is sent as "id". Only the due
    /// messages use these options; the settings are written with the serializer's defaults.
    /// </summary>
    private static readonly JsonSerializerOptions Camel = new(JsonSerializerDefaults.Web);

    public static void Map(IEndpointRouteBuilder routes, ServiceParts parts)
    {
        var store = parts.Push;
        routes.MapPost(TagPath, async context =>
        {
            var form = await Http.FormAsync(context);
            await store.SetTagAsync(Writer(form), Name(form, "name"), Value(form), context.RequestAborted);
            await Http.TextAsync(context, "1");
        });
        routes.MapPost(TagDeletePath, async context =>
        {
            var form = await Http.FormAsync(context);
            // The answer is the number the store returns for the removal, not the fixed "1" of the
            // other tag and trigger routes.
            var removed = await store.DeleteTagAsync(Writer(form), Name(form, "name"), context.RequestAborted);
            await Http.TextAsync(context, removed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
        routes.MapPost(TriggerPath, async context =>
        {
            var form = await Http.FormAsync(context);
            await store.SetTriggerAsync(Writer(form), Name(form, "name"), Value(form), context.RequestAborted);
            await Http.TextAsync(context, "1");
        });
        routes.MapPost(DuePath, async context =>
        {
            var form = await Http.FormAsync(context);
            var language = Http.Field(form, "language").Trim();
            // The length is measured after trimming, so a field of only spaces is refused like an
            // empty one.
            if (language.Length is 0 or > PushNames.MaxName) throw Bad("language must be a language name");
            var due = await store.DueMessagesAsync(Writer(form), language, context.RequestAborted);
            // The anonymous type fixes what the game receives: a property added to the message
            // class stays out of the answer until it is named here.
            var body = JsonSerializer.SerializeToUtf8Bytes(
                due.Select(m => new { m.Id, m.Title, m.Text, Buttons = m.Buttons.Select(b => new { b.Label, b.Action }) }), Camel);
            await Http.BytesAsync(context, body, "application/json; charset=utf-8");
        });
        routes.MapPost(ShownPath, async context =>
        {
            var form = await Http.FormAsync(context);
            // The message id passes the same check as tag names, and a refusal names the field
            // "id".
            await store.MarkShownAsync(Writer(form), Name(form, "id"), context.RequestAborted);
            await Http.TextAsync(context, "1");
        });
        routes.MapGet(ConfigPath, async context =>
        {
            var settings = await store.SettingsAsync(context.RequestAborted);
            await Http.BytesAsync(context, JsonSerializer.SerializeToUtf8Bytes(settings), "application/json; charset=utf-8");
        });
        routes.MapPost(EventsPath, async context =>
        {
            var form = await Http.FormAsync(context);
            var events = UsageBatch.Read(Http.Field(form, "events"), out var problem);
            // A problem anywhere in the batch that the reader reports refuses the whole batch
            // before anything is added. Otherwise the answer is the number of events read.
            if (problem is not null) throw Bad(problem);
            await store.AddEventsAsync(events, context.RequestAborted);
            await Http.TextAsync(context, events.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
    }

    /// <summary>The form's writer id, checked for its shape; other endpoints that take a writer use it too.</summary>
    public static string Writer(IFormCollection form)
    {
        // Http.Field already refuses a missing or repeated field, so exactly one value reaches the
        // shape check.
        var writer = Http.Field(form, "writer");
        return PushNames.IsWriter(writer) ? writer : throw Bad($"writer must be 1 to {PushNames.MaxWriter} letters, digits, _ or -");
    }

    /// <summary>
    /// The field's own name goes into the refusal, which lets one check serve both "name" and "id".
    /// </summary>
    private static string Name(IFormCollection form, string field)
    {
        var name = Http.Field(form, field);
        return PushNames.IsName(name) ? name : throw Bad($"{field} must be 1 to {PushNames.MaxName} letters, digits, _ - or .");
    }

    /// <summary>
    /// Only the length is limited: an empty value is accepted, and so is one of exactly MaxValue
    /// characters.
    /// </summary>
    private static string Value(IFormCollection form)
    {
        var value = Http.Field(form, "value");
        return value.Length <= PushNames.MaxValue ? value : throw Bad($"value must be at most {PushNames.MaxValue} characters");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Bad(...)" inside a
    /// conditional expression.
    /// </summary>
    private static ProtocolException Bad(string reason) => new(StatusCodes.Status400BadRequest, reason);
}
