using Rotorun.Game;
using Rotorun.Pilots;
using Rotorun.SceneBuilder;

namespace Rotorun.AuthorRuns;

/// <summary>
/// Everything the author-run command learns about one course: the pilot's sweep, the author run
/// (the fastest run found that still wins at least half of its tries with a key change moved 20 ms), the search for
/// anything faster, the timing window and how the harsher settings and the beginner fare.
/// </summary>
internal sealed class CourseStudy(Flights flights, int seed)
{
    public const int Tries = 20;
    public const int Needed = 10;
    private const int ImproveSteps = 1200;
    private const int SearchStarts = 5;
    private const int SearchSteps = 60;
    private const int WindowFrames = 10;

    private readonly Random _random = new(seed);

    public CourseReport Study(Action<string> log)
    {
        var sweep = new List<Flown>();
        var flownSettings = new Dictionary<string, Flown>(StringComparer.Ordinal);
        foreach (var limits in PilotLimits.Sweep().Concat(new[] { 1, 2, 3 }.Select(PilotLimits.Beginner)))
        {
            // Without lateness the seed draws nothing, so its other seeds fly the same run.
            var key = limits.Lateness == 0f ? limits.Setting : limits.ToString();
            if (!flownSettings.TryGetValue(key, out var flown))
            {
                var run = flights.Fly(limits);
                flown = new Flown(limits, run, flights.WinTime(run));
                flownSettings[key] = flown;
            }

            sweep.Add(flown with { Limits = limits });
        }

        log($"sweep: {sweep.Count(f => f.Time is not null)} of {sweep.Count} won, {flights.Count} simulations");

        // The author run: the fastest flown run that is flying, not a knife edge, then made faster within its setting's limits.
        Flown? start = null;
        foreach (var f in sweep.Where(f => f.Time is not null && f.Limits.Reaction < 0.3f).OrderBy(f => f.Time).DistinctBy(f => f.Run.ToText()).Take(12))
        {
            if (flights.Wins(f.Run, _random, Tries, Needed) >= Needed)
            {
                start = f;
                break;
            }
        }

        if (start is null)
        {
            throw new InvalidOperationException($"course {flights.Level}: no flown run wins half of its tries with a change moved");
        }

        log($"robust start {start.Limits} {start.Time:0.000} s, {flights.Count} simulations");
        var (author, authorTime) = Climb.Run(flights, start.Run, start.Time!.Value, _random, ImproveSteps, faster: true,
            allowed: r => RunEdits.Keeps(r, start.Limits),
            accept: r => flights.Wins(r, _random, Tries, Needed) >= Needed);
        var oneMoved = CountWins(author, new Random(seed + 1));
        var allMoved = flights.AllMovedWins(author, new Random(seed + 2), Tries);
        log($"author {authorTime:0.000} s ({oneMoved}/{Tries} wins with one change moved, {allMoved}/{Tries} with all), {flights.Count} simulations");

        var searchBest = Search(author, authorTime);
        log($"search best {searchBest:0.000} s, {flights.Count} simulations");
        var window = Window(author);
        log($"window {window} ms, {flights.Count} simulations");

        return new CourseReport(
            flights.Level,
            author.ToText($"Author run of course {flights.Level}: the human-limited pilot ({start.Limits.Setting}) made faster by a local search, written by tools/AuthorRuns. Play it with: Rotorun simulate --level {flights.Level}"),
            MathF.Round(authorTime, 3),
            start.Limits.ToString(),
            MathF.Round(start.Time!.Value, 3),
            oneMoved,
            allMoved,
            MathF.Round(searchBest, 3),
            window,
            flights.MovingParts(),
            sweep.Select(f => new SweepLine(f.Limits.Setting, f.Limits.Seed, f.Limits.Reaction, f.Time is { } t ? MathF.Round(t, 3) : null)).ToList(),
            flights.Count);
    }

    private int CountWins(KeyRun run, Random random) => Enumerable.Range(0, Tries).Sum(_ => flights.Wins(run, random, 1, 1));

    /// <summary>Any win faster than the author's: hill-climbing from jittered copies of the author run, robust or not.</summary>
    private float Search(KeyRun author, float authorTime)
    {
        var best = authorTime;
        for (var s = 0; s < SearchStarts; s++)
        {
            KeyRun? copy = null;
            float? time = null;
            // Every change jittered by up to 40 ms first; where that no longer wins, fewer of them.
            for (var attempt = 0; attempt < 8 && time is null; attempt++)
            {
                copy = RunEdits.Jitter(author, _random, 2, always: false, share: 1f / (1 << (attempt / 2)));
                time = flights.WinTime(copy);
            }

            if (time is null)
            {
                continue;
            }

            var (_, t) = Climb.Run(flights, copy!, time.Value, _random, SearchSteps, faster: false, allowed: _ => true, accept: _ => true);
            best = MathF.Min(best, t);
        }

        return best;
    }

    /// <summary>The smallest span, in milliseconds, over which one key change of the run can be moved alone and still win.</summary>
    private int Window(KeyRun run)
    {
        var smallest = int.MaxValue;
        for (var i = 1; i < run.Changes.Count; i++)
        {
            var span = 1;
            foreach (var way in new[] { -1, 1 })
            {
                for (var d = 1; d <= WindowFrames && (span - 1) * 1000 / run.Fps < smallest; d++)
                {
                    if (RunEdits.Shift(run, i, i, way * d) is not { } moved || flights.WinTime(moved) is null)
                    {
                        break;
                    }

                    span++;
                }
            }

            smallest = Math.Min(smallest, (span - 1) * 1000 / run.Fps);
        }

        return smallest;
    }

    private sealed record Flown(PilotLimits Limits, KeyRun Run, float? Time);
}
