using System.Runtime.CompilerServices;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Media;

namespace Sorvanto.MiniGames.KillTheFly;

/// <summary>The swat that lands and the swing that misses, made in code and loaded once per host.</summary>
public static class KillTheFlySounds
{
    public sealed class Loaded(IAudio audio)
    {
        public readonly SoundHandle Swat = audio.Load(MakeSwat());
        public readonly SoundHandle Whoosh = audio.Load(MakeWhoosh());
    }

    private static readonly ConditionalWeakTable<GameHost, Loaded> ByHost = new();

    public static Loaded Of(GameHost host) => ByHost.GetValue(host, static h => new Loaded(h.Backend.Audio));

    /// <summary>A flat slap: a sharp burst of noise over a short low thump, and a wet squelch after it, about 0.3 s.</summary>
    private static SoundClip MakeSwat()
    {
        var samples = new short[Sounds.SampleRate * 3 / 10];
        var random = new Random(11); // the same slap on every start
        double smoothed = 0, squelch = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Sounds.SampleRate;
            double noise = random.NextDouble() * 2 - 1;
            smoothed += 0.45 * (noise - smoothed);
            double slap = smoothed * Math.Exp(-t * 60) * Math.Min(1, t * 4000);
            double thump = Math.Sin(2 * Math.PI * (120 - 160 * t) * t) * Math.Exp(-t * 22);
            // The squelch: a falling, wobbling tone that starts a moment after the slap.
            double since = t - 0.04;
            if (since > 0) squelch = Math.Sin(2 * Math.PI * (420 - 500 * since) * since + 3 * Math.Sin(2 * Math.PI * 30 * since)) * Math.Exp(-since * 16) * Math.Min(1, since * 300);
            samples[i] = Sounds.ToSample(0.75 * slap + 0.45 * thump + 0.18 * squelch);
        }
        return new SoundClip("killthefly-swat", Sounds.SampleRate, samples);
    }

    /// <summary>A swing through the air: soft noise that swells and fades as its pitch slides down, about 0.16 s.</summary>
    private static SoundClip MakeWhoosh()
    {
        var samples = new short[Sounds.SampleRate * 16 / 100];
        var random = new Random(5);
        double low = 0, band = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Sounds.SampleRate;
            double noise = random.NextDouble() * 2 - 1;
            // Two one-pole filters make a band of noise whose centre falls as the swing passes.
            double cutoff = 0.25 - 1.1 * t;
            low += Math.Max(0.03, cutoff) * (noise - low);
            band += 0.5 * (low - band);
            double envelope = Math.Sin(Math.PI * t / 0.16);
            samples[i] = Sounds.ToSample(2.8 * (low - band) * envelope * envelope);
        }
        return new SoundClip("killthefly-whoosh", Sounds.SampleRate, samples);
    }
}
