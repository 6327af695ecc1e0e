using System.Runtime;

namespace Rotorun;

/// <summary>
/// The runtime's record of what it compiled at start-up, kept in the user's cache folder
/// ($XDG_CACHE_HOME/rotorun, else ~/.cache/rotorun): the next start compiles those methods on other
/// cores ahead of their first call (generic code over the game's own types cannot be precompiled
/// into its assemblies). Without a usable folder the game starts as it would without it.
/// </summary>
internal static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start()
    {
        if (Folder() is not { } folder)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }

    private static string? Folder()
    {
        // A relative XDG_CACHE_HOME is invalid by its own rules and is ignored.
        if (Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } cache && Path.IsPathRooted(cache))
        {
            return Path.Combine(cache, "rotorun");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", "rotorun");
    }
}
