using System.Runtime.CompilerServices;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Media;

namespace Sorvanto.MiniGames.SpaceRace;

/// <summary>
/// The race's sounds, made in code and loaded once per host: the countdown's tick, the start, a rising
/// whoosh for a speed booster, a falling wobble for a trap, and a fanfare for the first to finish.
/// </summary>
public static class SpaceRaceSounds
{
    public sealed class Loaded(IAudio audio)
    {
        public readonly SoundHandle Tick = audio.Load(Sounds.Tick());
        public readonly SoundHandle Go = audio.Load(Go());
        public readonly SoundHandle Boost = audio.Load(Whoosh());
        public readonly SoundHandle Trap = audio.Load(Wobble());
        public readonly SoundHandle Winner = audio.Load(Fanfare());
    }

    private static readonly ConditionalWeakTable<GameHost, Loaded> ByHost = new();

    public static Loaded Of(GameHost host) => ByHost.GetValue(host, static h => new Loaded(h.Backend.Audio));

    /// <summary>A bright two-tone beep an octave over the ticks, about 0.35 s.</summary>
    private static SoundClip Go()
    {
        var samples = new short[Sounds.SampleRate * 35 / 100];
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Sounds.SampleRate;
            double envelope = Math.Exp(-t * 6) * Math.Min(1, t * 1500);
            double tone = Math.Sin(2 * Math.PI * 880 * t) + 0.5 * Math.Sin(2 * Math.PI * 1320 * t);
            samples[i] = Sounds.ToSample(0.35 * envelope * tone);
        }
        return new SoundClip("spacerace-go", Sounds.SampleRate, samples);
    }

    /// <summary>Noise through a filter that opens, over a tone sliding up from 300 to 1500 Hz, about 0.4 s.</summary>
    private static SoundClip Whoosh()
    {
        var samples = new short[Sounds.SampleRate * 40 / 100];
        var random = new Random(11); // the same sound on every start
        double smoothed = 0, phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Sounds.SampleRate;
            double cutoff = 0.04 + 0.5 * t;
            smoothed += cutoff * (random.NextDouble() * 2 - 1 - smoothed);
            phase += 2 * Math.PI * (300 + 3000 * t) / Sounds.SampleRate;
            double envelope = Math.Sin(Math.PI * Math.Min(1, t / 0.4));
            samples[i] = Sounds.ToSample(envelope * (0.9 * smoothed + 0.22 * Math.Sin(phase)));
        }
        return new SoundClip("spacerace-boost", Sounds.SampleRate, samples);
    }

    /// <summary>A square tone falling from 420 to 140 Hz with a fast wobble, about 0.45 s.</summary>
    private static SoundClip Wobble()
    {
        var samples = new short[Sounds.SampleRate * 45 / 100];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Sounds.SampleRate;
            double pitch = (420 - 620 * t) * (1 + 0.12 * Math.Sin(2 * Math.PI * 22 * t));
            phase += pitch / Sounds.SampleRate;
            double square = (phase % 1) < 0.5 ? 1 : -1;
            double envelope = Math.Exp(-t * 4) * Math.Min(1, t * 800);
            samples[i] = Sounds.ToSample(0.22 * envelope * square);
        }
        return new SoundClip("spacerace-trap", Sounds.SampleRate, samples);
    }

    /// <summary>Three rising notes (G, C, E) and a held high G, about 0.8 s.</summary>
    private static SoundClip Fanfare()
    {
        double[] notes = [783.99, 1046.5, 1318.5, 1568.0];
        double[] starts = [0, 0.1, 0.2, 0.3];
        var samples = new short[Sounds.SampleRate * 80 / 100];
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Sounds.SampleRate, value = 0;
            for (int n = 0; n < notes.Length; n++)
            {
                double local = t - starts[n];
                if (local < 0) continue;
                double decay = n == notes.Length - 1 ? 4 : 14;
                double envelope = Math.Exp(-local * decay) * Math.Min(1, local * 1500);
                value += envelope * (Math.Sin(2 * Math.PI * notes[n] * local) + 0.25 * Math.Sin(4 * Math.PI * notes[n] * local));
            }
            samples[i] = Sounds.ToSample(0.28 * value);
        }
        return new SoundClip("spacerace-winner", Sounds.SampleRate, samples);
    }
}
