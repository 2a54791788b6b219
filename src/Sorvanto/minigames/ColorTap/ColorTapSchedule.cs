using Sorvanto.Engine.Timing;

namespace Sorvanto.MiniGames.ColorTap;

/// <summary>
/// The duel's time line as steps: three countdown steps of a second ("3", "2", "1"), then one step per word,
/// then the end. Steps come from the time since the start, so frame lengths never add up to drift.
/// </summary>
public static class ColorTapSchedule
{
    public const int CountdownSteps = 3;
    public const double CountdownStepSeconds = 1;

    public static int StepAt(double seconds, int words, double wordSeconds)
    {
        // Frame times summed up land a hair short of a boundary they meet exactly.
        double t = Math.Max(0, seconds) + FrameClock.Tolerance;
        double countdown = CountdownSteps * CountdownStepSeconds;
        if (t < countdown) return (int)(t / CountdownStepSeconds);
        return CountdownSteps + (int)Math.Min(words, Math.Floor((t - countdown) / wordSeconds));
    }

    public static bool IsCountdown(int step) => step < CountdownSteps;

    /// <summary>The number a countdown step shows: 3, 2, 1.</summary>
    public static int CountdownNumber(int step) => CountdownSteps - step;

    public static int WordOf(int step) => step - CountdownSteps;

    public static bool IsOver(int step, int words) => step >= CountdownSteps + words;
}
