using System.Diagnostics;
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.Bench;

/// <summary>
/// `flight [FRAMES]`: flies course 1 of the real game scene headlessly (both keys pulsed so the drone
/// bobs over its pad) and prints the bytes allocated per frame and the frame-time median and 99th
/// percentile, after a warm-up that leaves out the first-use work.
/// </summary>
internal static class FlightAllocation
{
    private const float Step = 1f / 60f;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && args[0] != "--types" ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 10_000;
        using var host = new GameHost(new GameHostOptions { Clock = new ManualClock(new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc)), Random = new SeededRandom(1) });
        host.Scenes.Source = new FileSceneSource(AssetPaths.FindAssetsRoot(), GameAssets.CreateRegistry());
        host.Preferences.SetString("LoadingLevel", "1");
        host.LoadScene("1-ASIL BOLUM");
        host.RunFrame(0f);

        var frame = 0;
        void Fly(int count, List<double>? times)
        {
            for (var i = 0; i < count; i++, frame++)
            {
                // A second up, most of a second down: the drone hops in place, thrusting half the time.
                var thrust = frame % 110 < 55;
                host.Input.SetKey(KeyCode.A, thrust);
                host.Input.SetKey(KeyCode.D, thrust);
                var start = Stopwatch.GetTimestamp();
                host.RunFrame(Step);
                times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        Fly(600, null);
        using var types = args.Contains("--types") ? new AllocationTypes() : null;
        var times = new List<double>(frames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        Fly(frames, times);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        times.Sort();
        var drone = DroneController.ActiveDroneController;
        Console.WriteLine($"flight: {frames} frames of course 1 headless: {allocated / (double)frames:F1} B allocated per frame, " +
            $"{GC.CollectionCount(0) - gcBefore} gen-0 collections, median {times[frames / 2]:F3} ms, 99th percentile {times[(int)(frames * 0.99)]:F3} ms; " +
            $"drone at y={drone?.Transform.Position.Y:F2}, {(drone is { } d && d.Enabled ? "enabled" : "disabled")}");
        foreach (var (type, count) in types?.Counts.OrderByDescending(c => c.Value) ?? Enumerable.Empty<KeyValuePair<string, int>>())
        {
            Console.WriteLine($"  {count,4} allocation ticks: {type}");
        }

        foreach (var line in host.Log.Lines.Where(l => l.Level != LogLevel.Info).Take(5))
        {
            Console.WriteLine("  log: " + line.Message);
        }

        return 0;
    }
}
