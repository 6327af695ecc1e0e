/*
 * Launches the bare window and then the game as separate processes, pair by pair, and compares the
 * first-frame times that WindowRuns reads from their output. Both executables are built beforehand
 * if missing, so no build falls inside a pair. Each pair prints its own line, and the medians over
 * all pairs follow at the end.
 */
using System.Globalization;

namespace Rotorun.Bench;

/// <summary>
/// `startup [PAIRS]`: the game's first presented menu frame against a bare window's, measured from
/// process start, in interleaved pairs (default 10), with a fresh data folder for each game run.
/// </summary>
internal static class StartupBenchmark
{
    public static int Run(string[] args)
    {
        var pairs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        WindowRuns.BuildIfMissing();
        var game = new List<double>();
        var bare = new List<double>();
        var ratios = new List<double>();
        for (var i = 0; i < pairs; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), "rotorun-startup-" + Guid.NewGuid().ToString("N"));
            try
            {
                var b = WindowRuns.FirstFrameMs(WindowRuns.Run(WindowRuns.Bare, "2"));
                var g = WindowRuns.FirstFrameMs(WindowRuns.Run(WindowRuns.Game, "--data-dir", data, "--frames", "2", "--frame-stats", "--offline"));
                bare.Add(b);
                game.Add(g);
                // The ratio is taken within a pair, so a slowdown of the machine that hits both
                // runs largely cancels: 300 ms against 100 ms gives 3.00, and so does 600 against
                // 200.
                ratios.Add(g / b);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pair {i + 1}: game {g:0} ms, bare window {b:0} ms, ratio {g / b:0.00}"));
            }
            finally
            {
                // This method only chooses the path and never creates the folder, so it may not
                // exist if a run failed early.
                if (Directory.Exists(data))
                {
                    Directory.Delete(data, recursive: true);
                }
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup over {pairs} pairs: game median {WindowRuns.Median(game):0} ms, bare window median {WindowRuns.Median(bare):0} ms, median ratio {WindowRuns.Median(ratios):0.00}"));
        return 0;
    }
}
