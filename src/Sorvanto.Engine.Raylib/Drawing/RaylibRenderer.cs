using System.Numerics;
using Raylib_cs;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Raylib.Text;
using static Raylib_cs.Raylib;
using Color = Sorvanto.Engine.Graphics.Color;
using RlColor = Raylib_cs.Color;

namespace Sorvanto.Engine.Raylib.Drawing;

/// <summary>
/// Draws the design canvas into the window under a scale transform, so text and edges are rasterised
/// at the window's own resolution: straight to the window, or into a kept picture of the window's size
/// that later frames repaint in parts (then copied to the window). Letterbox bars are painted last,
/// over anything that strays outside the canvas.
/// </summary>
public sealed unsafe class RaylibRenderer : IRepaintingRenderer
{
    /// <summary>The letterbox bars: a night purple darker than any screen background.</summary>
    public static readonly Color BarColor = new(11, 5, 24);

    private const int MaxClipDepth = 32;

    /// <summary>Text drawn this much larger than the bitmap atlas switches to the distance fields.</summary>
    private const float DistanceFieldFrom = 1.3f;

    private readonly GlyphAtlases _atlases;
    private readonly SdfGlyphs _sdf;
    private readonly FontCatalog _catalog;
    private readonly ScreenCapture _capture;
    private readonly RectF[] _clips = new RectF[MaxClipDepth];
    private readonly TessellationCache _shapes = new();
    private readonly ScissorState _scissor = new();
    private readonly KeptPicture _kept = new();
    private int _clipDepth;
    // What drawing is limited to outside any clip: the window, or the region being repainted.
    private RectF _frameClip;
    private FrameKind _frame;

    private enum FrameKind { Direct, Kept, Repaint }

    private CanvasViewport _viewport;
    private Matrix3x2 _localToWindow;
    private float _dpi = 1f;
    private float _pixelsPerUnit = 1f;
    private bool _axisAligned = true;
    private bool _inFrame;
    private bool _sdfShaderOn;

    internal RaylibRenderer(GlyphAtlases atlases, SdfGlyphs sdf, ScreenCapture capture)
    {
        _atlases = atlases;
        _sdf = sdf;
        _catalog = atlases.Catalog;
        _capture = capture;
    }

    /// <summary>Where the canvas of the current (or last) frame sits in the window.</summary>
    public CanvasViewport Viewport => _viewport;

    /// <summary>The pixel size the glyph atlases are rasterised at now.</summary>
    public int GlyphAtlasSize => _atlases.Size;

    /// <summary>How many shape meshes were built so far: a shape drawn as it was last frame needs none.</summary>
    public long Tessellations => _shapes.Tessellations;

    /// <summary>Whether big text is drawn from distance fields yet (they are built in the background).</summary>
    public bool DistanceFieldsReady => _sdf.Ready;

    public bool CanKeep => _kept.IsUsable && GetScreenWidth() > 0 && GetScreenHeight() > 0
        // A window scaled for a high-density display draws at another size than its texture would.
        && GetRenderWidth() == GetScreenWidth() && GetRenderHeight() == GetScreenHeight();

    public bool HasKeptPicture => _kept.Holds(GetScreenWidth(), GetScreenHeight());

    public void BeginFrame(Vector2 canvasSize, Color clear) => Begin(canvasSize, clear, FrameKind.Direct);

    public void BeginKeptFrame(Vector2 canvasSize, Color clear) => Begin(canvasSize, clear, FrameKind.Kept);

    public void BeginRepaint(Vector2 canvasSize)
    {
        if (!HasKeptPicture) throw new InvalidOperationException("There is no kept picture to repaint.");
        Begin(canvasSize, Color.Transparent, FrameKind.Repaint);
    }

    public void BeginRegion(in RectF canvasRect, Color clear)
    {
        if (_frame != FrameKind.Repaint) throw new InvalidOperationException("BeginRegion outside a repaint.");
        var w = _viewport.ToWindow(canvasRect);
        float x0 = MathF.Max(0, MathF.Floor(w.X)), y0 = MathF.Max(0, MathF.Floor(w.Y));
        float x1 = MathF.Min(_viewport.WindowSize.X, MathF.Ceiling(w.Right)), y1 = MathF.Min(_viewport.WindowSize.Y, MathF.Ceiling(w.Bottom));
        _frameClip = new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        // The clear below must not reach what the last region queued but has not drawn yet.
        Rlgl.DrawRenderBatchActive();
        _scissor.Apply(_frameClip, _viewport.WindowSize);
        ClearCanvas(clear);
    }

