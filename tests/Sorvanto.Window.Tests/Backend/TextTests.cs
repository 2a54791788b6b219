/*
 * Checks in the shared window that text is measured and drawn from matching font data. Advances
 * from the text measurer are compared with raylib's own glyphs, and drawn text is captured so that
 * its ink can be held against the baseline from the font catalogue. Other tests cover sharp edges
 * at large sizes, the fallback for letters a face lacks, and glyph atlases that follow the
 * window's scale. White text on black lets a single colour channel stand for ink.
 */
using System.Numerics;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Raylib.Text;
using Sorvanto.Startup;
using Sorvanto.Window.Tests.Infrastructure;

using Sorvanto.Window.Tests.Scenes;

namespace Sorvanto.Window.Tests.Backend;

[Collection(WindowCollection.Name)]
public sealed class TextTests(WindowFixture window)
{
    private static readonly Color Black = new(0, 0, 0);

    [Theory]
    [InlineData(FontFace.Text, FontCatalog.TextFile)]
    [InlineData(FontFace.TextBold, FontCatalog.TextBoldFile)]
    [InlineData(FontFace.Display, FontCatalog.DisplayFile)]
    [InlineData(FontFace.Display, FontCatalog.DisplayCyrillicFile)]
    public unsafe void Measured_advances_match_what_raylib_rasterises(FontFace face, string file)
    {
        var catalog = FontCatalog.Load(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        const int size = 100;
        int[] codepoints = [.. "AWgiMm.Ωλжщдиїґąőș€?".Select(c => (int)c)];
        window.Run(raylib =>
        {
            // Loading a font uploads a texture, so it needs the window's graphics context; the
            // finally below releases it there too.
            var font = Raylib_cs.Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", file), size, codepoints, codepoints.Length);
            try
            {
                // raylib's size is the ascender-to-descender height; ours is the em.
                var drawing = catalog.Files.Single(f => Path.GetFileName(f.Path) == file);
                // If the ascender-to-descender height were 1.25 em, a raylib size of 100 would
                // match an em of 80.
                float em = size / drawing.RasterSizePerEm;
                int compared = 0;
                for (int i = 0; i < font.GlyphCount; i++)
                {
                    var glyph = font.Glyphs[i];
                    int codepoint = glyph.Value;
                    // Resolve takes the code point by reference and may replace it, so a copy goes
                    // in and the measurer below gets glyph.Value. Glyphs the face draws from
                    // another file are skipped, as this font says nothing about their advances.
                    if (catalog.Resolve(face, ref codepoint) != drawing) continue;
                    compared++;
                    // raylib truncates advances to whole pixels at its size.
                    Assert.InRange(raylib.Backend.TextMeasurer.Advance(face, glyph.Value, em), glyph.AdvanceX, glyph.AdvanceX + 1);
                }
                // Without this floor the test would pass even if the skip above left nothing to
                // compare.
                Assert.True(compared >= 4, $"Only {compared} of the letters are drawn from {file}.");
            }
            finally { Raylib_cs.Raylib.UnloadFont(font); }
        });
    }

    [Theory]
    [InlineData(FontFace.Text, 120)]
    [InlineData(FontFace.TextBold, 64)]
    [InlineData(FontFace.Display, 160)]
    public void Glyphs_stand_on_the_baseline_the_metrics_give(FontFace face, float size)
    {
        var top = new Vector2(200, 300);
        // None of these letters reaches below the baseline, so the lowest inked row marks it.
        var (png, baseline) = WhiteOnBlack($"text-baseline-{face}-{size}", face, "HHxH", top, size);
        // Stays -1 if nothing is drawn; the range check then sees 0 and fails, since the text
        // starts at y = 300.
        int lowestInk = -1;
        for (int y = (int)top.Y; y < (int)(top.Y + size * 1.5f); y++)
            if (png.Count(new RectF(top.X - 10, y, size * 3, 1), c => c.R > 128) > 0) lowestInk = y;
        // The ink's bottom edge. raylib keeps glyph offsets in whole pixels of the atlas size and a
        // magnified glyph's last row is soft, hence the slack; mixing up ems and raster sizes is 15 px off.
        Assert.InRange(lowestInk + 1, baseline - 3, baseline + 2);
    }

    [Theory]
    [InlineData(FontFace.Text, 500)]
    [InlineData(FontFace.Display, 300)]
    public void Big_text_keeps_sharp_edges(FontFace face, float size)
    {
        var top = new Vector2(200, 100);
        var (png, baseline) = WhiteOnBlack($"text-big-{face}-{size}", face, "Il", top, size);
        // A row through the stems: every edge fades from black to white within two pixels.
        var row = new RectF(top.X - 20, baseline - size * 0.3f, size, 1);
        int soft = png.Count(row, c => c.R is > 30 and < 225);
        int stems = png.Count(row, c => c.R >= 225);
        Assert.True(stems > size * 0.1f, "The letters are missing.");
        Assert.InRange(soft, 0, 8);
    }

    /// <summary>A line of white text on black in a window where one canvas unit is one pixel; returns the picture and the face's baseline.</summary>
    private (Png Png, float Baseline) WhiteOnBlack(string name, FontFace face, string line, Vector2 top, float size)
    {
        window.Resize(1920, 1080);
        var png = window.Capture(name.ToLowerInvariant(), Orientation.Landscape, (raylib, r, canvas) =>
        {
            r.FillRect(new RectF(0, 0, canvas.X, canvas.Y), Black);
            TextLine.Draw(r, raylib.Backend.TextMeasurer, face, line, top, size, Color.White);
        });
        // Baseline gives the distance from the line's top as a fraction of the em; times the size
        // it is in canvas units, here also pixels, ready to compare with picture rows.
        return (png, top.Y + FontCatalog.Load(Path.Combine(AppContext.BaseDirectory, "assets", "fonts")).Baseline(face) * size);
    }

    [Fact]
    public void A_letter_the_display_face_lacks_is_drawn_and_measured_from_the_bold_face()
    {
        const int star = 0x2605;
        window.Run(raylib =>
        {
            var m = raylib.Backend.TextMeasurer;
            Assert.Equal(m.Advance(FontFace.TextBold, star, 50), m.Advance(FontFace.Display, star, 50));
            // An ordinary letter must differ between the faces, or the equality above would prove
            // nothing about borrowing.
            Assert.NotEqual(m.Advance(FontFace.TextBold, 'o', 50), m.Advance(FontFace.Display, 'o', 50));
        });
        var png = window.Capture("text-fallback", Orientation.Landscape, (raylib, r, canvas) =>
        {
            r.FillRect(new RectF(0, 0, canvas.X, canvas.Y), Black);
            r.DrawGlyph(FontFace.Display, star, new Vector2(200, 200), 200, Color.White);
        });
        // This test sets no window size, so the viewport is worked out from the captured picture
        // instead of assuming one unit per pixel.
        var viewport = Sorvanto.Engine.Raylib.Drawing.CanvasViewport.Fit(Orientation.Landscape.CanvasSize(), new Vector2(png.Width, png.Height));
        Assert.True(png.Count(viewport.ToWindow(new RectF(200, 200, 200, 200)), Colors.Bright) > 200, "The borrowed star was not drawn.");
    }

    [Fact]
    public void A_letter_no_face_has_becomes_a_question_mark()
    {
        window.Run(raylib =>
        {
            var m = raylib.Backend.TextMeasurer;
            // 0x4E00 is a Chinese character; its advance must equal the question mark's in the
            // same face.
            foreach (var face in new[] { FontFace.Text, FontFace.TextBold, FontFace.Display })
                Assert.Equal(m.Advance(face, '?', 40), m.Advance(face, 0x4E00, 40));
        });
    }

    [Fact]
    public void Atlases_follow_the_window_scale_while_measurements_stay_put()
    {
        window.Resize(480, 270);
        var (small, before) = window.Run(raylib => (Settle(raylib), raylib.Backend.TextMeasurer.Advance(FontFace.Display, 'W', 100)));
        window.Resize(1920, 1080);
        // Settle comes first in the tuple and so runs first: the advance is read once the atlas
        // has had time to change, and must still equal the earlier one.
        var (large, after) = window.Run(raylib => (Settle(raylib), raylib.Backend.TextMeasurer.Advance(FontFace.Display, 'W', 100)));
        Assert.True(large > small * 1.5f, $"The atlas stayed at {small} px and {large} px for a window four times wider.");
        Assert.Equal(before, after);
    }

    /// <summary>Draws empty frames long enough for the atlases to settle on the window's scale.</summary>
    private static int Settle(Sorvanto.Engine.Raylib.RaylibBackend raylib)
    {
        for (int i = 0; i < 40; i++)
        {
            raylib.Renderer.BeginFrame(Orientation.Landscape.CanvasSize(), Black);
            raylib.Renderer.EndFrame();
        }
        return raylib.Renderer.GlyphAtlasSize;
    }
}
