/*
 * Works out the data folder's path as text only; nothing here creates the folder or checks that it
 * exists.
 */
namespace Rotorun;

/// <summary>The data folder: the command line's choice, else $XDG_DATA_HOME/rotorun, else ~/.local/share/rotorun.</summary>
internal static class DataFolderChoice
{
    public static string Resolve(string? fromCommandLine)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine))
        {
            // Made absolute against the current directory and used as given, with no "rotorun"
            // appended.
            return Path.GetFullPath(fromCommandLine);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value counts as unset: "data" falls back to the home folder, "/srv/data"
        // yields "/srv/data/rotorun".
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "rotorun");
    }
}
