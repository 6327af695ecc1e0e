/*
 * Measures scene loading and frame cost on two separate headless hosts, so neither benchmark
 * disturbs the other's active scene. Setup writes a generated scene file to a temporary folder for
 * the load host and builds the frame host's scene directly in code. SceneLoadAllocation also calls
 * Setup, Load2000ObjectScene and Cleanup itself, in that order, so they have to work without
 * BenchmarkDotNet driving them.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Rotorun.Engine;

namespace Rotorun.Bench;

/// <summary>Loading a 2,000-object scene file, and one frame of a 500-object scene with 100 per-frame components.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneBenchmarks
{
    private string _root = string.Empty;
    private GameHost _loadHost = null!;
    private GameHost _frameHost = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The generated file names its components by the string "BenchSpinner", so the assembly
        // holding that type is registered before a scene is loaded.
        TypeRegistry.Register(typeof(BenchSpinner).Assembly);
        _root = Path.Combine(Path.GetTempPath(), "rotorun-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        // 200 roots and 200 * 9 children make the 2,000 objects that the benchmark's name
        // promises.
        File.WriteAllText(Path.Combine(_root, "scenes", "BENCH.scene.json"), GenerateScene(roots: 200, childrenPerRoot: 9));

        _loadHost = new GameHost(new GameHostOptions { Clock = new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)) });
        _loadHost.Scenes.Source = new FileSceneSource(_root);

        _frameHost = new GameHost(new GameHostOptions { Clock = new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)) });
        _frameHost.Scenes.CreateEmpty("FRAME");
        for (var i = 0; i < 500; i++)
        {
            var obj = new GameObject("Object " + i);
            // Indices 0, 5, ... 495 get the component: 100 of the 500 objects.
            if (i % 5 == 0)
            {
                obj.AddComponent<BenchSpinner>();
            }
        }

        // Two frames run here, so work done only in a scene's first frames stays out of the
        // measurement.
        _frameHost.RunFrames(2, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _loadHost.Dispose();
        _frameHost.Dispose();
        Directory.Delete(_root, true);
    }

    /// <summary>Parse, build, resolve references, then activate (the old copy is unloaded first).</summary>
    [Benchmark]
    public int Load2000ObjectScene()
    {
        _loadHost.LoadScene("BENCH");
        return _loadHost.Scenes.ActiveScene!.RootObjects.Count;
    }

    [Benchmark]
    public void Frame500Objects100Components() => _frameHost.RunFrame(1f / 60f);

    /// <summary>200 roots of 9 children each: transforms, a component with a few fields and a reference on every object.</summary>
    private static string GenerateScene(int roots, int childrenPerRoot)
    {
        var sb = new StringBuilder("{ \"objects\": [\n");
        for (var r = 0; r < roots; r++)
        {
            sb.Append("  { \"name\": \"Root ").Append(r).Append("\", \"tag\": \"Course\", \"transform\": { \"position\": [").Append(r).Append(", 0, 0], \"rotation\": [0, 45, 0] },\n");
            // Each root points at its own first child by path, such as "Root 3/Child 0", and each
            // child points back at its root, so references run both down and up the tree.
            sb.Append("    \"components\": [ { \"type\": \"BenchSpinner\", \"fields\": { \"degreesPerSecond\": 30, \"partner\": { \"ref\": \"Root ").Append(r).Append("/Child 0\" } } } ],\n");
            sb.Append("    \"children\": [\n");
            for (var c = 0; c < childrenPerRoot; c++)
            {
                sb.Append("      { \"name\": \"Child ").Append(c).Append("\", \"transform\": { \"position\": [0, ").Append(c).Append(", 0], \"scale\": [1, 2, 1] }, ");
                sb.Append("\"components\": [ { \"type\": \"BenchSpinner\", \"enabled\": false, \"fields\": { \"partner\": { \"ref\": \"Root ").Append(r).Append("\" } } } ] }");
                // JSON allows no trailing comma: with nine children, c = 0 to 7 write one and c =
                // 8 does not. The roots follow the same rule below.
                sb.Append(c + 1 < childrenPerRoot ? ",\n" : "\n");
            }

            sb.Append("    ] }").Append(r + 1 < roots ? ",\n" : "\n");
        }

        return sb.Append("] }\n").ToString();
    }
}
