using Sorvanto.Engine.Logging;
using Tmds.DBus.Protocol;

namespace Sorvanto.Push;

/// <summary>
/// Desktop notifications through the freedesktop notification service on the session bus. Without a bus
/// or a notification service there are none: that is said once in the log, and nothing is tried again.
/// </summary>
public sealed class FreedesktopNotifier(string? busAddress) : INotifier, IDisposable
{
    public const string Service = "org.freedesktop.Notifications", ObjectPath = "/org/freedesktop/Notifications";
    private const int ExpireDefault = -1;

    private readonly object _gate = new();
    private Connection? _connection;
    private Task _last = Task.CompletedTask;
    private bool _gaveUp;

    public static FreedesktopNotifier ForSession() => new(Address.Session);

    /// <summary>Completes when every notification asked for so far was handed over or given up.</summary>
    public Task Sent { get { lock (_gate) return _last; } }

    public void Show(string title, string text)
    {
        lock (_gate)
        {
            if (_gaveUp) return;
            // One after the other, so the first connect is not raced.
            _last = _last.ContinueWith(_ => SendAsync(title, text), TaskScheduler.Default).Unwrap();
        }
    }

    private async Task SendAsync(string title, string text)
    {
        try
        {
            if (string.IsNullOrEmpty(busAddress)) throw new InvalidOperationException("there is no session bus");
            if (_connection is null)
            {
                var connection = new Connection(busAddress);
                await connection.ConnectAsync();
                _connection = connection;
            }
            await _connection.CallMethodAsync(NotifyMessage(_connection, title, text));
        }
        catch (Exception e) when (e is DBusException or ConnectException or InvalidOperationException or IOException or
                                      DisconnectedException or System.Net.Sockets.SocketException or ArgumentException)
        {
            lock (_gate)
            {
                if (_gaveUp) return;
                _gaveUp = true;
            }
            Log.Warning("No desktop notifications: " + e.Message);
        }
    }

    private static MessageBuffer NotifyMessage(Connection connection, string title, string text)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString("Sorvanto");
        writer.WriteUInt32(0);
        writer.WriteString("sorvanto");
        writer.WriteString(title);
        writer.WriteString(text);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionaryEnd(writer.WriteDictionaryStart());
        writer.WriteInt32(ExpireDefault);
        return writer.CreateMessage();
    }

    public void Dispose() => _connection?.Dispose();
}
