using System.Diagnostics;
using System.Globalization;
using Rotorun.Engine;
using Rotorun.Game;
using Rotorun.Pilots;

namespace Rotorun.Bench;

/// <summary>
/// `soak [--minutes M] [--report S]`: flies every course of the real game scene headlessly along
/// its pilot route, one after another, reloading the scene for each flight as a retry from the menu
/// would, with the preferences kept in a real data folder; every S seconds (default 60) prints the
/// flights, their outcomes, the errors logged, the managed heap and the process's resident memory.
/// </summary>
internal static class Soak
{
    private const float Step = 0.02f;
    private const float LongestFlight = 90f;
    private const string GameScene = "1-ASIL BOLUM";

    public static int Run(string[] args)
    {
        var minutes = Option(args, "--minutes", 30);
        var report = Option(args, "--report", 60);
        var folder = Directory.CreateTempSubdirectory("rotorun-soak-").FullName;
        try
        {
            GameTypes.Register();
            using var host = new GameHost(new GameHostOptions { DataFolder = folder, Clock = new SystemClock(), Random = new SeededRandom(7) });
            host.Scenes.Source = new FileSceneSource(AssetPaths.FindAssetsRoot(), GameAssets.CreateRegistry());
            var outcome = new SoakCounts();
            var errors = new ErrorCount();
            host.Log.AddSink(errors);
            var clock = Stopwatch.StartNew();
            var nextReport = TimeSpan.FromSeconds(report);
            Console.WriteLine($"soak: {minutes} min, every course of {GameScene} along its pilot route, a report every {report} s");
            Console.WriteLine(SoakCounts.Header);
            Console.WriteLine(outcome.Line(clock.Elapsed, errors.Count));
            for (var flight = 0; clock.Elapsed < TimeSpan.FromMinutes(minutes); flight++)
            {
                var level = GameConfigs.Levels[flight % GameConfigs.Levels.Length];
                try
                {
                    var (result, seconds) = Fly(host, level);
                    outcome.Add(result, seconds);
                }
                catch (Exception e)
                {
                    // Counted and shown; the soak goes on with the next course.
                    host.Log.Error($"level {level}: {e.GetType().Name}: {e.Message}");
                    outcome.Add("error", 0f);
                }

                if (clock.Elapsed >= nextReport)
                {
                    Console.WriteLine(outcome.Line(clock.Elapsed, errors.Count));
                    nextReport += TimeSpan.FromSeconds(report);
                }
            }

            Console.WriteLine(outcome.Line(clock.Elapsed, errors.Count));
            foreach (var line in errors.First)
            {
                Console.WriteLine("  first errors: " + line);
            }

            return 0;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>One flight: the scene loaded afresh for the level, the route flown until a win or a loss or the time is up.</summary>
    private static (string Outcome, float Seconds) Fly(GameHost host, string level)
    {
        CurrentLevel.Choose(host, level);
        host.LoadScene(GameScene);
        var heard = new GameObject("Soak events").AddComponent<SoakEvents>();
        host.RunFrame(0f);
        var drone = DroneController.ActiveDroneController ?? throw new InvalidOperationException($"level {level}: no drone");
        var course = GameObject.Find("Levels")?.Transform.Find(level)?.GameObject ?? throw new InvalidOperationException($"level {level}: no course");
        var pilot = new Pilot(host, drone, Route.Of(course));
        var flown = 0f;
        for (; flown < LongestFlight && heard.Last is null; flown += Step)
        {
            pilot.Steer(Step);
            host.RunFrame(Step);
        }

        pilot.Release();

        // The won run's replay plays on; a few seconds of it belong to the flight.
        for (var t = 0f; t < 3f; t += Step)
        {
            host.RunFrame(Step);
        }

        return (heard.Last ?? "time up", flown);
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
