/*
 * Supplies each course's goal times to the scene builder. The first lookup reads author-times.txt
 * through a Lazy and later lookups share that dictionary, so an edit to the file while the builder
 * runs goes unseen. WithMedalTimes takes the author time, has MedalFactors.Limit derive the three
 * medal limits from it, and attaches all four to the course as one CourseMedals component.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>
/// Each course's goal times: its author time, from its author run as tools/AuthorRuns measured it
/// (assets/runs/author-times.txt), and the medal times of <see cref="MedalFactors"/>.
/// </summary>
internal static class MedalTable
{
    public static readonly (double Factor, double Seconds) Gold = MedalFactors.Gold;
    public static readonly (double Factor, double Seconds) Silver = MedalFactors.Silver;
    public static readonly (double Factor, double Seconds) Bronze = MedalFactors.Bronze;

    /// <summary>
    /// A failed read is kept too: Lazy stores the exception and throws it again at each later
    /// lookup.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, double>> AuthorTimes = new(Read);

    public static double AuthorTime(string level) =>
        AuthorTimes.Value.TryGetValue(level, out var t) ? t : throw new InvalidDataException($"assets/runs/author-times.txt has no time for course {level}: run tools/AuthorRuns");

    /// <summary>The course's medal times as the component on its root holds them.</summary>
    public static Node WithMedalTimes(this Node course, string level)
    {
        var author = AuthorTime(level);
        return course.With("CourseMedals", new JsonObject
        {
            ["authorTime"] = author,
            ["goldTime"] = MedalFactors.Limit(author, Gold),
            ["silverTime"] = MedalFactors.Limit(author, Silver),
            ["bronzeTime"] = MedalFactors.Limit(author, Bronze),
        });
    }

    public static double Limit(double author, (double Factor, double Seconds) medal) => MedalFactors.Limit(author, medal);

    private static IReadOnlyDictionary<string, double> Read()
    {
        var file = Path.Combine(GeneratedFiles.RepositoryAssets(), "runs", "author-times.txt");
        var times = new Dictionary<string, double>(StringComparer.Ordinal);
        var n = 0;
        foreach (var line in File.ReadLines(file))
        {
            // Counted before blank and comment lines are skipped, so an error names the line's
            // place in the file.
            n++;
            var text = line.Trim();
            if (text.Length == 0 || text.StartsWith('#'))
            {
                continue;
            }

            var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Only spaces separate the parts, so a level name holding a space gives three and is
            // refused. The invariant culture keeps the point in 42.5 a decimal point on any
            // machine.
            if (parts.Length != 2 || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds <= 0)
            {
                throw new InvalidDataException($"{file}: line {n}: expected \"LEVEL SECONDS\", found \"{text}\"");
            }

            // A level listed twice keeps its last time.
            times[parts[0]] = seconds;
        }

        return times;
    }
}
