/*
 * Finds the repository by walking up from the test binaries and builds the executable's path from
 * there. `GameExecutable` uses it to look for an existing build and to start a new one.
 */
using System.Reflection;

namespace Rotorun.EndToEnd;

/// <summary>Where the repository and the game's executable are.</summary>
internal static class RepositoryPaths
{
    public static string Root { get; } = FindRoot();

    /// <summary>
    /// The configuration is read from metadata in the test assembly; without that entry it counts
    /// as Debug.
    /// </summary>
    public static string BuildConfiguration { get; } =
        typeof(RepositoryPaths).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "BuildConfiguration")?.Value ?? "Debug";

    /// <summary>
    /// Only composes the path; the caller checks that the file exists.
    /// </summary>
    public static string ExecutableIn(string configuration)
        => Path.Combine(Root, "src", "Rotorun", "bin", configuration, "net10.0", OperatingSystem.IsWindows() ? "Rotorun.exe" : "Rotorun");

    private static string FindRoot()
    {
        // `Parent` is null above the drive's root, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Rotorun.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"Rotorun.sln was not found above {AppContext.BaseDirectory}.");
    }
}
