using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Sorvanto.ContentService.Tests.Support;

/// <summary>
/// A loopback relay in front of the test's PostgreSQL server, so a test can take the server away,
/// bring it back, drop every open connection as a restart does, or lose the answer to a commit.
/// </summary>
public sealed class TcpRelay : IAsyncDisposable
{
    // Npgsql sends a commit as this simple query.
    private static readonly byte[] Commit = "COMMIT\0"u8.ToArray();

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly DnsEndPoint _target;
    private readonly ConcurrentDictionary<Link, byte> _links = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;
    private volatile bool _away;
    private volatile bool _loseNextCommitAnswer;

    public TcpRelay(string postgres)
    {
        var builder = new NpgsqlConnectionStringBuilder(postgres);
        _target = new DnsEndPoint(builder.Host!, builder.Port);
        _listener.Start();
        builder.Host = "127.0.0.1";
        builder.Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        ConnectionString = builder.ConnectionString;
        _accepting = AcceptAsync();
    }

    /// <summary>The given connection string, pointed at the relay.</summary>
    public string ConnectionString { get; }

    /// <summary>The server seems down: open connections drop, new ones are closed at once.</summary>
    public void GoAway()
    {
        _away = true;
        DropAll();
    }

    public void ComeBack() => _away = false;

    /// <summary>Every open connection drops, as when the server restarts; new ones go through.</summary>
    public void DropAll()
    {
        foreach (var link in _links.Keys)
            link.Close();
    }

    /// <summary>The next commit reaches the server, and its connection drops before the answer comes back.</summary>
    public void LoseNextCommitAnswer() => _loseNextCommitAnswer = true;

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await _listener.AcceptSocketAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            if (_away)
            {
                client.Close();
                continue;
            }
            var server = new Socket(SocketType.Stream, ProtocolType.Tcp);
            try
            {
                await server.ConnectAsync(_target);
            }
            catch (SocketException)
            {
                // The real server is away: so is the relay, for this connection.
                server.Dispose();
                client.Close();
                continue;
            }
            var link = new Link(client, server);
            _links[link] = 0;
            _ = RelayAsync(link);
        }
    }

    private async Task RelayAsync(Link link)
    {
        await Task.WhenAll(FromClientAsync(link), FromServerAsync(link));
        _links.TryRemove(link, out _);
    }

    private async Task FromClientAsync(Link link)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            int read;
            while ((read = await link.Client.ReceiveAsync(buffer, SocketFlags.None)) > 0)
            {
                var losing = _loseNextCommitAnswer && buffer.AsSpan(0, read).IndexOf(Commit) >= 0;
                // Muted before the commit goes out: on loopback its answer can be back before the next line runs.
                if (losing)
                {
                    _loseNextCommitAnswer = false;
                    link.Mute();
                }
                await link.Server.SendAsync(buffer.AsMemory(0, read), SocketFlags.None);
                if (losing)
                    break;
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Dropped by the relay or by the client.
        }
        link.Close();
    }

    /// <summary>Reads on until the server hangs up, so it is never reset before it has read what it was sent.</summary>
    private static async Task FromServerAsync(Link link)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            int read;
            while ((read = await link.Server.ReceiveAsync(buffer, SocketFlags.None)) > 0)
                await link.ToClientAsync(buffer.AsMemory(0, read));
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // The server hung up.
        }
        link.Close();
        link.Server.Close();
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        await _accepting;
        DropAll();
        _stop.Dispose();
    }

    private sealed class Link(Socket client, Socket server)
    {
        private int _closed;
        private volatile bool _muted;

        public Socket Client => client;
        public Socket Server => server;

        /// <summary>Passes server bytes on while the link is up; after that they are read and dropped.</summary>
        public async Task ToClientAsync(ReadOnlyMemory<byte> bytes)
        {
            if (_muted)
                return;
            try
            {
                await client.SendAsync(bytes, SocketFlags.None);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                Close();
            }
        }

        /// <summary>What the server says from now on is read and dropped.</summary>
        public void Mute() => _muted = true;

        /// <summary>
        /// The client loses its connection at once; the server is only told that no more comes, so what it
        /// was sent (a commit) is still read and run.
        /// </summary>
        public void Close()
        {
            if (Interlocked.Exchange(ref _closed, 1) == 1)
                return;
            Mute();
            client.Close();
            try { server.Shutdown(SocketShutdown.Send); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }
    }
}
