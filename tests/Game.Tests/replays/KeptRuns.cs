using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Replays;

/// <summary>A temporary data folder with a headless host on it, and made-up runs to keep there.</summary>
public sealed class KeptRuns : IDisposable
{
    public KeptRuns()
    {
        Data = new TempDataHost();
        Store = new ReplayStore(Folder);
    }

    public TempDataHost Data { get; }

    public string Folder => Data.Folder;

    public ReplayStore Store { get; }

    public ManualClock Clock => Data.Clock;

    public IEnumerable<string> Errors => Data.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>A run of <paramref name="count"/> samples a 60th of a second apart along a climbing, turning line.</summary>
    public static ReplayFile Run(string level, float time, DateTime date, int count = 3)
    {
        var samples = new DroneRecord[count];
        for (var i = 0; i < count; i++)
        {
            var t = (i + 1) / 60f;
            var state = (DroneRecord.CONTROL_STATE)(i % 4);
            samples[i] = new DroneRecord(state, t, new Vector3(t * 3f, 1f + t, 0.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t));
        }

        return new ReplayFile(level, time, date, 60f, 1.5f, samples);
    }

    public void Dispose() => Data.Dispose();
}
