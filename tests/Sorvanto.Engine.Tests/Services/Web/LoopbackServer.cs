using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Sorvanto.Engine.Tests.Services.Web;

/// <summary>A Kestrel server on 127.0.0.1 with the answers the web client must cope with.</summary>
public sealed class LoopbackServer : IAsyncLifetime
{
    private WebApplication? _app;

    public string BaseUrl { get; private set; } = "";

    /// <summary>Completed when /hang was reached, and when its caller went away.</summary>
    public TaskCompletionSource HangReached { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    public TaskCompletionSource HangAborted { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> _flakyTries = new();

    /// <summary>The writes "/flaky" took, in the order it took them.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> Delivered { get; } = new();

    public static readonly byte[] Payload = Enumerable.Range(0, 1000).Select(i => (byte)(i * 7)).ToArray();

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(options => options.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();

        app.MapGet("/hang", async (HttpContext context) =>
        {
            HangReached.TrySetResult();
            try { await Task.Delay(Timeout.Infinite, context.RequestAborted); }
            catch (OperationCanceledException) { HangAborted.TrySetResult(); }
        });
        app.Map("/status/{code:int}", (int code) => Results.Text("status body", statusCode: code));
        // Echoes the content type and the fields as the server's form reader decoded them.
        app.MapPost("/echo", async (HttpContext context) =>
        {
            var form = await context.Request.ReadFormAsync();
            return Results.Text(context.Request.ContentType + "\n" + string.Join("\n", form.Select(f => $"{f.Key}={f.Value}")));
        });
        // Answers 503 to the first `failures` posts of each write (told apart by its "w" field), then 200;
        // every post that got its 200 is written down in the order it came.
        app.MapPost("/flaky/{failures:int}", async (HttpContext context, int failures) =>
        {
            var write = (await context.Request.ReadFormAsync())["w"].ToString();
            int tries = _flakyTries.AddOrUpdate(write, 1, (_, n) => n + 1);
            if (tries <= failures) return Results.Text("busy", statusCode: 503);
            Delivered.Enqueue(write);
            return Results.Text("ok");
        });
        app.MapGet("/bytes", () => Results.Bytes(Payload, "application/octet-stream"));
        app.MapGet("/big/{size:int}", async (HttpContext context, int size, bool chunked) =>
        {
            if (!chunked) context.Response.ContentLength = size;
            var block = new byte[4096];
            for (int sent = 0; sent < size; sent += block.Length)
            {
                await context.Response.Body.WriteAsync(block.AsMemory(0, Math.Min(block.Length, size - sent)));
                await context.Response.Body.FlushAsync();
            }
        });

        await app.StartAsync();
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!;
        BaseUrl = addresses.Addresses.Single().TrimEnd('/');
        _app = app;
    }

    public async Task DisposeAsync()
    {
        if (_app != null) await _app.DisposeAsync();
    }
}
