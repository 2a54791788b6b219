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
        try
        {
            return await context.Request.ReadFormAsync(context.RequestAborted);
        }
        // BadHttpRequestException is an IOException too, and keeps its own status (413 for a body over the limit).
        catch (IOException e) when (e is not BadHttpRequestException && !context.RequestAborted.IsCancellationRequested)
        {
            // A multipart body that ends early or never matches its boundary: the caller's fault, said in one line.
            throw new ProtocolException(StatusCodes.Status400BadRequest, "malformed form body: " + e.Message.ReplaceLineEndings(" "));
        }
    }

    public static string Field(IFormCollection form, string name) =>
        form.TryGetValue(name, out var values) && values.Count == 1 ? values[0] ?? "" : throw FieldRefused(name, values.Count);

    /// <summary>The refusal of a form field given <paramref name="count"/> times rather than once.</summary>
    public static ProtocolException FieldRefused(string name, int count) =>
        new(StatusCodes.Status400BadRequest,
            count > 1 ? $"form field \"{name}\" is given more than once" : $"missing form field \"{name}\"");

    /// <summary>Writes a kept answer (gzip when the caller takes it), or 304 when the caller already holds these bytes.</summary>
    public static Task AnswerAsync(HttpContext context, CachedAnswer answer, string? cacheControl = null)
    {
        var response = context.Response;
        var gzip = answer.Gzip is not null && AcceptEncoding.TakesGzip(context.Request.Headers.AcceptEncoding);
        var (body, etag) = gzip ? (answer.Gzip!, answer.GzipETag!) : (answer.Body, answer.ETag);
        response.Headers.ETag = etag;
        if (answer.Gzip is not null)
            response.Headers.Vary = HeaderNames.AcceptEncoding;
        if (cacheControl is not null)
            response.Headers.CacheControl = cacheControl;
        if (context.Request.Headers.IfNoneMatch == etag)
        {
            response.StatusCode = StatusCodes.Status304NotModified;
            return Task.CompletedTask;
        }
        if (gzip)
            response.Headers.ContentEncoding = "gzip";
        response.ContentType = answer.ContentType;
        response.ContentLength = body.Length;
        return WriteAsync(response, body, context.RequestAborted);
    }

    // Straight into the response pipe, in one go; a write that completes at once allocates nothing.
    private static async Task WriteAsync(HttpResponse response, byte[] body, CancellationToken cancel) =>
        await response.BodyWriter.WriteAsync(body, cancel);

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
