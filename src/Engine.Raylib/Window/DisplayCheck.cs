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
        var connection = Connect();
        if (connection == IntPtr.Zero)
        {
            return OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();
        }

        Release(connection);
        return true;
    }

    /// <summary>
    /// A connection to the X server, to hold while the window library opens its own: an X server
    /// resets when its last client leaves, and a connection tried during the reset fails. Without
    /// one held, a check that closes its connection just before the window opens can itself be
    /// that last client. Zero when there is no display (or not on an X desktop).
    /// </summary>
    public static IntPtr Connect()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return IntPtr.Zero;
        }

        try
        {
            // A server busy resetting (or with many games starting at once) takes the connection a moment later.
            for (var attempt = 0; ; attempt++)
            {
                var connection = XOpenDisplay(IntPtr.Zero);
                if (connection != IntPtr.Zero || attempt == RetryDelaysMs.Length)
                {
                    return connection;
                }

                Thread.Sleep(RetryDelaysMs[attempt]);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    public static void Release(IntPtr connection)
    {
        if (connection != IntPtr.Zero)
        {
            _ = XCloseDisplay(connection);
        }
    }

    private static readonly int[] RetryDelaysMs = [20, 50, 100, 200, 400];

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
