using System.Numerics;

namespace Rotorun.Engine;

/// <summary>Breaks a text into lines that fit a width (at spaces; explicit line breaks kept) and places them by alignment.</summary>
public static class TextLayout
{
    public const float LineSpacing = 1.15f;

    /// <summary>The width of a piece of text at a size.</summary>
    public delegate float SpanMeasure(ReadOnlySpan<char> text, float size);

    public static void Wrap(string content, float size, float maxWidth, Func<string, float, float> measure, List<string> lines)
    {
        var text = content.Replace("\r", string.Empty, StringComparison.Ordinal);
        var ranges = new List<TextLine>();
        Wrap(text, size, maxWidth, (piece, s) => measure(piece.ToString(), s), ranges);
        lines.Clear();
        foreach (var line in ranges)
        {
            lines.Add(text.Substring(line.Start, line.Length));
        }
    }

    /// <summary>
    /// As <see cref="Wrap(string, float, float, Func{string, float, float}, List{string})"/> for content
    /// without carriage returns, giving the lines as ranges of it: nothing is allocated once
    /// <paramref name="lines"/> has room.
    /// </summary>
    public static void Wrap(ReadOnlySpan<char> content, float size, float maxWidth, SpanMeasure measure, List<TextLine> lines)
    {
        lines.Clear();
        var start = 0;
        while (true)
        {
            var newline = content[start..].IndexOf('\n');
            var end = newline < 0 ? content.Length : start + newline;
            WrapParagraph(content, start, end, size, maxWidth, measure, lines);
            if (newline < 0)
            {
                return;
            }

            start = end + 1;
        }
    }

    // Words are the pieces between single spaces; a line that is still empty takes a word without the space before it.
    private static void WrapParagraph(ReadOnlySpan<char> content, int start, int end, float size, float maxWidth, SpanMeasure measure, List<TextLine> lines)
    {
        if (maxWidth <= 0 || measure(content[start..end], size) <= maxWidth)
        {
            lines.Add(new TextLine(start, end - start));
            return;
        }

        var lineStart = start;
        var lineEnd = start;
        var wordStart = start;
        while (true)
        {
            var space = content[wordStart..end].IndexOf(' ');
            var wordEnd = space < 0 ? end : wordStart + space;
            var candidateStart = lineEnd == lineStart ? wordStart : lineStart;
            if (lineEnd > lineStart && measure(content[candidateStart..wordEnd], size) > maxWidth)
            {
                lines.Add(new TextLine(lineStart, lineEnd - lineStart));
                lineStart = wordStart;
            }
            else
            {
                lineStart = candidateStart;
            }

            lineEnd = wordEnd;
            if (space < 0)
            {
                break;
            }

            wordStart = wordEnd + 1;
        }

        lines.Add(new TextLine(lineStart, lineEnd - lineStart));
    }

    /// <summary>Top-left corner of line <paramref name="index"/> of <paramref name="count"/> inside the rectangle.</summary>
    public static Vector2 Place(Rect rect, TextAlignment alignment, float lineWidth, float size, int index, int count)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var lineHeight = size * LineSpacing;
        var blockHeight = (count - 1) * lineHeight + size;
        var top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - blockHeight) / 2f),
            _ => rect.YMax - blockHeight,
        };
        var x = column switch
        {
            0 => rect.X,
            1 => rect.X + ((rect.Width - lineWidth) / 2f),
            _ => rect.XMax - lineWidth,
        };
        return new Vector2(MathF.Round(x), MathF.Round(top + (index * lineHeight)));
    }
}
