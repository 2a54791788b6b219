using System.Globalization;
using Sorvanto.Engine.Timing;

namespace Sorvanto.MiniGames.KillTheFly;

/// <summary>What one frame of the hunt's clock did.</summary>
public enum HuntStep
{
    /// <summary>Stopped, or running with nothing new to tell.</summary>
    Idle,
    /// <summary>The countdown moved on to its next number.</summary>
    Count,
    /// <summary>The countdown ended: the fly comes out and the ten seconds run.</summary>
    HuntStarts,
    /// <summary>The ten seconds are over; the clock has stopped.</summary>
    TimeUp,
}

/// <summary>
/// The game's time line: "4", "3", "2", "1" a second each, then the hunt's ten seconds, counted down by
/// the frame time and shown with two decimals ("0.00" once below a hundredth). The hunt ends on the
/// frame after the one whose time reached zero. Stopping keeps the text where it was.
/// </summary>
public sealed class HuntClock
{
    public const int ReadySeconds = 4;
    public const double HuntSeconds = 10;

    // Every text the clock can show, made once: the frames of the hunt build no strings.
    private static readonly string[] ReadyTexts = ["", "1", "2", "3", "4"];
    private static readonly string[] HuntTexts = BuildHuntTexts();

    private double _readyTime;
    private int _readyNumber;

    public enum Phase { Stopped, Ready, Hunt }

    public Phase Current { get; private set; }

    /// <summary>Seconds of the hunt left; the full ten until the hunt starts.</summary>
    public double Remaining { get; private set; } = HuntSeconds;

    public string Text { get; private set; } = "";

    public bool IsRunning => Current != Phase.Stopped;

    /// <summary>The countdown from "4".</summary>
    public void StartReady()
    {
        Current = Phase.Ready;
        _readyTime = 0;
        _readyNumber = ReadySeconds;
        Text = ReadyTexts[ReadySeconds];
        Remaining = HuntSeconds;
    }

    /// <summary>The hunt's ten seconds, from the full time.</summary>
    public void StartHunt()
    {
        Current = Phase.Hunt;
        Remaining = HuntSeconds;
    }

    public void Stop() => Current = Phase.Stopped;

    public HuntStep Tick(double frameSeconds)
    {
        switch (Current)
        {
            case Phase.Ready:
                _readyTime += frameSeconds;
                // Frame times summed up land a hair short of a second they meet exactly.
                double elapsed = _readyTime + FrameClock.Tolerance;
                if (elapsed >= ReadySeconds)
                {
                    // The hunt's first frame is this one: its time counts already.
                    StartHunt();
                    CountDown(frameSeconds);
                    return HuntStep.HuntStarts;
                }
                int number = ReadySeconds - (int)elapsed;
                if (number == _readyNumber) return HuntStep.Idle;
                _readyNumber = number;
                Text = ReadyTexts[number];
                return HuntStep.Count;
            case Phase.Hunt:
                if (Remaining <= FrameClock.Tolerance)
                {
                    Current = Phase.Stopped;
                    return HuntStep.TimeUp;
                }
                CountDown(frameSeconds);
                return HuntStep.Idle;
            default:
                return HuntStep.Idle;
        }
    }

    private void CountDown(double frameSeconds)
    {
        Remaining -= frameSeconds;
        Text = Remaining < 0.01 ? HuntTexts[0]
            : HuntTexts[Math.Min((int)Math.Round(Remaining * 100, MidpointRounding.AwayFromZero), HuntTexts.Length - 1)];
    }

    private static string[] BuildHuntTexts()
    {
        var texts = new string[(int)(HuntSeconds * 100) + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = (i / 100.0).ToString("F2", CultureInfo.InvariantCulture);
        return texts;
    }
}
