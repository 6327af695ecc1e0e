namespace Rotorun.Server;

/// <summary>A run submission as read from its JSON: the run's inputs are still text, read when verified.</summary>
public sealed record Submission(string Level, double Time, string? Version, string? ClientRunId, string Kind, string Inputs)
{
    public const string KeysKind = "keys";
    public const string ReplayKind = "replay";

    /// <summary>The claimed time to the millisecond, as the game keeps times.</summary>
    public long TimeMs => Milliseconds(Time);

    public static long Milliseconds(double seconds) => (long)Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);
}

/// <summary>A request that cannot be used as it is (answered 400); the message says why.</summary>
public sealed class BadRequestException(string message) : Exception(message);
