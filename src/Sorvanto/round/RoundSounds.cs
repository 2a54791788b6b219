/*
 * Keeps one loaded set of the round's sounds for each GameHost. The first request for either sound
 * loads both through that host's audio, and later requests return the same handles.
 */
using System.Runtime.CompilerServices;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Media;

namespace Sorvanto.Round;

/// <summary>The round's sounds, loaded once per host rather than once per card.</summary>
public static class RoundSounds
{
    private sealed class Loaded(IAudio audio)
    {
        public readonly SoundHandle Tick = audio.Load(Sounds.Tick());
        public readonly SoundHandle Explosion = audio.Load(Sounds.Explosion());
    }

    /// <summary>
    /// Holds its hosts weakly, so this static table does not keep a discarded host alive.
    /// </summary>
    private static readonly ConditionalWeakTable<GameHost, Loaded> ByHost = new();

    public static SoundHandle Tick(GameHost host) => Of(host).Tick;
    public static SoundHandle Explosion(GameHost host) => Of(host).Explosion;

    private static Loaded Of(GameHost host) => ByHost.GetValue(host, h => new Loaded(h.Backend.Audio));
}
