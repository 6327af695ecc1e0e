using System.Diagnostics.CodeAnalysis;

namespace Rotorun.Engine;

/// <summary>
/// Where saved data lives: the folder given on the command line, else ROTORUN_DATA_DIR, else
/// $XDG_DATA_HOME/rotorun, else ~/.local/share/rotorun.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Finding the data folder is the one place that reads the environment.")]
public static class DataFolders
{
    public const string EnvironmentVariable = "ROTORUN_DATA_DIR";

    public const string FolderName = "rotorun";

    /// <summary>Finds the data folder and creates it if it is missing; returns its full path.</summary>
    public static string Resolve(string? explicitFolder)
    {
        var folder = Locate(explicitFolder, Environment.GetEnvironmentVariable);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Finds the data folder without touching the disk; <paramref name="environment"/> reads a variable.</summary>
    public static string Locate(string? explicitFolder, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return Path.GetFullPath(explicitFolder);
        }

        if (environment(EnvironmentVariable) is { Length: > 0 } fromEnvironment)
        {
            return Path.GetFullPath(fromEnvironment);
        }

        // A relative XDG_DATA_HOME is invalid by its own rules and is ignored.
        if (environment("XDG_DATA_HOME") is { Length: > 0 } dataHome && Path.IsPathRooted(dataHome))
        {
            return Path.GetFullPath(Path.Combine(dataHome, FolderName));
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.GetFullPath(Path.Combine(home, ".local", "share", FolderName));
    }
}
