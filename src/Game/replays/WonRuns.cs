using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>What a win leaves in the data folder: the run as a replay file and its time among the level's top times.</summary>
public static class WonRuns
{
    /// <summary>Keeps a won run; a lost one is not kept. A failure to write is logged; it never ends the win.</summary>
    public static void Keep(RunEnd end)
    {
        var (level, runTime, samples) = (end.Level, end.Time, end.Samples);
        if (end.Result != RunResult.Won || level.Length == 0 || samples.Count == 0 || ReplayStore.ForCurrentHost() is not { } store)
        {
            return;
        }

        var now = GameHost.Current.Clock.UtcNow;
        var run = ReplayOf(end, now);
        var previousBest = end.PreviousBest ?? float.MaxValue;
        Try(level, store.Folder, () => Log.Info(store.Keep(run, previousBest)
            ? $"Replay kept as the best run of level {level}"
            : $"Replay kept among the last runs of level {level}"));
        if (TopTimesStore.ForCurrentHost() is { } top)
        {
            Try(level, top.FilePath, () => top.Add(level, new TopTime(runTime, now)));
        }
    }

    /// <summary>A won run as the replay file the game keeps of it, its flight stamped with the course version.</summary>
    public static ReplayFile ReplayOf(RunEnd end, DateTime recordedAt)
    {
        var samples = end.Samples;
        return new ReplayFile(end.Level, end.Time, recordedAt, FrameRate(samples), end.DroneScale, samples as DroneRecord[] ?? [.. samples], Stamped(end.Flight));
    }

    /// <summary>The run's re-flight data with the version of the courses it was flown on.</summary>
    private static RunFlight? Stamped(RunFlight? flight)
    {
        if (flight is null)
        {
            return null;
        }

        var host = GameHost.Current;
        var version = host.Services.GetOrCreate(static h => new FlownCourses(h)).Version;
        return flight with { CourseVersion = version };
    }

    // The replay and the top time are kept apart, so a failure of one leaves the other.
    private static void Try(string level, string where, Action keep)
    {
        try
        {
            keep();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The run of level {level} could not be kept in {where}: {e.Message}");
        }
    }

    /// <summary>Samples per second over the run; a one-sample run counts as the game's own frame rate.</summary>
    private static float FrameRate(IReadOnlyList<DroneRecord> samples)
    {
        var span = samples[^1].time - samples[0].time;
        if (samples.Count >= 2 && span > 0f)
        {
            return (samples.Count - 1) / span;
        }

        return Math.Max(GameHost.Current.TargetFrameRate, 1);
    }
}
