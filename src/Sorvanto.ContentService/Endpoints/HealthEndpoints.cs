using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Sorvanto.ContentService.Hosting;

namespace Sorvanto.ContentService.Endpoints;

/// <summary>200 while the store answers; a store fault turns into 503 through the error responses.</summary>
internal static class HealthEndpoints
{
    public const string Path = "/healthz";

    public static void Map(IEndpointRouteBuilder routes, ServiceParts parts)
    {
        routes.MapGet(Path, async context =>
        {
            await parts.Store.PingAsync(context.RequestAborted);
            await Http.TextAsync(context, "ok");
        });
    }
}
