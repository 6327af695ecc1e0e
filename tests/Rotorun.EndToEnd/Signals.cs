using System.Runtime.InteropServices;

namespace Rotorun.EndToEnd;

/// <summary>Sends a process the polite termination signal (Process.Kill sends the one that cannot be caught).</summary>
internal static partial class Signals
{
    private const int Sigterm = 15;

    public static void Terminate(int pid) => _ = Kill(pid, Sigterm);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