    public void EndRegion()
    {
        _clipDepth = 0;
        _frameClip = WholeWindow;
    }

    private RectF WholeWindow => new(0, 0, _viewport.WindowSize.X, _viewport.WindowSize.Y);

    private void Begin(Vector2 canvasSize, Color clear, FrameKind kind)
    {
        if (_inFrame) throw new InvalidOperationException("BeginFrame called twice without EndFrame.");
        _viewport = CanvasViewport.Fit(canvasSize, new Vector2(GetScreenWidth(), GetScreenHeight()));
        var dpi = GetWindowScaleDPI();
        _dpi = dpi.X > 0 ? dpi.X : 1f;
        // A minimised window has no scale worth rebuilding the atlases for.
        if (_viewport.Scale > 0) _atlases.Track(_viewport.Scale * _dpi);
        _sdf.Poll();

        BeginDrawing();
        _inFrame = true;
        _capture.InFrame = true;
        if (kind != FrameKind.Direct && !_kept.BeginDrawing(GetScreenWidth(), GetScreenHeight())) kind = FrameKind.Direct;
        if (kind == FrameKind.Direct) _kept.Forget();
        _frame = kind;
        _frameClip = WholeWindow;
        // A mirrored element must still show; nothing in 2D needs culling.
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        if (kind != FrameKind.Repaint) ClearCanvas(clear);
        SetTransform(Matrix3x2.Identity);
    }

    /// <summary>Paints the bars' colour over what the scissor lets through, and the canvas over it.</summary>
    private void ClearCanvas(Color clear)
    {
        ClearBackground(ToRaylib(BarColor));
        Rlgl.LoadIdentity();
        var canvas = _viewport.CanvasInWindow;
        if (clear.A > 0) DrawRectangleRec(new Rectangle(canvas.X, canvas.Y, canvas.Width, canvas.Height), ToRaylib(clear));
        SetTransform(Matrix3x2.Identity);
    }

    public void EndFrame()
    {
        if (!_inFrame) throw new InvalidOperationException("EndFrame called without BeginFrame.");
        _scissor.Clear();
        _clipDepth = 0;
        _frameClip = WholeWindow;
        Plain();
        Rlgl.LoadIdentity();
        DrawBars();
        Rlgl.PopMatrix();
        if (_frame != FrameKind.Direct)
        {
            _kept.EndDrawing();
            _kept.Show();
        }
        _capture.TakePending();
        _capture.InFrame = false;
        _inFrame = false;
        EndDrawing();
        _shapes.EndFrame(whole: _frame != FrameKind.Repaint);
    }

    public void SetTransform(in Matrix3x2 localToCanvas)
    {
        var m = localToCanvas * _viewport.CanvasToWindow;
        _localToWindow = m;
        _axisAligned = m.M12 == 0 && m.M21 == 0;
        _pixelsPerUnit = MathF.Sqrt(MathF.Abs(m.GetDeterminant())) * _dpi;

        // rlgl wants a column-major 4×4; the 2D affine part goes into its x/y rows.
        float* f = stackalloc float[16];
        new Span<float>(f, 16).Clear();
        f[0] = m.M11; f[1] = m.M12;
        f[4] = m.M21; f[5] = m.M22;
        f[10] = 1;
        f[12] = m.M31; f[13] = m.M32; f[15] = 1;
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(f);
    }

    public void PushClip(in RectF canvasRect)
    {
        if (_clipDepth == MaxClipDepth) throw new InvalidOperationException($"Clips nest deeper than {MaxClipDepth}.");
        var r = _viewport.ToWindow(canvasRect).Intersect(_clipDepth > 0 ? _clips[_clipDepth - 1] : _frameClip);
        _clips[_clipDepth++] = r;
        _scissor.Apply(r, _viewport.WindowSize);
    }

