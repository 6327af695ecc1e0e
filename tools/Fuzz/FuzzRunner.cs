using System.Diagnostics;
using CsCheck;

namespace Rotorun.Fuzz;

/// <summary>
/// Runs one reader over generated cases from a fixed seed, so a run can be repeated exactly. The
/// first failing case is shrunk to the smallest input that still fails, which is saved as a reproducer.
/// </summary>
internal static class FuzzRunner
{
    private const int ShrinkTries = 20_000;

    /// <param name="cases">Stop after this many cases (0: no count limit).</param>
    /// <param name="seconds">Stop after this many seconds (0: no time limit).</param>
    public static FuzzResult Run(IFuzzReader reader, long cases, double seconds, ulong seed, string? reproducerFolder)
    {
        var gen = FuzzCase.Gen(reader.Seeds.Count);
        var pcg = new PCG(1, seed);
        var clock = Stopwatch.StartNew();
        long done = 0;
        long accepted = 0;
        while ((cases <= 0 || done < cases) && (seconds <= 0 || clock.Elapsed.TotalSeconds < seconds))
        {
            var caseSeed = pcg.ToString();
            var c = gen.Generate(pcg, null, out _);
            done++;
            try
            {
                accepted += reader.Read(c.Input(reader.Seeds)) ? 1 : 0;
            }
            catch (Exception e)
            {
                var (input, error) = Shrink(reader, gen, caseSeed, c, e);
                return new FuzzResult(reader.Name, done, accepted, clock.Elapsed, Describe(error, input), Save(reader.Name, input, error, reproducerFolder));
            }
        }

        return new FuzzResult(reader.Name, done, accepted, clock.Elapsed, null, null);
    }

    private static (byte[] Input, Exception Error) Shrink(IFuzzReader reader, Gen<FuzzCase> gen, string caseSeed, FuzzCase first, Exception firstError)
    {
        var smallest = first.Input(reader.Seeds);
        var error = firstError;
        try
        {
            gen.Sample(
                c =>
                {
                    var input = c.Input(reader.Seeds);
                    try
                    {
                        _ = reader.Read(input);
                    }
                    catch (Exception e)
                    {
                        if (input.Length < smallest.Length)
                        {
                            (smallest, error) = (input, e);
                        }

                        throw;
                    }
                },
                writeLine: _ => { },
                seed: caseSeed,
                iter: ShrinkTries,
                threads: 1);
        }
        catch (Exception)
        {
            // The sample fails by design: it started from the failing case.
        }

        return TrimBytes(reader, smallest, error);
    }

    /// <summary>
    /// The random shrink above varies from run to run; this pass does not: it drops single bytes
    /// for as long as the input still fails, so every run ends on an input no byte can be taken from.
    /// </summary>
    private static (byte[] Input, Exception Error) TrimBytes(IFuzzReader reader, byte[] smallest, Exception error)
    {
        var tries = 0;
        for (var i = 0; i < smallest.Length && tries < ShrinkTries; i++)
        {
            var candidate = new byte[smallest.Length - 1];
            smallest.AsSpan(0, i).CopyTo(candidate);
            smallest.AsSpan(i + 1).CopyTo(candidate.AsSpan(i));
            tries++;
            try
            {
                _ = reader.Read(candidate);
            }
            catch (Exception e)
            {
                (smallest, error) = (candidate, e);
                i = -1;
            }
        }

        return (smallest, error);
    }

    private static string Describe(Exception e, byte[] input)
    {
        var origin = e.StackTrace?.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Contains("Rotorun.", StringComparison.Ordinal) && !l.Contains("Rotorun.Fuzz", StringComparison.Ordinal));
        return $"{e.GetType().Name}: {e.Message} ({input.Length} bytes{(origin is null ? string.Empty : ", " + origin)})";
    }

    private static string? Save(string reader, byte[] input, Exception error, string? folder)
    {
        if (folder is null)
        {
            return null;
        }

        Directory.CreateDirectory(folder);
        var name = $"{reader}-{Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(input))[..12].ToLowerInvariant()}";
        File.WriteAllBytes(Path.Combine(folder, name + ".bin"), input);
        File.WriteAllText(Path.Combine(folder, name + ".txt"), $"{reader}\n{error}\n");
        return Path.Combine(folder, name + ".bin");
    }
}
