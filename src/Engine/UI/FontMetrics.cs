using System.Buffers.Binary;

namespace Rotorun.Engine;

/// <summary>
/// The advance widths of a TrueType font, read from its file without any drawing library, so text
/// widths can be known headlessly. <see cref="Measure"/> follows the desktop backend: glyphs are
/// rasterised at a base size where each advance is cut to whole pixels, then scaled to the size
/// drawn. A character the font lacks takes the width of the font's missing-glyph box.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>The sizes the UI font is rasterised at; text is drawn from the nearest larger one.</summary>
    public static readonly IReadOnlyList<int> BaseSizes = [24, 64];

    private readonly byte[] _data;
    private readonly int _cmap;
    private readonly int _hmtx;
    private readonly int _metricCount;
    private readonly float _unitsPerPixelHeight;

    private FontMetrics(byte[] data)
    {
        _data = data;
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        var count = U16(4);
        for (var i = 0; i < count; i++)
        {
            var entry = 12 + (16 * i);
            tables[System.Text.Encoding.ASCII.GetString(data, entry, 4)] = (int)U32(entry + 8);
        }

        if (!tables.TryGetValue("hhea", out var hhea) || !tables.TryGetValue("hmtx", out _hmtx) || !tables.TryGetValue("cmap", out var cmap))
        {
            throw new InvalidDataException("the font has no hhea, hmtx or cmap table");
        }

        _unitsPerPixelHeight = S16(hhea + 4) - S16(hhea + 6);
        _metricCount = U16(hhea + 34);
        _cmap = FindUnicodeMap(cmap);
    }

    /// <summary>Reads the font file; a file that is not a TrueType font gives an <see cref="InvalidDataException"/> naming it.</summary>
    public static FontMetrics Load(string path)
    {
        try
        {
            return new FontMetrics(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"{path}: not a readable TrueType font ({e.Message})", e);
        }
    }

    /// <summary>The rasterised size that text of <paramref name="size"/> pixels is drawn from.</summary>
    public static int BaseSizeFor(float size)
    {
        // Every text drawn asks this: an index loop, as a foreach over the list would box its enumerator.
        for (var i = 0; i < BaseSizes.Count; i++)
        {
            if (BaseSizes[i] >= size * 0.9f)
            {
                return BaseSizes[i];
            }
        }

        return BaseSizes[^1];
    }

    /// <summary>Width in pixels of one line drawn at <paramref name="size"/> pixels, from the base size the UI uses for it.</summary>
    public float Measure(string line, float size) => Measure(line, size, BaseSizeFor(size));

    /// <summary>Width in pixels of one line drawn at <paramref name="size"/> pixels from glyphs rasterised at <paramref name="baseSize"/>.</summary>
    public float Measure(string line, float size, int baseSize)
    {
        var scale = baseSize / _unitsPerPixelHeight;
        var total = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            total += (int)(Advance(Glyph(rune.Value)) * scale);
        }

        return total * (size / baseSize);
    }

    private int Advance(int glyph) => U16(_hmtx + (4 * Math.Min(glyph, _metricCount - 1)));

    private int FindUnicodeMap(int cmap)
    {
        var count = U16(cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var entry = cmap + 4 + (8 * i);
            var platform = U16(entry);
            var encoding = U16(entry + 2);
            var table = cmap + (int)U32(entry + 4);
            if (U16(table) == 4 && (platform == 0 || (platform == 3 && encoding == 1)))
            {
                return table;
            }
        }

        throw new InvalidDataException("the font has no Unicode character map of format 4");
    }

    private int Glyph(int codepoint)
    {
        if (codepoint > 0xFFFF)
        {
            return 0;
        }

        var segments = U16(_cmap + 6) / 2;
        var ends = _cmap + 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var offsets = deltas + (2 * segments);
        for (var i = 0; i < segments; i++)
        {
            if (codepoint > U16(ends + (2 * i)))
            {
                continue;
            }

            var start = U16(starts + (2 * i));
            if (codepoint < start)
            {
                return 0;
            }

            var delta = S16(deltas + (2 * i));
            var rangeOffset = U16(offsets + (2 * i));
            if (rangeOffset == 0)
            {
                return (codepoint + delta) & 0xFFFF;
            }

            var glyph = U16(offsets + (2 * i) + rangeOffset + (2 * (codepoint - start)));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));

    private int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));
}
