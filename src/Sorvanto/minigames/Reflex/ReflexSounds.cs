using System.Runtime.CompilerServices;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Media;

namespace Sorvanto.MiniGames.Reflex;

/// <summary>Reflex's sounds, made in code and loaded once per host: the countdown's tick, the release signal's bell, the slow finger's slide down.</summary>
public static class ReflexSounds
{
    public sealed class Loaded(IAudio audio)
    {
        public readonly SoundHandle Tick = audio.Load(Sounds.Tick());
        public readonly SoundHandle Signal = audio.Load(Bell());
        public readonly SoundHandle Lose = audio.Load(Slide());
    }

    private static readonly ConditionalWeakTable<GameHost, Loaded> ByHost = new();

    public static Loaded Of(GameHost host) => ByHost.GetValue(host, static h => new Loaded(h.Backend.Audio));

    /// <summary>
    /// Two sharp strikes of a bright bell (A6, then E7), about half a second: loud at once, so the
    /// signal is heard by whoever is not looking.
    /// </summary>
    private static SoundClip Bell()
    {
        var samples = new short[Sounds.SampleRate / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Sounds.SampleRate, value = 0;
            value += Strike(t, 1760);
            value += Strike(t - 0.09, 2637);
            samples[i] = Sounds.ToSample(0.5 * value);
        }
        return new SoundClip("reflex-signal", Sounds.SampleRate, samples);
    }

    // A bell note: the fundamental with an inharmonic overtone, a 1 ms attack and a fast ring-out.
    private static double Strike(double t, double frequency)
    {
        if (t < 0) return 0;
        double envelope = Math.Exp(-t * 9) * Math.Min(1, t * 1000);
        return envelope * (Math.Sin(2 * Math.PI * frequency * t) + 0.35 * Math.Sin(2 * Math.PI * frequency * 2.76 * t));
    }

    /// <summary>A soft "wah-wah" sliding down from 440 to 220 Hz in 0.6 s, for the last finger.</summary>
    private static SoundClip Slide()
    {
        var samples = new short[Sounds.SampleRate * 6 / 10];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Sounds.SampleRate;
            phase += 2 * Math.PI * (440 - 366 * t) / Sounds.SampleRate;
            double wobble = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 5 * t);
            double envelope = Math.Min(1, t * 200) * Math.Min(1, (0.6 - t) * 12);
            samples[i] = Sounds.ToSample(0.35 * envelope * wobble * (Math.Sin(phase) + 0.3 * Math.Sin(2 * phase)));
        }
        return new SoundClip("reflex-lose", Sounds.SampleRate, samples);
    }
}
