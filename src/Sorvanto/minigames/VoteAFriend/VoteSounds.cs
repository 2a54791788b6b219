/*
 * Synthesises the vote's two sound effects as 16-bit samples and keeps their handles per host.
 * Drop and Reveal both go through Of, whose first call for a host creates a Loaded, and its field
 * initialisers generate and load both clips together. Later calls for that host only look the
 * handles up.
 */
using System.Runtime.CompilerServices;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Media;

namespace Sorvanto.MiniGames.VoteAFriend;

/// <summary>The ballot's drop and the reveal's chime, made in code and loaded once per host.</summary>
public static class VoteSounds
{
    private sealed class Loaded(IAudio audio)
    {
        public readonly SoundHandle Drop = audio.Load(MakeDrop());
        public readonly SoundHandle Reveal = audio.Load(MakeReveal());
    }

    /// <summary>
    /// Keys are held weakly, so an entry here does not keep its host alive.
    /// </summary>
    private static readonly ConditionalWeakTable<GameHost, Loaded> ByHost = new();

    public static SoundHandle Drop(GameHost host) => Of(host).Drop;
    public static SoundHandle Reveal(GameHost host) => Of(host).Reveal;

    private static Loaded Of(GameHost host) => ByHost.GetValue(host, h => new Loaded(h.Backend.Audio));

    /// <summary>A soft wooden "pop": a falling 900 to 500 Hz blip of about 90 ms.</summary>
    private static SoundClip MakeDrop()
    {
        var samples = new short[Sounds.SampleRate * 90 / 1000];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Sounds.SampleRate;
            // Phase is accumulated because the pitch moves: at 0.09 s it has fallen to 900 - 4400
            // * 0.09 = 504 Hz. Multiplying the current pitch by t instead would sweep too fast.
            phase += 2 * Math.PI * (900 - 4400 * t) / Sounds.SampleRate;
            double envelope = Math.Exp(-t * 45) * Math.Min(1, t * 2000);
            samples[i] = Sounds.ToSample(0.55 * envelope * Math.Sin(phase));
        }
        return new SoundClip("vote-drop", Sounds.SampleRate, samples);
    }

    /// <summary>Three rising bell notes (C, E, G), 0.12 s apart, ringing out over half a second.</summary>
    private static SoundClip MakeReveal()
    {
        double[] notes = [523.25, 659.25, 783.99];
        // The last note starts at 0.24 s, which leaves it 0.41 s to decay to about 0.06 of its
        // level.
        var samples = new short[Sounds.SampleRate * 650 / 1000];
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Sounds.SampleRate, value = 0;
            for (int n = 0; n < notes.Length; n++)
            {
                double local = t - n * 0.12;
                if (local < 0) continue;
                double envelope = Math.Exp(-local * 7) * Math.Min(1, local * 1500);
                value += envelope * (Math.Sin(2 * Math.PI * notes[n] * local) + 0.3 * Math.Sin(4 * Math.PI * notes[n] * local));
            }
            samples[i] = Sounds.ToSample(0.3 * value);
        }
        return new SoundClip("vote-reveal", Sounds.SampleRate, samples);
    }
}
