using Rotorun.Engine;

namespace Rotorun.Game.Tests.Runs;

/// <summary>
/// Hosts on different threads of one process share no game state: courses flown at the same time,
/// one host a thread, end exactly as they end flown one after another.
/// </summary>
public sealed class ParallelHostTests
{
    // Courses with runs of keys: their own author runs win them; other courses' keys lose them.
    private static readonly (string Level, string Keys)[] s_flights = [("1", "1"), ("5", "1"), ("2", "15"), ("3", "3"), ("4", "4")];

    [Fact]
    public void Courses_flown_at_once_on_their_own_threads_end_as_they_end_one_by_one()
    {
        var assets = AssetPaths.FindAssetsRoot();
        var runs = s_flights.Select(f => KeyRun.Parse(File.ReadAllText(Path.Combine(assets, RunSimulator.AuthorRunFile(f.Keys))), f.Keys)).ToArray();
        var alone = s_flights.Select((f, i) => Fly(assets, f.Level, runs[i])).ToArray();

        var together = new (RunOutcome, RunEnd?)[s_flights.Length];
        var start = new Barrier(s_flights.Length);
        var failures = new List<Exception>();
        var threads = s_flights.Select((f, i) => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                together[i] = Fly(assets, f.Level, runs[i]);
            }
            catch (Exception e)
            {
                lock (failures)
                {
                    failures.Add(e);
                }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Empty(failures);
        Assert.Equal(alone, together);
        Assert.Equal([RunOutcome.Won, RunOutcome.Lost, RunOutcome.Lost, RunOutcome.Won, RunOutcome.Won], alone.Select(a => a.Item1.Result));
    }

    // The outcome, and the run's end as its own host told it, without the recording.
    private static (RunOutcome, RunEnd?) Fly(string assets, string level, KeyRun run)
    {
        using var host = RunSimulator.OpenCourse(assets, level);
        var outcome = RunSimulator.Play(host, level, run, run.Fps);
        Assert.Contains(DroneController.ActiveDroneController!.GameObject, host.Scenes.AllObjects());
        return (outcome, RunEnds.Of(host).Last is { } end ? end with { Samples = [], Flight = end.Flight! with { Seeds = [], Frames = [] } } : null);
    }
}
