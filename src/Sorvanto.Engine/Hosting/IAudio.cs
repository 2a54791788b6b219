using Sorvanto.Engine.Media;

namespace Sorvanto.Engine.Hosting;

/// <summary>Sound output. Without a device every call is a quiet no-op.</summary>
public interface IAudio
{
    bool IsAvailable { get; }
    SoundHandle Load(SoundClip clip);
    void Play(SoundHandle sound, float volume = 1f);
}
