namespace Rotorun;

/// <summary>Checks before the first frame that a screenshot can be written where the command line asks.</summary>
internal static class ScreenshotTarget
{
    /// <summary>What stands in the way of writing <paramref name="path"/>, or null when nothing does.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{path}: {e.Message}";
        }

        if (Directory.Exists(full))
        {
            return $"{path}: is a folder, not a file name";
        }

        for (var folder = Path.GetDirectoryName(full); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(folder))
            {
                return $"{path}: {folder} is a file, not a folder";
            }

            if (Directory.Exists(folder))
            {
                return null;
            }
        }

        return null;
    }
}
