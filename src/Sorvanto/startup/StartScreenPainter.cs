/*
 * Paints one complete frame of the start screen from the canvas size and the elapsed seconds, and
 * remembers nothing between frames. Paint works from back to front: sky, bubbles, card, then the
 * texts, so the order of the calls decides what covers what. PaintBubbles works out each position
 * from the time alone, so a slow or skipped frame does not change the bubbles' speed.
 */
using System.Numerics;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;

namespace Sorvanto.Startup;

/// <summary>
/// The start screen until the screens arrive: night-purple sky, slowly rising bubbles, the title in
/// the display face and a tagline. Lays itself out from the canvas size, so it suits both orientations.
/// </summary>
public sealed class StartScreenPainter(ITextMeasurer text)
{
    public const string Title = "Sorvanto";
    public const string Tagline = "The party game for your whole group";
    public const string Footer = "Every sip works just as well with water";

    public static readonly Color SkyTop = new(62, 24, 112);
    public static readonly Color SkyBottom = new(20, 7, 46);
    public static readonly Color TitleColor = new(255, 246, 252);
    public static readonly Color TaglineColor = new(218, 202, 255);

    private static readonly Color Shadow = new(12, 3, 30, 150);
    private static readonly Color CardColor = new(255, 255, 255, 22);
    private static readonly Color CardEdge = new(255, 255, 255, 46);
    private static readonly Color FooterColor = new(255, 196, 120);

    // x across the canvas (0..1), radius in design units, rising speed in canvas heights a second, colour.
    private static readonly (float X, float Radius, float Speed, float Phase, Color Color)[] Bubbles =
    [
        (0.12f, 70, 0.020f, 0.10f, new Color(255, 122, 186, 46)),
        (0.30f, 34, 0.034f, 0.55f, new Color(255, 200, 110, 56)),
        (0.52f, 95, 0.014f, 0.80f, new Color(150, 120, 255, 40)),
        (0.71f, 48, 0.028f, 0.30f, new Color(110, 220, 255, 46)),
        (0.88f, 78, 0.018f, 0.65f, new Color(255, 122, 186, 38)),
        (0.42f, 22, 0.040f, 0.05f, new Color(255, 255, 255, 50)),
        (0.63f, 28, 0.036f, 0.42f, new Color(255, 200, 110, 44)),
    ];

    /// <summary>
    /// Expects to be called between the renderer's BeginFrame and EndFrame, as StartupLoop does,
    /// with time counted in seconds from the start of the loop.
    /// </summary>
    public void Paint(IRenderer r, Vector2 canvas, double time)
    {
        // Clears any transform left on the renderer, so the coordinates below are plain canvas
        // coordinates.
        r.SetTransform(Matrix3x2.Identity);
        r.FillRectGradient(new RectF(0, 0, canvas.X, canvas.Y), SkyTop, SkyBottom);
        PaintBubbles(r, canvas, time);

        // Lengths are written for a shorter side of 1080. On a 1080 by 1920 canvas unit is 1, the
        // card is 940 wide and its texts may take 830.
        float unit = MathF.Min(canvas.X, canvas.Y) / 1080f;
        float cardWidth = 940 * unit, inner = cardWidth - 110 * unit;
        // Sized to fit the card, whatever the face's proportions.
        float titleSize = MathF.Min(180 * unit, inner / TextLine.Width(text, FontFace.Display, Title, 1));
        // Dividing the room by the width at size 1 gives the size at which the line just fills it;
        // the smaller of that and 46 units is used.
        float taglineSize = MathF.Min(46 * unit, inner / TextLine.Width(text, FontFace.Text, Tagline, 1));
        float footerSize = 32 * unit;
        float titleHeight = text.LineHeight(FontFace.Display, titleSize), taglineHeight = text.LineHeight(FontFace.Text, taglineSize);
        // The 150 units are 60 above the title, 20 between title and tagline, and 70 left below;
        // change them together with the offsets used for drawing.
        float cardHeight = titleHeight + taglineHeight + 150 * unit;
        var card = new RectF((canvas.X - cardWidth) / 2, canvas.Y * 0.46f - cardHeight / 2, cardWidth, cardHeight);
        r.FillRect(card, CardColor, 64 * unit);
        r.StrokeRect(card, CardEdge, 4 * unit, 64 * unit);

        float titleTop = card.Y + 60 * unit, centre = canvas.X / 2;
        // The shadow goes first, shifted right and down, so the title drawn next covers all but
        // its edge.
        TextLine.DrawCentered(r, text, FontFace.Display, Title, centre + 6 * unit, titleTop + 8 * unit, titleSize, Shadow);
        TextLine.DrawCentered(r, text, FontFace.Display, Title, centre, titleTop, titleSize, TitleColor);
        TextLine.DrawCentered(r, text, FontFace.Text, Tagline, centre, titleTop + titleHeight + 20 * unit, taglineSize, TaglineColor);
        TextLine.DrawCentered(r, text, FontFace.TextBold, Footer, centre, canvas.Y - 150 * unit, footerSize, FooterColor);
    }

    private static void PaintBubbles(IRenderer r, Vector2 canvas, double time)
    {
        foreach (var b in Bubbles)
        {
            // The share of the climb done so far, from 0 up to 1. Phase spreads the starting
            // points: with speed 0.020 a climb takes 50 seconds, and a bubble of phase 0.10 starts
            // over after 45.
            float rise = (float)((b.Phase + time * b.Speed) % 1.0);
            // At 0 the circle lies just below the bottom edge and at 1 just above the top, so the
            // jump back happens out of sight.
            float y = canvas.Y + b.Radius - rise * (canvas.Y + 2 * b.Radius);
            // Swings up to 18 to either side in a little under 8 seconds; the phase keeps the
            // bubbles from swinging in step.
            float sway = MathF.Sin((float)time * 0.8f + b.Phase * 10) * 18;
            r.FillCircle(new Vector2(b.X * canvas.X + sway, y), b.Radius, b.Color);
        }
    }
}
