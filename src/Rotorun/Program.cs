namespace Rotorun;

internal static class Program
{
    private static int Main(string[] args)
    {
        var root = RotorunCommandLine.Build(GameLauncher.Play, SceneCheck.Run);
        root.Subcommands.Add(SimulateCommand.Create());
        return root.Parse(args).Invoke();
    }
}
