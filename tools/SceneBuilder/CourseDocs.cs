using System.Globalization;
using System.Text;

namespace Rotorun.SceneBuilder;

/// <summary>Writes docs/courses.md from the course notes, the medal table and the measured author times.</summary>
internal static class CourseDocs
{
    public static string Write(string repository)
    {
        var text = new StringBuilder();
        text.Append("""
            # The courses

            Written by `dotnet run --project tools/SceneBuilder` from its tables (`Levels.cs`, `CourseNotes.cs`,
            `MedalTable.cs`) and the author times that `tools/AuthorRuns` measured by simulating each course's
            author run ([run files](runs.md)); do not edit it by hand. The author run is the human-limited
            pilot's flight (it acts on what it saw 150 ms earlier, holds each key state at least 60 ms and
            changes keys at most 8 times a second), so the author time is that pilot's time. Medal times are
            the author time × 1 (gold: match the pilot), × 1.3 (silver) and × 1.7 (bronze), rounded up to a tenth of a
            second; a run at a medal's time earns it. Every course is closed by a ceiling with walls hanging
            from it. Pictures: the course at its default zoom as the run begins, and zoomed all the way out
            (`docs/courses/take-pictures.sh`).

            The win panel names the medal won and the next goal ([a hop on course 1](courses/win-medal.png),
            `docs/courses/win-medal.script`); the menu shows each level's medal and best time and the medal
            count ([menu](courses/menu-medals.png), Turkish, from the `docs/screenshots/progress` seed with two medals).

            | course | teaches | elements | author (pilot) | gold | silver | bronze |
            | --- | --- | --- | --- | --- | --- | --- |

            """.Replace("\r", "", StringComparison.Ordinal));
        for (var level = 1; level <= Levels.Count; level++)
        {
            var (name, teaches, elements) = CourseNotes.All[level - 1];
            var author = MedalTable.AuthorTime(level.ToString(CultureInfo.InvariantCulture));
            text.Append(CultureInfo.InvariantCulture,
                $"| {level} {name} | {teaches} | {elements} | {author:0.00} s | {MedalTable.Limit(author, MedalTable.Gold):0.0} s | {MedalTable.Limit(author, MedalTable.Silver):0.0} s | {MedalTable.Limit(author, MedalTable.Bronze):0.0} s |\n");
        }

        text.Append('\n');
        for (var level = 1; level <= Levels.Count; level++)
        {
            text.Append(CultureInfo.InvariantCulture, $"## {level} {CourseNotes.All[level - 1].Name}\n\n{CourseNotes.All[level - 1].Teaches}\n\n![Course {level}](courses/course-{level}.png) ![Course {level} zoomed out](courses/course-{level}-out.png)\n\n");
        }

        var path = Path.Combine(repository, "docs", "courses.md");
        File.WriteAllText(path, text.ToString());
        return path;
    }
}
