/*
 * Reads the fonts from the assets folder beside the test binaries and checks what the text code
 * takes from them: advance widths and em height, which file serves a letter in each face, and the
 * errors for a damaged or missing file. The last test covers the atlas size picked for a pixel
 * scale. Nothing here uses the window fixture.
 */
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Raylib.Text;

namespace Sorvanto.Window.Tests.Backend;

/// <summary>The font tables as read without a window.</summary>
public sealed class FontTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>
    /// Advances are expected as fractions of an em, so 1401 of 2048 units gives about 0.6841.
    /// </summary>
    [Theory]
    // DejaVu Sans: 2048 units an em; 'A' advances 1401 units, 'i' 569.
    [InlineData(FontCatalog.TextFile, 'A', 1401f / 2048f)]
    [InlineData(FontCatalog.TextFile, 'i', 569f / 2048f)]
    public void Advances_come_from_the_font_tables(string file, int codepoint, float expected)
    {
        var metrics = TrueTypeMetrics.Load(Path.Combine(Fonts, file));
        // Compared to four decimals, since the value is a rounded float division.
        Assert.Equal(expected, metrics.Advance(codepoint), 4);
        // Ascender 1901 and descender -483: raylib's pixel height of one em.
        Assert.Equal(2384f / 2048f, metrics.RasterSizePerEm, 5);
    }

    [Theory]
    [InlineData('Ω', FontCatalog.DisplayFile)]
    [InlineData('ά', FontCatalog.DisplayFile)]
    [InlineData('ő', FontCatalog.DisplayFile)]
    [InlineData('ș', FontCatalog.DisplayFile)]
    [InlineData('€', FontCatalog.DisplayFile)]
    [InlineData('3', FontCatalog.DisplayFile)]
    // Titles take Cyrillic from the companion, whose д and и are the shapes Russian and Ukrainian readers know.
    [InlineData('м', FontCatalog.DisplayCyrillicFile)]
    [InlineData('д', FontCatalog.DisplayCyrillicFile)]
    [InlineData('и', FontCatalog.DisplayCyrillicFile)]
    [InlineData('Л', FontCatalog.DisplayCyrillicFile)]
    [InlineData('ґ', FontCatalog.DisplayCyrillicFile)]
    [InlineData('ї', FontCatalog.DisplayCyrillicFile)]
    public void Every_face_has_the_letters_of_the_game_languages(int codepoint, string displayFile)
    {
        var catalog = FontCatalog.Load(Fonts);
        // The two text faces must find each letter in their own file; only the display face's file
        // changes from row to row.
        foreach (var (face, file) in new[] { (FontFace.Text, FontCatalog.TextFile), (FontFace.TextBold, FontCatalog.TextBoldFile), (FontFace.Display, displayFile) })
        {
            // Resolve takes the codepoint by reference and can replace it, so each face starts
            // from a fresh copy. The copy must come back unchanged, which shows that the letter
            // itself was found and not a substitute.
            int c = codepoint;
            Assert.Equal(file, Path.GetFileName(catalog.Resolve(face, ref c).Path));
            Assert.Equal(codepoint, c);
        }
    }

    [Fact]
    public void A_damaged_font_is_refused_with_its_name()
    {
        var path = Path.Combine(Path.GetTempPath(), $"sorvanto-broken-{Guid.NewGuid():N}.ttf");
        // The first 300 bytes keep the real start of the file, so loading gets past the opening
        // bytes and meets data that is cut off.
        File.WriteAllBytes(path, File.ReadAllBytes(Path.Combine(Fonts, FontCatalog.DisplayFile))[..300]);
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.Load(path));
            Assert.Contains(Path.GetFileName(path), e.Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_missing_font_file_is_named()
    {
        // The temporary folder itself serves as a folder without fonts.
        var e = Assert.Throws<FileNotFoundException>(() => FontCatalog.Load(Path.GetTempPath()));
        Assert.Contains(FontCatalog.TextFile, e.Message);
    }

    /// <summary>
    /// The middle rows are 96 times the scale, so 0.5 gives 48. The outer rows would give 24 and
    /// 384 by that rule and land on the limits instead.
    /// </summary>
    [Theory]
    [InlineData(0.25f, GlyphAtlases.MinSize)]
    [InlineData(0.5f, 48)]
    [InlineData(1f, 96)]
    [InlineData(4f, GlyphAtlases.MaxSize)]
    public void Atlas_size_follows_the_pixel_scale(float pixelsPerUnit, int size)
    {
        Assert.Equal(size, GlyphAtlases.SizeFor(pixelsPerUnit));
    }
}
