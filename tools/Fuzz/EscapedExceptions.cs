using Rotorun.Engine;

namespace Rotorun.Fuzz;

/// <summary>Notices exceptions the engine caught from a component (it logs their details), which a reader's own error path never produces.</summary>
internal sealed class EscapedExceptions : IDetailedLogSink
{
    public string? First { get; private set; }

    public void Write(LogLine line)
    {
    }

    public void WriteDetail(string text) => First ??= text;

    /// <summary>Throws when an exception escaped since the last check.</summary>
    public void ThrowIfAny(string what)
    {
        if (First is { } detail)
        {
            First = null;
            throw new FuzzFailure($"an exception escaped {what}: {detail.Split('\n')[0]}");
        }
    }
}
