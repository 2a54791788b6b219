using System.Runtime.InteropServices;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Startup;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to close as the window's close does: the frame loop ends,
/// the embedded service stops. The signal's own default (ending the process at once) is held back.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Action? _wake;
    private volatile bool _requested;

    /// <param name="wake">Called on the signal's thread, to end the frame loop's rest so it sees the request at once.</param>
    public ShutdownSignals(Action? wake = null)
    {
        _wake = wake;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>A signal came: the game should close now.</summary>
    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        if (_requested) return;
        _requested = true;
        Log.Info($"{context.Signal} received; closing.");
        _wake?.Invoke();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
