using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;

namespace Sorvanto.ContentService.Hosting;

/// <summary>
/// The standalone service answers on the socket threads themselves: a socket's readiness runs Kestrel and the
/// endpoint right there, with no hand-off to the thread pool and back per request. Only endpoints marked
/// <see cref="ServedOnSocketThread"/> stay there (they write kept bytes and never wait); every other one
/// leaves for the thread pool first, since the store's calls may block (SQLite's do) and a blocked socket
/// thread would stall every connection it serves.
/// </summary>
internal static class SocketThreads
{
    // Read once, when the first socket is used; an operator's own value wins.
    private const string InlineCompletions = "DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS";

    /// <summary>Socket completions run on the threads that wait for them; call before any socket is used.</summary>
    public static void RunCompletionsInline()
    {
        if (Environment.GetEnvironmentVariable(InlineCompletions) is null)
            Environment.SetEnvironmentVariable(InlineCompletions, "1");
    }

    public static void Configure(SocketTransportOptions socket) => socket.UnsafePreferInlineScheduling = true;

    /// <summary>Marks an endpoint that answers from memory without waiting, so it may run on a socket thread.</summary>
    public static TBuilder ServedOnSocketThread<TBuilder>(this TBuilder endpoint) where TBuilder : IEndpointConventionBuilder =>
        endpoint.WithMetadata(NeverWaits.Instance);

    /// <summary>Middleware after routing: moves every request whose endpoint may wait to the thread pool.</summary>
    public static async Task LeaveUnlessMarked(HttpContext context, RequestDelegate next)
    {
        if (context.GetEndpoint()?.Metadata.GetMetadata<NeverWaits>() is null)
            await Task.Yield();
        await next(context);
    }

    private sealed class NeverWaits
    {
        public static readonly NeverWaits Instance = new();
    }
}
