using BenchmarkDotNet.Running;

namespace Rotorun.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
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
