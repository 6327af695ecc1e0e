using Rotorun.Engine;

namespace Rotorun.Bench;

/// <summary>Counts the error lines of the log and keeps the first few different ones.</summary>
internal sealed class ErrorCount : ILogSink
{
    private readonly List<string> _first = [];

    public int Count { get; private set; }

    public IReadOnlyList<string> First => _first;

    public void Write(LogLine line)
    {
        if (line.Level != LogLevel.Error)
        {
            return;
        }

        Count++;
        if (_first.Count < 5 && !_first.Contains(line.Message))
        {
            _first.Add(line.Message);
        }
    }
}
