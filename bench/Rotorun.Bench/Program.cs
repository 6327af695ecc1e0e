using BenchmarkDotNet.Running;

namespace Rotorun.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The scenes name the game's components; the registry knows only the assemblies it is given.
        Rotorun.Game.GameTypes.Register();
        if (args.Length > 0 && args[0] == "flight")
        {
            return FlightAllocation.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "retry")
        {
            return RetryCost.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
