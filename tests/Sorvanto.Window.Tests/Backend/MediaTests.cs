using Sorvanto.Engine.Media;
using Sorvanto.Engine.Raylib.Audio;
using Sorvanto.Engine.Raylib.Graphics;

namespace Sorvanto.Window.Tests.Backend;

public sealed class MediaTests
{
    [Fact]
    public void Transparent_pixels_take_their_neighbours_colour_and_stay_transparent()
    {
        // A red opaque pixel beside a transparent black one, and a transparent pixel with no visible neighbour.
        var picture = new Picture(3, 1, [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0]);
        var bled = AlphaBleed.Apply(picture);
        Assert.Equal(new byte[] { 255, 0, 0, 255, 255, 0, 0, 0, 0, 0, 0, 0 }, bled);
        Assert.Equal(0, picture.Rgba[4]);
    }

    [Fact]
    public void An_opaque_picture_goes_up_as_it_is_without_a_copy_of_its_pixels()
    {
        // A photo of a card background: 11 MB whose copy would be garbage the moment it is uploaded.
        byte[] pixels = [10, 20, 30, 255, 40, 50, 60, 1];
        var picture = new Picture(2, 1, pixels);
        Assert.Same(pixels, AlphaBleed.Apply(picture));
        Assert.Equal(new byte[] { 10, 20, 30, 255, 40, 50, 60, 1 }, pixels);
    }

    [Fact]
    public void Silent_audio_loads_nothing_and_plays_quietly()
    {
        using var audio = RaylibAudio.Silent();
        Assert.False(audio.IsAvailable);
        var sound = audio.Load(new SoundClip("tick", 22050, new short[100]));
        Assert.Equal(SoundHandle.None, sound);
        audio.Play(sound);
        audio.Play(new SoundHandle(42), 2f);
    }
}
