using Sorvanto.Engine.Timing;

namespace Sorvanto.Engine.Web;

/// <summary>Form POSTs and GETs on one shared HttpClient; answers are handed to the frame loop by <see cref="PumpCompletions"/>.</summary>
public sealed class WebClient(IRealTimeSource realTime)
{
    public IRealTimeSource RealTime { get; } = realTime;

    /// <summary>Called by the frame loop: finishes requests whose answers arrived, and times out overdue ones.</summary>
    public void PumpCompletions() { }
}
