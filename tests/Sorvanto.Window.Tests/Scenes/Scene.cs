/*
 * Paints a fixed picture of eight cards through an IRenderer, at positions worked out from the
 * canvas size alone. Paint fills the panels and then runs one private painter per card, each
 * finding its place through Card. Rectangles such as Banner, Mask and Outline are public and used
 * by the painters too, so a test that samples there follows a change of layout. The painters share
 * the renderer's transform and clips, which makes their order matter around the rotated card. Text
 * goes through Label to TextLine, with the measurer given to the constructor.
 */
using System.Numerics;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Startup;

namespace Sorvanto.Window.Tests.Scenes;

/// <summary>
/// Eight cards that between them use every drawing call: gradients, rounded fills and strokes,
/// sprites with each fill method, nested clips, a rotated element and text in all three faces and
/// several scripts. Positions are public so tests can sample the pixels they expect.
/// </summary>
public sealed class Scene(ITextMeasurer text, Sprite badge)
{
    public static readonly Color Background = new(28, 10, 54);
    public static readonly Color Panel = new(54, 26, 96);
    public static readonly Color Teal = new(46, 196, 182);
    public static readonly Color Ticker = new(255, 92, 160);
    public static readonly Color Orange = new(255, 160, 40);
    public static readonly Color Stroke = new(255, 214, 70);
    /// <summary>
    /// The one colour in this palette with all three channels above 200, so Colors.Bright accepts
    /// it and rejects the others.
    /// </summary>
    public static readonly Color Ink = new(250, 246, 255);
    public static readonly Color BadgeRing = new(255, 210, 63);

    public const float CardWidth = 440, CardHeight = 420, Gap = 32, CardRadius = 36;
    public const float RotationDegrees = 12;
    /// <summary>
    /// Mixes Greek, Cyrillic and Latin letters, accented ones included, so a single line in the
    /// display face needs glyphs from three scripts.
    /// </summary>
    public const string GreekCyrillic = "Ωмega ąę ő";

    public static RectF Card(int index, Vector2 canvas)
    {
        // A wide canvas gets 4 columns by 2 rows; a tall or square one gets 2 by 4.
        int columns = canvas.X > canvas.Y ? 4 : 2, rows = 8 / columns;
        // Centres the grid. On 1920 by 1080 it measures 1856 by 872, so x0 = 32 and y0 = 104; on a
        // canvas smaller than the grid these turn negative and the outer cards are cut off.
        float x0 = (canvas.X - (columns * CardWidth + (columns - 1) * Gap)) / 2;
        float y0 = (canvas.Y - (rows * CardHeight + (rows - 1) * Gap)) / 2;
        // Cards fill row by row. With 4 columns, index 6 is column 6 % 4 = 2 of row 6 / 4 = 1.
        return new RectF(x0 + index % columns * (CardWidth + Gap), y0 + index / columns * (CardHeight + Gap), CardWidth, CardHeight);
    }

    // Card 0: gradient banner and the title in the display face.
    public static RectF Banner(Vector2 canvas) => Card(0, canvas).Inset(24, 24, 24, 250);
    /// <summary>
    /// PaintTitleCard takes its Y for the title line, so moving the band moves the text with it.
    /// </summary>
    public static RectF TitleBand(Vector2 canvas) { var c = Card(0, canvas); return new RectF(c.X + 24, c.Y + 190, c.Width - 48, 80); }
    // Card 1: a teal category card with an outline.
    public static Vector2 TealSample(Vector2 canvas) { var c = Card(1, canvas); return new Vector2(c.X + 60, c.Bottom - 60); }
    // Card 2: sprites, whole and cut horizontally and vertically.
    public static RectF HorizontalSprite(Vector2 canvas) { var c = Card(2, canvas); return new RectF(c.X + 160, c.Y + 80, 120, 120); }
    public static RectF VerticalSprite(Vector2 canvas) { var c = Card(2, canvas); return new RectF(c.X + 300, c.Y + 80, 120, 120); }
    // Card 3: pie fills.
    public static RectF QuarterPie(Vector2 canvas) { var c = Card(3, canvas); return new RectF(c.X + 20, c.Y + 80, 120, 120); }
    // Card 4: a ticker inside a mask, and a circle in a nested clip.
    public static RectF Mask(Vector2 canvas) { var c = Card(4, canvas); return new RectF(c.X + 30, c.Y + 150, c.Width - 60, 90); }
    /// <summary>
    /// The left half of the mask: 190 of its 380 units.
    /// </summary>
    public static RectF InnerMask(Vector2 canvas) { var m = Mask(canvas); return m with { Width = m.Width / 2 }; }
    // Card 5: a rotated element.
    public static readonly RectF RotatedLocal = new(0, 0, 260, 140);
    /// <summary>
    /// Matrix3x2 products apply from left to right: the box's centre goes to the origin, is turned
    /// there, and then lands 30 units below the card's centre. Rotating before the first
    /// translation would swing the box around its corner instead.
    /// </summary>
    public static Matrix3x2 RotatedTransform(Vector2 canvas) =>
        Matrix3x2.CreateTranslation(-RotatedLocal.Width / 2, -RotatedLocal.Height / 2)
        * Matrix3x2.CreateRotation(RotationDegrees * MathF.PI / 180)
        * Matrix3x2.CreateTranslation(Card(5, canvas).Center + new Vector2(0, 30));
    // Card 6: circles and outlines.
    public const float BigCircleRadius = 90;
    /// <summary>
    /// The centre, not a corner: with a radius of 90 the circle spans 30 to 210 across the card and
    /// 80 to 260 down it.
    /// </summary>
    public static Vector2 BigCircle(Vector2 canvas) { var c = Card(6, canvas); return new Vector2(c.X + 120, c.Y + 170); }
    public static RectF Outline(Vector2 canvas) { var c = Card(6, canvas); return new RectF(c.X + 250, c.Y + 90, 160, 140); }

