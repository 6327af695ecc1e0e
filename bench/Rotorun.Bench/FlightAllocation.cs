using System.Diagnostics;
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.Bench;

/// <summary>
/// `flight [FRAMES] [--types]`: flies course 1 of the real game scene headlessly (both keys pulsed so
/// the drone hops over its pad), with a data folder and background saves as the game has them, and
/// prints the bytes allocated per frame and the frame-time median and 99th percentile after a
/// warm-up that leaves out the first-use work; the game manager's 30-second autosave frames are
/// measured apart (their time and bytes on the frame thread). `--types` samples what allocates.
/// </summary>
internal static class FlightAllocation
{
    private const float Step = 1f / 60f;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && args[0] != "--types" ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 10_000;
        var data = Path.Combine(Path.GetTempPath(), "rotorun-flight-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            using var host = new GameHost(new GameHostOptions
            {
                DataFolder = data,
                BackgroundSaves = true,
                Clock = new ManualClock(new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc)),
                Random = new SeededRandom(1),
            });
            host.Scenes.Source = new FileSceneSource(AssetPaths.FindAssetsRoot(), GameAssets.CreateRegistry());
            CurrentLevel.Choose(host, "1");
            host.LoadScene("1-ASIL BOLUM");
            host.RunFrame(0f);
            Fly(host, 0, 600, null);

            using var types = args.Contains("--types") ? new AllocationTypes() : null;
            var measured = new List<Frame>(frames);
            var gcBefore = GC.CollectionCount(0);
            Fly(host, 600, frames, measured);
            var collections = GC.CollectionCount(0) - gcBefore;
            Report(measured, collections);
            foreach (var (type, count) in types?.Counts.OrderByDescending(c => c.Value) ?? Enumerable.Empty<KeyValuePair<string, int>>())
            {
                Console.WriteLine($"  {count,4} allocation ticks: {type}");
            }

            foreach (var line in host.Log.Lines.Where(l => l.Level != LogLevel.Info).Take(5))
            {
                Console.WriteLine("  log: " + line.Message);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        return 0;
    }

    private static void Fly(GameHost host, int first, int count, List<Frame>? measured)
    {
        for (var frame = first; frame < first + count; frame++)
        {
            // A second up, most of a second down: the drone hops in place, thrusting half the time.
            var thrust = frame % 110 < 55;
            host.Input.SetKey(KeyCode.A, thrust);
            host.Input.SetKey(KeyCode.D, thrust);
            var lines = host.Log.Lines.Count;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.RunFrame(Step);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var saved = false;
            for (var i = lines; i < host.Log.Lines.Count; i++)
            {
                saved |= host.Log.Lines[i].Message == "Database Saving";
            }

            measured?.Add(new Frame(ms, bytes, saved));
        }
    }

    private static void Report(List<Frame> frames, int collections)
    {
        var flight = frames.Where(f => !f.Saved).ToList();
        var saves = frames.Where(f => f.Saved).ToList();
        var times = flight.Select(f => f.Ms).Order().ToList();
        var drone = DroneController.ActiveDroneController;
        Console.WriteLine($"flight: {frames.Count} frames of course 1 headless: {frames.Sum(f => f.Bytes) / (double)frames.Count:F1} B allocated per frame in all; " +
            $"without the autosave frames {flight.Sum(f => f.Bytes) / (double)flight.Count:F1} B per frame ({flight.Count(f => f.Bytes > 0)} of {flight.Count} frames allocated, the most {flight.Max(f => f.Bytes)} B), " +
            $"{collections} gen-0 collections; median {times[times.Count / 2]:F3} ms, 99th percentile {times[(int)(times.Count * 0.99)]:F3} ms; " +
            $"drone at y={drone?.Transform.Position.Y:F2}, {(drone is { } d && d.Enabled ? "enabled" : "disabled")}");
        if (saves.Count > 0)
        {
            Console.WriteLine($"autosave on the frame thread: {saves.Count} saves, frame median {WindowRuns.Median(saves.Select(f => f.Ms)):F3} ms, the slowest {saves.Max(f => f.Ms):F3} ms, {WindowRuns.Median(saves.Select(f => (double)f.Bytes)):N0} B allocated per save (median; each save: {string.Join(", ", saves.Select(f => f.Bytes))})");
        }
    }

    private readonly record struct Frame(double Ms, long Bytes, bool Saved);
}
