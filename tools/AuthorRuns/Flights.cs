using Rotorun.Engine;
using Rotorun.Game;
using Rotorun.Pilots;

namespace Rotorun.AuthorRuns;

/// <summary>Flies and plays runs of one course headless, as the game's simulate command does, and counts the simulations.</summary>
internal sealed class Flights(string assets, string level)
{
    public const int Fps = 50;

    // A pilot that has not landed by then is lost on its route.
    private const float PilotTimeLimit = 90f;

    public string Level => level;

    /// <summary>Simulations run so far.</summary>
    public int Count { get; private set; }

    /// <summary>The run flown by the human-limited pilot under <paramref name="limits"/>.</summary>
    public KeyRun Fly(PilotLimits limits)
    {
        using var host = RunSimulator.OpenCourse(assets, level);
        Count++;
        var drone = DroneController.ActiveDroneController!;
        var pilot = new HumanPilot(host, drone, Route.Of(Course()), limits);
        var frames = new List<(bool, bool, bool)>();
        var frame = 1f / Fps;
        for (var i = 0; i < PilotTimeLimit * Fps && !drone.isReplaying && (drone.engineOn || drone.virgin); i++)
        {
            pilot.Steer(frame);
            frames.Add((pilot.Keys.Back, pilot.Keys.Front, pilot.Fire));
            host.RunFrame(frame);
        }

        return KeyRun.FromFrames(Fps, frames);
    }

    /// <summary>The run played from the course's start.</summary>
    public RunOutcome Play(KeyRun run)
    {
        Count++;
        return RunSimulator.Play(assets, level, run, run.Fps);
    }

    /// <summary>The run's time when it wins, else null.</summary>
    public float? WinTime(KeyRun run) => Play(run) is { Result: RunOutcome.Won } o ? o.Time : null;

    /// <summary>
    /// How many of <paramref name="tries"/> copies win, each with one key change, drawn at random, moved a
    /// frame (20 ms) earlier or later; stops once the answer to "at least <paramref name="needed"/>" is known.
    /// </summary>
    public int Wins(KeyRun run, Random random, int tries, int needed)
    {
        var wins = 0;
        for (var i = 0; i < tries && wins < needed && (i - wins) <= tries - needed; i++)
        {
            KeyRun? moved = null;
            while (moved is null && run.Changes.Count > 1)
            {
                moved = RunEdits.Shift(run, random.Next(1, run.Changes.Count), random.Next(2) == 0 ? -1 : 1);
            }

            if (moved is not null && WinTime(moved) is not null)
            {
                wins++;
            }
        }

        return wins;
    }

    /// <summary>How many of <paramref name="tries"/> copies win with every key change moved a frame earlier or later at random.</summary>
    public int AllMovedWins(KeyRun run, Random random, int tries) =>
        Enumerable.Range(0, tries).Count(_ => WinTime(RunEdits.Jitter(run, random, 1, always: true)) is not null);

    /// <summary>What moves or turns on the course, in words ("gate", "press", "spinning bar"): the parts a run must be timed to.</summary>
    public IReadOnlyList<string> MovingParts()
    {
        using var host = RunSimulator.OpenCourse(assets, level);
        var course = Course();
        // A mover's platform is named after the mover that holds it.
        return course.GetComponentsInChildren<ObjectTranslator>().Select(c => (c.Transform.Parent?.GameObject.Name ?? c.GameObject.Name).ToLowerInvariant())
            .Concat(course.GetComponentsInChildren<ObjectRotater>().Select(_ => "spinning bar"))
            .ToList();
    }

    private GameObject Course() => GameObject.Find("Levels")!.Transform.Find(level)!.GameObject;
}
