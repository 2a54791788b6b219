using System.Numerics;

namespace Sorvanto.Engine.Raylib.Drawing;

/// <summary>
/// The quads of one anti-aliased shape in its element's space: a solid core and, along every edge, a
/// strip one pixel wide that fades from the colour to transparent (as nanovg does). Built once and
/// drawn in any colour for as long as the shape stays the same.
/// </summary>
internal sealed class ShapeMesh
{
    private Vector2[] _points = new Vector2[64];
    private bool[] _clear = new bool[64];

    public int Count { get; private set; }

    /// <summary>How many of the first vertices are the solid core, in the colour everywhere (the rest is the fading edge).</summary>
    public int CoreCount { get; private set; }

    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, Count);

    /// <summary>Per vertex: true where the colour has faded to transparent.</summary>
    public ReadOnlySpan<bool> Clear => _clear.AsSpan(0, Count);

    /// <summary>Fills a convex outline; <paramref name="fringe"/> is one device pixel in local units.</summary>
    public void Fill(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> normals, Vector2 centre, float fringe)
    {
        int n = points.Length;
        Start(8 * n);
        float half = fringe / 2;
        // The core as a fan of triangles (a quad whose last corner repeats), then the fading strip
        // along the edge; the two do not overlap, so the core may be drawn on its own.
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Quad(centre, points[i] - normals[i] * half, points[j] - normals[j] * half, points[j] - normals[j] * half, false, false, false, false);
        }
        CoreCount = Count;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Quad(points[i] - normals[i] * half, points[i] + normals[i] * half, points[j] + normals[j] * half, points[j] - normals[j] * half, false, true, true, false);
        }
    }

    /// <summary>Fills the ring between two outlines with matching points (the outer one first), faded on both sides.</summary>
    public void Ring(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, ReadOnlySpan<Vector2> normals, float fringe)
    {
        int n = outer.Length;
        Start(12 * n);
        float half = fringe / 2;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vector2 ni = normals[i], nj = normals[j];
            var outerI = outer[i] - ni * half;
            var outerJ = outer[j] - nj * half;
            var innerI = inner[i] + ni * half;
            var innerJ = inner[j] + nj * half;
            Quad(outer[i] + ni * half, outerI, outerJ, outer[j] + nj * half, true, false, false, true);
            Quad(outerI, innerI, innerJ, outerJ, false, false, false, false);
            Quad(innerI, inner[i] - ni * half, inner[j] - nj * half, innerJ, false, true, true, false);
        }
    }

    private void Start(int vertices)
    {
        if (_points.Length < vertices)
        {
            _points = new Vector2[vertices];
            _clear = new bool[vertices];
        }
        Count = 0;
        CoreCount = 0;
    }

    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, bool ca, bool cb, bool cc, bool cd)
    {
        int k = Count;
        _points[k] = a; _clear[k] = ca;
        _points[k + 1] = b; _clear[k + 1] = cb;
        _points[k + 2] = c; _clear[k + 2] = cc;
        _points[k + 3] = d; _clear[k + 3] = cd;
        Count = k + 4;
    }
}
