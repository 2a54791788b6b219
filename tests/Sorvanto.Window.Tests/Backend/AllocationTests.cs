/*
 * Draws a fixed mix of shapes, sprites and glyphs through the window's renderer and checks that,
 * once warmed up, neither input polling nor drawing allocates managed memory. The setup, 40
 * warm-up frames and 20 measured frames all run inside one window.Run call, so the readings before
 * and after come from the same thread.
 */
using System.Numerics;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;
using Sorvanto.Window.Tests.Infrastructure;
using Sorvanto.Window.Tests.Scenes;

namespace Sorvanto.Window.Tests.Backend;

[Collection(WindowCollection.Name)]
public sealed class AllocationTests(WindowFixture window)
{
    [Fact]
    public void Frames_of_drawing_and_input_allocate_nothing()
    {
        long allocated = window.Run(raylib =>
        {
            // The sprite and the input frame are made once, outside Frame, so that their own
            // allocation stays out of the measured frames.
            var badge = RendererTests.BadgeSprite(raylib);
            var input = new InputFrame();
            int frame = 0;
            void Frame()
            {
                // The counter varies the card's width below from 150 to 158, coming round again
                // after nine frames.
                frame++;
                var r = raylib.Renderer;
                raylib.Backend.Input.Poll(input);
                r.BeginFrame(Orientation.Portrait.CanvasSize(), Scene.Background);
                for (int i = 0; i < 20; i++)
                {
                    r.SetTransform(Matrix3x2.CreateRotation(i * 0.1f) * Matrix3x2.CreateTranslation(300, 300 + i * 40));
                    r.PushClip(new RectF(0, 0, 900, 1500));
                    // This clip nests inside the one before; both are popped at the end of the
                    // pass, so the clip stack is level again before EndFrame.
                    r.PushClip(new RectF(50, 50, 600, 1200));
                    r.FillRect(new RectF(0, 0, 200, 100), Scene.Teal, 20);
                    // A card popping in: a new shape every frame, so its mesh is built anew each time.
                    r.FillRect(new RectF(0, 0, 150 + frame % 9, 90), Scene.Orange, 24);
                    r.FillRectGradient(new RectF(0, 0, 200, 100), Scene.Ticker, Scene.Panel);
                    r.StrokeRect(new RectF(0, 0, 200, 100), Scene.Stroke, 4, 12);
                    r.FillCircle(new Vector2(50, 50), 30, Scene.Orange);
                    r.DrawSprite(badge, new RectF(0, 0, 80, 80), Color.White, FillMethod.Horizontal, 0.5f);
                    r.DrawSprite(badge, new RectF(0, 0, 80, 80), Color.White, FillMethod.Radial360, 0.7f);
                    r.DrawGlyph(FontFace.Display, 'Ω', new Vector2(10, 10), 48, Color.White);
                    r.DrawGlyph(FontFace.Display, 0x2605, new Vector2(60, 10), 48, Color.White);
                    // Big enough for the distance fields, and back to shapes: a shader switch each way.
                    r.DrawGlyph(FontFace.Text, 'W', new Vector2(0, 0), 900, Color.White);
                    r.PopClip();
                    r.PopClip();
                }
                r.EndFrame();
            }
            // Long enough for the glyph atlases to settle on the window size an earlier test left.
            for (int i = 0; i < 40; i++) Frame();
            // The counter covers the current thread only, so work done on other threads does not
            // show in it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) Frame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        // The match is exact: a single closure, boxed value or temporary array in the 20 frames
        // fails the test.
        Assert.Equal(0, allocated);
    }
}