    public void Paint(IRenderer r, Vector2 canvas)
    {
        r.SetTransform(Matrix3x2.Identity);
        // Panels go first because everything after is drawn over them; card 1's teal fill then
        // covers its panel completely, having the same rectangle and radius.
        for (int i = 0; i < 8; i++) r.FillRect(Card(i, canvas), Panel, CardRadius);
        PaintTitleCard(r, canvas);
        PaintCategoryCard(r, canvas);
        PaintSprites(r, canvas);
        PaintPies(r, canvas);
        PaintTicker(r, canvas);
        PaintRotated(r, canvas);
        // PaintRotated leaves its transform set, so without this reset the last two cards would be
        // drawn turned and displaced.
        r.SetTransform(Matrix3x2.Identity);
        PaintShapes(r, canvas);
        PaintTextSizes(r, canvas);
    }

    private void PaintTitleCard(IRenderer r, Vector2 canvas)
    {
        var c = Card(0, canvas);
        r.FillRectGradient(Banner(canvas), new Color(255, 110, 170), new Color(120, 60, 220));
        Label(r, FontFace.TextBold, "PARTY PACK", c.X + 48, c.Y + 48, 32, Ink);
        Label(r, FontFace.Display, GreekCyrillic, c.X + 30, TitleBand(canvas).Y, 58, Ink);
        Label(r, FontFace.Text, "Σπίτι · Дом · Ξένια", c.X + 32, c.Y + 300, 30, new Color(210, 196, 255));
        Label(r, FontFace.Text, "Łódź, Şiş, Ärger", c.X + 32, c.Y + 350, 30, new Color(210, 196, 255));
    }

    private void PaintCategoryCard(IRenderer r, Vector2 canvas)
    {
        var c = Card(1, canvas);
        r.FillRect(c, Teal, CardRadius);
        r.StrokeRect(c, new Color(255, 255, 255, 120), 6, CardRadius);
        Label(r, FontFace.Display, "Ξεκίνα!", c.X + 40, c.Y + 60, 72, new Color(14, 40, 52));
        Label(r, FontFace.TextBold, "Давай, пий!", c.X + 40, c.Y + 170, 44, new Color(14, 40, 52));
    }

    private void PaintSprites(IRenderer r, Vector2 canvas)
    {
        var c = Card(2, canvas);
        Label(r, FontFace.TextBold, "whole   ½ across   ⅗ up", c.X + 24, c.Y + 28, 28, Ink);
        r.DrawSprite(badge, new RectF(c.X + 20, c.Y + 80, 120, 120), Color.White);
        // The fill amount is a share of the sprite: 0.5 shows 60 of its 120 units across, and 0.6
        // on the next line shows 72 of 120 in height.
        r.DrawSprite(badge, HorizontalSprite(canvas), Color.White, FillMethod.Horizontal, 0.5f);
        r.DrawSprite(badge, VerticalSprite(canvas), Color.White, FillMethod.Vertical, 0.6f);
        // The same badge at 180, 96, 48 and 24 units, the second one tinted, shows how one picture
        // scales down.
        r.DrawSprite(badge, new RectF(c.X + 20, c.Y + 220, 180, 180), Color.White);
        r.DrawSprite(badge, new RectF(c.X + 220, c.Y + 260, 96, 96), new Color(255, 180, 220));
        r.DrawSprite(badge, new RectF(c.X + 336, c.Y + 276, 48, 48), Color.White);
        r.DrawSprite(badge, new RectF(c.X + 396, c.Y + 288, 24, 24), Color.White);
    }

