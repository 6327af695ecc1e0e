/*
 * Drops lines below the minimum level and writes the rest to standard output, with a prefix for
 * warnings and errors and info text unchanged. The filter compares enum values, so it depends on
 * the order in LogLevel.
 */
using System.Diagnostics.CodeAnalysis;

namespace Rotorun.Engine;

/// <summary>Writes log lines from <paramref name="minimum"/> up to standard output (warnings and errors marked).</summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "This sink is the one way log lines reach standard output.")]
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
