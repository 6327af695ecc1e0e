using System.Globalization;
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.Bench;

/// <summary>
/// `scene-load [LOADS] [SCENE]`: the 2,000-object scene of <see cref="SceneBenchmarks"/> (or the
/// game's scene SCENE, course 1 chosen), loaded LOADS times (default 30) after five warm-up loads: the
/// bytes one load allocates, and by type the share of the runtime's allocation samples (one about
/// every 100 KB), to show where they go.
/// </summary>
internal static class SceneLoadAllocation
{
    public static int Run(string[] args)
    {
        var loads = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 30;
        var scene = args.Length > 1 ? args[1] : null;
        var bench = new SceneBenchmarks();
        bench.Setup();
        using var game = new GameHost(new GameHostOptions { Clock = new ManualClock(new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc)), Random = new SeededRandom(1) });
        game.Scenes.Source = new FileSceneSource(AssetPaths.FindAssetsRoot(), GameAssets.CreateRegistry());
        CurrentLevel.Choose(game, "1");
        void Load()
        {
            if (scene is null)
            {
                bench.Load2000ObjectScene();
            }
            else
            {
                game.LoadScene(scene);
            }
        }

        try
        {
            for (var i = 0; i < 5; i++)
            {
                Load();
            }

            using var types = new AllocationTypes();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < loads; i++)
            {
                Load();
            }

            var perLoad = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)loads;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene load: {perLoad / 1e6:0.00} MB allocated per load of {scene ?? "2,000 objects"} (mean of {loads})"));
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
