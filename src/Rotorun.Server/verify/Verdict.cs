namespace Rotorun.Server;

/// <summary>How a re-flight judged a run: verified with its time, or refused with one of the reasons.</summary>
public sealed record Verdict(bool Verified, string? Reason, long TimeMs, string? Detail)
{
    public const string Lost = "lost";
    public const string TimedOut = "timed out";
    public const string LevelMismatch = "level mismatch";
    public const string TimeDiffers = "time differs";
    public const string VersionMismatch = "version mismatch";
    public const string BadInput = "bad input";

    public static Verdict Won(long timeMs) => new(true, null, timeMs, null);

    public static Verdict Refused(string reason, string? detail = null, long timeMs = 0) => new(false, reason, timeMs, detail);
}
