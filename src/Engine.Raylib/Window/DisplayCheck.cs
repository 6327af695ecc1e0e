namespace Rotorun.Engine.Raylib;

/// <summary>
/// Tells whether a desktop display can be reached. Opening a window without one crashes the
/// native library outright, so this runs first.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "No display found: set DISPLAY or WAYLAND_DISPLAY (for example run under xvfb-run).";

    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }

        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
