using System.Globalization;

namespace Rotorun.Bench;

/// <summary>
/// `window-flight [SECONDS] [RUNS]`: the level-start flight in the real window for longer (default
/// 45 s, so one autosave falls in it): from ten seconds into the course (as the headless flight,
/// past the buffers that grow to their size in the first seconds), the bytes the frame thread
/// allocated per frame and the frame-time median and 99th percentile.
/// </summary>
internal static class WindowFlight
{
    private const double SettleMs = 10_000;

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 45;
        var runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        WindowRuns.BuildIfMissing();
        var folder = Path.Combine(Path.GetTempPath(), "rotorun-window-flight-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var script = LevelStartBenchmark.WriteScript(folder, seconds);
            for (var i = 0; i < runs; i++)
            {
                var frames = LevelStartBenchmark.RunGame(folder, script, (int)(seconds * 60), i);
                var first = frames.FindIndex(f => f.Scene == LevelStartBenchmark.GameScene);
                var start = frames[first].StartMs + SettleMs;
                var flight = frames.Where(f => f.Scene == LevelStartBenchmark.GameScene && f.StartMs >= start).ToList();
                var costs = flight.Select(f => f.CostMs).Order().ToList();
                var allocating = flight.Where(f => f.Allocated > 0).ToList();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"window flight, run {i + 1}: {flight.Count} frames of course 1 at 1280x720: {flight.Sum(f => f.Allocated) / (double)flight.Count:0.0} B allocated per frame; " +
                    $"{allocating.Count} frames allocated ({string.Join(", ", allocating.Take(8).Select(f => $"#{f.Index} {f.Allocated} B"))}); " +
                    $"median {costs[costs.Count / 2]:0.00} ms, 99th percentile {costs[(int)(costs.Count * 0.99)]:0.00} ms"));
            }

            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
