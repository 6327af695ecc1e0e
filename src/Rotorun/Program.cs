namespace Rotorun;

internal static class Program
{
    private static int Main(string[] args)
        => RotorunCommandLine.Build(GameLauncher.Play, SceneCheck.Run).Parse(args).Invoke();
}