    public void PopClip()
    {
        if (_clipDepth == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        _clipDepth--;
        _scissor.Apply(_clipDepth > 0 ? _clips[_clipDepth - 1] : _frameClip, _viewport.WindowSize);
    }

    public void FillRect(in RectF rect, Color color, float cornerRadius = 0f)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0 || Unseen(rect)) return;
        Plain();
        bool solid = IsLargeAndOpaque(rect, color, color);
        if (cornerRadius <= 0 && _axisAligned)
        {
            if (solid) FringeTessellator.Unblended(true);
            DrawRectangleRec(ToRaylib(rect), ToRaylib(color));
            if (solid) FringeTessellator.Unblended(false);
            return;
        }
        int segments = CornerSegments(cornerRadius);
        var mesh = _shapes.Get(new ShapeKey(ShapeKind.RoundedRect, rect, cornerRadius, segments, Fringe), out bool build);
        if (build)
        {
            Span<Vector2> points = stackalloc Vector2[ShapeOutline.MaxRoundedRectPoints];
            Span<Vector2> normals = stackalloc Vector2[ShapeOutline.MaxRoundedRectPoints];
            int n = ShapeOutline.RoundedRect(rect, cornerRadius, segments, points, normals);
            mesh.Fill(points[..n], normals[..n], rect.Center, Fringe);
        }
        FringeTessellator.Draw(mesh, color, solid);
    }

    public void FillRectGradient(in RectF rect, Color top, Color bottom)
    {
        if ((top.A == 0 && bottom.A == 0) || rect.Width <= 0 || rect.Height <= 0 || Unseen(rect)) return;
        Plain();
        bool solid = IsLargeAndOpaque(rect, top, bottom);
        if (solid) FringeTessellator.Unblended(true);
        FringeTessellator.BeginShapes();
        FringeTessellator.Vertex(rect.Position, top);
        FringeTessellator.Vertex(new Vector2(rect.X, rect.Bottom), bottom);
        FringeTessellator.Vertex(new Vector2(rect.Right, rect.Bottom), bottom);
        FringeTessellator.Vertex(new Vector2(rect.Right, rect.Y), top);
        FringeTessellator.EndShapes();
        if (solid) FringeTessellator.Unblended(false);
    }

    public void StrokeRect(in RectF rect, Color color, float thickness, float cornerRadius = 0f)
    {
        if (color.A == 0 || thickness <= 0 || rect.Width <= 0 || rect.Height <= 0 || Unseen(rect)) return;
        Plain();
        // The line lies inside the rectangle; a line thicker than half the rectangle fills it.
        thickness = MathF.Min(thickness, MathF.Min(rect.Width, rect.Height) / 2);
        int segments = CornerSegments(cornerRadius);
        cornerRadius = MathF.Min(cornerRadius, MathF.Min(rect.Width, rect.Height) / 2);
        float fringe = Fringe;
        var mesh = _shapes.Get(new ShapeKey(ShapeKind.Outline, rect, cornerRadius, segments, fringe, thickness), out bool build);
        if (build)
        {
            var inner = rect.Inset(thickness, thickness, thickness, thickness);
            Span<Vector2> outer = stackalloc Vector2[ShapeOutline.MaxRoundedRectPoints];
            Span<Vector2> inside = stackalloc Vector2[ShapeOutline.MaxRoundedRectPoints];
            Span<Vector2> normals = stackalloc Vector2[ShapeOutline.MaxRoundedRectPoints];
            int n = ShapeOutline.RoundedRect(rect, cornerRadius, segments, outer, normals);
            ShapeOutline.RoundedRect(inner, MathF.Max(0, cornerRadius - thickness), segments, inside, normals);
            mesh.Ring(outer[..n], inside[..n], normals[..n], fringe);
        }
        // A line thinner than a pixel is drawn a pixel wide and correspondingly fainter.
        FringeTessellator.Draw(mesh, thickness < fringe ? color.WithAlpha(thickness / fringe) : color, solidCore: false);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (color.A == 0 || radius <= 0 || Unseen(new RectF(center.X - radius, center.Y - radius, 2 * radius, 2 * radius))) return;
        Plain();
        int segments = CurveSegments.ForCircle(radius * _pixelsPerUnit);
        var mesh = _shapes.Get(ShapeKey.ForCircle(center, radius, segments, Fringe), out bool build);
        if (build)
        {
            Span<Vector2> points = stackalloc Vector2[ShapeOutline.MaxCircleSegments];
            Span<Vector2> normals = stackalloc Vector2[ShapeOutline.MaxCircleSegments];
            int n = ShapeOutline.Circle(center, radius, segments, points, normals);
            mesh.Fill(points[..n], normals[..n], center, Fringe);
        }
        FringeTessellator.Draw(mesh, color, IsLargeAndOpaque(new RectF(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), color, color));
    }

    public void DrawSprite(Sprite sprite, in RectF rect, Color tint, FillMethod fill = FillMethod.Horizontal, float fillAmount = 1f)
    {
        if (tint.A == 0 || !(fillAmount > 0) || rect.Width == 0 || rect.Height == 0 || Unseen(rect)) return;
        Plain();
        float amount = MathF.Min(fillAmount, 1f);
        var texture = new Texture2D { Id = (uint)sprite.Texture.Id, Width = sprite.Texture.Width, Height = sprite.Texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var src = sprite.Source;
        var dst = rect;
        if (amount < 1f)
        {
            switch (fill)
            {
                case FillMethod.Horizontal:
                    src = src with { Width = src.Width * amount };
                    dst = dst with { Width = dst.Width * amount };
                    break;
                case FillMethod.Vertical:
                    // Fills from the bottom up, like a glass.
                    src = new RectF(src.X, src.Y + src.Height * (1 - amount), src.Width, src.Height * amount);
                    dst = new RectF(dst.X, dst.Y + dst.Height * (1 - amount), dst.Width, dst.Height * amount);
                    break;
                case FillMethod.Radial360:
                    DrawRadial(texture, src, rect, tint, amount);
                    return;
            }
        }
        DrawTexturePro(texture, ToRaylib(src), ToRaylib(dst), Vector2.Zero, 0, ToRaylib(tint));
    }

    public void DrawGlyph(FontFace font, int codepoint, Vector2 position, float size, Color color)
    {
        if (color.A == 0 || size <= 0) return;
        var file = _catalog.Resolve(font, ref codepoint);
        var atlas = _atlases[file];
        float raster = size * file.RasterSizePerEm;
        // Distance fields take in a script in the background; until then its letters come from the bitmaps.
        bool large = _sdf.Ready && raster * _pixelsPerUnit > atlas.BaseSize * DistanceFieldFrom && _sdf[file].TryGet(codepoint, out _, out _);
        if (large) atlas = _sdf[file];
        if (!atlas.TryGet(codepoint, out var source, out var offset)) return;
        float k = raster / atlas.BaseSize;
        float x = position.X + offset.X * k;
        // A borrowed glyph sits on the requested face's baseline.
        float y = position.Y + offset.Y * k + (_catalog.Baseline(font) - file.Baseline) * size;
        if (_axisAligned)
        {
            x = SnapToPixel(x, _localToWindow.M11, _localToWindow.M31);
            y = SnapToPixel(y, _localToWindow.M22, _localToWindow.M32);
        }
        var quad = new Rectangle(x, y, source.Width * k, source.Height * k);
        if (Unseen(new RectF(quad.X, quad.Y, quad.Width, quad.Height))) return;
        if (large) DistanceField(); else Plain();
        DrawTexturePro(atlas.Texture, source, quad, Vector2.Zero, 0, ToRaylib(color));
    }

    /// <summary>Back to raylib's own shader; switching flushes the batch, so it happens only on a change.</summary>
    private void Plain()
    {
        if (!_sdfShaderOn) return;
        EndShaderMode();
        _sdfShaderOn = false;
    }

    private void DistanceField()
    {
        if (_sdfShaderOn) return;
        BeginShaderMode(_sdf.Shader);
        _sdfShaderOn = true;
    }

    /// <summary>Moves a local coordinate so that it lands on a whole device pixel: glyph edges stay crisp.</summary>
    private float SnapToPixel(float local, float scale, float translate)
    {
        if (scale == 0) return local;
        float window = local * scale + translate;
        float snapped = MathF.Round(window * _dpi) / _dpi;
        return local + (snapped - window) / scale;
    }

    private void DrawRadial(Texture2D texture, RectF src, in RectF dst, Color tint, float amount)
    {
        Span<Vector2> fan = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Outline(amount, fan);
        if (n < 3) return;
        var map = new SpriteMapping(texture, src, dst);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 1; i < n - 1; i++)
        {
            // One triangle of the fan as a quad whose last corner repeats.
            map.Vertex(map.ToLocal(fan[0]), tint);
            map.Vertex(map.ToLocal(fan[i]), tint);
            map.Vertex(map.ToLocal(fan[i + 1]), tint);
            map.Vertex(map.ToLocal(fan[i + 1]), tint);
        }
        // The two cuts through the picture fade out over a pixel; its border is the picture's own edge.
        float middle = amount * MathF.PI;
        var inside = map.ToLocal(new Vector2(0.5f + 0.25f * MathF.Sin(middle), 0.5f - 0.25f * MathF.Cos(middle)));
        CutFringe(map, map.ToLocal(fan[0]), map.ToLocal(fan[1]), inside, tint);
        CutFringe(map, map.ToLocal(fan[n - 1]), map.ToLocal(fan[0]), inside, tint);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void CutFringe(in SpriteMapping map, Vector2 a, Vector2 b, Vector2 inside, Color tint)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-12f) return;
        var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
        if (Vector2.Dot(normal, inside - a) > 0) normal = -normal;
        var half = normal * (Fringe / 2);
        var clear = tint with { A = 0 };
        map.Vertex(a - half, tint);
        map.Vertex(a + half, clear);
        map.Vertex(b + half, clear);
        map.Vertex(b - half, tint);
    }

    /// <summary>Maps unit coordinates of a sprite's rectangle to local positions and texture coordinates.</summary>
    private readonly struct SpriteMapping(Texture2D texture, RectF src, RectF dst)
    {
        public Vector2 ToLocal(Vector2 unit) => new(dst.X + unit.X * dst.Width, dst.Y + unit.Y * dst.Height);

        public void Vertex(Vector2 local, Color tint)
        {
            float u = (local.X - dst.X) / dst.Width, v = (local.Y - dst.Y) / dst.Height;
            RaylibRenderer.Vertex(local.X, local.Y, (src.X + u * src.Width) / texture.Width, (src.Y + v * src.Height) / texture.Height, tint);
        }
    }

    private static void Vertex(float x, float y, float u, float v, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private void DrawBars()
    {
        var c = _viewport.CanvasInWindow;
        var w = _viewport.WindowSize;
        var bar = ToRaylib(BarColor);
        if (c.X > 0)
        {
            DrawRectangleRec(new Rectangle(0, 0, c.X, w.Y), bar);
            DrawRectangleRec(new Rectangle(c.Right, 0, w.X - c.Right, w.Y), bar);
        }
        if (c.Y > 0)
        {
            DrawRectangleRec(new Rectangle(0, 0, w.X, c.Y), bar);
            DrawRectangleRec(new Rectangle(0, c.Bottom, w.X, w.Y - c.Bottom), bar);
        }
    }

    /// <summary>
    /// Whether a rectangle of the current element's space lands wholly outside the clip in force (or
    /// the window), so nothing of it could show: the rows of a list scrolled away cost nothing.
    /// </summary>
    private bool Unseen(in RectF local)
    {
        if (!_axisAligned) return false;
        var m = _localToWindow;
        float xa = local.X * m.M11 + m.M31, xb = local.Right * m.M11 + m.M31;
        float ya = local.Y * m.M22 + m.M32, yb = local.Bottom * m.M22 + m.M32;
        var view = _clipDepth > 0 ? _clips[_clipDepth - 1] : _frameClip;
        // Two pixels to spare: edges fade beyond the rectangle, and the scissor is rounded out.
        const float Margin = 2;
        return MathF.Max(xa, xb) + Margin < view.X || MathF.Min(xa, xb) - Margin > view.Right
            || MathF.Max(ya, yb) + Margin < view.Y || MathF.Min(ya, yb) - Margin > view.Bottom;
    }

    /// <summary>
    /// Whether an opaque fill is big enough to be drawn without blending: each switch costs a batch
    /// of its own (and may make a software rasteriser wait for the one before), which only a fill of
    /// many screen tiles pays back. So only backgrounds and big cards go this way, a few a frame.
    /// </summary>
    private bool IsLargeAndOpaque(in RectF rect, Color top, Color bottom) =>
        top.A == 255 && bottom.A == 255 && rect.Width * rect.Height * _pixelsPerUnit * _pixelsPerUnit >= UnblendedFromPixels;

    private const float UnblendedFromPixels = 320 * 320;

    /// <summary>One device pixel in the current element's units: the width of the anti-aliasing fade.</summary>
    private float Fringe => _pixelsPerUnit > 0 ? 1f / _pixelsPerUnit : 1f;

    private int CornerSegments(float cornerRadius) =>
        cornerRadius > 0 ? Math.Min(ShapeOutline.MaxCornerSegments, CurveSegments.ForCorner(cornerRadius * _pixelsPerUnit)) : 1;

    private static Rectangle ToRaylib(in RectF r) => new(r.X, r.Y, r.Width, r.Height);
    private static RlColor ToRaylib(Color c) => new(c.R, c.G, c.B, c.A);
}
