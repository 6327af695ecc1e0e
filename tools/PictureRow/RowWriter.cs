/*
 * Scales each input to the shared height, then draws them in order onto one black canvas and
 * exports it. Raylib images hold unmanaged memory, so the list owns the loaded pictures until the
 * finally block frees them, on success or failure.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.PictureRow;

/// <summary>Joins pictures left to right into one PNG, each scaled to one height (no window needed).</summary>
internal static class RowWriter
{
    public static void Write(IReadOnlyList<string> inputs, string output, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        var images = new List<Raylib_cs.Image>();
        try
        {
            foreach (var path in inputs)
            {
                var image = Rl.LoadImage(path);
                if (image.Width == 0)
                {
                    throw new IOException($"{path} cannot be read as a picture.");
                }

                images.Add(image);
                // Integer division rounds the width down: 400x300 at height 100 becomes 133 wide,
                // and a result of 0 is raised to 1.
                Rl.ImageResize(ref image, Math.Max(1, image.Width * height / image.Height), height);
                // The resize replaces the pixel buffer in this local struct only; without storing
                // it back, the finally block would free a stale pointer.
                images[^1] = image;
            }

            var row = Rl.GenImageColor(Math.Max(1, images.Sum(i => i.Width)), height, Raylib_cs.Color.Black);
            var x = 0;
            foreach (var image in images)
            {
                var area = new Rectangle(0, 0, image.Width, image.Height);
                Rl.ImageDraw(ref row, image, area, area with { X = x }, Raylib_cs.Color.White);
                x += image.Width;
            }

            var written = Rl.ExportImage(row, output);
            Rl.UnloadImage(row);
            if (!written)
            {
                throw new IOException($"{output} could not be written.");
            }
        }
        finally
        {
            foreach (var image in images)
            {
                Rl.UnloadImage(image);
            }
        }
    }
}
