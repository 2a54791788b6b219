using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Sorvanto.ContentService.Hosting;

namespace Sorvanto.ContentService.Endpoints;

/// <summary>The storage folder: only the stored picture names exist, so no path reaches the file system.</summary>
internal static class StorageEndpoints
{
    public const string PicturePath = "/Brovalin/Sorvanto/{file}";

    // Pictures change only with a new seed, which keeps their names; a day is a fair time to trust a copy.
    private const string CacheControl = "public, max-age=86400";

    public static void Map(IEndpointRouteBuilder routes, ServiceParts parts)
    {
        routes.MapMethods(PicturePath, [HttpMethods.Get, HttpMethods.Head], async context =>
        {
            var name = (string)context.Request.RouteValues["file"]!;
            if (parts.Pictures.Find(name) is not { } picture)
                throw new ProtocolException(StatusCodes.Status404NotFound, "no such picture");
            await Http.AnswerAsync(context, picture, CacheControl);
        }).ServedOnSocketThread();
    }
}
