using Sorvanto.Content;

namespace Sorvanto.Startup;

/// <summary>The settings the game starts with, merged from appsettings.json, SORVANTO_… variables and flags.</summary>
public sealed record GameSettings
{
    /// <summary>The content service's base address; null runs the service in-process.</summary>
    public Uri? Server { get; init; }
    /// <summary>The parts served from elsewhere than <see cref="Server"/> (or the embedded service).</summary>
    public MovedBases MovedBases { get; init; } = MovedBases.None;
    public required string DataDirectory { get; init; }
    /// <summary>The language to start in; null keeps the saved or default one.</summary>
    public string? Language { get; init; }
    /// <summary>The window size asked for; without it the window opens as it was left.</summary>
    public (int Width, int Height)? Window { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>Decorations that only move for show stay still.</summary>
    public bool ReducedMotion { get; init; }
    /// <summary>The most frames a second the window draws; 0 draws as fast as it can (benchmarks).</summary>
    public int Fps { get; init; } = DefaultFps;
    public const int DefaultFps = 60;

    /// <summary>Every setting by its normalised name, for the parts that read their own.</summary>
    public required IReadOnlyDictionary<string, string> Values { get; init; }

    /// <summary>The setting's value; null when it is unset or empty.</summary>
    public string? Get(string name) => Values.TryGetValue(SettingNames.Normalise(name), out var v) && v.Length > 0 ? v : null;
}
