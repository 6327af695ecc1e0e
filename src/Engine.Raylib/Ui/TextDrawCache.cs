using System.Text;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// One text's layout for the drawer: its lines as null-terminated UTF-8 with their widths, worked
/// out again only when the content, the size or the box width changes. The buffers are kept and
/// grown, so a text that changes every frame (the timer) costs no garbage.
/// </summary>
internal sealed class TextDrawCache
{
    private readonly FontSet _fonts;
    private readonly TextLayout.SpanMeasure _measure;
    private readonly List<TextLine> _ranges = new();
    private char[] _chars = new char[64];
    private byte[] _utf8 = new byte[128];
    private byte[] _scratch = new byte[128];
    private int[] _offsets = new int[4];
    private float[] _widths = new float[4];
    private int _version = -1;
    private float _size = float.NaN;
    private float _width = float.NaN;

    public TextDrawCache(FontSet fonts)
    {
        _fonts = fonts;
        _measure = (piece, size) => _fonts.Measure(Encode(piece, ref _scratch, 0), size).X;
    }

    public int LineCount => _ranges.Count;

    /// <summary>Line <paramref name="i"/> as null-terminated UTF-8.</summary>
    public ReadOnlySpan<byte> Line(int i) => _utf8.AsSpan(_offsets[i]);

    public float Width(int i) => _widths[i];

    public void Update(Text text, float size, float boxWidth)
    {
        if (text.Version == _version && size == _size && boxWidth == _width)
        {
            return;
        }

        _version = text.Version;
        _size = size;
        _width = boxWidth;
        var content = CopyWithoutCarriageReturns(text.ContentSpan);
        TextLayout.Wrap(content, size, boxWidth, _measure, _ranges);
        Grow(ref _offsets, _ranges.Count);
        Grow(ref _widths, _ranges.Count);
        var at = 0;
        for (var i = 0; i < _ranges.Count; i++)
        {
            var line = content.Slice(_ranges[i].Start, _ranges[i].Length);
            _offsets[i] = at;
            var encoded = Encode(line, ref _utf8, at);
            _widths[i] = _fonts.Measure(encoded, size).X;
            at += encoded.Length;
        }
    }

    private ReadOnlySpan<char> CopyWithoutCarriageReturns(ReadOnlySpan<char> content)
    {
        Grow(ref _chars, content.Length);
        var n = 0;
        foreach (var c in content)
        {
            if (c != '\r')
            {
                _chars[n++] = c;
            }
        }

        return _chars.AsSpan(0, n);
    }

    /// <summary>Writes the text as UTF-8 and a closing zero at <paramref name="at"/> of the buffer (grown if needed); gives what was written.</summary>
    private static ReadOnlySpan<byte> Encode(ReadOnlySpan<char> text, ref byte[] buffer, int at)
    {
        var needed = at + Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (buffer.Length < needed)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }

        var written = Encoding.UTF8.GetBytes(text, buffer.AsSpan(at));
        buffer[at + written] = 0;
        return buffer.AsSpan(at, written + 1);
    }

    private static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count)
        {
            Array.Resize(ref array, Math.Max(count, array.Length * 2));
        }
    }
}
