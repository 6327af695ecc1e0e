using System.Numerics;

namespace Rotorun.Engine;

/// <summary>Breaks a text into lines that fit a width (at spaces; explicit line breaks kept) and places them by alignment.</summary>
public static class TextLayout
{
    public const float LineSpacing = 1.15f;

    public static void Wrap(string content, float size, float maxWidth, Func<string, float, float> measure, List<string> lines)
    {
        lines.Clear();
        foreach (var paragraph in content.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n'))
        {
            if (maxWidth <= 0 || measure(paragraph, size) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }

            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate, size) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }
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
