using System.Text.Json;
using Rotorun.Pilots;
using Rotorun.SceneBuilder;

namespace Rotorun.AuthorRuns;

/// <summary>One flight of the sweep: the setting, its seed and reaction, and the time it won in (null: lost).</summary>
internal sealed record SweepLine(string Setting, int Seed, float Reaction, float? Time);

/// <summary>What the study of one course found, as a worker hands it to the command.</summary>
internal sealed record CourseReport(
    string Level,
    string AuthorRun,
    float AuthorTime,
    string StartSetting,
    float StartTime,
    int OneMovedWins,
    int AllMovedWins,
    float SearchBest,
    int WindowMs,
    IReadOnlyList<string> MovingParts,
    IReadOnlyList<SweepLine> Sweep,
    int Simulations)
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public static CourseReport FromJson(string text) => JsonSerializer.Deserialize<CourseReport>(text, Json) ?? throw new InvalidDataException("empty course report");

    public double Medal((double Factor, double Seconds) medal) => MedalFactors.Limit(AuthorTime, medal);

    /// <summary>The harsh settings (reaction 200 ms or more) that win within <paramref name="limit"/> seconds in at least 2 of their 3 seeds, as a share.</summary>
    public double HarshShare(double limit) => Share(Harsh().GroupBy(l => l.Setting), limit, need: 2);

    /// <summary>The same share for each seed alone.</summary>
    public IReadOnlyList<double> HarshShareBySeed(double limit) =>
        Harsh().GroupBy(l => l.Seed).OrderBy(g => g.Key).Select(seed => Share(seed.GroupBy(l => l.Setting), limit, need: 1)).ToList();

    /// <summary>The beginner's three times (null: lost).</summary>
    public IReadOnlyList<float?> Beginner() => Sweep.Where(l => l.Reaction >= 0.3f).Select(l => l.Time).ToList();

    private IEnumerable<SweepLine> Harsh() => Sweep.Where(l => l.Reaction is >= 0.2f - 1e-4f and < 0.3f);

    private static double Share(IEnumerable<IGrouping<string, SweepLine>> settings, double limit, int need)
    {
        var all = settings.ToList();
        return (double)all.Count(s => s.Count(l => l.Time is { } t && t <= limit + 1e-6) >= need) / all.Count;
    }
}