    private void PaintPies(IRenderer r, Vector2 canvas)
    {
        var c = Card(3, canvas);
        Label(r, FontFace.TextBold, "¼   ⅝   9⁄10 round", c.X + 24, c.Y + 28, 28, Ink);
        // Radial amounts are shares of a full turn: 0.25 is 90 degrees, 0.625 is 225 and 0.9 is
        // 324.
        r.DrawSprite(badge, QuarterPie(canvas), Color.White, FillMethod.Radial360, 0.25f);
        r.DrawSprite(badge, new RectF(c.X + 160, c.Y + 80, 120, 120), Color.White, FillMethod.Radial360, 0.625f);
        r.DrawSprite(badge, new RectF(c.X + 300, c.Y + 80, 120, 120), Color.White, FillMethod.Radial360, 0.9f);
        // The bomb's fuse: a wide picture emptying as a pie.
        r.DrawSprite(badge, new RectF(c.X + 60, c.Y + 220, 320, 180), Color.White, FillMethod.Radial360, 0.7f);
    }

    private void PaintTicker(IRenderer r, Vector2 canvas)
    {
        var c = Card(4, canvas);
        var mask = Mask(canvas);
        Label(r, FontFace.TextBold, "clipped ticker", c.X + 24, c.Y + 28, 28, Ink);
        r.PushClip(mask);
        // The strip runs 100 units past both card sides, 130 past the mask, so a clip that fails
        // shows up as ticker colour outside the mask.
        r.FillRect(new RectF(c.X - 100, mask.Y, c.Width + 200, mask.Height), Ticker);
        Label(r, FontFace.TextBold, "★ Next up: Kill the fly ★ Bomb ★", c.X - 60, mask.Y + 20, 44, Ink);
        var inner = InnerMask(canvas);
        r.PushClip(inner);
        // Centred on the inner clip's right edge, so only the left half can show; at 140 units
        // high in a mask of 90, it also loses 25 at the top and at the bottom.
        r.FillCircle(new Vector2(inner.Right, inner.Center.Y), 70, Teal);
        // One pop for each push. Both must come before the outline, which lies 4 units outside the
        // mask and would otherwise be clipped away.
        r.PopClip();
        r.PopClip();
        r.StrokeRect(mask.Inset(-4, -4, -4, -4), Stroke, 4, 8);
    }

    private void PaintRotated(IRenderer r, Vector2 canvas)
    {
        var c = Card(5, canvas);
        Label(r, FontFace.TextBold, "rotated 12°", c.X + 24, c.Y + 28, 28, Ink);
        r.SetTransform(RotatedTransform(canvas));
        r.FillRect(RotatedLocal, Orange, 24);
        // From here on coordinates are local to the 260 by 140 box, so the text is centred within
        // that width and turns with it.
        float width = TextLine.Width(text, FontFace.Display, "Reflex!", 56);
        Label(r, FontFace.Display, "Reflex!", (RotatedLocal.Width - width) / 2, 36, 56, new Color(60, 20, 10));
    }

    private void PaintShapes(IRenderer r, Vector2 canvas)
    {
        var c = Card(6, canvas);
        Label(r, FontFace.TextBold, "circles, outlines", c.X + 24, c.Y + 28, 28, Ink);
        r.FillCircle(BigCircle(canvas), BigCircleRadius, Ticker);
        r.FillCircle(new Vector2(c.X + 180, c.Y + 300), 40, Stroke);
        r.FillCircle(new Vector2(c.X + 80, c.Y + 330), 14, Ink);
        r.StrokeRect(Outline(canvas), Stroke, 4);
        r.StrokeRect(new RectF(c.X + 250, c.Y + 250, 160, 140), Teal, 10, 30);
    }

    private void PaintTextSizes(IRenderer r, Vector2 canvas)
    {
        var c = Card(7, canvas);
        float y = c.Y + 24;
        foreach (var (face, size, line) in new (FontFace, float, string)[]
        {
            (FontFace.Text, 28, "Zdrówko! Noroc, ș ț — 28"),
            (FontFace.Text, 32, "Prost! Skål! Kippis! 32"),
            (FontFace.TextBold, 34, "Будьмо! Γειά μας!"),
            (FontFace.Text, 40, "Santé ¡Salud! 5 €"),
            (FontFace.Display, 60, "Sorvanto"),
        })
        {
            Label(r, face, line, c.X + 24, y, size, Ink);
            // Each step uses the line height of the face and size just drawn, plus a gap of 12, so
            // larger lines push the following ones down instead of overlapping them.
            y += text.LineHeight(face, size) + 12;
        }
    }

    private void Label(IRenderer r, FontFace face, string line, float x, float y, float size, Color color) =>
        TextLine.Draw(r, text, face, line, new Vector2(x, y), size, color);
}
