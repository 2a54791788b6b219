using System.Diagnostics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Startup;

/// <summary>
/// Says in the log, once, when the first frame of a screen has been drawn and how long after the
/// process started: the start-up benchmark reads this line.
/// </summary>
public sealed class FirstFrameLog
{
    public const string Prefix = "First frame of ";

    private readonly GameHost _host;
    private readonly string _screen;
    private bool _opened, _done;

    public FirstFrameLog(GameHost host, string screen)
    {
        _host = host;
        _screen = screen;
        host.Screens.OnScreenOpened += Opened;
    }

    /// <summary>Called after each frame; the frame that built the screen has drawn it.</summary>
    public void AfterFrame()
    {
        if (!_opened || _done) return;
        _done = true;
        _host.Screens.OnScreenOpened -= Opened;
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info($"{Prefix}{_screen} drawn {sinceStart.TotalMilliseconds:F0} ms after the process started");
    }

    private void Opened(string name) => _opened |= name == _screen;
}
