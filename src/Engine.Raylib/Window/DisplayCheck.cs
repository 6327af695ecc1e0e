using System.Runtime.InteropServices;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// Tells whether a desktop display can be reached. Opening a window without one crashes the native
/// library outright (also when DISPLAY names a server that is not there), so this runs first and
/// asks the X server itself. The window library speaks X11 only; a Wayland desktop serves it
/// through its X server.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage = "No display found: set DISPLAY to a running X server (for example run under xvfb-run).";

    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        try
        {
            // A busy server (many games starting at once) can refuse a connection now and take it a moment later.
            for (var attempt = 0; ; attempt++)
            {
                var connection = XOpenDisplay(IntPtr.Zero);
                if (connection != IntPtr.Zero)
                {
                    _ = XCloseDisplay(connection);
                    return true;
                }

                if (attempt == RetryDelaysMs.Length)
                {
                    return false;
                }

                Thread.Sleep(RetryDelaysMs[attempt]);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static readonly int[] RetryDelaysMs = [20, 50, 100, 200, 400];

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
