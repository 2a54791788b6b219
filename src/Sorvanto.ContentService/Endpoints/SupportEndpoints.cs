/*
 * Answers a GET with one self-contained HTML page, its styles inline, built from the two route
 * values of the path. It needs no store or service parts, so Map takes only the route builder.
 */
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Sorvanto.ContentService.Endpoints;

/// <summary>A small support page for the in-app browser, echoing what the game passed.</summary>
internal static class SupportEndpoints
{
    /// <summary>
    /// The "14" is a literal segment: "/support/new_ticket/en/14/phone" gives language "en" and
    /// device "phone", while another number there does not match.
    /// </summary>
    public const string Path = "/support/new_ticket/{language}/14/{device}";

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(Path, context =>
        {
            // Route values are text chosen by the caller, so both are encoded before they enter
            // the markup: "<b>" is shown as text instead of becoming a tag.
            var language = HtmlEncoder.Default.Encode((string)context.Request.RouteValues["language"]!);
            var device = HtmlEncoder.Default.Encode((string)context.Request.RouteValues["device"]!);
            context.Response.ContentType = "text/html; charset=utf-8";
            // With $$ only double braces insert a value, which lets the single braces of the CSS
            // stand as written.
            return context.Response.WriteAsync($$"""
                <!DOCTYPE html>
                <html lang="en"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
                <title>Ambermoss Support</title>
                <style>
                body { margin: 0; font-family: sans-serif; background: linear-gradient(#2a1446, #120822); color: #f4ecff; }
                main { max-width: 36rem; margin: 3rem auto; padding: 2rem; background: #3b1f63; border-radius: 1.5rem; }
                h1 { margin-top: 0; } dt { opacity: .7; } dd { margin: 0 0 1rem 0; font-size: 1.1rem; }
                </style></head>
                <body><main>
                <h1>Need a hand?</h1>
                <p>Thanks for getting in touch! Tell us what happened and what you expected, and we will get back to you.</p>
                <dl><dt>Language</dt><dd>{{language}}</dd><dt>Device</dt><dd>{{device}}</dd></dl>
                <p>Write to the team that runs this server and include the two lines above.</p>
                </main></body></html>
                """, context.RequestAborted);
        });
    }
}
