using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Sorvanto.ContentService.Endpoints;

namespace Sorvanto.ContentService.Hosting;

/// <summary>Starts the content service, embedded in another process or as the standalone executable.</summary>
public static class ContentServiceHost
{
    /// <summary>
    /// Starts the service in this process on 127.0.0.1 with a free port, after its store is created and
    /// seeded. Only <paramref name="options"/> configure it; no settings file or environment is read.
    /// </summary>
    public static async Task<RunningContentService> StartAsync(ContentServiceOptions options, CancellationToken cancel = default)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        builder.Services.AddRoutingCore();
        options.ConfigureLogging?.Invoke(builder.Logging);
        return await StartAsync(builder, options, onSocketThreads: false, cancel);
    }

    /// <summary>The standalone service: settings from appsettings.json, environment and command line; runs until stopped.</summary>
    internal static async Task RunAsync(string[] args)
    {
        SocketThreads.RunCompletionsInline();
        await using var service = await StartStandaloneAsync(args);
        await service.WaitForShutdownAsync();
    }

    internal static Task<RunningContentService> StartStandaloneAsync(string[] args)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Configuration.AddCommandLine(args, ContentServiceSettings.SwitchMappings);
        // Under systemd: readiness and stop notifications, and log lines journald files by level; elsewhere nothing changes.
        builder.Services.AddSystemd();
        return StartAsync(builder, ContentServiceSettings.Read(builder.Configuration), onSocketThreads: true, CancellationToken.None);
    }

    /// <param name="onSocketThreads">
    /// Answers kept bytes on the socket threads (<see cref="SocketThreads"/>): a server's many callers gain; a game
    /// that embeds the service keeps its threads as they are.
    /// </param>
    internal static async Task<RunningContentService> StartAsync(WebApplicationBuilder builder, ContentServiceOptions options,
        bool onSocketThreads, CancellationToken cancel)
    {
        // The hosting layer logs full request URLs, key included; requests are logged by path below instead. Off
        // entirely, it also makes no activity and log scope per request (it logs nothing above Information).
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);
        builder.Services.Configure<KestrelServerOptions>(kestrel =>
        {
            kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes;
            // A whole challenge answer (over 100 KB) fits the buffer, so a write never waits for the socket to drain.
            kestrel.Limits.MaxResponseBufferSize = 4 * 1024 * 1024;
            kestrel.AddServerHeader = false;
        });
        if (options.ShutdownTimeoutSeconds < 0)
            throw new ArgumentException($"ContentService:ShutdownTimeoutSeconds must be 0 or more, not {options.ShutdownTimeoutSeconds}");
        // A stop closes the listeners at once and waits this long for the requests in flight to be answered.
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(options.ShutdownTimeoutSeconds));
        var forwarded = TrustedProxies.Parse(options.TrustedProxies);
        // The socket's own output buffer holds 64 KB by default, so without this every answer over it waited for the drain.
        builder.Services.Configure<SocketTransportOptions>(socket =>
        {
            socket.MaxWriteBufferSize = 4 * 1024 * 1024;
            if (onSocketThreads)
                SocketThreads.Configure(socket);
        });
        if (onSocketThreads)
            builder.Services.AddSingleton<IMemoryPoolFactory<byte>, LargeBlockMemoryPool.Factory>();
        builder.Services.Configure<FormOptions>(form =>
        {
            form.ValueLengthLimit = (int)Math.Min(int.MaxValue, options.MaxBodyBytes);
            form.ValueCountLimit = 64;
        });
        var app = builder.Build();
        var logs = app.Services.GetRequiredService<ILoggerFactory>();
        var parts = new ServiceParts(options, logs);
        string? setAside = null;
        try
        {
            if (DamagedStore.IsPlainlyDamaged(options))
                setAside = DamagedStore.SetAside(options.ResolvedSqlite, new InvalidDataException("not a SQLite database"), parts.Log);
            try { await parts.Readiness.StartAsync(cancel); }
            catch (Exception failure) when (DamagedStore.CanSetAside(options, failure))
            {
                await parts.DisposeAsync();
                setAside = DamagedStore.SetAside(options.ResolvedSqlite, failure, parts.Log);
                parts = new ServiceParts(options, logs);
                await parts.Readiness.StartAsync(cancel);
            }
            var errors = new ErrorResponses(parts.Log);
            if (forwarded is not null)
                app.UseForwardedHeaders(forwarded);
            app.Use(errors.InvokeAsync);
            app.Use(parts.Readiness.InvokeAsync);
            app.UseRouting();
            if (onSocketThreads)
                app.Use(SocketThreads.LeaveUnlessMarked);
            ContentEndpoints.Map(app, parts);
            StatementEndpoints.Map(app, parts);
            StorageEndpoints.Map(app, parts);
            GeolocationEndpoints.Map(app, parts);
            SupportEndpoints.Map(app);
            HealthEndpoints.Map(app, parts);
            PushEndpoints.Map(app, parts);
            DislikeReasonEndpoints.Map(app, parts);
            ReportEndpoints.Map(app, parts);
            await app.StartAsync(cancel);
        }
        catch
        {
            await app.DisposeAsync();
            await parts.DisposeAsync();
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>()
            .Addresses.First();
        parts.Log.LogInformation("Content service listening on {Address}", address);
        return new RunningContentService(app, parts, new Uri(address.TrimEnd('/') + "/")) { SetAsideStore = setAside };
    }
}
