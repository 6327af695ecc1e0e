namespace Rotorun.Game;

/// <summary>Whether a run was won or lost.</summary>
public enum RunResult
{
    Won = 0,
    Lost = 1,
}

/// <summary>
/// How one run ended, built by the drone controller at the moment it ends and handed to everything
/// that reacts to it (medals, the win panel, the kept replays and top times, the ghost's gap, posts
/// to a leaderboard) before "Win" or "Lose" is fired.
/// </summary>
/// <param name="Level">The level flown (its catalogue name).</param>
/// <param name="Result">Won or lost.</param>
/// <param name="Reason">Why a lost run was lost; null for a win.</param>
/// <param name="Time">The run's time in seconds, as its timer counted it.</param>
/// <param name="NewBest">The run set the level's best time (a tie counts).</param>
public sealed record RunEnd(string Level, RunResult Result, LossReason? Reason, float Time, bool NewBest)
{
    /// <summary>The level's best time before this run, read before a new best is stored; null for a loss.</summary>
    public float? PreviousBest { get; init; }

    /// <summary>For a hit too hard, the speed of the hit; otherwise 0.</summary>
    public float ImpactSpeed { get; init; }

    /// <summary>The run's recording up to its end, one sample a frame (a won run's ends in the pose it won in).</summary>
    public IReadOnlyList<DroneRecord> Samples { get; init; } = [];

    /// <summary>The drone's world scale, so a replay is shown at the size it was flown.</summary>
    public float DroneScale { get; init; } = 1f;

    /// <summary>What a re-flight of the run needs: its inputs, clock and seeds at the reset, course version and final pose.</summary>
    public RunFlight? Flight { get; init; }

    /// <summary>The stable code of <see cref="Reason"/> ("deadly object", "hard hit", …); null for a win.</summary>
    public string? ReasonCode => Reason is { } reason ? Code(reason) : null;

    /// <summary>The stable code of a loss reason, for files, logs read by tools and the leaderboard server.</summary>
    public static string Code(LossReason reason) => reason switch
    {
        LossReason.DeadlyObject => "deadly object",
        LossReason.HardHit => "hard hit",
        LossReason.Stuck => "stuck",
        LossReason.OutOfCourse => "out of the course",
        LossReason.RolledOver => "rolled over",
        _ => "crashed",
    };
}
