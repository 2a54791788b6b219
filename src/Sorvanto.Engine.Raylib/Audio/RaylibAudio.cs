/*
 * Plays 16-bit mono clips through raylib and gives callers numbered handles in place of raylib's
 * sounds. Open or Silent settles whether there is a device; Load then fills a list that Play reads
 * by handle, and Dispose empties it before closing the device.
 */
using Raylib_cs;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Media;
using static Raylib_cs.Raylib;

namespace Sorvanto.Engine.Raylib.Audio;

/// <summary>Sound through raylib. Without an audio device it stays silent: loads give no sound, plays do nothing.</summary>
public sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    /// <summary>
    /// A handle's id is its position here plus one: the first sound gets 1 and Play reads index 0.
    /// Removing or reordering entries would break handles already given out.
    /// </summary>
    private readonly List<Sound> _sounds = new();

    private RaylibAudio(bool available) => IsAvailable = available;

    public bool IsAvailable { get; private set; }

    public static RaylibAudio Open()
    {
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new RaylibAudio(true);
        Log.Warning("No audio device: the game runs without sound");
        return new RaylibAudio(false);
    }

    public static RaylibAudio Silent() => new(false);

    public SoundHandle Load(SoundClip clip)
    {
        if (!IsAvailable || clip.Samples.Length == 0) return SoundHandle.None;
        Sound sound;
        // Pinned only for this call, as raylib copies the samples into its own buffer.
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = samples };
            sound = LoadSoundFromWave(wave);
        }
        if (sound.FrameCount == 0)
        {
            Log.Warning($"Sound '{clip.Name}' could not be loaded; it stays silent");
            return SoundHandle.None;
        }
        _sounds.Add(sound);
        return new SoundHandle(_sounds.Count);
    }

    public void Play(SoundHandle sound, float volume = 1f)
    {
        if (!IsAvailable || sound.Id <= 0 || sound.Id > _sounds.Count) return;
        var s = _sounds[sound.Id - 1];
        // Volume stays with the sound, not with one play, so it is set each time; 1.5 plays as 1.
        SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        PlaySound(s);
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        foreach (var s in _sounds) UnloadSound(s);
        _sounds.Clear();
        CloseAudioDevice();
        // Makes a second Dispose return early, and later Load and Play calls do nothing.
        IsAvailable = false;
    }
}
