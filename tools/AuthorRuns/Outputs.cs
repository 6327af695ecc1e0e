/*
 * Turns finished course reports into the author-run files, the author-time list and the demand
 * table, and formats a console line for each report. Write compares each run text with the one on
 * disk before replacing it, and any difference raises the handling version. The two tables go
 * through Merge, which reads the lines already there and replaces those of the reported levels,
 * and Lines, which turns the result back into text. A command limited to one course therefore
 * leaves the other courses' lines in place.
 */
using System.Globalization;
using System.Text;
using Rotorun.Game;
using Rotorun.SceneBuilder;

namespace Rotorun.AuthorRuns;

/// <summary>Writes what the studies found: each author run, the author times and the demand table that docs/courses.md shows.</summary>
internal static class Outputs
{
    /// <summary>
    /// Relative to the folder that holds the assets folder, not to the assets folder itself.
    /// </summary>
    public const string DemandFile = "docs/courses/demand.txt";

    public static void Write(string assets, IReadOnlyList<CourseReport> reports)
    {
        var changed = false;
        foreach (var r in reports)
        {
            var file = Path.Combine(assets, RunSimulator.AuthorRunFile(r.Level));
            // The comparison has to come before the write below, which would make the texts equal.
            // A missing file counts as changed.
            changed |= !File.Exists(file) || File.ReadAllText(file) != r.AuthorRun;
            File.WriteAllText(file, r.AuthorRun);
        }

        // New author runs mean the courses fly differently: runs kept or posted before are of another version.
        if (changed)
        {
            Console.WriteLine($"handling version raised to {HandlingVersion.Bump(HandlingVersion.SourceFile(assets))}");
        }

        var times = Merge(Path.Combine(assets, "runs", "author-times.txt"), reports.ToDictionary(r => r.Level, r => r.AuthorTime.ToString("0.000", CultureInfo.InvariantCulture)));
        File.WriteAllText(Path.Combine(assets, "runs", "author-times.txt"),
            "# Level and author time in seconds: the simulated author runs, written by tools/AuthorRuns.\n" + Lines(times));

        // The moving parts are read from the course as it is now, not from the report, so a
        // rewrite from saved reports shows the present scene.
        var demand = Merge(Path.Combine(Path.GetDirectoryName(assets)!, DemandFile), reports.ToDictionary(r => r.Level, r => Demand(r, new Flights(assets, r.Level).MovingParts())));
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(assets)!, DemandFile),
            "# Level, then: harsh settings reaching gold and bronze (shares), the gold share's spread over seeds, the smallest timing window (ms),\n"
            + "# the search's best time, the beginner's three times (- lost), the moving parts. Written by tools/AuthorRuns.\n" + Lines(demand));
    }

    /// <summary>
    /// The search starts from the author time and only goes down, so its ratio is at most 1.00, and
    /// 1.00 means nothing noticeably faster was found.
    /// </summary>
    public static string Summary(CourseReport r) => string.Create(CultureInfo.InvariantCulture,
        $"course {r.Level}: author {r.AuthorTime:0.000} s ({r.StartSetting} flew {r.StartTime:0.000}; wins {r.OneMovedWins}/{CourseStudy.Tries} with one change moved, {r.AllMovedWins}/{CourseStudy.Tries} with all), search best {r.SearchBest:0.000} s ({r.SearchBest / r.AuthorTime:0.00}x), "
        + $"harsh gold {r.HarshShare(r.Medal(MedalFactors.Gold)):0.00} bronze {r.HarshShare(r.Medal(MedalFactors.Bronze)):0.00}, window {r.WindowMs} ms, "
        + $"beginner {string.Join(" ", r.Beginner().Select(t => t is { } s ? s.ToString("0.00", CultureInfo.InvariantCulture) : "-"))} (bronze {r.Medal(MedalFactors.Bronze):0.0}), {r.Simulations} simulations");

    private static string Demand(CourseReport r, IReadOnlyList<string> moving)
    {
        var gold = r.Medal(MedalFactors.Gold);
        // One share per seed: shares of 0.50, 0.75 and 0.60 give a spread of 0.25. Max and Min
        // throw if the sweep has no harsh flights.
        var bySeed = r.HarshShareBySeed(gold);
        // Spaces separate the columns, so "spinning bar" becomes "spinning_bar" and an empty list
        // becomes "-". The order must match the heading in Write.
        return string.Create(CultureInfo.InvariantCulture,
            $"{r.HarshShare(gold):0.00} {r.HarshShare(r.Medal(MedalFactors.Bronze)):0.00} {bySeed.Max() - bySeed.Min():0.00} {r.WindowMs} {r.SearchBest:0.000} "
            + $"{string.Join(",", r.Beginner().Select(t => t is { } s ? s.ToString("0.00", CultureInfo.InvariantCulture) : "-"))} {(moving.Count == 0 ? "-" : string.Join(",", moving.Select(m => m.Replace(' ', '_'))))}");
    }

    // The lines of the file that are kept, with the new ones in their place, in level order.
    private static SortedDictionary<int, string> Merge(string file, Dictionary<string, string> fresh)
    {
        // Number keys put level 10 after level 2, where text keys would not.
        var lines = new SortedDictionary<int, string>();
        if (File.Exists(file))
        {
            foreach (var line in File.ReadLines(file).Where(l => l.Length > 0 && !l.StartsWith('#')))
            {
                var space = line.IndexOf(' ', StringComparison.Ordinal);
                // "3 41.250" gives key 3 and text "41.250"; a line without a space throws.
                lines[int.Parse(line[..space], CultureInfo.InvariantCulture)] = line[(space + 1)..];
            }
        }

        foreach (var (level, text) in fresh)
        {
            lines[int.Parse(level, CultureInfo.InvariantCulture)] = text;
        }

        return lines;
    }

    private static string Lines(SortedDictionary<int, string> lines)
    {
        var text = new StringBuilder();
        foreach (var (level, line) in lines)
        {
            text.Append(CultureInfo.InvariantCulture, $"{level} {line}\n");
        }

        return text.ToString();
    }
}
