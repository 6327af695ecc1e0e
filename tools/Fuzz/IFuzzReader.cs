namespace Rotorun.Fuzz;

/// <summary>
/// One reader of outside data, driven with fuzzed input. <see cref="Read"/> throws when the input
/// got past the reader's own error path (any exception that is not the reader's way of refusing
/// bad input) or broke one of its promises, such as keeping what it could not read.
/// </summary>
internal interface IFuzzReader : IDisposable
{
    string Name { get; }

    /// <summary>Valid inputs the cases are mutated from.</summary>
    IReadOnlyList<byte[]> Seeds { get; }

    /// <summary>Reads one input; true when the reader took it as valid, false when it refused it its own way.</summary>
    bool Read(byte[] input);
}
