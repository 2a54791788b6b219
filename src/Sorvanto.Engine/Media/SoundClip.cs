namespace Sorvanto.Engine.Media;

/// <summary>Mono 16-bit PCM samples.</summary>
public sealed class SoundClip(string name, int sampleRate, short[] samples)
{
    public string Name { get; } = name;
    public int SampleRate { get; } = sampleRate;
    public short[] Samples { get; } = samples;
    public double Seconds => (double)Samples.Length / SampleRate;
}

/// <summary>A sound loaded by the audio backend.</summary>
public readonly record struct SoundHandle(int Id)
{
    public static readonly SoundHandle None = new(0);
}
