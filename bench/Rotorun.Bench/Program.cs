/*
 * Dispatches the bench executable on its first argument: a known word runs that hand-written
 * measurement with the remaining arguments and returns its exit code. Anything else goes whole to
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Rotorun.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The scenes name the game's components; the registry knows only the assemblies it is given.
        Rotorun.Game.GameTypes.Register();
        // With no arguments FirstOrDefault gives null, which matches no case, so control falls
        // through to the switcher.
        switch (args.FirstOrDefault())
        {
            case "flight":
                return FlightAllocation.Run(args[1..]);
            case "startup":
                return StartupBenchmark.Run(args[1..]);
            case "window-flight":
                return WindowFlight.Run(args[1..]);
            case "scene-load":
                return SceneLoadAllocation.Run(args[1..]);
            case "level-start":
                return LevelStartBenchmark.Run(args[1..]);
            case "soak":
                return Soak.Run(args[1..]);
            case "retry":
                return RetryCost.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
