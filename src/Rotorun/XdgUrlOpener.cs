/*
 * Starts the platform's opener program with the address as its last argument and does not wait for
 * it. A failed start is caught, and becomes a log warning if a game host exists.
 */
using System.Diagnostics;
using Rotorun.Engine;

namespace Rotorun;

/// <summary>Opens addresses with the desktop's opener. The address is one argument, never shell text.</summary>
internal sealed class XdgUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        var start = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            // rundll32 expects the library and its entry point first, so this must be added before
            // the address.
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }

        start.ArgumentList.Add(url);
        try
        {
            // Disposing releases only the handle; the opener keeps running.
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            if (GameHost.HasCurrent)
            {
                GameHost.Current.Log.Warning($"No browser is available to open {url}");
            }
        }
    }

    private static string OpenerProgram()
        => OperatingSystem.IsWindows() ? "rundll32" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
