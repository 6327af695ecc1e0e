/*
 * Joins the parent console before anything can print, then hands the arguments on.
 */
namespace Rotorun;

internal static class Program
{
    private static int Main(string[] args)
    {
        WindowsConsole.JoinParent();
        return RotorunCommandLine.Run(args, GameLauncher.Play, SceneCheck.Run, Console.Error);
    }
}
