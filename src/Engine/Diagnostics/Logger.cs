namespace Rotorun.Engine;

/// <summary>The engine's log: info, warning and error lines to every attached sink, and a memory of recent lines.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();
    private readonly List<LogLine> _lines = new();

    /// <summary>How many recent lines <see cref="Lines"/> keeps.</summary>
    public int Capacity { get; set; } = 10_000;

    /// <summary>Recent lines in order, oldest first; tests assert on these.</summary>
    public IReadOnlyList<LogLine> Lines => _lines;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An exception that ended a call: its message as an error line.</summary>
    public void Exception(Exception e, Component? context = null)
    {
        while (e is System.Reflection.TargetInvocationException { InnerException: { } inner })
        {
            e = inner;
        }

        Write(LogLevel.Error, e.Message);
        foreach (var sink in _sinks)
        {
            if (sink is IDetailedLogSink detailed)
            {
                detailed.WriteDetail($"{e.GetType().Name} in {context?.GetType().Name ?? "engine"} on '{(context is null || context.GameObject is null ? "-" : context.GameObject.Name)}':\n{e.StackTrace}");
            }
        }
    }

    public bool Contains(string message) => _lines.Exists(l => l.Message == message);

    public bool Contains(LogLevel level, string message) => _lines.Exists(l => l.Level == level && l.Message == message);

    public void Flush()
    {
        foreach (var sink in _sinks)
        {
            sink.Flush();
        }
    }

    public void ClearLines() => _lines.Clear();

    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        if (_lines.Count >= Capacity)
        {
            _lines.RemoveRange(0, Capacity / 2);
        }

        _lines.Add(line);
        foreach (var sink in _sinks)
        {
            sink.Write(line);
        }
    }
}
