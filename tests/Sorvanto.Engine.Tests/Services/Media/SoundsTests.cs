using Sorvanto.Engine.Media;

namespace Sorvanto.Engine.Tests.Services.Media;

public class SoundsTests
{
    public static TheoryData<SoundClip, double, double> Clips => new()
    {
        { Sounds.Tick(), 0.03, 0.1 },
        { Sounds.Explosion(), 0.5, 1.2 },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Effects_are_short_audible_and_fade_out_without_a_click(SoundClip clip, double minSeconds, double maxSeconds)
    {
        Assert.InRange(clip.Seconds, minSeconds, maxSeconds);
        Assert.Equal(Sounds.SampleRate, clip.SampleRate);
        // Widened to int because Math.Abs throws on short.MinValue. The peak must pass 8191, a
        // quarter of full scale.
        Assert.True(clip.Samples.Max(s => Math.Abs((int)s)) > short.MaxValue / 4, "too quiet");
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 200);
        // The last 20 samples must stay within 1638, since a clip cut off at a high level clicks.
        Assert.InRange(clip.Samples[^20..].Max(s => Math.Abs((int)s)), 0, short.MaxValue / 20);
    }

    /// <summary>
    /// Any noise in the clip has to come from a fixed seed for two calls to match sample by sample.
    /// </summary>
    [Fact]
    public void The_explosion_is_the_same_on_every_start() =>
        Assert.Equal(Sounds.Explosion().Samples, Sounds.Explosion().Samples);

    [Fact]
    public void Silent_audio_hands_out_distinct_handles_and_plays_quietly()
    {
        var audio = new SilentAudio();
        Assert.False(audio.IsAvailable);
        var a = audio.Load(Sounds.Tick());
        var b = audio.Load(Sounds.Explosion());
        Assert.NotEqual(a, b);
        Assert.NotEqual(SoundHandle.None, a);
        audio.Play(a, 0.5f);
    }
}
