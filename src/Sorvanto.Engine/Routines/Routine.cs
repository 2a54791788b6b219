namespace Sorvanto.Engine.Routines;

/// <summary>A handle to a started routine.</summary>
public sealed class Routine
{
    public bool IsRunning { get; internal set; }
}
