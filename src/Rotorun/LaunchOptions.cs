namespace Rotorun;

/// <summary>What the command line asked for when the game was started.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }

    public string? Scene { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public string? Screenshot { get; init; }

    public int Frames { get; init; }

    public string? InputScript { get; init; }

    /// <summary>Keep the game-services client from going online.</summary>
    public bool Offline { get; init; }

    /// <summary>The leaderboard server given on the command line.</summary>
    public Uri? Server { get; init; }

    public bool FrameStats { get; init; }

    /// <summary>Every frame advances the game by one step of the target frame rate.</summary>
    public bool FixedStep { get; init; }

    public string? FrameTimes { get; init; }

    /// <summary>The window's frame rate for this run, over the stored setting (0: as fast as it can); null keeps the setting.</summary>
    public int? FrameRate { get; init; }

    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
}
