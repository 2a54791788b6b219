/*
 * Draws through the real renderer in the shared window, captures the result as a picture and
 * judges it by its pixels. The main test paints one scene, keeps the viewport the renderer used
 * and maps canvas points through it, so the same checks hold at several window sizes and in both
 * orientations. Smaller tests cover the cut of a pie fill, the pairing of clips and the lifetime
 * of textures. Drawing and texture calls run inside callbacks handed to the window fixture, and
 * the sprites they need stay in static fields between tests.
 */
using System.Numerics;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Media;
using Sorvanto.Engine.Raylib;
using Sorvanto.Engine.Raylib.Drawing;
using Sorvanto.Window.Tests.Infrastructure;
using Sorvanto.Window.Tests.Scenes;

namespace Sorvanto.Window.Tests.Backend;

[Collection(WindowCollection.Name)]
public sealed class RendererTests(WindowFixture window)
{
    [Theory]
    [InlineData(Orientation.Portrait, 900, 900)]
    [InlineData(Orientation.Landscape, 900, 900)]
    [InlineData(Orientation.Portrait, 608, 1080)]
    [InlineData(Orientation.Landscape, 1280, 720)]
    [InlineData(Orientation.Landscape, 1920, 1080)]
    public void Scene_draws_every_primitive_where_it_belongs(Orientation orientation, int width, int height)
    {
        window.Resize(width, height);
        CanvasViewport viewport = default;
        var png = window.Capture($"scene-{orientation.ToString().ToLowerInvariant()}-{width}x{height}", orientation, (raylib, r, canvas) =>
        {
            var badge = BadgeSprite(raylib);
            new Scene(raylib.Backend.TextMeasurer, badge).Paint(r, canvas);
            viewport = raylib.Renderer.Viewport;
        });
        var canvas = orientation.CanvasSize();
        Assert.Equal((width, height), (png.Width, png.Height));
        Color Sample(Vector2 canvasPoint) => png.At(viewport.ToWindow(canvasPoint));
        // Takes u and v as fractions of the rectangle from its top left corner, with v growing
        // downwards: (0.8, 0.2) is near the top right.
        Vector2 In(RectF r, float u, float v) => new(r.X + u * r.Width, r.Y + v * r.Height);

        // Letterbox bars sit on the sides that are left over, in their own colour.
        var inWindow = viewport.CanvasInWindow;
        // Bars are sampled at pixel 1, so one thinner than 2 pixels is skipped. A 1920×1080 canvas
        // in a 900×900 window scales by 0.469 to about 900×506, which leaves some 197 pixels above
        // and below and nothing at the left.
        if (inWindow.X >= 2) Colors.AssertNear(RaylibRenderer.BarColor, png[1, height / 2], where: "the left bar");
        if (inWindow.Y >= 2) Colors.AssertNear(RaylibRenderer.BarColor, png[width / 2, 1], where: "the top bar");
        Colors.AssertNear(Scene.Background, Sample(new Vector2(4, canvas.Y / 2)), where: "the canvas edge");

        Colors.AssertNear(Scene.Teal, Sample(Scene.TealSample(canvas)), where: "the category card");
        Assert.True(png.Count(viewport.ToWindow(Scene.TitleBand(canvas)), Colors.Bright) > 40, "The title shows no text pixels.");

        var across = Scene.HorizontalSprite(canvas);
        // A half fill must cut the picture, not squeeze it: the ring still shows 8% in from the
        // left edge, while 92% across the panel behind is visible.
        Assert.True(Colors.Near(Scene.BadgeRing, Sample(In(across, 0.08f, 0.5f)), 40), "The left half of a half-filled sprite is missing.");
        Colors.AssertNear(Scene.Panel, Sample(In(across, 0.92f, 0.5f)), where: "the cut-off right half");
        var up = Scene.VerticalSprite(canvas);
        Assert.True(Colors.Near(Scene.BadgeRing, Sample(In(up, 0.5f, 0.93f)), 40), "The bottom of a vertically filled sprite is missing.");
        Colors.AssertNear(Scene.Panel, Sample(In(up, 0.5f, 0.07f)), where: "the empty top of the vertical fill");

        var pie = Scene.QuarterPie(canvas);
        Assert.True(Colors.Near(Scene.BadgeRing, Sample(In(pie, 0.8f, 0.2f)), 40), "A quarter pie lacks its top-right quarter.");
        Colors.AssertNear(Scene.Panel, Sample(In(pie, 0.2f, 0.8f)), where: "the quarter pie's empty bottom left");
        Colors.AssertNear(Scene.Panel, Sample(In(pie, 0.8f, 0.8f)), where: "the quarter pie's empty bottom right");

        var mask = Scene.Mask(canvas);
        var inner = Scene.InnerMask(canvas);
        Colors.AssertNear(Scene.Ticker, Sample(new Vector2(mask.X + mask.Width * 0.8f, mask.Y + 6)), where: "the ticker inside its mask");
        Colors.AssertNear(Scene.Panel, Sample(new Vector2(mask.Right + 12, mask.Center.Y)), where: "right of the mask");
        // Both samples lie 20 units from the inner clip's right edge: before it the circle covers
        // the ticker, past it the ticker shows again.
        Colors.AssertNear(Scene.Teal, Sample(new Vector2(inner.Right - 20, mask.Y + 6)), where: "the circle inside the nested clip");
        Colors.AssertNear(Scene.Ticker, Sample(new Vector2(inner.Right + 20, mask.Y + 6)), where: "the circle cut by the nested clip");

        var rotation = Scene.RotatedTransform(canvas);
        var local = Scene.RotatedLocal;
        Colors.AssertNear(Scene.Orange, Sample(Vector2.Transform(new Vector2(local.Right - 12, local.Bottom - 40), rotation)), where: "the rotated card");
        Matrix3x2.Invert(rotation, out var toLocal);
        var centre = Vector2.Transform(local.Center, rotation);
        foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
        {
            // Where the card's corner would be unrotated: covered exactly when that point lies inside the rotated card.
            var p = centre + corner * (local.Size / 2 - new Vector2(8, 8));
            // The point is turned back into the card's own coordinates and tested there. Within 4
            // units of the border, on either side, neither branch checks it, because blending at
            // the edge could tip the colour.
            var l = Vector2.Transform(p, toLocal);
            if (local.Inset(4, 4, 4, 4).Contains(l)) Colors.AssertNear(Scene.Orange, Sample(p), where: $"unrotated corner {corner} (inside)");
            else if (!local.Inset(-4, -4, -4, -4).Contains(l)) Assert.False(Colors.Near(Scene.Orange, Sample(p), 40), $"The unrotated corner {corner} shows the card, so it was not rotated.");
        }

        Colors.AssertNear(Scene.Ticker, Sample(Scene.BigCircle(canvas)), where: "the big circle");
        // Its edge fades over a pixel instead of stepping from one colour to the other (looked at
        // diagonally, where the edge cannot fall on pixel boundaries).
        var edge = viewport.ToWindow(Scene.BigCircle(canvas) + new Vector2(Scene.BigCircleRadius, Scene.BigCircleRadius) / MathF.Sqrt(2));
        // The 7×7 box surrounds the edge point. A pixel counts as a blend when it is near neither
        // the circle's nor the panel's colour, so a hard step would count none.
        var blends = png.Count(new RectF(edge.X - 3, edge.Y - 3, 7, 7), c => !Colors.Near(c, Scene.Ticker, 12) && !Colors.Near(c, Scene.Panel, 12));
        Assert.True(blends > 0, "The circle's edge is not anti-aliased.");
        var outline = Scene.Outline(canvas);
        Colors.AssertNear(Scene.Stroke, Sample(new Vector2(outline.X + 2, outline.Center.Y)), 30, "the outline's left edge");
        Colors.AssertNear(Scene.Panel, Sample(new Vector2(outline.X + 20, outline.Center.Y)), where: "inside the outline");
        Colors.AssertNear(Scene.Panel, Sample(new Vector2(outline.X - 6, outline.Center.Y)), where: "outside the outline");
    }

