namespace Rotorun.Game;

/// <summary>A run file that cannot be read; the message names the file and the line.</summary>
public sealed class KeyRunException(string file, int line, string problem) : Exception($"{file}: line {line}: {problem}")
{
    public string File { get; } = file;

    public int Line { get; } = line;
}
