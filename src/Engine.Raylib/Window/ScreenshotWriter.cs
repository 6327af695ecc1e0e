using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>Saves what has been drawn this frame as a PNG (call after drawing, before presenting).</summary>
public static class ScreenshotWriter
{
    /// <summary>Writes the picture to <paramref name="path"/>, making its folder; false when it could not be written.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Draw calls wait in a batch until the frame is presented; flush them so the picture has everything.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        // The library's own screenshot call drops the folder part of the path; exporting an image keeps it.
        var image = Rl.LoadImageFromScreen();
        try
        {
            return Rl.ExportImage(image, full);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>A new file name in <paramref name="folder"/> stamped with the local time.</summary>
    public static string NextPathIn(string folder, DateTime now)
    {
        var stem = "screenshot-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var i = 2; File.Exists(path); i++)
        {
            path = Path.Combine(folder, $"{stem}-{i}.png");
        }

        return path;
    }
}
