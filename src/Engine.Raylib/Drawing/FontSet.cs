using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// The UI font at two rasterised sizes, covering ASCII, Latin-1 and Latin Extended-A (Turkish among
/// them) and common punctuation. Text is drawn from the nearest larger size; without the font file
/// the library's ASCII font stands in, with one warning.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const string FontFileName = "DejaVuSans.ttf";

    private readonly List<(int Size, Font Font)> _fonts = new();

    public FontSet(string? fontsFolder, Logger log)
        : this(fontsFolder, Rasterize(fontsFolder), log)
    {
    }

    /// <param name="raster">The font rasterised beforehand (<see cref="Rasterize"/>, on any thread); its atlases are uploaded here.</param>
    internal FontSet(string? fontsFolder, FontRaster? raster, Logger log)
    {
        if (raster is null)
        {
            log.Warning($"The UI font {(fontsFolder is null ? FontFileName : Path.Combine(fontsFolder, FontFileName))} was not found; texts use the built-in ASCII font.");
            return;
        }

        foreach (var entry in raster.Entries)
        {
            var font = entry.Upload();
            Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _fonts.Add((entry.Size, font));
        }
    }

    /// <summary>The CPU half of loading the font: safe off the window's thread. Null without the font file.</summary>
    internal static FontRaster? Rasterize(string? fontsFolder)
    {
        var path = fontsFolder is null ? null : Path.Combine(fontsFolder, FontFileName);
        return path is null || !File.Exists(path) ? null : FontRaster.Rasterize(path, [.. FontMetrics.BaseSizes], Codepoints());
    }

    /// <summary>The font to draw text of <paramref name="size"/> pixels with.</summary>
    public Font For(float size)
    {
        if (_fonts.Count == 0)
        {
            return Rl.GetFontDefault();
        }

        var wanted = FontMetrics.BaseSizeFor(size);
        foreach (var (s, font) in _fonts)
        {
            if (s == wanted)
            {
                return font;
            }
        }

        return _fonts[^1].Font;
    }

    public Vector2 Measure(string text, float size) => Rl.MeasureTextEx(For(size), text, size, Spacing(size));

    /// <summary>The size of text given as null-terminated UTF-8, without making a string of it.</summary>
    public unsafe Vector2 Measure(ReadOnlySpan<byte> utf8WithNull, float size)
    {
        fixed (byte* text = utf8WithNull)
        {
            return Rl.MeasureTextEx(For(size), (sbyte*)text, size, Spacing(size));
        }
    }

    /// <summary>Extra pixels between letters: none for the TTF, the built-in font needs some.</summary>
    public float Spacing(float size) => _fonts.Count == 0 ? size / 10f : 0f;

    public void Dispose()
    {
        foreach (var (_, font) in _fonts)
        {
            Rl.UnloadFont(font);
        }

        _fonts.Clear();
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 383; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20BA, 0x2212, 0x25B6, 0x2713]);

        // Arrows in eight directions, for markers that point off screen.
        for (var c = 0x2190; c <= 0x2199; c++)
        {
            list.Add(c);
        }
        return list.ToArray();
    }
}
