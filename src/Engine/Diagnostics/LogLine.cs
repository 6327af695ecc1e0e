namespace Rotorun.Engine;

/// <summary>One line of the log: its level and its exact text.</summary>
public readonly record struct LogLine(LogLevel Level, string Message);
