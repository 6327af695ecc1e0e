/*
 * Runs the fuzzer in short passes with fixed seeds: over every listed reader, where no input may
 * cause a failure, and over a reader that breaks on purpose, to show that a failing input is
 * found, shrunk and saved.
 */
namespace Rotorun.Fuzz.Tests;

/// <summary>A short pass of the fuzzer from a fixed seed over every reader of outside data; the tool runs the long ones.</summary>
public sealed class ShortFuzzPassTests
{
    public static TheoryData<string> Readers => [.. FuzzReaders.Names];

    [Theory]
    [MemberData(nameof(Readers))]
    public void No_fuzzed_input_gets_past_a_readers_own_error_path(string name)
    {
        using var reader = FuzzReaders.Create(name);

        var result = FuzzRunner.Run(reader, cases: 400, seconds: 0, seed: 20261224, reproducerFolder: null);

        Assert.True(result.Failure is null, result.ToString());
        Assert.Equal(400, result.Cases);
        // At least one input must be accepted and one refused; otherwise the pass would have tried
        // only one side of the reader.
        Assert.InRange(result.Accepted, 1, 399);
    }

    [Fact]
    public void A_failing_input_is_shrunk_and_saved_as_a_reproducer()
    {
        using var reader = new BrokenReader();
        var folder = Path.Combine(Path.GetTempPath(), "rotorun-fuzz-repro-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var result = FuzzRunner.Run(reader, cases: 5000, seconds: 0, seed: 7, reproducerFolder: folder);

            Assert.StartsWith("IndexOutOfRangeException: ", result.Failure);
            var saved = File.ReadAllBytes(result.Reproducer!);
            Assert.Contains((byte)'@', saved);
            Assert.True(saved.Length <= 4, $"the reproducer kept {saved.Length} bytes");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    /// <summary>Fails on any '@', like a reader that indexes a cell it never checked.</summary>
    private sealed class BrokenReader : IFuzzReader
    {
        public string Name => "broken";

        /// <summary>
        /// No seed contains '@', so the failing input has to come from the fuzzer's changes.
        /// </summary>
        public IReadOnlyList<byte[]> Seeds { get; } = ["abc"u8.ToArray(), "hello world"u8.ToArray()];

        private readonly int[] _cells = [];

        /// <summary>
        /// Without '@' the first test is true and the input is accepted. With it the empty array is
        /// indexed, so even a lone '@' (index 1) throws the expected IndexOutOfRangeException.
        /// </summary>
        public bool Read(byte[] input) => Array.IndexOf(input, (byte)'@') < 0 || _cells[input.Length] == 0;

        public void Dispose()
        {
        }
    }
}
