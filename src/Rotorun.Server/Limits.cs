using Rotorun.Game;

namespace Rotorun.Server;

/// <summary>The sizes the server takes; Kestrel's own limits are set from these.</summary>
public static class Limits
{
    /// <summary>
    /// The largest replay the game keeps: a run flown to the time-out at the highest frame rate a
    /// run may have (1000 frames a second for 180 s), one sample a frame.
    /// </summary>
    public static readonly int MaxReplayBytes = ReplayFormat.FileSize(ReplayFormat.MaxLevelBytes, (int)RunSimulator.TimeLimit * 1000);

    /// <summary>A run submission: that replay in base64, with room for the other fields.</summary>
    public static readonly int MaxSubmissionBytes = (((MaxReplayBytes + 2) / 3) * 4) + (64 * 1024);

    /// <summary>Every other body (a name) is small.</summary>
    public const int MaxSmallBodyBytes = 4 * 1024;

    public const int MaxRequestHeadersBytes = 16 * 1024;
    public const int MaxRequestHeaderCount = 40;
    public const int MaxRequestLineBytes = 8 * 1024;
    public const int MaxConnections = 2_000;

    public const int DefaultBoardCount = 10;
    public const int MaxBoardCount = 100;
}
