/*
 * Checks glyph atlases that begin with a few blocks of letters and take in further blocks when a
 * lookup needs them. The first two tests compare such an atlas with one built complete from the
 * start, once for growth during the lookup and once for distance fields made in the background.
 * The others check that the first atlas is much smaller than the whole one, and that letters of
 * many scripts are visible in a captured frame. Atlas work runs inside window.Run, while the font
 * catalog is loaded without it.
 */
using System.Numerics;
using FontType = Raylib_cs.FontType;
using TextureFilter = Raylib_cs.TextureFilter;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Raylib.Text;
using Sorvanto.Window.Tests.Infrastructure;
using Sorvanto.Window.Tests.Scenes;

namespace Sorvanto.Window.Tests.Backend;

/// <summary>Atlases that take in a script when its first letter is drawn.</summary>
[Collection(WindowCollection.Name)]
public sealed class GlyphAtlasTests(WindowFixture window)
{
    /// <summary>
    /// Loaded once and shared by the tests, which only read from it.
    /// </summary>
    private static readonly FontCatalog Catalog = FontCatalog.Load(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));

    [Theory]
    [InlineData(FontCatalog.TextFile, 64)]
    [InlineData(FontCatalog.DisplayFile, 96)]
    [InlineData(FontCatalog.DisplayCyrillicFile, 40)]
    public void A_growing_atlas_gives_every_glyph_the_metrics_of_an_atlas_built_with_all_of_them(string fileName, int size)
    {
        var file = Catalog.Files.Single(f => Path.GetFileName(f.Path) == fileName);
        window.Run(_ =>
        {
            // The padding is a twelfth of the size in whole pixels but at least 4: 96 gives 8, 64
            // gives 5, and 40 would give 3 and so gets 4.
            using var all = RasterisedGlyphs.Rasterise(file.Path, file.AtlasCodepoints, size, FontType.Default, Math.Max(4, size / 12));
            // This complete atlas is the reference the growing one is measured against.
            using var eager = GlyphAtlas.Upload(all, TextureFilter.Trilinear);
            using var first = GlyphAtlas.Rasterise(file, GlyphAtlas.FirstBlocks, size);
            using var growing = GlyphAtlas.Growing(file, GlyphAtlas.FirstBlocks, size, first);
            // Asked from the last letter to the first, so each block is taken in while others are held.
            foreach (int c in file.AtlasCodepoints.Reverse())
            {
                // Compares the answers as well, so a letter that one atlas holds and the other
                // does not fails here.
                Assert.Equal(eager.TryGet(c, out var source, out var offset), growing.TryGet(c, out var grownSource, out var grownOffset));
                // Only size and offset are compared; where a glyph sits in the texture may differ,
                // since the two atlases were filled in a different order.
                Assert.Equal((source.Width, source.Height, offset), (grownSource.Width, grownSource.Height, grownOffset));
            }
            // Builds a mask with one bit for each block the file has letters in; a letter in block
            // 3 adds 1 << 3 = 8.
            int fileBlocks = file.AtlasCodepoints.Aggregate(0, (blocks, c) => blocks | 1 << TextCodepoints.BlockOf(c));
            // The first blocks are added to the expected mask because the atlas was started with
            // them, whatever the file contains.
            Assert.Equal(fileBlocks | GlyphAtlas.FirstBlocks, growing.Blocks);
            growing.ReleaseRetired();
        });
    }

    [Fact]
    public void A_distance_field_atlas_takes_in_a_script_in_the_background_and_says_not_held_until_then()
    {
        var file = Catalog.Files.Single(f => Path.GetFileName(f.Path) == FontCatalog.TextFile);
        const int omega = 'Ω';
        // The mask expected at the end: the starting blocks plus the one that holds Ω.
        int withGreek = GlyphAtlas.FirstBlocks | 1 << TextCodepoints.BlockOf(omega);
        window.Run(raylib =>
        {
            using var first = GlyphAtlas.Rasterise(file, GlyphAtlas.FirstBlocks, SdfGlyphs.Size, FontType.Sdf);
            using var atlas = GlyphAtlas.GrowingInBackground(file, GlyphAtlas.FirstBlocks, SdfGlyphs.Size, first);
            using var both = GlyphAtlas.Rasterise(file, withGreek, SdfGlyphs.Size, FontType.Sdf);
            // The reference is built with the same blocks in one go, so its glyph sizes and
            // offsets should match those that arrive later.
            using var atOnce = GlyphAtlas.Upload(both!, TextureFilter.Bilinear);

            // A letter of the starting blocks has to be there at once, before any background work.
            Assert.True(atlas.TryGet('A', out _, out _));
            // This lookup misses and asks for the Greek block, so it has to come before the check
            // of TakingIn.
            Assert.False(atlas.TryGet(omega, out _, out _));
            Assert.True(atlas.TakingIn);
            // Poll is called over and over on the window's own thread until the atlas stops taking
            // in; the minute only bounds a failure.
            Assert.True(SpinWait.SpinUntil(() => { atlas.Poll(); return !atlas.TakingIn; }, TimeSpan.FromMinutes(1)), "The Greek distance fields never came.");

            Assert.Equal(withGreek, atlas.Blocks);
            // Ω and λ come from the added block, while A and ß are not Greek and show that earlier
            // letters are still found after the growth.
            foreach (int c in new[] { omega, 'λ', 'A', 'ß' })
            {
                Assert.True(atlas.TryGet(c, out var source, out var offset), $"'{(char)c}' is not held.");
                Assert.True(atOnce.TryGet(c, out var expected, out var expectedOffset));
                Assert.Equal((expected.Width, expected.Height, expectedOffset), (source.Width, source.Height, offset));
            }
        });
    }

    [Fact]
    public void A_growing_atlas_starts_with_the_common_letters_only()
    {
        var file = Catalog.Files.Single(f => Path.GetFileName(f.Path) == FontCatalog.TextFile);
        window.Run(_ =>
        {
            using var first = GlyphAtlas.Rasterise(file, GlyphAtlas.FirstBlocks, 64);
            using var all = RasterisedGlyphs.Rasterise(file.Path, file.AtlasCodepoints, 64, FontType.Default, Math.Max(4, 64 / 12));
            Assert.True(first!.Count < all.Count / 2, $"The first atlas holds {first.Count} of {all.Count} glyphs.");
            // The first atlas may cover at most half the area of the whole one; the products are
            // taken as long so that large textures cannot overflow an int.
            Assert.True((long)first.Atlas.Width * first.Atlas.Height * 2 <= (long)all.Atlas.Width * all.Atlas.Height,
                $"The first atlas is {first.Atlas.Width}×{first.Atlas.Height}, the whole one {all.Atlas.Width}×{all.Atlas.Height}.");
        });
    }

    [Fact]
    public void Letters_of_every_script_show_in_the_frame_that_first_draws_them()
    {
        // Mixes accented Latin, Greek, Cyrillic and the euro sign, so one line needs letters from
        // several blocks.
        const string line = "Aäß ąő șț Ωλ жщ ї €";
        var top = new Vector2(100, 400);
        const float size = 56;
        window.Resize(1920, 1080);
        var png = window.Capture("text-every-script", Orientation.Landscape, (raylib, r, canvas) =>
        {
            // The black ground leaves the text as the source of the bright pixels counted below.
            r.FillRect(new RectF(0, 0, canvas.X, canvas.Y), new Color(0, 0, 0));
            TextLine.Draw(r, raylib.Backend.TextMeasurer, FontFace.Text, line, top, size, Color.White);
            TextLine.Draw(r, raylib.Backend.TextMeasurer, FontFace.Display, line, top + new Vector2(0, 200), size, Color.White);
        });
        // The letter boxes are worked out again with the backend's own measurer, the one the lines
        // were drawn with.
        var measurer = window.Run(raylib => raylib.Backend.TextMeasurer);
        foreach (var (face, y) in new[] { (FontFace.Text, top.Y), (FontFace.Display, top.Y + 200) })
        {
            // Each face has its own line, 200 units apart, and both start at the same x.
            float x = top.X;
            foreach (char c in line)
            {
                float advance = measurer.Advance(face, c, size);
                // A space draws nothing and only moves x on. Other letters are searched in a box
                // one advance wide and 56 × 1.3 = 72.8 units high, and need more than 20 bright
                // pixels there.
                if (c != ' ')
                    Assert.True(png.Count(new RectF(x, y, advance, size * 1.3f), Colors.Bright) > 20, $"'{c}' of the {face} face was not drawn.");
                x += advance;
            }
        }
    }
}
