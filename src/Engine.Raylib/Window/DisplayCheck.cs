using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// Tells whether a desktop display can be reached. Opening a window without one crashes the native
/// library outright (also when DISPLAY names a server that is not there), so this runs first and
/// asks the X server itself. The window library speaks X11 only; a Wayland desktop serves it
/// through its X server.
/// An X server resets itself when its last client leaves and refuses connections for that moment;
/// a window opened just then fails inside the native library, which carries on regardless and
/// crashes. So the check retries briefly, and <see cref="Hold"/> keeps a connection open while the
/// window opens, so that the server has a client throughout.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage = "No display found: set DISPLAY to a running X server (for example run under xvfb-run).";

    private const int Attempts = 20;
    private static readonly TimeSpan s_retryDelay = TimeSpan.FromMilliseconds(50);

    public static bool HasDisplay()
    {
        using var connection = Hold();
        return connection is not null;
    }

    /// <summary>An open connection to the display, to be disposed once the window is open; null when there is no display.</summary>
    public static IDisposable? Hold()
    {
        // Windows and macOS have their own window systems, always there for a desktop program.
        if (!OperatingSystem.IsLinux())
        {
            return new Connection(IntPtr.Zero);
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            for (var attempt = 1; attempt <= Attempts; attempt++)
            {
                var connection = XOpenDisplay(IntPtr.Zero);
                if (connection != IntPtr.Zero)
                {
                    return new Connection(connection);
                }

                if (attempt < Attempts)
                {
                    Thread.Sleep(s_retryDelay);
                }
            }

            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display != IntPtr.Zero && OperatingSystem.IsLinux())
            {
                _ = XCloseDisplay(_display);
                _display = IntPtr.Zero;
            }
        }
    }

    [SupportedOSPlatform("linux")]
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [SupportedOSPlatform("linux")]
    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
