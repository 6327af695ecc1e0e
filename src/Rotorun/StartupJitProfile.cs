using System.Runtime;
using Rotorun.Engine;

namespace Rotorun;

/// <summary>
/// The runtime's record of what it compiled at start-up, kept in the system's cache folder
/// (see <see cref="DataFolders.LocateCache"/>): the next start compiles those methods on other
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

    private static string? Folder() => DataFolders.LocateCache(Environment.GetEnvironmentVariable, HostSystems.Current);
}
