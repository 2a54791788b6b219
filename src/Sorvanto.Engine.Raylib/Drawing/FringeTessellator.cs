using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Sorvanto.Engine.Graphics.Color;

namespace Sorvanto.Engine.Raylib.Drawing;

/// <summary>
/// Anti-aliased shapes without multisampling: their meshes carry a fading edge strip (see
/// <see cref="ShapeMesh"/>), so edges look smooth at any scale and rotation, also where the driver
/// offers no MSAA (Xvfb).
/// </summary>
internal static class FringeTessellator
{
    /// <summary>
    /// Sends a mesh to raylib's batch in one colour. With <paramref name="solidCore"/> (an opaque colour)
    /// the core goes without blending, as <see cref="Unblended"/> explains.
    /// </summary>
    public static void Draw(ShapeMesh mesh, Color color, bool solidCore)
    {
        var points = mesh.Points;
        var clear = mesh.Clear;
        int edgeFrom = 0;
        if (solidCore)
        {
            Unblended(true);
            Submit(points[..mesh.CoreCount], clear[..mesh.CoreCount], color);
            Unblended(false);
            edgeFrom = mesh.CoreCount;
        }
        Submit(points[edgeFrom..], clear[edgeFrom..], color);
    }

    /// <summary>
    /// Switches blending off (or back on) between two batches. An opaque fill looks the same either way,
    /// but without blending a software rasteriser writes it without reading what lies below, and drops
    /// what it had queued for the screen tiles it covers whole.
    /// </summary>
    public static void Unblended(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.DisableColorBlend();
        else Rlgl.EnableColorBlend();
    }

    private static void Submit(ReadOnlySpan<Vector2> points, ReadOnlySpan<bool> clear, Color color)
    {
        if (points.Length == 0) return;
        Rlgl.CheckRenderBatchLimit(points.Length);
        BeginShapes();
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        bool wasClear = false;
        for (int i = 0; i < points.Length; i++)
        {
            // rlgl keeps the colour for the vertices that follow: set it only where it changes.
            if (clear[i] != wasClear)
            {
                wasClear = clear[i];
                Rlgl.Color4ub(color.R, color.G, color.B, wasClear ? (byte)0 : color.A);
            }
            Rlgl.Vertex2f(points[i].X, points[i].Y);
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

    public static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
