using Rotorun.Game;

namespace Rotorun.Server;

/// <summary>The sizes the server takes; Kestrel's own limits are set from these.</summary>
public static class Limits
{
    /// <summary>
    /// The largest replay the server re-flies: a run flown to the time-out with as many frames as a
    /// re-flight plays (<see cref="RunVerifier.Limits"/>), one sample and one frame of inputs each,
    /// with the longest level name, course version and seed list a replay may hold.
    /// </summary>
    public static readonly int MaxReplayBytes =
        ReplayFormat.FileSize(ReplayFormat.MaxLevelBytes, RunVerifier.Limits.Frames) + MaxFlightHeaderBytes + (ReplayFormat.FrameSize * RunVerifier.Limits.Frames);

    /// <summary>A run submission: that replay in base64, with room for the other fields.</summary>
    public static readonly int MaxSubmissionBytes = (((MaxReplayBytes + 2) / 3) * 4) + (64 * 1024);

    /// <summary>A replay's flight before its frames: course version (1 + 64), clock (24), step and catch-up limit (8), last shot (4), seeds (1 + 16 × 4), pose checksum (4), frame count (4).</summary>
    private const int MaxFlightHeaderBytes = 1 + 64 + 24 + 8 + 4 + 1 + (ReplayFormat.MaxSeeds * 4) + 4 + 4;

    /// <summary>Every other body (a name) is small.</summary>
    public const int MaxSmallBodyBytes = 4 * 1024;

    public const int MaxRequestHeadersBytes = 16 * 1024;
    public const int MaxRequestHeaderCount = 40;
    public const int MaxRequestLineBytes = 8 * 1024;
    public const int MaxConnections = 2_000;

    public const int DefaultBoardCount = 10;
    public const int MaxBoardCount = 100;
}
