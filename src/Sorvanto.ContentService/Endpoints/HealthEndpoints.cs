using System.Data.Common;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Sorvanto.ContentService.Answers;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Storage;

namespace Sorvanto.ContentService.Endpoints;

/// <summary>
/// For load balancers and monitors: 200 while the store answers, 503 while it is being prepared or does not
/// answer, with a one-word JSON status. Answered also before the store is prepared.
/// </summary>
internal static class HealthEndpoints
{
    public const string Path = "/healthz";

    private static readonly byte[] Ok = """{"status":"ok"}"""u8.ToArray();
    private static readonly byte[] Starting = """{"status":"starting"}"""u8.ToArray();
    private static readonly byte[] Unavailable = """{"status":"unavailable"}"""u8.ToArray();

    public static void Map(IEndpointRouteBuilder routes, ServiceParts parts)
    {
        routes.MapGet(Path, async context =>
        {
            var body = parts.Readiness.IsReady ? await ProbeAsync(parts, context.RequestAborted) : Starting;
            context.Response.StatusCode = body == Ok ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable;
            await Http.BytesAsync(context, body, AnswerJson.ContentType);
        });
    }

    private static async Task<byte[]> ProbeAsync(ServiceParts parts, CancellationToken cancel)
    {
        try
        {
            await parts.Store.PingAsync(cancel);
            return Ok;
        }
        catch (StoreUnreachableException)
        {
            // The store's reachability log says so once per outage.
            return Unavailable;
        }
        catch (DbException e)
        {
            parts.Log.LogError("Health check: the content store answered with a fault: {Reason}", e.Message);
            return Unavailable;
        }
    }
}
