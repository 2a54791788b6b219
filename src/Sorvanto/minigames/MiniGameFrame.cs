using Sorvanto.Engine.Elements;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames;

/// <summary>The parts every mini-game screen shares, made by <see cref="MiniGameFrameLayout"/>.</summary>
public sealed class MiniGameFrame
{
    /// <summary>The screen's own element: full screen, swallowing touches meant for the round behind it.</summary>
    public required Element Root { get; init; }

    /// <summary>The play area below the top bar (1920 × 940 design units).</summary>
    public required Element Stage { get; init; }

    public required Text Title { get; init; }

    /// <summary>The top bar's close control: asks before leaving a game in play.</summary>
    public required Button CloseButton { get; init; }

    /// <summary>The rules panel shown first; its card "Panel" holds the buttons "yes" and "skip".</summary>
    public required Element InstructionPanel { get; init; }
    public required CanvasGroup InstructionGroup { get; init; }
    public required Text InstructionText { get; init; }

    /// <summary>How to play at this keyboard: keys and mouse, under the rules.</summary>
    public required Text ControlsText { get; init; }
    public required Button PlayButton { get; init; }
    public required Button SkipButton { get; init; }

    /// <summary>"Stop this mini-game?", over a game in play.</summary>
    public required Element ConfirmPanel { get; init; }
    public required Button KeepPlayingButton { get; init; }
    public required Button StopButton { get; init; }
}
