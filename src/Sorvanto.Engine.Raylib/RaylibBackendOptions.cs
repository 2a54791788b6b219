using Sorvanto.Engine.Hosting;

namespace Sorvanto.Engine.Raylib;

public sealed record RaylibBackendOptions
{
    public string Title { get; init; } = "Sorvanto";

    /// <summary>The folder holding the game's font files.</summary>
    public required string FontDirectory { get; init; }

    public Orientation Orientation { get; init; } = Orientation.Portrait;

    /// <summary>The window's sides before fitting to the monitor; which one is the width follows the orientation.</summary>
    public int LongSide { get; init; } = 1280;
    public int ShortSide { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>Off: no audio device is opened and the game is silent (the window tests).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Frames a second to wait for; 0 draws as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;
}
