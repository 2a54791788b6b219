/*
 * Feeds the picture decoder small embedded PNG and JPEG files and checks the pixels, or the error,
 * that come back. Good input must give tightly packed RGBA rows, whatever the source format.
 * Damaged or oversized input must give false and a message instead of an exception. The bad cases
 * are cut or patched from the same embedded bytes as the good ones.
 */
using Sorvanto.Engine.Media;

namespace Sorvanto.Engine.Tests.Services.Media;

public class PictureDecoderTests
{
    // 3×2 RGBA, rows: red, half-transparent green, red / red, blue, transparent white.
    private static readonly byte[] RgbaPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAYAAACddGYaAAAAFUlEQVR4nGP4z8DwHwgboDQYgQADAJOPDHWDLndSAAAAAElFTkSuQmCC");

    // 2×2 palette picture of mid grey.
    private static readonly byte[] PalettePng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAMAAABFaP0WAAAAA1BMVEV/f3+QyhsjAAAAC0lEQVQI12NgAAEAAAYAAWb0yWwAAAAASUVORK5CYII=");

    // 4×4 blue JPEG.
    private static readonly byte[] BlueJpeg = Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAMCAgMCAgMDAwMEAwMEBQgFBQQEBQoHBwYIDAoMDAsKCwsNDhIQDQ4RDgsLEBYQERMUFRUVDA8XGBYUGBIUFRT/2wBDAQMEBAUEBQkFBQkUDQsNFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBT/wAARCAAEAAQDAREAAhEBAxEB/8QAFAABAAAAAAAAAAAAAAAAAAAACf/EABQQAQAAAAAAAAAAAAAAAAAAAAD/xAAVAQEBAAAAAAAAAAAAAAAAAAAGCf/EABQRAQAAAAAAAAAAAAAAAAAAAAD/2gAMAwEAAhEDEQA/AD3VTB3/2Q==");

    [Fact]
    public void A_png_decodes_to_rgba_rows_top_to_bottom()
    {
        Assert.True(PictureDecoder.TryDecode(RgbaPng, out var picture, out var error), error);
        Assert.Equal((3, 2), (picture!.Width, picture.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, picture.Rgba[0..4]);
        // Green stays 255 at alpha 128, so colours are not premultiplied by alpha.
        Assert.Equal(new byte[] { 0, 255, 0, 128 }, picture.Rgba[4..8]);
        // A pixel starts at (row × 3 + column) × 4, so row 1, column 1 is at (3 + 1) × 4 = 16.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, picture.Rgba[16..20]);
        Assert.Equal(new byte[] { 255, 255, 255, 0 }, picture.Rgba[20..24]);
    }

    [Fact]
    public void A_palette_png_and_a_jpeg_come_out_as_opaque_rgba()
    {
        Assert.True(PictureDecoder.TryDecode(PalettePng, out var grey, out _));
        Assert.Equal(2 * 2 * 4, grey!.Rgba.Length);
        Assert.Equal(new byte[] { 127, 127, 127, 255 }, grey.Rgba[0..4]);

        Assert.True(PictureDecoder.TryDecode(BlueJpeg, out var blue, out _));
        Assert.Equal((4, 4), (blue!.Width, blue.Height));
        // JPEG is lossy, so the colours are checked by range; alpha has no source in the file and
        // must be exactly 255.
        Assert.InRange(blue.Rgba[2], 240, 255);
        Assert.InRange(blue.Rgba[0], 0, 15);
        Assert.Equal(255, blue.Rgba[3]);
    }

    /// <summary>
    /// The last case keeps 41 bytes: the 8-byte signature, the 25-byte IHDR chunk and the next
    /// chunk's length and type. Zeros follow in place of its data, then the 12-byte end chunk, so
    /// the damage shows only once the pixel data is read.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", [] },
        { "text", "<html>404</html>"u8.ToArray() },
        { "truncated png", RgbaPng[..45] },
        { "truncated jpeg", BlueJpeg[..200] },
        { "png header only", RgbaPng[..8] },
        { "broken pixel data", [.. RgbaPng[..41], .. new byte[30], .. RgbaPng[^12..]] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_bytes_give_an_error_and_never_throw(string what, byte[] bytes)
    {
        Assert.False(PictureDecoder.TryDecode(bytes, out var picture, out var error), what);
        Assert.Null(picture);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void A_picture_claiming_a_huge_size_is_refused_before_decoding()
    {
        // The array is shared by the other tests, so only a copy may be patched.
        var huge = (byte[])RgbaPng.Clone();
        // Width field of the IHDR chunk (bytes 16..19, big-endian): 100000 pixels.
        huge[16] = 0; huge[17] = 0x01; huge[18] = 0x86; huge[19] = 0xA0;
        // The patch also leaves the IHDR checksum stale, yet the error must name the 8192 limit,
        // so the size has to be what gets reported.
        Assert.False(PictureDecoder.TryDecode(huge, out _, out var error));
        Assert.Contains("8192", error);
    }
}
