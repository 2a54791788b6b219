/*
 * Reads a font file's bytes once into two lookups, code point to glyph number and glyph number to
 * advance, and answers later measurements from those. Load reads the file and hands it to Parse,
 * which finds four tables by tag, checks the header values and copies the advances. ReadCmap then
 * picks one character map and has the reader for its format fill the dictionary. Raw values stay
 * in font units; dividing by UnitsPerEm gives ems, which a caller multiplies by its font size.
 */
using System.Buffers.Binary;

namespace Sorvanto.Engine.Raylib.Text;

/// <summary>
/// The horizontal metrics of a TrueType font, read from its own tables: which code points it has and
/// how far each advances. Layout measures with these exact values, so a line wraps the same way at
/// every window size, whatever size the glyph atlas was rasterised at. A font size is the em, as in
/// CSS and Unity; raylib's sizes (stb_truetype's pixel heights) are the ascender-to-descender height.
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly Dictionary<int, int> _glyphOf;
    /// <summary>
    /// Indexed by glyph number, and may be shorter than the font's glyph count: glyphs past the end
    /// share the last entry.
    /// </summary>
    private readonly ushort[] _advances;

    private TrueTypeMetrics(string name, int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, Dictionary<int, int> glyphOf)
    {
        Name = name;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _advances = advances;
        _glyphOf = glyphOf;
    }

    public string Name { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }

    /// <summary>raylib's size for a one-em font: the ascender-to-descender height in ems.</summary>
    public float RasterSizePerEm => (float)(Ascender - Descender) / UnitsPerEm;

    /// <summary>How far below the line top the baseline sits, in ems.</summary>
    public float Baseline => (float)Ascender / UnitsPerEm;

    public bool Has(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>Advance of a code point the font has, in ems.</summary>
    public float Advance(int codepoint)
    {
        // A code point outside the map measures as glyph 0, the font's missing-glyph shape.
        int glyph = _glyphOf.TryGetValue(codepoint, out var g) ? g : 0;
        // With 3 stored advances, glyph 7 reads entry 2. Parse refuses an empty table, so the
        // index cannot fall below 0.
        int advance = _advances[Math.Min(glyph, _advances.Length - 1)];
        return (float)advance / UnitsPerEm;
    }

    /// <summary>Baseline-to-baseline distance in ems.</summary>
    public float LineHeight => (float)(Ascender - Descender + LineGap) / UnitsPerEm;

    public static TrueTypeMetrics Load(string path)
    {
        try
        {
            return Parse(Path.GetFileName(path), File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            // Reads past the end of the bytes surface as these two exceptions; a direct call to
            // Parse lets them through unchanged.
            throw new InvalidDataException($"Font '{path}' is cut short or damaged.", e);
        }
    }

    public static TrueTypeMetrics Parse(string name, ReadOnlySpan<byte> font)
    {
        int head = FindTable(font, "head", name);
        int hhea = FindTable(font, "hhea", name);
        int hmtx = FindTable(font, "hmtx", name);
        int cmap = FindTable(font, "cmap", name);

        // The descender is normally negative, so subtracting it adds: 1900 and -500 make a height
        // of 2400.
        int ascender = I16(font, hhea + 4), descender = I16(font, hhea + 6), lineGap = I16(font, hhea + 8);
        int metricCount = U16(font, hhea + 34);
        int unitsPerEm = U16(font, head + 18);
        // UnitsPerEm is a divisor and Advance needs at least one entry, so zeros must stop here.
        if (ascender - descender <= 0 || metricCount == 0 || unitsPerEm == 0) throw new InvalidDataException($"Font '{name}' has no usable horizontal metrics.");

        var advances = new ushort[metricCount];
        // Each record is 4 bytes, the advance and then a side bearing that is skipped.
        for (int i = 0; i < metricCount; i++) advances[i] = (ushort)U16(font, hmtx + i * 4);

        return new TrueTypeMetrics(name, unitsPerEm, ascender, descender, lineGap, advances, ReadCmap(font, cmap, name));
    }

    private static int FindTable(ReadOnlySpan<byte> font, string tag, string name)
    {
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            // Table records are 16 bytes each and follow a 12-byte header; the offset returned
            // counts from the start of the font.
            int record = 12 + i * 16;
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
                return (int)U32(font, record + 8);
        }
        throw new InvalidDataException($"Font '{name}' has no '{tag}' table.");
    }

    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> font, int cmap, string name)
    {
        int count = U16(font, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            // Subtable offsets count from the start of cmap, not of the font.
            int subtable = cmap + (int)U32(font, record + 4);
            int format = U16(font, subtable);
            // Full Unicode (format 12) beats the Basic Multilingual Plane (format 4).
            int rank = format == 12 && (platform == 3 || platform == 0) ? 2
                : format == 4 && (platform == 0 || (platform == 3 && encoding == 1)) ? 1 : 0;
            // Strictly greater, so the first of equally ranked maps wins and rank 0 is never
            // chosen.
            if (rank > bestRank) { best = subtable; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException($"Font '{name}' has no Unicode character map.");
        var map = new Dictionary<int, int>();
        if (bestRank == 2) ReadFormat12(font, best, map); else ReadFormat4(font, best, map);
        return map;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int table, Dictionary<int, int> map)
    {
        int segments = U16(font, table + 6) / 2;
        // Four parallel arrays, with 2 unused bytes after the first. For 2 segments they begin at
        // 14, 20, 24 and 28 from the table.
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            int delta = I16(font, deltas + s * 2), rangeOffset = U16(font, rangeOffsets + s * 2);
            // 0xFFFF only closes the segment list and is no character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Glyph numbers wrap at 65536: code point 50000 with delta 20000 gives 4464.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts in bytes from its own entry's position.
                    glyph = U16(font, rangeOffsets + s * 2 + rangeOffset + (c - start) * 2);
                    // Zero means no glyph, so the delta must not turn it into one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int table, Dictionary<int, int> map)
    {
        uint groups = U32(font, table + 12);
        for (uint g = 0; g < groups; g++)
        {
            int group = table + 16 + (int)g * 12;
            uint start = U32(font, group), end = U32(font, group + 4), glyph = U32(font, group + 8);
            // Skips groups that run backwards or past the last Unicode code point, which also
            // bounds the loop below.
            if (end > 0x10FFFF || end < start) continue;
            // Glyphs run in step with code points: a group from 65 at glyph 36 maps 67 to 38.
            for (uint c = start; c <= end; c++) map[(int)c] = (int)(glyph + c - start);
        }
    }

    /// <summary>
    /// Font tables are big-endian on every platform; Slice throws when the bytes run out, which
    /// Load relies on.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    private static int I16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
