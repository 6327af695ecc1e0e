using Rotorun.Game;

namespace Rotorun.AuthorRuns;

/// <summary>
/// Hill-climbing over a run's key timings: each step tries one random move (shift one change or a
/// block of changes by up to 0.1 s, cut up to 0.3 s out of the run, drop a change) and keeps it when
/// the run still wins at least as fast and passes <paramref name="accept"/>.
/// </summary>
internal static class Climb
{
    // At 50 frames a second: moves of up to 0.1 s, cuts of up to 0.3 s.
    private const int MostShift = 5;
    private const int MostCut = 15;

    public static (KeyRun Run, float Time) Run(Flights flights, KeyRun start, float time, Random random, int steps, bool faster, Func<KeyRun, bool> allowed, Func<KeyRun, bool> accept)
    {
        var (best, bestTime) = (start, time);
        for (var step = 0; step < steps; step++)
        {
            if (Move(best, random) is not { } candidate || !allowed(candidate))
            {
                continue;
            }

            if (flights.WinTime(candidate) is { } t && (faster ? t < bestTime - 1e-4f : t <= bestTime + 1e-4f) && accept(candidate))
            {
                (best, bestTime) = (candidate, t);
            }
        }

        return (best, bestTime);
    }

    /// <summary>One random move, or null when it would put changes out of order.</summary>
    public static KeyRun? Move(KeyRun run, Random random)
    {
        var n = run.Changes.Count;
        if (n < 2)
        {
            return null;
        }

        var i = random.Next(1, n);
        var by = random.Next(1, MostShift + 1) * (random.Next(2) == 0 ? -1 : 1);
        return random.Next(10) switch
        {
            < 3 => RunEdits.Shift(run, i, i, by),
            < 5 => RunEdits.Shift(run, i, Math.Min(n - 1, i + random.Next(1, 8)), by),
            < 9 => RunEdits.Cut(run, Math.Max(0, run.Changes[i].Frame - random.Next(1, 20)), random.Next(1, MostCut + 1)),
            _ => RunEdits.Drop(run, i),
        };
    }
}
