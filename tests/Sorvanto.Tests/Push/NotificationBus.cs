/*
 * Runs a private dbus-daemon on a socket in the temp folder, so notifications can be sent and
 * checked apart from the desktop's own session bus. StartAsync launches the daemon, waits for the
 * address it prints and, when asked, opens a connection that answers for the notification service.
 * Recorder takes each Notify call on that connection, adds it to Received and replies with an id.
 * DisposeAsync drops the connection first and then ends the daemon.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Sorvanto.Tests.Push;

/// <summary>
/// A session bus of the test's own (dbus-daemon) and, when asked, a small notification service on it that
/// records every notification it is sent.
/// </summary>
public sealed class NotificationBus : IAsyncDisposable
{
    private readonly Process _daemon;
    private Connection? _server;

    private NotificationBus(Process daemon, string address)
    {
        _daemon = daemon;
        Address = address;
    }

    public string Address { get; }

    public List<(string App, string Title, string Text)> Received { get; } = new();

    public static async Task<NotificationBus> StartAsync(bool withNotificationService)
    {
        // Eight hex digits of a new GUID keep parallel buses apart and the path short, as unix
        // socket paths have a tight length limit.
        var socket = Path.Combine(Path.GetTempPath(), "sorvanto-bus-" + Guid.NewGuid().ToString("N")[..8]);
        var daemon = Process.Start(new ProcessStartInfo("dbus-daemon", $"--session --nofork --print-address --address=unix:path={socket}")
        {
            RedirectStandardOutput = true, UseShellExecute = false,
        }) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // The read waits until the daemon prints its address; null means its output closed first,
        // as when it exits early.
        var address = (await daemon.StandardOutput.ReadLineAsync())?.Trim()
                      ?? throw new InvalidOperationException("dbus-daemon gave no address");
        var bus = new NotificationBus(daemon, address);
        if (withNotificationService) await bus.ServeAsync();
        return bus;
    }

    private async Task ServeAsync()
    {
        _server = new Connection(Address);
        await _server.ConnectAsync();
        // The handler goes in before the name is claimed, so a client that finds the name owned
        // also finds the object behind it.
        _server.AddMethodHandler(new Recorder(this));
        await _server.CallMethodAsync(RequestName(_server, "org.freedesktop.Notifications"));
    }

    private static MessageBuffer RequestName(Connection connection, string name)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader("org.freedesktop.DBus", "/org/freedesktop/DBus", "org.freedesktop.DBus", "RequestName", "su",
            MessageFlags.None);
        writer.WriteString(name);
        writer.WriteUInt32(4); // do not queue
        return writer.CreateMessage();
    }

    public async ValueTask DisposeAsync()
    {
        _server?.Dispose();
        if (!_daemon.HasExited) _daemon.Kill();
        await _daemon.WaitForExitAsync();
        _daemon.Dispose();
    }

    private sealed class Recorder(NotificationBus bus) : IMethodHandler
    {
        public string Path => "/org/freedesktop/Notifications";

        public bool RunMethodHandlerSynchronously(Message message) => true;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.MemberAsString != "Notify" || request.SignatureAsString != "susssasa{sv}i")
            {
                context.ReplyError("org.freedesktop.DBus.Error.UnknownMethod", "only Notify here");
                return ValueTask.CompletedTask;
            }
            var reader = request.GetBodyReader();
            var app = reader.ReadString();
            // The id to replace and the icon are read only to move past them, since the body is
            // read in signature order.
            reader.ReadUInt32();
            reader.ReadString();
            var title = reader.ReadString();
            var text = reader.ReadString();
            lock (bus.Received) bus.Received.Add((app, title, text));
            using var reply = context.CreateReplyWriter("u");
            // The count after the add serves as the id: the first notification gets 1, and 0 is
            // never handed out.
            reply.WriteUInt32((uint)bus.Received.Count);
            context.Reply(reply.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }
}
