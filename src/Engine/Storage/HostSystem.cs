namespace Rotorun.Engine;

/// <summary>The desktop systems the game knows where to keep its files on.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>Which system this process runs on, and how that system writes paths.</summary>
public static class HostSystems
{
    public static HostSystem Current =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>
    /// Joins path parts the way <paramref name="system"/> writes them. On the running system the
    /// result is a full path; for another system (in tests) it is joined as that system would.
    /// </summary>
    public static string Join(HostSystem system, string first, params string[] rest)
    {
        if (system == Current)
        {
            return Path.GetFullPath(Path.Combine([first, .. rest]));
        }

        var separator = system == HostSystem.Windows ? '\\' : '/';
        var joined = first.TrimEnd('\\', '/');
        foreach (var part in rest)
        {
            joined += separator + part.Trim('\\', '/');
        }

        return joined;
    }
}