    [Fact]
    public void Pie_cuts_fade_over_a_pixel()
    {
        window.Resize(1920, 1080);
        var png = window.Capture("pie-cut", Orientation.Landscape, (raylib, r, canvas) =>
        {
            r.FillRect(new RectF(0, 0, canvas.X, canvas.Y), Color.Black);
            r.DrawSprite(WhiteSprite(raylib), new RectF(500, 100, 800, 800), Color.White, FillMethod.Radial360, 0.6f);
        });
        // Three fifths end on a slanted cut from the centre (900, 500) to the bottom edge near (610, 900).
        Assert.True(png.Count(new RectF(745, 690, 20, 20), c => c.R is > 20 and < 235) > 5, "The pie's cut is a hard staircase.");
        // This box lies up and left of the centre, in the part that a fill of 216° clockwise from
        // the top does not reach; the next one lies to the right, wholly filled.
        Assert.Equal(0, png.Count(new RectF(560, 300, 100, 100), c => c.R > 20));
        Assert.Equal(0, png.Count(new RectF(1000, 300, 200, 400), c => c.R < 235));
    }

    [Fact]
    public void Clips_must_be_balanced()
    {
        window.Run(raylib =>
        {
            var r = raylib.Renderer;
            // The frame is closed in the finally, so a failed assertion does not leave the shared
            // renderer in the middle of one.
            r.BeginFrame(Orientation.Portrait.CanvasSize(), Scene.Background);
            try
            {
                Assert.Throws<InvalidOperationException>(r.PopClip);
                r.PushClip(new RectF(0, 0, 10, 10));
                r.PopClip();
            }
            finally { r.EndFrame(); }
        });
    }

    [Fact]
    public void Textures_are_released_once()
    {
        window.Run(raylib =>
        {
            var device = (Sorvanto.Engine.Raylib.Graphics.RaylibGraphicsDevice)raylib.Backend.Graphics;
            // Sprites cached by other tests may already hold textures on this device, so the count
            // is compared with its starting value rather than with zero.
            int before = device.LiveTextures;
            var texture = device.CreateTexture(Png.LoadPicture(FixturePath("badge.png")));
            Assert.Equal((128, 128), (texture.Width, texture.Height));
            Assert.Equal(before + 1, device.LiveTextures);
            device.DestroyTexture(texture);
            // The second call must change nothing: the count has to end at its starting value, not
            // one below.
            device.DestroyTexture(texture);
            Assert.Equal(before, device.LiveTextures);
        });
    }

    private static Sprite? _badge;

    /// <summary>The badge picture, decoded from its PNG and uploaded once for the run.</summary>
    internal static Sprite BadgeSprite(RaylibBackend raylib) =>
        _badge ??= new Sprite(raylib.Backend.Graphics.CreateTexture(Png.LoadPicture(FixturePath("badge.png"))));

    private static Sprite? _white;

    /// <summary>
    /// 4 × 4 pixels of 4 bytes make the 64 bytes, all 255: opaque white, so the drawn colour comes
    /// from the tint alone.
    /// </summary>
    private static Sprite WhiteSprite(RaylibBackend raylib) =>
        _white ??= new Sprite(raylib.Backend.Graphics.CreateTexture(new Picture(4, 4, Enumerable.Repeat((byte)255, 64).ToArray())));

    internal static string FixturePath(string name) => Path.Combine(AppContext.BaseDirectory, "fixtures", name);
}
