namespace Rotorun.Game;

/// <summary>
/// How a re-flown run ended (<see cref="RunOutcome"/>'s result, reason, time and frames, or
/// <see cref="Refused"/> with why), beside what the replay claimed: its time and its final pose.
/// </summary>
public sealed record ReflightOutcome(string Level, string Result, string? Reason, float Time, int Frames, float? ClaimedTime, bool PoseMatches, string? CourseVersion)
{
    /// <summary>The run could not be re-flown: unreadable, without inputs, or flown on other courses.</summary>
    public const string Refused = "refused";

    /// <summary>Won again, in exactly the time the replay claims and ending in its pose.</summary>
    public bool Verified => Result == RunOutcome.Won && ClaimedTime == Time && PoseMatches;

    /// <summary>The outcome as the simulate command prints it.</summary>
    public RunOutcome Run => new(Level, Result, Reason, Time, Frames);

    internal static ReflightOutcome Refuse(string level, string why, float? claimed = null, string? courseVersion = null)
        => new(level, Refused, why, 0f, 0, claimed, false, courseVersion);
}
