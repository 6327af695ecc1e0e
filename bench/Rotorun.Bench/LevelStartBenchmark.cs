/*
 * Plays the real game from a timed input script and judges how smoothly a course opens. Run writes
 * one script, starts the game once per run through RunGame and hands the frame times it wrote to
 * Measure. Measure splits them by scene name and start time into loading, opening and flight, and
 * sets the slowest opening frame against the flight's median. All working files live in one
 * temporary folder, which is removed at the end.
 */
using System.Globalization;

namespace Rotorun.Bench;

/// <summary>
/// `level-start [RUNS]`: in the real window, opens the menu, clicks Play and level 1 through an
/// input script, then hops the drone over its pad; reads the game's per-frame times and compares
/// every frame of the course's first two seconds with the median frame of the flight after them.
/// </summary>
internal static class LevelStartBenchmark
{
    public const string GameScene = "1-ASIL BOLUM";
    private const double LevelClickMs = 1100;
    /// <summary>
    /// Length of the opening, counted from the start of the first course frame and not from the
    /// click.
    /// </summary>
    public const double OpeningMs = 2000;
    private const int FirstFrames = 5;

    public static int Run(string[] args)
    {
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        WindowRuns.BuildIfMissing();
        var folder = Path.Combine(Path.GetTempPath(), "rotorun-level-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // At 60 frames a second the 720 frames last 12 s, so a script written up to 12.5 s
            // still has key presses for the end of the run.
            var script = WriteScript(folder, 12.5);
            var ratios = new List<double>();
            var ownRatios = new List<double>();
            var firstRatios = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                var result = Measure(RunGame(folder, script, 720, i));
                ratios.Add(result.Ratio);
                ownRatios.Add(result.OwnRatio);
                firstRatios.Add(result.FirstFramesRatio);
                Console.WriteLine($"run {i + 1}: {result}");
            }

            // Each figure is the median over the runs, so one disturbed run weighs little. The
            // goal is only printed: the exit code is 0 whatever the ratio.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level start over {runs} runs: slowest opening frame / median flight frame, median {WindowRuns.Median(ratios):0.00} (goal at most 2); without presenting {WindowRuns.Median(ownRatios):0.00}; the course's first {FirstFrames} frames {WindowRuns.Median(firstRatios):0.00}"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Runs the game in the window for a number of frames with the script; its frame times.</summary>
    public static List<FrameTimes.Frame> RunGame(string folder, string script, int frames, int run)
    {
        // The run number in both names gives each run its own data folder and keeps its times
        // apart from those of the run before.
        var times = Path.Combine(folder, $"frames-{run}.tsv");
        WindowRuns.Run(WindowRuns.Game, "--data-dir", Path.Combine(folder, $"data-{run}"), "--frames", frames.ToString(CultureInfo.InvariantCulture), "--offline", "--input-script", script, "--frame-times", times);
        return FrameTimes.Read(times);
    }

    /// <summary>Play, level 1, then both thrust keys for 0.9 s in every 1.7 s until <paramref name="until"/>: the drone hops over its pad.</summary>
    public static string WriteScript(string folder, double until)
    {
        var lines = new List<string> { "0.5 click 989 233", "1.0 click 300 320" };
        // The first round holds the keys from 1.60 to 2.50 and the next begins at 3.30. Only the
        // press is checked against the end: with 12.5 the last one is at 11.80 and its release at
        // 12.70.
        for (var t = 1.6; t < until; t += 1.7)
        {
            var up = string.Create(CultureInfo.InvariantCulture, $"{t:0.00}");
            var down = string.Create(CultureInfo.InvariantCulture, $"{t + 0.9:0.00}");
            lines.AddRange([$"{up} keydown a", $"{up} keydown d", $"{down} keyup a", $"{down} keyup d"]);
        }

        var path = Path.Combine(folder, "level-1.script");
        File.WriteAllText(path, string.Join('\n', lines) + '\n');
        return path;
    }

    /// <summary>
    /// Throws when the course did not open or the flight is too short, so a broken run ends the
    /// benchmark and adds no ratio.
    /// </summary>
    private static Result Measure(List<FrameTimes.Frame> frames)
    {
        var first = frames.FindIndex(f => f.Scene == GameScene);
        if (first < 0)
        {
            throw new InvalidOperationException("The course never opened: no frame of the game scene.");
        }

        var courseStart = frames[first].StartMs;
        // The cut is by time, so a slow opening holds fewer frames. The first course frame is in
        // it by definition, so the opening has at least one frame.
        var opening = frames.Skip(first).TakeWhile(f => f.StartMs < courseStart + OpeningMs).ToList();
        var flight = frames.Skip(first + opening.Count).Where(f => f.Scene == GameScene).ToList();
        // A median over fewer frames would be a shaky yardstick, and with no frames at all there
        // would be none.
        if (flight.Count < 60)
        {
            throw new InvalidOperationException($"Only {flight.Count} flight frames after the opening; run longer.");
        }

        var median = WindowRuns.Median(flight.Select(f => f.CostMs));
        var ownMedian = WindowRuns.Median(flight.Select(f => f.OwnMs));
        var worst = opening.MaxBy(f => f.CostMs)!;
        // Chosen on its own, as the slowest frame without presenting can be another one than the
        // slowest overall. It is compared with the median of the same measure.
        var worstOwn = opening.MaxBy(f => f.OwnMs)!;
        // Chosen by time alone, whatever the scene. The list can be empty, and Max would throw on
        // it, hence the 0 below.
        var loading = frames.Where(f => f.StartMs >= LevelClickMs && f.StartMs < courseStart).ToList();
        return new Result(
            courseStart - LevelClickMs,
            loading.Count,
            loading.Count == 0 ? 0 : loading.Max(f => f.CostMs),
            median,
            worst,
            worst.CostMs / median,
            opening.Count(f => f.CostMs > 2 * median),
            opening.Count,
            worstOwn,
            worstOwn.OwnMs / ownMedian,
            opening.Take(FirstFrames).Max(f => f.CostMs) / median);
    }

    /// <summary>
    /// Ratios are multiples of the flight's median: a worst frame of 40 ms over a median of 16 ms
    /// gives 2.50x.
    /// </summary>
    private sealed record Result(double ClickToCourseMs, int LoadingFrames, double SlowestLoadingMs, double MedianMs, FrameTimes.Frame Worst, double Ratio, int OverTwice, int OpeningFrames, FrameTimes.Frame WorstOwn, double OwnRatio, double FirstFramesRatio)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"click to course {ClickToCourseMs:0} ms ({LoadingFrames} frames, slowest {SlowestLoadingMs:0.0} ms); flight median {MedianMs:0.00} ms; " +
            $"opening's slowest frame #{Worst.Index} {Worst.CostMs:0.00} ms (update {Worst.UpdateMs:0.00}, draw {Worst.DrawMs:0.00}, present {Worst.PresentMs:0.00}) = {Ratio:0.00}x, " +
            $"{OverTwice} of {OpeningFrames} opening frames over 2x; without presenting: slowest #{WorstOwn.Index} {WorstOwn.OwnMs:0.00} ms = {OwnRatio:0.00}x; the first {FirstFrames} frames at most {FirstFramesRatio:0.00}x");
    }
}
