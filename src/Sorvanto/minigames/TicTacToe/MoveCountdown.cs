using System.Globalization;
using Sorvanto.Engine.Timing;

namespace Sorvanto.MiniGames.TicTacToe;

/// <summary>What one frame of the move clock did.</summary>
public enum CountdownStep
{
    /// <summary>Stopped, or ticking with nothing to tell.</summary>
    Idle,
    /// <summary>Ticking, and one of the last seconds began this frame.</summary>
    LastSecond,
    /// <summary>The time ran out this frame; the clock has stopped.</summary>
    Expired,
}

/// <summary>
/// The five seconds of a move, ticked down by the frame time and shown with two decimals. The text
/// reads "0.00" in the frame before the time runs out, so it never shows a negative value.
/// </summary>
public sealed class MoveCountdown
{
    public const double Seconds = 5;

    /// <summary>The ticking sound and the pulse start below this many seconds.</summary>
    public const int WarningSeconds = 3;

    // Every text the clock can show, made once: the frame that ticks allocates nothing.
    private static readonly string[] Texts = BuildTexts();

    private int _secondsLeft;

    public bool IsRunning { get; private set; }

    public double Remaining { get; private set; } = Seconds;

    public string Text { get; private set; } = Texts[^1];

    /// <summary>Remaining time as a share of the whole, for a bar.</summary>
    public float Fraction => (float)Math.Clamp(Remaining / Seconds, 0, 1);

    /// <summary>
    /// In the last seconds, 1 as each second begins and falling to 0 within a third of it; 0 before
    /// them and while stopped. The clock swells with it, in time with its tick.
    /// </summary>
    public float Beat
    {
        get
        {
            if (!IsRunning || Remaining >= WarningSeconds || Remaining <= 0) return 0;
            double intoSecond = Math.Ceiling(Remaining) - Remaining;
            return (float)Math.Max(0, 1 - intoSecond * 3);
        }
    }

    public void Start()
    {
        Reset();
        IsRunning = true;
    }

    /// <summary>Stops where it is; the text keeps what it showed.</summary>
    public void Stop() => IsRunning = false;

    /// <summary>Stopped at the full five seconds.</summary>
    public void Reset()
    {
        IsRunning = false;
        Remaining = Seconds;
        _secondsLeft = (int)Seconds;
        Text = Texts[^1];
    }

    public CountdownStep Tick(double frameSeconds)
    {
        if (!IsRunning) return CountdownStep.Idle;
        Remaining -= frameSeconds;
        Text = Remaining - frameSeconds < 0.01 ? Texts[0] : TextOf(Remaining);
        // Frame times summed up drift by rounding: what is left within the clock's tolerance is nothing.
        if (Remaining <= FrameClock.Tolerance)
        {
            IsRunning = false;
            return CountdownStep.Expired;
        }
        int secondsLeft = (int)Math.Ceiling(Remaining);
        bool newSecond = secondsLeft < _secondsLeft;
        _secondsLeft = secondsLeft;
        return newSecond && secondsLeft <= WarningSeconds ? CountdownStep.LastSecond : CountdownStep.Idle;
    }

    private static string TextOf(double seconds) =>
        Texts[Math.Clamp((int)Math.Round(seconds * 100, MidpointRounding.AwayFromZero), 0, Texts.Length - 1)];

    private static string[] BuildTexts()
    {
        var texts = new string[(int)(Seconds * 100) + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = (i / 100.0).ToString("F2", CultureInfo.InvariantCulture);
        return texts;
    }
}
