/*
 * Builds one HTML page from two store reads: event counts for the last days, and trigger values
 * whose names start with the pick prefix. A request is first checked by Allowed, then both reads
 * are passed to Page, which writes three tables in turn and uses Row for the two mini-game ones.
 * The event counts feed both the first table, filtered and summed, and the last, row by row.
 * Nothing is kept between requests, so each page reflects the store at that moment.
 */
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Sorvanto.ContentService.Hosting;

namespace Sorvanto.ContentService.Endpoints;

/// <summary>
/// A read-only page of the usage events per day and name, the mini-games played and the ones picked for a
/// game (from the players' push triggers). Only counts are
/// shown, never a writer. Without a report key it answers callers on this machine only; with one, a
/// caller must send it as "Authorization: Bearer KEY".
/// </summary>
internal static class ReportEndpoints
{
    public const string Path = "/report";
    /// <summary>
    /// Used for both the store query and the sentence on the page, so the two agree when it
    /// changes.
    /// </summary>
    public const int Days = 30;
    /// <summary>
    /// The text after this prefix is an index from 0, shown one higher: an event ending in "_0"
    /// appears as "Mini-game 1".
    /// </summary>
    private const string PlayPrefix = "Gameplay_Play_Minigame_";
    /// <summary>
    /// The text after this prefix is shown unchanged, so a trigger ending in "_3" appears as
    /// "Mini-game 3".
    /// </summary>
    private const string PickPrefix = "Level_Minigame_Selected_";

    public static void Map(IEndpointRouteBuilder routes, ServiceParts parts)
    {
        routes.MapGet(Path, async context =>
        {
            // Checked before the store is read, so a refused caller costs no query.
            if (!Allowed(context, parts.Options.ReportKey))
            {
                await Http.TextAsync(context, "the report needs the report key", StatusCodes.Status403Forbidden);
                return;
            }
            var counts = await parts.Push.EventCountsAsync(Days, context.RequestAborted);
            var picks = await parts.Push.TriggerValuesAsync(PickPrefix, context.RequestAborted);
            var page = Page(counts, picks);
            // The policy lets the inline style block work and blocks scripts and outside
            // resources; an addition to the page that needs either must change it too. Headers
            // have to be set before the body is written.
            context.Response.Headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'";
            await Http.BytesAsync(context, Encoding.UTF8.GetBytes(page), "text/html; charset=utf-8");
        });
    }

    private static bool Allowed(HttpContext context, string? key)
    {
        // With no key set, a caller whose address is unknown is refused as well. Once a key is
        // set, callers on this machine must send it too.
        if (string.IsNullOrEmpty(key))
            return context.Connection.RemoteIpAddress is { } address && IPAddress.IsLoopback(address);
        var sent = context.Request.Headers.Authorization.ToString();
        var expected = "Bearer " + key;
        // The whole header is compared byte for byte, so "Bearer" must have this exact case and a
        // single space; a missing header reads as empty text and does not match.
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(sent), Encoding.UTF8.GetBytes(expected));
    }

    private static string Page(List<(string Day, string Name, long Count)> counts, List<(string Name, string Value)> picks)
    {
        var html = new StringBuilder();
        html.Append("<!doctype html><html lang=\"en\"><meta charset=\"utf-8\"><title>Sorvanto usage</title><style>")
            .Append("body{font-family:sans-serif;margin:2em;color:#222}table{border-collapse:collapse;margin-bottom:2em}")
            .Append("td,th{border-bottom:1px solid #ccc;padding:.25em .75em;text-align:left}td.n{text-align:right}</style>")
            .Append("<h1>Usage events</h1><p>The last ").Append(Days).Append(" days with events, counted per day and name.</p>");

        html.Append("<h2>Mini-games played</h2><table><tr><th>Mini-game</th><th>Times</th></tr>");
        // Counts arrive per day, so they are summed over the days for each index: 2 on one day and
        // 3 on the next give 5. A suffix that is not a number is shown as it stands.
        foreach (var (index, times) in counts.Where(c => c.Name.StartsWith(PlayPrefix, StringComparison.Ordinal))
                     .GroupBy(c => c.Name[PlayPrefix.Length..]).Select(g => (g.Key, g.Sum(c => c.Count))).OrderBy(g => g.Key))
            Row(html, "Mini-game " + (int.TryParse(index, out var i) ? (i + 1).ToString(CultureInfo.InvariantCulture) : index), times);
        html.Append("</table>");

        // Each player's trigger holds how often they picked it, so the sum is every pick of every player.
        html.Append("<h2>Mini-games picked for a game</h2><table><tr><th>Mini-game</th><th>Times</th></tr>");
        // Cutting off the prefix relies on the store returning only names that begin with it. A
        // value that is not plain digits adds 0, so "3", "x" and "4" sum to 7.
        foreach (var (number, times) in picks.GroupBy(p => p.Name[PickPrefix.Length..])
                     .Select(g => (g.Key, g.Sum(p => long.TryParse(p.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0)))
                     .OrderBy(g => g.Key, StringComparer.Ordinal))
            Row(html, "Mini-game " + number, times);
        html.Append("</table>");

        html.Append("<h2>Events per day</h2><table><tr><th>Day</th><th>Event</th><th>Count</th></tr>");
        // These rows are unfiltered, so mini-game plays appear here again under their full event
        // names. Day and name are encoded so that markup in stored text shows as text.
        foreach (var (day, name, count) in counts)
            html.Append("<tr><td>").Append(WebUtility.HtmlEncode(day)).Append("</td><td>").Append(WebUtility.HtmlEncode(name))
                .Append("</td><td class=\"n\">").Append(count.ToString(CultureInfo.InvariantCulture)).Append("</td></tr>");
        html.Append("</table></html>");
        return html.ToString();
    }

    /// <summary>
    /// Encodes the label because it can contain part of a stored name.
    /// </summary>
    private static void Row(StringBuilder html, string label, long count) =>
        html.Append("<tr><td>").Append(WebUtility.HtmlEncode(label)).Append("</td><td class=\"n\">")
            .Append(count.ToString(CultureInfo.InvariantCulture)).Append("</td></tr>");
}
