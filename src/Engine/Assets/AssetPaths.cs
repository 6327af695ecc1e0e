namespace Rotorun.Engine;

/// <summary>Where the assets folder is, and the one way asset names become file paths.</summary>
public static class AssetPaths
{
    /// <summary>
    /// The assets folder beside the running executable (the build copies it there), else the one
    /// beside the solution file found by walking up from the executable's folder.
    /// </summary>
    public static string FindAssetsRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside))
        {
            return Path.GetFullPath(beside);
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // The repository's folder, even before it holds any file (git keeps no empty folders).
            if (File.Exists(Path.Combine(dir.FullName, "Rotorun.sln")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new DirectoryNotFoundException($"No assets folder beside '{AppContext.BaseDirectory}' and no Rotorun.sln above it.");
    }

    /// <summary>
    /// Turns a relative asset path ("audio/hit.wav") into a full path inside <paramref name="root"/>.
    /// Refuses rooted paths, "..", back slashes and anything else that could leave the root.
    /// </summary>
    public static bool TryResolve(string root, string relative, out string fullPath, out string problem)
    {
        fullPath = string.Empty;
        if (string.IsNullOrWhiteSpace(relative))
        {
            problem = "an empty asset path";
            return false;
        }

        if (relative.Contains('\\') || relative.Contains(':') || relative.Contains('\0') || relative.StartsWith('/') || Path.IsPathRooted(relative))
        {
            problem = $"asset path \"{relative}\" must be relative, with forward slashes";
            return false;
        }

        foreach (var segment in relative.Split('/'))
        {
            if (segment is "" or "." or "..")
            {
                problem = $"asset path \"{relative}\" must not contain empty, \".\" or \"..\" parts";
                return false;
            }
        }

        var fullRoot = Path.GetFullPath(root);
        var candidate = Path.GetFullPath(Path.Combine(fullRoot, relative));
        var prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (!candidate.StartsWith(prefix, StringComparison.Ordinal))
        {
            problem = $"asset path \"{relative}\" leaves the assets folder";
            return false;
        }

        fullPath = candidate;
        problem = string.Empty;
        return true;
    }
}
