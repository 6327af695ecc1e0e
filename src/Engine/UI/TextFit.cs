using System.Globalization;

namespace Rotorun.Engine;

/// <summary>
/// Whether a UI text fits its rectangle when drawn in the UI font: wrapped at spaces as the drawing
/// wraps it, no line wider than the box (a bold text is drawn twice, a little apart) and the lines
/// together no taller than it.
/// </summary>
public sealed class TextFit
{
    private readonly FontMetrics _font;
    private readonly Func<string, float, float> _measure;
    private readonly List<string> _lines = new();

    public TextFit(FontMetrics font)
    {
        _font = font;
        _measure = (line, size) => _font.Measure(line, size);
    }

    /// <summary>Where the text's lines are drawn on screen (their widest line and their height, placed by its alignment); empty for an empty text.</summary>
    public Rect Extent(Text text, int screenWidth, int screenHeight)
    {
        var scale = text.Canvas?.RootCanvas.GetScaleFactor(screenWidth, screenHeight) ?? 1f;
        var size = text.FontSize * scale;
        var box = text.GetScreenRect(screenWidth, screenHeight);
        if (text.Content.Length == 0 || size < 1f)
        {
            return default;
        }

        TextLayout.Wrap(text.Content, size, box.Width, _measure, _lines);
        var width = _lines.Max(l => _measure(l, size));
        var topLeft = TextLayout.Place(box, text.Alignment, width, size, 0, _lines.Count);
        return new Rect(topLeft.X, topLeft.Y, width, ((_lines.Count - 1) * TextLayout.LineSpacing * size) + size);
    }

    /// <summary>What overflows, naming the text and its size against the box; null when it fits.</summary>
    public string? Check(Text text, int screenWidth, int screenHeight) => Check(text, text.Content, screenWidth, screenHeight);

    /// <summary>As <see cref="Check(Text, int, int)"/>, for content that the text would show.</summary>
    public string? Check(Text text, string content, int screenWidth, int screenHeight)
    {
        var scale = text.Canvas?.RootCanvas.GetScaleFactor(screenWidth, screenHeight) ?? 1f;
        var size = text.FontSize * scale;
        var box = text.GetScreenRect(screenWidth, screenHeight);
        if (content.Length == 0 || size < 1f)
        {
            return null;
        }

        TextLayout.Wrap(content, size, box.Width, _measure, _lines);
        var bold = text.Bold ? MathF.Max(1f, size / 28f) : 0f;
        var width = _lines.Max(l => _measure(l, size)) + bold;
        var height = ((_lines.Count - 1) * TextLayout.LineSpacing * size) + size;
        if (width <= box.Width + 0.5f && height <= box.Height + 0.5f)
        {
            return null;
        }

        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"{text.Transform.Path} \"{content}\" at {size:0.#} px needs {width:0} x {height:0}, its box is {box.Width:0} x {box.Height:0}");
    }
}
