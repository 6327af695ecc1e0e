namespace Rotorun.Engine;

/// <summary>Writes log lines to standard output (warnings and errors marked).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLine line)
    {
        var text = line.Level switch
        {
            LogLevel.Warning => "warning: " + line.Message,
            LogLevel.Error => "error: " + line.Message,
            _ => line.Message,
        };
        Console.Out.WriteLine(text);
    }
}
