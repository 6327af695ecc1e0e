using System.Diagnostics;
using System.Globalization;
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.AuthorRuns;

/// <summary>
/// Regenerates every course's author run, the author times and the medal tables: studies each course
/// in its own worker process (<see cref="CourseStudy"/>), writes assets/runs/N.run.txt,
/// assets/runs/author-times.txt and docs/courses/demand.txt, then runs tools/SceneBuilder, which puts
/// the medal times into the game scene and writes docs/courses.md.
/// Usage: AuthorRuns [--course N] [--jobs J] [--no-scenes]; the worker form is AuthorRuns --study N --out FILE.
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            var assets = AssetPaths.FindAssetsRoot();
            var options = Options.Parse(args);
            if (options.Study is { } level)
            {
                var flights = new Flights(assets, level);
                var report = new CourseStudy(flights, int.Parse(level, CultureInfo.InvariantCulture)).Study(m => Console.Error.WriteLine($"course {level}: {m}"));
                File.WriteAllText(options.Out!, report.ToJson());
                return 0;
            }

            return Regenerate(assets, options);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"AuthorRuns: {e.Message}");
            return 2;
        }
    }

    private static int Regenerate(string assets, Options options)
    {
        var clock = Stopwatch.StartNew();
        List<string> levels = options.Course is { } one ? [one] : [.. Enumerable.Reverse(GameConfigs.Levels)];
        var work = options.Reports ?? Path.Combine(Path.GetTempPath(), $"authorruns-{Environment.ProcessId}");
        Directory.CreateDirectory(work);
        var self = Environment.ProcessPath!;
        var dll = typeof(Program).Assembly.Location;
        var failed = new List<string>();
        var reports = new List<CourseReport>();
        using var gate = new SemaphoreSlim(options.Jobs);
        var tasks = levels.Select(async level =>
        {
            await gate.WaitAsync().ConfigureAwait(false);
            try
            {
                var output = Path.Combine(work, $"{level}.json");
                if (options.Reports is not null)
                {
                    lock (reports)
                    {
                        reports.Add(CourseReport.FromJson(File.ReadAllText(output)));
                    }

                    return;
                }

                var start = new ProcessStartInfo(self) { RedirectStandardError = false };
                if (Path.GetFileNameWithoutExtension(self) == "dotnet")
                {
                    start.ArgumentList.Add(dll);
                }

                foreach (var a in new[] { "--study", level, "--out", output })
                {
                    start.ArgumentList.Add(a);
                }

                using var process = Process.Start(start)!;
                await process.WaitForExitAsync().ConfigureAwait(false);
                lock (reports)
                {
                    if (process.ExitCode == 0)
                    {
                        reports.Add(CourseReport.FromJson(File.ReadAllText(output)));
                    }
                    else
                    {
                        failed.Add(level);
                    }
                }
            }
            finally
            {
                gate.Release();
            }
        }).ToArray();
        Task.WaitAll(tasks);

        var before = RunTexts(assets);
        Outputs.Write(assets, reports);
        if (!RunTexts(assets).SequenceEqual(before))
        {
            // New author runs mean a course or the handling changed: runs kept or posted before no longer re-fly as flown.
            Console.WriteLine($"handling version {HandlingVersion.Bump(HandlingVersion.SourceFile(assets))}");
        }

        foreach (var r in reports.OrderBy(r => int.Parse(r.Level, CultureInfo.InvariantCulture)))
        {
            Console.WriteLine(Outputs.Summary(r));
        }

        if (!options.NoScenes)
        {
            var builder = Process.Start(new ProcessStartInfo("dotnet", ["run", "--project", Path.Combine(Path.GetDirectoryName(assets)!, "tools", "SceneBuilder"), "-c", "Release"]))!;
            builder.WaitForExit();
            if (builder.ExitCode != 0)
            {
                failed.Add("SceneBuilder");
            }
        }

        Console.WriteLine($"{reports.Count} courses in {clock.Elapsed.TotalMinutes:0.0} min, each course's sweep and findings in {work}{(failed.Count > 0 ? $"; failed: {string.Join(", ", failed)}" : "")}");
        return failed.Count == 0 ? 0 : 1;
    }

    // Every author run's text in file order, to tell whether the command changed any.
    private static string[] RunTexts(string assets)
        => [.. Directory.GetFiles(Path.Combine(assets, "runs"), "*.run.txt").Order(StringComparer.Ordinal).Select(File.ReadAllText)];
}
