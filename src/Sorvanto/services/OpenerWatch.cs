using System.Diagnostics;
using Sorvanto.Core;
using Sorvanto.Engine.Routines;

namespace Sorvanto.Services;

/// <summary>
/// Waits on the frame loop for an opener to end and calls back with its exit code when it failed. An opener
/// that starts a browser may run as long as the browser does, so after a while the watch takes that as done.
/// </summary>
internal sealed class OpenerWatch
{
    private const double CheckSeconds = 0.2, GiveUpSeconds = 10;

    private readonly Process _process;
    private readonly Action<int> _failed;
    private readonly double _until;
    private TimedCall? _check;

    private OpenerWatch(Process process, Action<int> failed)
    {
        _process = process;
        _failed = failed;
        _until = App.Host.Clock.RealTime + GiveUpSeconds;
    }

    public static void Start(Process process, Action<int> failed)
    {
        var watch = new OpenerWatch(process, failed);
        watch._check = App.Host.Timers.Every(CheckSeconds, watch.Check, realTime: true);
    }

    private void Check()
    {
        bool ended = _process.HasExited;
        if (!ended && App.Host.Clock.RealTime < _until) return;
        App.Host.Timers.Cancel(_check!);
        int code = ended ? _process.ExitCode : 0;
        _process.Dispose();
        if (code != 0) _failed(code);
    }
}
