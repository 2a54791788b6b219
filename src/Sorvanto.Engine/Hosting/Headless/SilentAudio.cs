using Sorvanto.Engine.Media;

namespace Sorvanto.Engine.Hosting.Headless;

/// <summary>No sound device: loading gives no handle and playing does nothing.</summary>
public sealed class SilentAudio : IAudio
{
    public bool IsAvailable => false;

    public SoundHandle Load(SoundClip clip) => SoundHandle.None;

    public void Play(SoundHandle sound, float volume = 1f) { }
}
