using System.Numerics;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Window.Tests.Infrastructure;

namespace Sorvanto.Window.Tests.Backend;

/// <summary>Shapes drawn as they were last frame reuse their meshes; any change that alters the mesh builds a new one.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShapeCacheTests(WindowFixture window)
{
    private static readonly Color Card = new(131, 56, 236), Edge = new(255, 200, 40), Dot = new(40, 220, 180);

    /// <summary>A rounded card with an outline and a dot, as a screen draws them, under a given transform.</summary>
    private static void Paint(IRenderer r, Matrix3x2 transform, RectF card, Color cardColour)
    {
        r.SetTransform(transform);
        r.FillRect(card, cardColour, 40);
        r.StrokeRect(card, Edge, 4, 40);
        r.FillCircle(new Vector2(1500, 500), 60, Dot);
    }

    private long Frame(string name, Matrix3x2 transform, RectF card, Color cardColour, out Png png)
    {
        long before = window.Run(raylib => raylib.Renderer.Tessellations);
        png = window.Capture(name, Orientation.Landscape, (_, r, _) => Paint(r, transform, card, cardColour));
        return window.Run(raylib => raylib.Renderer.Tessellations) - before;
    }

    public static TheoryData<string, Matrix3x2, RectF, bool, long> Changes => new()
    {
        // what changes, transform, card, recoloured → meshes built
        { "nothing", Matrix3x2.Identity, new RectF(300, 300, 600, 400), false, 0 },
        { "its colour", Matrix3x2.Identity, new RectF(300, 300, 600, 400), true, 0 },
        { "where it sits on the canvas", Matrix3x2.CreateTranslation(200, 50), new RectF(300, 300, 600, 400), false, 0 },
        { "its size", Matrix3x2.Identity, new RectF(300, 300, 640, 400), false, 2 },
        { "its scale (the edge fade is a pixel wide)", Matrix3x2.CreateScale(1.2f), new RectF(300, 300, 600, 400), false, 3 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_shape_is_tessellated_again_only_when_its_mesh_changes(string change, Matrix3x2 transform, RectF card, bool recolour, long built)
    {
        window.Resize(1280, 720);
        var first = new RectF(300, 300, 600, 400);
        Forget();
        Assert.Equal(3, Frame("shape-cache-first", Matrix3x2.Identity, first, Card, out _));
        Assert.Equal(0, Frame("shape-cache-again", Matrix3x2.Identity, first, Card, out var again));

        Assert.Equal(built, Frame($"shape-cache-{built}", transform, card, recolour ? Edge : Card, out var changed));

        if (change == "nothing")
        {
            // Meshes not drawn for a while are dropped; the fresh ones draw exactly what the reused ones did.
            Forget();
            Assert.Equal(3, Frame("shape-cache-rebuilt", Matrix3x2.Identity, first, Card, out var rebuilt));
            Assert.True(SamePixels(again, changed) && SamePixels(changed, rebuilt), "A reused mesh drew another picture.");
        }
    }

    /// <summary>Frames without these shapes, until the cache has let go of them.</summary>
    private void Forget()
    {
        for (int i = 0; i < 3; i++) window.Capture("shape-cache-empty", Orientation.Landscape, (_, _, _) => { });
    }

    private static bool SamePixels(Png a, Png b)
    {
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a[x, y] != b[x, y]) return false;
        return true;
    }
}
