using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace Sorvanto.ContentService.Hosting;

/// <summary>
/// The forwarded-header rules of a service behind a reverse proxy: the client address and scheme are taken
/// from X-Forwarded-For and X-Forwarded-Proto only when the request comes straight from a listed proxy, so
/// no caller can claim an address (the geolocation answer and the logs go by it).
/// </summary>
internal static class TrustedProxies
{
    /// <summary>The rules for the listed proxies, or null when none is listed (then no header is believed).</summary>
    /// <exception cref="ArgumentException">An entry is neither an address nor a network.</exception>
    public static ForwardedHeadersOptions? Parse(string? list)
    {
        var entries = (list ?? "").Split([',', ' ', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (entries.Length == 0)
            return null;
        var options = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto };
        // The defaults believe loopback; only what the setting lists is believed here.
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (var entry in entries)
        {
            if (entry.Contains('/') && System.Net.IPNetwork.TryParse(entry, out var network))
                options.KnownIPNetworks.Add(network);
            else if (!entry.Contains('/') && IPAddress.TryParse(entry, out var address))
                options.KnownProxies.Add(address);
            else
                throw new ArgumentException(
                    $"ContentService:TrustedProxies: \"{entry}\" is neither an address (10.0.0.5) nor a network (10.0.0.0/24)");
        }
        return options;
    }
}
