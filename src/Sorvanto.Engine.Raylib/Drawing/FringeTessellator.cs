using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Sorvanto.Engine.Graphics.Color;

namespace Sorvanto.Engine.Raylib.Drawing;

/// <summary>
/// Anti-aliased shapes without multisampling: a solid core and, along every edge, a strip one pixel
/// wide that fades from the colour to transparent (as nanovg does). Edges look smooth at any scale
/// and rotation, also where the driver offers no MSAA (Xvfb).
/// </summary>
internal static class FringeTessellator
{
    /// <summary>Fills a convex outline; <paramref name="fringe"/> is one device pixel in local units.</summary>
    public static void Fill(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> normals, Vector2 centre, float fringe, Color color)
    {
        int n = points.Length;
        Rlgl.CheckRenderBatchLimit(8 * n);
        BeginShapes();
        var clear = color with { A = 0 };
        float half = fringe / 2;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var innerI = points[i] - normals[i] * half;
            var innerJ = points[j] - normals[j] * half;
            // The core as a fan of triangles (a quad whose last corner repeats).
            Vertex(centre, color);
            Vertex(innerI, color);
            Vertex(innerJ, color);
            Vertex(innerJ, color);
            // The fading strip along the edge.
            Vertex(innerI, color);
            Vertex(points[i] + normals[i] * half, clear);
            Vertex(points[j] + normals[j] * half, clear);
            Vertex(innerJ, color);
        }
        EndShapes();
    }

    /// <summary>
    /// Fills the ring between two outlines with matching points (the outer one first), faded on both
    /// sides. A ring thinner than a pixel is drawn a pixel wide and correspondingly fainter.
    /// </summary>
    public static void Ring(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, ReadOnlySpan<Vector2> normals, float thickness, float fringe, Color color)
    {
        int n = outer.Length;
        if (thickness < fringe)
        {
            color = color.WithAlpha(thickness / fringe);
            thickness = fringe;
        }
        Rlgl.CheckRenderBatchLimit(12 * n);
        BeginShapes();
        var clear = color with { A = 0 };
        float half = fringe / 2;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vector2 ni = normals[i], nj = normals[j];
            var outerI = outer[i] - ni * half;
            var outerJ = outer[j] - nj * half;
            var innerI = inner[i] + ni * half;
            var innerJ = inner[j] + nj * half;
            Quad(outer[i] + ni * half, outerI, outerJ, outer[j] + nj * half, clear, color, color, clear);
            Quad(outerI, innerI, innerJ, outerJ, color, color, color, color);
            Quad(innerI, inner[i] - ni * half, inner[j] - nj * half, innerJ, color, clear, clear, color);
        }
        EndShapes();
    }

    /// <summary>Starts quads in raylib's white shape texture, so that only vertex colours show.</summary>
    public static void BeginShapes()
    {
        var shapes = GetShapesTexture();
        var uv = GetShapesTextureRectangle();
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.TexCoord2f((uv.X + uv.Width / 2) / shapes.Width, (uv.Y + uv.Height / 2) / shapes.Height);
    }

    public static void EndShapes()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
        Vertex(d, cd);
    }

    public static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
