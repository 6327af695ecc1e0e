using System.Globalization;
using System.Text;

namespace Rotorun.SceneBuilder;

/// <summary>Writes docs/courses.md from the course notes, the medal table, the measured author times and the demand each course makes (docs/courses/demand.txt).</summary>
public static class CourseDocs
{
    public const string DemandFile = "docs/courses/demand.txt";

    public static string Write(string repository)
    {
        var path = Path.Combine(repository, "docs", "courses.md");
        File.WriteAllText(path, Text(repository));
        return path;
    }

    /// <summary>The text of docs/courses.md as the tables and measurements give it today.</summary>
    public static string Text(string repository)
    {
        var text = new StringBuilder();
        text.Append(string.Create(CultureInfo.InvariantCulture, $"""
            # The courses

            Written by `dotnet run --project tools/SceneBuilder` from its tables (`Levels.cs`, `CourseNotes.cs`,
            `MedalFactors.cs`) and what `dotnet run --project tools/AuthorRuns -c Release` measured by simulating
            each course ([run files](runs.md), `assets/runs/author-times.txt`, `{DemandFile}`); do not edit it by hand.

            The author run is the best human-limited flying found: the pilot (`tools/Pilots`) is flown over every
            setting of reaction 150, 200 and 250 ms, holds of at least 60 or 100 ms, at most 6 or 8 key changes a
            second and 0, 0-40 or 0-80 ms of random lateness, three seeds each; the fastest of its runs that is
            flying and not a knife edge is made faster by a local search that keeps its setting's holds and changes
            a second. Medal times are the author time {MedalFactors.Describe(MedalFactors.Gold)} (gold), {MedalFactors.Describe(MedalFactors.Silver)} (silver) and {MedalFactors.Describe(MedalFactors.Bronze)} (bronze), rounded up
            to a tenth of a second; a run at a medal's time earns it. Every course is closed by a ceiling with walls
            hanging from it. Pictures: the course at its default zoom as the run begins, and zoomed all the way out
            (`docs/courses/take-pictures.sh`).

            The win panel names the medal won and the next goal ([a hop on course 1](courses/win-medal.png),
            `docs/courses/win-medal.script`); the menu shows each level's medal and best time and the medal
            count ([menu](courses/menu-medals.png), Turkish, from the `docs/screenshots/progress` seed with two medals).

            | course | teaches | elements | author (pilot) | gold | silver | bronze |
            | --- | --- | --- | --- | --- | --- | --- |

            """).Replace("\r", "", StringComparison.Ordinal));
        for (var level = 1; level <= Levels.Count; level++)
        {
            var (name, teaches, elements) = CourseNotes.All[level - 1];
            var author = MedalTable.AuthorTime(level.ToString(CultureInfo.InvariantCulture));
            text.Append(CultureInfo.InvariantCulture,
                $"| {level} {name} | {teaches} | {elements} | {author:0.00} s | {MedalTable.Limit(author, MedalTable.Gold):0.0} s | {MedalTable.Limit(author, MedalTable.Silver):0.0} s | {MedalTable.Limit(author, MedalTable.Bronze):0.0} s |\n");
        }

        text.Append("""

            ## What each course asks

            The harsh settings are the pilot's 24 settings with a reaction of 200 or 250 ms; a setting reaches a medal
            when at least two of its three seeds win within the medal's time (the spread is how far the share of one
            seed alone lies from another's). The timing window is the smallest, over the author run's key changes, of
            the span one change can be moved alone, in 20 ms frames, and still win. The search is a hill-climb from
            copies of the author run with their key changes jittered, any win counting; its best is the fastest it found.
            The beginner (reaction 300 ms, holds of at least 150 ms, at most 4 changes a second, 0-120 ms late) flies
            three seeds (- : lost).

            | course | harsh at gold | harsh at bronze | gold spread over seeds | timing window | search's best | beginner | moving parts to time |
            | --- | --- | --- | --- | --- | --- | --- | --- |

            """.Replace("\r", "", StringComparison.Ordinal));
        var demand = ReadDemand(Path.Combine(repository, DemandFile));
        for (var level = 1; level <= Levels.Count; level++)
        {
            if (!demand.TryGetValue(level, out var d))
            {
                text.Append(CultureInfo.InvariantCulture, $"| {level} {CourseNotes.All[level - 1].Name} | not measured | | | | | | |\n");
                continue;
            }

            text.Append(CultureInfo.InvariantCulture,
                $"| {level} {CourseNotes.All[level - 1].Name} | {Percent(d[0])} | {Percent(d[1])} | {Percent(d[2])} | {d[3]} ms | {double.Parse(d[4], CultureInfo.InvariantCulture):0.00} s | {string.Join(", ", d[5].Split(',').Select(t => t == "-" ? "-" : t + " s"))} | {(d[6] == "-" ? "none" : d[6].Replace(",", ", ", StringComparison.Ordinal).Replace('_', ' '))} |\n");
        }

        text.Append('\n');
        for (var level = 1; level <= Levels.Count; level++)
        {
            text.Append(CultureInfo.InvariantCulture, $"## {level} {CourseNotes.All[level - 1].Name}\n\n{CourseNotes.All[level - 1].Teaches}\n\n![Course {level}](courses/course-{level}.png) ![Course {level} zoomed out](courses/course-{level}-out.png)\n\n");
        }

        return text.ToString();
    }

    private static string Percent(string share) => string.Create(CultureInfo.InvariantCulture, $"{double.Parse(share, CultureInfo.InvariantCulture) * 100:0}%");

    private static Dictionary<int, string[]> ReadDemand(string file)
    {
        var demand = new Dictionary<int, string[]>();
        if (!File.Exists(file))
        {
            return demand;
        }

        var n = 0;
        foreach (var line in File.ReadLines(file))
        {
            n++;
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var parts = line.Split(' ');
            if (parts.Length != 8 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level))
            {
                throw new InvalidDataException($"{file}: line {n}: expected \"LEVEL GOLD BRONZE SPREAD WINDOW SEARCH BEGINNER PARTS\", found \"{line}\"");
            }

            demand[level] = parts[1..];
        }

        return demand;
    }
}
