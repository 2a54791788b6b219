using Sorvanto.Engine.Hosting;

namespace Sorvanto.Engine.Media;

/// <summary>Audio for machines without a sound device, and for tests: loads hand out handles, plays make no sound.</summary>
public sealed class SilentAudio : IAudio
{
    private int _lastId;

    public bool IsAvailable => false;

    public SoundHandle Load(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return new SoundHandle(Interlocked.Increment(ref _lastId));
    }

    public void Play(SoundHandle sound, float volume = 1f) { }
}
