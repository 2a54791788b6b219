using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Sorvanto.ContentService.Answers;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Records;

namespace Sorvanto.ContentService.Endpoints;

/// <summary>
/// The geolocation answer. Callers on this machine get the configured local answer; the service holds
/// no address database, so other callers are told it failed.
/// </summary>
internal static class GeolocationEndpoints
{
    public const string Path = "/json/";

    public static void Map(IEndpointRouteBuilder routes, ServiceParts parts)
    {
        var options = parts.Options;
        var keyHash = SHA256.HashData(Encoding.UTF8.GetBytes(options.GeoKey));
        var local = AnswerJson.Location(new UserInfo(options.GeoCountry, options.GeoCountryCode, options.GeoCity, "success"));
        var unknown = AnswerJson.Location(new UserInfo("", "", "", "fail"));
        // Routing matches "json" with and without the trailing slash.
        routes.MapMethods(Path, [HttpMethods.Get, HttpMethods.Post], context =>
        {
            if (!KeyMatches(keyHash, context.Request.Query["key"].ToString()))
                throw new ProtocolException(StatusCodes.Status401Unauthorized, "wrong or missing key");
            var caller = context.Connection.RemoteIpAddress;
            var body = caller is not null && System.Net.IPAddress.IsLoopback(caller) ? local : unknown;
            return Http.BytesAsync(context, body, AnswerJson.ContentType);
        });
    }

    // Hashing first gives equal lengths, so the comparison time says nothing about the key.
    private static bool KeyMatches(byte[] keyHash, string candidate) =>
        CryptographicOperations.FixedTimeEquals(keyHash, SHA256.HashData(Encoding.UTF8.GetBytes(candidate)));
}
