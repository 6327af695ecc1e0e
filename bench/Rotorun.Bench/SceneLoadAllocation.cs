using System.Globalization;

namespace Rotorun.Bench;

/// <summary>
/// `scene-load [LOADS]`: the 2,000-object scene of <see cref="SceneBenchmarks"/>, loaded LOADS times
/// (default 30) after five warm-up loads: the bytes one load allocates, and by type the share of the
/// runtime's allocation samples (one about every 100 KB), to show where they go.
/// </summary>
internal static class SceneLoadAllocation
{
    public static int Run(string[] args)
    {
        var loads = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 30;
        var bench = new SceneBenchmarks();
        bench.Setup();
        try
        {
            for (var i = 0; i < 5; i++)
            {
                bench.Load2000ObjectScene();
            }

            using var types = new AllocationTypes();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < loads; i++)
            {
                bench.Load2000ObjectScene();
            }

            var perLoad = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)loads;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene load: {perLoad / 1e6:0.00} MB allocated per load of 2,000 objects (mean of {loads})"));
            var total = Math.Max(1, types.Counts.Values.Sum());
            foreach (var (type, count) in types.Counts.OrderByDescending(c => c.Value).Take(15))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {count * 100.0 / total,5:0.0}% {type}"));
            }
        }
        finally
        {
            bench.Cleanup();
        }

        return 0;
    }
}
