using BenchmarkDotNet.Attributes;
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.Bench;

/// <summary>
/// What the simulate command does for one course: load the game scene headless and play the course's
/// author run to its win, for the shortest course (1) and the longest (15).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SimulateBenchmarks
{
    private readonly Dictionary<string, KeyRun> _runs = new(StringComparer.Ordinal);
    private string _assets = string.Empty;

    [Params("1", "15")]
    public string Level { get; set; } = "1";

    [GlobalSetup]
    public void Setup()
    {
        GameTypes.Register();
        _assets = AssetPaths.FindAssetsRoot();
        foreach (var level in new[] { "1", "15" })
        {
            var file = Path.Combine(_assets, RunSimulator.AuthorRunFile(level));
            _runs[level] = KeyRun.Parse(File.ReadAllText(file), file);
        }
    }

    [Benchmark]
    public RunOutcome SimulateAuthorRun() => RunSimulator.Play(_assets, Level, _runs[Level], _runs[Level].Fps);
}
