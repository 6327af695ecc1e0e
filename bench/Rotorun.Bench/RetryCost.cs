using System.Diagnostics;
using System.Numerics;
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.Bench;

/// <summary>
/// `retry [TIMES]`: on course 6 of the real game scene, headless, crashes the drone and presses the
/// lose panel's Retry with the pointer, TIMES times; prints the frames from the press to the fresh
/// run, the release frame's time and the bytes it allocated (median), beside the same for the pause
/// panel's Restart, which reloads the whole scene.
/// </summary>
internal static class RetryCost
{
    private const float Step = 1f / 60f;

    public static int Run(string[] args)
    {
        var times = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 50;
        using var host = new GameHost(new GameHostOptions { Clock = new ManualClock(new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc)), Random = new SeededRandom(1) });
        host.Scenes.Source = new FileSceneSource(AssetPaths.FindAssetsRoot(), GameAssets.CreateRegistry());
        CurrentLevel.Choose(host, "6");
        host.LoadScene("1-ASIL BOLUM");
        host.RunFrames(30, Step);

        var retry = Measure(host, times, "Canvas/LosePanel/Retry");
        var restart = Measure(host, Math.Min(times, 10), "Canvas/Restart");
        Console.WriteLine($"retry in place: {retry.Frames} frame(s) from the press to the fresh run; the release frame {retry.Ms:F3} ms, {retry.Bytes:N0} B allocated (median of {times})");
        Console.WriteLine($"restart by reload: {restart.Frames} frame(s) from the press to the fresh run; {restart.Ms:F3} ms, {restart.Bytes:N0} B allocated over them (median of {Math.Min(times, 10)})");
        return 0;
    }

    private static (int Frames, double Ms, long Bytes) Measure(GameHost host, int times, string button)
    {
        var frames = new List<int>();
        var ms = new List<double>();
        var bytes = new List<long>();
        for (var i = 0; i < times; i++)
        {
            Crash(host);
            var r = Find(button).GetComponent<RectTransform>()!.GetScreenRect();
            host.Input.MousePosition = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
            host.Input.SetMouseButton(0, true);
            host.RunFrame(Step);
            host.Input.SetMouseButton(0, false);

            // From the release to the first frame of the fresh run: the drone waits on its start pad, unlost.
            var count = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            do
            {
                host.RunFrame(Step);
                count++;
            }
            while (!Fresh() && count < 600);

            ms.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            frames.Add(count);
        }

        frames.Sort();
        ms.Sort();
        bytes.Sort();
        return (frames[frames.Count / 2], ms[ms.Count / 2], bytes[bytes.Count / 2]);
    }

    private static void Crash(GameHost host)
    {
        var drone = DroneController.ActiveDroneController!;
        host.Input.SetKey(KeyCode.A, true);
        host.Input.SetKey(KeyCode.D, true);
        host.RunFrames(20, Step);
        host.Input.SetKey(KeyCode.A, false);
        host.Input.SetKey(KeyCode.D, false);
        drone.Lose("bench");
        host.RunFrames(30, Step);
    }

    private static bool Fresh()
    {
        var drone = DroneController.ActiveDroneController;
        return drone is { IsDestroyed: false, virgin: true, isRecording: true } && !Find("Canvas/LosePanel").ActiveSelf;
    }

    private static GameObject Find(string path)
    {
        var names = path.Split('/');
        var at = GameObject.Find(names[0])!.Transform;
        foreach (var name in names.Skip(1))
        {
            at = at.Find(name)!;
        }

        return at.GameObject;
    }
}
