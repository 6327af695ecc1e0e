/*
 * Passes the process arguments to the command line with the handlers for playing and validating,
 * and returns the resulting exit code.
 */
namespace Rotorun;

internal static class Program
{
    private static int Main(string[] args)
        => RotorunCommandLine.Run(args, GameLauncher.Play, SceneCheck.Run, Console.Error);
}
