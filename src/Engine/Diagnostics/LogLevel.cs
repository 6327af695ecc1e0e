/*
 * Orders levels by rising severity; ConsoleLogSink's minimum filter relies on it.
 */
namespace Rotorun.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
