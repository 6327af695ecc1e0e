using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.Bench;

/// <summary>
/// Kept runs: a frame of course 6 in flight with the ghost of a 60-second best run beside the
/// drone and without it (the baseline of the ratio), writing and reading a 60-second replay file,
/// and the memory of 60 seconds of recorded samples.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ReplayBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int SixtySeconds = 3600;
    private const string Level = "6";

    private readonly List<string> _folders = new();
    private GameHost _withGhost = null!;
    private GameHost _withoutGhost = null!;
    private ReplayFile _run = null!;
    private string _file = string.Empty;
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        GameTypes.Register();
        _run = SixtySecondRun();
        _withGhost = FlyingHost(ghost: true);
        _withoutGhost = FlyingHost(ghost: false);
        _file = Path.Combine(_folders[0], "bench.replay");
        DataFile.ReplaceAtomically(_file, ReplayFormat.Write(_run));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _withGhost.Dispose();
        _withoutGhost.Dispose();
        foreach (var folder in _folders)
        {
            Directory.Delete(folder, true);
        }
    }

    [Benchmark(Baseline = true)]
    public void CourseFrameWithoutGhost() => Fly(_withoutGhost);

    [Benchmark]
    public void CourseFrameWithGhost() => Fly(_withGhost);

    /// <summary>Encoded, then replaced on the disk as a whole (temporary file, flushed, renamed, folder flushed).</summary>
    [Benchmark]
    public void WriteSixtySecondReplay() => DataFile.ReplaceAtomically(_file, ReplayFormat.Write(_run));

    /// <summary>Read from the disk and checked to the last sample.</summary>
    [Benchmark]
    public int ReadSixtySecondReplay() => ReplayStore.TryRead(_file, out var run) ? run.Samples.Length : -1;

    /// <summary>60 seconds of samples in a list sized for them: the allocation divided by 3,600 is the memory of one sample.</summary>
    [Benchmark]
    public List<DroneRecord> RecordSixtySecondsOfSamples()
    {
        var samples = new List<DroneRecord>(SixtySeconds);
        for (var i = 0; i < SixtySeconds; i++)
        {
            samples.Add(new DroneRecord(DroneRecord.CONTROL_STATE.BOTH, i * Frame, new Vector3(i, 1f, 0f), Quaternion.Identity));
        }

        return samples;
    }

    /// <summary>A frame with both pairs held (the drone climbs to its ceiling and holds there); a new run every 25 seconds.</summary>
    private void Fly(GameHost host)
    {
        host.MakeCurrent();
        if (++_frames % 1500 == 0)
        {
            GameObject.FindObjectsOfType<Orvik_DroneManager>()[0].ResetDrone();
        }

        host.RunFrame(Frame);
    }

    private GameHost FlyingHost(bool ghost)
    {
        var folder = Path.Combine(Path.GetTempPath(), "rotorun-bench-replay-" + Guid.NewGuid().ToString("N"));
        _folders.Add(folder);
        var host = new GameHost(new GameHostOptions { DataFolder = folder, Clock = new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)) });
        CurrentLevel.Choose(host, Level);
        new ReplayStore(folder).Keep(_run, float.MaxValue);
        Database.Instance.SetLevelScore(Level, _run.RunTime);
        GhostSetting.IsOn = ghost;
        host.Scenes.Source = new FileSceneSource(AssetPaths.FindAssetsRoot(), GameAssets.CreateRegistry());
        host.LoadScene(LevelLoader.GameScene);
        host.Input.SetKey(KeyCode.A, true);
        host.Input.SetKey(KeyCode.D, true);
        host.RunFrames(120, Frame);
        var shown = GameObject.FindObjectsOfType<GhostDrone>()[0].IsShown;
        var drone = DroneController.ActiveDroneController!;
        var start = GameObject.FindWithTag("Start")!.Transform.Position;
        if (shown != ghost || !drone.engineOn || !drone.isRecording || drone.Transform.Position.Y < start.Y + 1f)
        {
            throw new InvalidOperationException($"not a run in flight: ghost shown {shown}, engine {drone.engineOn}, drone at {drone.Transform.Position}, start {start}");
        }

        return host;
    }

    /// <summary>60 seconds at 60 frames a second, along the course and up and down.</summary>
    private static ReplayFile SixtySecondRun()
    {
        var samples = new DroneRecord[SixtySeconds];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (i + 1) * Frame;
            samples[i] = new DroneRecord((DroneRecord.CONTROL_STATE)(i / 20 % 4), t, new Vector3(t * 0.5f, 2f + MathF.Sin(t), 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f * MathF.Sin(t * 3f)));
        }

        return new ReplayFile(Level, SixtySeconds * Frame, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), 60f, 1f, samples);
    }
}
