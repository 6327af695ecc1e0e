using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Rotorun;

/// <summary>
/// The Windows build is a window program, so players get no console window. Started from a
/// console, it joins that console, so its one-line errors still reach the terminal's stderr.
/// </summary>
internal static class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void JoinParent()
    {
        if (!OperatingSystem.IsWindows() || AttachConsole(ParentProcess) == 0)
        {
            return;
        }

        Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
        Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
    }

    [SupportedOSPlatform("windows")]
    [DllImport("kernel32.dll")]
    private static extern int AttachConsole(int processId);
}
