using System.Runtime.CompilerServices;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Media;

namespace Sorvanto.MiniGames.ColorTap;

/// <summary>The duel's sounds, made in code and loaded once per host: the countdown's tick, a chime for a good tap, a buzz for a bad one.</summary>
public static class ColorTapSounds
{
    public sealed class Loaded(IAudio audio)
    {
        public readonly SoundHandle Tick = audio.Load(Sounds.Tick());
        public readonly SoundHandle Good = audio.Load(Chime());
        public readonly SoundHandle Bad = audio.Load(Buzz());
    }

    private static readonly ConditionalWeakTable<GameHost, Loaded> ByHost = new();

    public static Loaded Of(GameHost host) => ByHost.GetValue(host, static h => new Loaded(h.Backend.Audio));

    /// <summary>Two quick rising notes (E6, then B6), about 0.2 s.</summary>
    private static SoundClip Chime()
    {
        var samples = new short[Sounds.SampleRate / 5];
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Sounds.SampleRate;
            double note = t < 0.07 ? 1319 : 1976;
            double since = t < 0.07 ? t : t - 0.07;
            double envelope = Math.Exp(-since * 28) * Math.Min(1, since * 2000);
            samples[i] = Sounds.ToSample(0.45 * envelope * Math.Sin(2 * Math.PI * note * t));
        }
        return new SoundClip("colortap-good", Sounds.SampleRate, samples);
    }

    /// <summary>A low, soft square buzz sliding down, about 0.22 s.</summary>
    private static SoundClip Buzz()
    {
        var samples = new short[Sounds.SampleRate * 22 / 100];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Sounds.SampleRate;
            phase += (190 - 90 * t) / Sounds.SampleRate;
            double square = (phase % 1) < 0.5 ? 1 : -1;
            double envelope = Math.Exp(-t * 9) * Math.Min(1, t * 800);
            samples[i] = Sounds.ToSample(0.28 * envelope * square);
        }
        return new SoundClip("colortap-bad", Sounds.SampleRate, samples);
    }
}
