using BenchmarkDotNet.Running;

namespace Rotorun.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "flight":
                return FlightAllocation.Run(args[1..]);
            case "startup":
                return StartupBenchmark.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "retry")
        {
            return RetryCost.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
