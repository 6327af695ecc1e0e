using System.Globalization;

namespace Rotorun.Fuzz;

/// <summary>
/// The fuzzer: feeds mutated, truncated, nested, enlarged and mixed valid inputs to every reader of
/// outside data and reports any input that gets past a reader's own error path.
/// <code>dotnet run --project tools/Fuzz -- [--reader NAME]... [--cases N] [--seconds S] [--seed N] [--out DIR]</code>
/// Without --cases or --seconds each reader runs 1000 cases. Exit code 1 when a reader failed.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var readers = new List<string>();
        long cases = 0;
        double seconds = 0;
        ulong seed = 1;
        var output = Path.Combine(Directory.GetCurrentDirectory(), "fuzz-failures");
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--reader": readers.Add(Next()); break;
                    case "--cases": cases = long.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--seed": seed = ulong.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--out": output = Path.GetFullPath(Next()); break;
                    default: throw new FormatException($"unknown option {args[i]} (known: --reader {string.Join("|", FuzzReaders.Names)}, --cases, --seconds, --seed, --out)");
                }
            }

            foreach (var r in readers)
            {
                if (!FuzzReaders.Names.Contains(r))
                {
                    throw new FormatException($"there is no reader named \"{r}\" (one of {string.Join(", ", FuzzReaders.Names)})");
                }
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Console.Error.WriteLine("fuzz: " + e.Message);
            return 2;
        }

        if (cases <= 0 && seconds <= 0)
        {
            cases = 1000;
        }

        var failed = false;
        foreach (var name in readers.Count > 0 ? readers : [.. FuzzReaders.Names])
        {
            using var reader = FuzzReaders.Create(name);
            var result = FuzzRunner.Run(reader, cases, seconds, seed, output);
            Console.Out.WriteLine(result);
            failed |= result.Failure is not null;
        }

        return failed ? 1 : 0;
    }
}
