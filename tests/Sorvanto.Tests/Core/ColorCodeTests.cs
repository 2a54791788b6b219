/*
 * Checks how Special turns hexadecimal text into colours and numbers, including its fallback to
 * opaque white for text it cannot read.
 */
using Sorvanto.Core;

namespace Sorvanto.Tests.Core;

public class ColorCodeTests
{
    [Theory]
    [InlineData("FF000080", 1f, 0f, 0f, 128f / 255f)]
    [InlineData("00FF00", 0f, 1f, 0f, 1f)]
    [InlineData("3dDC97", 61f / 255f, 220f / 255f, 151f / 255f, 1f)]
    [InlineData("0000FF7", 0f, 0f, 1f, 1f)]          // seven digits: no alpha pair yet
    public void Codes_give_their_channels(string code, float r, float g, float b, float a)
    {
        // Digits may be of either case: 3d is 61, giving 61/255. With six or seven digits alpha
        // stays 1.
        var c = Special.GetColorFromString(code);
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(b, c.b, 4);
        Assert.Equal(a, c.a, 4);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("FFF")]
    [InlineData("GG0000")]
    [InlineData("FF00ZZ80")]
    public void Bad_codes_give_opaque_white_instead_of_failing(string? code)
    {
        // One bad pair spoils the whole code: FF00ZZ80 keeps neither its red nor its alpha.
        Assert.Equal(new ColorF(1, 1, 1, 1), Special.GetColorFromString(code));
    }

    [Fact]
    public void Hex_helpers_read_pairs()
    {
        Assert.Equal(255, Special.HexToDec("FF"));
        // 80 is 128, and 128/255 ≈ 0.502, which equals 0.5 at two decimals.
        Assert.Equal(0.5f, Special.HexToFloatNormalized("80"), 2);
    }
}
