using System.Globalization;
using System.Text;
using Rotorun.Engine;
using Rotorun.Game;
using Rotorun.Pilots;

namespace Rotorun.AuthorRuns;

/// <summary>
/// Flies every course with the human-limited pilot at <see cref="Fps"/> frames a second and writes its
/// keys as the course's author run (assets/runs/N.run.txt), then plays each run back as the game's
/// simulate command does and writes the times it wins in (assets/runs/author-times.txt).
/// Usage: AuthorRuns [assets folder]; without one, the assets folder beside Rotorun.sln.
/// </summary>
internal static class Program
{
    public const int Fps = 50;

    public static int Main(string[] args)
    {
        var assets = args.Length > 0 ? Path.GetFullPath(args[0]) : AssetPaths.FindAssetsRoot();
        Directory.CreateDirectory(Path.Combine(assets, "runs"));
        var times = new StringBuilder("# Level and author time in seconds: the simulated author runs, written by tools/AuthorRuns.\n");
        var failed = 0;
        foreach (var level in GameConfigs.Levels)
        {
            var run = Fly(assets, level);
            File.WriteAllText(Path.Combine(assets, RunSimulator.AuthorRunFile(level)),
                run.ToText($"Author run of course {level}: the human-limited pilot's keys, written by tools/AuthorRuns. Play it with: Rotorun simulate --level {level}"));
            var outcome = RunSimulator.Play(assets, level, run, Fps);
            Console.WriteLine(outcome.ToJson());
            if (outcome.Result != RunOutcome.Won)
            {
                failed++;
                continue;
            }

            times.Append(CultureInfo.InvariantCulture, $"{level} {outcome.Seconds:0.000}\n");
        }

        File.WriteAllText(Path.Combine(assets, "runs", "author-times.txt"), times.ToString());
        return failed == 0 ? 0 : 1;
    }

    private static KeyRun Fly(string assets, string level)
    {
        using var host = RunSimulator.OpenCourse(assets, level);
        var drone = DroneController.ActiveDroneController!;
        var course = GameObject.Find("Levels")!.Transform.Find(level)!.GameObject;
        var pilot = new HumanPilot(host, drone, Route.Of(course));
        var frames = new List<(bool, bool, bool)>();
        var frame = 1f / Fps;
        for (var i = 0; i < RunSimulator.TimeLimit * Fps && !drone.isReplaying && (drone.engineOn || drone.virgin); i++)
        {
            pilot.Steer(frame);
            frames.Add((pilot.Keys.Back, pilot.Keys.Front, pilot.Fire));
            host.RunFrame(frame);
        }

        return KeyRun.FromFrames(Fps, frames);
    }
}
