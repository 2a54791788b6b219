/*
 * Passes TCP connections on to a target service and adds up the bytes coming back. The constructor
 * starts listening and the accept loop, which gives each caller its own connection to the service
 * and a LinkAsync task with one pump per direction. DisposeAsync cancels the shared token and
 * waits for the accept loop before copying the list of links, so no link can be added after the
 * copy.
 */
using System.Net;
using System.Net.Sockets;

namespace Sorvanto.Tests.Support;

/// <summary>A loopback relay in front of a service that counts the bytes the service sends back.</summary>
public sealed class CountingRelay : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Uri _target;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Task> _links = [];
    private readonly Task _accepting;
    private long _fromService;

    public CountingRelay(Uri target)
    {
        _target = target;
        _listener.Start();
        // The listener asks for port 0, so the real port is known only after Start.
        Root = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _accepting = AcceptAsync();
    }

    public string Root { get; }

    public long BytesFromService => Interlocked.Read(ref _fromService);

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket caller;
            try { caller = await _listener.AcceptSocketAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            var service = new Socket(SocketType.Stream, ProtocolType.Tcp);
            await service.ConnectAsync(_target.Host, _target.Port);
            lock (_links)
                _links.Add(LinkAsync(caller, service));
        }
    }

    private async Task LinkAsync(Socket caller, Socket service)
    {
        using (caller)
        using (service)
        {
            var up = PumpAsync(caller, service, count: false);
            var down = PumpAsync(service, caller, count: true);
            // When one direction ends, leaving the using blocks closes both sockets, which makes
            // the other pump stop too.
            await Task.WhenAny(up, down);
        }
    }

    private async Task PumpAsync(Socket from, Socket to, bool count)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            // A read of zero bytes means the sender has closed its side.
            while (await from.ReceiveAsync(buffer, _stop.Token) is var read and > 0)
            {
                // Counted before sending, so the total already includes whatever the caller has
                // received.
                if (count)
                    Interlocked.Add(ref _fromService, read);
                await to.SendAsync(buffer.AsMemory(0, read), _stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { }
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        await _accepting;
        Task[] links;
        lock (_links)
            links = [.. _links];
        await Task.WhenAll(links);
        _stop.Dispose();
    }
}
