namespace Sorvanto.Engine.Media;

/// <summary>The game's short effects, made in code so that no sound file is needed.</summary>
public static class Sounds
{
    public const int SampleRate = 44100;

    /// <summary>A short bright click for countdowns: a 1.4 kHz sine that dies away in about 60 ms.</summary>
    public static SoundClip Tick()
    {
        var samples = new short[SampleRate * 60 / 1000];
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / SampleRate;
            double envelope = Math.Exp(-t * 70) * Math.Min(1, t * 2000); // 0.5 ms attack avoids a pop
            samples[i] = ToSample(0.6 * envelope * Math.Sin(2 * Math.PI * 1400 * t));
        }
        return new SoundClip("tick", SampleRate, samples);
    }

    /// <summary>A bomb-like burst: low-passed noise with a falling rumble, about 0.9 s.</summary>
    public static SoundClip Explosion()
    {
        var samples = new short[SampleRate * 900 / 1000];
        var random = new Random(7); // the same sound on every start
        double smoothed = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / SampleRate;
            double noise = random.NextDouble() * 2 - 1;
            // The filter closes as the blast fades, so the tail rumbles rather than hisses.
            double cutoff = 0.35 * Math.Exp(-t * 4) + 0.02;
            smoothed += cutoff * (noise - smoothed);
            double rumble = Math.Sin(2 * Math.PI * (60 - 25 * t) * t);
            double envelope = Math.Exp(-t * 4.5) * Math.Min(1, t * 400);
            samples[i] = ToSample(envelope * (1.6 * smoothed + 0.35 * rumble));
        }
        return new SoundClip("explosion", SampleRate, samples);
    }

    /// <summary>A sample value from -1…1 (clipped) as 16-bit PCM.</summary>
    public static short ToSample(double value) => (short)Math.Round(Math.Clamp(value, -1, 1) * short.MaxValue);
}
