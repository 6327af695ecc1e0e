/*
 * Decodes a screenshot into a plain array of colours that the tests can sample by point or by
 * rectangle. `Load` copies the pixels out of raylib's native memory and frees that memory before
 * returning, so a `Picture` needs no disposal. Coordinates count from the top-left corner.
 */
using Rl = Raylib_cs.Raylib;

namespace Rotorun.EndToEnd;

/// <summary>A screenshot read back into memory (decoding needs no display).</summary>
public sealed class Picture
{
    /// <summary>
    /// One 0xRRGGBB value per pixel, row after row, so pixel (x, y) is at y * Width + x.
    /// </summary>
    private readonly uint[] _pixels;

    private Picture(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe Picture Load(string path)
    {
        var image = Rl.LoadImage(path);
        try
        {
            // raylib reports an unreadable file as an image of size zero rather than throwing, so
            // the size is what reveals it.
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable picture.");
            var colors = Rl.LoadImageColors(image);
            try
            {
                var pixels = new uint[image.Width * image.Height];
                for (var i = 0; i < pixels.Length; i++)
                {
                    var c = colors[i];
                    // Alpha is left out, so two pixels that differ only in transparency count as
                    // the same colour. Red 1, green 2, blue 3 becomes 0x010203.
                    pixels[i] = (uint)(c.R << 16 | c.G << 8 | c.B);
                }

                return new Picture(image.Width, image.Height, pixels);
            }
            finally
            {
                Rl.UnloadImageColors(colors);
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public (int R, int G, int B) At(int x, int y)
    {
        // x must be below `Width`: a larger one would index into the next row.
        var p = _pixels[(y * Width) + x];
        return ((int)(p >> 16) & 255, (int)(p >> 8) & 255, (int)p & 255);
    }

    /// <summary>How many different colours the rectangle holds.</summary>
    public int DistinctColours(int x, int y, int width, int height)
    {
        var set = new HashSet<uint>();
        for (var j = y; j < y + height; j++)
        {
            for (var i = x; i < x + width; i++)
            {
                set.Add(_pixels[(j * Width) + i]);
            }
        }

        return set.Count;
    }

    /// <summary>The share of the rectangle's pixels that are near white (as text drawn in white is).</summary>
    public double BrightShare(int x, int y, int width, int height)
    {
        var bright = 0;
        for (var j = y; j < y + height; j++)
        {
            for (var i = x; i < x + width; i++)
            {
                var (r, g, b) = At(i, j);
                // All three channels have to be high, so a saturated colour such as pure yellow
                // (255, 255, 0) is not counted.
                if (r > 200 && g > 200 && b > 200)
                {
                    bright++;
                }
            }
        }

        // The cast avoids integer division, which would give 0 for any share below one. The
        // rectangle must not be empty.
        return bright / (double)(width * height);
    }
}
