namespace Rotorun.EndToEnd;

/// <summary>What a run of the game left behind: its exit code and its output lines.</summary>
public sealed record GameRunResult(int ExitCode, IReadOnlyList<string> Output, IReadOnlyList<string> Errors)
{
    /// <summary>Output lines printed before a termination signal was sent (-1: none was).</summary>
    public int LinesBeforeSignal { get; init; } = -1;

    public string Describe() => $"exit code {ExitCode}\n--- stdout ---\n{string.Join('\n', Output)}\n--- stderr ---\n{string.Join('\n', Errors)}";
}
