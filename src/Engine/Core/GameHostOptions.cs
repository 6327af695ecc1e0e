namespace Rotorun.Engine;

/// <summary>What a host is made with. Everything that depends on the outside world can be replaced.</summary>
public sealed class GameHostOptions
{
    /// <summary>Folder for the preferences file, the log file and other saved data; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    public IClock Clock { get; init; } = new SystemClock();

    public IRandomSource Random { get; init; } = new SeededRandom();

    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>Write the preferences on a worker, off the frame thread (the desktop game does).</summary>
    public bool BackgroundSaves { get; init; }

    /// <summary>No online service can be reached in this run: clients that would go online fail as if the network were down.</summary>
    public bool Offline { get; init; }

    /// <summary>The game's leaderboard server, or null to play without one.</summary>
    public Uri? Server { get; init; }

    /// <summary>When <see cref="Server"/> is null, the preference whose value (an http or https address) names the server.</summary>
    public string? ServerPreference { get; init; }

    /// <summary>How requests to <see cref="Server"/> travel (a test's in-process server); null for the network.</summary>
    public HttpMessageHandler? ServerHandler { get; init; }

    /// <summary>Also write log lines to standard output.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>The least level written to standard output; the log file always takes every line.</summary>
    public LogLevel ConsoleLevel { get; init; } = LogLevel.Info;
}
