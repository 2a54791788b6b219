using Sorvanto.Engine.Raylib.Text;

namespace Sorvanto.Engine.Raylib;

public sealed record RaylibBackendOptions
{
    public string Title { get; init; } = "Sorvanto";

    /// <summary>The folder holding the game's font files.</summary>
    public required string FontDirectory { get; init; }

    /// <summary>The fonts of <see cref="FontDirectory"/> when they were read ahead (beside other start-up work); null reads them here.</summary>
    public FontCatalog? Fonts { get; init; }

    /// <summary>The window's size before fitting to the monitor; the game never changes it afterwards.</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>Off: no audio device is opened and the game is silent (the window tests).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Frames a second to wait for; 0 draws as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;
}
