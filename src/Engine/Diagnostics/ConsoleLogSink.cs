namespace Rotorun.Engine;

/// <summary>Writes log lines from <paramref name="minimum"/> up to standard output (warnings and errors marked).</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    public void Write(LogLine line)
    {
        if (line.Level < minimum)
        {
            return;
        }

        var text = line.Level switch
        {
            LogLevel.Warning => "warning: " + line.Message,
            LogLevel.Error => "error: " + line.Message,
            _ => line.Message,
        };
        Console.Out.WriteLine(text);
    }
}
