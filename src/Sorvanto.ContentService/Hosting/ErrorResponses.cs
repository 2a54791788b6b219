/*
 * Wraps the rest of the pipeline in one try block, so that an exception thrown further in becomes
 * a status and a reason. Each handled failure goes through Refuse, which writes only while the
 * response has not started. Control then falls through to a single log entry, except after an
 * aborted request. Exception types without a catch here pass outward and skip that entry.
 */
using System.Data.Common;
using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Sorvanto.ContentService.Endpoints;
using Sorvanto.ContentService.Protocol.Recognition;
using Sorvanto.ContentService.Storage;

namespace Sorvanto.ContentService.Hosting;

/// <summary>
/// Turns refusals and faults into short plain-text answers and logs each request by method, path and
/// status; the query string (which carries the geolocation key) is never logged.
/// </summary>
internal sealed class ErrorResponses(ILogger log)
{
    private const string StoreUnavailable = "the content store is unavailable, try again later";

    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        var started = Stopwatch.GetTimestamp();
        var storeAway = false;
        try
        {
            await next(context);
            // Catches refusals made by status alone: an unmatched route that leaves 404 gets "no
            // such endpoint" as its body. A response already under way keeps its own.
            if (context.Response.StatusCode >= 400 && !context.Response.HasStarted)
                await Refuse(context, context.Response.StatusCode, StatusReason(context.Response.StatusCode));
        }
        catch (StatementRejectedException e)
        {
            await Refuse(context, StatusCodes.Status400BadRequest, "statement refused: " + e.Message);
        }
        catch (ProtocolException e)
        {
            await Refuse(context, e.Status, e.Message);
        }
        catch (BadHttpRequestException e)
        {
            await Refuse(context, e.StatusCode, OneLine(e.Message));
        }
        catch (InvalidDataException e)
        {
            await Refuse(context, StatusCodes.Status400BadRequest, "malformed form: " + OneLine(e.Message));
        }
        catch (StoreUnreachableException)
        {
            // Said once per outage by the store's reachability log, not once per request.
            storeAway = true;
            await Refuse(context, StatusCodes.Status503ServiceUnavailable, StoreUnavailable);
        }
        catch (DbException e)
        {
            // The exception goes to the log only, while the caller gets the general text.
            // storeAway stays false, so the closing entry is also written at Error.
            log.LogError(e, "Store fault on {Method} {Path}", context.Request.Method, context.Request.Path);
            await Refuse(context, StatusCodes.Status503ServiceUnavailable, StoreUnavailable);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client has gone, so nothing is answered or logged. A cancellation without an
            // aborted request fails the filter and passes outward.
            return;
        }
        // Read after the catches, so it holds the status Refuse set, or the one already sent if
        // the response had started.
        var status = context.Response.StatusCode;
        // Monitors ask for health every few seconds; a store that is away is said by the store's own log.
        var quiet = storeAway || context.Request.Path.Equals(HealthEndpoints.Path, StringComparison.OrdinalIgnoreCase);
        // Quiet wins over the status: a 503 from the health path is Debug, while a 503 from a
        // DbException is Error, a 404 Warning and a 200 Debug.
        var level = quiet ? LogLevel.Debug : status >= 500 ? LogLevel.Error : status >= 400 ? LogLevel.Warning : LogLevel.Debug;
        if (!log.IsEnabled(level))
            return;
        log.Log(level,
            "{Method} {Path} -> {Status} in {Elapsed:0.0} ms", context.Request.Method, context.Request.Path, status,
            Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    private static Task Refuse(HttpContext context, int status, string reason)
    {
        if (context.Response.HasStarted)
            return Task.CompletedTask;
        // Drops headers and status left by a half-run endpoint. The status to send was passed by
        // value, so the reset does not lose it.
        context.Response.Clear();
        return Http.TextAsync(context, reason + "\n", status);
    }

    private static string StatusReason(int status) => status switch
    {
        StatusCodes.Status404NotFound => "no such endpoint",
        StatusCodes.Status405MethodNotAllowed => "this endpoint does not take that method",
        StatusCodes.Status413PayloadTooLarge => "the request body is too large",
        _ => $"request refused ({status})",
    };

    /// <summary>
    /// Keeps a framework message to one line of the plain-text answer: "a\r\nb" becomes "a b".
    /// </summary>
    private static string OneLine(string message) => message.ReplaceLineEndings(" ");
}
