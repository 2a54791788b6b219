using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;
using Sorvanto.ContentService.Answers;

namespace Sorvanto.ContentService.Endpoints;

/// <summary>Small helpers every endpoint uses to read forms and write answers.</summary>
internal static class Http
{
    public const string TextType = "text/plain; charset=utf-8";

    public static async Task<IFormCollection> FormAsync(HttpContext context)
    {
        if (!context.Request.HasFormContentType)
            throw new ProtocolException(StatusCodes.Status400BadRequest,
                "expected a form body (application/x-www-form-urlencoded)");
        return await context.Request.ReadFormAsync(context.RequestAborted);
    }

    public static string Field(IFormCollection form, string name) =>
        form.TryGetValue(name, out var values) && values.Count == 1
            ? values[0] ?? ""
            : throw new ProtocolException(StatusCodes.Status400BadRequest,
                values.Count > 1 ? $"form field \"{name}\" is given more than once" : $"missing form field \"{name}\"");

    /// <summary>Writes a kept answer, or 304 when the caller already holds these bytes.</summary>
    public static Task AnswerAsync(HttpContext context, CachedAnswer answer, string? cacheControl = null)
    {
        var response = context.Response;
        response.Headers.ETag = answer.ETag;
        if (cacheControl is not null)
            response.Headers.CacheControl = cacheControl;
        if (context.Request.Headers.IfNoneMatch == answer.ETag)
        {
            response.StatusCode = StatusCodes.Status304NotModified;
            return Task.CompletedTask;
        }
        response.ContentType = answer.ContentType;
        response.ContentLength = answer.Body.Length;
        return response.Body.WriteAsync(answer.Body, context.RequestAborted).AsTask();
    }

    public static Task TextAsync(HttpContext context, string text, int status = StatusCodes.Status200OK)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = TextType;
        context.Response.Headers[HeaderNames.CacheControl] = "no-store";
        return context.Response.WriteAsync(text, Encoding.UTF8, context.RequestAborted);
    }

    public static Task BytesAsync(HttpContext context, byte[] body, string contentType)
    {
        context.Response.ContentType = contentType;
        context.Response.ContentLength = body.Length;
        context.Response.Headers[HeaderNames.CacheControl] = "no-store";
        return context.Response.Body.WriteAsync(body, context.RequestAborted).AsTask();
    }
}
