using System.Diagnostics.CodeAnalysis;

namespace Rotorun.Engine;

/// <summary>
/// Where saved data lives: the folder given on the command line, else ROTORUN_DATA_DIR, else the
/// system's own place for an application's data: on Linux $XDG_DATA_HOME/rotorun, else
/// ~/.local/share/rotorun; on Windows %LOCALAPPDATA%\Rotorun; on macOS
/// ~/Library/Application Support/Rotorun.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Finding the data folder is the one place that reads the environment.")]
public static class DataFolders
{
    public const string EnvironmentVariable = "ROTORUN_DATA_DIR";

    public const string FolderName = "rotorun";

    /// <summary>The folder's name where the system's own folders are capitalised (Windows, macOS).</summary>
    public const string TitleName = "Rotorun";

    /// <summary>Finds the data folder and creates it if it is missing; returns its full path.</summary>
    public static string Resolve(string? explicitFolder)
    {
        var folder = Locate(explicitFolder, Environment.GetEnvironmentVariable);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Finds the data folder of the running system without touching the disk; <paramref name="environment"/> reads a variable.</summary>
    public static string Locate(string? explicitFolder, Func<string, string?> environment) =>
        Locate(explicitFolder, environment, HostSystems.Current);

    /// <summary>Finds the data folder as <paramref name="system"/> keeps it, without touching the disk.</summary>
    public static string Locate(string? explicitFolder, Func<string, string?> environment, HostSystem system)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return Path.GetFullPath(explicitFolder);
        }

        if (environment(EnvironmentVariable) is { Length: > 0 } fromEnvironment)
        {
            return Path.GetFullPath(fromEnvironment);
        }

        return system switch
        {
            HostSystem.Windows => HostSystems.Join(system, LocalAppData(environment, system), TitleName),
            HostSystem.MacOS => HostSystems.Join(system, Home(environment), "Library", "Application Support", TitleName),
            _ => LinuxData(environment, system),
        };
    }

    /// <summary>Where the system keeps caches the game may lose at any time (the start-up profile).</summary>
    public static string? LocateCache(Func<string, string?> environment, HostSystem system)
    {
        switch (system)
        {
            case HostSystem.Windows:
                return HostSystems.Join(system, LocalAppData(environment, system), TitleName, "Cache");
            case HostSystem.MacOS:
                return Home(environment) is { Length: > 0 } home ? HostSystems.Join(system, home, "Library", "Caches", TitleName) : null;
            default:
                // A relative XDG_CACHE_HOME is invalid by its own rules and is ignored.
                if (environment("XDG_CACHE_HOME") is { Length: > 0 } cache && Path.IsPathRooted(cache))
                {
                    return HostSystems.Join(system, cache, FolderName);
                }

                return Home(environment) is { Length: > 0 } h ? HostSystems.Join(system, h, ".cache", FolderName) : null;
        }
    }

    private static string LinuxData(Func<string, string?> environment, HostSystem system)
    {
        // A relative XDG_DATA_HOME is invalid by its own rules and is ignored.
        if (environment("XDG_DATA_HOME") is { Length: > 0 } dataHome && Path.IsPathRooted(dataHome))
        {
            return HostSystems.Join(system, dataHome, FolderName);
        }

        return HostSystems.Join(system, Home(environment), ".local", "share", FolderName);
    }

    private static string LocalAppData(Func<string, string?> environment, HostSystem system)
    {
        if (environment("LOCALAPPDATA") is { Length: > 0 } local)
        {
            return local;
        }

        var profile = environment("USERPROFILE") is { Length: > 0 } p ? p : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return HostSystems.Join(system, profile, "AppData", "Local");
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
